/*
 * Presses the car controller's handlers and keys on a real car and reads back its axes, flags,
 * wheel torques, steering angles, label and cameras. CarGround hands over a car that is boarded
 * and at rest, so tests start from a known state. Handler effects on the axes are read at once,
 * while those on wheels, label and cameras need at least one stepped frame. Two frames or one can
 * matter: some checks look at the very frame in which a mode changes.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Ui;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>The car controller's buttons, modes, brakes, steering, label and views, on a real car.</summary>
[Collection("ProcessState")]
public sealed class VehicleControllerTests
{
    private static readonly CarDesign Design = CarDesigns.Taxi;

    /// <summary>
    /// CarGround.Seconds rounds to whole sixtieths, so Frame steps exactly once and 2 * Frame
    /// twice.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Handler calls in order, and the drive and steering axes with the four held flags after them (accelerate, brake, left, right).</summary>
    public static TheoryData<string, int, int, string> Presses => new()
    {
        { "Fr+ Ac+", 1, 0, "AB--" },
        { "Ac+ Fr+", -1, 0, "AB--" },
        { "Fr+ Ac+ Fr-", 0, 0, "A---" },
        { "Fr+ Ac+ Ac-", 0, 0, "-B--" },
        { "Iz+ De+", 0, 1, "--LR" },
        { "De+ Iz+ Iz-", 0, 0, "---R" },
        { "Ac+ De+ Iz+", 1, -1, "A-LR" },
    };

    /// <summary>
    /// An axis does not fall back to a button that is still down: "Fr+ Ac+ Fr-" ends with
    /// accelerate held but drive 0, until a new press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void The_last_press_wins_and_any_release_zeroes_its_axis(string calls, int drive, int steer, string held)
    {
        using var ground = new CarGround(Design);
        VehicleController c = ground.Controller;
        foreach (string call in calls.Split(' '))
        {
            // A code without an arm of its own runs OnPointerUpDe, so a new one needs its arm
            // first.
            Action handler = call switch
            {
                "Ac+" => c.OnPointerDownAc,
                "Ac-" => c.OnPointerUpAc,
                "Fr+" => c.OnPointerDownFr,
                "Fr-" => c.OnPointerUpFr,
                "Iz+" => c.OnPointerDownIz,
                "Iz-" => c.OnPointerUpIz,
                "De+" => c.OnPointerDownDe,
                _ => c.OnPointerUpDe,
            };
            handler();
        }
        Assert.Equal(drive, c.DriveAxis);
        Assert.Equal(steer, c.SteerAxis);
        string flags = $"{(c.acelerando ? 'A' : '-')}{(c.frenando ? 'B' : '-')}{(c.izquierda ? 'L' : '-')}{(c.derecha ? 'R' : '-')}";
        Assert.Equal(held, flags);

        c.ResetButtons();
        Assert.Equal((0, 0, false, false, false, false), (c.DriveAxis, c.SteerAxis, c.acelerando, c.frenando, c.izquierda, c.derecha));
    }

    [Fact]
    public void Holding_brake_at_rest_flips_to_reverse_with_no_torque_in_that_frame_then_drives_backwards()
    {
        using var ground = new CarGround(Design);
        WheelCollider[] wheels = Wheels(ground);
        ground.Controller.OnPointerDownFr();
        ground.Seconds(Frame);
        // Direction 1 is reverse and 0 forward; the flip uses up this frame, which is why neither
        // motor nor brake torque is set yet.
        Assert.Equal(1, ground.Controller.Direction);
        Assert.All(wheels, w => Assert.Equal((0f, 0f), (w.MotorTorque, w.BrakeTorque)));

        ground.Seconds(Frame);
        Assert.Equal(-Design.MaxMotorTorque, wheels[2].MotorTorque);
        Assert.Equal(0f, wheels[0].BrakeTorque);
        ground.Seconds(2f);
        Assert.True(ground.ForwardSpeed < -1f);

        // Accelerate while reversing: full brake until nearly stopped, then forward again.
        ground.Controller.OnPointerUpFr();
        // The brake is released before this press, because releasing it afterwards would zero the
        // drive axis, as Presses shows.
        ground.Controller.OnPointerDownAc();
        ground.Seconds(Frame);
        Assert.Equal(1, ground.Controller.Direction);
        // A full brake uses the design's MaxMotorTorque as its torque, here on a front wheel too.
        Assert.Equal(Design.MaxMotorTorque, wheels[0].BrakeTorque);
        ground.Seconds(4f);
        Assert.Equal(0, ground.Controller.Direction);
        Assert.True(ground.ForwardSpeed > 1f);
    }

    [Fact]
    public void Letting_go_at_speed_or_holding_the_handbrake_brakes_fully_at_once()
    {
        using var ground = new CarGround(Design);
        WheelCollider[] wheels = Wheels(ground);
        ground.Controller.OnPointerDownAc();
        ground.Seconds(4f);
        Assert.Equal(Design.MaxMotorTorque, wheels[2].MotorTorque);
        Assert.Equal(0f, wheels[2].BrakeTorque);

        ground.Engine.Input.SetKey(Key.Space, true);
        ground.Seconds(2 * Frame);
        // The handbrake beats the accelerator, which is still held; that is why drive torque
        // returns below without a new press.
        Assert.All(wheels, w => Assert.Equal((0f, Design.MaxMotorTorque), (w.MotorTorque, w.BrakeTorque)));
        ground.Engine.Input.SetKey(Key.Space, false);
        ground.Seconds(2 * Frame);
        Assert.Equal(Design.MaxMotorTorque, wheels[2].MotorTorque);

        ground.Controller.OnPointerUpAc();
        ground.Seconds(Frame);
        Assert.All(wheels, w => Assert.Equal((0f, Design.MaxMotorTorque), (w.MotorTorque, w.BrakeTorque)));
    }

    [Fact]
    public void The_label_reads_0_Km_H_at_rest_follows_the_speed_while_driven_and_stands_still_while_parked()
    {
        using var ground = new CarGround(Design);
        var label = new Label();
        ground.Controller.SpeedText = label;
        ground.Seconds(Frame);
        Assert.Equal("0 Km H", label.Text);

        ground.Controller.OnPointerDownAc();
        ground.Seconds(3f);
        // The label must match the speed as it stands after the last step, rounded to whole km/h.
        Assert.Equal($"{ground.Kmh:F0} Km H", label.Text);

        ground.Controller.OnPointerUpAc();
        ground.Controller.InVehicle = false;
        ground.Seconds(Frame);
        string parked = label.Text;
        ground.Seconds(3f);
        // The car has really slowed to a stop, so a label still following it would have changed
        // since the text was kept.
        Assert.True(ground.Kmh < 1f);
        Assert.Equal(parked, label.Text);
        Assert.False(ground.Controller.ThirdPersonCam!.ActiveSelf);
        Assert.False(ground.Controller.FirstPersonCam!.ActiveSelf);
    }

    [Fact]
    public void A_reverse_turn_axle_steers_against_the_front_and_an_axle_without_steering_keeps_its_angle()
    {
        using var ground = new CarGround(Design);
        WheelCollider[] wheels = Wheels(ground);
        Vehicle_Wheels rear = ground.Controller.Vehicle_Info[1];
        // A preset angle that is neither zero nor full lock shows up both a reset to centre and an
        // unwanted steer.
        wheels[2].SteerAngle = 7f;
        wheels[3].SteerAngle = 7f;
        ground.Controller.OnPointerDownDe();
        ground.Seconds(2 * Frame);
        Assert.Equal((Design.MaxSteeringAngle, Design.MaxSteeringAngle), (wheels[0].SteerAngle, wheels[1].SteerAngle));
        Assert.Equal((7f, 7f), (wheels[2].SteerAngle, wheels[3].SteerAngle));

        // The axle's flags are changed on the running car and take effect in the frames that
        // follow, without a rebuild.
        rear.steering = true;
        rear.reverseTurn = true;
        ground.Seconds(2 * Frame);
        Assert.Equal((-Design.MaxSteeringAngle, -Design.MaxSteeringAngle), (wheels[2].SteerAngle, wheels[3].SteerAngle));
        Assert.Equal(Design.MaxSteeringAngle, wheels[0].SteerAngle);
    }

    [Fact]
    public void V_switches_the_view_once_for_two_presses_within_a_fifth_of_a_second_driven_or_not()
    {
        using var ground = new CarGround(Design);
        VehicleController c = ground.Controller;
        Assert.Equal(1, c.View);
        Assert.True(c.ThirdPersonCam!.ActiveSelf);

        Tap(ground);
        Assert.Equal(0, c.View);
        // This press comes two frames, about 0.03 s, after the first and is ignored.
        Tap(ground);
        Assert.Equal(0, c.View);
        // The third press falls 16 frames, about 0.27 s, after the first and 14 frames after the
        // ignored one, so it is past the limit counted from either.
        ground.Seconds(0.2f);
        Tap(ground);
        Assert.Equal(1, c.View);

        c.InVehicle = false;
        ground.Seconds(0.3f);
        Tap(ground);
        // The choice of view changes even while nobody drives, but both cameras stay off until the
        // car is boarded again.
        Assert.Equal(0, c.View);
        Assert.False(c.FirstPersonCam!.ActiveSelf);
        c.InVehicle = true;
        ground.Seconds(Frame);
        Assert.True(c.FirstPersonCam.ActiveSelf);
        Assert.False(c.ThirdPersonCam.ActiveSelf);
    }

    /// <summary>
    /// Takes two frames. The one with the key up parts one tap from the next; without it two taps
    /// would be a single long hold.
    /// </summary>
    private static void Tap(CarGround ground)
    {
        ground.Engine.Input.SetKey(Key.V, true);
        ground.Seconds(Frame);
        ground.Engine.Input.SetKey(Key.V, false);
        ground.Seconds(Frame);
    }

    /// <summary>
    /// The tests rely on the order found: 0 and 1 are the front wheels, 2 and 3 the rear.
    /// </summary>
    private static WheelCollider[] Wheels(CarGround ground)
    {
        var wheels = new List<WheelCollider>();
        ground.Car.Root.GetComponentsInChildren(wheels);
        return [.. wheels];
    }
}
