using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// The switched-on static renderers, grouped by material, layer and square of the ground for
/// merging. A group changes revision when a member joins, leaves or moves, so the renderer merges
/// again only what changed; a member moved into another square changes group. A group that
/// empties (as every group does when its scene is left) is retired, and its merged meshes with it.
/// </summary>
public sealed class StaticGroups
{
    /// <summary>
    /// Large squares: the software renderer pays more for each draw call than it saves on the
    /// vertices that smaller squares would cull.
    /// </summary>
    public const float CellSize = 256f;

    // Small scenes look at every member each frame; large ones at an eighth, so a move shows within eight frames.
    private const int MinMovesChecked = 64;

    private struct Member
    {
        public MeshRenderer Renderer;
        // Held here, one step nearer than through the renderer's object, for the check of moves.
        public Transform Transform;
        public StaticGroup Group;
        public int SeenVersion;
    }

    private readonly Dictionary<(Material, int, int, int), StaticGroup> byKey = [];
    private readonly List<Member> members = [];
    private readonly Dictionary<MeshRenderer, int> indexOf = new(ReferenceEqualityComparer.Instance);
    private int cursor;

    public ActiveSet<StaticGroup> Groups { get; } = new();

    /// <summary>Changes with any group's revision and when a group is made or retired: while it stands still, there is nothing to merge.</summary>
    public int Revision { get; private set; }

    public int Count => members.Count;

    public bool Contains(MeshRenderer renderer) => indexOf.ContainsKey(renderer);

    /// <summary>What can be merged: a static renderer with a mesh and a material.</summary>
    public static bool Takes(MeshRenderer renderer) => renderer.IsStatic && renderer.Mesh != null && renderer.Material != null;

    /// <summary>The group a member is in, or null for a renderer that is not one.</summary>
    public StaticGroup? GroupOf(MeshRenderer renderer) => indexOf.TryGetValue(renderer, out int i) ? members[i].Group : null;

    internal void Add(MeshRenderer renderer)
    {
        if (indexOf.ContainsKey(renderer))
        {
            return;
        }
        var key = KeyOf(renderer);
        if (!byKey.TryGetValue(key, out StaticGroup? group))
        {
            group = new StaticGroup(key.Item1, key.Item2, key.Item3, key.Item4);
            byKey[key] = group;
            Groups.Add(group);
        }
        group.Members.Add(renderer);
        group.Changed();
        indexOf[renderer] = members.Count;
        members.Add(new Member { Renderer = renderer, Transform = renderer.Transform, Group = group, SeenVersion = renderer.Transform.Version });
        Revision++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!indexOf.Remove(renderer, out int index))
        {
            return;
        }
        StaticGroup group = members[index].Group;
        int last = members.Count - 1;
        if (index != last)
        {
            Member moved = members[last];
            members[index] = moved;
            indexOf[moved.Renderer] = index;
        }
        members.RemoveAt(last);
        group.Members.Remove(renderer);
        group.Changed();
        if (group.Members.Count == 0)
        {
            byKey.Remove((group.Material, group.Layer, group.CellX, group.CellZ));
            Groups.Remove(group);
            group.IsLive = false;
        }
        Revision++;
    }

    /// <summary>Looks at a slice of the members for moves, at a small constant cost a frame.</summary>
    internal void CheckMoves()
    {
        int count = members.Count;
        int slice = Math.Min(count, Math.Max(MinMovesChecked, count / 8));
        for (int n = 0; n < slice; n++)
        {
            cursor = cursor + 1 < count ? cursor + 1 : 0;
            Member m = members[cursor];
            int version = m.Transform.Version;
            if (version == m.SeenVersion)
            {
                continue;
            }
            if (KeyOf(m.Renderer) != (m.Group.Material, m.Group.Layer, m.Group.CellX, m.Group.CellZ))
            {
                // Into another square (or placed after it was switched on): it joins that square's group.
                Remove(m.Renderer);
                Add(m.Renderer);
                count = members.Count;
                continue;
            }
            m.SeenVersion = version;
            members[cursor] = m;
            m.Group.Changed();
            Revision++;
        }
    }

    private static (Material, int, int, int) KeyOf(MeshRenderer renderer)
    {
        Vector3 p = renderer.Transform.Position;
        return (renderer.Material!, renderer.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }
}
