using Mirdale.Engine.App;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Core;

/// <summary>
/// One save file on disk: replaced whole and atomically, with the save before the last kept beside it,
/// so that neither a crash during a save nor a file damaged later can take the only copy of a record.
/// </summary>
public static class RecordFile
{
    public const string BackupSuffix = ".bak";

    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, path + BackupSuffix);

    /// <param name="backupPath">Where the save before the last is kept: the path and <see cref="BackupSuffix"/>, made once by a caller that saves often.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string backupPath) => AtomicFile.Write(path, bytes, backupPath);

    /// <summary>True when anything stands at the path, a folder or a pipe included: only a real absence means no save.</summary>
    public static bool Exists(string path) => BoundedFile.Exists(path);

    /// <exception cref="SaveLoadException">The file is not a readable record.</exception>
    /// <exception cref="IOException">It is not a regular file, is far too large, or cannot be read; the message says which.</exception>
    public static object Read(string path) => SaveFileReader.Read(BoundedFile.Read(path, SaveLimits.MaxFileBytes));

    /// <summary>
    /// Puts the backup back in place of the file. The file being replaced is first kept as
    /// <paramref name="keepReplacedAs"/> when that is given, as a second name for it, so that at no moment
    /// is the save missing: a crash at any point leaves the old file or the restored one in place.
    /// </summary>
    /// <returns>The restored record, or null when there is no backup (then nothing is changed).</returns>
    /// <exception cref="SaveLoadException">The backup cannot be read either; nothing was changed.</exception>
    public static object? RestoreBackup(string path, string? keepReplacedAs = null)
    {
        string backup = path + BackupSuffix;
        if (!Exists(backup))
        {
            return null;
        }
        byte[] bytes = BoundedFile.Read(backup, SaveLimits.MaxFileBytes);
        object record = SaveFileReader.Read(bytes);
        if (keepReplacedAs != null && Exists(path))
        {
            AtomicFile.Duplicate(path, keepReplacedAs);
        }
        AtomicFile.Write(path, bytes);
        return record;
    }

    /// <summary>Deletes the file and its backup; a file that is not there is no error.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(path + BackupSuffix);
    }
}
