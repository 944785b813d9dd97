namespace Mirdale.Engine.Rendering;

/// <summary>What one quality level trades: picture size, shadows, how far the world is drawn and in what detail, anti-aliasing.</summary>
/// <param name="ResolutionScale">The 3-D picture's size against the window's; above 1 draws larger and shrinks (anti-aliasing).</param>
/// <param name="ShadowMapSize">Pixels a side of the sun's shadow map; 0 for no shadows.</param>
/// <param name="SoftShadows">Shadow edges filtered over several samples.</param>
/// <param name="DrawDistance">Metres; fog closes over the last third of it.</param>
/// <param name="SurfaceDetail">Windows and road markings drawn on surfaces; plain colours without.</param>
/// <param name="DetailDistance">Metres from a place within which its full drawing shows, and beyond which its stand-in does.</param>
/// <param name="ShadowDistance">Metres from the camera that the shadow map reaches to each side.</param>
public sealed record QualityProfile(float ResolutionScale, int ShadowMapSize, bool SoftShadows, float DrawDistance, bool SurfaceDetail, float DetailDistance, float ShadowDistance)
{
    public static readonly QualityProfile Low = new(0.6f, 0, false, 180f, false, 100f, 0f);
    // Full size: on a software renderer, drawing at 0.8 and stretching costs more than the pixels saved.
    public static readonly QualityProfile Medium = new(1f, 0, false, 280f, true, 110f, 0f);
    public static readonly QualityProfile High = new(1f, 2048, false, 500f, true, 220f, 180f);
    public static readonly QualityProfile Ultra = new(1.4f, 2048, true, 800f, true, 300f, 180f);

    public static QualityProfile ForLevel(int level) => level switch
    {
        <= 0 => Low,
        1 => Medium,
        2 => High,
        _ => Ultra,
    };
}
