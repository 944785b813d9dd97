/*
 * Holds a colour as four bytes compared by value, and makes new colours from hex text or by
 * arithmetic on the channels. Scaling and blending work in float on the stored sRGB values, then
 * go through one helper that brings each result back to a byte.
 */
using System.Globalization;

namespace Mirdale.Engine.Rendering;

/// <summary>An sRGB colour with alpha, one byte a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(128, 128, 128);
    public static readonly Color Red = new(220, 50, 47);
    public static readonly Color Green = new(80, 170, 70);
    public static readonly Color Blue = new(50, 110, 210);
    public static readonly Color Yellow = new(240, 200, 40);
    public static readonly Color Sky = new(150, 195, 235);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        // The length test comes after the # is trimmed, so the # is optional; null text gives an
        // empty span and ends in the same FormatException.
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #rrggbb or #rrggbbaa.");
        }
        if (s.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and get 255: 3264C8 becomes
            // 3264C8FF, read below as 50, 100, 200, 255.
            v = (v << 8) | 0xFF;
        }
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Each channel times <paramref name="factor"/> (0 to 1 darkens, above 1 lightens), alpha kept.</summary>
    public Color Scaled(float factor) => new(Channel(R * factor), Channel(G * factor), Channel(B * factor), A);

    /// <summary>
    /// A t outside 0 to 1 carries on past a or b until the channel limits stop it.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        Channel(a.R + (b.R - a.R) * t), Channel(a.G + (b.G - a.G) * t), Channel(a.B + (b.B - a.B) * t), Channel(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Clamps before the cast, since a byte cannot hold values outside 0 to 255; halves round to
    /// the even number, so 2.5 gives 2.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
