/*
 * Build fills a scene with light, a main camera, patterned scenery, a row of plain shapes, a
 * walking figure and a second camera that draws a map into a texture. Static and Shape both make
 * an object with a mesh, but Shape also gives it a Spin, which SetTurnSpeed later looks up to
 * change the rate. Figure puts together a skeleton of nested transforms, an animator, and a
 * WalkInCircle that moves the whole figure frame by frame. The map's render target is kept in a
 * static table keyed by scene, so Build has to run for a scene before MapTarget is asked about it.
 */
using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>The gallery's lit 3-D test ground: every procedural shape, the surface patterns, a walking figure and a map camera.</summary>
public static class GalleryWorld
{
    /// <summary>
    /// Maps a scene to its map texture. Build writes the entry by index, so building the same scene
    /// again replaces the target instead of throwing.
    /// </summary>
    private static readonly Dictionary<Scene, RenderTarget> Maps = [];

    public static void Build(Scene scene)
    {
        Daylight.Add(scene);

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Position = new Vector3(2.5f, 5f, -11);
        camera.Transform.LookAt(new Vector3(4.5f, 1.2f, 3));

        var grass = Material.Patterned("Grass", new Color(96, 150, 84), SurfacePattern.Checker, new Color(88, 140, 78), 4f);
        // The plane lies at height 0, and the road goes 0.02 above it because two surfaces at the
        // same height would flicker through each other. Boxes are placed by their centre, so their
        // y is half their height: the building is 14 tall and sits at 7, the tower 22 tall at 11.
        Static(scene, "Ground", Shapes.Plane(120, 120), grass, new Vector3(0, 0, 0));
        var asphalt = Material.Patterned("Asphalt", new Color(62, 66, 74), SurfacePattern.RoadMarkings, new Color(235, 230, 210), 4f);
        Static(scene, "Road", Shapes.Road(8, 120), asphalt, new Vector3(-10, 0.02f, 0));
        var wall = Material.Patterned("Building", new Color(214, 196, 170), SurfacePattern.Windows, new Color(60, 80, 104), 2.6f);
        Static(scene, "Building", Mesh.Box(new Vector3(8, 14, 8)), wall, new Vector3(6, 7, 16));
        Static(scene, "Tower", Mesh.Box(new Vector3(6, 22, 6)), wall, new Vector3(-20, 11, 18));

        // The box is the one shape that turns from the start; the others get a Spin at rate 0 and
        // stand still until SetTurnSpeed is called.
        Shape(scene, "Box", Mesh.Cube(1.6f), new Color(230, 120, 60), new Vector3(-4, 0.8f, 2), spin: true);
        Shape(scene, "Cylinder", Shapes.Cylinder(0.8f, 2f, 24), new Color(70, 140, 220), new Vector3(-1.5f, 1f, 3), spin: false);
        Shape(scene, "Sphere", Shapes.Sphere(0.9f, 24, 16), new Color(220, 70, 90), new Vector3(1, 0.9f, 2), spin: false);
        Shape(scene, "Capsule", Shapes.Capsule(0.5f, 2f, 20, 12), new Color(240, 200, 60), new Vector3(3.2f, 1f, 3.5f), spin: false);
        Shape(scene, "Ramp", Shapes.Ramp(new Vector3(3, 1.2f, 4)), new Color(150, 150, 160), new Vector3(-5, 0, 7), spin: false);

        Figure(scene, new Vector3(0, 0, -2));

        SceneObject mapCamera = scene.CreateObject("Map Camera");
        var target = new RenderTarget("Gallery map", 256, 256);
        Maps[scene] = target;
        // The orthographic view keeps objects the same size on the map whatever their height. Its
        // output goes to the 256 by 256 target and not to the screen.
        mapCamera.AddComponent(new Camera { Orthographic = true, OrthographicSize = 14, Target = target, Clear = CameraClear.Color, Background = new Color(40, 60, 40), Fog = false, Depth = -1 });
        mapCamera.Transform.Position = new Vector3(-2, 60, 4);
        // A quarter turn about +x carries the forward axis +z to -y, so the camera looks straight
        // down from its height of 60.
        mapCamera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a scene that Build has not filled.
    /// </summary>
    public static RenderTarget MapTarget(Scene scene) => Maps[scene];

    /// <summary>
    /// Sets one rate on the Spin components found in the scene, including those that began at 0, so
    /// a non-zero speed starts the still shapes too. The speed is a factor of 120 degrees per
    /// second: 0.5 gives 60, the box's starting rate, and 0 stops them.
    /// </summary>
    public static void SetTurnSpeed(Scene scene, float speed)
    {
        var spinners = new List<Spin>();
        scene.FindComponents(spinners);
        foreach (Spin s in spinners)
        {
            s.DegreesPerSecond = speed * 120f;
        }
    }

    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        obj.Transform.Position = position;
    }

    private static void Shape(Scene scene, string name, Mesh mesh, Color color, Vector3 position, bool spin)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, Material.Plain(color)));
        obj.Transform.Position = position;
        // Added even when the shape stands still, since SetTurnSpeed can reach only objects that
        // carry a Spin.
        obj.AddComponent(new Spin { DegreesPerSecond = spin ? 60f : 0f });
    }

    /// <summary>A jointed figure walking a circle, to show the animator.</summary>
    private static void Figure(Scene scene, Vector3 centre)
    {
        SceneObject root = scene.CreateObject("Figure");
        root.Transform.Position = centre;
        var skin = new Material("Figure skin", new Color(236, 190, 150));
        var shirt = new Material("Figure shirt", new Color(60, 120, 200));
        var trousers = new Material("Figure trousers", new Color(50, 56, 70));
        var renderer = root.AddComponent(new SkinnedMeshRenderer());
        // Makes a joint and, under it, a separate piece that holds the mesh at an offset. The
        // joint's origin is the pivot, so turning an arm bone swings the arm from the shoulder,
        // not about its middle. The renderer is given the piece's transform, which follows the
        // bone. Returns the bone so that others can be hung from it.
        Transform Bone(string name, Transform parent, Vector3 at, Mesh mesh, Vector3 meshOffset, Material m)
        {
            SceneObject bone = scene.CreateObject(name, parent);
            bone.Transform.LocalPosition = at;
            SceneObject piece = scene.CreateObject(name + " Piece", bone.Transform);
            piece.Transform.LocalPosition = meshOffset;
            renderer.Add(piece.Transform, mesh, m);
            return bone.Transform;
        }
        // The hips are the parent of head, arms and legs, so moving them carries the whole body.
        // Positions below are relative to the hips: the head's 0.75 puts its joint at 1.7 above
        // the root.
        Transform hips = Bone("Hips", root.Transform, new Vector3(0, 0.95f, 0), Mesh.Box(new Vector3(0.5f, 0.7f, 0.3f)), new Vector3(0, 0.35f, 0), shirt);
        Bone("Head", hips, new Vector3(0, 0.75f, 0), Shapes.Sphere(0.2f, 16, 10), new Vector3(0, 0.2f, 0), skin);
        Bone("ArmL", hips, new Vector3(-0.33f, 0.65f, 0), Shapes.Capsule(0.08f, 0.7f, 10, 6), new Vector3(0, -0.32f, 0), skin);
        Bone("ArmR", hips, new Vector3(0.33f, 0.65f, 0), Shapes.Capsule(0.08f, 0.7f, 10, 6), new Vector3(0, -0.32f, 0), skin);
        Bone("LegL", hips, new Vector3(-0.13f, 0, 0), Shapes.Capsule(0.1f, 0.95f, 10, 6), new Vector3(0, -0.45f, 0), trousers);
        Bone("LegR", hips, new Vector3(0.13f, 0, 0), Shapes.Capsule(0.1f, 0.95f, 10, 6), new Vector3(0, -0.45f, 0), trousers);
        var animator = root.AddComponent(new Animator { Controller = HumanoidAnimations.Locomotion() });
        // Set once and left alone, because the figure walks at a constant pace; WalkInCircle does
        // the actual moving.
        animator.SetInteger(HumanoidAnimations.SpeedParameter, 1);
        root.AddComponent(new WalkInCircle { Centre = centre, Radius = 2.2f });
    }

    /// <summary>Walks its object round a circle, facing the way it goes.</summary>
    public sealed class WalkInCircle : Component
    {
        public Vector3 Centre;
        public float Radius = 2f;
        /// <summary>
        /// In radians, growing without being wrapped; sine and cosine repeat, so the path does too.
        /// </summary>
        private float angle;

        protected override void OnFrame()
        {
            // 0.55 radians a second makes a lap in about 11.4 seconds whatever the radius. At the
            // figure's radius of 2.2 that is about 1.2 units a second, so a larger radius also
            // means faster walking.
            angle += Time.DeltaTime * 0.55f;
            var at = Centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
            // A point 0.1 radians further along the circle gives the direction to face. It has to
            // lie ahead in the direction the angle grows, or the figure would walk backwards.
            var ahead = Centre + new Vector3(MathF.Cos(angle + 0.1f), 0, MathF.Sin(angle + 0.1f)) * Radius;
            Transform.Position = at;
            Transform.LookAt(ahead);
        }
    }
}
