using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The still trigger volumes around a moving collider, looked up once for a box somewhat larger
/// than the collider's own and used again while the collider stays inside that box and no still
/// volume came, went or moved: a walker asks the tree of volumes about once a second, not every step.
/// </summary>
internal sealed class NearVolumes
{
    /// <summary>How far around the collider's own box the volumes are gathered, metres.</summary>
    public const float Margin = 2f;

    public JBoundingBox Box;

    /// <summary>The count of changes to the still volumes when they were gathered.</summary>
    public int Version = -1;

    public List<IDynamicTreeProxy> Volumes { get; } = [];

    public bool Covers(in JBoundingBox box, int version) =>
        version == Version
        && Box.Min.X <= box.Min.X && Box.Min.Y <= box.Min.Y && Box.Min.Z <= box.Min.Z
        && Box.Max.X >= box.Max.X && Box.Max.Y >= box.Max.Y && Box.Max.Z >= box.Max.Z;

    public void Gather(DynamicTree stillVolumes, int count, in JBoundingBox box, int version)
    {
        var margin = new JVector(Margin);
        Box = new JBoundingBox(box.Min - margin, box.Max + margin);
        Version = version;
        Volumes.Clear();
        if (count > 0)
        {
            var sink = new TriggerTracker.ListSink(Volumes);
            stillVolumes.Query(ref sink, in Box);
        }
    }
}
