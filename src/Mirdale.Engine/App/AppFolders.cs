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
    /// Picks the folders from the command line, then the MIRDALE_* variables, then the XDG defaults,
    /// and creates them.
    /// </summary>
    public static AppFolders Resolve(string? dataDirOption, string? configDirOption, Func<string, string?>? environment = null) =>
        new(PickDataFolder(dataDirOption, environment), PickConfigFolder(configDirOption, environment));

    /// <summary>The data folder that <see cref="Resolve"/> would use, without creating anything.</summary>
    /// <exception cref="AppFolderException">The option names no folder.</exception>
    public static string PickDataFolder(string? dataDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return First(Given(dataDirOption, "--data-dir"), environment("MIRDALE_DATA_DIR"))
            ?? Path.Combine(First(environment("XDG_DATA_HOME")) ?? Path.Combine(Home(environment), ".local", "share"), "mirdale");
    }

    /// <summary>The config folder that <see cref="Resolve"/> would use, without creating anything.</summary>
    public static string PickConfigFolder(string? configDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return First(Given(configDirOption, "--config-dir"), environment("MIRDALE_CONFIG_DIR"))
            ?? Path.Combine(First(environment("XDG_CONFIG_HOME")) ?? Path.Combine(Home(environment), ".config"), "mirdale");
    }

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // An empty option is a mistake (an unset shell variable, most often), not a wish for the default folder.
    private static string? Given(string? option, string name) =>
        option != null && string.IsNullOrWhiteSpace(option)
            ? throw new AppFolderException($"{name} was given an empty folder name; name a folder, or leave the option out for the default one.")
            : option;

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
        string probe = Path.Combine(full, ".mirdale-write-test-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(full);
            // Prove the folder takes files now rather than fail at the first save. The probe is empty on
            // purpose: a full disk is no reason to refuse to play, and saves on it fail with a plain message.
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AppFolderException($"The {role} folder \"{full}\" cannot be created or written: {FileProblem.Describe(e, probe)}.", e);
        }
        return full;
    }
}
