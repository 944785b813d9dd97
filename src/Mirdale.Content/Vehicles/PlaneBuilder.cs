using System.Numerics;
using Mirdale.Content.Audio;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.Vehicles;

/// <summary>What the plane's builder made.</summary>
/// <param name="Root">The plane: its flight, its rigid body, its propeller sound.</param>
/// <param name="BoardingVolume">The trigger volume, tagged "Avioneta", that offers boarding.</param>
/// <param name="ChaseCamera">The camera that follows the plane, hidden until someone boards.</param>
public sealed record PlaneParts(SceneObject Root, PlaneController Controller, SceneObject BoardingVolume, Camera ChaseCamera);

/// <summary>
/// The light plane, built in code: a high-wing single-engine plane of about 7 m with a white
/// fuselage and a blue stripe, fixed wheels and a propeller that turns with the speed.
/// The root's rigid body is dynamic, without gravity and held in place along every axis, so that
/// the flight moves it alone, and free to yaw only, so that the rudder's torque turns it about the
/// vertical. Its solid hull is a kinematic body of its own: the character bumps into it, and
/// nothing it flies into can push or spin the plane.
/// </summary>
public static class PlaneBuilder
{
    public const string Name = "Avioneta";

    /// <summary>The plane's feel: top speed, throttle and brake, rudder, how closely the camera follows.</summary>
    public const float MaxSpeed = 60f;
    public const float SpeedIncrement = 10f;
    public const float BrakeIncrement = 8f;
    public const float RudderTorque = 6000f;
    public const float CameraSmoothing = 18f;
    public const float Mass = 900f;

    private static readonly Material Body = Material.Plain(new Color(242, 244, 246));
    private static readonly Material Stripe = Material.Plain(new Color(30, 96, 186));
    private static readonly Material Trim = Material.Plain(new Color(200, 40, 40));
    private static readonly Material Glass = Material.Plain(new Color(58, 84, 112));
    private static readonly Material Tyre = Material.Plain(new Color(28, 28, 30));
    private static readonly Material Metal = Material.Plain(new Color(150, 154, 160));
    private static readonly Material Blade = Material.Plain(new Color(40, 40, 44));

    /// <param name="position">Where the wheels touch the ground.</param>
    /// <param name="rotation">Which way the nose points.</param>
    /// <param name="cameraMask">The layers the chase camera draws.</param>
    /// <param name="listener">Who hears the propeller, the player's character.</param>
    public static PlaneParts Build(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null,
        uint cameraMask = Layers.Everything, Transform? listener = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject(Name, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent(new RigidBody
        {
            Mass = Mass,
            UseGravity = false,
            AngularDrag = 3f,
            Constraints = RigidBodyConstraints.FreezePosition | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ,
        });
        root.AddComponent(new AudioSource { Clip = VehicleSounds.PropellerBuzz, Loop = true, Volume = 0.55f });

        Transform t = root.Transform;
        // Fuselage, cowling and tail boom; the cabin's windows; the stripe along both sides.
        Part(scene, t, "Fuselage", new Vector3(1.15f, 1.25f, 3.6f), new Vector3(0, 1.25f, 0.7f), Body);
        Part(scene, t, "Cowling", new Vector3(1.0f, 1.0f, 0.9f), new Vector3(0, 1.2f, 2.9f), Body);
        Part(scene, t, "TailBoom", new Vector3(0.7f, 0.75f, 3.0f), new Vector3(0, 1.45f, -2.4f), Body);
        Part(scene, t, "Windows", new Vector3(1.18f, 0.45f, 1.5f), new Vector3(0, 1.62f, 1.2f), Glass);
        Part(scene, t, "Windscreen", new Vector3(1.0f, 0.42f, 0.1f), new Vector3(0, 1.66f, 2.45f), Glass);
        Part(scene, t, "Stripe", new Vector3(1.19f, 0.16f, 3.6f), new Vector3(0, 1.08f, 0.7f), Stripe);
        Part(scene, t, "BoomStripe", new Vector3(0.72f, 0.12f, 3.0f), new Vector3(0, 1.3f, -2.4f), Stripe);
        // The high wing with its struts, and the tail.
        Part(scene, t, "Wing", new Vector3(10.4f, 0.14f, 1.5f), new Vector3(0, 1.95f, 0.9f), Body);
        Part(scene, t, "WingTipLeft", new Vector3(0.3f, 0.15f, 1.5f), new Vector3(-5.3f, 1.95f, 0.9f), Trim);
        Part(scene, t, "WingTipRight", new Vector3(0.3f, 0.15f, 1.5f), new Vector3(5.3f, 1.95f, 0.9f), Stripe);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            SceneObject strut = Part(scene, t, "Strut", new Vector3(0.08f, 1.2f, 0.12f), new Vector3(side * 1.45f, 1.35f, 0.9f), Metal);
            strut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotations.ToRadians(side * 55f));
        }
        Part(scene, t, "Stabiliser", new Vector3(3.6f, 0.1f, 0.9f), new Vector3(0, 1.55f, -3.75f), Body);
        Part(scene, t, "Fin", new Vector3(0.1f, 1.35f, 1.0f), new Vector3(0, 2.3f, -3.75f), Trim);
        // Fixed wheels: the mains under the wing, the nose wheel under the engine.
        Wheel(scene, t, new Vector3(-1.05f, 0.26f, 0.6f), 0.26f);
        Wheel(scene, t, new Vector3(1.05f, 0.26f, 0.6f), 0.26f);
        Wheel(scene, t, new Vector3(0, 0.22f, 2.75f), 0.22f);
        Part(scene, t, "GearLeft", new Vector3(0.9f, 0.08f, 0.14f), new Vector3(-0.62f, 0.55f, 0.6f), Metal).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotations.ToRadians(-30f));
        Part(scene, t, "GearRight", new Vector3(0.9f, 0.08f, 0.14f), new Vector3(0.62f, 0.55f, 0.6f), Metal).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotations.ToRadians(30f));
        Part(scene, t, "GearNose", new Vector3(0.08f, 0.5f, 0.1f), new Vector3(0, 0.5f, 2.75f), Metal);

        // The propeller: a spinner and two blades, turned about the nose's axis.
        SceneObject propeller = scene.CreateObject("Propeller", t);
        propeller.Transform.LocalPosition = new Vector3(0, 1.2f, 3.42f);
        propeller.AddComponent(new MeshRenderer(Shapes.Sphere(0.2f, 12, 8), Trim));
        SceneObject blades = Part(scene, propeller.Transform, "Blades", new Vector3(0.14f, 2.0f, 0.05f), new Vector3(0, 0, 0.05f), Blade);

        // Solid to the walking character, and the camera looks through it.
        SceneObject hull = scene.CreateObject("Hull", t);
        var hullBody = hull.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = Mass });
        hull.AddComponent(new BoxCollider(new Vector3(1.15f, 1.4f, 7.2f)) { Center = new Vector3(0, 1.25f, -0.1f) });
        hull.AddComponent(new BoxCollider(new Vector3(10.4f, 0.2f, 1.5f)) { Center = new Vector3(0, 1.95f, 0.9f) });

        // The boarding volume is by the cabin's door on the left, under the wing: clear of the hull,
        // so that it is not tested against the plane's own solid parts every step.
        SceneObject volume = scene.CreateObject("Boarding", t);
        volume.Tag = Tags.Avioneta;
        volume.Transform.LocalPosition = new Vector3(-2.2f, 0, 0.8f);
        volume.AddComponent(new BoxCollider(new Vector3(3.0f, 1.6f, 3.4f)) { IsTrigger = true, Center = new Vector3(0, 1.0f, 0) });

        SceneObject cameraObject = scene.CreateObject("Plane Camera");
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, CullingMask = cameraMask, Far = 1400f });
        cameraObject.Transform.Position = position - Vector3.Transform(Vector3.UnitZ, rotation) * 20f + Vector3.UnitY * 10f;
        cameraObject.Transform.LookAt(position);
        cameraObject.SetActive(false);

        var controller = root.AddComponent(new PlaneController
        {
            maxSpeed = MaxSpeed,
            speedIncrement = SpeedIncrement,
            brakeIncrement = BrakeIncrement,
            rudderTorque = RudderTorque,
            smoothing = CameraSmoothing,
            camara = camera,
            CameraIgnores = hullBody,
        });
        root.AddComponent(new PlanePropeller { Plane = controller, Blades = blades.Transform, Listener = listener });
        return new PlaneParts(root, controller, volume, camera);
    }

    private static SceneObject Part(Scene scene, Transform parent, string name, Vector3 size, Vector3 at, Material material)
    {
        SceneObject part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshRenderer(Mesh.Box(size, name), material));
        return part;
    }

    private static void Wheel(Scene scene, Transform parent, Vector3 at, float radius)
    {
        SceneObject wheel = scene.CreateObject("Wheel", parent);
        wheel.Transform.LocalPosition = at;
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        wheel.AddComponent(new MeshRenderer(Shapes.Cylinder(radius, 0.16f, 14), Tyre));
        SceneObject hub = scene.CreateObject("Hub", wheel.Transform);
        hub.AddComponent(new MeshRenderer(Shapes.Cylinder(radius * 0.45f, 0.18f, 10), Metal));
    }
}
