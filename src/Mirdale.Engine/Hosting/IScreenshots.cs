namespace Mirdale.Engine.Hosting;

/// <summary>A host that can save what it drew.</summary>
public interface IScreenshots
{
    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; false when this host draws nothing.</summary>
    bool Request(string path);
}
