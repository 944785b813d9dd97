using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>A solid shape of a moving body and its bounding box at the start of a step, for the wheels to look among.</summary>
internal readonly record struct MovingShape(RigidBodyShape Shape, JBoundingBox Box, PhysicsBody Body);
