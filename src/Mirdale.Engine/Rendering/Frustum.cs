using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>The six planes of what a camera sees, for skipping what it cannot.</summary>
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>From a view-projection matrix (row vectors, depth -1 to 1), planes facing inwards.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalized(c4 + c1),
            right = Normalized(c4 - c1),
            bottom = Normalized(c4 + c2),
            top = Normalized(c4 - c2),
            near = Normalized(c4 + c3),
            far = Normalized(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds box) => Intersects(box, default, 0f, 0f);

    /// <summary>
    /// False only when the box lies wholly outside one plane even with the plane moved out by
    /// <paramref name="slack"/> metres, and by <paramref name="slackPerMetre"/> more for each metre
    /// from <paramref name="from"/> to the far side of the box: the box may be seen by this view
    /// moved by up to the first and turned by up to the second (in radians) about that point.
    /// </summary>
    public readonly bool Intersects(in Bounds box, Vector3 from, float slack, float slackPerMetre)
    {
        Vector3 c = box.Center, e = box.Size * 0.5f;
        float margin = slackPerMetre > 0f ? slack + slackPerMetre * (Vector3.Distance(from, c) + e.Length()) : slack;
        return Inside(left, c, e, margin) && Inside(right, c, e, margin) && Inside(bottom, c, e, margin)
            && Inside(top, c, e, margin) && Inside(near, c, e, margin) && Inside(far, c, e, margin);
    }

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e, float margin)
    {
        float distance = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float radius = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return distance + radius + margin >= 0;
    }

    // Unit normals, so that a plane's value at a point is its distance in metres.
    private static Vector4 Normalized(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : p;
    }
}
