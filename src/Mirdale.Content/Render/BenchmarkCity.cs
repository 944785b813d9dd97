/*
 * Lays out a fixed town for timing the renderer: one sun, a ground plane, crossing roads and a
 * crowd of box buildings, all sharing a few meshes and materials. Build places everything in a
 * single pass through the private Add helper, which marks each mesh static. It ends by adding a
 * camera whose FlyPath component then moves it each frame, so the view depends on elapsed time and
 * not on input.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Render;

/// <summary>
/// The render benchmark's city: 2,000 static boxes of buildings on a grid of roads, seeded so
/// every run draws the same, and a camera that flies one fixed loop over it.
/// </summary>
public static class BenchmarkCity
{
    public const string Name = "bench-city";
    public const int BoxCount = 2000;

    public static void Build(Scene scene)
    {
        // All the scatter below comes from this one generator, so the order and number of draws
        // are part of the layout. One more or one fewer draw inside the building loop shifts every
        // building after it.
        var random = new Random(2024);
        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light());
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.85f, 0);

        var ground = Material.Plain(new Color(96, 140, 86));
        var road = Material.Patterned("Road", new Color(62, 66, 74), SurfacePattern.RoadMarkings, new Color(230, 226, 210), 4f);
        Material[] walls =
        [
            Material.Patterned("Wall cream", new Color(214, 196, 170), SurfacePattern.Windows, new Color(60, 80, 104), 3f),
            Material.Patterned("Wall brick", new Color(170, 92, 70), SurfacePattern.Windows, new Color(50, 60, 80), 3f),
            Material.Patterned("Wall grey", new Color(150, 156, 166), SurfacePattern.Windows, new Color(40, 58, 84), 3f),
            Material.Patterned("Wall blue", new Color(110, 140, 180), SurfacePattern.Windows, new Color(30, 44, 70), 3.5f),
        ];
        const int blocks = 20;
        const float spacing = 24f;
        float half = blocks * spacing / 2;
        Add(scene, "Ground", Shapes.Plane(blocks * spacing + 200, blocks * spacing + 200), ground, Vector3.Zero);
        Mesh roadMesh = Shapes.Road(8, blocks * spacing);
        for (int i = 0; i <= blocks; i++)
        {
            // Roads run half a spacing from the block centres: with half at 240 the first lies at
            // -252 and the first block centre at -240. The loop includes i == blocks, so the last
            // row of blocks has a road on its far side too.
            float at = -half + i * spacing - spacing / 2;
            Add(scene, "Road NS", roadMesh, road, new Vector3(at, 0.02f, 0));
            // The 0.01 height difference keeps the two road surfaces from sharing a plane where
            // they cross, which would flicker.
            SceneObject ew = Add(scene, "Road EW", roadMesh, road, new Vector3(0, 0.03f, at));
            ew.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        }
        Mesh cube = Mesh.Cube();
        for (int n = 0; n < BoxCount; n++)
        {
            // The boxes go round the 400 blocks in turn, five to each. Box 425 gives block 25,
            // which is column 5 of row 1.
            int block = n % (blocks * blocks);
            int bx = block % blocks, bz = block / blocks;
            float x = -half + bx * spacing + (float)(random.NextDouble() - 0.5) * 8;
            float z = -half + bz * spacing + (float)(random.NextDouble() - 0.5) * 8;
            // Squaring the draw favours low buildings within the range 4 to 44: a draw of 0.5
            // gives 14, not 24.
            float h = 4 + (float)Math.Pow(random.NextDouble(), 2) * 40;
            var size = new Vector3(4 + (float)random.NextDouble() * 5, h, 4 + (float)random.NextDouble() * 5);
            SceneObject box = Add(scene, "Building", cube, walls[random.Next(walls.Length)], new Vector3(x, h / 2, z));
            box.Transform.LocalScale = size;
        }

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 60f });
        camera.AddComponent(new FlyPath { Radius = half * 0.7f, Height = 30f, Seconds = 20f });
    }

    private static SceneObject Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Flies a fixed loop over the city, by frame time, once every <see cref="Seconds"/>.</summary>
    public sealed class FlyPath : Component
    {
        /// <summary>
        /// Build sets this to 168, which is 0.7 of the city's half width.
        /// </summary>
        public float Radius = 150f;
        public float Height = 30f;
        /// <summary>
        /// Divides the elapsed time, so it must not be zero.
        /// </summary>
        public float Seconds = 20f;
        private float t;

        protected override void OnFrame()
        {
            // Unscaled time keeps the flight at its pace whatever the game's time scale is.
            t += Time.UnscaledDeltaTime;
            float a = t / Seconds * MathF.Tau;
            // With the defaults, 5 seconds is a quarter turn, at x 0 and z Radius. The height
            // swings 10 either way twice per loop.
            var at = new Vector3(MathF.Cos(a) * Radius, Height + 10 * MathF.Sin(a * 2), MathF.Sin(a) * Radius);
            // The target is 0.35 radians further round, nearer the centre and low, so the camera
            // looks forward, inward and down.
            var ahead = new Vector3(MathF.Cos(a + 0.35f) * Radius * 0.8f, 5, MathF.Sin(a + 0.35f) * Radius * 0.8f);
            Transform.Position = at;
            Transform.LookAt(ahead);
        }
    }
}
