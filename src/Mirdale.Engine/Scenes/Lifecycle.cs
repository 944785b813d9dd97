using Mirdale.Engine.App;
using Mirdale.Engine.Physics;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// Calls the components' moments: created, switched on and off, start, and the per-frame passes.
/// An exception from a component is logged with the component and the moment; the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameEngine engine;
    private readonly FrameList frameList = new(FrameList.Pass.Frame);
    private readonly FrameList lateList = new(FrameList.Pass.LateFrame);
    private readonly FrameList physicsList = new(FrameList.Pass.PhysicsStep);
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    // Switches and removals met while a pass walks its list wait for the walk's end, which a move inside the list would upset.
    private readonly List<Component> switchedDuringPass = [];
    private readonly List<Component> removedMembers = [];
    private bool walking;

    internal Lifecycle(GameEngine engine) => this.engine = engine;

    /// <summary>Components that have per-frame work, for the benchmark and diagnostics.</summary>
    public int FrameComponentCount => frameList.Count;

    /// <summary>Components whose per-frame work is called now: switched on, active and started.</summary>
    public int WorkingFrameComponentCount => frameList.ActiveCount;

    /// <summary>
    /// Counts every switch on or off of a component that hears trigger stays, so that the physics
    /// world can tell whether what it knows of a pair's listeners is still true.
    /// </summary>
    internal int StayListenerVersion { get; private set; }

    /// <summary>Brings a component's state in line with its switch and its object: create, switch on or off.</summary>
    internal void Sync(Component c)
    {
        SceneObject obj = c.Object;
        if (c.IsRemoved || obj.IsRemoved || obj.Scene is not { IsLive: true } || !obj.ActiveInScene)
        {
            if (c.IsOn)
            {
                SwitchOff(c);
            }
            return;
        }
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Register(c);
            Call(c, Moment.Created);
            if (c.IsRemoved || obj.IsRemoved || !obj.ActiveInScene)
            {
                return;
            }
        }
        if (c.Enabled && !c.IsOn)
        {
            c.IsOn = true;
            if (!c.IsStarted && !c.IsStartPending)
            {
                c.IsStartPending = true;
                pendingStarts.Add(c);
            }
            Switched(c);
            Call(c, Moment.Enabled);
        }
        else if (!c.Enabled && c.IsOn)
        {
            SwitchOff(c);
        }
    }

    private void SwitchOff(Component c)
    {
        c.IsOn = false;
        Switched(c);
        Call(c, Moment.Disabled);
    }

    /// <summary>Brings the component's place in its frame lists in line with whether it works now.</summary>
    private void Switched(Component c)
    {
        if (c.Overrides.TriggerStay)
        {
            StayListenerVersion++;
        }
        if (!c.IsRegistered)
        {
            return;
        }
        if (walking)
        {
            switchedDuringPass.Add(c);
            return;
        }
        Place(c);
    }

    private void Place(Component c)
    {
        bool working = c.IsOn && c.IsStarted && !c.IsRemoved;
        MomentOverrides overrides = c.Overrides;
        if (overrides.Frame)
        {
            frameList.SetActive(c, working);
        }
        if (overrides.LateFrame)
        {
            lateList.SetActive(c, working);
        }
        if (overrides.PhysicsStep)
        {
            physicsList.SetActive(c, working);
        }
    }

    internal void OnActiveChanged(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            Sync(c);
            if (!obj.ActiveInScene)
            {
                // A hidden object's routines end, as they would if it were removed.
                engine.Routines.StopAll(c);
            }
        }
    }

    /// <summary>Creates and switches on every component of a tree that has just come into a live scene.</summary>
    internal void SyncTree(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Sync(components[i]);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SyncTree(children[i].Object);
        }
    }

    /// <summary>Runs the start moment of every component switched on since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Starts may switch on more components; those start in the next round of this loop.
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            SortByStartOrder(startBatch);
            foreach (Component c in startBatch)
            {
                c.IsStartPending = false;
                if (c.IsStarted || c.IsRemoved)
                {
                    continue;
                }
                if (!c.IsOn)
                {
                    // Switched off again before its start: it starts when next switched on.
                    continue;
                }
                c.IsStarted = true;
                Call(c, Moment.Start);
                Switched(c);
            }
            startBatch.Clear();
        }
    }

    // An insertion sort: stable, free of garbage, and one pass for a batch already in order (nearly every batch).
    private static void SortByStartOrder(List<Component> batch)
    {
        int count = batch.Count;
        int i = 1;
        while (i < count && batch[i].StartOrder >= batch[i - 1].StartOrder)
        {
            i++;
        }
        for (; i < count; i++)
        {
            Component c = batch[i];
            int order = c.StartOrder;
            int j = i - 1;
            while (j >= 0 && batch[j].StartOrder > order)
            {
                batch[j + 1] = batch[j];
                j--;
            }
            batch[j + 1] = c;
        }
    }

    internal void RunFrame() => RunPass<FrameCall>(frameList, Moment.Frame);

    internal void RunLateFrame() => RunPass<LateFrameCall>(lateList, Moment.LateFrame);

    internal void RunPhysicsStep() => RunPass<PhysicsStepCall>(physicsList, Moment.PhysicsStep);

    // The call is a type argument so that each pass compiles to a direct loop with no switch.
    private interface IMomentCall
    {
        void Call(Component c);
    }

    private readonly struct FrameCall : IMomentCall
    {
        public void Call(Component c) => c.CallFrame();
    }

    private readonly struct LateFrameCall : IMomentCall
    {
        public void Call(Component c) => c.CallLateFrame();
    }

    private readonly struct PhysicsStepCall : IMomentCall
    {
        public void Call(Component c) => c.CallPhysicsStep();
    }

    private void RunPass<TCall>(FrameList list, Moment moment) where TCall : struct, IMomentCall
    {
        // Components switched on during the pass join its list after it; one switched off during it is passed over.
        walking = true;
        for (int i = 0; i < list.ActiveCount; i++)
        {
            Component c = list[i];
            if (c.IsOn)
            {
                try
                {
                    default(TCall).Call(c);
                }
                catch (Exception e)
                {
                    engine.ReportFailure(c, moment, e);
                }
            }
        }
        walking = false;
        for (int i = 0; i < switchedDuringPass.Count; i++)
        {
            Place(switchedDuringPass[i]);
        }
        switchedDuringPass.Clear();
    }

    internal void Removed(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        if (c.IsOn)
        {
            SwitchOff(c);
        }
        bool wasCreated = c.IsCreated;
        c.IsRemoved = true;
        engine.Timers.CancelAll(c);
        engine.Routines.StopAll(c);
        if (wasCreated)
        {
            Call(c, Moment.Removed);
        }
        if (c.IsRegistered)
        {
            removedMembers.Add(c);
        }
    }

    /// <summary>At the end of the frame, takes the components removed during it out of their lists.</summary>
    internal void CompactIfNeeded()
    {
        for (int i = 0; i < removedMembers.Count; i++)
        {
            Component c = removedMembers[i];
            MomentOverrides overrides = c.Overrides;
            if (overrides.Frame)
            {
                frameList.Remove(c);
            }
            if (overrides.LateFrame)
            {
                lateList.Remove(c);
            }
            if (overrides.PhysicsStep)
            {
                physicsList.Remove(c);
            }
            c.IsRegistered = false;
        }
        removedMembers.Clear();
    }

    private void Register(Component c)
    {
        MomentOverrides overrides = MomentOverrides.Of(c.GetType());
        c.Overrides = overrides;
        if (overrides.Frame)
        {
            frameList.Add(c);
        }
        if (overrides.LateFrame)
        {
            lateList.Add(c);
        }
        if (overrides.PhysicsStep)
        {
            physicsList.Add(c);
        }
        c.IsRegistered = overrides.Frame || overrides.LateFrame || overrides.PhysicsStep;
    }

    private void Call(Component c, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Created: c.CallCreated(); break;
                case Moment.Enabled: c.CallEnabled(); break;
                case Moment.Disabled: c.CallDisabled(); break;
                case Moment.Start: c.CallStart(); break;
                case Moment.Removed: c.CallRemoved(); break;
                default: throw new ArgumentOutOfRangeException(nameof(moment));
            }
        }
        catch (Exception e)
        {
            engine.ReportFailure(c, moment, e);
        }
    }

    /// <summary>Tells every switched-on component of the object about a trigger event; for the physics world.</summary>
    public void SendTrigger(SceneObject obj, Moment moment, Collider other)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsOn)
            {
                continue;
            }
            try
            {
                switch (moment)
                {
                    case Moment.TriggerEnter: c.CallTriggerEnter(other); break;
                    case Moment.TriggerStay: c.CallTriggerStay(other); break;
                    case Moment.TriggerLeave: c.CallTriggerLeave(other); break;
                    default: throw new ArgumentOutOfRangeException(nameof(moment));
                }
            }
            catch (Exception e)
            {
                engine.ReportFailure(c, moment, e);
            }
        }
    }

    /// <summary>Tells every switched-on component of the object about a solid contact; for the physics world.</summary>
    public void SendCollision(SceneObject obj, Collision collision)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsOn)
            {
                continue;
            }
            try
            {
                c.CallCollision(collision);
            }
            catch (Exception e)
            {
                engine.ReportFailure(c, Moment.Collision, e);
            }
        }
    }
}
