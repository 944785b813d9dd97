namespace Mirdale.Engine.App;

/// <summary>
/// Why a file could not be read or written, in words a player can act on: the disk is full, a folder
/// stands where the file should be. The callers name the file; these words never name a temporary one.
/// </summary>
public static class FileProblem
{
    public const string Full = "the disk is full; free some space and try again";
    public const string FolderInTheWay = "a folder stands where the file should be; move it away";
    public const string NoPermission = "permission denied; check who owns the file and its folder";
    public const string NotThere = "it is not there";
    public const string FolderNotThere = "its folder is not there";
    public const string ReadOnly = "the disk is read-only";
    public const string PathTooLong = "the name or the path is too long";

    /// <summary>
    /// Every error number that reading or saving the game's files can meet, with its words. Linux and macOS
    /// share the low numbers and part ways above 34, so each entry carries both.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Linux, int MacOS, string Words)> Errors =
    [
        ("EPERM", 1, 1, NoPermission),
        ("ENOENT", 2, 2, NotThere),
        ("EIO", 5, 5, "the disk reported an input/output error; it may be failing"),
        ("ENXIO", 6, 6, "no device answers at this path"),
        ("EAGAIN", 11, 35, "it is locked by another program for now; try again"),
        ("EACCES", 13, 13, NoPermission),
        ("EBUSY", 16, 16, "it is in use by the system (a mount point or a busy device)"),
        ("EEXIST", 17, 17, "something of that name is already there"),
        ("EXDEV", 18, 18, "it lies on another disk than its folder's other files"),
        ("ENODEV", 19, 19, "no device answers at this path"),
        ("ENOTDIR", 20, 20, "a file stands where one of its folders should be"),
        ("EISDIR", 21, 21, FolderInTheWay),
        ("EINVAL", 22, 22, "the file system does not take this name or this operation"),
        ("ENFILE", 23, 23, "the system has too many files open; close some programs and try again"),
        ("EMFILE", 24, 24, "too many files are open; close some programs and try again"),
        ("ETXTBSY", 26, 26, "it is in use by a running program"),
        ("EFBIG", 27, 27, "it would be larger than the file system allows"),
        ("ENOSPC", 28, 28, Full),
        ("EROFS", 30, 30, ReadOnly),
        ("EMLINK", 31, 31, "it has as many links as the file system allows"),
        ("ENAMETOOLONG", 36, 63, PathTooLong),
        ("ENOTEMPTY", 39, 66, "a folder with files in it stands where the file should be; move it away"),
        ("ELOOP", 40, 62, "its path goes round a loop of symbolic links"),
        ("EOVERFLOW", 75, 84, "it is too large for this system to read"),
        ("ENOTSUP", 95, 45, "the file system does not support this operation"),
        ("ESTALE", 116, 70, "the network share lost track of it; try again"),
        ("EDQUOT", 122, 69, "the disk quota is used up; free some space and try again"),
    ];

    private static readonly Dictionary<int, string> WordsByErrno = ByNumber();

    private const int EISDIR = 21;
    private const int ENOTDIR = 20;

    // Windows reports its own codes as HRESULTs of the Win32 facility.
    private const int DiskFull = unchecked((int)0x80070070);
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int WriteProtected = unchecked((int)0x80070013);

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
            FileNotFoundException or DirectoryNotFoundException => Missing(path),
            PathTooLongException => PathTooLong,
            UnauthorizedAccessException => NoPermission,
            IOException when e.HResult is DiskFull or HandleDiskFull => Full,
            IOException when e.HResult == WriteProtected => ReadOnly,
            IOException when e.HResult is > 0 and < 4096 => FromErrno(e.HResult, e.Message),
            _ => WithoutPath(e.Message),
        };
    }

    /// <summary>What is missing on the way to a path that is not there: the file, its folder, or a folder a file stands in for.</summary>
    private static string Missing(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || Directory.Exists(folder))
        {
            return NotThere;
        }
        for (string? up = folder; up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                return FromErrno(ENOTDIR);
            }
            if (Directory.Exists(up))
            {
                break;
            }
        }
        return FolderNotThere;
    }

    /// <summary>The reason for a system error number.</summary>
    public static string FromErrno(int errno) => FromErrno(errno, null);

    private static string FromErrno(int errno, string? message) =>
        WordsByErrno.TryGetValue(errno, out string? words) ? words
        : message == null ? "the system refused it (error " + errno + ")"
        : WithoutPath(message);

    /// <summary>The exception a failed open of <paramref name="path"/> makes, as .NET's own would be.</summary>
    internal static Exception ReadError(int errno, string path) => errno switch
    {
        2 => new FileNotFoundException(NotThere, path),
        ENOTDIR => new DirectoryNotFoundException(FromErrno(errno)),
        1 or 13 => new UnauthorizedAccessException(NoPermission),
        _ => new IOException(FromErrno(errno), errno),
    };

    private static Dictionary<int, string> ByNumber()
    {
        var byNumber = new Dictionary<int, string>();
        foreach (var (_, linux, macOS, words) in Errors)
        {
            byNumber[OperatingSystem.IsMacOS() ? macOS : linux] = words;
        }
        return byNumber;
    }

    // .NET ends its I/O messages with " : 'path'"; the path there may be a temporary file's.
    private static string WithoutPath(string message)
    {
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}

/// <summary>A file that is refused before it is read: not a regular file, or far too large for what it should be.</summary>
public sealed class FileRefusedException(string reason) : IOException(reason);
