using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The boxes of the cars' bodies, read once from CarBodies.txt, a table built into the game: one box a
/// line, so that a body is reshaped by editing its rows.
/// </summary>
public static partial class CarBodies
{
    public const string FileName = "CarBodies.txt";

    private static readonly Lazy<List<(string Car, BodyPart Box)>> Rows = new(Read);

    /// <summary>The boxes of one car's body, in drawing order.</summary>
    /// <exception cref="InvalidDataException">The table is damaged, or has no box for the car.</exception>
    public static BodyPart[] Of(string car)
    {
        var body = new List<BodyPart>();
        foreach ((string name, BodyPart box) in Rows.Value)
        {
            if (name == car)
            {
                body.Add(box);
            }
        }
        return body.Count > 0 ? [.. body] : throw new InvalidDataException($"{FileName} has no box for the car \"{car}\".");
    }

    /// <summary>The table's rows, from its text.</summary>
    /// <exception cref="InvalidDataException">A row that is not a car, a finish and six numbers, named by its line.</exception>
    public static List<(string Car, BodyPart Box)> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<(string, BodyPart)>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] cells = Columns().Split(line);
            var n = new float[6];
            if (cells.Length != 8 || !Enum.TryParse(cells[1], ignoreCase: false, out Finish finish) || !Enum.IsDefined(finish)
                || !Numbers(cells, n))
            {
                throw new InvalidDataException($"{FileName}, line {i + 1}: a box is a car, a finish and six numbers (x y z width height length), apart by two spaces or more: \"{line}\".");
            }
            rows.Add((cells[0], new BodyPart(finish, new Vector3(n[0], n[1], n[2]), new Vector3(n[3], n[4], n[5]))));
        }
        return rows;
    }

    private static bool Numbers(string[] cells, float[] into)
    {
        for (int k = 0; k < into.Length; k++)
        {
            if (!float.TryParse(cells[k + 2], NumberStyles.Float, CultureInfo.InvariantCulture, out into[k]) || !float.IsFinite(into[k]))
            {
                return false;
            }
        }
        return true;
    }

    private static List<(string Car, BodyPart Box)> Read()
    {
        using Stream stream = typeof(CarBodies).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidDataException($"The game was built without its {FileName}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    [GeneratedRegex(@"\t+|\s{2,}")]
    private static partial Regex Columns();
}
