using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// A headless game on temporary folders, with its own run's state: the engine that builds the scene of
/// a test and the frames it plays. The folders and their log lines go with the test.
/// </summary>
internal abstract class TestGame : IDisposable
{
    private readonly TempFolders folders = new();

    /// <summary>The run's state of this game, with its current player record.</summary>
    public GameSession Game { get; } = new();

    public GameEngine Engine { get; private set; } = null!;

    public List<(LogLevel Level, string Text)> Log => folders.Log;

    /// <summary>Makes the engine on the services given, and builds and starts the scene named so.</summary>
    protected void Open(AppServices app, string scene, Action<Scene> build)
    {
        Engine = new GameEngine(app);
        Engine.Scenes.Register(scene, build);
        Engine.Scenes.LoadNow(scene);
    }

    /// <summary>Frames of <paramref name="seconds"/> each, a sixtieth of a second unless told.</summary>
    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(seconds);
        }
    }

    public void Dispose() => folders.Dispose();
}
