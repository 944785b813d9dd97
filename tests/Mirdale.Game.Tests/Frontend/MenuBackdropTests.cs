/*
 * Walks the menu camera through a full circle in one-degree steps and collects the places where
 * static scenery comes too near or blocks the view of the look point. Mesh bounds are turned into
 * world-space boxes, Distance measures the gap to the eye, and Crosses tests the line of sight.
 * Problems are gathered rather than asserted one at a time, so a failure lists up to twenty of
 * them.
 */
using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class MenuBackdropTests
{
    // Nearer than this, a tree or a wall fills the picture.
    private const float Clearance = 2.5f;

    private static Bounds WorldBounds(MeshRenderer r)
    {
        Bounds b = r.Mesh!.Bounds;
        Matrix4x4 m = r.Transform.LocalToWorldMatrix;
        // The limits start inverted so that the first corner replaces both.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max per axis: i = 5 is binary 101, giving max X,
            // min Y, max Z. All eight corners are needed because a rotation can make any of them
            // the outermost.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    /// <summary>
    /// Clamping p to the box gives the nearest point of the box, so the distance is 0 when p is
    /// inside.
    /// </summary>
    private static float Distance(Bounds b, Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, b.Min, b.Max));

    // The slab test: does the segment from a to b pass through the box?
    private static bool Crosses(Bounds box, Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        // t0 and t1 bound the part of the segment still inside the slabs tested so far, with 0 at
        // a and 1 at b.
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            // A segment parallel to this slab would divide by almost zero. It misses if it starts
            // outside, and otherwise this axis sets no limit.
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < lo || start > hi)
                {
                    return false;
                }
                continue;
            }
            // With start 0, step 10 and a slab from 2 to 4, u is 0.2 and v is 0.4. A negative step
            // swaps the two, hence the Min and Max below.
            float u = (lo - start) / step, v = (hi - start) / step;
            t0 = MathF.Max(t0, MathF.Min(u, v));
            t1 = MathF.Min(t1, MathF.Max(u, v));
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    [Fact]
    public void TheCameraKeepsClearOfTheTownAndSeesTheSquareAllTheWayRound()
    {
        using var game = new MenuFixture().Answered().Start();
        BackdropOrbit orbit = game.Get<BackdropOrbit>("Main Camera");
        var scenery = new List<MeshRenderer>();
        game.Engine.Scene.FindComponents(scenery);
        scenery.RemoveAll(r => !r.IsStatic || r.Mesh == null);
        Assert.NotEmpty(scenery);

        var problems = new List<string>();
        for (int degree = 0; degree < 360; degree++)
        {
            orbit.Angle = degree;
            // No frame is stepped in this loop, so the new angle is put into the transform by hand
            // before the position is read.
            orbit.Place();
            Vector3 eye = orbit.Transform.Position;
            foreach (MeshRenderer r in scenery)
            {
                Bounds b = WorldBounds(r);
                if (Distance(b, eye) < Clearance)
                {
                    problems.Add($"{degree}°: {Distance(b, eye):0.0} m from {r.Name}");
                }
                else if (Crosses(b, eye, orbit.LookPoint))
                {
                    problems.Add($"{degree}°: {r.Name} hides the square");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(20)));
    }
}
