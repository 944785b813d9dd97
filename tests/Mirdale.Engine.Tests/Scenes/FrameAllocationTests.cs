using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Physics;

namespace Mirdale.Engine.Tests.Scenes;

/// <summary>
/// A frame of a busy little town allocates nothing once it has settled: walkers carried through
/// volumes that hear them come, stay and go, a crate falling onto the ground, per-frame work
/// switched on and off every few frames, a sound switched with it, a repeating timer.
/// </summary>
[Collection(AllocationsCollection.Name)]
public sealed class FrameAllocationTests
{
    private const int Cycle = 240;

    private sealed class Walker : Component
    {
        public float Phase;

        // Walked by its transform every frame, as the passers-by are.
        protected override void OnFrame()
        {
            Phase += 3f * Time.DeltaTime;
            Transform.Position = new Vector3(8f * MathF.Sin(Phase), 0.9f, Transform.Position.Z);
        }
    }

    private sealed class Switcher : Component
    {
        public Component[] Switched = [];
        public int Frames;

        protected override void OnFrame()
        {
            Frames++;
            for (int i = 0; i < Switched.Length; i++)
            {
                if ((Frames + i) % 7 == 0)
                {
                    Switched[i].Enabled = !Switched[i].Enabled;
                }
            }
        }
    }

    /// <summary>Hears its volume's comings, stays and goings without making a word of them.</summary>
    private sealed class Counts : Component
    {
        public int Enters, Stays, Leaves;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerStay(Collider other) => Stays++;

        protected override void OnTriggerLeave(Collider other) => Leaves++;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        private Action? tick;

        protected override void OnStart()
        {
            tick = () => Ticks++;
            StartRepeatingTimer(tick, 0.1f, 0.1f);
        }
    }

    [Fact]
    public void A_settled_frame_of_walkers_volumes_switches_and_sounds_allocates_nothing()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        var pads = new List<Counts>();
        for (int i = 0; i < 4; i++)
        {
            SceneObject pad = Build.Box(f.Scene, "Pad " + i, new Vector3(-6 + i * 4, 1, i * 2), new Vector3(2, 2, 2), trigger: true);
            pads.Add(pad.AddComponent<Counts>());
        }
        var walkers = new List<Component>();
        for (int i = 0; i < 4; i++)
        {
            SceneObject walker = f.Scene.CreateObject("Walker " + i);
            walker.Transform.Position = new Vector3(0, 0.9f, i * 2);
            walker.AddComponent(new CapsuleCollider(0.3f, 1.7f) { IsTrigger = true });
            Build.Body(walker, kinematic: true, gravity: false);
            walkers.Add(walker.AddComponent(new Walker { Phase = i }));
        }
        SceneObject crate = Build.Box(f.Scene, "Crate", new Vector3(3, 4, 0), Vector3.One);
        Build.Body(crate, mass: 10f);
        var hum = f.Scene.CreateObject("Hum").AddComponent(new AudioSource { Clip = new SoundClip("Hum", 22050, new float[64]), Loop = true });
        var ticker = f.Scene.CreateObject("Ticker").AddComponent<Ticker>();
        f.Scene.CreateObject("Switcher").AddComponent(new Switcher { Switched = [.. walkers, hum] });

        // One whole cycle first, so that every path the measured one takes has been taken once.
        f.Frames(Cycle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(Cycle);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(ticker.Ticks > 60);
        Assert.All(pads, p => Assert.True(p.Enters >= 2 && p.Stays > p.Enters && p.Leaves >= 2, $"{p.Enters} {p.Stays} {p.Leaves}"));
        Assert.Equal(0, f.Engine.FailureCount);
    }
}
