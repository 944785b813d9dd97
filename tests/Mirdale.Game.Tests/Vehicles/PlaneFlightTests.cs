/*
 * Flies the real plane in a PlaneFixture and compares its speed, place, rotation and camera with
 * figures worked out by hand. A test usually calls Place to set position, heading and speed,
 * presses handlers such as acelerarDown, then steps frames of a sixtieth of a second. Place itself
 * steps nothing, so results are read only after Frames, Seconds or Engine.Step. Coasting costs 1
 * of speed a second, which the expected values here include.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>The plane's flight on an airfield with a hill: speed, floors, turns and the chase camera.</summary>
public sealed class PlaneFlightTests
{
    private static readonly Quaternion North = Quaternion.Identity;
    private static readonly Quaternion South = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, Rotations.ToRadians(degrees));

    [Fact]
    public void A_plane_at_rest_on_the_ground_stays_put_at_speed_0_with_the_propeller_at_pitch_1()
    {
        using var field = new PlaneFixture();
        field.Seconds(2f);

        Assert.Equal(0f, field.Plane.speed);
        Assert.Equal(Vector3.Zero, field.Transform.Position);
        // Speed 0 is a case of its own: the pitch is 1 here, yet 0.05 at speed 0.4 in the throttle
        // test.
        Assert.Equal(1f, field.Plane.PropellerSound!.Pitch);
        Assert.Equal("0KM/H", field.Label);
    }

    [Fact]
    public void Throttle_on_level_ground_gains_29_a_second_up_to_the_top_speed_and_the_label_follows_rounding_halves_to_even()
    {
        using var field = new PlaneFixture();
        field.Plane.acelerarDown();
        field.Seconds(1f);
        Assert.Equal(29f, field.Plane.speed, 0.05f);
        Assert.Equal(0f, field.Transform.Position.Y);
        // Gaining 29 a second from rest covers about 0.5 * 29 = 14.5 m in the first second.
        Assert.True(field.Transform.Position.Z > 13f, $"the plane rolled only to {field.Transform.Position}");

        field.Seconds(2f);
        // The exact comparison holds only because the speed is clamped at the top, not merely
        // close to it.
        Assert.Equal(PlaneBuilder.MaxSpeed, field.Plane.speed);

        // The label shows the speed of the frame's start, as a whole number with halves to the even one.
        field.Plane.acelerarUp();
        foreach ((float speed, string shown, float pitch) in new[] { (57.5f, "58KM/H", 2.5f), (56.5f, "56KM/H", 2.5f), (15f, "15KM/H", 1f), (0.4f, "0KM/H", 0.05f) })
        {
            field.Plane.speed = speed;
            field.Frames(1);
            // Coasting takes 1/60 off within the frame, so 57.5 ends near 57.48; a label read from
            // the end of the frame would show 57, not 58.
            Assert.Equal(shown, field.Label);
            Assert.Equal(pitch, field.Plane.PropellerSound!.Pitch, 0.001f);
        }
    }

    [Fact]
    public void Straight_up_the_plane_loses_51_a_second_but_never_drops_below_20_high_above_the_ground()
    {
        using var field = new PlaneFixture();
        // Turning by -90 degrees about x points the nose from +z straight up, since positive pitch
        // is nose down.
        field.Place(new Vector3(0, 100f, 0), Turn(Vector3.UnitX, -90f), 60f);
        field.Seconds(0.2f);
        Assert.Equal(60f - 0.2f * 51f, field.Plane.speed, 0.05f);

        field.Seconds(2f);
        // At 51 a second the fall from 60 to 20 takes about 0.78 s, so the floor holds for the
        // remaining 1.4 s. The climb is then roughly 31 + 28 m, to about 160.
        Assert.Equal(20f, field.Plane.speed);
        Assert.True(field.Transform.Position.Y > 130f, $"the plane climbed only to {field.Transform.Position.Y}");
    }

    [Fact]
    public void Low_over_the_ground_the_plane_may_slow_below_20_to_land()
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 3f, 0), North, 10f);
        field.Plane.frenarDown();
        field.Seconds(0.2f);
        // Only the height differs in kind from the climb above: at 3 m the floor of 20 does not
        // apply, and a speed already under it is not raised. The loss is the coasting 1 plus three
        // times the brake increment, each second.
        Assert.Equal(10f - 0.2f * (1f + 3f * PlaneBuilder.BrakeIncrement), field.Plane.speed, 0.05f);
    }

    [Fact]
    public void Flying_into_the_hill_lifts_the_plane_onto_its_surface_and_keeps_its_speed()
    {
        using var field = new PlaneFixture();
        // Level flight at 1 m meets the slope at z = 201.25, where the ground is 1.25 * 0.8 = 1 m
        // high.
        field.Place(new Vector3(0, 1f, PlaneFixture.HillStart - 50f), North, 30f);
        for (int i = 0; i < 240; i++)
        {
            field.Frames(1);
            Vector3 p = field.Transform.Position;
            // Checked on each frame, because a plane that sank into the hill and was lifted later
            // would pass a check at the end.
            Assert.True(p.Y >= PlaneFixture.Height(p.Z) - 0.01f, $"frame {i}: the plane is under the hill at {p}");
        }
        Vector3 end = field.Transform.Position;
        Assert.True(end.Z > PlaneFixture.HillStart + 40f, $"the plane stopped at {end}");
        Assert.Equal(PlaneFixture.Height(end.Z), end.Y, 0.5f);
        // Four seconds of coasting cost 4. The nose stays level while the hill lifts the plane, so
        // the climb adds no loss.
        Assert.Equal(30f - 4f, field.Plane.speed, 0.05f);
    }

    /// <summary>
    /// The second row starts above the limit and must be pulled back with nothing held. The brake
    /// row reaches 0 in its single frame only because braking takes at least 0.1 * 60 = 6 a second.
    /// </summary>
    public static TheoryData<float, string, float> Bounds => new()
    {
        { PlaneBuilder.MaxSpeed, "throttle", PlaneBuilder.MaxSpeed },
        { PlaneBuilder.MaxSpeed + 5f, "none", PlaneBuilder.MaxSpeed },
        { 0.1f, "brake", 0f },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_speed_stays_between_0_and_the_top_speed(float start, string held, float expected)
    {
        using var field = new PlaneFixture();
        field.Place(Vector3.Zero, North, start);
        if (held == "throttle")
        {
            field.Plane.acelerarDown();
        }
        if (held == "brake")
        {
            field.Plane.frenarDown();
        }
        field.Frames(1);
        Assert.Equal(expected, field.Plane.speed);
    }

    [Fact]
    public void Pitch_and_roll_held_together_turn_the_plane_by_pitch_then_roll_about_its_own_axes()
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 150f, 0), North, 30f);
        field.Plane.arribaDown();
        field.Plane.izquierdaDown();
        // One long frame, so that the order of the two turns shows.
        const float frame = 0.25f;
        field.Engine.Step(frame);

        Quaternion pitch = Turn(Vector3.UnitX, 20f * frame), roll = Turn(Vector3.UnitZ, 80f * frame);
        Quaternion actual = field.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // product pitch * roll applies the roll about the axis already pitched.
        Assert.True(MathF.Abs(Quaternion.Dot(actual, pitch * roll)) > 0.999999f, $"turned to {actual}, not {pitch * roll}");
        // With 5 and 20 degrees the two orders give a dot product of about 0.99989. At a sixtieth
        // of a second it would be 1 to within a few billionths, and this check could not tell them
        // apart.
        Assert.True(MathF.Abs(Quaternion.Dot(actual, roll * pitch)) < 0.99995f, "the order of the two turns makes no difference here");
        // Nose down (positive about x), right wing up (positive about z).
        Assert.True(field.Transform.Forward.Y < -0.05f);
        // The expected height is sin 20° * cos 5°, about 0.34.
        Assert.True(field.Transform.Right.Y > 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rudder_yaws_the_plane_by_its_torque_and_the_turn_dies_away_once_let_go(bool right)
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 150f, 0), North, 30f);
        if (right)
        {
            field.Plane.rudderDerDown();
        }
        else
        {
            field.Plane.rudderIzDown();
        }
        field.Seconds(2f);
        float heading = Heading(field);
        Assert.True(right ? heading > 15f : heading < -15f, $"the nose points {heading} degrees off north");

        // Both releases are called whichever rudder was pressed, so one sequence serves both
        // cases.
        field.Plane.rudderDerUp();
        field.Plane.rudderIzUp();
        field.Seconds(3f);
        float settled = Heading(field);
        field.Seconds(1f);
        Assert.True(MathF.Abs(Heading(field) - settled) < 3f, "the plane goes on turning after the rudder was let go");
    }

    /// <summary>
    /// Degrees off north from -180 to 180, positive towards +x: a forward of (1, 0, 0) gives 90. A
    /// turn past 180 flips the sign, so the rudder test needs turns that stay short of it.
    /// </summary>
    private static float Heading(PlaneFixture field)
    {
        Vector3 f = field.Transform.Forward;
        return Rotations.ToDegrees(MathF.Atan2(f.X, f.Z));
    }

    [Fact]
    public void The_chase_camera_follows_behind_and_above_and_looks_ahead_of_the_plane()
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 100f, -100f), North, 30f);
        // Three seconds let the camera settle, and at 30 or less the plane stays south of z = -10,
        // far from the hill.
        field.Seconds(3f);

        Vector3 plane = field.Transform.Position;
        Transform camera = field.Parts.ChaseCamera.Transform;
        Assert.Equal(0f, camera.Position.X, 0.05f);
        Assert.Equal(plane.Y + 10f, camera.Position.Y, 0.5f);
        float behind = plane.Z - camera.Position.Z;
        Assert.InRange(behind, 20f, 32f);
        // The camera aims at a point 30 m ahead at the plane's own height; 0.9999 allows less than
        // one degree of error.
        Vector3 toAhead = Vector3.Normalize(plane + Vector3.UnitZ * 30f - camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toAhead) > 0.9999f, $"the camera looks along {camera.Forward}");
    }

    [Fact]
    public void The_chase_camera_stays_above_the_ground_when_the_hill_rises_behind_the_plane()
    {
        using var field = new PlaneFixture();
        // Facing south puts the rising slope behind the plane: 20 m back the ground is already 16
        // m higher, above the camera's usual 10 m.
        field.Place(new Vector3(0, PlaneFixture.Height(300f), 300f), South, 0f);
        field.Seconds(3f);

        Vector3 camera = field.Parts.ChaseCamera.Transform.Position;
        Assert.True(camera.Y >= PlaneFixture.Height(camera.Z) + 0.4f, $"the camera is in the hill at {camera}, ground {PlaneFixture.Height(camera.Z)}");
        Vector3 pivot = field.Transform.Position + Vector3.UnitY * 2f;
        // The ray ends at the camera's distance, so ground beyond the camera does not count as
        // standing between.
        Assert.False(field.Physics.Raycast(pivot, Vector3.Normalize(camera - pivot), out _, Vector3.Distance(camera, pivot)), "the hill stands between the plane and its camera");
    }

    [Fact]
    public void The_chase_camera_stays_in_front_of_a_wall_behind_the_plane()
    {
        using var field = new PlaneFixture(scene =>
        {
            SceneObject wall = scene.CreateObject("Wall");
            // The wall fills z from -13 to -11 and reaches 20 m up, so the camera's usual place,
            // 20 m or more back and 10 m up, lies hidden behind it.
            wall.Transform.Position = new Vector3(0, 10f, -12f);
            wall.AddComponent(new BoxCollider(new Vector3(40f, 20f, 2f)));
        });
        field.Seconds(3f);

        Vector3 camera = field.Parts.ChaseCamera.Transform.Position;
        Assert.True(camera.Z > -11f, $"the camera went into or behind the wall, to {camera}");
        Vector3 pivot = field.Transform.Position + Vector3.UnitY * 2f;
        Assert.False(field.Physics.Raycast(pivot, Vector3.Normalize(camera - pivot), out _, Vector3.Distance(camera, pivot)), "the wall stands between the plane and its camera");
    }
}
