using System.Numerics;

namespace Mirdale.Engine.Traffic;

/// <summary>A point on a lane of the road network, and the lane points a car may drive on to from it (more than one at a junction).</summary>
public sealed class LaneNode(Vector3 position)
{
    public Vector3 Position { get; } = position;

    public List<LaneNode> Next { get; } = [];
}
