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

    public static void Write(string path, byte[] bytes) => AtomicFile.Write(path, bytes, path + BackupSuffix);

    /// <exception cref="SaveLoadException">The file is not a readable record.</exception>
    public static object Read(string path) => SaveFileReader.Read(File.ReadAllBytes(path));

    /// <summary>
    /// Puts the backup back in place of the file, as it is: the unreadable file is not kept, so it cannot
    /// take the backup's place.
    /// </summary>
    /// <returns>The restored record, or null when there is no backup.</returns>
    public static object? RestoreBackup(string path)
    {
        string backup = path + BackupSuffix;
        if (!File.Exists(backup))
        {
            return null;
        }
        byte[] bytes = File.ReadAllBytes(backup);
        object record = SaveFileReader.Read(bytes);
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
