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
    private readonly List<StaticGroup> retired = [];
    private readonly List<StaticChunk> chunks = [];
    private readonly List<(StaticGroup Group, Merged Merged, StaticMerge.Member[] Members, List<MergedChunk>? Result)> stale = [];
    private int seenRevision = -1;

    /// <summary>Every chunk, a kind of surface's chunks together.</summary>
    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>Changes whenever the chunks do: what was chosen from the old ones is out of date.</summary>
    public int Version { get; private set; }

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
                stale.Add((g, m, StaticMerge.Snapshot(g).Members, null));
                m.Revision = g.Revision;
            }
        }
        if (stale.Count > 0)
        {
            // The merging is the town's load's longest step: every group at once, on every core;
            // the GPU takes the results here, one at a time.
            Parallel.For(0, stale.Count, i => stale[i] = stale[i] with { Result = StaticMerge.Merge(stale[i].Group.Kind, stale[i].Members) });
            foreach (var (g, m, _, result) in stale)
            {
                Unload(m.Chunks);
                foreach (MergedChunk chunk in result!)
                {
                    m.Chunks.Add(new StaticChunk(chunk, g.Kind, g.Layer));
                }
            }
            stale.Clear();
            changed = true;
        }
        if (changed)
        {
            RefreshChunkList();
            Version++;
        }
    }

    private static void Unload(List<StaticChunk> chunks)
    {
        foreach (StaticChunk c in chunks)
        {
            c.Dispose();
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
        // Drawn kind by kind, so the shader changes least.
        chunks.Sort(static (a, b) => StaticChunk.DrawRank(a.Kind).CompareTo(StaticChunk.DrawRank(b.Kind)));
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
