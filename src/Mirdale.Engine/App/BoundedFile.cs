using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Mirdale.Engine.App;

/// <summary>
/// Reads a whole file that the game keeps or is handed, refusing, before reading, anything that is not a
/// regular file (a named pipe would hang the game, a device never ends) and anything larger than such a
/// file can be. Every refusal is one plain sentence, as for a damaged file.
/// </summary>
public static class BoundedFile
{
    /// <summary>The small text files: preferences, links, desktop settings.</summary>
    public const int TextFileLimit = 256 * 1024;

    /// <summary>
    /// True when something, of whatever kind, stands at the path: a symbolic link that leads nowhere or round
    /// a loop too, so that it is told as what it is instead of passing for no file.
    /// </summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <exception cref="FileRefusedException">It is not a regular file or is larger than <paramref name="limit"/> bytes.</exception>
    /// <exception cref="IOException">It cannot be read; the message says why in plain words.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] Read(string path, int limit)
    {
        ArgumentNullException.ThrowIfNull(path);
        SafeFileHandle handle;
        FileKind kind;
        try
        {
            handle = PosixFiles.OpenForReading(path, out kind);
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            throw new FileRefusedException(Refusal(FileKind.Folder));
        }
        using (handle)
        {
            if (kind is not (FileKind.Regular or FileKind.Unknown))
            {
                throw new FileRefusedException(Refusal(kind));
            }
            long length = RandomAccess.GetLength(handle);
            if (length > limit)
            {
                throw new FileRefusedException(TooLarge(length, limit));
            }
            // Sized by the file where it tells its size; a device or a system file says 0 and is read in steps.
            var buffer = new byte[length > 0 ? length : Math.Min(4096, limit + 1)];
            int total = 0;
            Span<byte> probe = stackalloc byte[1];
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > limit)
                    {
                        throw new FileRefusedException(TooLarge(total, limit));
                    }
                    // Full: one byte more tells a file that grew, or a device that never ends, from one that fits.
                    if (stream.Read(probe) == 0)
                    {
                        return buffer;
                    }
                    if (total + 1 > limit)
                    {
                        throw new FileRefusedException(TooLarge(total + 1L, limit));
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)limit + 1, 2L * buffer.Length));
                    buffer[total++] = probe[0];
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    return total == buffer.Length ? buffer : buffer[..total];
                }
                total += read;
            }
        }
    }

    /// <summary>Reads standard input or another stream to its end, refusing more than <paramref name="limit"/> bytes.</summary>
    /// <exception cref="FileRefusedException">There is more than that.</exception>
    public static byte[] Read(Stream input, int limit, string what)
    {
        ArgumentNullException.ThrowIfNull(input);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int read = input.Read(chunk, 0, (int)Math.Min(chunk.Length, (long)limit + 1 - buffer.Length));
            if (read == 0)
            {
                return buffer.ToArray();
            }
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
            {
                throw new FileRefusedException($"{what} is more than {Size(limit)}, far more than it can be");
            }
        }
    }

    private static string Refusal(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Pipe => "it is a named pipe, not a file",
        FileKind.Device => "it is a device, not a file",
        FileKind.Socket => "it is a socket, not a file",
        _ => "it is not a regular file",
    };

    private static string TooLarge(long length, int limit) =>
        $"it is {Size(length)}, far more than such a file can be (at most {Size(limit)})";

    private static string Size(long bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024.0 * 1024)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB";
}
