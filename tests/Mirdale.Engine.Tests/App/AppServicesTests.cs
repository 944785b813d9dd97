/*
 * Exercises the small services an application starts with: folder choice, stored preferences,
 * atomic file writes, the web address check, culture-aware formatting and the log. Each test works
 * alone on its own temporary folder, made when the test class is constructed and deleted on
 * disposal. Clocks, cultures, variables and consoles are passed in, so results don't hang on the
 * machine's settings.
 */
using System.Globalization;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class AppServicesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("mirdale-app-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void FoldersComeFromOptionsThenVariablesThenXdgDefaultsAndAreCreated()
    {
        // XDG_DATA_HOME is set but XDG_CONFIG_HOME comes back empty, so one lookup covers both
        // cases: data goes under the XDG folder and config falls back to .config below HOME.
        string Env(string name) => name switch
        {
            "HOME" => Path.Combine(root, "home"),
            "XDG_DATA_HOME" => Path.Combine(root, "xdg-data"),
            _ => "",
        };
        var defaults = AppFolders.Resolve(null, null, n => Env(n));
        Assert.Equal(Path.Combine(root, "xdg-data", "mirdale"), defaults.DataFolder);
        Assert.Equal(Path.Combine(root, "home", ".config", "mirdale"), defaults.ConfigFolder);
        Assert.True(Directory.Exists(defaults.DataFolder));
        Assert.True(Directory.Exists(defaults.ConfigFolder));

        // Adds the program's own variable on top of the same lookup; it must win over
        // XDG_DATA_HOME, which is still set.
        var fromVariables = AppFolders.Resolve(null, null, n => n == "MIRDALE_DATA_DIR" ? Path.Combine(root, "env-data") : Env(n));
        Assert.Equal(Path.Combine(root, "env-data"), fromVariables.DataFolder);

        // The variable stays set here to show that the option beats it. The data path has several
        // missing levels.
        var fromOptions = AppFolders.Resolve(Path.Combine(root, "opt", "deep", "data"), Path.Combine(root, "opt-config"),
            n => n == "MIRDALE_DATA_DIR" ? Path.Combine(root, "env-data") : Env(n));
        Assert.Equal(Path.Combine(root, "opt", "deep", "data"), fromOptions.DataFolder);
        Assert.Equal(Path.Combine(root, "opt-config"), fromOptions.ConfigFolder);
    }

    [Fact]
    public void AFolderThatIsAFileIsRefusedWithAPlainMessage()
    {
        string file = Path.Combine(root, "taken");
        File.WriteAllText(file, "");
        var e = Assert.Throws<AppFolderException>(() => new AppFolders(file, Path.Combine(root, "c")));
        Assert.Equal($"The data folder \"{file}\" is a file, not a folder.", e.Message);
    }

    [Fact]
    public void PreferencesSurviveARestartAndAreWrittenWhole()
    {
        string path = Path.Combine(root, "preferences.ini");
        var first = new Preferences(path);
        Assert.False(first.HasKey("npa"));
        Assert.Equal(-1, first.GetInt("npa", -1));
        first.SetInt("npa", 1);
        first.SetInt("lowest", int.MinValue);

        // A second instance on the same path stands for the restart: it can know the values only
        // from the file, so the setters must have written them without a separate save call.
        var second = new Preferences(path);
        Assert.Equal(1, second.GetInt("npa"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        second.DeleteKey("npa");
        // Read through a fresh instance again, since the second one could merely have forgotten
        // the key in memory.
        Assert.False(new Preferences(path).HasKey("npa"));
        Assert.Empty(Directory.GetFiles(root, "*.tmp"));
        // Lines in the file have the form key=value, so a key holding an equals sign could not be
        // read back as itself.
        Assert.Throws<ArgumentException>(() => second.SetInt("a=b", 1));
    }

    [Fact]
    public void ADamagedPreferencesFileLosesOnlyItsBadLines()
    {
        string path = Path.Combine(root, "preferences.ini");
        // One good line followed by a line without an equals sign, one without a key, one whose
        // value is no number, and one of control characters.
        File.WriteAllText(path, "npa=0\ngarbage\n=5\nother=notanumber\n\u0000\u0001\n");
        var prefs = new Preferences(path);
        // The default asked for is -1, so 0 can only have come from the file's good first line.
        Assert.Equal(0, prefs.GetInt("npa", -1));
        Assert.False(prefs.HasKey("other"));
    }

    [Fact]
    public void AtomicWriteKeepsTheOldFileWhenTheWriteFails()
    {
        string path = Path.Combine(root, "record");
        AtomicFile.WriteText(path, "old");
        // A folder standing where the file should go makes the final rename fail.
        string blocked = Path.Combine(root, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(blocked, "new"));
        Assert.True(Directory.Exists(blocked));

        // With a backup path given, the text being replaced must end up there: "new" in the file
        // and "old" beside it.
        AtomicFile.WriteText(path, "new", backupPath: path + ".bak");
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("old", File.ReadAllText(path + ".bak"));
        // Searches subfolders as well, so a temporary file left by the failed write above would be
        // found wherever it lay under the root.
        Assert.Empty(Directory.GetFiles(root, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=$(rm -rf ~)", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string address, bool opened) =>
        Assert.Equal(opened, SystemLinkOpener.IsWebAddress(address));

    [Fact]
    public void DatesAndNumbersFollowTheUsersCulture()
    {
        var day = new DateTime(2026, 12, 23, 15, 0, 0);
        var german = new UserCulture(CultureInfo.GetCultureInfo("de-DE"), () => day);
        // The expected text is made with the same culture data rather than spelled out, so it
        // holds whichever form the installed data gives.
        Assert.Equal(day.ToString("D", CultureInfo.GetCultureInfo("de-DE")), german.LongDateToday());
        // German writes a decimal comma, and no thousands separator is put in: 1234.5 becomes
        // "1234,5".
        Assert.Equal("1234,5", german.Format(1234.5f));
        Assert.True(german.TryParse("2,5", out float f));
        Assert.Equal(2.5f, f);
        Assert.True(german.TryParse("-42", out int i));
        Assert.Equal(-42, i);
        Assert.False(german.TryParse("zwölf", out int _));

        var english = new UserCulture(CultureInfo.GetCultureInfo("en-US"), () => day);
        Assert.Equal("Wednesday, December 23, 2026", english.LongDateToday());
    }

    [Fact]
    public void LogWritesLevelsToTheConsoleTheFileAndListeners()
    {
        string file = Path.Combine(root, "mirdale.log");
        var console = new StringWriter();
        var heard = new List<(LogLevel, string)>();
        // The log is disposed before its file is read, so the lines are written out and the file
        // is free by then.
        using (var log = new GameLog(console, file))
        {
            log.LineWritten += (level, text) => heard.Add((level, text));
            log.Info("Jugador Creado");
            log.Error("Save File Not Found In /x");
        }
        Assert.Equal($"[info] Jugador Creado{Environment.NewLine}[error] Save File Not Found In /x{Environment.NewLine}", console.ToString());
        string[] lines = File.ReadAllLines(file);
        // Only the end of each file line is compared, because the file may put more before the
        // level than the console does.
        Assert.EndsWith("[info] Jugador Creado", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[error] Save File Not Found In /x", lines[1], StringComparison.Ordinal);
        Assert.Equal([(LogLevel.Info, "Jugador Creado"), (LogLevel.Error, "Save File Not Found In /x")], heard);
    }
}
