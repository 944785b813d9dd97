using System.Buffers.Binary;
using System.Text;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// Writes save streams record by record, free to put anything anywhere: the tests use it to build the
/// conforming streams other writers may produce and the broken ones the reader must refuse.
/// </summary>
internal sealed class NrbfBuilder
{
    public const string CoreLibList =
        "System.Collections.Generic.List`1[[System.String, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]]";

    private readonly MemoryStream bytes = new();

    public int Length => (int)bytes.Length;

    public byte[] ToArray() => bytes.ToArray();

    public NrbfBuilder Byte(byte value)
    {
        bytes.WriteByte(value);
        return this;
    }

    public NrbfBuilder Record(RecordType type) => Byte((byte)type);

    public NrbfBuilder Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        bytes.Write(b);
        return this;
    }

    public NrbfBuilder Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    public NrbfBuilder Raw(params byte[] raw)
    {
        bytes.Write(raw);
        return this;
    }

    public NrbfBuilder String(string value) => Utf8(Encoding.UTF8.GetBytes(value));

    public NrbfBuilder Utf8(byte[] value)
    {
        for (uint rest = (uint)value.Length; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                Byte((byte)rest);
                break;
            }
            Byte((byte)(rest | 0x80));
        }
        return Raw(value);
    }

    public NrbfBuilder Header(int rootId = 1, int major = 1, int minor = 0) =>
        Record(RecordType.SerializedStreamHeader).Int32(rootId).Int32(-1).Int32(major).Int32(minor);

    public NrbfBuilder Library(int id = 2, string name = "Mirdale.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null") =>
        Record(RecordType.BinaryLibrary).Int32(id).String(name);

    /// <summary>The player class record up to its member values, as the schema has it unless told otherwise.</summary>
    public NrbfBuilder JugadorClass(int id = 1, int libraryId = 2, string[]? names = null, byte[]? types = null,
        byte[]? primitives = null, string listType = SaveSchema.StringListTypeName, string className = "Jugador")
    {
        names ??= SaveSchema.JugadorMembers;
        types ??= [0, 1, 1, 0, 0, 0, 0, 3, 0, 0, 0];
        primitives ??= [8, 0, 0, 8, 11, 11, 11, 0, 11, 11, 8];
        Record(RecordType.ClassWithMembersAndTypes).Int32(id).String(className).Int32(names.Length);
        foreach (string name in names)
        {
            String(name);
        }
        Raw(types);
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == 0)
            {
                Byte(primitives[i]);
            }
            else if (types[i] == 3)
            {
                String(listType);
            }
        }
        return Int32(libraryId);
    }

    /// <summary>The eleven member values, the strings and the list written by the given actions.</summary>
    public NrbfBuilder JugadorValues(Action<NrbfBuilder> nombre, Action<NrbfBuilder> trabajo, Action<NrbfBuilder> vehicles,
        int numCharacter = 1, int dinero = 500, int health = 100)
    {
        Int32(numCharacter);
        nombre(this);
        trabajo(this);
        Int32(dinero).Single(1).Single(2).Single(3);
        vehicles(this);
        return Single(50).Single(60).Int32(health);
    }

    public NrbfBuilder Text(int id, string value) => Record(RecordType.BinaryObjectString).Int32(id).String(value);

    public NrbfBuilder Reference(int id) => Record(RecordType.MemberReference).Int32(id);

    public NrbfBuilder Null() => Record(RecordType.ObjectNull);

    public NrbfBuilder Nulls256(byte count) => Record(RecordType.ObjectNullMultiple256).Byte(count);

    public NrbfBuilder NullsLong(int count) => Record(RecordType.ObjectNullMultiple).Int32(count);

    /// <summary>The list record with its members, then `_items` written by <paramref name="items"/>, `_size` and `_version`.</summary>
    public NrbfBuilder List(int id, Action<NrbfBuilder> items, int size, string typeName = SaveSchema.StringListTypeName, int version = 7)
    {
        Record(RecordType.SystemClassWithMembersAndTypes).Int32(id).String(typeName).Int32(3)
            .String("_items").String("_size").String("_version").Raw(6, 0, 0).Raw(8, 8);
        items(this);
        return Int32(size).Int32(version);
    }

    public NrbfBuilder ArrayHead(int id, int length) => Record(RecordType.ArraySingleString).Int32(id).Int32(length);

    public NrbfBuilder End() => Record(RecordType.MessageEnd);

    /// <summary>
    /// A complete player stream as the game writes it, with the list's array given by <paramref name="array"/>
    /// (ids: 3 nombre, 4 trabajo, 5 list, 6 array).
    /// </summary>
    public static byte[] Player(Action<NrbfBuilder> array, int size, int rootId = 1)
    {
        var b = new NrbfBuilder().Header(rootId).Library();
        b.JugadorClass(id: rootId).JugadorValues(n => n.Text(3, "Ana"), t => t.Text(4, "Unemployed"), v => v.Reference(5));
        b.List(5, i => i.Reference(6), size);
        array(b);
        return b.End().ToArray();
    }
}
