namespace Mirdale.Engine.App;

/// <summary>A data or config folder that cannot be created or written.</summary>
public sealed class AppFolderException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The two folders the game keeps files in: the data folder (save files, log, screenshots)
/// and the config folder (preferences, desktop settings).
/// </summary>
public sealed class AppFolders
{
    public string DataFolder { get; }
    public string ConfigFolder { get; }

    public AppFolders(string dataFolder, string configFolder)
    {
        DataFolder = Prepare(dataFolder, "data");
        ConfigFolder = Prepare(configFolder, "config");
    }

    /// <summary>
    /// Picks the folders from the command line, then the MIRDALE_* variables, then the XDG defaults.
    /// </summary>
    public static AppFolders Resolve(string? dataDirOption, string? configDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = First(dataDirOption, environment("MIRDALE_DATA_DIR"))
            ?? Path.Combine(First(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "mirdale");
        string config = First(configDirOption, environment("MIRDALE_CONFIG_DIR"))
            ?? Path.Combine(First(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), "mirdale");
        return new AppFolders(data, config);
    }

    private static string? First(params string?[] candidates)
    {
        foreach (string? c in candidates)
        {
            if (!string.IsNullOrWhiteSpace(c))
            {
                return c;
            }
        }
        return null;
    }

    private static string Prepare(string folder, string role)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new AppFolderException($"The {role} folder \"{folder}\" is not a valid path.", e);
        }
        if (File.Exists(full))
        {
            throw new AppFolderException($"The {role} folder \"{full}\" is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(full);
            // Prove the folder takes files now rather than fail at the first save.
            string probe = Path.Combine(full, ".mirdale-write-test-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AppFolderException($"The {role} folder \"{full}\" cannot be created or written: {e.Message}", e);
        }
        return full;
    }
}
