/*
 * Gives the tests a whole engine without a window, and a component that notes its own life cycle.
 * Building the fixture wires the log, then the services, then the engine, and loads an empty
 * scene, so a test can create objects at once. Frames advances the engine, and Dispose closes the
 * log and removes the folders.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests;

/// <summary>An engine on temporary folders with a live empty scene and a captured log.</summary>
internal sealed class EngineFixture : IDisposable
{
    /// <summary>
    /// The random part keeps fixtures that run side by side out of each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "mirdale-tests-" + Guid.NewGuid().ToString("N"));

    public EngineFixture(int seed = 1)
    {
        var log = GameLog.Silent();
        // Subscribed before the services and the engine are built, so Lines also holds what they
        // log while starting. A test that counts lines clears it first.
        log.LineWritten += (level, text) => Lines.Add((level, text));
        App = AppServices.ForFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), seed, log, TestGame.Setup());
        Engine = new GameEngine(App);
        Engine.Scenes.Register("Empty", static _ => { });
        Engine.Scenes.LoadNow("Empty");
    }

    public AppServices App { get; }

    public GameEngine Engine { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>
    /// Asks the engine on each call, so it follows a scene change instead of holding on to the
    /// first scene.
    /// </summary>
    public Scene Scene => Engine.Scene;

    /// <summary>Steps frames of 1/60 s, or of the given length.</summary>
    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(seconds);
        }
    }

    public void Dispose()
    {
        App.Log.Dispose();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has already passed.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A component that writes each moment it receives into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Can be replaced with a list shared by several recorders, which then shows their moments in
    /// one order. Label tells them apart: "A" writes "A.start", an empty label just "start".
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";

    private void Note(string moment) => Journal.Add(Label.Length == 0 ? moment : Label + "." + moment);

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnRemoved() => Note("removed");
}
