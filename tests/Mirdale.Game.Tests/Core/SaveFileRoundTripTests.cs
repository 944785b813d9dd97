/*
 * Checks that SaveFileWriter and SaveFileReader undo each other for both records, Jugador and
 * Settings. RoundTrip writes a record to bytes and reads it straight back in memory, so no folder
 * or save path is involved. The Players table feeds the main theory, where the record read back is
 * compared with the one written and then written again to compare bytes. The other tests pin what
 * a round trip alone can't show: the stored shape of an empty list, the sharing of repeated
 * strings, and the overload that fills a caller's buffer.
 */
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

public class SaveFileRoundTripTests
{
    /// <summary>
    /// Read returns a general object, and IsType demands exactly Jugador, so a file that reads as
    /// another record fails here before its fields are compared.
    /// </summary>
    private static Jugador RoundTrip(Jugador player) => Assert.IsType<Jugador>(SaveFileReader.Read(SaveFileWriter.Write(player)));

    public static TheoryData<string, Jugador> Players()
    {
        // One string object used in several places: the writer stores repeats of the same object
        // as references, so these rows test that path. The row built with new string(...) is the
        // opposite case, equal text in two separate objects.
        string bought = "5000";
        string name = "Ana";
        var data = new TheoryData<string, Jugador>
        {
            { "new player: empty list", RecordAssert.NewPlayer() },
            { "three entries, room for four", RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(4, "5000", "3000", "10000")) },
            { "the same key bought twice", RecordAssert.NewPlayer([bought, "800", bought]) },
            { "equal keys that are different strings", RecordAssert.NewPlayer(["1200", new string("1200".AsSpan())]) },
            { "absent list", new Jugador(3, "Bo", "Cab Driver", 0, 0, 0, 0, null, 0, 0, 0) },
            { "null entries inside the list", RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(8, null, "5000", null, null, "800")) },
            { "one free slot, as a single null", RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(2, "5000")) },
            { "a short null run of 255", RecordAssert.NewPlayer(RecordAssert.Keys(30, 285)) },
            { "a long null run", RecordAssert.NewPlayer(RecordAssert.Keys(40, 400)) },
            { "an empty list with spare room", RecordAssert.NewPlayer(new List<string?>(16)) },
            { "a list of nulls only", RecordAssert.NewPlayer(new List<string?>(new string?[300])) },
            { "absent name and job", new Jugador(0, null, null, 500, 1, 2, 3, [], 50, 50, 100) },
            { "job is the same string as the name", new Jugador(0, name, name, 1, 1, 1, 1, [name, "x", name], 1, 1, 1) },
            { "negative money, health 0, needs at the ends", new Jugador(2, "Eve", "Pizza Delivery", -2147483648, 0, 0, 0, [], 0, 100, 0) },
            { "largest values", new Jugador(int.MaxValue, "", "Ambulance Driver", int.MaxValue, float.MaxValue, float.Epsilon, -float.MaxValue, [""], 100, 0, int.MinValue) },
            { "NaN, negative zero, infinities", new Jugador(0, "n", "t", 0, float.NaN, -0f, float.PositiveInfinity, [], float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC0_1234), 1) },
            { "non-ASCII and astral-plane names", RecordAssert.NewPlayer(["Ñandú", "🚕"], nombre: "Zoë Ōkubo 𝔐𝔦𝔯 🚗") },
            { "a name longer than 127 bytes", RecordAssert.NewPlayer(nombre: new string('é', 300)) },
        };
        // Built in a loop and added after the table. Indexes 0, 3, ... 198 give 67 uses of the one
        // shared string, mixed with 133 different numerals, so references and new strings
        // alternate through the list.
        var many = new List<string?>();
        for (int i = 0; i < 200; i++)
        {
            many.Add(i % 3 == 0 ? bought : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        data.Add("a long list with repeats", RecordAssert.NewPlayer(many));
        return data;
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Player_record_reads_back_unchanged(string situation, Jugador player)
    {
        // The situation text only labels the row in the test output, and this is its one use.
        Assert.NotNull(situation);
        // The byte check further down starts from this read record, not from player: it compares
        // the file written from it with the file written after one more round trip.
        Jugador read = RoundTrip(player);
        RecordAssert.Same(player, read);
        // The file must not depend on where it came from: a read record writes the same bytes again.
        Assert.Equal(SaveFileWriter.Write(read), SaveFileWriter.Write(RoundTrip(read)));
    }

    [Fact]
    public void Empty_list_is_stored_as_size_zero_in_a_zero_length_array_and_read_as_an_empty_list()
    {
        byte[] file = SaveFileWriter.Write(RecordAssert.NewPlayer([]));
        // Decodes with the platform's NRBF decoder to look at the stored members themselves. The
        // variable list holds the root player record, and its vehicles member is the stored list
        // with its _items array and _size.
        var list = (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(file));
        System.Formats.Nrbf.ClassRecord vehicles = list.GetClassRecord("vehicles")!;
        Assert.Equal(0, vehicles.GetInt32("_size"));
        Assert.Equal(0, vehicles.GetArrayRecord("_items")!.Lengths[0]);

        // An absent list is also a legal value and reads back as null, so NotNull comes first to
        // tell the two apart.
        Jugador read = RoundTrip(RecordAssert.NewPlayer([]));
        Assert.NotNull(read.vehicles);
        Assert.Empty(read.vehicles);
    }

    [Fact]
    public void Repeated_string_object_is_written_once_and_referenced_after()
    {
        string bought = "5000";
        // The array length and _size are integers of fixed width, so a second entry lengthens the
        // file only by its own record. A reference is a type byte and a four-byte id. A string
        // record for "5000" would be a type byte, a four-byte id, one length byte and four
        // characters.
        byte[] once = SaveFileWriter.Write(RecordAssert.NewPlayer([bought]));
        byte[] twice = SaveFileWriter.Write(RecordAssert.NewPlayer([bought, bought]));
        // A member reference is 5 bytes; a second string record would be 10.
        Assert.Equal(once.Length + 5, twice.Length);
        Assert.Equal(["5000", "5000"], RoundTrip(RecordAssert.NewPlayer([bought, bought])).vehicles!);
    }

    [Fact]
    public void Settings_read_back_unchanged()
    {
        // The three records cover plain values, the parameterless constructor, and the awkward
        // ones: negative zero, NaN and text outside ASCII.
        foreach (Settings settings in new[] { new Settings(100, 100, "medium"), new Settings(), new Settings(-0f, float.NaN, "ültra 🎮") })
        {
            RecordAssert.Same(settings, Assert.IsType<Settings>(SaveFileReader.Read(SaveFileWriter.Write(settings))));
        }
    }

    [Fact]
    public void Writing_into_a_span_gives_the_same_bytes_and_refuses_a_short_one()
    {
        Jugador player = RecordAssert.NewPlayer(["5000"]);
        byte[] expected = SaveFileWriter.Write(player);
        // Ten bytes too many, so the returned count, not the buffer's length, must tell where the
        // file ends. The last check is the other boundary, a buffer just one byte too small.
        var buffer = new byte[expected.Length + 10];
        Assert.Equal(expected.Length, SaveFileWriter.Write(player, buffer));
        Assert.Equal(expected, buffer[..expected.Length]);
        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(player, new byte[expected.Length - 1]));
    }
}
