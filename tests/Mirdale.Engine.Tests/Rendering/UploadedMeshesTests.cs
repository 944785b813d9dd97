/*
 * Checks that uploaded meshes are kept or released according to what the live scene still uses.
 * FakeGpu stands in for the graphics side: its upload returns the mesh name as the handle, so the
 * Released list can be compared with the Uploaded list by name. The test fills the cache in one
 * scene, loads the next, then calls ReleaseUnused with the new live scene, and finally ReleaseAll.
 */
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class UploadedMeshesTests
{
    private static readonly Material Paint = Material.Plain(new Color(200, 80, 60));

    /// <summary>Uploads that count, and a record of what was released.</summary>
    private sealed class FakeGpu
    {
        public readonly List<string> Uploaded = [];
        public readonly List<string> Released = [];

        /// <summary>
        /// The first delegate uploads and returns the handle to keep; the second is given that same
        /// handle on release.
        /// </summary>
        public UploadedMeshes<string> Meshes() => new(
            mesh =>
            {
                Uploaded.Add(mesh.Name);
                return mesh.Name;
            },
            Released.Add);
    }

    private static Mesh Named(string name) => Mesh.Box(System.Numerics.Vector3.One, name);

    [Fact]
    public void Leaving_a_scene_releases_what_only_it_used_and_keeps_what_the_next_one_shares_without_uploading_again()
    {
        using var f = new EngineFixture();
        Mesh shared = Named("shared"), townOnly = Named("town only"), hiddenInHarbour = Named("hidden in harbour");
        Mesh part = Named("arm"), carried = Named("carried"), harbourOnly = Named("harbour only");
        f.Engine.Scenes.Register("Town", scene =>
        {
            scene.CreateObject("Tree").AddComponent(new MeshRenderer(shared, Paint, isStatic: true));
            scene.CreateObject("House").AddComponent(new MeshRenderer(townOnly, Paint));
            scene.CreateObject("Crate").AddComponent(new MeshRenderer(hiddenInHarbour, Paint));
            SceneObject figure = scene.CreateObject("Figure");
            // A skinned renderer holds its meshes as parts added one by one, so the release pass
            // has to look inside it as well.
            figure.AddComponent(new SkinnedMeshRenderer()).Add(scene.CreateObject("Arm", figure.Transform).Transform, part, Paint);
        });
        f.Engine.Scenes.Register("Harbour", scene =>
        {
            scene.CreateObject("Palm").AddComponent(new MeshRenderer(shared, Paint));
            SceneObject shed = scene.CreateObject("Shed");
            shed.SetActive(false);
            // Doubly out of sight, with its own switch off and its parent hidden. It must still
            // count as used, or showing the shed would need a new upload.
            scene.CreateObject("Crate", shed.Transform).AddComponent(new MeshRenderer(hiddenInHarbour, Paint)).Enabled = false;
            SceneObject sailor = scene.CreateObject("Sailor");
            sailor.AddComponent(new SkinnedMeshRenderer()).Add(sailor.Transform, part, Paint);
            scene.CreateObject("Boat").AddComponent(new MeshRenderer(harbourOnly, Paint));
        });
        var gpu = new FakeGpu();
        UploadedMeshes<string> meshes = gpu.Meshes();

        f.Engine.Scenes.LoadNow("Town");
        SceneObject bag = f.Scene.CreateObject("Bag");
        bag.AddComponent(new MeshRenderer(carried, Paint));
        GameEngine.KeepAcrossLoads(bag);
        // Six requests for five meshes: the second request for shared must be served from the
        // cache.
        foreach (Mesh m in new[] { shared, townOnly, hiddenInHarbour, part, carried, shared })
        {
            meshes.Get(m);
        }
        Assert.Equal(5, meshes.Count);

        f.Engine.Scenes.LoadNow("Harbour");
        // Must run after the load, since f.Scene is then Harbour. The bag crossed over with
        // KeepAcrossLoads, so its mesh counts as used there.
        meshes.ReleaseUnused(f.Scene);
        Assert.Equal(["town only"], gpu.Released);
        Assert.False(meshes.Holds(townOnly));
        Assert.True(meshes.Holds(hiddenInHarbour));

        meshes.Get(shared);
        meshes.Get(part);
        meshes.Get(harbourOnly);
        // Six entries, with shared and arm listed once, show that the repeated requests caused no
        // second upload.
        Assert.Equal(["shared", "town only", "hidden in harbour", "arm", "carried", "harbour only"], gpu.Uploaded);

        meshes.ReleaseAll();
        Assert.Equal(0, meshes.Count);
        Assert.Equal(6, gpu.Released.Count);
        // Both lists are sorted because the order of release is not part of the rule; only that
        // what was uploaded is released exactly once.
        Assert.Equal(gpu.Uploaded.Order(StringComparer.Ordinal), gpu.Released.Order(StringComparer.Ordinal));
    }
}
