using BenchmarkDotNet.Attributes;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Benchmarks;

/// <summary>
/// What hostile or unusual files cost the reader: floods of records in front of a valid save, refused
/// at the schema's bound, and a list with the most spare room a save may have. The allocated column is
/// the memory each read takes, to hold against the file's size.
/// </summary>
[MemoryDiagnoser]
public class SaveReaderBoundBenchmarks
{
    private byte[] libraryFlood = null!;
    private byte[] stringFlood = null!;
    private byte[] stringsAtTheBound = null!;
    private byte[] spareRoom = null!;

    [GlobalSetup]
    public void Setup()
    {
        byte[] save = SaveFileWriter.Write(new Jugador(1, "Ana", "Unemployed", 500, 0, 0, 0, ["5000"], 50, 50, 100));
        libraryFlood = Flood(1_000_000, save, library: true);
        stringFlood = Flood(1_000_000, save, library: false);
        stringsAtTheBound = Flood(SaveLimits.MaxStrings - 3, save, library: false);
        spareRoom = WithSpareRoom(SaveFileWriter.Write(new Jugador(1, "Ana", "Unemployed", 500, 0, 0, 0, ["5000", "800"], 50, 50, 100)));
        Console.WriteLine($"// sizes: library flood {libraryFlood.Length} B, string flood {stringFlood.Length} B, strings at the bound {stringsAtTheBound.Length} B");
    }

    /// <summary>
    /// The game's file of a two-entry list, its array grown to the most slots a save may have, the spare
    /// ones as one run of nulls, as the runtime's own formatter writes a list with spare capacity.
    /// </summary>
    private static byte[] WithSpareRoom(byte[] file)
    {
        // The array record: type 17, id 6, length 2.
        byte[] head = [17, 6, 0, 0, 0, 2, 0, 0, 0];
        int at = file.AsSpan().IndexOf(head) + 5;
        byte[] grown = [.. file[..^1], 14, .. BitConverter.GetBytes(SaveLimits.MaxSlots - 2), 11];
        BitConverter.GetBytes(SaveLimits.MaxSlots).CopyTo(grown, at);
        return grown;
    }

    /// <summary>A header, then <paramref name="count"/> library or empty string records, then the save after its header.</summary>
    private static byte[] Flood(int count, byte[] save, bool library)
    {
        using var file = new MemoryStream();
        file.Write(save, 0, 17);
        var writer = new BinaryWriter(file);
        for (int i = 0; i < count; i++)
        {
            writer.Write((byte)(library ? 12 : 6));
            writer.Write(100 + i);
            writer.Write(library ? "L" : "");
        }
        writer.Flush();
        file.Write(save, 17, save.Length - 17);
        return file.ToArray();
    }

    private static object? Refused(byte[] file)
    {
        try
        {
            return SaveFileReader.Read(file);
        }
        catch (SaveLoadException e)
        {
            return e;
        }
    }

    [Benchmark]
    public object? LibraryFloodOf1Million() => Refused(libraryFlood);

    [Benchmark]
    public object? StringFloodOf1Million() => Refused(stringFlood);

    [Benchmark]
    public object? StringsUpToTheBound() => Refused(stringsAtTheBound);

    [Benchmark]
    public object? ListWith65536Slots() => Refused(spareRoom);
}
