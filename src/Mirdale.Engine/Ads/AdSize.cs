namespace Mirdale.Engine.Ads;

/// <summary>A banner's size in the service's units, reference pixels of the 1280x720 screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
