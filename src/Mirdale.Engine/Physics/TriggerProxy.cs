using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// One shape of a still trigger volume in a tree of still volumes alone, where a moving body looks
/// for the volumes it may be in without meeting the thousands of buildings and kerbs around it.
/// </summary>
internal sealed class TriggerProxy(RigidBodyShape shape) : IDynamicTreeProxy
{
    public RigidBodyShape Shape { get; } = shape;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
