using System.Buffers.Binary;
using System.Text;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// Writes the format's little-endian primitives into a span, or only counts them: the record is laid
/// out twice, once to size the buffer exactly and once to fill it, so a save allocates nothing but its bytes.
/// </summary>
internal ref struct NrbfSpanWriter
{
    private readonly Span<byte> buffer;
    private readonly bool counting;

    public int Position { get; private set; }

    private NrbfSpanWriter(Span<byte> buffer, bool counting)
    {
        this.buffer = buffer;
        this.counting = counting;
    }

    public static NrbfSpanWriter Counter() => new(default, counting: true);

    public static NrbfSpanWriter Into(Span<byte> buffer) => new(buffer, counting: false);

    public void Byte(byte value)
    {
        if (!counting)
        {
            buffer[Position] = value;
        }
        Position++;
    }

    public void Record(RecordType type) => Byte((byte)type);

    public void Int32(int value)
    {
        if (!counting)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer[Position..], value);
        }
        Position += 4;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        if (!counting)
        {
            bytes.CopyTo(buffer[Position..]);
        }
        Position += bytes.Length;
    }

    /// <summary>Writes the float's own bits, so NaN payloads and negative zero survive.</summary>
    public void Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    public void String(string value)
    {
        // Up to 42 UTF-16 units make at most 126 UTF-8 bytes: a one-byte prefix, known before encoding.
        if (!counting && value.Length <= 42)
        {
            int written = Encoding.UTF8.GetBytes(value, buffer[(Position + 1)..]);
            buffer[Position] = (byte)written;
            Position += 1 + written;
            return;
        }
        int length = Encoding.UTF8.GetByteCount(value);
        for (uint rest = (uint)length; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                Byte((byte)rest);
                break;
            }
            Byte((byte)(rest | 0x80));
        }
        if (!counting)
        {
            Encoding.UTF8.GetBytes(value, buffer.Slice(Position, length));
        }
        Position += length;
    }
}
