namespace Mirdale.Engine.Rendering;

/// <summary>How a surface looks: its colour for now; textures and shading come with the full renderer.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    public static Material Plain(Color color) => new($"Plain {color.R:X2}{color.G:X2}{color.B:X2}", color);
}
