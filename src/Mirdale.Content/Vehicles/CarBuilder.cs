using System.Numerics;
using Mirdale.Content.Audio;
using Mirdale.Content.City.Meshes;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.Vehicles;

/// <summary>A car as built: its root (rigid body, driving component, engine sound, body collider) and its boarding volume.</summary>
public sealed record BuiltCar(SceneObject Root, VehicleController Controller, SceneObject BoardingVolume);

/// <summary>
/// Builds a drivable car from its <see cref="CarDesign"/>. The root's first children are, in order,
/// the four wheels (front left, front right, rear left, rear right), the driver's-seat camera, the
/// chase camera and the boarding volume: the garage shows its car's seventh child when it calls
/// the car up, so that a car waiting there cannot be boarded.
/// </summary>
public static class CarBuilder
{
    /// <summary>The seventh child: the boarding volume.</summary>
    public const int BoardingChild = 6;

    /// <summary>The driver's view: narrow enough that the road ahead fills it rather than the bonnet, and tipped a little down to the road.</summary>
    public const float DriverFieldOfView = 60f;
    public const float DriverLookDown = 3f;

    private const float Gravity = 9.81f;
    private const float DampingRatio = 0.5f;

    private static readonly Material Glass = Material.Plain(new Color(60, 82, 104));
    private static readonly Material Dark = Material.Plain(new Color(34, 36, 40));
    private static readonly Material Chrome = Material.Plain(new Color(196, 200, 206));
    private static readonly Material Lamp = new("Car lamp", new Color(255, 246, 210)) { Unlit = true };
    private static readonly Material Tail = new("Car tail lamp", new Color(220, 30, 30)) { Unlit = true };
    private static readonly Material Sign = new("Car roof sign", new Color(255, 250, 230)) { Unlit = true };
    private static readonly Material Red = new("Car red lamp", new Color(235, 36, 36)) { Unlit = true };
    private static readonly Material Blue = new("Car blue lamp", new Color(40, 96, 240)) { Unlit = true };
    private static readonly Material Tyre = Material.Plain(new Color(28, 28, 30));
    private static readonly Material Hub = Material.Plain(new Color(176, 180, 186));
    private static readonly Color Smoke = new(170, 170, 174);
    private static readonly Mesh Puff = Shapes.Sphere(0.12f, 8, 6);

    /// <param name="speedLabel">The driving panel's speed label, which every car writes while driven.</param>
    /// <param name="cullingMask">The layers the car's two cameras draw.</param>
    public static BuiltCar Build(Scene scene, CarDesign design, Vector3 position, Quaternion rotation, Label? speedLabel, uint cullingMask = Layers.Everything)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(design);
        // Built at the origin, where the merged body meshes are made, and then moved to its place.
        SceneObject root = scene.CreateObject(design.Name);
        root.Tag = Tags.Vehicle;

        float perWheel = design.Mass * Gravity / 4f;
        float spring = perWheel / (design.Sag * design.SuspensionDistance);
        float damper = 2f * DampingRatio * MathF.Sqrt(spring * design.Mass / 4f);
        float mountY = design.WheelRadius + design.SuspensionDistance * (1f - design.Sag);
        (string Name, float X, float Z)[] corners =
        [
            ("Front Left", -design.HalfTrack, design.FrontAxle), ("Front Right", design.HalfTrack, design.FrontAxle),
            ("Rear Left", -design.HalfTrack, design.RearAxle), ("Rear Right", design.HalfTrack, design.RearAxle),
        ];
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            SceneObject w = root.CreateChild("Wheel " + corners[i].Name);
            w.Transform.LocalPosition = new Vector3(corners[i].X, mountY, corners[i].Z);
            wheels[i] = w.AddComponent(new WheelCollider
            {
                Radius = design.WheelRadius,
                SuspensionDistance = design.SuspensionDistance,
                Spring = spring,
                Damper = damper,
                ForwardGrip = design.Grip,
                SidewaysGrip = design.Grip * 0.95f,
                // At the centre of mass's height, so that the tyres' pull cannot roll or pitch the car over.
                ForceAppPointDistance = design.CenterOfMass.Y * 0.85f,
            });
        }

        SceneObject seat = root.CreateChild("Driver Camera");
        seat.Transform.LocalPosition = EyePoint(design);
        seat.Transform.LocalRotation = Rotations.FromEuler(DriverLookDown, 0, 0);
        seat.AddComponent(new Camera { FieldOfView = DriverFieldOfView, Near = 0.05f, CullingMask = cullingMask });
        seat.SetActive(false);

        SceneObject chase = root.CreateChild("Chase Camera");
        chase.AddComponent(new Camera { FieldOfView = 60f, CullingMask = cullingMask });
        chase.AddComponent(new OrbitCamera
        {
            Target = root.Transform,
            Distance = design.HullSize.Z * 1.1f + 4f,
            PivotHeight = design.HullSize.Y * 0.5f + design.Hull.Y + 0.6f,
            Pitch = 12f,
            MinPitch = 0f,
            FollowRate = 120f,
            ShoulderOffset = 0f,
            FadesTarget = false,
        });
        chase.SetActive(false);

        SceneObject boarding = root.CreateChild("Coche");
        boarding.Tag = Tags.Coche;
        boarding.AddComponent(new BoxCollider(design.HullSize + new Vector3(2.4f, 0.4f, 1.2f)) { IsTrigger = true, Center = design.Hull });

        Body(scene, root, design);
        var axles = new List<Vehicle_Wheels>
        {
            new() { leftWheel = wheels[0], leftWheelMesh = WheelModel(scene, root, design, "Front Left", -1f), rightWheel = wheels[1], rightWheelMesh = WheelModel(scene, root, design, "Front Right", 1f), motor = design.FourWheelDrive, steering = true },
            new() { leftWheel = wheels[2], leftWheelMesh = WheelModel(scene, root, design, "Rear Left", -1f), rightWheel = wheels[3], rightWheelMesh = WheelModel(scene, root, design, "Rear Right", 1f), motor = true },
        };
        SceneObject? exhaust = design.Tailpipe is Vector3 pipe ? Exhaust(scene, root, pipe) : null;

        root.AddComponent(new BoxCollider(design.HullSize) { Center = design.Hull });
        root.AddComponent(new RigidBody { Mass = design.Mass, CenterOfMass = design.CenterOfMass, Drag = 0.04f, AngularDrag = 0.6f });
        root.AddComponent(new AudioSource { Clip = VehicleSounds.EngineHum, Loop = true, Volume = 0.45f, Enabled = false });
        var controller = root.AddComponent(new VehicleController
        {
            maxMotorTorque = design.MaxMotorTorque,
            maxSteeringAngle = design.MaxSteeringAngle,
            ThirdPersonCam = chase,
            FirstPersonCam = seat,
            View = 1,
            SpeedText = speedLabel,
            Exhaust = exhaust,
            CenterOfMass = design.CenterOfMass,
            Vehicle_Info = axles,
            TopSpeed = design.TopSpeed / 3.6f,
            SteeringFadeSpeed = 25f,
        });
        root.Transform.SetPositionAndRotation(position, rotation);
        return new BuiltCar(root, controller, boarding);
    }

    /// <summary>
    /// A car's look alone, for a showroom: its body and its four wheels standing on their axles,
    /// nothing that drives or collides, at a pose under <paramref name="parent"/>.
    /// </summary>
    public static SceneObject BuildModel(Scene scene, CarDesign design, Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(design);
        SceneObject root = scene.CreateObject(name);
        Body(scene, root, design);
        foreach (var (corner, side, axle) in (ReadOnlySpan<(string, float, float)>)[("Front Left", -1f, design.FrontAxle), ("Front Right", 1f, design.FrontAxle), ("Rear Left", -1f, design.RearAxle), ("Rear Right", 1f, design.RearAxle)])
        {
            Transform wheel = WheelModel(scene, root, design, corner, side).Transform;
            wheel.LocalPosition = wheel.LocalPosition with { Z = axle };
        }
        root.Transform.SetParent(parent, keepWorldPose: false);
        return root;
    }

    /// <summary>
    /// The driver's eyes, brought forward to just outside the windscreen in front of the seat (the
    /// body is drawn as solid boxes, so that from inside one the driver would see its walls), at its
    /// top, and higher still where a long, high bonnet would hide the road: as high as the view
    /// over the bonnet needs, <see cref="OverBonnet"/>.
    /// </summary>
    private static Vector3 EyePoint(CarDesign design)
    {
        Vector3 eye = design.Seat;
        float front = float.NegativeInfinity;
        foreach (BodyPart part in design.Body)
        {
            float partFront = part.Centre.Z + part.Size.Z / 2f;
            if (part.Finish == Finish.Glass && MathF.Abs(eye.X - part.Centre.X) < part.Size.X / 2f && partFront > front)
            {
                front = partFront;
                float low = part.Centre.Y - part.Size.Y / 2f + 0.1f, high = part.Centre.Y + part.Size.Y / 2f - 0.05f;
                eye = new Vector3(eye.X, MathF.Max(low, high - 0.03f), partFront + 0.06f);
            }
        }
        // What lies ahead below the eyes is bonnet; a roof reaching out above them is looked under.
        float atScreen = eye.Y;
        foreach (BodyPart part in design.Body)
        {
            float partFront = part.Centre.Z + part.Size.Z / 2f;
            float top = part.Centre.Y + part.Size.Y / 2f;
            if (partFront > eye.Z && top < atScreen && MathF.Abs(eye.X - part.Centre.X) < part.Size.X / 2f)
            {
                eye.Y = MathF.Max(eye.Y, top + (partFront - eye.Z) * OverBonnet);
            }
        }
        return eye;
    }

    /// <summary>How steeply the driver looks down over the front of the bonnet, as a rise per metre: the road shows from there on.</summary>
    private const float OverBonnet = 0.3f;

    private static void Body(Scene scene, SceneObject root, CarDesign design)
    {
        var batch = new MeshBatch(Vector3.Zero);
        var paint = Material.Plain(design.Paint);
        var trim = Material.Plain(design.Trim);
        foreach (BodyPart part in design.Body)
        {
            batch.Box(Of(part.Finish, paint, trim), part.Centre, part.Size);
        }
        // Lamps and bumpers at the ends of the hull, as every car has them.
        float bottom = design.Hull.Y - design.HullSize.Y / 2f;
        float front = design.Hull.Z + design.HullSize.Z / 2f;
        float back = design.Hull.Z - design.HullSize.Z / 2f;
        float lampX = design.HullSize.X / 2f - 0.28f;
        float lampY = bottom + MathF.Min(0.38f, design.HullSize.Y * 0.4f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            batch.Box(Lamp, new Vector3(side * lampX, lampY, front + 0.01f), new Vector3(0.34f, 0.16f, 0.04f));
            batch.Box(Tail, new Vector3(side * lampX, lampY, back - 0.01f), new Vector3(0.3f, 0.16f, 0.04f));
        }
        batch.Box(Dark, new Vector3(0, bottom + 0.1f, front + 0.04f), new Vector3(design.HullSize.X * 0.98f, 0.2f, 0.1f));
        batch.Box(Dark, new Vector3(0, bottom + 0.1f, back - 0.04f), new Vector3(design.HullSize.X * 0.98f, 0.2f, 0.1f));
        batch.Build(scene, root.Transform, "Body", isStatic: false);
    }

    private static Material Of(Finish finish, Material paint, Material trim) => finish switch
    {
        Finish.Paint => paint,
        Finish.Trim => trim,
        Finish.Glass => Glass,
        Finish.Dark => Dark,
        Finish.Chrome => Chrome,
        Finish.Lamp => Lamp,
        Finish.Tail => Tail,
        Finish.Sign => Sign,
        Finish.Red => Red,
        _ => Blue,
    };

    /// <summary>A tyre on its side with a hub and a spoke, so that its roll shows.</summary>
    private static SceneObject WheelModel(Scene scene, SceneObject root, CarDesign design, string name, float side)
    {
        SceneObject model = root.CreateChild("Wheel Model " + name);
        Quaternion onSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        SceneObject tyre = model.CreateChild("Tyre");
        tyre.Transform.LocalRotation = onSide;
        tyre.AddComponent(new MeshRenderer(Shapes.Cylinder(design.WheelRadius, design.WheelWidth, 18), Tyre));
        SceneObject hub = model.CreateChild("Hub");
        hub.Transform.LocalRotation = onSide;
        hub.Transform.LocalPosition = new Vector3(side * (design.WheelWidth / 2f + 0.005f), 0, 0);
        hub.AddComponent(new MeshRenderer(Shapes.Cylinder(design.WheelRadius * 0.55f, 0.02f, 12), Hub));
        SceneObject spoke = model.CreateChild("Spoke");
        spoke.Transform.LocalPosition = new Vector3(side * (design.WheelWidth / 2f + 0.015f), 0, 0);
        spoke.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(0.02f, design.WheelRadius * 1.5f, 0.09f)), Dark));
        model.Transform.LocalPosition = new Vector3(side * design.HalfTrack, design.WheelRadius, 0);
        return model;
    }

    private static SceneObject Exhaust(Scene scene, SceneObject root, Vector3 pipe)
    {
        SceneObject smoke = root.CreateChild("Exhaust");
        smoke.Transform.LocalPosition = pipe;
        var puffs = new MeshRenderer[ExhaustSmoke.PuffCount];
        for (int i = 0; i < puffs.Length; i++)
        {
            SceneObject puff = smoke.CreateChild("Puff");
            var thinning = new Material("Exhaust puff", Smoke.WithAlpha(ExhaustSmoke.FreshAlpha));
            puffs[i] = puff.AddComponent(new MeshRenderer(Puff, thinning) { CastsShadows = false });
        }
        smoke.AddComponent(new ExhaustSmoke { Puffs = puffs });
        smoke.SetActive(false);
        return smoke;
    }
}
