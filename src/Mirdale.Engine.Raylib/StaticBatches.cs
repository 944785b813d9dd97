using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The scene's static geometry merged, when the scene is first drawn, into a few meshes per
/// material: one group per material, layer and square of the ground, each split into chunks the
/// library can index. A group whose members are switched or moved is merged again.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    // Large squares: the software renderer pays more for each draw call than it saves on the
    // vertices that smaller squares would cull.
    private const float CellSize = 256f;

    private sealed class Group
    {
        public required Rendering.Material Material;
        public int Layer;
        public readonly List<MeshRenderer> Members = [];
        public readonly List<(bool On, int Version)> Seen = [];
        public readonly List<StaticChunk> Chunks = [];
    }

    private readonly List<Group> groups = [];
    private readonly List<StaticChunk> chunks = [];
    private readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
    private Scene? builtFor;
    private int checkCursor;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    public bool Contains(MeshRenderer r) => batched.Contains(r);

    public int RendererCount => batched.Count;

    /// <summary>Builds for a new scene; afterwards checks a slice of the groups each frame for changes.</summary>
    public void Update(Scene scene)
    {
        if (!ReferenceEquals(scene, builtFor))
        {
            Build(scene);
            return;
        }
        if (groups.Count == 0)
        {
            return;
        }
        // A few groups a frame: a change shows within a few frames at a constant small cost.
        int perFrame = Math.Max(1, groups.Count / 8);
        for (int n = 0; n < perFrame; n++)
        {
            checkCursor = (checkCursor + 1) % groups.Count;
            Group g = groups[checkCursor];
            if (Changed(g))
            {
                Merge(g);
                RefreshChunkList();
            }
        }
    }

    private void Build(Scene scene)
    {
        Clear();
        builtFor = scene;
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers, includeInactive: true);
        var byKey = new Dictionary<(Rendering.Material, int, int, int), Group>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null)
            {
                continue;
            }
            Vector3 p = r.Transform.Position;
            var key = (r.Material, r.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!byKey.TryGetValue(key, out Group? g))
            {
                g = new Group { Material = r.Material, Layer = r.Object.Layer };
                byKey[key] = g;
                groups.Add(g);
            }
            g.Members.Add(r);
            batched.Add(r);
        }
        foreach (Group g in groups)
        {
            Merge(g);
        }
        RefreshChunkList();
    }

    private static bool Changed(Group g)
    {
        for (int i = 0; i < g.Members.Count; i++)
        {
            MeshRenderer r = g.Members[i];
            if (g.Seen[i].On != r.IsActiveAndEnabled || g.Seen[i].Version != r.Transform.Version)
            {
                return true;
            }
        }
        return false;
    }

    private static void Merge(Group g)
    {
        foreach (StaticChunk c in g.Chunks)
        {
            Raylib_cs.Raylib.UnloadMesh(c.Mesh);
        }
        g.Chunks.Clear();
        g.Seen.Clear();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var starts = new List<int>();
        var bounds = new List<Bounds>();
        bool shadows = false;
        foreach (MeshRenderer r in g.Members)
        {
            bool on = r.IsActiveAndEnabled && !r.IsRemoved;
            g.Seen.Add((on, r.Transform.Version));
            if (!on || r.Mesh is not Mesh mesh)
            {
                continue;
            }
            if (positions.Count + mesh.Positions.Length > GpuMeshes.MaxVertices)
            {
                Flush(g, positions, normals, uvs, indices, starts, bounds, shadows);
                shadows = false;
            }
            shadows |= r.CastsShadows;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
            int start = positions.Count;
            starts.Add(indices.Count);
            bounds.Add(mesh.Bounds.Transformed(world));
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], world));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
                uvs.Add(mesh.Uvs[i]);
            }
            bool mirrored = world.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices.Add(start + mesh.Indices[i]);
                indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
            }
        }
        Flush(g, positions, normals, uvs, indices, starts, bounds, shadows);
    }

    /// <param name="starts">Where each member's indices begin.</param>
    /// <param name="bounds">Each member's box in the world.</param>
    private static void Flush(Group g, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices, List<int> starts, List<Bounds> bounds, bool shadows)
    {
        if (positions.Count == 0)
        {
            return;
        }
        int[] all = indices.ToArray();
        var narrow = new ushort[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            narrow[i] = (ushort)all[i];
        }
        starts.Add(all.Length);
        RlMesh mesh = GpuMeshes.Upload(g.Material.Name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), all);
        g.Chunks.Add(new StaticChunk(mesh, g.Material, g.Layer, shadows, narrow, starts.ToArray(), bounds.ToArray()));
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
        starts.Clear();
        bounds.Clear();
    }

    private void RefreshChunkList()
    {
        chunks.Clear();
        foreach (Group g in groups)
        {
            chunks.AddRange(g.Chunks);
        }
        // Drawn material by material, so the shader's values change least.
        chunks.Sort(static (a, b) => string.CompareOrdinal(a.Material.Name, b.Material.Name));
    }

    private void Clear()
    {
        foreach (Group g in groups)
        {
            foreach (StaticChunk c in g.Chunks)
            {
                Raylib_cs.Raylib.UnloadMesh(c.Mesh);
            }
        }
        groups.Clear();
        chunks.Clear();
        batched.Clear();
        builtFor = null;
    }

    public void Dispose() => Clear();
}
