using System.Globalization;

namespace Mirdale.Window.Tests;

/// <summary>
/// Plays the real game window as a person would: the real mouse and keyboard through xdotool,
/// and screenshots taken with the game's own F12 key into its data folder.
/// </summary>
internal sealed class WindowDriver
{
    private readonly GameProcess game;
    private readonly List<string> taken = [];

    private WindowDriver(GameProcess game, string window)
    {
        this.game = game;
        Window = window;
    }

    public string Window { get; }

    /// <summary>Waits for the game's window and gives it the keyboard.</summary>
    public static WindowDriver Attach(GameProcess game)
    {
        // This game's own window: the window of the previous test may not have gone yet.
        string pid = (game.Started ?? throw new InvalidOperationException("Start the game first.")).Id.ToString(CultureInfo.InvariantCulture);
        string window = Search(pid);
        Xdotool.Run("windowfocus", "--sync", window);
        return new WindowDriver(game, window);
    }

    private static string Search(string pid)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return Xdotool.Run("search", "--sync", "--onlyvisible", "--all", "--pid", pid, "--name", "^Mirdale$").Split('\n')[0];
            }
            catch (InvalidOperationException) when (attempt < 10)
            {
                // The search tripped over a window going away (the last test's): look again.
                Thread.Sleep(300);
            }
        }
    }

    /// <summary>A click held for a few frames, as a player's is: the window reads the button once a frame.</summary>
    public void Click(int x, int y)
    {
        Xdotool.Run("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(120);
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>A click as quick as a touchpad's tap: press and release come in the same frame.</summary>
    public void Tap(int x, int y)
    {
        Xdotool.Run("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        Xdotool.Run("click", "1");
    }

    public void Type(string text) => Xdotool.Run("type", "--delay", "60", text);

    public void Key(string key) => Xdotool.Run("key", "--clearmodifiers", key);

    /// <summary>Presses F12 until a new screenshot appears; returns its path.</summary>
    public string Screenshot()
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            Key("F12");
            for (int i = 0; i < 10; i++)
            {
                Thread.Sleep(100);
                string? shot = Directory.GetFiles(game.DataDir, "mirdale-*.png").FirstOrDefault(p => !taken.Contains(p));
                if (shot != null && new FileInfo(shot).Length > 0)
                {
                    // The file is written while we look; give it a moment to be whole.
                    Thread.Sleep(200);
                    taken.Add(shot);
                    return shot;
                }
            }
        }
        throw new InvalidOperationException("F12 saved no screenshot.");
    }

    /// <summary>Waits until the file exists, for at most the given time.</summary>
    public static bool WaitForFile(string path, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (!File.Exists(path) && DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
        }
        return File.Exists(path);
    }

    /// <summary>Copies the screenshots taken to MIRDALE_TEST_SHOTS when it is set, for a person to look at.</summary>
    public void KeepForLooking(string prefix)
    {
        string? folder = Environment.GetEnvironmentVariable("MIRDALE_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        for (int i = 0; i < taken.Count; i++)
        {
            File.Copy(taken[i], Path.Combine(folder, prefix + (i + 1) + ".png"), overwrite: true);
        }
    }
}
