using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// Reads the format's little-endian primitives from a span, checking every length against the bytes
/// that are really left before anything is allocated.
/// </summary>
internal ref struct NrbfSpanReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;

    public int Position { get; private set; }

    public readonly int Remaining => data.Length - Position;

    public readonly bool AtEnd => Position == data.Length;

    public byte Byte()
    {
        if (Position >= data.Length)
        {
            throw Truncated();
        }
        return data[Position++];
    }

    public int Int32()
    {
        if (Remaining < 4)
        {
            throw Truncated();
        }
        int value = BinaryPrimitives.ReadInt32LittleEndian(data[Position..]);
        Position += 4;
        return value;
    }

    public float Single() => BitConverter.Int32BitsToSingle(Int32());

    /// <summary>Moves past <paramref name="expected"/> when the bytes here are exactly those.</summary>
    public bool Skip(ReadOnlySpan<byte> expected)
    {
        if (!data[Position..].StartsWith(expected))
        {
            return false;
        }
        Position += expected.Length;
        return true;
    }

    /// <summary>The bytes of a length-prefixed string, without decoding them.</summary>
    public ReadOnlySpan<byte> StringBytes()
    {
        int start = Position;
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift == 35)
            {
                throw Fail(start, "a length prefix longer than 5 bytes");
            }
            byte b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (shift == 28 && b > 0x07)
                {
                    throw Fail(start, "a negative length");
                }
                break;
            }
        }
        if (length > SaveLimits.MaxStringBytes)
        {
            throw Fail(start, $"a string of {length} bytes, more than the {SaveLimits.MaxStringBytes} a save may hold");
        }
        if (length > Remaining)
        {
            throw Fail(start, $"a string of {length} bytes with only {Remaining} bytes left");
        }
        ReadOnlySpan<byte> bytes = data.Slice(Position, length);
        Position += length;
        return bytes;
    }

    public string String() => String([]);

    /// <summary>A string, the very instance of one of <paramref name="common"/> when it is one of them: a save holds few others.</summary>
    public string String(ReadOnlySpan<KeyValuePair<byte[], string>> common)
    {
        int start = Position;
        ReadOnlySpan<byte> bytes = StringBytes();
        foreach (KeyValuePair<byte[], string> known in common)
        {
            if (bytes.SequenceEqual(known.Key))
            {
                return known.Value;
            }
        }
        if (!Utf8.IsValid(bytes))
        {
            throw Fail(start, "a string that is not valid UTF-8");
        }
        return Encoding.UTF8.GetString(bytes);
    }

    public readonly SaveLoadException Fail(int offset, string reason) => new(offset, reason);

    public readonly SaveLoadException Truncated() => new(Position, "the file ends in the middle of a record");
}
