namespace Mirdale.Engine.App;

/// <summary>
/// The full names that replacing one file uses (the file, its temporary, its backup and the backup's
/// temporary, its folder), in the form the system calls take as well, worked out once and kept for
/// the next write of the same file: the autosave every few seconds then leaves no garbage behind.
/// Only a fully qualified path is kept, as a relative one means another file once the working folder changes.
/// </summary>
internal sealed class WriteNames
{
    // A handful of files are written again and again (the save, the settings); the rest come once.
    private static readonly WriteNames?[] Recent = new WriteNames?[4];
    private static int nextSlot;

    private readonly string path;
    private readonly string? backupPath;

    private WriteNames(string path, string? backupPath)
    {
        this.path = path;
        this.backupPath = backupPath;
        Target = Path.GetFullPath(path);
        Temp = AtomicFile.TempPathFor(Target);
        Folder = AtomicFile.FolderOf(Target);
        if (backupPath != null)
        {
            Backup = Path.GetFullPath(backupPath);
            BackupTemp = AtomicFile.TempPathFor(Backup);
        }
        if (PosixFiles.IsPosix)
        {
            EncodedTarget = PosixFiles.Encode(Target);
            EncodedTemp = PosixFiles.Encode(Temp);
            EncodedFolder = PosixFiles.Encode(Folder);
            EncodedBackupTemp = BackupTemp == null ? null : PosixFiles.Encode(BackupTemp);
        }
        else
        {
            EncodedTarget = EncodedTemp = EncodedFolder = [];
            EncodedBackupTemp = BackupTemp == null ? null : [];
        }
    }

    public string Target { get; }

    public string Temp { get; }

    public string Folder { get; }

    public string? Backup { get; }

    public string? BackupTemp { get; }

    /// <summary>The names as <see cref="PosixFiles.Encode"/> gives them; empty where the system calls are not used.</summary>
    public byte[] EncodedTarget { get; }

    public byte[] EncodedTemp { get; }

    public byte[] EncodedFolder { get; }

    public byte[]? EncodedBackupTemp { get; }

    public static WriteNames For(string path, string? backupPath)
    {
        WriteNames?[] recent = Recent;
        for (int i = 0; i < recent.Length; i++)
        {
            WriteNames? known = Volatile.Read(ref recent[i]);
            if (known != null && known.path == path && known.backupPath == backupPath)
            {
                return known;
            }
        }
        var names = new WriteNames(path, backupPath);
        if (Path.IsPathFullyQualified(path) && (backupPath == null || Path.IsPathFullyQualified(backupPath)))
        {
            Volatile.Write(ref recent[(Interlocked.Increment(ref nextSlot) & int.MaxValue) % recent.Length], names);
        }
        return names;
    }
}
