namespace Mirdale.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional procedural pattern and whether light falls on it.
/// Static renderers of the same kind of surface are merged into the same draw calls, whatever
/// their colours; a material edited while it is merged (a screen showing a film) is drawn live
/// from then on, renderer by renderer.
/// </summary>
public sealed class Material(string name, Color color)
{
    private Color color = color;
    private SurfacePattern pattern;
    private Color patternColor = new(40, 55, 75);
    private float patternScale = 3f;
    private bool unlit;

    public string Name { get; } = name;

    public Color Color
    {
        get => color;
        set => Edit(ref color, value);
    }

    public SurfacePattern Pattern
    {
        get => pattern;
        set => Edit(ref pattern, value);
    }

    public Color PatternColor
    {
        get => patternColor;
        set => Edit(ref patternColor, value);
    }

    /// <summary>Metres between windows, checker squares, or road dashes.</summary>
    public float PatternScale
    {
        get => patternScale;
        set => Edit(ref patternScale, value);
    }

    /// <summary>Shows its colour as it is, without sun or shade (signs, markers, the sky).</summary>
    public bool Unlit
    {
        get => unlit;
        set => Edit(ref unlit, value);
    }

    private void Edit<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Edited();
        }
    }

    /// <summary>Changes with every edit of this material: merged geometry that copied its colours is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>True once edited while merged: from then on it is never merged, so that its changes cost nothing.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Changes with every edit of a merged material, so that a frame with none checks nothing.</summary>
    public static int Edits => edits;

    private static int edits;

    // Merged static renderers that use this material, in any engine.
    private int mergedUses;

    internal void Merged(int change) => Interlocked.Add(ref mergedUses, change);

    private void Edited()
    {
        Version++;
        if (Volatile.Read(ref mergedUses) > 0)
        {
            Interlocked.Increment(ref edits);
        }
    }

    public static Material Plain(Color color) => new($"Plain {color.R:X2}{color.G:X2}{color.B:X2}", color);

    public static Material Patterned(string name, Color color, SurfacePattern pattern, Color patternColor, float scale = 3f) =>
        new(name, color) { Pattern = pattern, PatternColor = patternColor, PatternScale = scale };
}
