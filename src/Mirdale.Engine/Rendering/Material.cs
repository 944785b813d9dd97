namespace Mirdale.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional procedural pattern and whether light falls on it.
/// Renderers that share one material are merged into the same draw calls, so share them.
/// </summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    public SurfacePattern Pattern { get; set; }

    public Color PatternColor { get; set; } = new(40, 55, 75);

    /// <summary>Metres between windows, checker squares, or road dashes.</summary>
    public float PatternScale { get; set; } = 3f;

    /// <summary>Shows its colour as it is, without sun or shade (signs, markers, the sky).</summary>
    public bool Unlit { get; set; }

    public static Material Plain(Color color) => new($"Plain {color.R:X2}{color.G:X2}{color.B:X2}", color);

    public static Material Patterned(string name, Color color, SurfacePattern pattern, Color patternColor, float scale = 3f) =>
        new(name, color) { Pattern = pattern, PatternColor = patternColor, PatternScale = scale };
}
