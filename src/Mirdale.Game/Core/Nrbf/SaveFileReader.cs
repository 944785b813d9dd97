/*
 * Turns the bytes of a save into a Jugador or a Settings in two phases. Decode walks the records
 * once, entering each library, class, string, list and array in a table by object id, and keeping
 * member values as raw ints or ids with the offsets they were read at. Ids are matched to objects
 * only when Build runs, after the message end, so a reference may point to an object that comes
 * later. Each thread keeps one spare pair of tables, which Read takes, hands to its Decoder and
 * gets back through GiveBack.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Mirdale.Engine.App;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// Reads a save file written in the binary object-graph format by this game or by any conforming writer.
/// The reader is bound to the two records' schema: it loads no type by name and builds nothing but a
/// <see cref="Jugador"/> or a <see cref="Settings"/>, a list of strings and strings. Whatever else a file
/// holds, it stops with a <see cref="SaveLoadException"/> that says where and why.
/// </summary>
public static class SaveFileReader
{
    /// <returns>The root record: a <see cref="Jugador"/> or a <see cref="Settings"/>.</returns>
    /// <exception cref="SaveLoadException">The bytes are not such a record, or hold more than a save may (<see cref="SaveLimits"/>).</exception>
    public static object Read(ReadOnlySpan<byte> data)
    {
        // Checked before any table is taken. The offset reported is that of the first byte over
        // the limit, since offsets count from 0.
        if (data.Length > SaveLimits.MaxFileBytes)
        {
            throw new SaveLoadException(SaveLimits.MaxFileBytes, $"{data.Length} bytes, more than the {SaveLimits.MaxFileBytes} a save may be");
        }
        var decoder = new Decoder(data, spareEntries ?? new Entry[SpareLength], spareElements ?? new Element[SpareLength]);
        // The fields are cleared while the tables are in use, so no two decoders can hold the same
        // ones. A read that finds null here allocates its own.
        spareEntries = null;
        spareElements = null;
        try
        {
            return decoder.Decode();
        }
        finally
        {
            // Runs after a failed read too, so a refused file does not cost the thread its tables.
            // Decode may have replaced the arrays by larger ones, and it is the decoder's current
            // ones that count.
            decoder.GiveBack();
        }
    }

    // A save is read whole within one call: the tables of one read serve the next on the same thread,
    // emptied of what they held, unless a large file made them large.
    private const int SpareLength = 16;

    /// <summary>
    /// A thread-static field starts as null on each thread and an initializer would run on only one
    /// of them, hence the fallback to a new array where it is read.
    /// </summary>
    [ThreadStatic]
    private static Entry[]? spareEntries;

    [ThreadStatic]
    private static Element[]? spareElements;

    /// <summary>
    /// What an id stands for, kept so that Resolve can refuse a reference to an object of the wrong
    /// sort.
    /// </summary>
    private enum Kind : byte
    {
        Library,
        Root,
        String,
        List,
        Array,
    }

    // Kept small: a file of tiny strings makes one of these per string.
    private struct Entry
    {
        /// <summary>
        /// Not 0 in a stored entry: Add refuses it, which leaves 0 free to mean "absent" in the
        /// member values.
        /// </summary>
        public int Id;
        public Kind Kind;
        /// <summary>
        /// Set for strings only; the other kinds leave it null.
        /// </summary>
        public string? Text;
    }

    /// <summary>The one list's members, with where they were read for the messages.</summary>
    private struct ListInfo
    {
        /// <summary>
        /// An id and not a table position, because the array may be read after the list that names
        /// it.
        /// </summary>
        public int ItemsId;
        public int ItemsOffset;
        /// <summary>
        /// Known not to be negative, but compared with the array's length only in Vehicles, when
        /// the array has surely been read.
        /// </summary>
        public int Size;
        public int SizeOffset;
    }

    /// <summary>A non-null slot of the string array: a string's id, inline or referenced.</summary>
    private struct Element
    {
        /// <summary>
        /// The zero-based place in the array. Null slots get no element, so these numbers can have
        /// gaps, but they rise in the order of reading.
        /// </summary>
        public int Slot;
        public int Id;
        public int Offset;
    }

    /// <summary>
    /// Eleven ints held inside the decoder itself, without a heap array. Build uses indexes 0 to 10
    /// for a Jugador, so a longer member list needs a larger number here.
    /// </summary>
    [InlineArray(11)]
    private struct MemberInts
    {
        private int first;
    }

    /// <summary>Spreads ids with the process's random seed, so crafted ids cannot pile into one bucket.</summary>
    private sealed class SeededIdComparer : IEqualityComparer<int>
    {
        public static readonly SeededIdComparer Instance = new();

        public bool Equals(int x, int y) => x == y;

        public int GetHashCode(int obj) => HashCode.Combine(obj);
    }

    /// <summary>
    /// A mutable struct: every read moves its position and changes its counts, so it must be used
    /// in place. A copy would go on from its own position and leave the first one behind.
    /// </summary>
    private ref struct Decoder(ReadOnlySpan<byte> data, Entry[] entries, Element[] elements)
    {
        /// <summary>
        /// Up to this many entries, Find scans the table; the entry after that brings in the
        /// dictionary. An ordinary small save thus builds no dictionary.
        /// </summary>
        private const int IndexThreshold = 16;

        private NrbfSpanReader r = new(data);
        private Entry[] entries = entries;
        private int count;
        /// <summary>
        /// From object id to position in entries; null until the table outgrows the scan. Once
        /// made, it must get every new entry, or Find would miss it.
        /// </summary>
        private Dictionary<int, int>? index;
        private Element[] elements = elements;
        private int elementCount;

        private int libraries;
        private int strings;
        /// <summary>
        /// The root id that the header promises; Build compares it with rootId, the id the class
        /// record really has.
        /// </summary>
        private int headerRootId;
        /// <summary>
        /// Null until the class record is met, which is how a second one or a missing one is
        /// noticed.
        /// </summary>
        private string? rootClass;
        private int rootId;
        /// <summary>
        /// Below 0 until the one list is met, as arrayIndex is for the one array. There is a single
        /// list and a single arrayLength, so a second of either could not be told apart.
        /// </summary>
        private int listIndex = -1;
        private int arrayIndex = -1;
        private ListInfo list;
        private int arrayLength;
        /// <summary>
        /// One raw value per schema member: an int, the bits of a float, or an object id with 0 for
        /// null. Which of these it is follows from the member's index.
        /// </summary>
        private MemberInts values;
        /// <summary>
        /// Where each value began, so that a reference found to be bad in Build is still reported
        /// at its own place in the file.
        /// </summary>
        private MemberInts offsets;

        /// <summary>Hands the tables back for the next read, holding no string of this one.</summary>
        public readonly void GiveBack()
        {
            // Slots from count on were not written in this read, so clearing the first count of
            // them releases every string. Elements hold only numbers and need no clearing.
            System.Array.Clear(entries, 0, count);
            // Both tables are kept or neither. With 16 as the spare length, a table that doubled
            // to 64 is still kept and one of 128 is dropped, so one big file does not hold memory
            // for the thread's life.
            if (entries.Length <= 4 * SpareLength && elements.Length <= 4 * SpareLength)
            {
                spareEntries = entries;
                spareElements = elements;
            }
        }

        public object Decode()
        {
            if (!OwnPrologue())
            {
                // Only the stream header is read here; the library and class records that follow
                // go through the loop below. After the game's own prologue the loop starts past
                // the root's values instead.
                Header();
            }
            while (true)
            {
                // Tested apart from the read below, so that a file cut between two records gets a
                // clearer message than one cut inside a record.
                if (r.AtEnd)
                {
                    throw r.Fail(r.Position, "the stream has no message end");
                }
                int at = r.Position;
                var type = (RecordType)r.Byte();
                switch (type)
                {
                    case RecordType.BinaryLibrary:
                        // Nothing is returned from these calls that is needed here: each record
                        // enters itself in the table, where later or earlier references find it by
                        // id.
                        Library(at);
                        break;
                    case RecordType.ClassWithMembersAndTypes:
                        RootClass(at);
                        break;
                    case RecordType.SystemClassWithMembersAndTypes:
                        List(at);
                        break;
                    case RecordType.ArraySingleString:
                        Array(at);
                        break;
                    case RecordType.BinaryObjectString:
                        StringRecord();
                        break;
                    case RecordType.MessageEnd:
                        // The message end must be the last byte; anything after it makes the whole
                        // file fail.
                        if (!r.AtEnd)
                        {
                            throw r.Fail(r.Position, $"{r.Remaining} bytes after the message end");
                        }
                        return Build();
                    default:
                        throw NotAllowed(at, type, "between records");
                }
            }
        }

        /// <summary>
        /// The game's own files start with the very bytes its writer lays out before the first value (header,
        /// library, class and member types): those are known good at once. Any other start is read record by record.
        /// </summary>
        private bool OwnPrologue()
        {
            // Skip moves only on a full match, so after a failed try the position is still 0 for
            // the next try, and for Header if both fail.
            bool isPlayer = r.Skip(SaveFileWriter.JugadorPrologue);
            if (!isPlayer && !r.Skip(SaveFileWriter.SettingsPrologue))
            {
                return false;
            }
            // The skipped bytes are not parsed, so the state that Header, Library and RootClass
            // would have left is set by hand. It has to agree with what the writer's prologues
            // contain.
            headerRootId = SaveFileWriter.RootId;
            libraries = 1;
            Add(new Entry { Id = SaveFileWriter.LibraryId, Kind = Kind.Library }, 0);
            Root(SaveFileWriter.RootId, 0, isPlayer);
            return true;
        }

        private void Header()
        {
            if (r.AtEnd)
            {
                throw r.Fail(0, "the file is empty");
            }
            if (r.Byte() != (byte)RecordType.SerializedStreamHeader)
            {
                throw r.Fail(0, "the file does not start with a stream header");
            }
            headerRootId = r.Int32();
            // The header id is read only to get past it; nothing depends on its value.
            r.Int32();
            int versionAt = r.Position;
            int major = r.Int32();
            int minor = r.Int32();
            if (major != 1 || minor != 0)
            {
                throw r.Fail(versionAt, $"stream version {major}.{minor}, expected 1.0");
            }
        }

        private void Library(int at)
        {
            // Counted before the rest of the record is read. Exactly MaxLibraries records pass,
            // and the one after them fails.
            if (++libraries > SaveLimits.MaxLibraries)
            {
                throw r.Fail(at, $"more than {SaveLimits.MaxLibraries} library records, where a save needs one");
            }
            int idAt = r.Position;
            int id = r.Int32();
            // The library's name is stepped over: its length is checked but its text is neither
            // decoded nor compared, as no library is loaded.
            r.StringBytes();
            Add(new Entry { Id = id, Kind = Kind.Library }, idAt);
        }

        private void RootClass(int at)
        {
            // Also catches a class record that follows the game's own prologue, because Root has
            // set rootClass by then.
            if (rootClass != null)
            {
                throw r.Fail(at, "a second class record");
            }
            int idAt = r.Position;
            int id = r.Int32();
            int nameAt = r.Position;
            ReadOnlySpan<byte> name = r.StringBytes();
            bool isPlayer = name.SequenceEqual("Jugador"u8);
            if (!isPlayer && !name.SequenceEqual("Settings"u8))
            {
                throw r.Fail(nameAt, $"an unknown class \"{Describe(name)}\"");
            }
            // The schema's arrays run in parallel: index i is the same member in the names, name
            // bytes, types and primitives.
            string[] names = isPlayer ? SaveSchema.JugadorMembers : SaveSchema.SettingsMembers;
            BinaryType[] types = isPlayer ? SaveSchema.JugadorTypes : SaveSchema.SettingsTypes;
            Members(names, isPlayer ? SaveSchema.JugadorMemberBytes : SaveSchema.SettingsMemberBytes, types,
                isPlayer ? SaveSchema.JugadorPrimitives : SaveSchema.SettingsPrimitives);
            int libraryAt = r.Position;
            int libraryId = r.Int32();
            // Unlike a reference between objects, this id must already be in the table; it is
            // looked up at once and not again in Build.
            int library = Find(libraryId);
            if (library < 0 || entries[library].Kind != Kind.Library)
            {
                throw r.Fail(libraryAt, $"library id {libraryId} is not defined before the class");
            }
            Root(id, idAt, isPlayer);
        }

        /// <summary>The root record's member values, after its checked member types.</summary>
        private void Root(int id, int idAt, bool isPlayer)
        {
            string[] names = isPlayer ? SaveSchema.JugadorMembers : SaveSchema.SettingsMembers;
            BinaryType[] types = isPlayer ? SaveSchema.JugadorTypes : SaveSchema.SettingsTypes;
            // Entered before the values are read, so a string or list written inline under the
            // same id is refused as a duplicate.
            Add(new Entry { Id = id, Kind = Kind.Root }, idAt);
            // The schema's own string instance is stored, since Build tells the two classes apart
            // by reference.
            rootClass = isPlayer ? SaveSchema.JugadorClass : SaveSchema.SettingsClass;
            rootId = id;
            for (int i = 0; i < types.Length; i++)
            {
                // Must come before the read, which moves the position past the value.
                offsets[i] = r.Position;
                // Ints and floats are both four bytes and are read alike as an int; Build turns
                // the float members' bits into floats.
                values[i] = types[i] switch
                {
                    BinaryType.Primitive => r.Int32(),
                    BinaryType.String => StringValue(names[i]),
                    _ => ListValue(),
                };
            }
        }

        /// <summary>Checks the member list against the schema: count, names, order, binary and primitive types.</summary>
        private void Members(string[] names, byte[][] nameBytes, BinaryType[] types, PrimitiveType[] primitives)
        {
            // The format lays out the count, then all names, then all binary types, then the extra
            // type details. That is why there are three loops and not one per member.
            int countAt = r.Position;
            int memberCount = r.Int32();
            if (memberCount != names.Length)
            {
                throw r.Fail(countAt, $"{memberCount} members, expected {names.Length}");
            }
            for (int i = 0; i < names.Length; i++)
            {
                int at = r.Position;
                ReadOnlySpan<byte> name = r.StringBytes();
                if (!name.SequenceEqual(nameBytes[i]))
                {
                    throw r.Fail(at, $"member {i + 1} is \"{Describe(name)}\", expected \"{names[i]}\"");
                }
            }
            for (int i = 0; i < types.Length; i++)
            {
                int at = r.Position;
                byte type = r.Byte();
                if (type != (byte)types[i])
                {
                    throw r.Fail(at, $"member \"{names[i]}\" has binary type {type}, expected {(byte)types[i]}");
                }
            }
            // Only some types carry a detail: a primitive has one byte and a system class its type
            // name. Strings and string arrays have none, so nothing may be read for them.
            for (int i = 0; i < types.Length; i++)
            {
                int at = r.Position;
                if (types[i] == BinaryType.Primitive)
                {
                    byte primitive = r.Byte();
                    if (primitive != (byte)primitives[i])
                    {
                        throw r.Fail(at, $"member \"{names[i]}\" has primitive type {primitive}, expected {(byte)primitives[i]}");
                    }
                }
                else if (types[i] == BinaryType.SystemClass && !IsStringList(r.StringBytes()))
                {
                    throw r.Fail(at, $"member \"{names[i]}\" is not a list of strings");
                }
            }
        }

        /// <summary>
        /// The bytes are compared first, which settles the usual name without making a string.
        /// Otherwise they must be valid UTF-8 before decoding, because GetString would replace bad
        /// bytes instead of failing.
        /// </summary>
        private static bool IsStringList(ReadOnlySpan<byte> typeName) =>
            typeName.SequenceEqual(SaveSchema.StringListTypeNameBytes)
            || (System.Text.Unicode.Utf8.IsValid(typeName) && SaveSchema.IsStringListTypeName(Encoding.UTF8.GetString(typeName)));

        /// <returns>The string's id, or 0 for an absent string.</returns>
        private int StringValue(string member)
        {
            // The offset of the type byte, taken before it is read, so that a reference or a
            // refused type is reported at the record's start.
            int at = r.Position;
            var type = (RecordType)r.Byte();
            return type switch
            {
                RecordType.BinaryObjectString => StringRecord(),
                RecordType.MemberReference => Reference(at),
                RecordType.ObjectNull => 0,
                _ => throw NotAllowed(at, type, $"as the value of \"{member}\""),
            };
        }

        /// <summary>
        /// The list may stand here inline or be a reference to a list record read later by the main
        /// loop; both give an id, and null gives 0.
        /// </summary>
        private int ListValue()
        {
            int at = r.Position;
            var type = (RecordType)r.Byte();
            return type switch
            {
                RecordType.MemberReference => Reference(at),
                RecordType.ObjectNull => 0,
                RecordType.SystemClassWithMembersAndTypes => List(at),
                _ => throw NotAllowed(at, type, "as the value of \"vehicles\""),
            };
        }

        private int Reference(int at)
        {
            int id = r.Int32();
            // Callers take 0 for null, so a reference to 0 let through here would pass silently as
            // an absent value.
            if (id == 0)
            {
                throw r.Fail(at, "a reference to id 0, which names nothing");
            }
            // The target is not looked up here, as it may not have been read yet; Resolve does so
            // during Build.
            return id;
        }

        private int StringRecord()
        {
            int idAt = r.Position;
            // Counts every string record in the file, whether a member, an array element or one on
            // its own.
            if (++strings > SaveLimits.MaxStrings)
            {
                // The type byte was read just before the id, so the record itself starts one byte
                // earlier.
                throw r.Fail(idAt - 1, $"more than {SaveLimits.MaxStrings} strings, where a save holds a name, a job and at most {SaveLimits.MaxSlots} vehicles");
            }
            int id = r.Int32();
            string text = r.String(SaveSchema.CommonValues);
            Add(new Entry { Id = id, Kind = Kind.String, Text = text }, idAt);
            return id;
        }

        private int List(int at)
        {
            if (listIndex >= 0)
            {
                throw r.Fail(at, "a second list");
            }
            int idAt = r.Position;
            int id = r.Int32();
            // The game's own list is described in the very bytes its writer lays out.
            if (!r.Skip(SaveFileWriter.ListBody))
            {
                // A failed Skip has moved nothing, so the description is read here from its start.
                // A system class record names no library, so none is looked up as in RootClass.
                int nameAt = r.Position;
                if (!IsStringList(r.StringBytes()))
                {
                    throw r.Fail(nameAt, "a class that is not a list of strings");
                }
                Members(SaveSchema.ListMembers, SaveSchema.ListMemberBytes, SaveSchema.ListTypes, SaveSchema.ListPrimitives);
            }
            // Entered before the items are read, so that an array written inline cannot reuse the
            // list's id.
            listIndex = Add(new Entry { Id = id, Kind = Kind.List }, idAt);

            int itemsAt = r.Position;
            var type = (RecordType)r.Byte();
            // Null is not accepted for the array: even an empty list must have one, inline or by
            // reference.
            int itemsId = type switch
            {
                RecordType.MemberReference => Reference(itemsAt),
                RecordType.ArraySingleString => Array(itemsAt),
                _ => throw NotAllowed(itemsAt, type, "as the list's \"_items\""),
            };
            int sizeAt = r.Position;
            int size = r.Int32();
            if (size < 0)
            {
                throw r.Fail(sizeAt, $"a negative list size {size}");
            }
            // The list's third member, its version counter, is read to keep the position right and
            // then dropped.
            r.Int32();
            list = new ListInfo { ItemsId = itemsId, ItemsOffset = itemsAt, Size = size, SizeOffset = sizeAt };
            return id;
        }

        private int Array(int at)
        {
            if (arrayIndex >= 0)
            {
                throw r.Fail(at, "a second string array");
            }
            int idAt = r.Position;
            int id = r.Int32();
            int lengthAt = r.Position;
            int length = r.Int32();
            if (length < 0)
            {
                throw r.Fail(lengthAt, $"a negative array length {length}");
            }
            // Spare room may be far larger than the bytes left, written as one run of nulls; nothing is
            // allocated per slot, only per string, so the cap alone bounds the work.
            if (length > SaveLimits.MaxSlots)
            {
                throw r.Fail(lengthAt, $"an array of {length} slots, more than the {SaveLimits.MaxSlots} a save may hold");
            }
            // The array takes its id before its elements do, so an inline string with the same id
            // is refused.
            arrayIndex = Add(new Entry { Id = id, Kind = Kind.Array }, idAt);
            arrayLength = length;
            int slot = 0;
            while (slot < length)
            {
                int elementAt = r.Position;
                var type = (RecordType)r.Byte();
                switch (type)
                {
                    case RecordType.BinaryObjectString:
                        // Arguments are evaluated from left to right: the element gets the slot's
                        // number before the increment, then the string record is read.
                        AddElement(slot++, StringRecord(), elementAt);
                        break;
                    case RecordType.MemberReference:
                        AddElement(slot++, Reference(elementAt), elementAt);
                        break;
                    case RecordType.ObjectNull:
                        // No element is stored; Vehicles leaves a slot without one as null.
                        slot++;
                        break;
                    case RecordType.ObjectNullMultiple256:
                        // The run fills several slots at once. In an array of 8 with 3 slots
                        // filled, a run of 5 takes slot from 3 to 8 and ends the loop, while a run
                        // of 6 is refused.
                        slot += NullRun(elementAt, r.Byte(), length - slot);
                        break;
                    case RecordType.ObjectNullMultiple:
                        slot += NullRun(elementAt, r.Int32(), length - slot);
                        break;
                    default:
                        throw NotAllowed(elementAt, type, "in a string array");
                }
            }
            return id;
        }

        private readonly int NullRun(int at, int run, int slotsLeft)
        {
            // A run of 0 would fill nothing. With at least one slot per record, the loop makes at
            // most as many turns as the array has slots.
            if (run < 1)
            {
                throw r.Fail(at, $"a run of {run} nulls");
            }
            // Compared with the slots left and not added to the slot first, so a huge run cannot
            // overflow the sum.
            if (run > slotsLeft)
            {
                throw r.Fail(at, $"a run of {run} nulls past the array's end ({slotsLeft} slots left)");
            }
            return run;
        }

        private void AddElement(int slot, int id, int offset)
        {
            if (elementCount == elements.Length)
            {
                System.Array.Resize(ref elements, Math.Max(8, elements.Length * 2));
            }
            elements[elementCount++] = new Element { Slot = slot, Id = id, Offset = offset };
        }

        /// <summary>
        /// Returns the entry's position in the table. Negative ids are accepted; only 0 and an id
        /// already present are refused.
        /// </summary>
        private int Add(Entry entry, int idAt)
        {
            if (entry.Id == 0)
            {
                throw r.Fail(idAt, "an object id of 0");
            }
            if (Find(entry.Id) >= 0)
            {
                throw r.Fail(idAt, $"object id {entry.Id} is used twice");
            }
            if (count == entries.Length)
            {
                System.Array.Resize(ref entries, entries.Length * 2);
            }
            // Has to be stored before the index is built below, as that loop reads the new entry
            // from the table along with the others.
            entries[count] = entry;
            if (index != null)
            {
                index.Add(entry.Id, count);
            }
            else if (count == IndexThreshold)
            {
                // Reached once, while adding the 17th entry: count is still 16, so the loop enters
                // positions 0 to 16. Later entries are added one by one above.
                index = new Dictionary<int, int>(2 * IndexThreshold, SeededIdComparer.Instance);
                for (int i = 0; i <= count; i++)
                {
                    index.Add(entries[i].Id, i);
                }
            }
            return count++;
        }

        private readonly int Find(int id)
        {
            if (index != null)
            {
                return index.TryGetValue(id, out int found) ? found : -1;
            }
            // Without an index the table holds at most IndexThreshold entries, so this scan stays
            // short.
            for (int i = 0; i < count; i++)
            {
                if (entries[i].Id == id)
                {
                    return i;
                }
            }
            return -1;
        }

        private readonly object Build()
        {
            if (rootClass == null)
            {
                throw r.Fail(r.Position, "the stream holds no record");
            }
            if (headerRootId != rootId)
            {
                // Offset 1 is where the header's root id lies, right after the record type byte.
                throw r.Fail(1, $"the header names object {headerRootId} as the root, but the record is object {rootId}");
            }
            if (ReferenceEquals(rootClass, SaveSchema.SettingsClass))
            {
                return new Settings(
                    BitConverter.Int32BitsToSingle(values[0]),
                    BitConverter.Int32BitsToSingle(values[1]),
                    Text(values[2], offsets[2], rootId));
            }
            // The indexes are the members' places in the schema, so a change of order there must
            // be matched here, along with which members are converted to floats.
            return new Jugador(
                values[0],
                Text(values[1], offsets[1], rootId),
                Text(values[2], offsets[2], rootId),
                values[3],
                BitConverter.Int32BitsToSingle(values[4]),
                BitConverter.Int32BitsToSingle(values[5]),
                BitConverter.Int32BitsToSingle(values[6]),
                Vehicles(values[SaveSchema.VehiclesMember], offsets[SaveSchema.VehiclesMember]),
                BitConverter.Int32BitsToSingle(values[8]),
                BitConverter.Int32BitsToSingle(values[9]),
                values[10]);
        }

        private readonly List<string?>? Vehicles(int id, int at)
        {
            // A null list stays null and is not turned into an empty one; a list of size 0 comes
            // out as an empty list.
            if (id == 0)
            {
                return null;
            }
            // Called only for its checks. As a file has at most one list, an id that passes must
            // be the one described by the list field.
            Resolve(id, at, rootId, Kind.List, "a list");
            Entry array = entries[Resolve(list.ItemsId, list.ItemsOffset, id, Kind.Array, "a string array")];
            // Must come before the allocation: the array's length is capped at MaxSlots, so past
            // this test the size is too, whatever number the file gave.
            if (list.Size > arrayLength)
            {
                throw r.Fail(list.SizeOffset, $"a list size of {list.Size} in an array of {arrayLength} slots");
            }
            // Only the first _size slots are the list's entries; the rest is room to grow.
            var vehicles = new List<string?>(list.Size);
            // Gives the list its full length at once, with null in each slot until the loop fills
            // some. The span below is valid as long as the list is not resized.
            CollectionsMarshal.SetCount(vehicles, list.Size);
            Span<string?> slots = CollectionsMarshal.AsSpan(vehicles);
            for (int i = 0; i < elementCount; i++)
            {
                Element e = elements[i];
                // With a size of 2 and an array of 4, a string in slot 3 is passed over, and its
                // reference is not even resolved.
                if (e.Slot < list.Size)
                {
                    slots[e.Slot] = Text(e.Id, e.Offset, array.Id);
                }
            }
            return vehicles;
        }

        private readonly string? Text(int id, int at, int ownerId) =>
            id == 0 ? null : entries[Resolve(id, at, ownerId, Kind.String, "a string")].Text;

        private readonly int Resolve(int id, int at, int ownerId, Kind kind, string what)
        {
            // Tested first to give the clearer message; the kind check below would only say that
            // the object is of the wrong sort.
            if (id == ownerId)
            {
                throw r.Fail(at, $"object {id} refers to itself");
            }
            int found = Find(id);
            if (found < 0)
            {
                throw r.Fail(at, $"a reference to object {id}, which is not in the file");
            }
            if (entries[found].Kind != kind)
            {
                throw r.Fail(at, $"a reference to object {id}, which is not {what}");
            }
            return found;
        }

        /// <summary>
        /// The type is a raw byte cast to the enum, so it may have no name: 9 shows as "9
        /// (MemberReference)", while a byte outside the enum shows as the number alone.
        /// </summary>
        private readonly SaveLoadException NotAllowed(int at, RecordType type, string where) =>
            r.Fail(at, $"record type {(byte)type}{(Enum.IsDefined(type) ? " (" + type + ")" : "")} is not allowed {where}");

        /// <summary>A foreign name, shortened and made safe for a message.</summary>
        private static string Describe(ReadOnlySpan<byte> name) =>
            OutsideText.Show(Encoding.UTF8.GetString(name.Length > 4 * OutsideText.MaxLength ? name[..(4 * OutsideText.MaxLength)] : name));
    }
}
