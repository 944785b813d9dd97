namespace Mirdale.Engine.App;

/// <summary>
/// Why a file could not be read or written, in words a player can act on: the disk is full, a folder
/// stands where the file should be. The callers name the file; these words never name a temporary one.
/// </summary>
public static class FileProblem
{
    private const int ENOENT = 2;
    private const int EIO = 5;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int ENOTDIR = 20;
    private const int EISDIR = 21;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int ENAMETOOLONG = 36;
    private static int EDQUOT => OperatingSystem.IsMacOS() ? 69 : 122;

    // Windows reports its own codes as HRESULTs of the Win32 facility.
    private const int DiskFull = unchecked((int)0x80070070);
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int WriteProtected = unchecked((int)0x80070013);

    public const string Full = "the disk is full; free some space and try again";
    public const string FolderInTheWay = "a folder stands where the file should be; move it away";
    public const string NoPermission = "permission denied; check who owns the file and its folder";

    /// <summary>The reason for the failure <paramref name="e"/> of an operation on <paramref name="path"/>.</summary>
    public static string Describe(Exception e, string path)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is FileRefusedException)
        {
            return e.Message;
        }
        if ((e is UnauthorizedAccessException || e.HResult == EISDIR) && Directory.Exists(path))
        {
            return FolderInTheWay;
        }
        return e switch
        {
            FileNotFoundException => "it is not there",
            DirectoryNotFoundException => "its folder is not there",
            UnauthorizedAccessException => NoPermission,
            IOException when e.HResult is DiskFull or HandleDiskFull => Full,
            IOException when e.HResult == WriteProtected => FromErrno(EROFS),
            IOException when e.HResult is > 0 and < 4096 => FromErrno(e.HResult, e.Message),
            _ => WithoutPath(e.Message),
        };
    }

    /// <summary>The reason for a system error number.</summary>
    public static string FromErrno(int errno) => FromErrno(errno, null);

    private static string FromErrno(int errno, string? message)
    {
        if (errno == EDQUOT)
        {
            return "the disk quota is used up; free some space and try again";
        }
        return errno switch
        {
            ENOSPC => Full,
            EROFS => "the disk is read-only",
            EISDIR => FolderInTheWay,
            EACCES or EPERM => NoPermission,
            EIO => "the disk reported an input/output error",
            ENAMETOOLONG => "the path is too long",
            ENOENT => "it is not there",
            ENOTDIR => "a file stands where one of its folders should be",
            _ => message == null ? "system error " + errno : WithoutPath(message),
        };
    }

    /// <summary>The exception a failed open of <paramref name="path"/> makes, as .NET's own would be.</summary>
    internal static Exception ReadError(int errno, string path) => errno switch
    {
        ENOENT => new FileNotFoundException("it is not there", path),
        ENOTDIR => new DirectoryNotFoundException(FromErrno(errno)),
        EACCES or EPERM => new UnauthorizedAccessException(NoPermission),
        _ => new IOException(FromErrno(errno), errno),
    };

    // .NET ends its I/O messages with " : 'path'"; the path there may be a temporary file's.
    private static string WithoutPath(string message)
    {
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}

/// <summary>A file that is refused before it is read: not a regular file, or far too large for what it should be.</summary>
public sealed class FileRefusedException(string reason) : IOException(reason);
