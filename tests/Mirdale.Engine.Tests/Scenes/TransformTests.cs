/*
 * Checks the geometry of Transform and Rotations: which way the axes point, how a child's pose
 * follows from its parent's, and what the moving and turning methods do. Most tests set a pose,
 * then compare world positions and axes with values worked out by hand, through Near. Several
 * steps build on the pose left by the step before, so their order matters.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, as turns by sine and cosine leave small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AxesFollowTheLeftHandedConvention()
    {
        using var f = new EngineFixture();
        var t = f.Scene.CreateObject("T").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        t.EulerAngles = new Vector3(0, 90, 0);
        // A positive turn about up swings forward to the right.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        // A positive pitch looks down.
        Near(-Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Rotations.FromEuler(x, y, z);
        Quaternion back = Rotations.FromEuler(Rotations.ToEuler(q));
        // The angles may come back in another form, such as -10 for 350, so the rotations are
        // compared instead. A quaternion and its negative are the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void ChildPoseFollowsParentAndSetParentKeepsWorldPoseOrLocalValues()
    {
        using var f = new EngineFixture();
        var parent = f.Scene.CreateObject("Car").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = f.Scene.CreateObject("Seat", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by 90 degrees to (2, 0,
        // 0) and moved by the parent's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        var rider = f.Scene.CreateObject("Rider").Transform;
        rider.Position = new Vector3(3, 4, 5);
        // By default the world pose is kept, so the local values must absorb the parent's move,
        // turn and scale.
        rider.SetParent(parent);
        Near(new Vector3(3, 4, 5), rider.Position);
        Near(Vector3.UnitZ, rider.Forward);

        var loose = f.Scene.CreateObject("Loose").Transform;
        loose.Position = new Vector3(0, 0, 1);
        loose.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(0, 0, 1), loose.LocalPosition);
        Near(new Vector3(12, 0, 0), loose.Position);

        // Setting a world position under a moved, turned and scaled parent has to be undone
        // through all three to give the local one.
        child.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), child.Position);
    }

    [Fact]
    public void TranslateRotateAroundAndLookAt()
    {
        using var f = new EngineFixture();
        var t = f.Scene.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Without a space given, the move follows the object's own axes. Its forward is +X after
        // the turn, so 2 ahead becomes (2, 0, 0).
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);

        t.Position = new Vector3(1, 0, 0);
        t.Rotation = Quaternion.Identity;
        // Both the position and the facing turn about the pivot: (1, 0, 0) goes to (0, 0, -1), and
        // forward goes from +Z to +X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(Vector3.UnitX, t.Forward);

        t.Rotate(Vector3.UnitY, -90, Space.World);
        Near(Vector3.UnitZ, t.Forward);

        t.Position = Vector3.Zero;
        t.LookAt(new Vector3(0, 5, 5));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);
        Assert.True(t.Up.Y > 0);
        // The second argument says which way is up. The line of sight is level, so Up can match it
        // exactly.
        t.LookAt(new Vector3(3, 0, 0), -Vector3.UnitY);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitY, t.Up);
    }
}
