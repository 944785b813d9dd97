using System.Diagnostics;
using Mirdale.Engine.App;
using Mirdale.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The font the packages carry beside the game (in "fonts", or in a macOS app's Resources), else
/// the system's sans-serif found through fontconfig, regular and bold, loaded at each pixel size
/// the screen asks for, so text is sharp at every UI scale; with the characters a name may use:
/// Latin, Greek and Cyrillic. The library's own font stands in when there is none.
/// </summary>
internal sealed unsafe class Fonts : ITextMeasure, IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(int Size, bool Bold), Font> loaded = [];
    private readonly string? regularPath;
    private readonly string? boldPath;

    public Fonts(GameLog log)
    {
        regularPath = Packaged("DejaVuSans.ttf") ?? Find("sans-serif");
        boldPath = Packaged("DejaVuSans-Bold.ttf") ?? Find("sans-serif:bold") ?? regularPath;
        if (regularPath == null)
        {
            log.Error("No font was found beside the game nor a system sans-serif through fontconfig; text uses the built-in font, which has Latin letters only.");
        }
    }

    public Font Get(float pixelSize, bool bold)
    {
        // Rounding keeps the cache small: 12.6 and 13.4 share size 13. Requests outside 6 to 160
        // take the nearest limit.
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 160);
        if (loaded.TryGetValue((size, bold), out Font font))
        {
            return font;
        }
        string? path = bold ? boldPath : regularPath;
        // The library warns for every wide glyph it packs; those are expected here.
        SetTraceLogLevel(TraceLogLevel.Error);
        font = path != null ? LoadFontEx(path, size, Codepoints, Codepoints.Length) : GetFontDefault();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // A file that gives no glyphs falls back to the built-in font. The result is cached as
        // well, so the load is not tried again for that size and weight.
        if (font.GlyphCount == 0)
        {
            font = GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(size, bold)] = font;
        return font;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Font font = Get(fontSize, bold);
        // Corrects for the loaded size differing from the one asked for: at 200 the font is loaded
        // at 160, so advances grow by 1.25.
        float scale = fontSize / font.BaseSize;
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // A character that was not loaded gets the library's fallback glyph and is measured as
            // that.
            int g = GetGlyphIndex(font, cp);
            // An advance of zero means the glyph's own width counts, as in the library's drawing.
            float advance = font.Glyphs[g].AdvanceX;
            width += (advance > 0 ? advance : font.Recs[g].Width) * scale;
        }
        return width;
    }

    /// <summary>Draws a run of text with its top-left corner at a whole pixel, without garbage.</summary>
    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }
        Font font = Get(fontSize, bold);
        // Stack memory spares an allocation per draw. The limit of 2048 code points holds it to 8
        // KB, and longer text is cut there. Each pass writes one entry and consumes at least one
        // char, so the shorter buffer of a short text suffices.
        int* codepoints = stackalloc int[Math.Min(text.Length, 2048)];
        int n = 0;
        for (int i = 0; i < text.Length && n < 2048; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            codepoints[n++] = cp;
        }
        var at = new System.Numerics.Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        // Between 6 and 160 the rounded size is the loaded size, so glyphs are drawn unscaled. The
        // spacing of 0 matches Width, which adds none.
        DrawTextCodepoints(font, codepoints, n, at, MathF.Round(fontSize), 0, color);
    }

    /// <summary>
    /// Lists the characters loaded from a system font; one outside these ranges shows as the
    /// fallback glyph until it is added here. Both ends of a range are included.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x4FF);
        // Beyond the letters come dashes, quotes and the ellipsis, the euro sign, four arrows and
        // two check marks.
        Range(0x2010, 0x2027);
        Range(0x20AC, 0x20AC);
        Range(0x2190, 0x2193);
        Range(0x2713, 0x2714);
        return [.. list];
    }

    // Windows and macOS have no fontconfig: the packages bring the font, so the game reads alike everywhere.
    private static string? Packaged(string file)
    {
        string here = AppContext.BaseDirectory;
        foreach (string folder in (ReadOnlySpan<string>)[Path.Combine(here, "fonts"), Path.Combine(here, "..", "Resources", "fonts")])
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return Path.GetFullPath(path);
            }
        }
        return null;
    }

    /// <summary>
    /// Asks fc-match for the file that best fits the pattern. Null means that the program did not
    /// start, printed nothing or named a file that does not exist.
    /// </summary>
    private static string? Find(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }
            // Reading to the end before waiting keeps the child from blocking on a full output
            // pipe.
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // A missing fc-match program ends up here as a Win32Exception.
            return null;
        }
    }

    public void Dispose()
    {
        Font fallback = GetFontDefault();
        foreach (Font f in loaded.Values)
        {
            // The built-in font belongs to the library and may be cached under several keys, so it
            // is recognised by its texture and left alone.
            if (f.Texture.Id != fallback.Texture.Id)
            {
                UnloadFont(f);
            }
        }
        loaded.Clear();
    }
}
