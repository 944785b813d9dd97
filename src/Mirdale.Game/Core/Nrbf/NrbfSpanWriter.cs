using System.Buffers.Binary;
using System.Text;

namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// Writes the format's little-endian primitives into a span, or only counts them. A writer that runs out
/// of room goes on counting, so that a record laid out into a small scratch buffer either fits it at once
/// or tells the exact size to lay it out again into.
/// </summary>
internal ref struct NrbfSpanWriter
{
    private readonly Span<byte> buffer;
    private bool counting;
    private bool overflowed;

    public int Position { get; private set; }

    /// <summary>True when the buffer was too small: only <see cref="Position"/>, the size needed, is good.</summary>
    public readonly bool Overflowed => overflowed;

    private NrbfSpanWriter(Span<byte> buffer, bool counting)
    {
        this.buffer = buffer;
        this.counting = counting;
    }

    public static NrbfSpanWriter Counter() => new(default, counting: true);

    public static NrbfSpanWriter Into(Span<byte> buffer) => new(buffer, counting: false);

    /// <returns>True while the next <paramref name="bytes"/> fit; from the first that do not, the writer only counts.</returns>
    private bool Room(int bytes)
    {
        if (!counting && Position + bytes > buffer.Length)
        {
            counting = true;
            overflowed = true;
        }
        return !counting;
    }

    public void Byte(byte value)
    {
        if (Room(1))
        {
            buffer[Position] = value;
        }
        Position++;
    }

    public void Record(RecordType type) => Byte((byte)type);

    public void Int32(int value)
    {
        if (Room(4))
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer[Position..], value);
        }
        Position += 4;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        if (Room(bytes.Length))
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
        if (value.Length <= 42 && !counting && buffer.Length - Position >= 1 + 3 * value.Length)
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
        if (Room(length))
        {
            Encoding.UTF8.GetBytes(value, buffer.Slice(Position, length));
        }
        Position += length;
    }
}
