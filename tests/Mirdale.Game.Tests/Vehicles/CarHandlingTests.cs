/*
 * Drives a freshly built car through the controller's pointer handlers and judges it by its
 * physics: speed, line, tilt and distance. A test takes a car's name, looks up its design, puts it
 * on a CarGround that has already settled for two seconds, then presses handlers and steps time. A
 * press stays in force until its matching release, so the order of handler and Seconds calls is
 * the scenario itself.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>Each of the city's cars on its real wheels, driven through its handlers as the driving panel does.</summary>
[Collection("ProcessState")]
public sealed class CarHandlingTests
{
    public static TheoryData<string> EveryCar()
    {
        var data = new TheoryData<string>();
        foreach (CarDesign design in CarDesigns.All)
        {
            data.Add(design.Name);
        }
        return data;
    }

    /// <summary>
    /// Single throws when no design or more than one bears the name, so names must be unique.
    /// </summary>
    private static CarDesign Design(string name) => CarDesigns.All.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Tops_out_at_its_city_speed_then_a_full_brake_stops_it_upright_and_it_reverses_from_a_standstill(string name)
    {
        CarDesign design = Design(name);
        using var ground = new CarGround(design);
        Vector3 start = ground.Transform.Position;

        ground.Controller.OnPointerDownAc();
        ground.Seconds(40f);
        float top = ground.Kmh;
        Assert.InRange(top, 60f, 122f);
        Assert.InRange(top, design.TopSpeed - 6f, design.TopSpeed + 2f);
        // Kmh is the length of the velocity and has no sign, so this rules out a car that got up
        // to speed backwards.
        Assert.True(ground.ForwardSpeed > 0f);

        // Letting go of everything is a full brake.
        ground.Controller.OnPointerUpAc();
        Vector3 braking = ground.Transform.Position;
        ground.Seconds(8f, until: () => ground.Kmh < 0.5f);
        float stoppingDistance = Vector3.Distance(braking, ground.Transform.Position);
        Assert.True(ground.Kmh < 0.5f, $"{name} still at {ground.Kmh:F1} km/h");
        Assert.InRange(stoppingDistance, 10f, 80f);
        // LowestUp covers the whole run since construction, acceleration included; 0.95 allows a
        // tilt of about 18 degrees.
        Assert.True(ground.LowestUp > 0.95f, $"{name} pitched to {ground.LowestUp}");
        Assert.True(MathF.Abs(ground.Transform.Position.X - start.X) < 1.5f, $"{name} braked {ground.Transform.Position.X - start.X:F2} m off its line");

        ground.Controller.OnPointerDownFr();
        ground.Seconds(3f);
        Assert.Equal(1, ground.Controller.Direction);
        Assert.True(ground.ForwardSpeed < -1.5f, $"{name} reverses at {ground.ForwardSpeed:F2} m/s");
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void A_full_lock_turn_at_50_kmh_keeps_it_on_its_wheels(string name)
    {
        using var ground = new CarGround(Design(name));
        ground.Controller.OnPointerDownAc();
        ground.Seconds(20f, until: () => ground.Kmh >= 50f);
        Assert.True(ground.Kmh >= 50f);

        // Accelerate stays held, so the turn is made under power; letting go would be a full
        // brake.
        ground.Controller.OnPointerDownDe();
        float heading = ground.Transform.EulerAngles.Y;
        ground.Seconds(5f);

        Assert.True(ground.LowestUp > 0.8f, $"{name} leaned to {ground.LowestUp}");
        // Brings the difference into 0 to 360 across the wrap: from 350 to 40 it is -310, then 50.
        float turned = ((ground.Transform.EulerAngles.Y - heading) % 360f + 360f) % 360f;
        Assert.True(turned > 45f, $"{name} turned only {turned:F0} degrees");
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Parked_on_a_slope_it_holds_still_for_ten_seconds_and_climbs_it_when_driven(string name)
    {
        using var ground = new CarGround(Design(name), slope: 12f);
        Vector3 parked = ground.Transform.Position;
        ground.Seconds(10f);
        Assert.True(Vector3.Distance(parked, ground.Transform.Position) < 0.03f, $"{name} crept {Vector3.Distance(parked, ground.Transform.Position):F3} m");

        ground.Controller.OnPointerDownAc();
        ground.Seconds(6f);
        // Two metres of height on a 12 degree slope is about 9.6 m along the road.
        Assert.True(ground.Transform.Position.Y - parked.Y > 2f, $"{name} climbed {ground.Transform.Position.Y - parked.Y:F2} m");
    }
}
