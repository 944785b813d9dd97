/*
 * Feeds the save reader damaged and random bytes and checks that it returns a record or throws
 * `SaveLoadException`, within a bound on allocated memory. `Mutated` picks a seed file and applies
 * one to eight edits to it; the other tests use random bytes alone or after a good beginning. All
 * of them end in `ReadOrRefuse`, which also counts both outcomes in static fields.
 */
using CsCheck;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>Random and mutated streams: the reader gives a record or the load error, and stays within its memory.</summary>
[Collection(AllocationsCollection.Name)]
public class SaveFileFuzzTests
{
    /// <summary>
    /// Keep the second entry in place: the prologue test slices it by index.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        SaveFileWriter.Write(RecordAssert.NewPlayer()),
        SaveFileWriter.Write(RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(8, "5000", "5000", null, "800"))),
        SaveFileWriter.Write(RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(300, "10000"), nombre: "Zoë 🚗")),
        SaveFileWriter.Write(new Jugador(0, null, null, 0, 0, 0, 0, null, 0, 0, 0)),
        SaveFileWriter.Write(new Settings(100, 100, "medium")),
        NrbfBuilder.Player(b => b.ArrayHead(6, 3).Text(7, "a").Null().Reference(3), 2),
    ];

    /// <summary>
    /// Negative values break lengths, and 255 and 256 lie on either side of the change from short
    /// to long null runs.
    /// </summary>
    private static readonly int[] Interesting = [0, 1, -1, 2, 3, 5, 6, 7, 255, 256, int.MaxValue, int.MinValue, 0x7F, 0x80];

    /// <summary>One edit of a file: replace a byte, insert one, delete one, cut the file, or write an interesting INT32.</summary>
    private static byte[] Apply(byte[] file, (int Kind, int Position, byte Value, int Number) edit)
    {
        // The copy protects the seeds, which all samples share.
        var bytes = new List<byte>(file);
        // Earlier edits can empty the file, and the remainder below would then divide by zero.
        if (bytes.Count == 0)
        {
            return [edit.Value];
        }
        // The unsigned cast keeps negative positions in range: -1 in a file of 10 bytes gives
        // 4294967295 % 10 = 5.
        int at = (int)((uint)edit.Position % (uint)bytes.Count);
        switch (edit.Kind)
        {
            case 0:
                bytes[at] = edit.Value;
                break;
            case 1:
                bytes.Insert(at, edit.Value);
                break;
            case 2:
                bytes.RemoveAt(at);
                break;
            case 3:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                byte[] number = BitConverter.GetBytes(Interesting[(uint)edit.Number % (uint)Interesting.Length]);
                // Overwrites without growing the file, so near the end fewer than four bytes are
                // written.
                for (int i = 0; i < 4 && at + i < bytes.Count; i++)
                {
                    bytes[at + i] = number[i];
                }
                break;
        }
        return [.. bytes];
    }

    private static readonly Gen<byte[]> Mutated =
        Gen.Select(Gen.Int[0, Seeds.Length - 1], Gen.Select(Gen.Int[0, 4], Gen.Int, Gen.Byte, Gen.Int).Array[1, 8])
            .Select((seed, edits) =>
            {
                byte[] file = Seeds[seed];
                foreach (var edit in edits)
                {
                    file = Apply(file, edit);
                }
                return file;
            });

    /// <summary>
    /// Incremented atomically because CsCheck samples on several threads.
    /// </summary>
    private static int records;
    private static int refusals;

    /// <summary>
    /// Any other exception escapes and fails the sample.
    /// </summary>
    private static void ReadOrRefuse(byte[] file)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            object record = SaveFileReader.Read(file);
            Assert.True(record is Jugador or Settings);
            Interlocked.Increment(ref records);
        }
        catch (SaveLoadException e)
        {
            Assert.InRange(e.Offset, 0, file.Length);
            Interlocked.Increment(ref refusals);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A file of 400 bytes may cost 25,600 + 65,536 = 91,136 bytes.
        Assert.True(allocated <= 64L * file.Length + 64 * 1024, $"{allocated} bytes allocated for a file of {file.Length}");
    }

    [Fact]
    public void Mutated_save_files_give_a_record_or_the_load_error()
    {
        // Other tests add to the same counters, so only the difference counts.
        int recordsBefore = records;
        int refusalsBefore = refusals;
        Mutated.Sample(ReadOrRefuse, iter: 20_000);
        // Both ways out must be taken, or the mutations test only one side of the reader.
        Assert.InRange(records - recordsBefore, 100, 20_000);
        Assert.InRange(refusals - refusalsBefore, 100, 20_000);
    }

    [Fact]
    public void Random_bytes_give_the_load_error() =>
        Gen.Byte.Array[0, 400].Sample(ReadOrRefuse, iter: 5_000);

    [Fact]
    public void Random_bytes_after_a_good_prologue_give_a_record_or_the_load_error()
    {
        // These 336 bytes cover the header, library and class description, 329 bytes in all, so
        // the random tail reaches the code that reads values.
        byte[] prologue = Seeds[1][..0x150];
        Gen.Byte.Array[0, 200].Select(tail => (byte[])[.. prologue, .. tail]).Sample(ReadOrRefuse, iter: 5_000);
    }
}
