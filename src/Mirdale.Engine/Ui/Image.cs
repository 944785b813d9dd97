using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>A picture: a texture made in code, a camera's off-screen picture (a map), or a plain tint.</summary>
public sealed class Image : Widget
{
    /// <summary>Multiplies the picture; alone, the colour of the rectangle.</summary>
    public Color Color { get; set; } = Color.White;

    public TextureImage? Texture { get; set; }

    /// <summary>A camera's picture; shown instead of <see cref="Texture"/> when set.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public float CornerRadius { get; set; }
}
