using System.Diagnostics;
using System.Globalization;

namespace Mirdale.Engine.App;

/// <summary>
/// Replaces a file whole so that neither a crash, a power loss nor a full disk leaves it half-written:
/// write a temporary file beside it, flush it to the disk, keep the file being replaced as the backup,
/// rename the new one over it, then flush the folder so that the rename itself is on the disk.
/// At every moment the file, or its backup, is a whole earlier version.
/// </summary>
public static class AtomicFile
{
    /// <summary>The points between the steps of a write, where a test may stop it as a crash would.</summary>
    public enum Step
    {
        TempWritten,
        BackupLinked,
        BackupInPlace,
        Replaced,
    }

    /// <summary>For tests: returning true stops the write right after that step, leaving everything as a crash would.</summary>
    [ThreadStatic]
    internal static Func<Step, bool>? CrashAfter;

    /// <summary>Writes the bytes; on failure the previous file and its backup are untouched and the error goes to the caller.</summary>
    /// <param name="backupPath">When given, the file being replaced is kept there first.</param>
    /// <exception cref="IOException">The message says why in plain words and names no temporary file.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        WriteNames names = WriteNames.For(path, backupPath);
        try
        {
            if (OperatingSystem.IsLinux())
            {
                PosixFiles.WriteWhole(names.EncodedTemp, bytes);
            }
            else
            {
                using FileStream stream = OpenTemp(names.Temp);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(names.Temp);
            throw Plain(e, names.Target);
        }
        Commit(names);
    }

    /// <summary>
    /// As the byte overload, with the content written by <paramref name="writeContent"/>: whatever it or the
    /// disk throws part-way leaves the previous file as it was, and the error goes to the caller.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(writeContent);
        WriteNames names = WriteNames.For(path, backupPath);
        try
        {
            using (FileStream stream = OpenTemp(names.Temp))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            TryDelete(names.Temp);
            if (e is IOException or UnauthorizedAccessException)
            {
                throw Plain(e, names.Target);
            }
            throw;
        }
        Commit(names);
    }

    public static void WriteText(string path, string text, string? backupPath = null) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    /// <summary>
    /// Makes <paramref name="copyPath"/> a whole copy of <paramref name="source"/> in one step: a hard link
    /// where the file system allows it, else a flushed temporary copy renamed into place. Until then
    /// whatever was at <paramref name="copyPath"/> stays as it was.
    /// </summary>
    public static void Duplicate(string source, string copyPath)
    {
        WriteNames from = WriteNames.For(source, null);
        WriteNames to = WriteNames.For(copyPath, null);
        try
        {
            Duplicate(from.Target, from.EncodedTarget, to.Target, to.Temp, to.EncodedTemp, null);
            PosixFiles.FlushFolder(to.EncodedFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Plain(e, to.Target);
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes cut short by a crash left in the folder: those of this
    /// process and of processes no longer running, never those of a game still writing.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (string file in candidates)
        {
            if (WriterOf(Path.GetFileName(file)) is int pid && (pid == Environment.ProcessId || !IsRunning(pid)) && TryDelete(file))
            {
                removed++;
            }
        }
        return removed;
    }

    internal static string FolderOf(string fullPath) => Path.GetDirectoryName(fullPath) ?? ".";

    internal static string TempPathFor(string fullPath) =>
        Path.Combine(FolderOf(fullPath), "." + Path.GetFileName(fullPath) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");

    /// <summary>The process id in a temporary file's name (".NAME.PID.tmp"), or null for any other name.</summary>
    private static int? WriterOf(string name)
    {
        if (name.Length < 7 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return null;
        }
        ReadOnlySpan<char> stem = name.AsSpan(1, name.Length - 5);
        int dot = stem.LastIndexOf('.');
        return dot > 0 && int.TryParse(stem[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static FileStream OpenTemp(string temp) =>
        new(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    // A rename within one folder is atomic: a reader sees the old file or the new one, never a mix.
    // The backup is made before it as a second whole name for the old file, never rewritten in place.
    private static void Commit(WriteNames names)
    {
        if (Stop(Step.TempWritten))
        {
            return;
        }
        if (names.Backup != null && PosixFiles.KindOf(names.EncodedTarget, names.Target) == FileKind.Regular && KeepBackup(names))
        {
            return;
        }
        try
        {
            File.Move(names.Temp, names.Target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(names.Temp);
            throw Plain(e, names.Target);
        }
        if (Stop(Step.Replaced))
        {
            return;
        }
        try
        {
            PosixFiles.FlushFolder(names.EncodedFolder);
        }
        catch (IOException e)
        {
            throw Plain(e, names.Target);
        }
    }

    /// <summary>The file being replaced, kept as the backup; a failure names the backup, which is what stands in the way.</summary>
    /// <returns>True when a test's crash stopped it.</returns>
    private static bool KeepBackup(WriteNames names)
    {
        string backup = names.Backup!;
        try
        {
            return Duplicate(names.Target, names.EncodedTarget, backup, names.BackupTemp!, names.EncodedBackupTemp!, CrashAfter);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(names.Temp);
            // Named by its name alone: it lies beside the file, which the caller names.
            string name = Path.GetFileName(backup);
            string reason = FileProblem.Describe(e, backup);
            reason = reason == FileProblem.FolderInTheWay
                ? $"a folder stands where the backup {name} should be; move it away"
                : $"the backup {name} cannot be written: {reason}";
            throw e is UnauthorizedAccessException ? new UnauthorizedAccessException(reason, e) : new IOException(reason, e);
        }
    }

    /// <returns>True when a test's crash stopped it.</returns>
    private static bool Duplicate(string source, byte[] encodedSource, string target, string temp, byte[] encodedTemp, Func<Step, bool>? crash)
    {
        if (PosixFiles.IsPosix)
        {
            PosixFiles.TryUnlink(encodedTemp);
        }
        else
        {
            TryDelete(temp);
        }
        try
        {
            if (!PosixFiles.TryHardLink(encodedSource, encodedTemp))
            {
                File.Copy(source, temp, overwrite: true);
                using var copy = File.OpenHandle(temp, FileMode.Open, FileAccess.ReadWrite);
                RandomAccess.FlushToDisk(copy);
            }
            if (crash?.Invoke(Step.BackupLinked) == true)
            {
                return true;
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        return crash?.Invoke(Step.BackupInPlace) == true;
    }

    private static bool Stop(Step step) => CrashAfter?.Invoke(step) == true;

    private static Exception Plain(Exception e, string target)
    {
        if (e is FileRefusedException)
        {
            return e;
        }
        string reason = FileProblem.Describe(e, target);
        return e is UnauthorizedAccessException ? new UnauthorizedAccessException(reason, e) : new IOException(reason, e);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is harmless; the real error is the one being reported.
            return false;
        }
    }
}
