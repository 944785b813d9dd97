using System.Runtime.InteropServices;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// Lays out a record as one complete stream of the binary object-graph format, record for record as
/// the runtime's own formatter does: header, library, the class with its member types, strings with
/// new ids (or a reference to the very same string written earlier), the list and its array, message end.
/// Ids go in order of first appearance: 1 the root, 2 the library, then 3 onwards.
/// </summary>
public static class SaveFileWriter
{
    internal const int RootId = 1;
    internal const int LibraryId = 2;
    private const int FirstObjectId = 3;

    // Above this many entries the identity search for repeated strings uses a table instead of a scan.
    private const int ScanLimit = 64;

    // Everything up to the first member value never changes: laid out once, and known to the reader.
    internal static readonly byte[] JugadorPrologue =
        Constant(SaveSchema.JugadorClass, SaveSchema.JugadorMembers, SaveSchema.JugadorTypes, SaveSchema.JugadorPrimitives);

    internal static readonly byte[] SettingsPrologue =
        Constant(SaveSchema.SettingsClass, SaveSchema.SettingsMembers, SaveSchema.SettingsTypes, SaveSchema.SettingsPrimitives);

    // The list record after its id: type name and member types.
    internal static readonly byte[] ListBody = Constant(null, SaveSchema.ListMembers, SaveSchema.ListTypes, SaveSchema.ListPrimitives);

    /// <exception cref="SaveLimitException">The record is larger than a save may hold (<see cref="SaveLimits"/>).</exception>
    public static byte[] Write(Jugador player)
    {
        ArgumentNullException.ThrowIfNull(player);
        SaveLimits.Check(player);
        // Laid out once into the stack, as a save of a few hundred bytes is; a larger one is counted there and laid out again.
        Span<byte> scratch = stackalloc byte[ScratchBytes];
        var writer = NrbfSpanWriter.Into(scratch);
        Lay(player, ref writer);
        int size = SaveLimits.CheckFileSize(writer.Position);
        if (!writer.Overflowed)
        {
            return scratch[..size].ToArray();
        }
        var bytes = new byte[size];
        var again = NrbfSpanWriter.Into(bytes);
        Lay(player, ref again);
        return bytes;
    }

    private const int ScratchBytes = 2048;

    /// <exception cref="SaveLimitException">The record is larger than a save may hold (<see cref="SaveLimits"/>).</exception>
    public static byte[] Write(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var bytes = new byte[GetByteCount(settings)];
        var writer = NrbfSpanWriter.Into(bytes);
        Lay(settings, ref writer);
        return bytes;
    }

    /// <exception cref="SaveLimitException">The record is larger than a save may hold (<see cref="SaveLimits"/>).</exception>
    public static int GetByteCount(Jugador player)
    {
        ArgumentNullException.ThrowIfNull(player);
        SaveLimits.Check(player);
        var counter = NrbfSpanWriter.Counter();
        Lay(player, ref counter);
        return SaveLimits.CheckFileSize(counter.Position);
    }

    /// <exception cref="SaveLimitException">The record is larger than a save may hold (<see cref="SaveLimits"/>).</exception>
    public static int GetByteCount(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        SaveLimits.Check(settings);
        var counter = NrbfSpanWriter.Counter();
        Lay(settings, ref counter);
        return SaveLimits.CheckFileSize(counter.Position);
    }

    /// <returns>The number of bytes written.</returns>
    /// <exception cref="ArgumentException">The destination is shorter than <see cref="GetByteCount(Jugador)"/>.</exception>
    public static int Write(Jugador player, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(player);
        CheckRoom(GetByteCount(player), destination);
        var writer = NrbfSpanWriter.Into(destination);
        Lay(player, ref writer);
        return writer.Position;
    }

    public static int Write(Settings settings, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(settings);
        CheckRoom(GetByteCount(settings), destination);
        var writer = NrbfSpanWriter.Into(destination);
        Lay(settings, ref writer);
        return writer.Position;
    }

    private static void CheckRoom(int needed, Span<byte> destination)
    {
        if (destination.Length < needed)
        {
            throw new ArgumentException($"The record needs {needed} bytes; the destination holds {destination.Length}.", nameof(destination));
        }
    }

    private static byte[] Constant(string? className, string[] names, BinaryType[] types, PrimitiveType[] primitives)
    {
        var counter = NrbfSpanWriter.Counter();
        Describe(ref counter, className, names, types, primitives);
        var bytes = new byte[counter.Position];
        var writer = NrbfSpanWriter.Into(bytes);
        Describe(ref writer, className, names, types, primitives);
        return bytes;
    }

    private static void Describe(ref NrbfSpanWriter w, string? className, string[] names, BinaryType[] types, PrimitiveType[] primitives)
    {
        if (className == null)
        {
            w.String(SaveSchema.StringListTypeName);
            MemberTypes(ref w, names, types, primitives);
        }
        else
        {
            Prologue(ref w, className, names, types, primitives);
        }
    }

    private static void Lay(Jugador p, ref NrbfSpanWriter w)
    {
        w.Raw(JugadorPrologue);
        int nextId = FirstObjectId;
        w.Int32(p.numCharacter);
        int nombreId = StringMember(ref w, p.nombre, ref nextId);
        int trabajoId = p.trabajo != null && ReferenceEquals(p.trabajo, p.nombre)
            ? Reference(ref w, nombreId)
            : StringMember(ref w, p.trabajo, ref nextId);
        w.Int32(p.dinero);
        w.Single(p.x);
        w.Single(p.y);
        w.Single(p.z);
        List<string?>? list = p.vehicles;
        int listId = 0;
        if (list == null)
        {
            w.Record(RecordType.ObjectNull);
        }
        else
        {
            listId = nextId++;
            Reference(ref w, listId);
        }
        w.Single(p.comida);
        w.Single(p.bebida);
        w.Int32(p.health);
        if (list != null)
        {
            LayList(ref w, list, listId, ref nextId, new KnownStrings(p.nombre, nombreId, p.trabajo, trabajoId));
        }
        w.Record(RecordType.MessageEnd);
    }

    private static void Lay(Settings s, ref NrbfSpanWriter w)
    {
        w.Raw(SettingsPrologue);
        int nextId = FirstObjectId;
        w.Single(s.GetGameVolume());
        w.Single(s.GetMusicVolume());
        StringMember(ref w, s.GetGraphicsSettings(), ref nextId);
        w.Record(RecordType.MessageEnd);
    }

    private static void Prologue(ref NrbfSpanWriter w, string className, string[] names, BinaryType[] types, PrimitiveType[] primitives)
    {
        w.Record(RecordType.SerializedStreamHeader);
        w.Int32(RootId);
        w.Int32(-1);
        w.Int32(1);
        w.Int32(0);

        w.Record(RecordType.BinaryLibrary);
        w.Int32(LibraryId);
        w.String(SaveSchema.LibraryName);

        w.Record(RecordType.ClassWithMembersAndTypes);
        w.Int32(RootId);
        w.String(className);
        MemberTypes(ref w, names, types, primitives);
        w.Int32(LibraryId);
    }

    /// <summary>Member count, names, binary types, then the extra type information of each member.</summary>
    private static void MemberTypes(ref NrbfSpanWriter w, string[] names, BinaryType[] types, PrimitiveType[] primitives)
    {
        w.Int32(names.Length);
        foreach (string name in names)
        {
            w.String(name);
        }
        foreach (BinaryType type in types)
        {
            w.Byte((byte)type);
        }
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == BinaryType.Primitive)
            {
                w.Byte((byte)primitives[i]);
            }
            else if (types[i] == BinaryType.SystemClass)
            {
                w.String(SaveSchema.StringListTypeName);
            }
        }
    }

    /// <returns>The new string's id, or 0 for an absent string.</returns>
    private static int StringMember(ref NrbfSpanWriter w, string? value, ref int nextId)
    {
        if (value == null)
        {
            w.Record(RecordType.ObjectNull);
            return 0;
        }
        int id = nextId++;
        w.Record(RecordType.BinaryObjectString);
        w.Int32(id);
        w.String(value);
        return id;
    }

    private static int Reference(ref NrbfSpanWriter w, int id)
    {
        w.Record(RecordType.MemberReference);
        w.Int32(id);
        return id;
    }

    private static void LayList(ref NrbfSpanWriter w, List<string?> list, int listId, ref int nextId, KnownStrings known)
    {
        w.Record(RecordType.SystemClassWithMembersAndTypes);
        w.Int32(listId);
        w.Raw(ListBody);
        int arrayId = nextId++;
        Reference(ref w, arrayId);
        ReadOnlySpan<string?> items = CollectionsMarshal.AsSpan(list);
        w.Int32(items.Length);
        // The list's modification counter means nothing outside the process that made it.
        w.Int32(0);

        // Earlier versions of the game trusted no array longer than the bytes after it. Spare room that the
        // file could not vouch for is dropped (it means nothing to the game), and then every null is written on its own;
        // so is more room than a save may hold.
        bool allowed = list.Capacity <= SaveLimits.MaxSlots;
        bool fits = allowed && list.Capacity <= 5 * Entries(items) + 1;
        if (allowed && !fits)
        {
            var probe = NrbfSpanWriter.Counter();
            int probeId = nextId;
            Elements(ref probe, items, list.Capacity, compressNulls: true, ref probeId, known);
            fits = list.Capacity <= probe.Position + 1;
        }
        int length = fits ? list.Capacity : items.Length;

        w.Record(RecordType.ArraySingleString);
        w.Int32(arrayId);
        w.Int32(length);
        Elements(ref w, items, length, fits, ref nextId, known);
    }

    /// <summary>The entries that are not null, each at least a 5-byte reference in the file.</summary>
    private static int Entries(ReadOnlySpan<string?> items)
    {
        int entries = 0;
        foreach (string? item in items)
        {
            if (item != null)
            {
                entries++;
            }
        }
        return entries;
    }

    /// <summary>The array's slots: the list's entries, then nulls up to the array's length.</summary>
    private static void Elements(ref NrbfSpanWriter w, ReadOnlySpan<string?> items, int length, bool compressNulls,
        ref int nextId, KnownStrings known)
    {
        // The id each entry was written with, 0 where it was null or a reference; kept so that a string
        // bought twice is written once and referenced after, as the format wants for one object.
        Span<int> ids = items.Length <= ScanLimit ? stackalloc int[items.Length] : new int[items.Length];
        Dictionary<string, int>? seen = items.Length > ScanLimit ? new Dictionary<string, int>(ReferenceEqualityComparer.Instance) : null;
        int nulls = 0;
        for (int i = 0; i < items.Length; i++)
        {
            string? item = items[i];
            if (item == null)
            {
                nulls++;
                continue;
            }
            Nulls(ref w, nulls, compressNulls);
            nulls = 0;
            int earlier = EarlierId(item, items, ids, i, seen);
            if (earlier == 0)
            {
                earlier = known.IdOf(item);
            }
            if (earlier != 0)
            {
                Reference(ref w, earlier);
                continue;
            }
            int id = nextId++;
            ids[i] = id;
            seen?.Add(item, id);
            w.Record(RecordType.BinaryObjectString);
            w.Int32(id);
            w.String(item);
        }
        Nulls(ref w, nulls + length - items.Length, compressNulls);
    }

    /// <summary>The record's own strings, which entries of the list may be the very same objects as.</summary>
    private readonly struct KnownStrings(string? nombre, int nombreId, string? trabajo, int trabajoId)
    {
        public int IdOf(string item) =>
            ReferenceEquals(item, nombre) ? nombreId : ReferenceEquals(item, trabajo) ? trabajoId : 0;
    }

    private static int EarlierId(string item, ReadOnlySpan<string?> items, Span<int> ids, int index, Dictionary<string, int>? seen)
    {
        if (seen != null)
        {
            return seen.TryGetValue(item, out int id) ? id : 0;
        }
        for (int j = 0; j < index; j++)
        {
            if (ids[j] != 0 && ReferenceEquals(items[j], item))
            {
                return ids[j];
            }
        }
        return 0;
    }

    /// <summary>Nulls as the runtime's formatter compresses them: one record, a short run, or a long run.</summary>
    private static void Nulls(ref NrbfSpanWriter w, int count, bool compress)
    {
        if (!compress || count == 1)
        {
            for (int i = 0; i < count; i++)
            {
                w.Record(RecordType.ObjectNull);
            }
        }
        else if (count > 1 && count < 256)
        {
            w.Record(RecordType.ObjectNullMultiple256);
            w.Byte((byte)count);
        }
        else if (count >= 256)
        {
            w.Record(RecordType.ObjectNullMultiple);
            w.Int32(count);
        }
    }
}
