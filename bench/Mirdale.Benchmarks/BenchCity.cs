using Mirdale.Content;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks;

/// <summary>
/// A throwaway player folder holding one record, and the real city started on it headless: what
/// every benchmark of the city's frame begins with. Disposing it removes the folder.
/// </summary>
internal sealed class BenchCity : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string folder;

    /// <param name="game">The game's controls and links, for benchmarks that press its keys.</param>
    public BenchCity(Jugador record, GameSetup? game = null)
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        App = AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, GameLog.Silent(), game);
        AppServices.Current = App;
        SaveSystem.SavePlayer(record);
    }

    public AppServices App { get; }

    /// <summary>A new engine with the city loaded for the saved player.</summary>
    public GameEngine Start()
    {
        var engine = new GameEngine(App);
        SceneCatalog.RegisterAll(engine.Scenes, new GameSession());
        engine.Scenes.LoadNow(SceneNames.City);
        return engine;
    }

    public static void Frames(GameEngine engine, int count)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Step(FrameSeconds);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
