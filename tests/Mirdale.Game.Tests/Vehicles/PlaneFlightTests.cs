/*
 * Flies the real plane over PlaneFixture's airfield and checks its speed, attitude, ground
 * contact, ceiling, land edge and chase camera. Each test builds its own fixture, steps frames and
 * reads back the transform, speed, labels or camera; many first set position, heading and speed
 * with Place. A control pressed through a Down method stays held until its Up method is called, so
 * tests that string manoeuvres together depend on the order of those calls. HorizonInView and
 * GroundInView judge the camera's picture, and Heading turns the nose direction into degrees.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>The plane's flight on an airfield with a hill: speed, floors, turns and the chase camera.</summary>
public sealed class PlaneFlightTests
{
    private static readonly Quaternion North = Quaternion.Identity;
    /// <summary>
    /// Identity points the nose along +z, so half a turn about the vertical points it along -z,
    /// away from the hill.
    /// </summary>
    private static readonly Quaternion South = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, Rotations.ToRadians(degrees));

    [Fact]
    public void A_plane_at_rest_on_the_ground_stays_put_at_speed_0_with_the_propeller_at_pitch_1()
    {
        using var field = new PlaneFixture();
        field.Seconds(2f);

        Assert.Equal(0f, field.Plane.speed);
        // The comparison is exact, so even a slight creep or sinking over the two seconds fails.
        Assert.Equal(Vector3.Zero, field.Transform.Position);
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
        // Gaining 29 a second from rest covers about 14.5 m in the first second, so 13 leaves a
        // little slack.
        Assert.True(field.Transform.Position.Z > 13f, $"the plane rolled only to {field.Transform.Position}");

        field.Seconds(2f);
        // Three seconds of throttle would give 87 if nothing stopped it; the exact match shows the
        // speed is held at the limit.
        Assert.Equal(PlaneBuilder.MaxSpeed, field.Plane.speed);

        // The label shows the speed of the frame's start, as a whole number with halves to the even one.
        field.Plane.acelerarUp();
        // The first two speeds show the rounding, 57.5 going up to 58 and 56.5 down to 56. They
        // share one propeller pitch, while the slower two give lower ones.
        foreach ((float speed, string shown, float pitch) in new[] { (57.5f, "58KM/H", 2.5f), (56.5f, "56KM/H", 2.5f), (15f, "15KM/H", 1f), (0.4f, "0KM/H", 0.05f) })
        {
            field.Plane.speed = speed;
            field.Frames(1);
            Assert.Equal(shown, field.Label);
            Assert.Equal(pitch, field.Plane.PropellerSound!.Pitch, 0.001f);
        }
    }

    [Fact]
    public void Straight_up_the_plane_loses_51_a_second_but_never_drops_below_20_high_above_the_ground()
    {
        using var field = new PlaneFixture();
        // Minus 90 degrees about x swings the nose from +z to straight up; positive angles about x
        // push it down.
        field.Place(new Vector3(0, 20f, 0), Turn(Vector3.UnitX, -90f), 60f);
        field.Seconds(0.2f);
        // After 0.2 s the loss is 10.2, leaving 49.8. At that rate 20 is reached well within the
        // next two seconds, so the later exact 20 shows the floor holding.
        Assert.Equal(60f - 0.2f * 51f, field.Plane.speed, 0.05f);

        field.Seconds(2f);
        Assert.Equal(20f, field.Plane.speed);
        Assert.True(field.Transform.Position.Y > 50f, $"the plane climbed only to {field.Transform.Position.Y}");
    }

    [Fact]
    public void Low_over_the_ground_the_plane_may_slow_below_20_to_land()
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 3f, 0), North, 10f);
        field.Plane.frenarDown();
        field.Seconds(0.2f);
        // The 1 is the speed lost each second in level flight without throttle, and the brake adds
        // three times its increment. The result lies below 20, which at a height of 3 m is
        // allowed.
        Assert.Equal(10f - 0.2f * (1f + 3f * PlaneBuilder.BrakeIncrement), field.Plane.speed, 0.05f);
    }

    [Fact]
    public void Flying_into_the_hill_lifts_the_plane_onto_its_surface_and_keeps_its_speed()
    {
        using var field = new PlaneFixture();
        field.Place(new Vector3(0, 1f, PlaneFixture.HillStart - 50f), North, 30f);
        // The height is checked after every frame, because a check at the end alone would miss a
        // plane that dipped into the slope and came out again.
        for (int i = 0; i < 240; i++)
        {
            field.Frames(1);
            Vector3 p = field.Transform.Position;
            Assert.True(p.Y >= PlaneFixture.Height(p.Z) - 0.01f, $"frame {i}: the plane is under the hill at {p}");
        }
        Vector3 end = field.Transform.Position;
        // Four seconds from 30, losing 1 a second, cover about 112 m, from z = 150 to about 262;
        // the test asks for 240.
        Assert.True(end.Z > PlaneFixture.HillStart + 40f, $"the plane stopped at {end}");
        Assert.Equal(PlaneFixture.Height(end.Z), end.Y, 0.5f);
        // The 4 is the ordinary loss of 1 a second over 240 frames, so being lifted up the slope
        // costs no speed.
        Assert.Equal(30f - 4f, field.Plane.speed, 0.05f);
    }

    /// <summary>
    /// One frame is played per case: throttle at the top speed must not pass it, a start 5 above it
    /// must be brought back, and braking from 0.1 must stop at 0 and not go negative.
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

        // The long frame gives 5 degrees of pitch and 20 of roll. In System.Numerics pitch * roll
        // applies the right factor first about fixed axes, which equals pitching first and then
        // rolling about the plane's own axes.
        Quaternion pitch = Turn(Vector3.UnitX, 20f * frame), roll = Turn(Vector3.UnitZ, 80f * frame);
        Quaternion actual = field.Transform.Rotation;
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(actual, pitch * roll)) > 0.999999f, $"turned to {actual}, not {pitch * roll}");
        // Guards the test itself: for 5 and 20 degrees the two orders have a dot product of about
        // 0.99989. At 1/60 s the turns would be too small to tell apart.
        Assert.True(MathF.Abs(Quaternion.Dot(actual, roll * pitch)) < 0.99995f, "the order of the two turns makes no difference here");
        // Nose down (positive about x), right wing up (positive about z).
        Assert.True(field.Transform.Forward.Y < -0.05f);
        // A roll of 20 degrees lifts the right axis to about 0.34, and the pitch takes very little
        // of it away.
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
        // Right rudder must swing the nose towards +x, a positive heading, and left rudder the
        // other way.
        Assert.True(right ? heading > 15f : heading < -15f, $"the nose points {heading} degrees off north");

        // Both sides are let go, so the same lines serve either case.
        field.Plane.rudderDerUp();
        field.Plane.rudderIzUp();
        field.Seconds(3f);
        float settled = Heading(field);
        field.Seconds(1f);
        // The turn gets three seconds to die away, then may change the heading by less than 3
        // degrees in the fourth.
        Assert.True(MathF.Abs(Heading(field) - settled) < 3f, "the plane goes on turning after the rudder was let go");
    }

    /// <summary>
    /// Degrees from north, positive towards +x, between -180 and 180: a nose along (1, 0, 1) gives
    /// 45. The height of the nose plays no part.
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
        field.Seconds(3f);

        Vector3 plane = field.Transform.Position;
        Transform camera = field.Parts.ChaseCamera.Transform;
        Assert.Equal(0f, camera.Position.X, 0.05f);
        Assert.Equal(plane.Y + 10f, camera.Position.Y, 0.5f);
        float behind = plane.Z - camera.Position.Z;
        Assert.InRange(behind, 20f, 32f);
        // The camera should look at a point 30 m ahead of the plane; a dot product above 0.9999
        // allows it to be less than one degree off.
        Vector3 toAhead = Vector3.Normalize(plane + Vector3.UnitZ * 30f - camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toAhead) > 0.9999f, $"the camera looks along {camera.Forward}");
    }

    [Fact]
    public void The_chase_camera_stays_above_the_ground_when_the_hill_rises_behind_the_plane()
    {
        using var field = new PlaneFixture();
        // At z = 300 the ground is 80 m high. Facing south, the plane has the slope rising behind
        // it: 20 m back it is 16 m higher, more than the 10 m the camera usually keeps above the
        // plane.
        field.Place(new Vector3(0, PlaneFixture.Height(300f), 300f), South, 0f);
        field.Seconds(3f);

        Vector3 camera = field.Parts.ChaseCamera.Transform.Position;
        Assert.True(camera.Y >= PlaneFixture.Height(camera.Z) + 0.4f, $"the camera is in the hill at {camera}, ground {PlaneFixture.Height(camera.Z)}");
        Vector3 pivot = field.Transform.Position + Vector3.UnitY * 2f;
        // The ray runs from 2 m above the plane and ends at the camera's distance, so ground
        // beyond the camera does not count.
        Assert.False(field.Physics.Raycast(pivot, Vector3.Normalize(camera - pivot), out _, Vector3.Distance(camera, pivot)), "the hill stands between the plane and its camera");
    }

    [Fact]
    public void The_chase_camera_stays_in_front_of_a_wall_behind_the_plane()
    {
        using var field = new PlaneFixture(scene =>
        {
            SceneObject wall = scene.CreateObject("Wall");
            // Centred at z = -12 and 2 m thick, the wall has its near face at z = -11. The
            // camera's usual distance of 20 m or more would put it on the far side.
            wall.Transform.Position = new Vector3(0, 10f, -12f);
            wall.AddComponent(new BoxCollider(new Vector3(40f, 20f, 2f)));
        });
        field.Seconds(3f);

        Vector3 camera = field.Parts.ChaseCamera.Transform.Position;
        Assert.True(camera.Z > -11f, $"the camera went into or behind the wall, to {camera}");
        Vector3 pivot = field.Transform.Position + Vector3.UnitY * 2f;
        Assert.False(field.Physics.Raycast(pivot, Vector3.Normalize(camera - pivot), out _, Vector3.Distance(camera, pivot)), "the wall stands between the plane and its camera");
    }

    /// <summary>Whether the horizon straight ahead of the chase camera is in its picture, a few degrees inside its edges.</summary>
    private static bool HorizonInView(PlaneFixture field, out float row)
    {
        Camera camera = field.Parts.ChaseCamera;
        Vector3 at = camera.Transform.Position;
        Vector3 ahead = camera.Transform.Forward with { Y = 0f };
        // A point 100 km off at the camera's own height stands in for the horizon; flattening the
        // forward direction keeps it level however the camera is tilted.
        Vector3 horizon = camera.WorldToScreenPoint(at + Vector3.Normalize(ahead) * 100000f);
        row = horizon.Y / camera.PixelSize.Y;
        // Z above 0 keeps out a point behind the camera. The row is set even when the answer is
        // false, so the caller can put it in its message.
        return horizon.Z > 0f && row > 0.05f && row < 0.95f;
    }

    /// <summary>Whether the bottom middle of the chase camera's picture shows ground within what the camera draws.</summary>
    private static bool GroundInView(PlaneFixture field)
    {
        Camera camera = field.Parts.ChaseCamera;
        Ray sight = camera.ScreenPointToRay(new Vector2(camera.PixelSize.X / 2f, camera.PixelSize.Y * 0.97f));
        // Takes the nearer of the camera's far plane and the quality's draw distance, less a
        // fifth: 1000 and 500 give 400. Ground farther off than that does not count as seen.
        float drawn = MathF.Min(camera.Far, field.Engine.Render.Quality.DrawDistance) * 0.8f;
        return field.Physics.Raycast(sight.Origin, sight.Direction, out _, drawn);
    }

    [Fact]
    public void The_chase_camera_keeps_the_horizon_in_the_picture_through_a_climb_a_dive_and_a_turn_and_sees_the_ground_after_the_climb()
    {
        using var field = new PlaneFixture();
        // The terrain's grid lines lie at multiples of 20 m, so x = 3 runs between two of them,
        // and heading south from z = 100 leads away from the hill.
        field.Place(new Vector3(3f, 40f, 100f), South, 45f);
        field.Seconds(2f);
        field.Plane.acelerarDown();

        // Checks the horizon after each frame of a manoeuvre, so losing it for a moment fails too.
        // Held controls are left as the caller set them; 0.8 s plays 48 frames.
        void Fly(string manoeuvre, float seconds)
        {
            for (int frame = 0; frame < seconds / PlaneFixture.FrameSeconds; frame++)
            {
                field.Frames(1);
                Assert.True(HorizonInView(field, out float row), $"{manoeuvre}: the horizon left the picture ({row:P0} down it) at {field.Transform.Position}, nose {field.Transform.Forward}");
            }
        }

        // Off the terrain's grid lines, which a ray along them may slip through. Nose up to about 60 degrees and held there until the plane reaches its ceiling.
        field.Plane.abajoDown();
        Fly("pulling up", 3f);
        // The nose control is let go before the climb, so the levelling asserted at the ceiling is
        // the plane's own doing.
        field.Plane.abajoUp();
        Fly("climbing", 8f);
        Assert.True(field.Transform.Forward.Y < 0.2f, $"at the ceiling the nose is still up, {field.Transform.Forward}");
        Fly("at the ceiling", 2f);
        Assert.True(GroundInView(field), $"after the climb, at {field.Transform.Position}, the picture shows no ground; camera {field.Parts.ChaseCamera.Transform.Position} looking {field.Parts.ChaseCamera.Transform.Forward}, quality {field.Engine.Render.QualityName}");

        // A steep dive, and out of it.
        field.Plane.arribaDown();
        Fly("diving", 4f);
        field.Plane.arribaUp();
        // A forward Y below -0.7 means the nose is more than about 44 degrees down, which makes
        // sure the horizon was tested in a real dive.
        Assert.True(field.Transform.Forward.Y < -0.7f, $"the dive was only {field.Transform.Forward}");
        field.Plane.abajoDown();
        Fly("pulling out", 3f);
        field.Plane.abajoUp();

        // Banked hard and turned on the rudder.
        field.Plane.izquierdaDown();
        // At the 80 degrees a second of the roll control, 0.8 s banks the plane about 64 degrees
        // before the rudder turns it.
        Fly("rolling", 0.8f);
        field.Plane.izquierdaUp();
        field.Plane.rudderIzDown();
        Fly("turning", 3f);
        field.Plane.rudderIzUp();
        Assert.True(GroundInView(field), $"after the turn, at {field.Transform.Position}, the picture shows no ground");
    }

    [Fact]
    public void Held_climbing_the_plane_levels_off_at_its_ceiling_over_the_ground_and_the_height_label_says_how_high_it_is()
    {
        using var field = new PlaneFixture();
        // The fixture fills in the speed label alone, so a second label is added to the same
        // object; a frame must pass before its text is written.
        var height = field.Engine.Find("Speed")!.AddComponent(new Mirdale.Engine.Ui.Label());
        field.Plane.heightTxt = height;
        field.Frames(1);
        Assert.Equal("Height 0 m", height.Text);

        field.Place(new Vector3(0, 60f, 0), Turn(Vector3.UnitX, -40f), 40f);
        field.Seconds(8f);
        // No control is held during these eight seconds, so the plane itself stops at the ceiling
        // and brings its nose level.
        Assert.Equal(FlightLimits.Ceiling, field.Transform.Position.Y, 0.01f);
        Assert.True(MathF.Abs(field.Transform.Forward.Y) < 0.01f, $"the nose is still up, {field.Transform.Forward}");
        Assert.Equal($"Height {FlightLimits.Ceiling:0} m", height.Text);

        // Over the hill the ceiling rises with the ground, and the height is counted from the ground under the plane.
        field.Place(new Vector3(0, 60f, PlaneFixture.HillStart + 50f), South, 0f);
        field.Frames(1);
        Assert.Equal("Height 20 m", height.Text);
    }

    [Fact]
    public void Out_over_the_edge_of_the_land_the_plane_turns_back_towards_its_middle_and_on_the_ground_it_does_not()
    {
        using var field = new PlaneFixture();
        // The land ends at z = -1600, and this line lies EdgeMargin inside it. The plane starts 30
        // m short of the line, heading out.
        float edge = -1600f + FlightLimits.EdgeMargin;
        field.Place(new Vector3(40f, 60f, edge + 30f), South, 40f);
        float farthest = 0f;
        for (int i = 0; i < 12 * 60; i++)
        {
            field.Frames(1);
            // Farther out means a smaller z here, so the minimum keeps the farthest point even
            // after the plane has turned back.
            farthest = MathF.Min(farthest, field.Transform.Position.Z);
        }
        Assert.True(field.Transform.Forward.Z > 0.5f, $"the plane heads {field.Transform.Forward}, still out");
        Assert.True(farthest > -1600f + 40f, $"the plane went out to z = {farthest}, over the land's edge");

        // Taxiing out there, it goes where it is pointed.
        field.Place(new Vector3(40f, 0f, edge - 20f), South, 10f);
        field.Seconds(2f);
        Assert.Equal(-1f, field.Transform.Forward.Z, 0.001f);
    }
}
