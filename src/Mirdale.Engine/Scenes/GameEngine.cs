using System.Numerics;
using System.Runtime.CompilerServices;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// The engine: the live scene and its objects, the clocks, timers and routines, and the one
/// <see cref="Step"/> that both hosts call once per frame.
/// </summary>
public sealed class GameEngine
{
    private readonly List<SceneObject> removeAtEndOfFrame = [];
    private readonly PriorityQueue<SceneObject, double> removeLater = new();

    public GameEngine(AppServices app)
    {
        App = app;
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Timers = new Timers(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Ui = new Ui.UiSystem(this);
        Physics = new PhysicsWorld(this);
    }

    public AppServices App { get; }

    public GameLog Log => App.Log;

    public GameRandom Random => App.Random;

    public GameTime Time { get; }

    public InputState Input { get; } = new();

    public Lifecycle Lifecycle { get; }

    public Timers Timers { get; }

    public Routines Routines { get; }

    public SceneManager Scenes { get; }

    public Rendering.RenderSettings Render { get; } = new();

    /// <summary>Layout, pointer and key routing of every canvas of the live scene.</summary>
    public Ui.UiSystem Ui { get; }

    /// <summary>The listener's master volume and the one-shot sounds waiting to be played.</summary>
    public Audio.AudioSettings Audio { get; } = new();

    /// <summary>The live scene, where new objects go.</summary>
    public Scene Scene => Scenes.Active;

    /// <summary>The simulation advanced in each physics step: the engine's own physics world unless replaced.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Failures of components, counted for tests and the on-screen console.</summary>
    public int FailureCount { get; private set; }

    /// <summary>
    /// One frame: input, the physics steps game time owes, timers and routines, per-frame and
    /// after-frame work, then removals and scene changes. The host draws afterwards.
    /// </summary>
    public void Step(float frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        Input.Latch();
        Lifecycle.RunPendingStarts();
        // The widgets take this frame's pointer and keys first: clicks run before the game's frame.
        Ui.Update();

        while (Time.TakePhysicsStep())
        {
            Time.InPhysicsStep = true;
            Lifecycle.RunPhysicsStep();
            Physics?.Step(GameTime.PhysicsStep);
            Time.InPhysicsStep = false;
            Lifecycle.RunPendingStarts();
        }

        Timers.Run();
        RunDelayedRemovals();
        Routines.Run();
        Lifecycle.RunPendingStarts();

        Lifecycle.RunFrame();
        Lifecycle.RunLateFrame();

        EndOfFrame();
    }

    public SceneObject CreateObject(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>
    /// A copy of a template (see <see cref="Scene.CreateTemplate"/>) at a world position and
    /// rotation, optionally under a parent. Its components are created and switched on at once.
    /// </summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject copy = Scene.BuildCopy(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Scene.Release(copy);
        return copy;
    }

    /// <summary>A copy of a template keeping the template's local pose, under <paramref name="parent"/> or at the top level.</summary>
    public SceneObject Copy(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject copy = Scene.BuildCopy(template, parent);
        Scene.Release(copy);
        return copy;
    }

    /// <summary>Removes the object and everything under it at the end of this frame, or after a delay of game time.</summary>
    public void Remove(SceneObject obj, float delay = 0f)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        if (delay > 0f)
        {
            removeLater.Enqueue(obj, Time.Now + delay);
        }
        else if (!obj.IsRemovalPending)
        {
            obj.IsRemovalPending = true;
            removeAtEndOfFrame.Add(obj);
        }
    }

    /// <summary>Removes the object and everything under it now: its components are switched off and told, its timers and routines end.</summary>
    public void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        obj.Transform.Parent?.DetachChild(obj.Transform);
        obj.Scene?.DetachRoot(obj);
        if (obj.IsTemplate)
        {
            obj.Scene?.ForgetTemplate(obj);
        }
        RemoveTree(obj);
    }

    private void RemoveTree(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Lifecycle.Removed(components[i]);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RemoveTree(children[i].Object);
        }
        obj.MarkRemoved();
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Remove(Component component)
    {
        if (component.IsRemoved)
        {
            return;
        }
        pendingComponentRemovals.Add(component);
    }

    private readonly List<Component> pendingComponentRemovals = [];

    /// <summary>The first object active in the live scene with this name (or path).</summary>
    public SceneObject? Find(string name) => Scene.Find(name);

    /// <summary>The first object active in the live scene with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    public void FindAllWithTag(string tag, List<SceneObject> results) => Scene.FindAllWithTag(tag, results);

    /// <summary>Marks the top-level object above <paramref name="obj"/> to be carried into the next scene.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => SceneManager.KeepAcrossLoads(obj);

    internal void ReportFailure(Component c, Moment moment, Exception e)
    {
        FailureCount++;
        // A component that fails every frame would flood the log: the first failures are told in
        // full, then only every hundredth, with the count.
        int[] counts = failureCounts.GetValue(c, static _ => new int[Enum.GetValues<Moment>().Length]);
        int count = ++counts[(int)moment];
        string where = $"{c.GetType().Name} on \"{c.Object?.Name}\" failed in {moment}: {e.GetType().Name}: {e.Message}";
        if (count == 1)
        {
            Log.Error(where + Environment.NewLine + e.StackTrace);
        }
        else if (count <= 3 || count % 100 == 0)
        {
            Log.Error($"{where} ({count} times)");
        }
    }

    // Weak, so that a removed component that once failed is not kept alive by its count.
    private readonly ConditionalWeakTable<Component, int[]> failureCounts = [];

    /// <summary>Runs a handler (a button click, a script action) as the engine would, logging a failure instead of throwing.</summary>
    public void RunHandler(Component? owner, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            if (owner != null)
            {
                ReportFailure(owner, Moment.Handler, e);
            }
            else
            {
                FailureCount++;
                Log.Error($"A handler failed: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
            }
        }
    }

    private void RunDelayedRemovals()
    {
        if (removeLater.Count == 0)
        {
            return;
        }
        double due = Time.Now + Timers.TimeTolerance;
        while (removeLater.TryPeek(out SceneObject? obj, out double at) && at <= due)
        {
            removeLater.Dequeue();
            Remove(obj);
        }
    }

    private void EndOfFrame()
    {
        for (int i = 0; i < removeAtEndOfFrame.Count; i++)
        {
            RemoveNow(removeAtEndOfFrame[i]);
        }
        removeAtEndOfFrame.Clear();
        for (int i = 0; i < pendingComponentRemovals.Count; i++)
        {
            Component c = pendingComponentRemovals[i];
            Lifecycle.Removed(c);
            c.Object.RemoveComponentEntry(c);
        }
        pendingComponentRemovals.Clear();
        Scenes.EndOfFrame();
        Lifecycle.CompactIfNeeded();
    }
}
