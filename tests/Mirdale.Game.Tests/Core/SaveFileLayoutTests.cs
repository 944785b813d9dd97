using System.Text;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// The writer's bytes for fixed records, against layouts written out by hand from the format's published
/// record descriptions (record type byte, little-endian INT32s, 7-bit length-prefixed UTF-8 strings).
/// </summary>
public class SaveFileLayoutTests
{
    private const string Library = "Mirdale.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string ListType =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>A string with its one-byte length prefix, written out so the count can be checked by eye.</summary>
    private static byte[] Prefixed(byte length, string ascii)
    {
        Assert.Equal(length, ascii.Length);
        return [length, .. Encoding.ASCII.GetBytes(ascii)];
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    [Fact]
    public void Player_record_is_written_record_for_record()
    {
        string bought = "5000";
        var vehicles = new List<string?>(4) { bought, bought };
        var player = new Jugador(1, "Ana", "Unemployed", 500, 1.5f, 0f, -2f, vehicles, 50f, 50f, 100);

        byte[] expected = Concat(
            // Serialization header: record 0, root id 1, header id -1, version 1.0.
            Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            // Binary library: record 12, library id 2, name.
            Hex("0C 02000000"), Prefixed(0x43, Library),
            // Class with members and types: record 5, object id 1, name, 11 members.
            Hex("05 01000000"), Prefixed(7, "Jugador"), Hex("0B000000"),
            Prefixed(12, "numCharacter"), Prefixed(6, "nombre"), Prefixed(7, "trabajo"), Prefixed(6, "dinero"),
            Prefixed(1, "x"), Prefixed(1, "y"), Prefixed(1, "z"), Prefixed(8, "vehicles"),
            Prefixed(6, "comida"), Prefixed(6, "bebida"), Prefixed(6, "health"),
            // Binary types: primitive, string, string, primitive x4, system class, primitive x3.
            Hex("00 01 01 00 00 00 00 03 00 00 00"),
            // Additional type information: Int32, Int32, Single x3, the list's type name, Single x2, Int32.
            Hex("08 08 0B 0B 0B"), Prefixed(0x7F, ListType), Hex("0B 0B 08"),
            // Library id 2.
            Hex("02000000"),
            // Values: numCharacter 1; nombre as string object 3; trabajo as string object 4.
            Hex("01000000"),
            Hex("06 03000000"), Prefixed(3, "Ana"),
            Hex("06 04000000"), Prefixed(10, "Unemployed"),
            // dinero 500, x 1.5, y 0, z -2, vehicles as a reference to object 5, comida 50, bebida 50, health 100.
            Hex("F4010000 0000C03F 00000000 000000C0 09 05000000 00004842 00004842 64000000"),
            // The list: system class with members and types, object 5, 3 members.
            Hex("04 05000000"), Prefixed(0x7F, ListType), Hex("03000000"),
            Prefixed(6, "_items"), Prefixed(5, "_size"), Prefixed(8, "_version"),
            // Types: string array, primitive, primitive; Int32, Int32.
            Hex("06 00 00 08 08"),
            // _items a reference to object 6, _size 2, _version 0.
            Hex("09 06000000 02000000 00000000"),
            // The array: single string array, object 6, length 4 (the list's capacity).
            Hex("11 06000000 04000000"),
            // Slot 0 a new string object 7; slot 1 the very same string, by reference; slots 2-3 a run of 2 nulls.
            Hex("06 07000000"), Prefixed(4, "5000"),
            Hex("09 07000000"),
            Hex("0D 02"),
            // Message end.
            Hex("0B"));

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveFileWriter.Write(player)));
    }

    [Fact]
    public void Settings_record_is_written_record_for_record()
    {
        byte[] expected = Concat(
            Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            Hex("0C 02000000"), Prefixed(0x43, Library),
            Hex("05 01000000"), Prefixed(8, "Settings"), Hex("03000000"),
            Prefixed(10, "gameVolume"), Prefixed(11, "musicVolume"), Prefixed(16, "graphicsSettings"),
            // Primitive, primitive, string; Single, Single; library id 2.
            Hex("00 00 01 0B 0B 02000000"),
            // 100, 100 and "medium" as string object 3.
            Hex("0000C842 0000C842 06 03000000"), Prefixed(6, "medium"),
            Hex("0B"));

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveFileWriter.Write(new Settings(100, 100, "medium"))));
    }

    [Fact]
    public void Absent_strings_and_list_are_null_records_and_take_no_ids()
    {
        byte[] file = SaveFileWriter.Write(new Jugador(0, null, "Unemployed", 0, 0, 0, 0, null, 0, 0, 0));
        byte[] values = Concat(
            // numCharacter 0, nombre null, trabajo as object 3: the absent name took no id.
            Hex("00000000 0A 06 03000000"), Prefixed(10, "Unemployed"),
            // dinero, x, y, z, vehicles null, comida, bebida, health; no list record follows, only the end.
            Hex("00000000 00000000 00000000 00000000 0A 00000000 00000000 00000000 0B"));
        Assert.Equal(Convert.ToHexString(values), Convert.ToHexString(file[^values.Length..]));
    }

    [Fact]
    public void Null_runs_are_compressed_as_the_runtime_formatter_does()
    {
        // One null is one null record; 2 to 255 the short run; 256 or more the long run.
        Assert.EndsWith("0A0B", Hex(RecordAssert.ListWithCapacity(2, "a")));
        Assert.EndsWith("0DFF0B", Hex(RecordAssert.Keys(30, 285)));
        Assert.EndsWith("0E000100000B", Hex(RecordAssert.Keys(30, 286)));
        // Null entries inside the list join the free slots after it into one run.
        Assert.EndsWith("0D020B", Hex(RecordAssert.ListWithCapacity(3, "a", null)));

        static string Hex(List<string?> vehicles) => Convert.ToHexString(SaveFileWriter.Write(RecordAssert.NewPlayer(vehicles)));
    }

    [Fact]
    public void Spare_room_longer_than_the_rest_of_the_file_is_dropped_and_nulls_are_then_written_one_by_one()
    {
        // The array would promise 16 slots with 3 bytes after it, which no careful reader accepts.
        Assert.EndsWith("11" + "06000000" + "00000000" + "0B", Convert.ToHexString(SaveFileWriter.Write(RecordAssert.NewPlayer(new List<string?>(16)))));
        var nulls = new List<string?>(new string?[10]);
        Assert.EndsWith("11" + "06000000" + "0A000000" + string.Concat(Enumerable.Repeat("0A", 10)) + "0B",
            Convert.ToHexString(SaveFileWriter.Write(RecordAssert.NewPlayer(nulls))));
    }

    [Fact]
    public void Library_name_is_the_full_name_of_the_records_assembly()
    {
        Assert.Equal(SaveSchema.LibraryName, typeof(Jugador).Assembly.FullName);
    }
}
