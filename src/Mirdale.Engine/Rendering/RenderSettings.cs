namespace Mirdale.Engine.Rendering;

/// <summary>What the renderer is asked for: the quality level, 0 (low) to 3 (ultra).</summary>
public sealed class RenderSettings
{
    public static readonly string[] QualityNames = ["low", "medium", "high", "ultra"];

    private int qualityLevel = 1;

    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    public string QualityName => QualityNames[qualityLevel];

    /// <summary>The level of a quality name ("low", "medium", "high", "ultra"), or null.</summary>
    public static int? LevelOf(string? name)
    {
        for (int i = 0; i < QualityNames.Length; i++)
        {
            if (string.Equals(QualityNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return null;
    }
}
