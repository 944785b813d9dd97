/*
 * Drives a rigged car over ground made of boxes and checks its speed, braking, sleep, steering and
 * wheel contacts. Each test opens its own EngineFixture, builds the ground or slope, places a
 * CarRig just above it, sets the controls with Drive and lets time pass through Build.Steps, where
 * 50 steps are one second. The tests count on the controls staying as set until the next Drive
 * call. Most begin by letting the car settle under its brakes, so that later readings do not
 * include the drop onto its wheels.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class CarTests
{
    [Fact]
    public void A_car_gains_speed_under_motor_torque_and_brakes_to_a_standstill()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 2000f);
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        car.Drive(0, 1);
        Build.Steps(f, 50);
        Assert.True(car.Wheels.All(w => w.IsGrounded));

        car.Drive(1, 0);
        Build.Steps(f, 150);
        float after3s = car.ForwardSpeed;
        Build.Steps(f, 100);
        Assert.InRange(after3s, 5f, 15f);
        Assert.True(car.ForwardSpeed > after3s, "still gaining speed after 3 s");

        car.Drive(0, 1);
        int steps = 0;
        // The cap of 500 steps ends the loop even if the car never stops; the check below then
        // fails instead of the test hanging.
        while (car.Speed > 0.05f && steps < 500)
        {
            Build.Steps(f, 1);
            steps++;
        }
        Assert.True(steps < 250, $"stopped only after {steps} steps");
        // Full brakes at speed keep the car on its wheels, nose not dug in.
        Assert.True(car.Root.Transform.Up.Y > 0.95f);
        Vector3 stopped = car.Root.Transform.Position;
        Build.Steps(f, 250);
        Assert.True(Vector3.Distance(stopped, car.Root.Transform.Position) < 0.03f);
    }

    /// <summary>A car left standing falls asleep, its wheels then idle, and drives off at once when the motor turns.</summary>
    [Fact]
    public void A_car_left_standing_falls_asleep_and_wakes_when_driven()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 200f);
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        car.Drive(0, 1);
        Build.Steps(f, 150);
        Assert.True(car.Body.IsSleeping, "a car at rest for three seconds should sleep");
        // The velocity here and the position below are compared exactly, because a sleeping body
        // must not creep at all.
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Vector3 parked = car.Root.Transform.Position;
        Build.Steps(f, 100);
        Assert.Equal(parked, car.Root.Transform.Position);

        // Nothing but the controls touches the sleeping car here, so turning the motor has to be
        // enough to wake its body.
        car.Drive(1, 0);
        Build.Steps(f, 50);

        Assert.False(car.Body.IsSleeping);
        Assert.True(car.ForwardSpeed > 1f, $"at {car.ForwardSpeed} m/s");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_braked_car_holds_still_on_a_slope_for_ten_seconds(float degrees)
    {
        using var f = new EngineFixture();
        // A negative angle about x lifts the +z end, so the car, which gets the same rotation,
        // stands facing uphill.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rotations.ToRadians(-degrees));
        SceneObject slope = Build.Box(f.Scene, "Slope", Vector3.Zero, new Vector3(40, 1, 80));
        slope.Transform.Rotation = tilt;
        Vector3 surfaceUp = Vector3.Transform(Vector3.UnitY, tilt);
        // The slab reaches 0.5 from its centre along its normal, so 0.8 starts the car 0.3 above
        // the surface, the same height as on flat ground.
        var car = new CarRig(f.Scene, surfaceUp * 0.8f, tilt);
        car.Drive(0, 1);
        Build.Steps(f, 100);
        Vector3 settled = car.Root.Transform.Position;

        // The highest speed catches a car that rocks to and fro but ends where it began, which the
        // distance alone would miss.
        float maxSpeed = 0f;
        for (int i = 0; i < 500; i++)
        {
            Build.Steps(f, 1);
            maxSpeed = MathF.Max(maxSpeed, car.Speed);
        }

        Assert.True(Vector3.Distance(settled, car.Root.Transform.Position) < 0.03f,
            $"moved {Vector3.Distance(settled, car.Root.Transform.Position):F3} m in 10 s");
        Assert.True(maxSpeed < 0.05f, $"jittered at up to {maxSpeed:F3} m/s");
    }

    [Fact]
    public void Steering_turns_the_car_towards_its_side()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 2000f);
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        car.Drive(1, 0);
        Build.Steps(f, 100);
        car.Drive(0.5f, 0, steer: 1f);
        Build.Steps(f, 100);

        // Positive steer is to the right: +x in the engine's left-handed world.
        Assert.True(car.Root.Transform.Position.X > 2f, $"at {car.Root.Transform.Position}");
        Assert.True(car.Root.Transform.Forward.X > 0.3f);
        Assert.True(car.Root.Transform.Up.Y > 0.9f, "it stays on its wheels in the turn");
    }

    [Fact]
    public void A_car_climbs_a_kerb_and_a_ramp_and_no_wheel_ray_hits_through_a_wall()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 2000f);
        Build.Box(f.Scene, "Kerb", new Vector3(0, 0.075f, 10), new Vector3(10, 0.15f, 0.6f));
        // Once tilted by 8 degrees, its near top edge lies about 0.14 below the ground and its far
        // one about 1.53 above, so the wheels meet a slope and not a step.
        SceneObject ramp = Build.Box(f.Scene, "Ramp", new Vector3(0, 0.5f, 30), new Vector3(6, 0.4f, 12));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rotations.ToRadians(-8f));
        SceneObject wall = Build.Box(f.Scene, "Wall", new Vector3(0, 1.5f, 60), new Vector3(20, 3, 1));
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        car.Drive(1, 0);

        float highest = 0f;
        for (int i = 0; i < 600; i++)
        {
            Build.Steps(f, 1);
            highest = MathF.Max(highest, car.Root.Transform.Position.Y);
            foreach (WheelCollider w in car.Wheels)
            {
                Assert.False(w.GetGroundHit(out WheelHit hit) && hit.Collider.Object == wall, "a wheel stood on the wall's face");
            }
        }

        Assert.True(highest > 0.8f, "the ramp lifted the car");
        // The wall's near face is at 60 - 0.5 = 59.5. Twelve seconds of full throttle must bring
        // the car's root close to it but not past it.
        Assert.InRange(car.Root.Transform.Position.Z, 55f, 59.5f);
        Assert.True(car.Root.Transform.Up.Y > 0.9f);
    }

    public enum Underfoot
    {
        /// <summary>
        /// The slab lies in place from the start with its collider disabled, and only the collider
        /// is switched.
        /// </summary>
        SlabSwitchedOn,
        /// <summary>
        /// A slab without a body is set in place in one jump from 40 m away.
        /// </summary>
        SlabMovedIn,
        PlatformSlidingIn,
    }

    /// <summary>
    /// A car at rest, whose wheels have long found the ground: a 10 cm slab turns up under its front
    /// wheels, or a kinematic platform slides in beneath them, and the front wheels stand on it.
    /// </summary>
    [Theory]
    [InlineData(Underfoot.SlabSwitchedOn)]
    [InlineData(Underfoot.SlabMovedIn)]
    [InlineData(Underfoot.PlatformSlidingIn)]
    public void The_wheels_stand_on_what_comes_under_them(Underfoot how)
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 200f);
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        car.Drive(0, 1);
        // Centred here, the slab has its top at y = 0.1 and covers z from 0.95 to 1.75, where the
        // front wheels stand.
        Vector3 under = new(0, 0.05f, 1.35f);
        SceneObject slab = Build.Box(f.Scene, "Slab", how == Underfoot.SlabSwitchedOn ? under : under + new Vector3(0, 0, 40), new Vector3(3, 0.1f, 0.8f));
        BoxCollider slabBox = slab.GetComponent<BoxCollider>()!;
        slabBox.Enabled = how != Underfoot.SlabSwitchedOn;
        RigidBody? platform = how == Underfoot.PlatformSlidingIn ? Build.Body(slab, kinematic: true, gravity: false) : null;
        Build.Steps(f, 100);
        // All four wheels must rest on the ground first, so that what they report later is a
        // change and not their first contact.
        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out WheelHit hit) && hit.Collider.Name == "Ground"));

        switch (how)
        {
            case Underfoot.SlabSwitchedOn: slabBox.Enabled = true; break;
            case Underfoot.SlabMovedIn: slab.Transform.Position = under; break;
            // Starting 4 m to the side at 2 m/s, the platform needs the 2 s of the 100 steps below
            // to arrive centred under the wheels. Start, speed and step count must be changed
            // together.
            case Underfoot.PlatformSlidingIn:
                slab.Transform.Position = under + new Vector3(-4, 0, 0);
                platform!.Velocity = new Vector3(2, 0, 0);
                break;
        }
        Build.Steps(f, 100);

        for (int i = 0; i < 4; i++)
        {
            Assert.True(car.Wheels[i].GetGroundHit(out WheelHit hit), $"{car.Wheels[i].Name} should touch something");
            // Wheels 0 and 1 are the front pair; the other two must still report the ground at
            // height 0.
            Assert.Equal(i < 2 ? "Slab" : "Ground", hit.Collider.Name);
            Assert.Equal(i < 2 ? 0.1f : 0f, hit.Point.Y, 0.02f);
        }
    }
}
