/*
 * Checks the game's save format against code that does not share its implementation. In one
 * direction `NrbfDecoder` decodes what `SaveFileWriter` wrote; in the other `SaveFileReader` reads
 * what `FormatterOracle` wrote from mirror objects with the same members. The last test compares
 * the two writers byte for byte. Together they catch a mistake that the game's reader and writer
 * make alike, which a plain round trip would miss.
 */
using System.Formats.Nrbf;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>The game's writer and reader held against the runtime's independent decoder and formatter.</summary>
public class SaveFileOracleTests
{
    [Fact]
    public void Decoder_reads_every_member_name_type_and_value_of_a_player_file()
    {
        // Using one string object twice makes the second entry a reference in the file, so the
        // decoder has to resolve it.
        string bought = "5000";
        var player = new Jugador(3, "Zoë 🚗", "Cab Driver", -42, 1.25f, -0f, float.NaN,
            RecordAssert.ListWithCapacity(4, bought, null, bought), 0, 100, 7);

        ClassRecord root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(SaveFileWriter.Write(player))));

        Assert.Equal("Jugador", root.TypeName.FullName);
        Assert.Equal(SaveSchema.LibraryName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(SaveSchema.JugadorMembers, root.MemberNames);
        // The raw value shows which type the file declares, so a number stored with another width
        // or kind fails here even if its value is right.
        Assert.IsType<int>(root.GetRawValue("numCharacter"));
        Assert.Equal(3, root.GetInt32("numCharacter"));
        Assert.Equal("Zoë 🚗", root.GetString("nombre"));
        Assert.Equal("Cab Driver", root.GetString("trabajo"));
        Assert.Equal(-42, root.GetInt32("dinero"));
        foreach (string member in new[] { "x", "y", "z", "comida", "bebida" })
        {
            Assert.IsType<float>(root.GetRawValue(member));
        }
        // Bits are compared because -0 equals 0 in ordinary comparison, which would hide a lost
        // sign.
        RecordAssert.SameBits(1.25f, root.GetSingle("x"));
        RecordAssert.SameBits(-0f, root.GetSingle("y"));
        RecordAssert.SameBits(float.NaN, root.GetSingle("z"));
        RecordAssert.SameBits(0, root.GetSingle("comida"));
        RecordAssert.SameBits(100, root.GetSingle("bebida"));
        Assert.Equal(7, root.GetInt32("health"));

        // A list is stored by its fields: `_items` is the whole backing array, and `_size` says
        // how many of its slots are in use. Three entries with room for four therefore give a size
        // of 3 and an array of 4 whose last slot is null.
        ClassRecord list = root.GetClassRecord("vehicles")!;
        Assert.True(list.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(SaveSchema.ListMembers, list.MemberNames);
        Assert.Equal(3, list.GetInt32("_size"));
        Assert.IsType<int>(list.GetRawValue("_version"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<string>>(list.GetArrayRecord("_items"));
        Assert.Equal(new string?[] { "5000", null, "5000", null }, items.GetArray());
    }

    [Fact]
    public void Decoder_reads_a_settings_file()
    {
        // The two volumes differ so that swapped members would be noticed.
        ClassRecord root = Assert.IsAssignableFrom<ClassRecord>(
            NrbfDecoder.Decode(new MemoryStream(SaveFileWriter.Write(new Settings(100, 25.5f, "medium")))));
        Assert.Equal("Settings", root.TypeName.FullName);
        Assert.Equal(SaveSchema.SettingsMembers, root.MemberNames);
        Assert.Equal(100f, root.GetSingle("gameVolume"));
        Assert.Equal(25.5f, root.GetSingle("musicVolume"));
        Assert.Equal("medium", root.GetString("graphicsSettings"));
    }

    /// <summary>
    /// Lists chosen for the different ways their slots are stored. 30 keys in 285 slots leave 255
    /// nulls, the longest short run, and 40 keys in 300 leave 260, which need the long form. The
    /// string in each row labels the case.
    /// </summary>
    public static TheoryData<string, List<string?>?> FormatterLists()
    {
        string bought = "5000";
        return new TheoryData<string, List<string?>?>
        {
            { "empty, built by the constructor", new List<string?>() },
            { "three entries, room for four", RecordAssert.ListWithCapacity(4, "5000", "3000", "10000") },
            { "one free slot: a single null record", RecordAssert.ListWithCapacity(2, "5000") },
            { "a short null run", RecordAssert.ListWithCapacity(8, "5000") },
            { "a short null run of 255", RecordAssert.Keys(30, 285) },
            { "a long null run", RecordAssert.Keys(40, 300) },
            { "the same string object twice", RecordAssert.ListWithCapacity(4, bought, "800", bought) },
            { "nulls inside", RecordAssert.ListWithCapacity(6, null, "1", null, null, "2") },
            { "absent", null },
        };
    }

    [Theory]
    [MemberData(nameof(FormatterLists))]
    public void Reader_reads_what_the_runtime_formatter_writes(string situation, List<string?>? vehicles)
    {
        Assert.NotNull(situation);
        // Uses values that are easily damaged: the smallest integer, an infinity, a negative zero,
        // a NaN with its quiet bit clear, and a letter that takes two UTF-16 units and four UTF-8
        // bytes.
        var mirror = new MirrorJugador
        {
            numCharacter = 4, nombre = "Ñandú 𝔐", trabajo = "Ambulance Driver", dinero = int.MinValue,
            x = -9.96f, y = float.NegativeInfinity, z = BitConverter.Int32BitsToSingle(0x7F80_0001),
            vehicles = vehicles, comida = 50, bebida = -0f, health = 0,
        };
        var read = Assert.IsType<Jugador>(SaveFileReader.Read(FormatterOracle.Write(mirror)));
        RecordAssert.Same(
            new Jugador(mirror.numCharacter, mirror.nombre, mirror.trabajo, mirror.dinero, mirror.x, mirror.y, mirror.z,
                vehicles, mirror.comida, mirror.bebida, mirror.health),
            read);
    }

    /// <summary>
    /// A run of nulls takes a few bytes whatever its length, so a large array can be followed by
    /// very little data. The reader must not take that for a truncated file.
    /// </summary>
    [Theory]
    [InlineData(300, 3)]
    [InlineData(1000, 1)]
    [InlineData(SaveLimits.MaxSlots, 2)]
    public void Spare_room_larger_than_the_rest_of_the_file_is_read_as_the_runtime_formatter_writes_it(int capacity, int entries)
    {
        string[] bought = ["5000", "3000", "10000"];
        List<string?> vehicles = RecordAssert.ListWithCapacity(capacity, bought[..entries]);
        byte[] file = FormatterOracle.Write(new MirrorJugador { nombre = "Ana", vehicles = vehicles });
        // Finds the array's length field by its last occurrence and counts the bytes after it. For
        // 300 slots and three entries that is 31 bytes of strings, 5 for the null run and 1 for
        // the message end, 37 in all.
        int left = file.Length - (file.AsSpan().LastIndexOf(BitConverter.GetBytes(capacity)) + 4);
        // Guards the premise: if the rest of the file were as long as the array, the test would
        // prove nothing about spare room.
        Assert.True(left < capacity, $"{left} bytes after an array of {capacity} slots");

        var player = Assert.IsType<Jugador>(SaveFileReader.Read(file));
        Assert.Equal(bought[..entries], player.vehicles!);
    }

    [Fact]
    public void Spare_room_past_the_slot_cap_is_refused_even_from_the_runtime_formatter()
    {
        // One slot more than allowed. The cap applies to the array's length and not to the
        // entries, of which there is just one.
        byte[] file = FormatterOracle.Write(new MirrorJugador { vehicles = RecordAssert.ListWithCapacity(SaveLimits.MaxSlots + 1, "5000") });
        Assert.Contains("more than the 65536", Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(file)).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Reader_takes_any_library_name_and_settings_from_the_runtime_formatter()
    {
        // The class name and members identify the record, so a different assembly name in the
        // library record must not matter.
        byte[] player = FormatterOracle.Write(new MirrorJugador { nombre = "a", vehicles = ["1"] }, "Some.Mod, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null");
        Assert.Equal(["1"], Assert.IsType<Jugador>(SaveFileReader.Read(player)).vehicles!);

        var settings = Assert.IsType<Settings>(SaveFileReader.Read(FormatterOracle.Write(new MirrorSettings(100, 0.5f, null))));
        RecordAssert.Same(new Settings(100, 0.5f, null), settings);
    }

    [Fact]
    public void Writer_matches_the_runtime_formatter_byte_for_byte()
    {
        // A list built from a collection has its modification counter at 0, which is what the game writes.
        string bought = "5000";
        // This constructor also sizes the array to its three entries, so there are no free slots.
        // The repeated `bought` object makes both writers emit a reference.
        var mirror = new MirrorJugador
        {
            numCharacter = 1, nombre = "Ana", trabajo = "Unemployed", dinero = 500, x = -9.96f, y = 0.39f, z = -13.27f,
            vehicles = new List<string?>(new[] { bought, "800", bought }), comida = 50, bebida = 50, health = 100,
        };
        // Both records hold the very same list, so any difference in the bytes comes from the
        // writers.
        var player = new Jugador(1, "Ana", "Unemployed", 500, -9.96f, 0.39f, -13.27f, mirror.vehicles, 50, 50, 100);
        Assert.Equal(Convert.ToHexString(FormatterOracle.Write(mirror)), Convert.ToHexString(SaveFileWriter.Write(player)));

        Assert.Equal(
            Convert.ToHexString(FormatterOracle.Write(new MirrorSettings(100, 100, "medium"))),
            Convert.ToHexString(SaveFileWriter.Write(new Settings(100, 100, "medium"))));
    }
}
