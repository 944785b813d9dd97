using System.Buffers.Binary;
using Mirdale.Game.Core;

namespace Mirdale.IconFiles;

/// <summary>The icon containers of Windows and macOS, each holding the icon as PNG pictures of several sizes.</summary>
internal static class IconFile
{
    /// <summary>An .ico: a directory of entries, each a whole PNG (which Windows reads at every size since Vista).</summary>
    public static byte[] Ico(int[] sizes)
    {
        byte[][] pictures = [.. sizes.Select(s => PngFile.Encode(GameIcon.Paint(s)))];
        const int headerSize = 6, entrySize = 16;
        using var file = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)sizes.Length);
        file.Write(header);
        int offset = headerSize + entrySize * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = new byte[entrySize];
            // 256 is written as 0.
            entry[0] = (byte)(sizes[i] % 256);
            entry[1] = (byte)(sizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += pictures[i].Length;
        }
        foreach (byte[] picture in pictures)
        {
            file.Write(picture);
        }
        return file.ToArray();
    }

    /// <summary>An .icns: its header, then one entry a size, each a type code and a whole PNG.</summary>
    public static byte[] Icns()
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ];
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            byte[] png = PngFile.Encode(GameIcon.Paint(size));
            body.Write([(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]]);
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        file.Write(length);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
