/*
 * Compares two ways of gathering a frame's cameras, lights and renderers from the same generated
 * city. Setup builds the scene, steps it once, runs both collections and throws unless the object
 * and renderer counts are the expected ones, so neither figure can come from a different city. The
 * baseline is the nested SceneWalk, which recurses from the scene's roots; the other benchmark
 * asks the engine's render members to collect. Nothing moves or is stepped between measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Engine.App;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Benchmarks;

/// <summary>
/// What the renderer does each frame to find what it draws, over a city-sized scene of 20,000
/// objects: 2,800 static and 300 moving mesh renderers, interiors hidden, two cameras and the sun.
/// The baseline walks the whole scene as the renderer used to; the other reads the render members.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentilesConfig))]
public class RenderCollectionBenchmark
{
    /// <summary>
    /// With 50 objects a block, 400 blocks make 20,000 objects; BuildCity fills each block up to
    /// exactly that number.
    /// </summary>
    private const int Blocks = 400;
    private const int ObjectsPerBlock = 50;

    private GameEngine engine = null!;
    private SceneWalk walk = null!;
    private string root = "";

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "mirdale-bench-" + Guid.NewGuid().ToString("N"));
        engine = new GameEngine(AppServices.ForFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), 3, GameLog.Silent()));
        engine.Scenes.Register("City", BuildCity);
        Scene city = engine.Scenes.LoadNow("City");
        engine.Step(1f / 60f);
        walk = new SceneWalk(city);
        // Both collections run once here, so their lists have been filled before timing begins and
        // the counts below can be checked.
        walk.Collect();
        engine.Render.Members.Collect();
        int objects = 0;
        city.ForEachObject(_ => objects++);
        // The 3 are the sun and the two cameras, which lie outside the blocks. Seven buildings in
        // each of 400 blocks give the 2,800 static renderers, and one car in each of the first 300
        // blocks gives the moving ones. Change BuildCity and these numbers together.
        if (objects != Blocks * ObjectsPerBlock + 3 || walk.Dynamic.Count != 300 || engine.Render.Members.Static.Count != 2800)
        {
            throw new InvalidOperationException($"The city is not the one measured: {objects} objects, {walk.Dynamic.Count} moving and {engine.Render.Members.Static.Count} static renderers.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The whole scene walked for cameras, lights and renderers, as the renderer did.</summary>
    [Benchmark(Baseline = true)]
    public int WalkTheScene()
    {
        walk.Collect();
        // Returning the count gives BenchmarkDotNet a result to consume, so the work can't be
        // dropped as unused.
        return walk.Dynamic.Count;
    }

    /// <summary>The cameras ordered, the sun chosen and a slice of the static renderers looked at for moves.</summary>
    [Benchmark]
    public int ReadTheMembers()
    {
        engine.Render.Members.Collect();
        return engine.Render.Members.Dynamic.Count;
    }

    private sealed class PercentilesConfig : ManualConfig
    {
        public PercentilesConfig()
        {
            AddColumn(StatisticColumn.Median);
            AddColumn(new P99Column());
        }
    }

    private static void BuildCity(Scene scene)
    {
        scene.CreateObject("Sun").AddComponent(new Light());
        scene.CreateObject("Main Camera").AddComponent(new Camera());
        // Its depth of -1 is lower than a camera's at 0, so it is ordered ahead of one although it
        // is created later.
        scene.CreateObject("Map Camera").AddComponent(new Camera { Depth = -1, Target = new RenderTarget("Map", 256, 256), Orthographic = true });
        Mesh box = Mesh.Cube();
        Material[] walls = [Material.Plain(new Color(214, 196, 170)), Material.Plain(new Color(170, 92, 70)), Material.Plain(new Color(150, 156, 166))];
        Material paint = Material.Plain(new Color(200, 40, 40));
        for (int b = 0; b < Blocks; b++)
        {
            SceneObject block = scene.CreateObject("Block " + b);
            block.Transform.Position = new Vector3(b % 20 * 40f, 0, b / 20 * 40f);
            // Counts the block's objects, starting with the block itself. A block with a car
            // reaches 1 + 35 + 1 + 1 = 38 and gets 12 pieces of furniture; one without reaches 37
            // and gets 13.
            int made = 1;
            // Seven buildings, each with a door, a sign and a few markers below it.
            for (int h = 0; h < 7; h++)
            {
                SceneObject building = scene.CreateObject("Building", block.Transform);
                // Taking the material from b + h makes the three walls alternate within a block
                // and shift from one block to the next.
                building.AddComponent(new MeshRenderer(box, walls[(b + h) % walls.Length], isStatic: true));
                SceneObject door = scene.CreateObject("Door", building.Transform);
                scene.CreateObject("Arrival", door.Transform);
                scene.CreateObject("Sign", building.Transform);
                scene.CreateObject("Spawn", building.Transform);
                made += 5;
            }
            if (b < 300)
            {
                scene.CreateObject("Car", block.Transform).AddComponent(new MeshRenderer(box, paint));
                made++;
            }
            // An interior, hidden until the player walks in.
            SceneObject interior = scene.CreateObject("Interior", block.Transform);
            // Hiding the interior hides the furniture below it too, so the walk stops here and
            // never reaches those objects, though they count towards the total.
            interior.SetActive(false);
            made++;
            for (; made < ObjectsPerBlock; made++)
            {
                scene.CreateObject("Furniture", interior.Transform);
            }
        }
    }

    /// <summary>The renderer's collection as it was: every object of the scene visited each frame.</summary>
    private sealed class SceneWalk
    {
        private readonly Scene scene;
        /// <summary>
        /// Filled once by the constructor and compared by reference. A static renderer that is
        /// created later, or gets its mesh or material later, is not in it and would be collected
        /// as moving.
        /// </summary>
        private readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
        public readonly List<Camera> Cameras = [];
        public readonly List<Light> Lights = [];
        public readonly List<MeshRenderer> Dynamic = [];
        public readonly List<SkinnedMeshRenderer> Skinned = [];

        public SceneWalk(Scene scene)
        {
            this.scene = scene;
            var renderers = new List<MeshRenderer>();
            // Inactive objects are included so that a static renderer hidden now is still known as
            // batched if it is shown later.
            scene.FindComponents(renderers, includeInactive: true);
            foreach (MeshRenderer r in renderers)
            {
                if (r.IsStatic && r.Mesh != null && r.Material != null)
                {
                    batched.Add(r);
                }
            }
        }

        public void Collect()
        {
            // Clearing keeps the lists' capacity, so a repeated walk over an unchanged scene does
            // not grow them again.
            Cameras.Clear();
            Lights.Clear();
            Dynamic.Clear();
            Skinned.Clear();
            IReadOnlyList<SceneObject> roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i]);
            }
            // Insertion sort by rising depth, in place: depths 0, -1 become -1, 0. The strict
            // comparison leaves cameras of equal depth in the order the walk found them.
            for (int i = 1; i < Cameras.Count; i++)
            {
                Camera c = Cameras[i];
                int j = i - 1;
                while (j >= 0 && Cameras[j].Depth > c.Depth)
                {
                    Cameras[j + 1] = Cameras[j];
                    j--;
                }
                Cameras[j + 1] = c;
            }
        }

        private void Walk(SceneObject obj)
        {
            // An inactive object ends the walk for its whole subtree, not just for itself.
            if (!obj.ActiveInScene)
            {
                return;
            }
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                switch (c)
                {
                    // A renderer without a mesh, or one already batched, fails this guard and is
                    // not added to the moving ones.
                    case MeshRenderer r when r.Mesh != null && !batched.Contains(r):
                        Dynamic.Add(r);
                        break;
                    case SkinnedMeshRenderer s:
                        Skinned.Add(s);
                        break;
                    case Camera cam:
                        Cameras.Add(cam);
                        break;
                    case Light l:
                        Lights.Add(l);
                        break;
                }
            }
            IReadOnlyList<Transform> children = obj.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                // Children come after their parent's components, so the lists follow depth-first
                // scene order.
                Walk(children[i].Object);
            }
        }
    }
}
