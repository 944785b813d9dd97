/*
 * Checks that SaveFileWriter and SaveFileReader hold to the same limits on string bytes, vehicle
 * slots and total file bytes. The main theory builds a record with AtLimit, converts it for the
 * writer, and has FormatterOracle write it as well, so that the reader can be handed an oversized
 * file the writer itself refuses to produce. The file-size case rests on exact byte arithmetic in
 * FillingVehicles. The remaining tests cover unused list capacity and the wording of the refusals.
 */
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>The writer takes exactly what the reader takes back: at each limit both do, one past it both refuse.</summary>
public sealed class SaveLimitsTests
{
    /// <summary>
    /// The number is how far past the limit to go: 0 must be accepted, 1 must be refused. The names
    /// must match the cases in AtLimit, because an unknown name falls through and yields a small,
    /// valid record.
    /// </summary>
    public static TheoryData<string, int> Limits() => new()
    {
        { "name bytes", 0 },
        { "name bytes", 1 },
        { "vehicle slots", 0 },
        { "vehicle slots", 1 },
        { "file bytes", 0 },
        { "file bytes", 1 },
    };

    /// <summary>A record right at the limit, or <paramref name="past"/> beyond it.</summary>
    private static MirrorJugador AtLimit(string limit, int past)
    {
        var record = new MirrorJugador { nombre = "Ana", trabajo = "Unemployed", dinero = 500, vehicles = [], comida = 50, bebida = 50, health = 100 };
        switch (limit)
        {
            // With a limit of 65,536 bytes this is 32,768 two-byte letters, and the single-byte
            // 'n' then goes over by exactly one. A check that counted characters would see only
            // 32,769 and let it through.
            case "name bytes":
                // Counted in UTF-8 bytes, not in characters: two bytes each.
                record.nombre = new string('é', SaveLimits.MaxStringBytes / 2) + new string('n', past);
                break;
            case "vehicle slots":
                // Capacity equals count, so used slots and allocated slots reach the limit
                // together. Capacity alone going past it is tested separately below.
                record.vehicles = RecordAssert.ListWithCapacity(SaveLimits.MaxSlots + past, [.. Enumerable.Repeat("5000", SaveLimits.MaxSlots + past)]);
                break;
            case "file bytes":
                record.vehicles = FillingVehicles(SaveLimits.MaxFileBytes + past);
                break;
        }
        return record;
    }

    /// <summary>Distinct long vehicle keys that bring the file to exactly <paramref name="fileBytes"/>.</summary>
    private static List<string?> FillingVehicles(int fileBytes)
    {
        const int Long = SaveLimits.MaxStringBytes;
        // Each key costs its bytes, a record type, an id and a three-byte length.
        const int PerKey = Long + 8;
        // "none" matches no case, so this measures the same record with an empty vehicle list: the
        // fixed cost that the keys are added to.
        int empty = SaveFileWriter.GetByteCount(ToPlayer(AtLimit("none", 0)));
        int keys = (fileBytes - empty) / PerKey;
        // What is left after the full-length keys, less the last key's own 8 bytes of overhead (1
        // type, 4 id, 3 length). One more byte in fileBytes therefore makes the last key one
        // letter longer.
        int last = fileBytes - empty - keys * PerKey - 8;
        // 1 << 14 is 16,384, the shortest length whose seven-bits-per-byte prefix takes three
        // bytes. A shorter last key would have a smaller prefix and the total would miss its
        // target.
        Assert.InRange(last, 1 << 14, Long);
        // Exact capacity leaves no unused slots, which would add bytes of their own to the
        // formatter's file.
        var list = new List<string?>(keys + 1);
        for (int i = 0; i < keys; i++)
        {
            // First and last letters together tell the keys apart: key 1 is b...bA and key 27 is
            // b...bB. ASCII letters keep one character to one byte.
            list.Add(new string((char)('a' + i % 26), Long - 1) + (char)('A' + i / 26));
        }
        list.Add(new string('z', last));
        return list;
    }

    private static Jugador ToPlayer(MirrorJugador m) =>
        new(m.numCharacter, m.nombre, m.trabajo, m.dinero, m.x, m.y, m.z, m.vehicles, m.comida, m.bebida, m.health);

    [Theory]
    [MemberData(nameof(Limits))]
    public void Writer_and_reader_agree_at_each_limit_and_one_past_it(string limit, int past)
    {
        MirrorJugador record = AtLimit(limit, past);
        Jugador player = ToPlayer(record);
        // The runtime's own formatter writes the same record, past the limits too, for the reader to judge.
        byte[] independent = FormatterOracle.Write(record);

        if (past == 0)
        {
            byte[] file = SaveFileWriter.Write(player);
            RecordAssert.Same(player, Assert.IsType<Jugador>(SaveFileReader.Read(file)));
            RecordAssert.Same(player, Assert.IsType<Jugador>(SaveFileReader.Read(independent)));
            if (limit == "file bytes")
            {
                // Confirms the arithmetic in FillingVehicles: if both files were not exactly at
                // the limit, the case one past it would prove nothing.
                Assert.Equal((SaveLimits.MaxFileBytes, SaveLimits.MaxFileBytes), (file.Length, independent.Length));
            }
            return;
        }
        var refused = Assert.Throws<SaveLimitException>(() => SaveFileWriter.Write(player));
        // The shared phrase shows that a limit caused the refusal, on both sides, and not some
        // other failure.
        Assert.Contains("more than the", refused.Message, StringComparison.Ordinal);
        Assert.Contains("more than the", Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(independent)).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Spare_room_past_the_slot_limit_is_dropped_by_the_writer_not_refused()
    {
        // Two vehicles in a list with room for one more than the limit: only the entries in use
        // may count.
        Jugador player = RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(SaveLimits.MaxSlots + 1, "5000", "800"));
        Assert.Equal(["5000", "800"], Assert.IsType<Jugador>(SaveFileReader.Read(SaveFileWriter.Write(player))).vehicles!);
    }

    [Fact]
    public void The_refusals_say_what_is_too_large_in_plain_numbers()
    {
        Jugador name = RecordAssert.NewPlayer(nombre: new string('n', 10 * 1024 * 1024));
        Assert.Equal("the name is 10,485,760 bytes long, more than the 65,536 a save may hold",
            Assert.Throws<SaveLimitException>(() => SaveFileWriter.Write(name)).Message);
        Jugador fleet = RecordAssert.NewPlayer([.. Enumerable.Repeat("5000", 70_000)]);
        Assert.Equal("70,000 vehicles are more than the 65,536 a save may hold",
            Assert.Throws<SaveLimitException>(() => SaveFileWriter.Write(fleet)).Message);
        // Settings pass through the same string limit as player records, with their own field
        // named in the message.
        var settings = new Settings(1, 1, new string('q', 70_000));
        Assert.StartsWith("the graphics quality is 70,000 bytes long", Assert.Throws<SaveLimitException>(() => SaveFileWriter.Write(settings)).Message, StringComparison.Ordinal);
    }
}
