namespace Mirdale.Engine.Scenes;

/// <summary>Scenes by name: registered builders, the live scene, and loads at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;
    private SceneLoad? background;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Active = new Scene(engine, "") { IsLive = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Raised after a new scene has replaced the old one and its objects were created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised when a load is asked for, at once or in the background: where the wait for a scene begins.</summary>
    public event Action<string>? LoadAsked;

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder;
    }

    /// <summary>Registers a scene built in one step.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, scene => OneStep(scene, build));

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        CheckRegistered(name);
        pendingLoad = name;
        LoadAsked?.Invoke(name);
    }

    /// <summary>Starts building the scene over the next frames; it replaces the current one when built.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        CheckRegistered(name);
        var scene = new Scene(engine, name);
        background = new SceneLoad(name, scene, builders[name](scene).GetEnumerator());
        LoadAsked?.Invoke(name);
        return background;
    }

    /// <summary>Builds and switches to the scene now; for hosts at start-up and for tests.</summary>
    public Scene LoadNow(string name)
    {
        CheckRegistered(name);
        LoadAsked?.Invoke(name);
        return Build(name);
    }

    private Scene Build(string name)
    {
        var scene = new Scene(engine, name);
        // Each scene starts from the default light, not from the one the last scene set.
        engine.Render.Lighting = Rendering.SceneLighting.Default;
        using (IEnumerator<float> steps = builders[name](scene).GetEnumerator())
        {
            while (steps.MoveNext())
            {
            }
        }
        Activate(scene);
        return scene;
    }

    /// <summary>Marks the top-level object above <paramref name="obj"/> to be carried into the next scene.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Object.SurvivesLoads = true;

    /// <summary>End of frame: a pending load at once, or the next step of the background load.</summary>
    internal void EndOfFrame()
    {
        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            if (background != null)
            {
                background.IsDone = true;
                background = null;
            }
            Build(name);
            StartBeforeShown();
            return;
        }
        if (background == null)
        {
            return;
        }
        SceneLoad load = background;
        if (!load.IsBuilt)
        {
            bool more;
            // The builder sets the new scene's light; the live scene goes on in its own.
            Rendering.SceneLighting live = engine.Render.Lighting;
            engine.Render.Lighting = load.Lighting;
            try
            {
                more = load.Builder.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"The scene \"{load.SceneName}\" could not be built: {e}");
                background = null;
                return;
            }
            finally
            {
                load.Lighting = engine.Render.Lighting;
                engine.Render.Lighting = live;
            }
            if (more)
            {
                load.Progress = 0.9f * Math.Clamp(load.Builder.Current, 0f, 1f);
                return;
            }
            load.Builder.Dispose();
            load.IsBuilt = true;
            load.Progress = 0.9f;
            // Activation waits for the next frame, so that 0.9 is seen at least once.
            return;
        }
        if (load.AllowActivation)
        {
            background = null;
            engine.Render.Lighting = load.Lighting;
            Activate(load.Scene);
            StartBeforeShown();
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    /// <summary>
    /// The new scene's first frame's own work, done in the frame that brings it, while the screen
    /// still shows the last one: its components' starts, its colliders into the physics world and
    /// its trigger volumes' overlaps found, and the stall forgotten, so that the frames the player
    /// sees next carry no catching up.
    /// </summary>
    private void StartBeforeShown()
    {
        engine.Lifecycle.RunPendingStarts();
        (engine.Physics as Physics.PhysicsWorld)?.Settle();
        engine.Time.ForgetStall();
    }

    private void Activate(Scene next)
    {
        Scene old = Active;
        var survivors = new List<SceneObject>();
        var leaving = new List<SceneObject>();
        foreach (SceneObject root in old.Roots)
        {
            (root.SurvivesLoads ? survivors : leaving).Add(root);
        }
        foreach (SceneObject obj in leaving)
        {
            engine.RemoveNow(obj);
        }
        foreach (SceneObject obj in survivors)
        {
            old.DetachRoot(obj);
            obj.SetSceneRecursive(next);
            next.AttachRoot(obj);
        }
        old.IsLive = false;
        next.IsLive = true;
        Active = next;
        foreach (SceneObject root in next.Roots.ToArray())
        {
            engine.Lifecycle.SyncTree(root);
        }
        engine.Log.Info($"Scene \"{next.Name}\" loaded");
        Loaded?.Invoke(next);
    }

    private void CheckRegistered(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }
    }

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
