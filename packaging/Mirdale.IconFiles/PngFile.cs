/*
 * Turns a picture's pixels into PNG bytes in memory. Encode writes the signature, then passes each
 * block in file order to Chunk, which frames it with a length and a checksum from Crc. Calls share
 * only the lookup table, filled once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Mirdale.Engine.Rendering;

namespace Mirdale.IconFiles;

/// <summary>A PNG file of an RGBA picture: one IHDR, the rows deflated in one IDAT, and IEND.</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(TextureImage image)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var rows = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so this must end before
            // rows is read; leaveOpen keeps rows usable.
            using (var deflate = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // Four bytes a pixel, rows packed without padding: a width of 16 gives 64, plus
                // the filter byte written before each row.
                int stride = image.Width * 4;
                for (int y = 0; y < image.Height; y++)
                {
                    deflate.WriteByte(0); // no filter
                    deflate.Write(image.Pixels, y * stride, stride);
                }
            }
            Chunk(file, "IDAT", rows.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typeBytes = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length; the running value carries across
        // both calls and is inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
