namespace Mirdale.Engine.Scenes;

/// <summary>
/// A scene being built in the background. Progress runs from 0 to 0.9 while the scene is built,
/// and reaches 1 with <see cref="IsDone"/> when it replaces the current scene.
/// </summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<float> builder)
    {
        SceneName = sceneName;
        Scene = scene;
        Builder = builder;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a finished build waits at 0.9 and the current scene stays.</summary>
    public bool AllowActivation { get; set; } = true;

    internal Scene Scene { get; }

    internal IEnumerator<float> Builder { get; }

    internal bool IsBuilt { get; set; }

    /// <summary>The light the builder has set so far; the live scene keeps its own until the switch.</summary>
    internal Rendering.SceneLighting Lighting { get; set; } = Rendering.SceneLighting.Default;

    bool IWait.KeepWaiting(GameEngine engine) => !IsDone;
}
