using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>Where a wheel touches the ground, and how hard.</summary>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, Collider Collider, float Force, float ForwardSpeed, float SidewaysSpeed);
