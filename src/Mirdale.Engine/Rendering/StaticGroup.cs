using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>Switched-on static renderers that share a kind of surface, a layer and a square of the ground: merged into the same meshes.</summary>
public sealed class StaticGroup
{
    internal StaticGroup(SurfaceKind kind, int layer, int cellX, int cellZ)
    {
        Kind = kind;
        Layer = layer;
        CellX = cellX;
        CellZ = cellZ;
    }

    public SurfaceKind Kind { get; }

    public int Layer { get; }

    internal int CellX { get; }

    internal int CellZ { get; }

    public ActiveSet<MeshRenderer> Members { get; } = new();

    /// <summary>Changes whenever a member joins, leaves or moves: what was merged at another revision is out of date.</summary>
    public int Revision { get; private set; }

    /// <summary>False once the group has emptied; it never fills again, and its merged meshes can go.</summary>
    public bool IsLive { get; internal set; } = true;

    internal void Changed() => Revision++;
}
