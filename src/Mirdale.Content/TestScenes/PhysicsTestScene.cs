/*
 * Lays out an open ground for trying cars, the plane, walking and traffic in one scene. Build
 * places the scenery first, then the player and its camera, then the display; the boarding
 * builders need all of these. The cars come after boarding, because each is given the speed label
 * of the driving panel that boarding creates. Most of the scenery goes through Static, which
 * places a box by its centre, while Hill makes its own mesh and collider from one height field.
 * The trigger pads look after themselves through PadLight, which counts what is inside.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Display;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Core;

namespace Mirdale.Content.TestScenes;

/// <summary>
/// The drive-and-fly ground: every city car on a pad of its own, ready to board by the action
/// prompt (E) and drive by the keys or the driving panel; ramps, kerbs, stairs, a slope and a hill
/// to try them on; a runway with the plane on its stand "PlaneStand"; trigger pads that light up
/// while something is on them; the walking character with its orbit camera; traffic on a loop.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "physics";

    /// <summary>The marker at the runway's end where the plane stands.</summary>
    public const string PlaneStandName = "PlaneStand";

    private static readonly Material Grass = Material.Plain(new Color(95, 150, 80));
    private static readonly Material Asphalt = Material.Plain(new Color(70, 72, 78));
    private static readonly Material Concrete = Material.Plain(new Color(180, 178, 170));
    private static readonly Material Marking = Material.Plain(new Color(240, 240, 232));
    private static readonly Material CarPad = Material.Plain(new Color(92, 98, 110));
    private static readonly Material Rubber = Material.Plain(new Color(30, 30, 32));

    /// <summary>Where the cars' pads begin, and the metres between pads.</summary>
    private static readonly Vector3 FirstCarPad = new(-45, 0, -4);
    /// <summary>
    /// Car number i stands at x = -45 + 9.5 * i, so the third (i = 2) is at x = -26.
    /// </summary>
    private const float CarPadPitch = 9.5f;

    public static void Build(Scene scene)
    {
        Daylight.Add(scene);
        // PadLight ignores colliders by the names "Ground" and "Apron", so renaming either of
        // these two slabs means changing it there as well.
        Static(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600), Grass);
        Static(scene, "Apron", new Vector3(0, 0.005f, 0), new Vector3(110, 0.01f, 100), Asphalt);
        Ramp(scene, "Ramp", new Vector3(-12, 0, 20), 10f, new Vector3(6, 0.5f, 12));
        Ramp(scene, "Steep Ramp", new Vector3(-4, 0, 30), 18f, new Vector3(5, 0.5f, 8));
        Ramp(scene, "Slope", new Vector3(14, 0, 10), 12f, new Vector3(14, 0.5f, 30));
        for (int i = 0; i < 4; i++)
        {
            Static(scene, "Kerb " + i, new Vector3(-14, 0.07f, -20 - i * 6f), new Vector3(8, 0.14f, 0.5f), Concrete);
        }
        for (int i = 0; i < 5; i++)
        {
            // Each step is a full block down to the ground: the height grows by 0.4 and the centre
            // by 0.2, so the bottom stays at 0 while the tops come at 0.2, 0.6, 1.0, 1.4 and 1.8
            // m. The 0.6 m depth equals the spacing, so there are no gaps.
            Static(scene, "Stair " + i, new Vector3(6, 0.1f + i * 0.2f, -24 - i * 0.6f), new Vector3(4, 0.2f + i * 0.4f, 0.6f), Concrete);
        }
        Static(scene, "Wall", new Vector3(0, 1.5f, -48), new Vector3(100, 3, 1), Concrete);
        Static(scene, "Pillar", new Vector3(-6, 1.5f, -34), new Vector3(1.5f, 3, 1.5f), Concrete);
        Hill(scene, new Vector3(40, 0, -40));
        Transform planeStand = Runway(scene);

        string[] pads = ["Pad A", "Pad B", "Pad C", "Pad D"];
        for (int i = 0; i < pads.Length; i++)
        {
            SceneObject pad = scene.CreateObject(pads[i]);
            pad.Transform.Position = new Vector3(-20 + i * 6f, 0.05f, 10);
            pad.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(4, 0.1f, 4)), Material.Plain(new Color(60, 90, 160))));
            // The trigger is a zone 2 m high standing on the pad, so it notices things that rest
            // on the surface. The pad has no solid collider, and cars roll over it on the apron.
            pad.AddComponent(new BoxCollider(new Vector3(4, 2, 4)) { IsTrigger = true, Center = new Vector3(0, 1, 0) });
            pad.AddComponent<PadLight>();
        }

        SceneObject player = scene.CreateObject("Player");
        player.Tag = Tags.Player;
        player.Transform.Position = new Vector3(-43.2f, 0, 8);
        // Half a turn makes the player face -z, towards the row of car pads at z = -4. The orbit
        // camera below starts with the same yaw of 180, so it begins behind the player's back.
        player.Transform.Rotation = Rotations.FromEuler(0, 180f, 0);
        var controller = player.AddComponent<ThirdPersonController>();
        // Takes its size from the controller, which must therefore be added first; the sensor then
        // covers the same space as the walking body.
        player.AddComponent(new TriggerSensor { Radius = controller.Radius, Height = controller.Height });
        var input = player.AddComponent<ThirdPersonInput>();
        SceneObject model = CharacterModels.Build(scene, player.Transform, 0);
        var animator = model.AddComponent<Animator>();
        animator.Controller = HumanoidAnimations.Locomotion();
        player.AddComponent(new LocomotionAnimation { Controller = controller, Animator = animator });

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 60f, Background = new Color(150, 195, 235) });
        var orbit = camera.AddComponent(new OrbitCamera { Target = player.Transform, Yaw = 180f });
        input.CameraTransform = camera.Transform;

        CityDisplay display = CityDisplayBuilder.Build(scene);
        // Nobody's life is played here: the player's card and the objective stay off, and the cars and
        // the plane answer to a run of their own, with no record.
        var nobody = new GameSession();
        // The name's parent is the card, so switching it off hides the whole card and not just the
        // name.
        display.Session.Name.Transform.Parent!.Object.SetActive(false);
        // The character and the orbit camera share one joystick object. CarBoardingBuilder later
        // moves it to another canvas, but it stays the same object, so these references still
        // hold.
        input.Joystick = display.Joystick;
        orbit.Joystick = display.Joystick;
        // The job cars are left at their default of none. The result is used twice below: its
        // walking controls and backpack go to the plane's boarding, its speed label to the cars.
        CarBoarding boarding = CarBoardingBuilder.Build(scene, nobody, player, [model], camera, display);
        PlaneBoardingBuilder.Build(scene, nobody, player, planeStand, camera, boarding.WalkingControls, display.Minimap?.Object, [model], boarding.Backpack,
            display.Action, display.Prompt, Layers.Everything);
        for (int i = 0; i < CarDesigns.All.Count; i++)
        {
            Vector3 spot = FirstCarPad + new Vector3(i * CarPadPitch, 0, 0);
            // The pads are 1.5 m narrower than their spacing, so 8 m wide with a visible gap
            // between them. They rest on the apron's top at 0.01 and are only drawn, so the cars
            // stand on the apron itself.
            Static(scene, "Car Pad " + (i + 1), spot + new Vector3(0, 0.02f, 0), new Vector3(CarPadPitch - 1.5f, 0.02f, 9f), CarPad, solid: false);
            CarBuilder.Build(scene, CarDesigns.All[i], spot + new Vector3(0, 0.05f, 0), Quaternion.Identity, boarding.Panel.Speed);
        }

        Traffic(scene, camera.Transform);
    }

    /// <summary>A runway beside the apron with its centre line, and the plane's stand marked at its near end, where the plane waits.</summary>
    private static Transform Runway(Scene scene)
    {
        const float x = 95f, length = 320f, width = 24f;
        Static(scene, "Runway", new Vector3(x, 0.01f, 60), new Vector3(width, 0.02f, length), Asphalt, solid: false);
        // The dashes run from z = -80 to z = 200 in steps of 20, which makes fifteen. Each is 9 m
        // long, leaving 11 m between them, and they stop short of the runway's ends at -100 and
        // 220.
        for (float z = 60 - length / 2f + 20f; z < 60 + length / 2f - 10f; z += 20f)
        {
            Static(scene, "Centre Line", new Vector3(x, 0.025f, z), new Vector3(0.6f, 0.01f, 9f), Marking, solid: false);
        }
        // Centred at x = 75 and 16 m wide, so its far edge meets the runway's edge at x = 83.
        Static(scene, "Taxiway", new Vector3(x - width / 2f - 8f, 0.01f, -60), new Vector3(16, 0.02f, 40), Asphalt, solid: false);
        Vector3 stand = new(x, 0.03f, -80f);
        // Each pass draws two opposite sides, and the two passes together close a square of 12 m
        // around the stand.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Static(scene, "Stand Line", stand + new Vector3(side * 6f, 0, 0), new Vector3(0.3f, 0.01f, 12f), Marking, solid: false);
            Static(scene, "Stand Line", stand + new Vector3(0, 0, side * 6f), new Vector3(12f, 0.01f, 0.3f), Marking, solid: false);
        }
        SceneObject marker = scene.CreateObject(PlaneStandName);
        // Without rotation the marker faces +z, along the runway, with 300 m of it ahead.
        marker.Transform.SetPositionAndRotation(stand, Quaternion.Identity);
        return marker.Transform;
    }

    private static void Traffic(Scene scene, Transform viewer)
    {
        const float half = 70f;
        var network = new RoadNetwork();
        network.AddLoop([new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)]);
        // This loop lies 5 m inside the first and lists its corners the other way round, so the
        // two lanes run in opposite directions: at x = -70 towards +z, at x = -65 towards -z.
        network.AddLoop([new(half - 5, 0, -half + 5), new(half - 5, 0, half - 5), new(-half + 5, 0, half - 5), new(-half + 5, 0, -half + 5)]);
        // The road's middle lies between the two lanes, at 67.5, so a strip 9 m wide covers both.
        // Each value serves twice, once for a strip along z and once for one along x.
        foreach (float x in new[] { -half + 2.5f, half - 2.5f })
        {
            Static(scene, "Road", new Vector3(x, 0.01f, 0), new Vector3(9, 0.02f, 2 * half + 9), Asphalt, solid: false);
            Static(scene, "Road", new Vector3(0, 0.01f, x), new Vector3(2 * half + 9, 0.02f, 9), Asphalt, solid: false);
        }
        Material paint = Material.Plain(new Color(60, 120, 200));
        SceneObject template = scene.CreateTemplate("Traffic Car", car => CarParts(car, paint));
        scene.CreateObject("Traffic").AddComponent(new TrafficSystem { Network = network, CarTemplate = template, Viewer = viewer, MaxCars = 6 });
    }

    /// <summary>
    /// Returns the object because Ramp still has to turn it. With solid set to false the box is
    /// only drawn and nothing collides with it.
    /// </summary>
    private static SceneObject Static(Scene scene, string name, Vector3 position, Vector3 size, Material material, bool solid = true)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(Mesh.Box(size), material));
        if (solid)
        {
            obj.AddComponent(new BoxCollider(size));
        }
        return obj;
    }

    /// <summary>A slab tilted up by <paramref name="degrees"/> towards +z, its low edge on the ground at <paramref name="foot"/>.</summary>
    private static void Ramp(Scene scene, string name, Vector3 foot, float degrees, Vector3 size)
    {
        // A positive turn about x would lower the +z end, hence the minus sign.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rotations.ToRadians(-degrees));
        // Works back from the foot to the centre: half the thickness down and half the length
        // along, both tilted. The near edge of the upper face then lies exactly at the foot, with
        // no lip to climb. At 10 degrees and 12 m the far edge is about 2.1 m up.
        Vector3 centre = foot + Vector3.Transform(new Vector3(0, -size.Y / 2f, size.Z / 2f), tilt);
        SceneObject ramp = Static(scene, name, centre, size, Concrete);
        ramp.Transform.Rotation = tilt;
    }

    private static void Hill(Scene scene, Vector3 corner)
    {
        // A smooth bump, 5 high at (32, 32). At 20 from the middle it is down to about 1.8, and at
        // 32, the middle of an edge, to about 0.4.
        var field = new HeightField(33, 33, 2f).Fill((x, z) =>
        {
            float dx = (x - 32f) / 20f;
            float dz = (z - 32f) / 20f;
            return 5f * MathF.Exp(-(dx * dx + dz * dz));
        });
        field.Triangulate(out Vector3[] positions, out int[] indices);
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            // The cross product is left at its full length, twice the triangle's area, so larger
            // triangles count for more in the sum at each shared vertex.
            Vector3 n = Vector3.Cross(positions[indices[i + 1]] - positions[indices[i]], positions[indices[i + 2]] - positions[indices[i]]);
            for (int k = 0; k < 3; k++)
            {
                normals[indices[i + k]] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.Normalize(normals[i]);
            // Makes the normals point up whichever way the triangles are wound. A height field has
            // no overhangs, so a downward normal can only come from the winding.
            if (normals[i].Y < 0f)
            {
                normals[i] = -normals[i];
            }
        }
        SceneObject hill = scene.CreateObject("Hill");
        // Raised 2 cm to clear the apron, whose top is at 0.01 and which reaches under this
        // corner.
        hill.Transform.Position = corner + new Vector3(0, 0.02f, 0);
        hill.AddComponent(new MeshRenderer(new Mesh("Hill", positions, normals, new Vector2[positions.Length], indices), Material.Plain(new Color(120, 160, 90))));
        hill.AddComponent(new TerrainCollider(field));
    }

    /// <summary>
    /// Fills the template for traffic cars. The shapes are those of a drivable car, but the wheels
    /// are only drawn: at a height of 0.35, half their size, they just touch the level of the car's
    /// origin.
    /// </summary>
    private static void CarParts(SceneObject car, Material paint)
    {
        car.Tag = TrafficCar.TrafficTag;
        SceneObject shell = car.CreateChild("Body");
        shell.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        shell.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(1.8f, 0.6f, 4.2f)), paint));
        SceneObject cabin = car.CreateChild("Cabin");
        cabin.Transform.LocalPosition = new Vector3(0, 1.15f, -0.3f);
        cabin.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(1.6f, 0.5f, 2.2f)), Material.Plain(new Color(40, 50, 60))));
        car.AddComponent(new BoxCollider(new Vector3(1.8f, 0.6f, 4.2f)) { Center = new Vector3(0, 0.6f, 0) });
        car.AddComponent(new BoxCollider(new Vector3(1.6f, 0.5f, 2.2f)) { Center = new Vector3(0, 1.15f, -0.3f) });
        // Kinematic and without gravity: forces and collisions do not move the car, so its
        // position is set by code, while it can still push other bodies.
        car.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true, UseGravity = false });
        car.AddComponent<TrafficCar>();
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                SceneObject w = car.CreateChild("Wheel");
                w.Transform.LocalPosition = new Vector3(x, 0.35f, z);
                w.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(0.3f, 0.7f, 0.7f)), Rubber));
            }
        }
    }

    /// <summary>A pad that glows while anything is on it.</summary>
    public sealed class PadLight : Component
    {
        /// <summary>
        /// Counts colliders, not objects. A car with two boxes on the pad counts as two, and the
        /// pad stays lit until both have left.
        /// </summary>
        private int inside;
        private MeshRenderer? renderer;
        private Material? idle;
        private readonly Material lit = Material.Plain(new Color(250, 220, 60));

        protected override void OnStart()
        {
            renderer = GetComponent<MeshRenderer>();
            // The pad's own look is remembered here to be put back later, so the renderer must
            // already have its material when this runs.
            idle = renderer?.Material;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Name != "Ground" && other.Name != "Apron")
            {
                inside++;
                Show();
            }
        }

        protected override void OnTriggerLeave(Collider other)
        {
            // The same test as on entering; if the two differed, the count would drift and the pad
            // would stick in one state.
            if (other.Name != "Ground" && other.Name != "Apron")
            {
                // Held at zero, so a leave without a counted entry cannot make it negative. At -1
                // the next arrival would only bring it to 0 and the pad would stay dark.
                inside = Math.Max(0, inside - 1);
                Show();
            }
        }

        private void Show()
        {
            if (renderer != null)
            {
                renderer.Material = inside > 0 ? lit : idle;
            }
        }
    }
}
