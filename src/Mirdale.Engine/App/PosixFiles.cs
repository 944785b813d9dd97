using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Mirdale.Engine.App;

/// <summary>What sits at a path, as far as this system can tell.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Pipe,
    Device,
    Socket,

    /// <summary>Something that exists but whose kind this system does not tell.</summary>
    Unknown,
}

/// <summary>
/// The few file calls that .NET does not offer on Linux and macOS: flushing a folder, a hard link, and
/// opening a file without blocking on a named pipe to learn what it is. On Windows they do nothing
/// harmful: a folder cannot be flushed there (and need not be), and links fall back to copies.
/// </summary>
public static class PosixFiles
{
    private const int EINTR = 4;
    private const int EINVAL = 22;
    private const int LinuxNotSupported = 95;
    private const int MacNotSupported = 45;
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;

    // Read and write for all, as .NET creates files: the user's umask takes away what it should.
    private const int NewFileMode = 0x1B6;
    private const int SeekCurrent = 1;
    private const int AtFolderOfProcess = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    // The flags below are Linux's and macOS's; elsewhere .NET's own calls serve, without these guards.
    internal static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    private static int Create => OperatingSystem.IsLinux() ? 0x40 : 0x200;

    private static int Truncate => OperatingSystem.IsLinux() ? 0x200 : 0x400;

    private static int FolderOnly => OperatingSystem.IsLinux()
        ? (RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000)
        : 0x100000;

    /// <summary>
    /// Makes the names in a folder durable: after a rename, the new name survives a power loss only once
    /// its folder is flushed. A file system that cannot flush a folder is no error.
    /// </summary>
    /// <exception cref="IOException">The disk reported a failure while flushing.</exception>
    public static void FlushFolder(string folder)
    {
        if (IsPosix)
        {
            FlushFolder(Encode(folder));
        }
    }

    /// <summary>As <see cref="FlushFolder(string)"/>, for a folder already in the form <see cref="Encode"/> gives.</summary>
    internal static void FlushFolder(byte[] folder)
    {
        if (!IsPosix)
        {
            return;
        }
        int fd = Open(folder, ReadOnly | FolderOnly | CloseOnExec);
        if (fd < 0)
        {
            // A folder we cannot open we cannot flush either; the rename itself is done.
            return;
        }
        try
        {
            while (fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR)
                {
                    continue;
                }
                if (errno is EINVAL or LinuxNotSupported or MacNotSupported)
                {
                    return;
                }
                throw new IOException(FileProblem.FromErrno(errno), errno);
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>A second name for an existing file, in the same folder; false where the file system has no links.</summary>
    public static bool TryHardLink(string existing, string newName) => IsPosix && TryHardLink(Encode(existing), Encode(newName));

    internal static bool TryHardLink(byte[] existing, byte[] newName) => IsPosix && link(existing, newName) == 0;

    /// <summary>Removes the name if something stands there; false when nothing did or it could not be removed.</summary>
    internal static bool TryUnlink(byte[] path) => IsPosix && unlink(path) == 0;

    /// <summary>
    /// Creates or empties the file, writes the bytes and flushes them to the disk, without the handle and
    /// buffer that a stream would leave behind for the collector: what an autosave every few seconds needs.
    /// </summary>
    /// <exception cref="IOException">As .NET's own file calls would throw it for the same system error.</exception>
    /// <exception cref="UnauthorizedAccessException">As .NET's own file calls would throw it.</exception>
    /// <exception cref="PlatformNotSupportedException">Not Linux: creating takes a variable argument there that this call cannot pass.</exception>
    internal static void WriteWhole(byte[] path, ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException();
        }
        int fd = Open(path, WriteOnly | Create | Truncate | CloseOnExec, NewFileMode);
        if (fd < 0)
        {
            throw WriteError(Marshal.GetLastPInvokeError());
        }
        try
        {
            while (bytes.Length > 0)
            {
                nint written = write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR)
                    {
                        continue;
                    }
                    throw WriteError(errno);
                }
                bytes = bytes[(int)written..];
            }
            while (fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno != EINTR)
                {
                    throw WriteError(errno);
                }
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>The exception a failed write makes, as .NET's own would be.</summary>
    private static Exception WriteError(int errno) => errno switch
    {
        1 or 13 or 21 => new UnauthorizedAccessException(FileProblem.NoPermission),
        2 => new DirectoryNotFoundException(FileProblem.FolderNotThere),
        _ when errno == (OperatingSystem.IsMacOS() ? 63 : 36) => new PathTooLongException(FileProblem.PathTooLong),
        _ => new IOException(FileProblem.FromErrno(errno), errno),
    };

    /// <summary>What the path names, following symbolic links.</summary>
    public static FileKind KindOf(string path) => OperatingSystem.IsLinux() ? KindOf(Encode(path), path) : KindOf(null, path);

    /// <summary>As <see cref="KindOf(string)"/>, with the path also in the form <see cref="Encode"/> gives where the system takes it.</summary>
    internal static FileKind KindOf(byte[]? encoded, string path)
    {
        if (OperatingSystem.IsLinux() && encoded != null)
        {
            Span<byte> buffer = stackalloc byte[StatxSize];
            return statx(AtFolderOfProcess, encoded, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) == 0 ? KindOfMode(buffer) : FileKind.Missing;
        }
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Opens a file for reading without waiting for a writer, should it be a named pipe, and tells what
    /// it opened. The caller disposes the handle.
    /// </summary>
    public static SafeFileHandle OpenForReading(string path, out FileKind kind)
    {
        if (!IsPosix)
        {
            // No named pipes among files here; a folder fails to open and says so.
            kind = FileKind.Regular;
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        int fd = Open(Encode(path), ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw FileProblem.ReadError(errno, path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        kind = KindOf(fd);
        return handle;
    }

    private static FileKind KindOf(int fd)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> buffer = stackalloc byte[StatxSize];
            return statx(fd, [0], AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(buffer)) == 0 ? KindOfMode(buffer) : FileKind.Unknown;
        }
        // Elsewhere only a pipe or a socket is told apart, by having no position; a device is held by the size cap.
        return lseek(fd, 0, SeekCurrent) < 0 ? FileKind.Pipe : FileKind.Unknown;
    }

    private static FileKind KindOfMode(ReadOnlySpan<byte> statx)
    {
        int type = BinaryPrimitives.ReadUInt16LittleEndian(statx[StatxModeOffset..]) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    private static int Open(byte[] path, int flags, int mode = 0)
    {
        while (true)
        {
            int fd = open(path, flags, mode);
            if (fd >= 0 || Marshal.GetLastPInvokeError() != EINTR)
            {
                return fd;
            }
        }
    }

    /// <summary>The path made full, in UTF-8 with the terminating zero that the system calls take.</summary>
    internal static byte[] Encode(string path)
    {
        string full = Path.GetFullPath(path);
        var bytes = new byte[Encoding.UTF8.GetByteCount(full) + 1];
        Encoding.UTF8.GetBytes(full, bytes);
        return bytes;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlink(byte[] path);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] existing, byte[] newName);

    [DllImport("libc", SetLastError = true)]
    private static extern long lseek(int fd, long offset, int whence);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, ref byte buffer);
}
