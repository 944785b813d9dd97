using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>Runs the real mirdale executable with its own temporary data and config folders.</summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        Root = Directory.CreateTempSubdirectory("mirdale-window-").FullName;
        DataDir = Path.Combine(Root, "data");
        ConfigDir = Path.Combine(Root, "config");
    }

    public string Root { get; }

    public string DataDir { get; }

    public string ConfigDir { get; }

    /// <summary>The built game, in the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            string here = AppContext.BaseDirectory;
            string configuration = new DirectoryInfo(here).Parent!.Name;
            string? dir = here;
            while (dir != null && !File.Exists(Path.Combine(dir, "Mirdale.slnx")))
            {
                dir = Path.GetDirectoryName(dir);
            }
            if (dir == null)
            {
                throw new InvalidOperationException("The repository root (Mirdale.slnx) was not found above " + here);
            }
            string dll = Path.Combine(dir, "src", "Mirdale", "bin", configuration, "net10.0", "mirdale.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the game first (./test does).", dll);
        }
    }

    /// <summary>The player's save file as the game's own dump reads it; the data folder's by default.</summary>
    public JsonDocument SavedRecord(string? file = null)
    {
        var (code, json) = Run("save", "dump", file ?? Path.Combine(DataDir, "mirdaleplayerdata.enjoy"));
        Assert.True(code == 0, json);
        return JsonDocument.Parse(json[json.IndexOf('{', StringComparison.Ordinal)..(json.LastIndexOf('}') + 1)]);
    }

    /// <summary>Where the player stands, from the save file once the game's autosave (every 5 seconds) has written it.</summary>
    public (float X, float Z) SavedPosition()
    {
        Thread.Sleep(5600);
        using JsonDocument record = SavedRecord();
        return (Coordinate(record.RootElement.GetProperty("x")), Coordinate(record.RootElement.GetProperty("z")));
    }

    /// <summary>A saved number, which the dump writes as text when it is not finite.</summary>
    public static float Coordinate(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.Parse(e.GetString()!, CultureInfo.InvariantCulture);

    /// <summary>Waits until the game's log holds <paramref name="text"/>, or <paramref name="orElse"/> holds, for 20 seconds at most.</summary>
    public bool WaitForLog(string text, Func<bool>? orElse = null)
    {
        string log = Path.Combine(DataDir, "mirdale.log");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (orElse?.Invoke() == true)
            {
                return true;
            }
            try
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            catch (IOException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// No ad ever loads: for a test that stays over a minute in the city, where the interstitial
    /// would cover the screens it compares.
    /// </summary>
    public void WithoutAds()
    {
        Directory.CreateDirectory(ConfigDir);
        File.WriteAllText(Path.Combine(ConfigDir, "ads.ini"), "fail-every-load = on\n");
    }

    public string WriteFile(string name, string text)
    {
        string path = Path.Combine(Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the game to its end and returns its exit code and everything it wrote to standard error.</summary>
    public (int ExitCode, string Errors) Run(params string[] args)
    {
        using Process process = Start(args);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within two minutes: " + string.Join(' ', args));
        }
        return (process.ExitCode, errors.Result + output.Result);
    }

    /// <summary>
    /// Runs the game to its end with <paramref name="stdin"/> as its standard input, under <paramref name="wrapper"/>
    /// (a tracer, say) when given, and returns its exit code and its two outputs apart.
    /// </summary>
    public (int ExitCode, string Output, string Errors) RunApart(string? stdin, string[]? wrapper, params string[] args)
    {
        using Process process = Start(args, wrapper, redirectInput: true);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        process.StandardInput.Write(stdin ?? "");
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within two minutes: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller ends it.</summary>
    public Process Start(params string[] args) => Start(args, null, redirectInput: false);

    /// <summary>Starts the game under <paramref name="wrapper"/> (a program and its words, the game's command line after them).</summary>
    public Process StartUnder(string[] wrapper, params string[] args) => Start(args, wrapper, redirectInput: false);

    /// <summary>Starts the game with a standard input that stays open until the caller closes it.</summary>
    public Process StartWithOpenInput(params string[] args) => Start(args, null, redirectInput: true);

    private Process Start(string[] args, string[]? wrapper, bool redirectInput)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (string w in wrapper[1..])
            {
                start.ArgumentList.Add(w);
            }
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameDll);
        // A save command takes its options after its own words; the game takes them anywhere.
        bool save = args.Length > 0 && args[0] == "save";
        if (save)
        {
            start.ArgumentList.Add("save");
            start.ArgumentList.Add(args[1]);
        }
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(DataDir);
        }
        if (!save)
        {
            start.ArgumentList.Add("--config-dir");
            start.ArgumentList.Add(ConfigDir);
        }
        foreach (string a in save ? args[2..] : args)
        {
            start.ArgumentList.Add(a);
        }
        Started = Process.Start(start)!;
        return Started;
    }

    /// <summary>The game last started, whose window a driver looks for.</summary>
    public Process? Started { get; private set; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
