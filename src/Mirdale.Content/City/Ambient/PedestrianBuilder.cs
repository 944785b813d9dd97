using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Ambient;

/// <summary>
/// The town's people: every pavement loop made a closed network of waypoints under one manager,
/// figures of the character models in the town's own clothes as templates, and a spawner volume
/// that goes along with the player, so that people appear at the waypoints coming into it ahead
/// and are taken away behind, each replaced a second later.
/// </summary>
public static class PedestrianBuilder
{
    /// <summary>People alive at once around the player.</summary>
    public const int Limit = 20;

    /// <summary>The side of the square volume round the player in which people walk, metres.</summary>
    public const float SpawnerSize = 150f;

    public const float WalkSpeed = 1.35f;
    public const float RunSpeed = 3.2f;
    public const float TurnRate = 4f;

    private static readonly Color[] Tops =
    [
        new(196, 64, 56), new(60, 110, 180), new(236, 236, 232), new(60, 140, 96), new(232, 180, 60),
        new(120, 80, 150), new(44, 44, 52), new(230, 130, 150), new(90, 170, 190), new(160, 110, 70),
    ];

    private static readonly Color[] Legs =
    [
        new(40, 48, 80), new(70, 70, 76), new(150, 126, 96), new(30, 30, 34), new(96, 112, 140),
    ];

    private static readonly Color[] Shoes = [new(30, 28, 28), new(236, 236, 236), new(110, 70, 40), new(60, 60, 70)];

    /// <summary>The templates' looks: each model in two sets of clothes, the last one out for a run.</summary>
    public static CharacterLook[] Looks()
    {
        int models = CharacterModels.Count;
        var looks = new CharacterLook[models * 2];
        for (int i = 0; i < looks.Length; i++)
        {
            CharacterLook model = CharacterModels.Looks[i % models];
            looks[i] = model with
            {
                Name = model.Name + " " + (i / models + 1),
                Top = Tops[(i * 3 + 1) % Tops.Length],
                Legs = Legs[(i * 2 + i / models) % Legs.Length],
                Shoes = Shoes[i % Shoes.Length],
            };
        }
        return looks;
    }

    /// <param name="viewer">The camera, by whose distance each figure is drawn more or less finely.</param>
    public static PedestrianSystemManager Build(Scene scene, CityPlaces places, Transform player, Transform? viewer)
    {
        SceneObject network = places.Pedestrians;
        var manager = network.AddComponent(new PedestrianSystemManager { spawnType = PedestrianSystemManager.SpawnType.SPAWNER, maxSpawnLimit = Limit });
        foreach (IReadOnlyList<SceneObject> loop in places.WaypointLoops)
        {
            var nodes = new Waypoint[loop.Count];
            for (int i = 0; i < loop.Count; i++)
            {
                loop[i].Layer = PathLayer;
                nodes[i] = loop[i].AddComponent(new Waypoint { manager = manager });
            }
            for (int i = 0; i < loop.Count; i++)
            {
                nodes[i].nextWaypoint = nodes[(i + 1) % loop.Count];
                // Facing the way on, so that a figure set down here sets off along the pavement.
                Vector3 way = loop[(i + 1) % loop.Count].Transform.Position - loop[i].Transform.Position;
                way.Y = 0f;
                if (way.LengthSquared() > 1e-4f)
                {
                    loop[i].Transform.Rotation = Rotations.LookRotation(way, Vector3.UnitY);
                }
            }
        }
        manager.GetWaypoints();

        CharacterLook[] looks = Looks();
        var templates = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            CharacterLook look = looks[i];
            bool runs = i == looks.Length - 1;
            templates[i] = scene.CreateTemplate("Pedestrian " + look.Name, figure => Figure(scene, figure, look, runs, viewer));
        }
        manager.pedestrians = templates;
        manager.waypoint = scene.CreateTemplate("Waypoint", w =>
        {
            w.Tag = Tags.Waypoint;
            w.AddComponent(new BoxCollider(WaypointSize) { IsTrigger = true, Center = new Vector3(0, 0.08f + WaypointSize.Y / 2f, 0) });
            w.AddComponent(new Waypoint { manager = manager });
        });

        SceneObject spawner = scene.CreateObject("Pedestrian Spawner");
        spawner.Transform.Position = new Vector3(player.Position.X, Plan.CityPlan.KerbHeight, player.Position.Z);
        spawner.AddComponent(new BoxCollider(new Vector3(SpawnerSize, 8f, SpawnerSize)) { IsTrigger = true });
        spawner.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        spawner.AddComponent(new PedestrianSpawner { pediSystemManager = manager, SeenLayers = Layers.Only(Layer) | Layers.Only(PathLayer) });
        spawner.AddComponent(new StrideFollower { Target = player, Stride = 8f });
        return manager;
    }

    public static readonly Vector3 WaypointSize = new(0.6f, 1.6f, 0.6f);

    /// <summary>The layer of the people's volumes, which the traffic brakes for.</summary>
    public const int Layer = 10;

    /// <summary>The layer of the waypoints the people walk between, which only they touch.</summary>
    public const int PathLayer = 11;

    /// <summary>What the player's character does not touch: passers-by and their waypoints, so that walking among them clears no prompt.</summary>
    public static uint UntouchedByThePlayer => Layers.Only(Layer) | Layers.Only(PathLayer);

    /// <summary>
    /// One walking figure: the model with its walk and a trigger capsule on the people's layer. It
    /// pushes nobody and stops no car: a solid figure would be a wall to a car the player drives.
    /// </summary>
    public static void Figure(Scene scene, SceneObject figure, CharacterLook look, bool runs, Transform? viewer = null)
    {
        figure.Tag = Tags.Pedestrian;
        CharacterModels.Build(scene, figure.Transform, look);
        if (viewer != null)
        {
            figure.AddComponent(new FigureDetail { Viewer = viewer });
        }
        figure.AddComponent(new Animator { Controller = Walking() });
        figure.Layer = Layer;
        figure.AddComponent(new CapsuleCollider(0.3f, 1.7f) { IsTrigger = true, Center = new Vector3(0, 0.85f, 0) });
        figure.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        figure.AddComponent(new Pedestrian
        {
            movementType = runs ? Pedestrian.MovementType.RUN : Pedestrian.MovementType.WALK,
            walkSpeed = WalkSpeed,
            runSpeed = RunSpeed,
            rotationSpeed = TurnRate,
        });
        figure.AddComponent(new PedestrianCollision());
    }

    private static AnimatorController? walking;

    /// <summary>One controller for every figure: its clips hold no state of their own.</summary>
    private static AnimatorController Walking() => walking ??= new AnimatorController("Pedestrian", HumanoidAnimations.Walk)
        .Add(HumanoidAnimations.Stride(HumanoidAnimations.Walk, 1.2f, 24f))
        .Add(HumanoidAnimations.Stride(HumanoidAnimations.Run, 0.62f, 48f))
        .When(Pedestrian.MoveState, 1, HumanoidAnimations.Walk)
        .When(Pedestrian.MoveState, 2, HumanoidAnimations.Run);
}
