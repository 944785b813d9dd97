using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// One shape of a trigger volume in a tree of trigger volumes alone, where a moving body looks
/// for the volumes it may be in without meeting the thousands of buildings and kerbs around it.
/// </summary>
internal sealed class TriggerProxy(RigidBodyShape shape, bool isStill) : IDynamicTreeProxy
{
    public RigidBodyShape Shape { get; } = shape;

    /// <summary>True for a volume on a static body, which stays where it is until its transform moves it.</summary>
    public bool IsStill { get; } = isStill;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
