/*
 * Bakes the members of each static group into world-space meshes and keeps one flat list of the
 * resulting chunks for drawing. Update compares revision numbers, drops groups that are no longer
 * live, merges again those whose revision moved, and rebuilds the flat list only when something
 * changed. Merge gathers vertices until the next mesh would pass the vertex limit, and Flush turns
 * what was gathered into a StaticChunk. The per-group lists decide when a mesh is unloaded; the
 * flat list only refers to the same chunks.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The static groups merged into a few meshes each, split into chunks the library can index: a
/// group is merged when it first appears and again when it changes, and its chunks are unloaded
/// when it empties, as every group of a scene does when the scene is left.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private sealed class Merged
    {
        /// <summary>
        /// Null until the first merge, so a new group differs from whatever revision number it
        /// carries.
        /// </summary>
        public int? Revision;
        public readonly List<StaticChunk> Chunks = [];
    }

    private readonly Dictionary<StaticGroup, Merged> merged = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Update, so groups are not removed while the dictionary's keys are being
    /// walked; empty between calls.
    /// </summary>
    private readonly List<StaticGroup> retired = [];
    private readonly List<StaticChunk> chunks = [];
    private int seenRevision = -1;

    /// <summary>Every chunk, a material's chunks together.</summary>
    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>Merges the groups that are new or changed and unloads the retired ones; nothing to do while the groups stand still.</summary>
    public void Update(StaticGroups groups)
    {
        if (groups.Revision == seenRevision)
        {
            return;
        }
        seenRevision = groups.Revision;
        bool changed = false;
        foreach (StaticGroup g in merged.Keys)
        {
            if (!g.IsLive)
            {
                retired.Add(g);
            }
        }
        foreach (StaticGroup g in retired)
        {
            Unload(merged[g].Chunks);
            merged.Remove(g);
            changed = true;
        }
        retired.Clear();
        ActiveSet<StaticGroup> live = groups.Groups;
        for (int i = 0; i < live.Count; i++)
        {
            StaticGroup g = live[i];
            if (!merged.TryGetValue(g, out Merged? m))
            {
                m = new Merged();
                merged[g] = m;
            }
            if (m.Revision != g.Revision)
            {
                Merge(g, m.Chunks);
                m.Revision = g.Revision;
                changed = true;
            }
        }
        if (changed)
        {
            RefreshChunkList();
        }
    }

    private static void Merge(StaticGroup g, List<StaticChunk> chunks)
    {
        // The old meshes go first. The flat list still holds them until RefreshChunkList runs, so
        // Update must refresh before anything is drawn.
        Unload(chunks);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var starts = new List<int>();
        var bounds = new List<Bounds>();
        bool shadows = false;
        ActiveSet<MeshRenderer> members = g.Members;
        for (int m = 0; m < members.Count; m++)
        {
            MeshRenderer r = members[m];
            if (r.Mesh is not Mesh mesh)
            {
                continue;
            }
            if (positions.Count + mesh.Positions.Length > GpuMeshes.MaxVertices)
            {
                Flush(g, chunks, positions, normals, uvs, indices, starts, bounds, shadows);
                shadows = false;
            }
            // One caster makes the whole chunk cast; the flag starts afresh with each chunk.
            shadows |= r.CastsShadows;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            // The inverse transpose keeps normals perpendicular under uneven scale; a matrix
            // without an inverse, such as one with a zero scale, is used as it is.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
            // Mesh indices count from the mesh's own first vertex: after a 24-vertex member, index
            // 5 of the next becomes 29.
            int start = positions.Count;
            starts.Add(indices.Count);
            bounds.Add(mesh.Bounds.Transformed(world));
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], world));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
                uvs.Add(mesh.Uvs[i]);
            }
            // A negative determinant mirrors the mesh and turns its triangles inside out; swapping
            // two corners, (0, 1, 2) to (0, 2, 1), restores the winding.
            bool mirrored = world.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices.Add(start + mesh.Indices[i]);
                indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
            }
        }
        Flush(g, chunks, positions, normals, uvs, indices, starts, bounds, shadows);
    }

    /// <param name="starts">Where each member's indices begin.</param>
    /// <param name="bounds">Each member's box in the world.</param>
    private static void Flush(StaticGroup g, List<StaticChunk> chunks, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices, List<int> starts, List<Bounds> bounds, bool shadows)
    {
        if (positions.Count == 0)
        {
            return;
        }
        // The chunk keeps its own 16-bit copy in member order, because ForView overwrites the
        // mesh's index buffer with a selection for each view.
        int[] all = indices.ToArray();
        var narrow = new ushort[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            narrow[i] = (ushort)all[i];
        }
        // The closing entry lets a member's length be read as the difference to the next start:
        // members of 36 and 12 indices give 0, 36, 48.
        starts.Add(all.Length);
        RlMesh mesh = GpuMeshes.Upload(g.Material.Name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), all);
        chunks.Add(new StaticChunk(mesh, g.Material, g.Layer, shadows, narrow, starts.ToArray(), bounds.ToArray()));
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
        starts.Clear();
        bounds.Clear();
    }

    private static void Unload(List<StaticChunk> chunks)
    {
        foreach (StaticChunk c in chunks)
        {
            Raylib_cs.Raylib.UnloadMesh(c.Mesh);
        }
        chunks.Clear();
    }

    private void RefreshChunkList()
    {
        chunks.Clear();
        foreach (Merged m in merged.Values)
        {
            chunks.AddRange(m.Chunks);
        }
        // Drawn material by material, so the shader's values change least.
        chunks.Sort(static (a, b) => string.CompareOrdinal(a.Material.Name, b.Material.Name));
    }

    public void Dispose()
    {
        foreach (Merged m in merged.Values)
        {
            Unload(m.Chunks);
        }
        merged.Clear();
        chunks.Clear();
        // Forgets the revision, so a later Update merges again even if the groups have not
        // changed.
        seenRevision = -1;
    }
}
