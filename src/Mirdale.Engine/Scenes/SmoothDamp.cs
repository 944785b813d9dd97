using System.Numerics;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// A critically damped spring towards a target: it arrives as fast as it can without overshooting,
/// and a target that moves is followed smoothly because the spring keeps its velocity between calls.
/// Solved exactly for the time step, so the result does not depend on how the time is cut into frames.
/// </summary>
public static class SmoothDamp
{
    /// <param name="velocity">The spring's state, kept by the caller between calls; zero to begin.</param>
    /// <param name="smoothTime">About the time to reach the target; 0 or less jumps there.</param>
    /// <param name="deltaTime">The time step; 0 or less leaves everything as it is.</param>
    public static Vector3 Towards(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f || !float.IsFinite(deltaTime))
        {
            return current;
        }
        if (smoothTime <= 0f || !float.IsFinite(smoothTime))
        {
            velocity = Vector3.Zero;
            return target;
        }
        // x(t) = (c + (v + w c) t) e^(-w t) about the target, with w = 2 / smoothTime.
        float omega = 2f / smoothTime;
        Vector3 offset = current - target;
        Vector3 drive = velocity + omega * offset;
        float decay = MathF.Exp(-omega * deltaTime);
        velocity = (velocity - omega * deltaTime * drive) * decay;
        return target + (offset + drive * deltaTime) * decay;
    }
}
