/*
 * Checks the JSON form of the save records: ToJson turns a Jugador or Settings into UTF-8 bytes,
 * and FromJson gets only those bytes back and must work out the record from them. The first tests
 * pin the text and show that floats survive to the last bit, including values JSON has no number
 * for. The later ones feed FromJson bad input and expect a FormatException with a short message
 * instead of a repaired or partly filled record.
 */
using System.Text;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

public class SaveRecordJsonTests
{
    /// <summary>
    /// The result is a plain object because either record can come back; callers name the type they
    /// expect with IsType.
    /// </summary>
    private static object RoundTrip(object record) => SaveRecordJson.FromJson(SaveRecordJson.ToJson(record));

    [Fact]
    public void Player_json_has_the_field_names_in_order_and_reads_back_bit_for_bit()
    {
        var player = new Jugador(2, "Zoë 🚗 \"q\"", null, -5, -9.96f, float.NaN, -0f,
            RecordAssert.ListWithCapacity(4, "5000", null), float.PositiveInfinity, float.NegativeInfinity, 0);
        string json = Encoding.UTF8.GetString(SaveRecordJson.ToJson(player));

        string[] keys = ["numCharacter", "nombre", "trabajo", "dinero", "x", "y", "z", "vehicles", "comida", "bebida", "health"];
        // Starts below any index so that the first key may stand anywhere. IndexOf gives -1 for a
        // key that isn't there, which is never greater than last, so a missing key fails the same
        // check as one out of order.
        int last = -1;
        foreach (string key in keys)
        {
            int at = json.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
            Assert.True(at > last, key);
            last = at;
        }
        // JSON has no number for NaN, so it is written as a string. Negative zero is a string as
        // well, while an ordinary float such as -9.96 stays a bare number.
        Assert.Contains("\"y\": \"NaN\"", json, StringComparison.Ordinal);
        Assert.Contains("\"z\": \"-0\"", json, StringComparison.Ordinal);
        Assert.Contains("\"x\": -9.96", json, StringComparison.Ordinal);
        RecordAssert.Same(player, Assert.IsType<Jugador>(RoundTrip(player)));
    }

    [Fact]
    public void Every_kind_of_float_reads_back_bit_for_bit()
    {
        // Bit patterns for both zeros, the smallest and largest subnormals, the largest finite
        // values of each sign, 0.1, both infinities and several NaNs with different bits.
        // Constants with the top bit set don't fit an int, hence the unchecked casts.
        int[] bits =
        [
            0, unchecked((int)0x8000_0000), 1, 0x007F_FFFF, 0x7F7F_FFFF, unchecked((int)0xFF7F_FFFF), 0x3DCC_CCCD,
            0x7F80_0000, unchecked((int)0xFF80_0000), unchecked((int)0xFFC0_0000), 0x7FC0_0000, 0x7F80_0001, unchecked((int)0xFFFF_FFFF),
        ];
        foreach (int b in bits)
        {
            float value = BitConverter.Int32BitsToSingle(b);
            var settings = Assert.IsType<Settings>(RoundTrip(new Settings(value, value, "low")));
            // Compared by bits because ordinary float equality would accept 0 for -0 and one NaN
            // for another.
            RecordAssert.SameBits(value, settings.GetGameVolume());
        }
    }

    [Fact]
    public void Settings_json_reads_back()
    {
        var settings = new Settings(100, 25.5f, null);
        // The whole text is fixed: two-space indent, \n line ends on every platform, a closing
        // line end, whole floats without a decimal point, and null written out, not left out.
        Assert.Equal("{\n  \"gameVolume\": 100,\n  \"musicVolume\": 25.5,\n  \"graphicsSettings\": null\n}\n",
            Encoding.UTF8.GetString(SaveRecordJson.ToJson(settings)));
        RecordAssert.Same(settings, Assert.IsType<Settings>(RoundTrip(settings)));
    }

    /// <summary>
    /// After the first two rows, each text is a record with one thing wrong. 2147483648 is one more
    /// than an int holds, 1e39 is beyond the largest float (about 3.4e38), and 0x3F800000 holds the
    /// bits of 1.0, so the NaN form must be refused.
    /// </summary>
    public static TheoryData<string, string> BadJson() => new()
    {
        { "not JSON", "not JSON" },
        { "not an object", "[1, 2]" },
        { "a field missing", """{"numCharacter":0,"nombre":"a","trabajo":"b","dinero":1,"x":0,"y":0,"z":0,"vehicles":[],"comida":0,"bebida":0}""" },
        { "an unknown field", """{"numCharacter":0,"nombre":"a","trabajo":"b","dinero":1,"x":0,"y":0,"z":0,"vehicles":[],"comida":0,"bebida":0,"health":1,"hat":1}""" },
        { "a field twice", """{"gameVolume":1,"gameVolume":2,"musicVolume":1,"graphicsSettings":"low"}""" },
        { "money not whole", """{"numCharacter":0,"nombre":"a","trabajo":"b","dinero":1.5,"x":0,"y":0,"z":0,"vehicles":[],"comida":0,"bebida":0,"health":1}""" },
        { "money out of range", """{"numCharacter":0,"nombre":"a","trabajo":"b","dinero":2147483648,"x":0,"y":0,"z":0,"vehicles":[],"comida":0,"bebida":0,"health":1}""" },
        { "a float too large", """{"gameVolume":1e39,"musicVolume":1,"graphicsSettings":"low"}""" },
        { "a float as a word", """{"gameVolume":"loud","musicVolume":1,"graphicsSettings":"low"}""" },
        { "a NaN that is not a NaN", """{"gameVolume":"NaN:0x3F800000","musicVolume":1,"graphicsSettings":"low"}""" },
        { "a name that is a number", """{"numCharacter":0,"nombre":5,"trabajo":"b","dinero":1,"x":0,"y":0,"z":0,"vehicles":[],"comida":0,"bebida":0,"health":1}""" },
        { "vehicles not a list", """{"numCharacter":0,"nombre":"a","trabajo":"b","dinero":1,"x":0,"y":0,"z":0,"vehicles":"5000","comida":0,"bebida":0,"health":1}""" },
        { "a lone surrogate", """{"gameVolume":1,"musicVolume":1,"graphicsSettings":"\ud800"}""" },
    };

    [Theory]
    [MemberData(nameof(BadJson))]
    public void Bad_json_is_refused_with_a_one_line_reason(string situation, string json)
    {
        Assert.NotNull(situation);
        // Throws accepts only FormatException itself, not a derived type, so an error from the
        // JSON parser has to arrive as this type too.
        var error = Assert.Throws<FormatException>(() => SaveRecordJson.FromJson(Encoding.UTF8.GetBytes(json)));
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_taken_and_bytes_that_are_not_utf8_are_refused_not_replaced()
    {
        byte[] json = """{"gameVolume":1,"musicVolume":2,"graphicsSettings":"low"}"""u8.ToArray();
        RecordAssert.Same(new Settings(1, 2, "low"), Assert.IsType<Settings>(SaveRecordJson.FromJson((byte[])[0xEF, 0xBB, 0xBF, .. json])));

        byte[] before = """{"gameVolume":1,"musicVolume":2,"graphicsSettings":"l"""u8.ToArray();
        // 0xC3 opens a two-byte character, but 0x28 can't continue one. The text before it is 53
        // ASCII bytes, so the message must name byte 53, counted from zero. Decoding with
        // replacement characters would hide the damage and return a changed string.
        byte[] broken = [.. before, 0xC3, 0x28, .. "\"}"u8];
        var error = Assert.Throws<FormatException>(() => SaveRecordJson.FromJson(broken));
        Assert.Equal($"not UTF-8 text: byte {before.Length} starts no valid UTF-8 character", error.Message);
    }
}
