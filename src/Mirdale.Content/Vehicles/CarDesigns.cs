using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The city's cars, as rows of data: how each looks and how it runs here, the boxes of its body in
/// CarBodies.tsv beside this file.
/// Torques give each about 3.5 to 5 m/s² of pull and a full brake of 7 to 9 m/s² under the tyres' grip; the suspension is set by the share of its travel the car's weight
/// takes, so that heavy and light cars settle alike; centres of mass sit low and the tyres push at
/// about their height, so that neither a full brake nor a full turn tips the tall ones over.
/// </summary>
public static class CarDesigns
{
    // How each looks: the body's two colours; the solid hull, by the height and the forward offset of its
    // middle and its size; where the driver's eyes are and where the exhaust leaves. Metres, in the car's
    // own space: x right, y up from the ground, z forward.
    private static readonly (string Name, Color Paint, Color Trim, float HullY, float HullZ, Vector3 HullSize, Vector3 Seat, Vector3 Tailpipe)[] Looks =
    [
        // name          paint               trim                hull y z      size                     seat                      tailpipe
        ("Camper Van",   new(238, 234, 220), new(150, 96, 60),   1.65f, 0f,    new(2.2f, 2.4f, 6.2f),   new(-0.5f, 1.85f, 2.3f),  new(0.7f, 0.42f, -3.12f)),
        ("Dump Truck",   new(236, 150, 40),  new(120, 124, 130), 1.6f,  0f,    new(2.5f, 2.0f, 7.0f),   new(-0.55f, 2.25f, 2.5f), new(1.1f, 2.7f, 1.35f)),
        ("Green Car",    new(70, 160, 90),   new(40, 44, 48),    0.8f,  0f,    new(1.75f, 0.9f, 3.9f),  new(-0.38f, 1.3f, 0.1f),  new(0.5f, 0.3f, -1.97f)),
        ("Red Car",      new(206, 38, 40),   new(30, 30, 34),    0.7f,  0f,    new(1.85f, 0.8f, 4.4f),  new(-0.4f, 1.1f, -0.2f),  new(-0.55f, 0.36f, -2.22f)),
        ("Yellow Car",   new(242, 204, 50),  new(250, 250, 246), 0.85f, 0f,    new(1.6f, 1.0f, 3.3f),   new(-0.35f, 1.35f, 0.1f), new(0.45f, 0.3f, -1.67f)),
        ("Jeep",         new(104, 118, 70),  new(44, 46, 40),    1.1f,  0f,    new(1.9f, 0.9f, 4.0f),   new(-0.4f, 1.95f, -0.2f), new(0.6f, 0.6f, -1.92f)),
        ("Blue Truck",   new(44, 90, 176),   new(70, 72, 78),    1.2f,  0f,    new(2.0f, 1.2f, 5.2f),   new(-0.45f, 1.85f, 0.5f), new(0.7f, 0.5f, -2.62f)),
        ("Pizzeria Car", new(196, 42, 36),   new(246, 242, 232), 0.85f, 0f,    new(1.7f, 1.0f, 3.8f),   new(-0.37f, 1.35f, 0.4f), new(0.5f, 0.3f, -1.92f)),
        ("Taxi",         new(240, 192, 36),  new(28, 28, 30),    0.8f,  0f,    new(1.8f, 0.9f, 4.6f),   new(-0.4f, 1.3f, 0.2f),   new(0.55f, 0.32f, -2.32f)),
        ("Ambulance",    new(246, 246, 242), new(214, 40, 40),   1.6f,  0f,    new(2.1f, 2.2f, 5.6f),   new(-0.45f, 1.8f, 2.0f),  new(0.75f, 0.45f, -2.82f)),
        ("Race Car",     new(214, 30, 40),   new(246, 246, 246), 0.42f, -0.1f, new(0.95f, 0.44f, 4.2f), new(0f, 0.95f, -0.1f),    new(0f, 0.45f, -2.23f)),
    ];

    // How each runs: its wheels (half track, front and rear axle, radius, width), its mass and centre of mass,
    // its suspension's travel and sag, the tyres' grip, the motor's torque, the steering lock in degrees, the
    // top speed in km/h, and whether both axles are driven.
    private static readonly (string Name, float HalfTrack, float FrontAxle, float RearAxle, float WheelRadius, float WheelWidth, float Mass, Vector3 CenterOfMass,
        float SuspensionDistance, float Sag, float Grip, float MaxMotorTorque, float MaxSteeringAngle, float TopSpeed, bool FourWheelDrive)[] Running =
    [
        // name          track  front  rear    radius width  mass   centre of mass          travel sag    grip   torque steer top  4wd
        ("Camper Van",   0.95f, 2.1f,  -1.9f,  0.42f, 0.3f,  2800f, new(0f, 0.9f, 0.1f),    0.25f, 0.4f,  1.1f,  2400f, 30f, 90f,  false),
        ("Dump Truck",   1.05f, 2.4f,  -2.0f,  0.55f, 0.42f, 5000f, new(0f, 1.0f, 0.3f),    0.3f,  0.35f, 1.0f,  5000f, 28f, 70f,  false),
        ("Green Car",    0.75f, 1.25f, -1.25f, 0.33f, 0.24f, 1100f, new(0f, 0.45f, 0.1f),   0.2f,  0.4f,  1.25f, 800f,  32f, 110f, false),
        ("Red Car",      0.8f,  1.4f,  -1.35f, 0.34f, 0.28f, 1250f, new(0f, 0.4f, 0f),      0.16f, 0.35f, 1.35f, 1050f, 30f, 120f, false),
        ("Yellow Car",   0.68f, 1.05f, -1.05f, 0.3f,  0.22f, 850f,  new(0f, 0.42f, 0.05f),  0.2f,  0.4f,  1.2f,  520f,  34f, 95f,  false),
        ("Jeep",         0.82f, 1.3f,  -1.3f,  0.45f, 0.32f, 1600f, new(0f, 0.7f, 0f),      0.3f,  0.4f,  1.3f,  1100f, 32f, 100f, true),
        ("Blue Truck",   0.86f, 1.7f,  -1.6f,  0.42f, 0.3f,  2000f, new(0f, 0.7f, 0.2f),    0.25f, 0.4f,  1.2f,  1500f, 30f, 100f, false),
        ("Pizzeria Car", 0.72f, 1.2f,  -1.2f,  0.32f, 0.24f, 1000f, new(0f, 0.45f, 0.1f),   0.2f,  0.4f,  1.25f, 650f,  32f, 90f,  false),
        ("Taxi",         0.78f, 1.4f,  -1.4f,  0.34f, 0.25f, 1300f, new(0f, 0.45f, 0.1f),   0.2f,  0.4f,  1.25f, 950f,  32f, 110f, false),
        ("Ambulance",    0.9f,  1.9f,  -1.8f,  0.4f,  0.3f,  2600f, new(0f, 0.85f, 0.2f),   0.25f, 0.4f,  1.15f, 2000f, 30f, 100f, false),
        ("Race Car",     0.86f, 1.45f, -1.45f, 0.33f, 0.36f, 720f,  new(0f, 0.28f, -0.05f), 0.12f, 0.35f, 1.5f,  700f,  26f, 120f, false),
    ];

    // After the tables, which they are made from.
    /// <summary>The garage's cars, in the dealership's table order.</summary>
    public static IReadOnlyList<CarDesign> Garage { get; } =
    [
        Design("Camper Van"), Design("Dump Truck"), Design("Green Car"), Design("Red Car"), Design("Yellow Car"), Design("Jeep"), Design("Blue Truck"),
    ];

    public static CarDesign PizzeriaCar { get; } = Design("Pizzeria Car");

    public static CarDesign Taxi { get; } = Design("Taxi");

    public static CarDesign Ambulance { get; } = Design("Ambulance");

    /// <summary>The open-wheel car rented with a circuit ticket.</summary>
    public static CarDesign RaceCar { get; } = Design("Race Car");

    /// <summary>Every car, the garage's first, then the three work vehicles and the rented race car.</summary>
    public static IReadOnlyList<CarDesign> All { get; } = [.. Garage, PizzeriaCar, Taxi, Ambulance, RaceCar];

    private static CarDesign Design(string name)
    {
        var look = Array.Find(Looks, l => l.Name == name);
        var run = Array.Find(Running, r => r.Name == name);
        BodyPart[] body = CarBodies.Of(name);
        return new CarDesign(name, look.Paint, look.Trim, new Vector3(0, look.HullY, look.HullZ), look.HullSize, body,
            run.HalfTrack, run.FrontAxle, run.RearAxle, run.WheelRadius, run.WheelWidth, run.Mass, run.CenterOfMass,
            run.SuspensionDistance, run.Sag, run.Grip, run.MaxMotorTorque, run.MaxSteeringAngle, run.TopSpeed, run.FourWheelDrive,
            look.Seat, look.Tailpipe);
    }
}
