using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

/// <summary>
/// Writes every trigger and collision event of its object as "enter Other", "stay Other", "leave Other", "hit Other";
/// and, when given a shared log, as "Self: enter Other" there too, in the order the world sent them.
/// </summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Events { get; } = [];

    public List<string>? Shared { get; set; }

    public int Count(string entry) => Events.FindAll(e => e == entry).Count;

    protected override void OnTriggerEnter(Collider other) => Write("enter " + other.Name);

    protected override void OnTriggerStay(Collider other) => Write("stay " + other.Name);

    protected override void OnTriggerLeave(Collider other) => Write("leave " + other.Name);

    protected override void OnCollision(Collision collision) => Write("hit " + collision.Other.Name);

    private void Write(string entry)
    {
        Events.Add(entry);
        Shared?.Add(Name + ": " + entry);
    }
}

/// <summary>Small builders for physics fixtures.</summary>
internal static class Build
{
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider(size) { IsTrigger = trigger });
        return obj;
    }

    public static SceneObject Ground(Scene scene, float size = 200f)
    {
        return Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));
    }

    public static RigidBody Body(SceneObject obj, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        return obj.AddComponent(new RigidBody { Mass = mass, IsKinematic = kinematic, UseGravity = gravity });
    }

    public static PhysicsWorld World(EngineFixture f) => (PhysicsWorld)f.Engine.Physics!;

    /// <summary>Physics steps of 0.02 s, one per frame.</summary>
    public static void Steps(EngineFixture f, int count) => f.Frames(count, GameTime.PhysicsStep);
}
