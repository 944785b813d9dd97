namespace Mirdale.Engine.Rendering;

/// <summary>
/// What the renderer is asked for: the quality level, 0 (low) to 3 (ultra), the live scene's
/// light (ambient, sky and fog) and what there is to draw. Scene builders set the light; every
/// scene starts from the default.
/// </summary>
public sealed class RenderSettings
{
    public static readonly string[] QualityNames = ["low", "medium", "high", "ultra"];

    private int qualityLevel = 1;

    /// <summary>Changes apply from the next frame drawn, shadow maps and picture sizes included.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    public string QualityName => QualityNames[qualityLevel];

    /// <summary>The switched-on cameras, lights and renderers of the live scene.</summary>
    public RenderMembers Members { get; } = new();

    public QualityProfile Quality => QualityProfile.ForLevel(qualityLevel);

    /// <summary>Light that reaches every surface, also those the sun does not.</summary>
    public Color Ambient { get; set; } = SceneLighting.Default.Ambient;

    public Color SkyTop { get; set; } = SceneLighting.Default.SkyTop;

    public Color SkyHorizon { get; set; } = SceneLighting.Default.SkyHorizon;

    public bool Fog { get; set; } = SceneLighting.Default.Fog;

    /// <summary>The fog's colour; the sky's horizon blends into it.</summary>
    public Color FogColor { get; set; } = SceneLighting.Default.FogColor;

    /// <summary>The ambient, sky and fog together, for the scene manager to give each scene its own.</summary>
    public SceneLighting Lighting
    {
        get => new(Ambient, SkyTop, SkyHorizon, Fog, FogColor);
        set
        {
            Ambient = value.Ambient;
            SkyTop = value.SkyTop;
            SkyHorizon = value.SkyHorizon;
            Fog = value.Fog;
            FogColor = value.FogColor;
        }
    }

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
