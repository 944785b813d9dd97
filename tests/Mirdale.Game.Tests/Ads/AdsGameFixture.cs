using System.Diagnostics;
using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Ads;

/// <summary>
/// A small city for the ad components: the process's services on temporary folders, a money
/// label, a current player record, and the ads stand-in on given settings. Log lines are kept
/// with the thread that wrote them.
/// </summary>
internal sealed class AdsGameFixture : TestGame
{
    /// <param name="build">Puts the ads under test on the object it is given.</param>
    public AdsGameFixture(Action<SceneObject> build, string adsFile = "load-delay = 0\nrewarded-seconds = 2\n")
        : this((ads, _) => build(ads), adsFile)
    {
    }

    /// <param name="build">Puts the ads under test on the object it is given, with the run's state to hand them.</param>
    /// <param name="adsFile">Written as "ads.ini" in the config folder before the city starts; the stand-in reads it.</param>
    public AdsGameFixture(Action<SceneObject, GameSession> build, string adsFile = "load-delay = 0\nrewarded-seconds = 2\n")
    {
        MainThread = Environment.CurrentManagedThreadId;
        AppServices app = AppServices.Current;
        app.Log.LineWritten += (level, text) =>
        {
            lock (Lines)
            {
                Lines.Add((level, text, Environment.CurrentManagedThreadId));
            }
        };
        Directory.CreateDirectory(app.Folders.ConfigFolder);
        File.WriteAllText(AdsConfigFile.PathIn(app.Folders), adsFile);
        Game.jugador = new Jugador(1, "Ana", JobNames.Unemployed, 500, 0, 0, 0, [], 50, 50, 100);
        Open(app, "AdsCity", scene =>
        {
            Money = scene.CreateObject("Money").AddComponent(new Label { Text = "500" });
            build(scene.CreateObject("Ads"), Game);
        });
    }

    public int MainThread { get; }

    public Label Money { get; private set; } = null!;

    public List<(LogLevel Level, string Text, int Thread)> Lines { get; } = [];

    public AdService Service => AdService.Of(Engine);

    public int Count(string line)
    {
        lock (Lines)
        {
            return Lines.Count(l => l.Text == line);
        }
    }

    public bool Logged(string start)
    {
        lock (Lines)
        {
            return Lines.Any(l => l.Text.StartsWith(start, StringComparison.Ordinal));
        }
    }

    /// <summary>The ad components' lines, in order, without the stand-in's and the scene's.</summary>
    public List<string> GameLines()
    {
        lock (Lines)
        {
            return Lines.Where(l => !l.Text.StartsWith(AdService.LogPrefix, StringComparison.Ordinal) && !l.Text.StartsWith("Scene ", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        }
    }

    /// <summary>Seconds of game time in frames of a tenth of a second.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 10f), 0.1f);

    /// <summary>Plays frames until the condition holds, for the stand-in's worker threads; fails after a while on the wall clock.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
            Thread.Sleep(1);
            Frames(1);
        }
    }
}
