using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Game.Core;

/// <summary>
/// The game's icon, drawn in code at any size: the town's skyline against a dusk sky with the sun
/// going down behind it and lights on in the towers, on a rounded square. The window shows it, and
/// the packages carry it as PNG files made from the same drawing.
/// </summary>
public static class GameIcon
{
    public const string Name = "MirdaleIcon";

    // Each pixel is the mean of Samples x Samples points, so edges and windows stay smooth when small.
    private const int Samples = 4;
    private const float Corner = 0.22f;

    private static readonly Vector3 SkyTop = new(24, 36, 66);
    private static readonly Vector3 SkyLow = new(92, 82, 128);
    private static readonly Vector3 Horizon = new(242, 153, 46);
    private static readonly Vector3 Sun = new(255, 222, 140);
    private static readonly Vector3 Town = new(18, 24, 36);
    private static readonly Vector3 Lit = new(255, 204, 110);
    private static readonly Vector3 Unlit = new(36, 46, 66);

    // The skyline, left to right: left edge, right edge and roof, as shares of the icon.
    private static readonly (float Left, float Right, float Top)[] Buildings =
    [
        (0.06f, 0.22f, 0.58f), (0.20f, 0.38f, 0.34f), (0.38f, 0.50f, 0.50f), (0.50f, 0.60f, 0.64f),
        (0.60f, 0.78f, 0.42f), (0.78f, 0.94f, 0.60f),
    ];

    private const float Ground = 0.84f;

    public static TextureImage Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var image = new TextureImage(Name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector3 sum = Vector3.Zero;
                float cover = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        if (InRoundedSquare(u, v))
                        {
                            sum += At(u, v);
                            cover++;
                        }
                    }
                }
                if (cover > 0)
                {
                    Vector3 c = sum / cover;
                    image.SetPixel(x, y, new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)(255f * cover / (Samples * Samples))));
                }
            }
        }
        return image;
    }

    private static bool InRoundedSquare(float u, float v)
    {
        float dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - Corner), 0f);
        float dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - Corner), 0f);
        return dx * dx + dy * dy <= Corner * Corner;
    }

    private static Vector3 At(float u, float v)
    {
        if (v >= Ground)
        {
            return Town;
        }
        foreach (var (left, right, top) in Buildings)
        {
            if (u >= left && u < right && v >= top)
            {
                return Window(u - left, v - top, right - left, left) ?? Town;
            }
        }
        // Dusk: deep blue at the top, through violet, to orange at the horizon.
        float t = v / Ground;
        Vector3 sky = t < 0.55f
            ? Vector3.Lerp(SkyTop, SkyLow, t / 0.55f)
            : Vector3.Lerp(SkyLow, Horizon, (t - 0.55f) / 0.45f);
        float sunDistance = Vector2.Distance(new Vector2(u, v), new Vector2(0.66f, 0.50f));
        float sun = Math.Clamp((0.15f - sunDistance) / 0.01f, 0f, 1f);
        float glow = Math.Clamp(1f - sunDistance / 0.34f, 0f, 1f) * 0.35f;
        return Vector3.Lerp(Vector3.Lerp(sky, Horizon, glow), Sun, sun);
    }

    // Rows of windows on a front, some lit, the same ones at every size.
    private static Vector3? Window(float x, float y, float width, float seed)
    {
        const float cellX = 0.045f, cellY = 0.055f;
        int columns = (int)((width - 0.02f) / cellX);
        float margin = (width - columns * cellX) / 2f;
        float cx = (x - margin) / cellX, cy = (y - 0.03f) / cellY;
        if (cx < 0 || cy < 0 || cx >= columns || y > Ground - 0.05f)
        {
            return null;
        }
        float fx = cx - MathF.Floor(cx), fy = cy - MathF.Floor(cy);
        if (fx < 0.22f || fx > 0.78f || fy < 0.2f || fy > 0.7f)
        {
            return null;
        }
        uint hash = (uint)((int)cx * 73856093) ^ (uint)((int)cy * 19349663) ^ (uint)(seed * 1000f * 83492791f);
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        return (hash & 0xff) < 150 ? Lit : Unlit;
    }
}
