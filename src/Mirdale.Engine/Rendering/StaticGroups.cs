using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// The switched-on static renderers, grouped by kind of surface, layer and square of the ground
/// for merging. A group changes revision when a member joins, leaves or moves, so the renderer merges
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

    private struct Member
    {
        public MeshRenderer Renderer;
        public StaticGroup Group;
        // The merged copy holds this material's colours as of this version.
        public Material Material;
        public int MaterialVersion;
    }

    private readonly Dictionary<(SurfaceKind, int, int, int), StaticGroup> byKey = [];
    private readonly List<Member> members = [];
    private readonly Dictionary<MeshRenderer, int> indexOf = new(ReferenceEqualityComparer.Instance);
    // Members' transforms tell of their moves, so a frame looks only at what moved, not at every member.
    private readonly ActiveSet<Transform> moved = new();
    private readonly Action<Transform> onMoved;
    private int seenEdits = Material.Edits;

    public StaticGroups() => onMoved = t => moved.Add(t);

    public ActiveSet<StaticGroup> Groups { get; } = new();

    /// <summary>Changes with any group's revision and when a group is made or retired: while it stands still, there is nothing to merge.</summary>
    public int Revision { get; private set; }

    public int Count => members.Count;

    public bool Contains(MeshRenderer renderer) => indexOf.ContainsKey(renderer);

    /// <summary>What can be merged: a static renderer with a mesh and a material that does not change while drawn.</summary>
    public static bool Takes(MeshRenderer renderer) => renderer.IsStatic && renderer.Mesh != null && renderer.Material is { IsLive: false };

    /// <summary>Members whose material was edited while merged: the next collection draws them one by one.</summary>
    internal List<MeshRenderer> Unmerged { get; } = [];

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
        members.Add(new Member { Renderer = renderer, Group = group, Material = renderer.Material!, MaterialVersion = renderer.Material!.Version });
        renderer.Material!.Merged(1);
        renderer.Transform.Changed += onMoved;
        Revision++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!indexOf.Remove(renderer, out int index))
        {
            return;
        }
        StaticGroup group = members[index].Group;
        members[index].Material.Merged(-1);
        int last = members.Count - 1;
        if (index != last)
        {
            Member moved = members[last];
            members[index] = moved;
            indexOf[moved.Renderer] = index;
        }
        members.RemoveAt(last);
        renderer.Transform.Changed -= onMoved;
        if (!HasMemberOn(renderer.Object))
        {
            // Nothing to refile there any more, and a removed object is not kept alive by its move.
            moved.Remove(renderer.Transform);
        }
        group.Members.Remove(renderer);
        group.Changed();
        if (group.Members.Count == 0)
        {
            byKey.Remove((group.Kind, group.Layer, group.CellX, group.CellZ));
            Groups.Remove(group);
            group.IsLive = false;
        }
        Revision++;
    }

    /// <summary>Refiles or marks changed the groups of the members whose transforms or materials changed since the last call.</summary>
    internal void CheckMoves()
    {
        if (Material.Edits != seenEdits)
        {
            seenEdits = Material.Edits;
            CheckMaterials();
        }
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            IReadOnlyList<Component> components = moved[i].Object.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer renderer && indexOf.TryGetValue(renderer, out int index))
                {
                    Moved(renderer, members[index].Group);
                }
            }
        }
        moved.Clear();
    }

    /// <summary>
    /// After an edit of a merged material: it is live from now on, and its members leave the merged
    /// geometry, rather than have their groups merged again at every edit.
    /// </summary>
    private void CheckMaterials()
    {
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Material.Version != members[i].MaterialVersion)
            {
                members[i].Material.IsLive = true;
                Unmerged.Add(members[i].Renderer);
            }
        }
    }

    private bool HasMemberOn(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is MeshRenderer r && indexOf.ContainsKey(r))
            {
                return true;
            }
        }
        return false;
    }

    private void Moved(MeshRenderer renderer, StaticGroup group)
    {
        if (KeyOf(renderer) != (group.Kind, group.Layer, group.CellX, group.CellZ))
        {
            // Into another square (or placed after it was switched on): it joins that square's group.
            Remove(renderer);
            Add(renderer);
            return;
        }
        group.Changed();
        Revision++;
    }

    private static (SurfaceKind, int, int, int) KeyOf(MeshRenderer renderer)
    {
        Vector3 p = renderer.Transform.Position;
        return (SurfaceKind.Of(renderer.Material!), renderer.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }
}
