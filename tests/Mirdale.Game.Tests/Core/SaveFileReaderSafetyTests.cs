/*
 * Checks which streams `SaveFileReader` takes and which it refuses, using streams that
 * `NrbfBuilder` puts together record by record. The `Refused` table pairs each faulty stream with
 * a piece of the expected reason, and `Accepted` holds unusual but valid streams with the vehicles
 * they must give. Further tests cut a good file at each length, measure the memory taken by
 * oversized or flooded files, and check that the reader does not hold on to a finished save. The
 * memory tests make one small read first, so that one-time setup is not counted.
 */
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// The reader takes any conforming stream of the records' shape and refuses everything else with the
/// load error, saying why and where.
/// </summary>
[Collection(AllocationsCollection.Name)]
public class SaveFileReaderSafetyTests
{
    /// <summary>
    /// The expected names in order, from which the table builds lists with a single name changed,
    /// swapped or left out.
    /// </summary>
    private static readonly string[] Members = SaveSchema.JugadorMembers;

    /// <summary>
    /// Supplies the valid header, library and message end, so a fault can lie only in what `root`
    /// and `after` write. Neither of them should write an end of its own.
    /// </summary>
    private static byte[] WithRoot(Action<NrbfBuilder> root, Action<NrbfBuilder>? after = null)
    {
        var b = new NrbfBuilder().Header().Library();
        root(b);
        after?.Invoke(b);
        return b.End().ToArray();
    }

    /// <summary>
    /// Values that suit the standard class: two strings with ids 3 and 4, since 1 and 2 belong to
    /// the record and the library, and no list.
    /// </summary>
    private static void StandardValues(NrbfBuilder b) =>
        b.JugadorValues(n => n.Text(3, "Ana"), t => t.Text(4, "Unemployed"), v => v.Null());

    /// <summary>
    /// Adds nothing to what `build` writes, not even a header or an end. `Accepted` uses it for
    /// valid streams too, wherever the order of the records matters.
    /// </summary>
    private static byte[] Broken(Action<NrbfBuilder> build)
    {
        var b = new NrbfBuilder();
        build(b);
        return b.ToArray();
    }

    /// <summary>
    /// Each row holds a label, the bytes and a part of the expected reason. Raw string lengths are
    /// written seven bits per byte, lowest first, with the top bit set on all but the last: E0 D4
    /// 03 is 96 + 84 × 128 + 3 × 16,384 = 60,000. FF FF FF FF 07 is the largest INT32, and with 0F
    /// at the end the sign bit is set as well, which makes the length negative.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "empty file", [], "the file is empty" },
        { "not a stream", "not a save file"u8.ToArray(), "does not start with a stream header" },
        { "other stream version", Broken(b => b.Header(major: 2).Library().End()), "stream version 2.0, expected 1.0" },
        { "no message end", Broken(b => { b.Header().Library().JugadorClass(); StandardValues(b); }), "the stream has no message end" },
        { "bytes after the end", [.. SaveFileWriter.Write(RecordAssert.NewPlayer()), 0], "1 bytes after the message end" },
        { "truncated inside a number", Broken(b => b.Header().Raw(12, 2, 0)), "the file ends in the middle of a record" },
        { "a length of 2^31-1 in a short file", Broken(b => b.Header().Record(RecordType.BinaryLibrary).Int32(2).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x41)), "a string of 2147483647 bytes, more than the 65536 a save may hold" },
        { "a length of 60,000 in a short file", Broken(b => b.Header().Record(RecordType.BinaryLibrary).Int32(2).Raw(0xE0, 0xD4, 0x03, 0x41)), "a string of 60000 bytes with only 1 bytes left" },
        { "a file one byte larger than a save may be", new byte[SaveLimits.MaxFileBytes + 1], "4194305 bytes, more than the 4194304 a save may be" },
        { "a length prefix of 6 bytes", Broken(b => b.Header().Record(RecordType.BinaryLibrary).Int32(2).Raw(0x80, 0x80, 0x80, 0x80, 0x80, 0x01)), "a length prefix longer than 5 bytes" },
        { "a negative length", Broken(b => b.Header().Record(RecordType.BinaryLibrary).Int32(2).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x0F)), "a negative length" },
        { "an array of 2^31-1 slots", NrbfBuilder.Player(b => b.ArrayHead(6, int.MaxValue), 0), "an array of 2147483647 slots, more than the 65536 a save may hold" },
        { "an array one slot past the cap", NrbfBuilder.Player(b => b.ArrayHead(6, SaveLimits.MaxSlots + 1).NullsLong(SaveLimits.MaxSlots + 1), 0), "an array of 65537 slots, more than the 65536" },
        { "more library records than a save needs", Broken(b =>
            {
                b.Header();
                // Writes five records, ids 2 to 6, where four are allowed. The ids differ so that
                // the count is refused and not a repeated id.
                for (int id = 2; id < 2 + SaveLimits.MaxLibraries + 1; id++)
                {
                    b.Library(id);
                }
            }), "more than 4 library records, where a save needs one" },
        { "a negative array length", NrbfBuilder.Player(b => b.ArrayHead(6, -1), 0), "a negative array length -1" },
        { "a foreign class", WithRoot(b => b.JugadorClass(className: "System.Diagnostics.Process")), "an unknown class \"System.Diagnostics.Process\"" },
        { "a member missing", WithRoot(b => b.JugadorClass(names: Members[..10], types: [0, 1, 1, 0, 0, 0, 0, 3, 0, 0])), "10 members, expected 11" },
        { "a huge member count", Broken(b => b.Header().Library().Record(RecordType.ClassWithMembersAndTypes).Int32(1).String("Jugador").Int32(int.MaxValue).End()), "2147483647 members, expected 11" },
        { "a member renamed", WithRoot(b => b.JugadorClass(names: [.. Members[..3], "money", .. Members[4..]])), "member 4 is \"money\", expected \"dinero\"" },
        { "members out of order", WithRoot(b => b.JugadorClass(names: [.. Members[..4], "y", "x", .. Members[6..]])), "member 5 is \"y\", expected \"x\"" },
        { "a binary type changed", WithRoot(b => b.JugadorClass(types: [0, 1, 1, 1, 0, 0, 0, 3, 0, 0, 0])), "member \"dinero\" has binary type 1, expected 0" },
        { "an object-typed member", WithRoot(b => b.JugadorClass(types: [0, 2, 1, 0, 0, 0, 0, 3, 0, 0, 0])), "member \"nombre\" has binary type 2, expected 1" },
        { "a primitive type changed", WithRoot(b => b.JugadorClass(primitives: [8, 0, 0, 9, 11, 11, 11, 0, 11, 11, 8])), "member \"dinero\" has primitive type 9, expected 8" },
        { "a list of another type", WithRoot(b => b.JugadorClass(listType: "System.Collections.Generic.List`1[[System.Object, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]")), "member \"vehicles\" is not a list of strings" },
        { "a list record of another type", NrbfBuilder.Player(b => b.ArrayHead(6, 0), 0).Replace(SaveSchema.StringListTypeName, "System.Collections.Generic.List`1[[System.Object, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", second: true), "a class that is not a list of strings" },
        { "a repeated id", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Text(3, "Ana"), t => t.Text(3, "Cab Driver"), v => v.Null())), "object id 3 is used twice" },
        { "an id shared with the library", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Text(2, "Ana"), t => t.Null(), v => v.Null())), "object id 2 is used twice" },
        { "an id of 0", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Text(0, "Ana"), t => t.Null(), v => v.Null())), "an object id of 0" },
        { "a reference to id 0", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Reference(0), t => t.Null(), v => v.Null())), "a reference to id 0" },
        { "a reference to nothing", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Reference(99), t => t.Null(), v => v.Null())), "a reference to object 99, which is not in the file" },
        { "a reference to the wrong kind", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Reference(2), t => t.Null(), v => v.Null())), "a reference to object 2, which is not a string" },
        { "a list that is a string", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Text(3, "Ana"), t => t.Null(), v => v.Reference(3))), "a reference to object 3, which is not a list" },
        { "the record referring to itself", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Reference(1), t => t.Null(), v => v.Null())), "object 1 refers to itself" },
        { "the list's array being the list", Broken(b => { b.Header().Library().JugadorClass().JugadorValues(n => n.Null(), t => t.Null(), v => v.Reference(5)); b.List(5, i => i.Reference(5), 0).End(); }), "object 5 refers to itself" },
        { "an entry referring to its array", NrbfBuilder.Player(b => b.ArrayHead(6, 1).Reference(6), 1), "object 6 refers to itself" },
        { "a run of 0 nulls", NrbfBuilder.Player(b => b.ArrayHead(6, 2).Nulls256(0), 0), "a run of 0 nulls" },
        { "a negative long run", NrbfBuilder.Player(b => b.ArrayHead(6, 2).NullsLong(-5), 0), "a run of -5 nulls" },
        { "a null run past the end", NrbfBuilder.Player(b => b.ArrayHead(6, 2).Nulls256(3), 0), "a run of 3 nulls past the array's end" },
        { "a long null run past the end", NrbfBuilder.Player(b => b.ArrayHead(6, 2).Null().NullsLong(2), 0), "past the array's end (1 slots left)" },
        { "a negative list size", NrbfBuilder.Player(b => b.ArrayHead(6, 0), -1), "a negative list size -1" },
        { "a list size past the array", NrbfBuilder.Player(b => b.ArrayHead(6, 1).Text(7, "5000"), 2), "a list size of 2 in an array of 1 slots" },
        { "a record that reuses a class", NrbfBuilder.Player(b => b.ArrayHead(6, 0).Record(RecordType.ClassWithId).Int32(9).Int32(1), 0), "record type 1 (ClassWithId) is not allowed between records" },
        { "a class without member types", Broken(b => b.Header().Library().Record(RecordType.SystemClassWithMembers).Int32(1)), "record type 2 (SystemClassWithMembers) is not allowed" },
        { "a record type that does not exist", Broken(b => b.Header().Library().Byte(0xFF)), "record type 255 is not allowed between records" },
        { "a typed primitive where a string goes", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Record(RecordType.MemberPrimitiveTyped).Byte(8).Int32(1), t => t.Null(), v => v.Null())), "record type 8 (MemberPrimitiveTyped) is not allowed as the value of \"nombre\"" },
        { "no array for the list", Broken(b => { b.Header().Library().JugadorClass().JugadorValues(n => n.Null(), t => t.Null(), v => v.Reference(5)); b.List(5, i => i.Null(), 0).End(); }), "is not allowed as the list's \"_items\"" },
        { "a library inside the array", NrbfBuilder.Player(b => b.ArrayHead(6, 1).Library(7), 0), "record type 12 (BinaryLibrary) is not allowed in a string array" },
        { "a second record", WithRoot(b => { b.JugadorClass(); StandardValues(b); }, b => { b.JugadorClass(id: 9); StandardValues(b); }), "a second class record" },
        { "a second list", Broken(b => { b.Header().Library().JugadorClass().JugadorValues(n => n.Null(), t => t.Null(), v => v.Reference(5)); b.List(5, i => i.Reference(6), 0).ArrayHead(6, 0).List(7, i => i.Reference(6), 0).End(); }), "a second list" },
        { "a library used before it is defined", Broken(b => { b.Header().JugadorClass(libraryId: 2); StandardValues(b); b.Library().End(); }), "library id 2 is not defined before the class" },
        { "a header naming another root", Broken(b => { b.Header(rootId: 3).Library().JugadorClass(); StandardValues(b); b.End(); }), "the header names object 3 as the root, but the record is object 1" },
        { "a string that is not UTF-8", WithRoot(b => b.JugadorClass().JugadorValues(n => n.Record(RecordType.BinaryObjectString).Int32(3).Utf8([0xC3, 0x28]), t => t.Null(), v => v.Null())), "a string that is not valid UTF-8" },
        { "no record at all", Broken(b => b.Header().Library().End()), "the stream holds no record" },
        { "options with the player's members", Broken(b => { b.Header().Library().JugadorClass(className: "Settings"); StandardValues(b); b.End(); }), "11 members, expected 3" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_with_the_reason(string situation, byte[] file, string reason)
    {
        Assert.NotNull(situation);
        var error = Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(file));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // The offset may equal the file's length, because a fault such as a missing end is found
        // only after the last byte.
        Assert.InRange(error.Offset, 0, file.Length);
        // The message a user sees has to carry the reason, not just the property.
        Assert.Contains(error.Reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_refused()
    {
        // This list puts new strings, a reference, a null and a run of nulls into the file, so the
        // cuts fall inside many kinds of record.
        byte[] file = SaveFileWriter.Write(RecordAssert.NewPlayer(RecordAssert.ListWithCapacity(8, "5000", "5000", null, "800")));
        // Starts with the empty file and stops one byte short of the whole. Even that last cut
        // must be refused, since it removes the message end.
        for (int length = 0; length < file.Length; length++)
        {
            var error = Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(file.AsSpan(0, length)));
            Assert.InRange(error.Offset, 0, length);
        }
    }

    [Fact]
    public void A_huge_length_fails_at_once_without_allocating_it()
    {
        // The 150 bytes after the array's head give the reader something to go on with, so it
        // cannot refuse the file merely because it ends there.
        byte[] file = NrbfBuilder.Player(b => b.ArrayHead(6, int.MaxValue).Raw(new byte[150]), 0);
        Assert.InRange(file.Length, 150, 1000);
        // A good read first, so that allocations made once per process are not charged to the read
        // measured below.
        SaveFileReader.Read(SaveFileWriter.Write(RecordAssert.NewPlayer()));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(file));
        // Room for two billion references would take gigabytes, so staying under 64 KB shows that
        // the length was checked before any array was made.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }

    /// <summary>A valid player save with <paramref name="count"/> records of one kind in front of it.</summary>
    private static byte[] Flooded(int count, bool libraries)
    {
        // The extra records get ids from 100 upward, clear of the low ids that the save behind
        // them uses.
        var b = new NrbfBuilder().Header();
        for (int i = 0; i < count; i++)
        {
            if (libraries)
            {
                b.Library(100 + i, "L");
            }
            else
            {
                b.Text(100 + i, "");
            }
        }
        byte[] save = SaveFileWriter.Write(RecordAssert.NewPlayer(["5000"]));
        // Skips the save's own header, one type byte and four INT32s, because the builder has
        // already written one in front.
        return [.. b.ToArray(), .. save.AsSpan(17)];
    }

    /// <summary>
    /// The floods stay under the 4,194,304 bytes a file may have, so the size check cannot be what
    /// refuses them. 500,000 libraries of 7 bytes make 3,500,000 bytes, and 600,000 empty strings
    /// of 6 bytes make 3,600,000.
    /// </summary>
    [Theory]
    [InlineData(true, 500_000, "library records")]
    [InlineData(false, SaveLimits.MaxStrings + 1, "strings")]
    [InlineData(false, 600_000, "strings")]
    public void A_flood_of_records_before_the_save_is_refused_with_memory_bounded_by_the_schema(bool libraries, int count, string what)
    {
        byte[] file = Flooded(count, libraries);
        // Two extra records are within the limits, so this read succeeds and takes the same path
        // once before the measurement.
        SaveFileReader.Read(Flooded(2, libraries));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<SaveLoadException>(() => SaveFileReader.Read(file));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("more than", error.Reason, StringComparison.Ordinal);
        Assert.Contains(what, error.Reason, StringComparison.Ordinal);
        // What the schema allows, a name, a job and one string per slot, bounds the memory, not the file.
        Assert.InRange(taken, 0, 12L * 1024 * 1024);
        // Only four library records are allowed, so the reader has to give up near the start of
        // the file and gets a far smaller allowance than for strings.
        if (libraries)
        {
            Assert.InRange(taken, 0, 64 * 1024);
        }
    }

    [Fact]
    public void Strings_up_to_the_schemas_bound_before_the_save_still_load()
    {
        // Another writer may put strings apart from where they are referenced; unreferenced ones are ignored.
        var player = Assert.IsType<Jugador>(SaveFileReader.Read(Flooded(SaveLimits.MaxStrings - 3, libraries: false)));
        Assert.Equal(["5000"], player.vehicles!);
    }

    /// <summary>
    /// Each row holds a label, the bytes and the vehicles expected. These streams differ from what
    /// the game writes, so they keep the reader from relying on the game's own order, ids or null
    /// runs.
    /// </summary>
    public static TheoryData<string, byte[], string?[]> Accepted()
    {
        var data = new TheoryData<string, byte[], string?[]>();
        data.Add("list, array and strings after the references to them", Broken(b =>
        {
            b.Header(rootId: 1).Library();
            // Nothing referred to here has been read yet: the array comes after the list, and the
            // strings come after everything else. References can therefore be resolved only once
            // all records are known.
            b.List(5, i => i.Reference(6), 2).ArrayHead(6, 3).Reference(7).Reference(8).Null();
            b.JugadorClass().JugadorValues(n => n.Reference(7), t => t.Reference(8), v => v.Reference(5));
            b.Text(7, "5000").Text(8, "800").End();
        }), ["5000", "800"]);
        data.Add("list and array inline where they are referenced", Broken(b =>
        {
            // The list sits where a reference would usually stand, and its array sits inside it in
            // the same way. String 3 serves as name, job and second vehicle.
            b.Header().Library().JugadorClass().JugadorValues(n => n.Text(3, "Ana"), t => t.Reference(3),
                v => v.List(4, i => i.ArrayHead(5, 2).Text(6, "5000").Reference(3), 2));
            b.End();
        }), ["5000", "Ana"]);
        data.Add("ids with gaps, negative ids, any library name", Broken(b =>
        {
            // Only equality of ids counts, not their order or sign: the root is 100, the library
            // 50 and the list -3.
            b.Header(rootId: 100).Library(id: 50, name: "Anything at all").JugadorClass(id: 100, libraryId: 50)
                .JugadorValues(n => n.Text(7000, "Ana"), t => t.Null(), v => v.Reference(-3));
            b.List(-3, i => i.Reference(41), 1).ArrayHead(41, 1).Reference(7000).End();
        }), ["Ana"]);
        data.Add("the current runtime's list type name", Broken(b =>
        {
            // The name has to be accepted in two places, the type given for the `vehicles` member
            // and the list record itself.
            b.Header().Library().JugadorClass(listType: NrbfBuilder.CoreLibList)
                .JugadorValues(n => n.Null(), t => t.Null(), v => v.Reference(5));
            b.List(5, i => i.Reference(6), 1, typeName: NrbfBuilder.CoreLibList).ArrayHead(6, 1).Text(7, "a").End();
        }), ["a"]);
        // The game would write these two nulls as one short run, but single null records mean the
        // same.
        data.Add("two nulls as two null records", NrbfBuilder.Player(b => b.ArrayHead(6, 3).Text(7, "a").Null().Null(), 1), ["a"]);
        // The long form is valid even for a run this short. The size is 3, so here the nulls are
        // entries and must come back as such.
        data.Add("a long run of two nulls", NrbfBuilder.Player(b => b.ArrayHead(6, 3).NullsLong(2).Text(7, "a"), 3), [null, null, "a"]);
        data.Add("a short run of 255", NrbfBuilder.Player(b =>
        {
            // 30 strings and a run of 255 nulls fill the 285 slots exactly. The size of 1 then
            // keeps just the first string.
            b.ArrayHead(6, 30 + 255);
            for (int i = 0; i < 30; i++)
            {
                b.Text(7 + i, "k" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
            }
            b.Nulls256(255);
        }, 1), ["k000"]);
        // The size is 1, so the second and third slots are spare room. A reference to a missing
        // object is refused when it is a value in use, but not here.
        data.Add("entries after the size, even broken references, are ignored",
            NrbfBuilder.Player(b => b.ArrayHead(6, 3).Text(7, "a").Text(8, "b").Reference(999), 1), ["a"]);
        // Object 40 stands after the array and is not one of its slots, so the empty list stays
        // empty.
        data.Add("a string nothing refers to", NrbfBuilder.Player(b => b.ArrayHead(6, 0).Text(40, "spare"), 0), []);
        // Two entries and 65,534 nulls fill the 65,536 slots, the largest array allowed; one more
        // slot is a row in `Refused`.
        data.Add("spare room of the most slots a save may have, in one null run", NrbfBuilder.Player(
            b => b.ArrayHead(6, SaveLimits.MaxSlots).Text(7, "5000").Reference(7).NullsLong(SaveLimits.MaxSlots - 2), 2), ["5000", "5000"]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_any_conforming_stream_of_the_records_shape(string situation, byte[] file, string?[] vehicles)
    {
        Assert.NotNull(situation);
        var player = Assert.IsType<Jugador>(SaveFileReader.Read(file));
        // Compares the entries in order, nulls included, so spare slots that leaked into the list
        // would fail too.
        Assert.Equal(vehicles, player.vehicles!);
    }

    [Fact]
    public void A_read_keeps_nothing_of_the_save_it_read_once_it_is_done()
    {
        // The record lives and dies inside the helper, so after it returns only the reader could
        // still be holding the name.
        WeakReference name = ReadAndForget();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(name.IsAlive, "the reader still holds the name of a save it read before");
    }

    /// <summary>
    /// Inlined into the test, the local `player` could stay reachable from the test's own frame and
    /// keep the name alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ReadAndForget()
    {
        // The GUID makes the name a new string object. A literal would be interned and would stay
        // alive no matter what the reader does.
        var player = (Jugador)SaveFileReader.Read(SaveFileWriter.Write(RecordAssert.NewPlayer(nombre: "Name " + Guid.NewGuid())));
        return new WeakReference(player.nombre);
    }
}

internal static class BytesExtensions
{
    /// <summary>Replaces one length-prefixed string of the same byte length (the first or the second occurrence).</summary>
    public static byte[] Replace(this byte[] file, string from, string to, bool second = false)
    {
        byte[] a = System.Text.Encoding.UTF8.GetBytes(from);
        byte[] b = System.Text.Encoding.UTF8.GetBytes(to);
        // The length prefix in front of the string is not rewritten, so a text of another length
        // would damage the stream in a way the test did not intend. `String` and `Object` both
        // have six letters.
        Assert.Equal(a.Length, b.Length);
        int at = file.AsSpan().IndexOf(a);
        // The list's type name occurs first as the type of the `vehicles` member and then in the
        // list record. Choosing the second leaves the class description intact, so the fault lies
        // in the list alone.
        if (second)
        {
            // The inner search starts after the first match and counts from there. With a first
            // match at 100, a length of 127 and 50 bytes between the two, the result is 100 + 127
            // + 50 = 277.
            at += a.Length + file.AsSpan(at + a.Length).IndexOf(a);
        }
        // The change goes into a copy, so the array passed in stays as it was.
        byte[] copy = (byte[])file.Clone();
        b.CopyTo(copy, at);
        return copy;
    }
}
