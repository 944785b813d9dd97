using System.Numerics;
using Mirdale.Content.City.Ambient;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Ambient;

/// <summary>A small scene built by the test, headless on temporary folders, played in frames of a sixtieth of a second.</summary>
internal sealed class AmbientFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolders folders = new();

    public AmbientFixture(Action<Scene> build)
    {
        Engine = new GameEngine(AppServices.Current);
        Engine.Scenes.Register("ambient", build);
        Engine.Scenes.LoadNow("ambient");
    }

    public GameEngine Engine { get; }

    public List<(LogLevel Level, string Text)> Log => folders.Log;

    public double Now => Engine.Time.Now;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Plays frames until the condition holds, at most for the seconds given; whether it came to hold.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        for (int i = 0, n = (int)(seconds / Frame); i < n; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Step(Frame);
        }
        return condition();
    }

    public List<Pedestrian> Pedestrians()
    {
        var found = new List<Pedestrian>();
        Engine.Scene.FindComponents(found);
        return found;
    }

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No \"{name}\".");

    /// <summary>A walker as the town's figures are in the physics: a trigger capsule on a kinematic body, but no model.</summary>
    public static SceneObject Walker(Scene scene, float speed, Pedestrian.MovementType type = Pedestrian.MovementType.WALK) =>
        scene.CreateTemplate("Walker", o =>
        {
            o.Tag = Tags.Pedestrian;
            o.Layer = PedestrianBuilder.Layer;
            o.AddComponent(new CapsuleCollider(0.3f, 1.7f) { IsTrigger = true, Center = new Vector3(0, 0.85f, 0) });
            o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            o.AddComponent(new Pedestrian { movementType = type, walkSpeed = speed, runSpeed = speed * 2f, rotationSpeed = PedestrianBuilder.TurnRate });
            o.AddComponent(new PedestrianCollision());
        });

    /// <summary>A waypoint volume, as the town's are, facing +z.</summary>
    public static Waypoint Waypoint(Scene scene, string name, Vector3 at, PedestrianSystemManager manager, Transform? parent = null)
    {
        SceneObject w = scene.CreateObject(name, parent);
        w.Tag = Tags.Waypoint;
        w.Transform.Position = at;
        w.AddComponent(new BoxCollider(PedestrianBuilder.WaypointSize) { IsTrigger = true, Center = new Vector3(0, 0.08f + PedestrianBuilder.WaypointSize.Y / 2f, 0) });
        return w.AddComponent(new Waypoint { manager = manager });
    }

    public static PedestrianSystemManager Manager(Scene scene, SceneObject template, PedestrianSystemManager.SpawnType type = PedestrianSystemManager.SpawnType.SPAWNER) =>
        scene.CreateObject("Pedestrians").AddComponent(new PedestrianSystemManager { spawnType = type, pedestrians = [template] });

    public void Dispose() => folders.Dispose();
}
