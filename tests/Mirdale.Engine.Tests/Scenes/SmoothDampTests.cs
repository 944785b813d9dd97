/*
 * Checks SmoothDamp.Towards, which moves a position one time step nearer a target and carries its
 * speed from call to call in a ref velocity. Run repeats that step with a fixed length and returns
 * the last position, so the tests can compare whole movements. The caller owns the velocity and
 * must start each new movement with a fresh one.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class SmoothDampTests
{
    private static Vector3 Run(Vector3 from, Vector3 to, float smoothTime, float step, int steps, ref Vector3 velocity)
    {
        Vector3 p = from;
        for (int i = 0; i < steps; i++)
        {
            p = SmoothDamp.Towards(p, to, ref velocity, smoothTime, step);
        }
        return p;
    }

    [Fact]
    public void It_closes_in_on_a_still_target_without_ever_passing_it_and_comes_to_rest_there()
    {
        Vector3 velocity = Vector3.Zero;
        Vector3 p = new(10f, 0, 0);
        float last = p.X;
        // 120 steps of 1/60 make two seconds. The upper bound is the position before the step, so
        // the distance may never grow, and the lower bound of 0 catches an overshoot.
        for (int i = 0; i < 120; i++)
        {
            p = SmoothDamp.Towards(p, Vector3.Zero, ref velocity, 0.3f, 1f / 60f);
            Assert.InRange(p.X, 0f, last);
            last = p.X;
        }
        Assert.True(p.X < 0.01f, $"after two seconds still {p.X} away");
        Assert.True(velocity.Length() < 0.1f);
        // A quarter of the smoothing time in, the spring has not jumped.
        velocity = Vector3.Zero;
        // Five steps of 1/60 are about 0.083 s, against a smoothing time of 0.3 s.
        Assert.InRange(Run(new Vector3(10f, 0, 0), Vector3.Zero, 0.3f, 1f / 60f, 5, ref velocity).X, 6f, 9.5f);
    }

    [Fact]
    public void The_result_does_not_depend_on_how_the_time_is_cut_into_frames()
    {
        // Both runs cover half a second: 60 steps of 1/120 and 10 steps of 1/20. Position and
        // velocity must both agree.
        Vector3 fine = Vector3.Zero, coarse = Vector3.Zero;
        Vector3 a = Run(new Vector3(5f, -3f, 8f), new Vector3(1f, 2f, 3f), 0.4f, 1f / 120f, 60, ref fine);
        Vector3 b = Run(new Vector3(5f, -3f, 8f), new Vector3(1f, 2f, 3f), 0.4f, 1f / 20f, 10, ref coarse);
        Assert.True(Vector3.Distance(a, b) < 1e-3f, $"{a} at 120 frames a second, {b} at 20");
        Assert.True(Vector3.Distance(fine, coarse) < 1e-3f);
    }

    [Fact]
    public void No_smoothing_time_jumps_to_the_target_and_no_time_step_stays_put()
    {
        // The starting velocity is not zero, so that the test can tell a jump, which clears it,
        // from a zero time step, which leaves it as it was.
        Vector3 velocity = new(3f, 0, 0);
        Assert.Equal(Vector3.One, SmoothDamp.Towards(Vector3.Zero, Vector3.One, ref velocity, 0f, 1f / 60f));
        Assert.Equal(Vector3.Zero, velocity);
        velocity = new Vector3(3f, 0, 0);
        Assert.Equal(Vector3.Zero, SmoothDamp.Towards(Vector3.Zero, Vector3.One, ref velocity, 0.3f, 0f));
        Assert.Equal(new Vector3(3f, 0, 0), velocity);
    }
}
