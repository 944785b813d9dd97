using System.Numerics;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The system asks the city to stop half-way between two autosaves: the save holds that very moment.</summary>
[Collection("ProcessState")]
public sealed class CityStopSignalScenarioTests
{
    /// <summary>Asks for the stop at the end of the first frame past a moment of game time, and notes where the player stood.</summary>
    private sealed class StopAt : Component
    {
        public required StopSignals Signals { get; init; }
        public required double Moment { get; init; }
        public required SceneObject Character { get; init; }
        public Vector3? Stood { get; private set; }
        public Jugador? SavedBefore { get; private set; }

        protected override void OnLateFrame()
        {
            if (Stood == null && Engine.Time.Now >= Moment)
            {
                Stood = Character.Transform.Position;
                SavedBefore = SaveSystem.ReadPlayer();
                Signals.Request("SIGTERM");
            }
        }
    }

    [Fact]
    public void A_stop_signal_saves_where_the_player_stands_at_that_very_frame()
    {
        using var city = new CityScene();
        var signals = new StopSignals();
        double halfway = city.Engine.Time.Now + 2 * Player.AutosavePeriod + Player.AutosavePeriod / 2;
        StopAt stop = city.Engine.Scene.CreateObject("StopAt").AddComponent(new StopAt { Signals = signals, Moment = halfway, Character = city.Character });
        var walk = new ScriptRunner("walk.script", "key down W\nwait 600\n");
        PlayerScriptCommands.Register(walk, city.Game);

        Assert.Equal(ScriptExitCode.Ok, new HeadlessHost(city.Engine).Run(walk, null, signals));

        Vector3 stood = stop.Stood!.Value;
        Jugador saved = city.Saved;
        Assert.Equal(stood, new Vector3(saved.x, saved.y, saved.z));
        Jugador autosaved = stop.SavedBefore!;
        Assert.True(Vector3.Distance(stood, new Vector3(autosaved.x, autosaved.y, autosaved.z)) > 2f, "the last autosave already held that place");
        Assert.Single(city.Log, l => l.Text.StartsWith("Asked to stop by SIGTERM", StringComparison.Ordinal));
        // The run stopped at once: no frame went by after the signal.
        Assert.Equal(stood, city.Character.Transform.Position);
    }
}
