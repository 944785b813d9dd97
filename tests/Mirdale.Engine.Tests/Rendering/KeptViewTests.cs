/*
 * Checks when a KeptView is chosen afresh and when it stands, and that what it keeps is wide
 * enough for the views it stands in for. The tests go through the Update helper, which derives the
 * view matrix from eye and rotation so that the three agree. The first Update on a new KeptView
 * chooses; later ones return true only if they chose again. The last test compares MayShow with
 * exact frustums of nearby views.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class KeptViewTests
{
    private static readonly Matrix4x4 Projection = new Camera { FieldOfView = 60f }.ProjectionMatrix(16f / 9f, 280f);

    private static Matrix4x4 ViewOf(Vector3 eye, Quaternion rotation)
    {
        // The camera's place in the world is its rotation followed by its translation, in the
        // row-vector order of System.Numerics; the view matrix is the inverse of that.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out Matrix4x4 view);
        return view;
    }

    private static bool Update(KeptView kept, Vector3 eye, Quaternion rotation, Matrix4x4? projection = null, float detailDistance = 150f) =>
        kept.Update(eye, rotation, ViewOf(eye, rotation), projection ?? Projection, detailDistance);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// The rows bracket both limits: 2.9 m keeps the view and 3.1 m does not, 3.9 degrees keeps it
    /// and 4.1 does not, in either direction. The third row moves about 2.1 m (1.5 each way) and
    /// turns 3.5 degrees together, and neither adds to the other.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(2.9f, 0f, 0f, false)]
    [InlineData(1.5f, 1.5f, 3.5f, false)]
    [InlineData(3.1f, 0f, 0f, true)]
    [InlineData(0f, 0f, 3.9f, false)]
    [InlineData(0f, 0f, 4.1f, true)]
    [InlineData(0f, 0f, -4.1f, true)]
    public void A_view_is_kept_until_it_moves_or_turns_past_a_threshold(float forward, float sideways, float yawDegrees, bool chosenAgain)
    {
        var kept = new KeptView();
        var start = new Vector3(10, 1.7f, -20);
        Assert.True(Update(kept, start, Quaternion.Identity));
        int version = kept.Version;

        Assert.Equal(chosenAgain, Update(kept, start + new Vector3(sideways, 0, forward), Yaw(yawDegrees)));
        Assert.Equal(chosenAgain, kept.Version != version);
        // Kept, it is measured from where it was chosen, not from the last frame.
        Assert.Equal(chosenAgain ? start + new Vector3(sideways, 0, forward) : start, kept.Eye);
    }

    [Fact]
    public void A_new_projection_a_new_detail_distance_or_a_forgotten_view_is_chosen_again()
    {
        var kept = new KeptView();
        Update(kept, Vector3.Zero, Quaternion.Identity);
        Assert.False(Update(kept, Vector3.Zero, Quaternion.Identity));
        Assert.True(Update(kept, Vector3.Zero, Quaternion.Identity, new Camera { FieldOfView = 70f }.ProjectionMatrix(16f / 9f, 280f)));
        Assert.True(Update(kept, Vector3.Zero, Quaternion.Identity, detailDistance: 220f));
        kept.Forget();
        // The arguments equal those of the call before, so only Forget can make this one choose
        // again.
        Assert.True(Update(kept, Vector3.Zero, Quaternion.Identity, detailDistance: 220f));
    }

    [Fact]
    public void Whatever_a_view_within_the_thresholds_sees_the_kept_view_may_show_and_what_is_well_out_of_sight_it_does_not()
    {
        // The fixed seed gives the same boxes and moves in each run, so a failure can be repeated.
        var random = new Random(7);
        var start = new Vector3(0, 1.7f, 0);
        Quaternion facing = Yaw(30f);
        var kept = new KeptView();
        Update(kept, start, facing);
        var boxes = new List<Bounds>();
        for (int i = 0; i < 4000; i++)
        {
            var c = new Vector3(random.NextSingle() * 600f - 300f, random.NextSingle() * 40f, random.NextSingle() * 600f - 300f);
            var half = new Vector3(0.2f + random.NextSingle() * 6f, 0.2f + random.NextSingle() * 6f, 0.2f + random.NextSingle() * 6f);
            boxes.Add(new Bounds(c - half, c + half));
        }
        for (int trial = 0; trial < 200; trial++)
        {
            // Any move and turn within the thresholds, the turn about any axis.
            Vector3 move = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * KeptView.MoveThreshold * random.NextSingle();
            Vector3 axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // TurnThreshold is in radians. The product turns by facing first and then by the small
            // turn about a world axis.
            Quaternion turned = Quaternion.CreateFromAxisAngle(axis, KeptView.TurnThreshold * random.NextSingle()) * facing;
            Frustum now = Frustum.FromViewProjection(ViewOf(start + move, turned) * Projection);
            foreach (Bounds b in boxes)
            {
                // The check runs one way: the kept view may hold boxes this frustum misses, but
                // must not lack one it meets.
                if (now.Intersects(b))
                {
                    Assert.True(kept.MayShow(b), $"{b} is seen after a move of {move} but was not kept");
                }
            }
        }
        // Behind the eye, or well off to a side, nothing is kept.
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, facing), right = Vector3.Transform(Vector3.UnitX, facing);
        Assert.False(kept.MayShow(NearestFirstTests.BoxAt(start.X - ahead.X * 60f, start.Z - ahead.Z * 60f)));
        // 40 m ahead and 120 m to the right is about 72 degrees off the line of sight, yet only
        // some 126 m away, so direction rules it out and not distance.
        Assert.False(kept.MayShow(NearestFirstTests.BoxAt(start.X + (ahead.X + right.X * 3f) * 40f, start.Z + (ahead.Z + right.Z * 3f) * 40f)));
        Assert.True(kept.MayShow(NearestFirstTests.BoxAt(start.X + ahead.X * 60f, start.Z + ahead.Z * 60f)));
    }
}
