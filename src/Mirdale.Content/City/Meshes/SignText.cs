using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>
/// Lettering for signs, built from squares on a five by seven grid: the town's names read from the
/// street without a texture or a font. Each run of lit squares is one face, as tall as the rows
/// below that have the same run.
/// </summary>
public static class SignText
{
    /// <summary>
    /// Both the layout and the scans over the glyph rows rely on these, so changing either means
    /// redrawing the whole table.
    /// </summary>
    private const int Columns = 5, Rows = 7;

    /// <summary>
    /// Rows run from top to bottom and '#' marks a lit cell. An entry needs seven strings of at
    /// least five characters, since Write indexes them without checking. Letter keys must be
    /// capitals because the lookup raises the text to upper case first. A key listed twice would
    /// silently replace the earlier shape.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['-'] = [".....", ".....", ".....", ".###.", ".....", ".....", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        ['&'] = [".##..", "#..#.", "#.#..", ".#...", "#.#.#", "#..#.", ".##.#"],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        ['\''] = ["..#..", "..#..", ".#...", ".....", ".....", ".....", "....."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>The width of a line of text in metres, at <paramref name="letterHeight"/> metres a letter.</summary>
    public static float Width(string text, float letterHeight) => text.Length == 0 ? 0f : (text.Length * (Columns + 1) - 1) * letterHeight / Rows;

    /// <summary>
    /// Writes <paramref name="text"/> (capitals, digits, a few marks) centred on <paramref name="centre"/>,
    /// on a wall that looks along <paramref name="facing"/>, letters <paramref name="letterHeight"/> tall.
    /// </summary>
    public static void Write(MeshBatch batch, Material material, string text, Vector3 centre, Plan.Facing facing, float letterHeight)
    {
        MeshBuilder b = batch.For(material);
        Vector3 normal = Plan.Facings.Out(facing);
        // Reading left to right for someone looking at the sign: the wall's own left.
        Vector3 right = -Plan.Facings.Right(facing);
        float cell = letterHeight / Rows;
        float x0 = -Width(text, letterHeight) / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out string[]? glyph))
            {
                continue;
            }
            float left = x0 + i * (Columns + 1) * cell;
            for (int row = 0; row < Rows; row++)
            {
                string line = glyph[row];
                int c = 0;
                while (c < Columns)
                {
                    if (line[c] != '#')
                    {
                        c++;
                        continue;
                    }
                    int start = c;
                    while (c < Columns && line[c] == '#')
                    {
                        c++;
                    }
                    // A run the row above has too is part of the face begun there.
                    if (row > 0 && HasRun(glyph[row - 1], start, c))
                    {
                        continue;
                    }
                    int last = row;
                    while (last + 1 < Rows && HasRun(glyph[last + 1], start, c))
                    {
                        last++;
                    }
                    float a = left + start * cell, e = left + c * cell;
                    float top = letterHeight / 2f - row * cell, bottom = letterHeight / 2f - (last + 1) * cell;
                    Vector3 p0 = centre + right * a + Vector3.UnitY * bottom;
                    Vector3 p1 = centre + right * a + Vector3.UnitY * top;
                    Vector3 p2 = centre + right * e + Vector3.UnitY * top;
                    Vector3 p3 = centre + right * e + Vector3.UnitY * bottom;
                    b.AddQuad(p0, p1, p2, p3, normal);
                }
            }
        }
    }

    /// <summary>Whether a row of a glyph has lit squares from <paramref name="start"/> to just before <paramref name="end"/>, and unlit ones either side.</summary>
    private static bool HasRun(string line, int start, int end)
    {
        for (int c = start; c < end; c++)
        {
            if (line[c] != '#')
            {
                return false;
            }
        }
        return (start == 0 || line[start - 1] != '#') && (end == Columns || line[end] != '#');
    }
}
