/*
 * Decodes a PNG file into a flat array of RGBA bytes, so that a test can check the colour at a
 * point or compare two screenshots. Load is the way in: it walks the file's chunks, inflates the
 * joined image data, undoes the row filters and hands the finished array to the private
 * constructor. Pixel, DistinctColours and CellsChanged then only read that array and leave alpha
 * out; a caller who wants alpha indexes Rgba.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mirdale.Window.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files, enough to look at the game's screenshots.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows lie top first without padding, four bytes a pixel: at width 1280, point (300, 600)
        // starts at (600 * 1280 + 300) * 4 = 3073200. Keep x below Width, or the index lands in a
        // later row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The number of different colours, counting at most <paramref name="limit"/>.</summary>
    public int DistinctColours(int limit = 1000)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length && seen.Count < limit; i += 4)
        {
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>
    /// How many points of an 8-pixel grid differ between two screenshots of one size: by more than
    /// <paramref name="tolerance"/> in the sum of their colour channels' differences, or at all.
    /// </summary>
    public int CellsChanged(PngImage other, int tolerance = 0)
    {
        ArgumentNullException.ThrowIfNull(other);
        int changed = 0;
        for (int y = 0; y < Height; y += 8)
        {
            for (int x = 0; x < Width; x += 8)
            {
                var (r1, g1, b1) = Pixel(x, y);
                var (r2, g2, b2) = other.Pixel(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > tolerance)
                {
                    changed++;
                }
            }
        }
        return changed;
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The length is tested first because reading eight bytes from a shorter file would throw a
        // different exception.
        if (file.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(file) != 0x89504E470D0A1A0A)
        {
            throw new InvalidDataException(path + " is not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
        // skipped unread. An IHDR of 13 bytes at 8 puts the next chunk at 8 + 12 + 13 = 33.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException("Only RGB and RGBA PNG files are read here."),
                };
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split across IDAT chunks at any byte, so the pieces are
                // joined before inflating.
                idat.Write(data);
            }
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by its filter byte: 1280 RGB pixels take 3840 + 1 bytes.
        byte[] raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        byte[] rgba = new byte[width * height * 4];
        // The row above the first counts as zeros. Later the two buffers swap after each row, so
        // the filters see decoded bytes.
        byte[] previous = new byte[stride];
        byte[] current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44. Decoding in
                // place from the left means a is already decoded.
                current[i] = (byte)(current[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Unknown PNG filter."),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as the encoder did.
    /// For 10, 20, 12 the estimate is 18, the distances 8, 2, 6, and the result 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
