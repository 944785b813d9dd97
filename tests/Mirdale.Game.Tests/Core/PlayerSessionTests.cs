/*
 * Checks that the saved record is loaded before components start, even for one created ahead of
 * the Player. RecordReader notes what the shared GameSession holds in its OnStart.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

[Collection("ProcessState")]
public sealed class PlayerSessionTests : IDisposable
{
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>Reads the current record when it starts, as the garage and the tutorial do.</summary>
    private sealed class RecordReader : Component
    {
        public required GameSession Session { get; init; }

        public Jugador? Seen;

        protected override void OnStart() => Seen = Session.jugador;
    }

    [Fact]
    public void A_component_built_before_the_session_finds_the_record_loaded_when_it_starts()
    {
        var game = new GameSession();
        SaveSystem.SavePlayer(new Jugador(1, "Ana", "Cab Driver", 750, 1, 2, 3, ["5000"], 40, 60, 90));
        var engine = new GameEngine(AppServices.Current);
        RecordReader? reader = null;
        // The order is the point of the test: the reader is added first, so it would see null if
        // the record were loaded only when Player starts.
        engine.Scenes.Register("City", scene =>
        {
            reader = scene.CreateObject("Garage").AddComponent(new RecordReader { Session = game });
            scene.CreateObject("Player").AddComponent(new Player { Session = game });
        });

        engine.Scenes.LoadNow("City");
        // One step lets the components start, which fills Seen.
        engine.Step(1f / 60f);

        // IsType also fails on null, which is what a record loaded too late would leave.
        Jugador seen = Assert.IsType<Jugador>(reader!.Seen);
        Assert.Equal(("Ana", 750, "5000"), (seen.nombre, seen.dinero, seen.vehicles![0]));
        Assert.Equal(1, game.numPersonaje);
    }
}
