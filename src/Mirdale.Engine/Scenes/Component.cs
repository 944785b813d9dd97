using System.Collections;
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the moments below; override the ones needed.
/// A component is called only while it is switched on and its object is active in a live scene.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to. Null only before it is attached.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public GameEngine Engine => Object.Engine ?? throw new InvalidOperationException($"\"{Object.Name}\" is not in a scene.");

    public GameTime Time => Engine.Time;

    public GameLog Log => Engine.Log;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    /// <summary>Switched on (the default) or off. Off, it gets no calls but keeps its state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            Object?.Engine?.Lifecycle.Sync(this);
        }
    }

    /// <summary>True while switched on and its object is active in a live scene.</summary>
    public bool IsActiveAndEnabled => IsOn;

    /// <summary>Switched on, and hears trigger stays; for the physics world, which tells stays only to those.</summary>
    internal bool HearsTriggerStays => IsOn && Overrides.TriggerStay;

    public bool IsRemoved { get; internal set; }

    /// <summary>
    /// Among the components that start in the same frame, lower orders start first, whatever
    /// order they were built in; equal orders start in build order. For a component whose start
    /// others rely on, such as one that loads what the others read when they start.
    /// </summary>
    public virtual int StartOrder => 0;

    // Engine bookkeeping.
    internal bool IsCreated;
    internal bool IsOn;
    internal bool IsStarted;
    internal bool IsStartPending;
    internal bool IsRegistered;
    internal MomentOverrides Overrides;
    internal FramePlaces FramePlaces;

    internal void Attach(SceneObject owner) => Object = owner;

    // The engine's entry points to the moments, which stay protected for the components themselves.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerLeave(Collider other) => OnTriggerLeave(other);
    internal void CallCollision(Collision collision) => OnCollision(collision);
    internal void CallRemoved() => OnRemoved();

    // The calling moments, in the order the engine uses them.

    /// <summary>Once, when the component first finds itself on an active object in a live scene.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Each time it becomes switched on and active.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Each time it stops being switched on and active, also on removal.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the first frame in which it is switched on.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after every component's <see cref="OnFrame"/>.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Every fixed physics step (0.02 s of game time).</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Another collider came into one of this object's trigger volumes (or this object into another's).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every physics step while the other collider stays inside.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The other collider left, was hidden, removed or switched off.</summary>
    protected virtual void OnTriggerLeave(Collider other)
    {
    }

    /// <summary>This object's body touched a solid collider.</summary>
    protected virtual void OnCollision(Collision collision)
    {
    }

    /// <summary>Once, when the component or its object is removed.</summary>
    protected virtual void OnRemoved()
    {
    }

    // Timers, on game time: stopped with the game at time scale 0, cancelled when the object is removed.

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void StartTimer(Action action, float delay) => Engine.Timers.Start(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public void StartRepeatingTimer(Action action, float delay, float period)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        Engine.Timers.Start(this, action, delay, period);
    }

    public void CancelTimer(Action action) => Engine.Timers.Cancel(this, action);

    public void CancelTimers() => Engine.Timers.CancelAll(this);

    public bool HasTimer(Action action) => Engine.Timers.Has(this, action);

    // Routines: iterators that yield null (wait one frame), Wait.Seconds(n), Wait.Frames(n),
    // another iterator or routine (wait for it) or a scene load (wait until done).

    /// <summary>Runs the routine up to its first wait now, and resumes it between later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutines() => Engine.Routines.StopAll(this);

    // Objects.

    /// <summary>A copy of a template with its children and components; see <see cref="GameEngine.Copy"/>.</summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Copy(template, position, rotation, parent);

    public SceneObject Copy(SceneObject template, Transform? parent = null) => Engine.Copy(template, parent);

    /// <summary>Removes the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Remove(SceneObject obj, float delay = 0f) => Engine.Remove(obj, delay);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on \"{Object?.Name}\"";
}
