/*
 * Turns a Jugador or Settings record into indented UTF-8 JSON, and builds a new record from such
 * text. Writing is one pass over the record's fields. Reading goes through stages, each relying on
 * the one before: the bytes are checked as UTF-8, then parsed, then the object's keys are matched
 * against a table of names, and only then is each value converted by a helper for its type. Faults
 * these stages find in the text are raised as FormatException with a message for the person who
 * edited it. Calls share nothing but read-only tables, so they need no particular order.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mirdale.Engine.App;

namespace Mirdale.Game.Core;

/// <summary>
/// The save inspector's JSON form of a record: one object whose keys are the record's field names, in
/// field order. Floats read back bit for bit: finite values are numbers in the shortest round-trip form;
/// negative zero, the infinities and NaN, which JSON numbers cannot carry, are the strings "-0",
/// "Infinity", "-Infinity" and "NaN" (a NaN with other bits than the runtime's own is "NaN:0x" and its
/// eight hex digits).
/// </summary>
public static class SaveRecordJson
{
    /// <summary>
    /// The bit pattern that is written as plain "NaN"; a NaN with other bits is spelt out in hex so
    /// that its payload survives the round trip.
    /// </summary>
    private static readonly int CanonicalNaNBits = BitConverter.SingleToInt32Bits(float.NaN);

    /// <summary>
    /// Positions matter here: FromJson picks values by index, so "dinero" must stay at 3 and
    /// "health" at 10. A field added or moved has to change in this table, in ToJson and in
    /// FromJson's constructor call together.
    /// </summary>
    private static readonly string[] JugadorFields =
        ["numCharacter", "nombre", "trabajo", "dinero", "x", "y", "z", "vehicles", "comida", "bebida", "health"];

    /// <summary>
    /// FromJson reads these by index too, and tests for the same three names when it decides which
    /// kind of record it has.
    /// </summary>
    private static readonly string[] SettingsFields = ["gameVolume", "musicVolume", "graphicsSettings"];

    // The output is for a terminal and an editor, not a web page: names stay readable, not \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <returns>UTF-8 JSON, ending with a line break.</returns>
    public static byte[] ToJson(object record)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; closing this block does that, so the
        // line break added afterwards lands behind the last brace.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            switch (record)
            {
                case Jugador p:
                    w.WriteNumber("numCharacter", p.numCharacter);
                    // A null string is written as JSON null, which Text reads back as null,
                    // distinct from "".
                    w.WriteString("nombre", p.nombre);
                    w.WriteString("trabajo", p.trabajo);
                    w.WriteNumber("dinero", p.dinero);
                    WriteFloat(w, "x", p.x);
                    WriteFloat(w, "y", p.y);
                    WriteFloat(w, "z", p.z);
                    WriteList(w, "vehicles", p.vehicles);
                    WriteFloat(w, "comida", p.comida);
                    WriteFloat(w, "bebida", p.bebida);
                    w.WriteNumber("health", p.health);
                    break;
                case Settings s:
                    WriteFloat(w, "gameVolume", s.GetGameVolume());
                    WriteFloat(w, "musicVolume", s.GetMusicVolume());
                    w.WriteString("graphicsSettings", s.GetGraphicsSettings());
                    break;
                default:
                    throw new ArgumentException("Only a Jugador or a Settings has a JSON form.", nameof(record));
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a record from its JSON form, UTF-8 with or without a byte order mark: a <see cref="Settings"/>
    /// when the object has an options field, otherwise a <see cref="Jugador"/>. Every field must be there,
    /// once, and no other.
    /// </summary>
    /// <exception cref="FormatException">The text is not UTF-8, not JSON or not a record's JSON form; the message says why.</exception>
    public static object FromJson(ReadOnlyMemory<byte> json)
    {
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            // The byte order mark is three bytes in UTF-8, and the JSON reader would refuse it as
            // a stray character.
            json = json[3..];
        }
        // A name with a broken byte would otherwise come back with a replacement character in it, silently.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            throw new FormatException($"not UTF-8 text: byte {FirstInvalidByte(json.Span)} starts no valid UTF-8 character");
        }
        using (JsonDocument document = Parse(json))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the JSON must be one object whose keys are the record's fields");
            }
            // One options key is enough to choose the kind. An object with "gameVolume" and
            // "dinero" is therefore judged as options, and "dinero" is reported as not a field of
            // the options record.
            bool isSettings = root.TryGetProperty("gameVolume", out _) || root.TryGetProperty("musicVolume", out _)
                || root.TryGetProperty("graphicsSettings", out _);
            JsonElement[] f = Fields(root, isSettings ? SettingsFields : JugadorFields, isSettings ? "options" : "player");
            if (isSettings)
            {
                return new Settings(Float(f[0], "gameVolume"), Float(f[1], "musicVolume"), Text(f[2], "graphicsSettings"));
            }
            // The elements in f are views into the document, so the record is built before the
            // using block disposes it.
            return new Jugador(
                Int(f[0], "numCharacter"), Text(f[1], "nombre"), Text(f[2], "trabajo"), Int(f[3], "dinero"),
                Float(f[4], "x"), Float(f[5], "y"), Float(f[6], "z"), List(f[7], "vehicles"),
                Float(f[8], "comida"), Float(f[9], "bebida"), Int(f[10], "health"));
        }
    }

    /// <summary>A record's JSON nests two deep; far deeper is no record, whatever else it is.</summary>
    private const int MaxDepth = 64;

    /// <summary>The JSON document, or why the text is not JSON in the game's own words: where it stops being JSON.</summary>
    private static JsonDocument Parse(ReadOnlyMemory<byte> json)
    {
        // This first walk keeps nothing; it exists because the reader knows how far it got when it
        // fails, which WhereItStops turns into a place. Both passes use the same depth limit, so
        // the text that gets through here is parsed under equal terms below.
        var reader = new Utf8JsonReader(json.Span, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            while (reader.Read())
            {
            }
        }
        catch (JsonException)
        {
            throw new FormatException("not JSON: " + WhereItStops(json.Span, reader));
        }
        return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
    }

    private static string WhereItStops(ReadOnlySpan<byte> json, in Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> rest = json[(int)reader.BytesConsumed..];
        // A quote with no second quote after it is a text cut short: a rest of "Ana with its
        // closing quote missing counts as an early end, not as a bad character.
        bool openText = rest.Length > 0 && rest[0] == (byte)'"' && !rest[1..].Contains((byte)'"');
        if (rest.TrimStart(" \t\r\n"u8).IsEmpty || openText)
        {
            return reader.BytesConsumed == 0 || json.TrimStart(" \t\r\n"u8).IsEmpty
                ? "there is nothing but blanks"
                : "it ends before the JSON is complete (an object or a text is not closed)";
        }
        // Just after an opening bracket CurrentDepth is one less than the number of open levels.
        // With 64 arrays open it reads 63 when the 65th is refused, hence the minus one.
        if (reader.CurrentDepth >= MaxDepth - 1)
        {
            return $"it nests more than {MaxDepth} levels deep, where a record has two";
        }
        ReadOnlySpan<byte> before = json[..(int)reader.BytesConsumed];
        int line = before.Count((byte)'\n') + 1;
        int column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
        string near = System.Text.Encoding.UTF8.GetString(rest[..Math.Min(rest.Length, 20)]);
        return $"it stops making sense at line {line}, column {column}, before: {OutsideText.Show(near)}";
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        // UTF-8 never decodes to more UTF-16 units than it has bytes, so the buffer cannot run
        // short. With replacement off, decoding halts at the first bad sequence and read is its
        // zero-based offset.
        System.Buffers.OperationStatus status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? bytes.Length : read;
    }

    /// <summary>
    /// Returns the values in the order of names, whatever order the JSON has them in. Unknown and
    /// repeated keys are refused as they are met; missing ones are looked for afterwards, so the
    /// first reported is the earliest in names.
    /// </summary>
    private static JsonElement[] Fields(JsonElement root, string[] names, string kind)
    {
        var found = new JsonElement[names.Length];
        var seen = new bool[names.Length];
        foreach (JsonProperty property in root.EnumerateObject())
        {
            int i = Array.IndexOf(names, property.Name);
            if (i < 0)
            {
                throw new FormatException($"\"{property.Name}\" is not a field of the {kind} record");
            }
            if (seen[i])
            {
                throw new FormatException($"field \"{property.Name}\" appears twice");
            }
            seen[i] = true;
            found[i] = property.Value;
        }
        for (int i = 0; i < names.Length; i++)
        {
            if (!seen[i])
            {
                throw new FormatException($"field \"{names[i]}\" of the {kind} record is missing");
            }
        }
        return found;
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        // Taken as raw bits because NaN never equals itself, so comparing values could not tell
        // one NaN from another. Bits 7FC00001 come out as "NaN:0x7FC00001".
        int bits = BitConverter.SingleToInt32Bits(value);
        if (float.IsNaN(value))
        {
            w.WriteString(name, bits == CanonicalNaNBits ? "NaN" : "NaN:0x" + bits.ToString("X8", CultureInfo.InvariantCulture));
        }
        else if (float.IsInfinity(value))
        {
            w.WriteString(name, value > 0 ? "Infinity" : "-Infinity");
        }
        else if (value == 0 && float.IsNegative(value))
        {
            // Negative zero compares equal to zero, so only the sign test separates them.
            w.WriteString(name, "-0");
        }
        else
        {
            w.WritePropertyName(name);
            w.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        }
    }

    private static void WriteList(Utf8JsonWriter w, string name, List<string?>? list)
    {
        if (list == null)
        {
            // A missing list and an empty one stay different: null here, [] below.
            w.WriteNull(name);
            return;
        }
        w.WriteStartArray(name);
        foreach (string? item in list)
        {
            w.WriteStringValue(item);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. 1.5 and
    /// 2147483648 are both refused.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value)
            ? value
            : throw new FormatException($"field \"{name}\" must be a whole number from {int.MinValue} to {int.MaxValue}");

    private static float Float(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Parsed from the raw text straight to float, so there is no rounding through double
            // on the way. A number such as 1e39 parses to infinity, which the next line turns into
            // an error; infinity has to be asked for by name.
            float value = float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
            return float.IsFinite(value) ? value : throw new FormatException($"field \"{name}\" is too large for a float");
        }
        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        switch (text)
        {
            case "NaN":
                return float.NaN;
            case "Infinity":
                return float.PositiveInfinity;
            case "-Infinity":
                return float.NegativeInfinity;
            case "-0":
                return -0f;
        }
        // The prefix is 6 characters and the digits 8, hence 14. The bits must really be a NaN:
        // "NaN:0x3F800000" is the pattern of 1 and falls through to the error.
        if (text != null && text.StartsWith("NaN:0x", StringComparison.Ordinal) && text.Length == 14
            && int.TryParse(text.AsSpan(6), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)
            && float.IsNaN(BitConverter.Int32BitsToSingle(bits)))
        {
            return BitConverter.Int32BitsToSingle(bits);
        }
        throw new FormatException($"field \"{name}\" must be a number or one of \"NaN\", \"Infinity\", \"-Infinity\", \"-0\", \"NaN:0x\" and 8 hex digits");
    }

    private static string? Text(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => StringOf(e, name),
        _ => throw new FormatException($"field \"{name}\" must be a string or null"),
    };

    private static string StringOf(JsonElement e, string name)
    {
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"field \"{name}\" holds a lone surrogate escape, which no string can keep");
        }
    }

    private static List<string?>? List(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"field \"{name}\" must be an array of strings or null");
        }
        var list = new List<string?>(e.GetArrayLength());
        foreach (JsonElement item in e.EnumerateArray())
        {
            // Entries may be null themselves. The longer name makes a bad one read as "vehicles
            // entry" in the message.
            list.Add(Text(item, name + " entry"));
        }
        return list;
    }
}
