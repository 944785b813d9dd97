namespace Mirdale.Engine.Rendering;

/// <summary>
/// An off-screen picture that a camera draws into and an image widget shows (a minimap, the map
/// view). The window host keeps the GPU texture; this is only its size.
/// </summary>
public sealed class RenderTarget(string name, int width, int height)
{
    public string Name { get; } = name;

    public int Width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));

    public int Height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));
}
