namespace Mirdale.Engine.App;

/// <summary>
/// Replaces a file whole so that a crash or a full disk never leaves it half-written:
/// write a temporary file beside it, flush it to the disk, then rename it over the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the bytes; on failure the previous file is untouched and the error goes to the caller.</summary>
    /// <param name="backupPath">When given, the file being replaced is kept there first.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string folder = FolderOf(path);
        string temp = TempPathFor(path, folder);
        try
        {
            using (FileStream stream = OpenTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Commit(path, temp, backupPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// As the byte overload, with the content written by <paramref name="writeContent"/>: whatever it or the
    /// disk throws part-way leaves the previous file as it was, and the error goes to the caller.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(writeContent);
        string folder = FolderOf(path);
        string temp = TempPathFor(path, folder);
        try
        {
            using (FileStream stream = OpenTemp(temp))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
            Commit(path, temp, backupPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    private static string TempPathFor(string path, string folder) =>
        Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    private static FileStream OpenTemp(string temp) =>
        new(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    // A rename within one folder is atomic: a reader sees the old file or the new one, never a mix.
    private static void Commit(string path, string temp, string? backupPath)
    {
        if (backupPath != null && File.Exists(path))
        {
            File.Copy(path, backupPath, overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void WriteText(string path, string text, string? backupPath = null) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is harmless; the real error is the one being reported.
        }
    }

    // Makes the rename itself durable where the system allows opening a folder.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            using var handle = File.OpenHandle(folder, FileMode.Open, FileAccess.Read);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not every file system lets a folder be flushed; the rename is already done.
        }
    }
}
