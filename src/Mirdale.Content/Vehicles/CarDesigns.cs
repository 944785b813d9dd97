/*
 * Supplies the car data that CarBuilder turns into scene objects and CityCarsBuilder places in the
 * city. Private factory methods write the designs out as literals, listing the body boxes through
 * P in the car's own space, and static properties hold the results, so that a design is made once,
 * when the type is initialised, and then shared. Static initialisers run from top to bottom and
 * All copies the properties above it, so it must stay below them: placed above Garage, it would
 * spread a null and the type would fail to initialise. Springs, dampers and wheel mounts are not
 * stored here; CarBuilder derives them from mass, sag and suspension travel.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The city's ten cars. Torques give each about 3.5 to 5 m/s² of pull and a full brake of 7 to 9
/// m/s² under the tyres' grip; the suspension is set by the share of its travel the car's weight
/// takes, so that heavy and light cars settle alike; centres of mass sit low and the tyres push at
/// about their height, so that neither a full brake nor a full turn tips the tall ones over.
/// </summary>
public static class CarDesigns
{
    /// <summary>The garage's cars, in the dealership's table order.</summary>
    public static IReadOnlyList<CarDesign> Garage { get; } = [Camper(), Dump(), Green(), Red(), Yellow(), Jeep(), BlueTruck()];

    /// <summary>
    /// Kept out of Garage because CityCarsBuilder hides and freezes whatever is in that list, while
    /// this car stands active at the pizzeria's start marker. Moved below All, it would still be
    /// null when All copies it.
    /// </summary>
    public static CarDesign PizzeriaCar { get; } = Pizzeria();

    /// <summary>
    /// Built by CityCarsBuilder at the taxi office's start marker, 5 cm above it. The factory is
    /// called Cab because a property and a method of one class cannot share a name.
    /// </summary>
    public static CarDesign Taxi { get; } = Cab();

    /// <summary>
    /// Holds the same instance that All lists, so a reference comparison finds it there.
    /// CityCarsBuilder builds it without a speed label and sets the label afterwards, once the
    /// boarding panel exists.
    /// </summary>
    public static CarDesign Ambulance { get; } = Ems();

    /// <summary>The open-wheel car rented with a circuit ticket.</summary>
    public static CarDesign RaceCar { get; } = Racer();

    /// <summary>Every car, the garage's first, then the three work vehicles and the rented race car.</summary>
    public static IReadOnlyList<CarDesign> All { get; } = [.. Garage, PizzeriaCar, Taxi, Ambulance, RaceCar];

    /// <summary>
    /// Takes the centre first and then the full size, not half extents: a glass sheet at z 3.1 with
    /// depth 0.04 reaches from 3.08 to 3.12. Heights count from the ground, not from the hull. A
    /// box that should show over another has to stand slightly proud of it, as a 2.22 wide stripe
    /// does by 1 cm on each side of a 2.2 wide body.
    /// </summary>
    private static BodyPart P(Finish finish, float x, float y, float z, float sx, float sy, float sz) => new(finish, new Vector3(x, y, z), new Vector3(sx, sy, sz));

    /// <summary>
    /// The thin glass sheet at the nose decides the driver's view. Its front is at 3.1 + 0.02 =
    /// 3.12, further forward than the other glass, so CarBuilder puts the eye at z 3.18 and lowers
    /// it from 1.85 to 1.76, 5 cm under the sheet's top edge. For the suspension, each wheel bears
    /// 2800 × 9.81 / 4 = 6867 N over 0.4 × 0.25 = 0.1 m of sag, giving a spring of 68,670 N/m. The
    /// dark box is offset to x 0.6 so that it breaks through the right wall only, by 1 cm.
    /// </summary>
    private static CarDesign Camper() => new(
        "Camper Van", new Color(238, 234, 220), new Color(150, 96, 60),
        new Vector3(0, 1.65f, 0), new Vector3(2.2f, 2.4f, 6.2f),
        [
            P(Finish.Paint, 0, 1.67f, -0.55f, 2.2f, 2.44f, 5.1f),
            P(Finish.Paint, 0, 1.1f, 2.5f, 2.1f, 1.3f, 1.2f),
            P(Finish.Paint, 0, 2.45f, 2.35f, 2.2f, 0.8f, 1.4f),
            P(Finish.Glass, 0, 1.5f, 3.1f, 1.9f, 0.62f, 0.04f),
            P(Finish.Glass, 0, 1.5f, 2.45f, 2.12f, 0.55f, 1.0f),
            P(Finish.Trim, 0, 1.25f, -0.55f, 2.22f, 0.22f, 5.1f),
            P(Finish.Trim, 0, 1.25f, 2.5f, 2.12f, 0.22f, 1.2f),
            P(Finish.Glass, 0, 2.05f, -0.2f, 2.22f, 0.5f, 1.1f),
            P(Finish.Glass, 0, 2.05f, -2.0f, 2.22f, 0.5f, 0.8f),
            P(Finish.Dark, 0.6f, 1.5f, -0.9f, 1.02f, 1.6f, 0.75f),
            P(Finish.Trim, 0, 2.95f, -1.2f, 0.8f, 0.12f, 0.8f),
        ],
        HalfTrack: 0.95f, FrontAxle: 2.1f, RearAxle: -1.9f, WheelRadius: 0.42f, WheelWidth: 0.3f,
        Mass: 2800f, CenterOfMass: new Vector3(0, 0.9f, 0.1f), SuspensionDistance: 0.25f, Sag: 0.4f, Grip: 1.1f,
        MaxMotorTorque: 2400f, MaxSteeringAngle: 30f, TopSpeed: 90f, FourWheelDrive: false,
        Seat: new Vector3(-0.5f, 1.85f, 2.3f), Tailpipe: new Vector3(0.7f, 0.42f, -3.12f));

    /// <summary>
    /// The tipper is open: a floor, two side walls, a tailboard and a taller front board, with a
    /// dark box lying inside. The cab ends at z 1.5 and the front board starts at 1.2, and the
    /// tailpipe stands in that gap at 1.35, its mouth at 2.7 above the cab's 2.55 roof. Moving
    /// either part along z means moving the pipe too. The weight needs a spring of about 116,800
    /// N/m to settle at 0.35 × 0.3 = 0.105 m.
    /// </summary>
    private static CarDesign Dump() => new(
        "Dump Truck", new Color(236, 150, 40), new Color(120, 124, 130),
        new Vector3(0, 1.6f, 0), new Vector3(2.5f, 2.0f, 7.0f),
        [
            P(Finish.Dark, 0, 0.85f, 0, 2.1f, 0.4f, 6.8f),
            P(Finish.Paint, 0, 1.75f, 2.45f, 2.4f, 1.6f, 1.9f),
            P(Finish.Glass, 0, 2.1f, 3.41f, 2.1f, 0.65f, 0.04f),
            P(Finish.Glass, 0, 2.1f, 2.7f, 2.42f, 0.6f, 1.0f),
            P(Finish.Chrome, 0, 0.95f, 3.45f, 2.4f, 0.35f, 0.14f),
            P(Finish.Trim, 0, 1.2f, -1.15f, 2.5f, 0.3f, 4.5f),
            P(Finish.Trim, 1.2f, 1.95f, -1.15f, 0.1f, 1.2f, 4.5f),
            P(Finish.Trim, -1.2f, 1.95f, -1.15f, 0.1f, 1.2f, 4.5f),
            P(Finish.Trim, 0, 1.95f, -3.35f, 2.5f, 1.2f, 0.1f),
            P(Finish.Trim, 0, 2.2f, 1.15f, 2.5f, 1.7f, 0.1f),
            P(Finish.Dark, 0, 1.75f, -1.15f, 2.3f, 0.4f, 4.3f),
        ],
        HalfTrack: 1.05f, FrontAxle: 2.4f, RearAxle: -2.0f, WheelRadius: 0.55f, WheelWidth: 0.42f,
        Mass: 5000f, CenterOfMass: new Vector3(0, 1.0f, 0.3f), SuspensionDistance: 0.3f, Sag: 0.35f, Grip: 1.0f,
        MaxMotorTorque: 5000f, MaxSteeringAngle: 28f, TopSpeed: 70f, FourWheelDrive: false,
        Seat: new Vector3(-0.55f, 2.25f, 2.5f), Tailpipe: new Vector3(1.1f, 2.7f, 1.35f));

    /// <summary>
    /// The cabin is one glass block with a painted roof slab on it, and the two posts stand 2 cm
    /// proud of the glass to be seen. The hull's top is at 0.8 + 0.45 = 1.25, so the body collider
    /// stops below the roof, which reaches 1.61.
    /// </summary>
    private static CarDesign Green() => new(
        "Green Car", new Color(70, 160, 90), new Color(40, 44, 48),
        new Vector3(0, 0.8f, 0), new Vector3(1.75f, 0.9f, 3.9f),
        [
            P(Finish.Paint, 0, 0.68f, 0, 1.75f, 0.66f, 3.9f),
            P(Finish.Glass, 0, 1.27f, -0.3f, 1.58f, 0.54f, 2.2f),
            P(Finish.Paint, 0, 1.57f, -0.35f, 1.6f, 0.08f, 2.05f),
            P(Finish.Paint, 0.78f, 1.27f, -0.3f, 0.06f, 0.54f, 0.12f),
            P(Finish.Paint, -0.78f, 1.27f, -0.3f, 0.06f, 0.54f, 0.12f),
        ],
        HalfTrack: 0.75f, FrontAxle: 1.25f, RearAxle: -1.25f, WheelRadius: 0.33f, WheelWidth: 0.24f,
        Mass: 1100f, CenterOfMass: new Vector3(0, 0.45f, 0.1f), SuspensionDistance: 0.2f, Sag: 0.4f, Grip: 1.25f,
        MaxMotorTorque: 800f, MaxSteeringAngle: 32f, TopSpeed: 110f, FourWheelDrive: false,
        Seat: new Vector3(-0.38f, 1.3f, 0.1f), Tailpipe: new Vector3(0.5f, 0.3f, -1.97f));

    /// <summary>
    /// Short travel makes this car ride stiffly: it settles by only 0.35 × 0.16 = 0.056 m, which
    /// takes a spring of about 54,700 N/m, against some 33,700 for the green car. The bonnet
    /// stripe's underside is at 0.87, exactly the body's top, so a change to the body's height must
    /// move the stripe as well.
    /// </summary>
    private static CarDesign Red() => new(
        "Red Car", new Color(206, 38, 40), new Color(30, 30, 34),
        new Vector3(0, 0.7f, 0), new Vector3(1.85f, 0.8f, 4.4f),
        [
            P(Finish.Paint, 0, 0.6f, 0, 1.85f, 0.54f, 4.4f),
            P(Finish.Glass, 0, 1.08f, -0.35f, 1.6f, 0.42f, 1.9f),
            P(Finish.Paint, 0, 1.32f, -0.45f, 1.62f, 0.06f, 1.5f),
            P(Finish.Dark, 0, 1.08f, -2.05f, 1.7f, 0.06f, 0.34f),
            P(Finish.Dark, 0.6f, 0.95f, -2.05f, 0.06f, 0.24f, 0.1f),
            P(Finish.Dark, -0.6f, 0.95f, -2.05f, 0.06f, 0.24f, 0.1f),
            P(Finish.Trim, 0, 0.88f, 1.5f, 1.0f, 0.02f, 1.1f),
        ],
        HalfTrack: 0.8f, FrontAxle: 1.4f, RearAxle: -1.35f, WheelRadius: 0.34f, WheelWidth: 0.28f,
        Mass: 1250f, CenterOfMass: new Vector3(0, 0.4f, 0f), SuspensionDistance: 0.16f, Sag: 0.35f, Grip: 1.35f,
        MaxMotorTorque: 1050f, MaxSteeringAngle: 30f, TopSpeed: 120f, FourWheelDrive: false,
        Seat: new Vector3(-0.4f, 1.1f, -0.2f), Tailpipe: new Vector3(-0.55f, 0.36f, -2.22f));

    /// <summary>
    /// At 850 kg it gets a spring of about 26,060 N/m and still settles by 0.08 m, just as the
    /// heavier green car does, because the two share sag and travel. Its mass can therefore change
    /// without altering its ride height. The hull's 3.3 m length also sets the chase camera's
    /// distance: 3.3 × 1.1 + 4 = 7.63 m.
    /// </summary>
    private static CarDesign Yellow() => new(
        "Yellow Car", new Color(242, 204, 50), new Color(250, 250, 246),
        new Vector3(0, 0.85f, 0), new Vector3(1.6f, 1.0f, 3.3f),
        [
            P(Finish.Paint, 0, 0.66f, 0, 1.6f, 0.68f, 3.3f),
            P(Finish.Glass, 0, 1.3f, -0.1f, 1.48f, 0.6f, 1.9f),
            P(Finish.Trim, 0, 1.64f, -0.15f, 1.5f, 0.08f, 1.8f),
            P(Finish.Paint, 0.72f, 1.3f, 0.4f, 0.05f, 0.6f, 0.1f),
            P(Finish.Paint, -0.72f, 1.3f, 0.4f, 0.05f, 0.6f, 0.1f),
        ],
        HalfTrack: 0.68f, FrontAxle: 1.05f, RearAxle: -1.05f, WheelRadius: 0.3f, WheelWidth: 0.22f,
        Mass: 850f, CenterOfMass: new Vector3(0, 0.42f, 0.05f), SuspensionDistance: 0.2f, Sag: 0.4f, Grip: 1.2f,
        MaxMotorTorque: 520f, MaxSteeringAngle: 34f, TopSpeed: 95f, FourWheelDrive: false,
        Seat: new Vector3(-0.35f, 1.35f, 0.1f), Tailpipe: new Vector3(0.45f, 0.3f, -1.67f));

    /// <summary>
    /// The one design with four-wheel drive, which makes CarBuilder mark the front axle as driven
    /// besides the rear. The windscreen is an upright sheet and the only glass, so the eye moves
    /// from z -0.2 to 0.625 + 0.06 = 0.685. The screen's upper part, the posts and the crossbar
    /// rise above the hull's top at 1.55 and are outside the body collider.
    /// </summary>
    private static CarDesign Jeep() => new(
        "Jeep", new Color(104, 118, 70), new Color(44, 46, 40),
        new Vector3(0, 1.1f, 0), new Vector3(1.9f, 0.9f, 4.0f),
        [
            P(Finish.Paint, 0, 1.05f, 0, 1.9f, 0.8f, 3.8f),
            P(Finish.Paint, 0, 1.5f, 1.3f, 1.8f, 0.1f, 1.2f),
            P(Finish.Dark, 0, 1.25f, 1.92f, 1.2f, 0.4f, 0.06f),
            P(Finish.Glass, 0, 1.78f, 0.6f, 1.7f, 0.5f, 0.05f),
            P(Finish.Trim, 0.85f, 1.9f, -0.9f, 0.08f, 0.9f, 0.08f),
            P(Finish.Trim, -0.85f, 1.9f, -0.9f, 0.08f, 0.9f, 0.08f),
            P(Finish.Trim, 0, 2.33f, -0.9f, 1.78f, 0.08f, 0.08f),
            P(Finish.Trim, 0, 1.62f, -0.4f, 1.4f, 0.35f, 1.4f),
            P(Finish.Dark, 0, 1.25f, -2.05f, 0.7f, 0.7f, 0.25f),
        ],
        HalfTrack: 0.82f, FrontAxle: 1.3f, RearAxle: -1.3f, WheelRadius: 0.45f, WheelWidth: 0.32f,
        Mass: 1600f, CenterOfMass: new Vector3(0, 0.7f, 0f), SuspensionDistance: 0.3f, Sag: 0.4f, Grip: 1.3f,
        MaxMotorTorque: 1100f, MaxSteeringAngle: 32f, TopSpeed: 100f, FourWheelDrive: true,
        Seat: new Vector3(-0.4f, 1.95f, -0.2f), Tailpipe: new Vector3(0.6f, 0.6f, -1.92f));

    /// <summary>
    /// Both glass boxes are needed. The wide one shows as side windows, 1 cm proud of the cab, but
    /// its front at 1.45 lies inside the cab, which ends at 1.55. The thin sheet reaches 1.59 and
    /// so becomes the windscreen, putting the eye at z 1.65. Without it the eye would be at 1.51,
    /// inside the painted box.
    /// </summary>
    private static CarDesign BlueTruck() => new(
        "Blue Truck", new Color(44, 90, 176), new Color(70, 72, 78),
        new Vector3(0, 1.2f, 0), new Vector3(2.0f, 1.2f, 5.2f),
        [
            P(Finish.Paint, 0, 0.95f, 0, 2.0f, 0.74f, 5.2f),
            P(Finish.Paint, 0, 1.72f, 0.65f, 1.9f, 0.8f, 1.8f),
            P(Finish.Glass, 0, 1.78f, 0.7f, 1.92f, 0.46f, 1.5f),
            P(Finish.Glass, 0, 1.78f, 1.56f, 1.7f, 0.46f, 0.06f),
            P(Finish.Paint, 0.95f, 1.55f, -1.5f, 0.1f, 0.46f, 2.2f),
            P(Finish.Paint, -0.95f, 1.55f, -1.5f, 0.1f, 0.46f, 2.2f),
            P(Finish.Paint, 0, 1.55f, -2.55f, 2.0f, 0.46f, 0.1f),
            P(Finish.Trim, 0, 1.33f, -1.5f, 1.8f, 0.02f, 2.1f),
            P(Finish.Chrome, 0, 0.75f, 2.62f, 2.0f, 0.26f, 0.1f),
        ],
        HalfTrack: 0.86f, FrontAxle: 1.7f, RearAxle: -1.6f, WheelRadius: 0.42f, WheelWidth: 0.3f,
        Mass: 2000f, CenterOfMass: new Vector3(0, 0.7f, 0.2f), SuspensionDistance: 0.25f, Sag: 0.4f, Grip: 1.2f,
        MaxMotorTorque: 1500f, MaxSteeringAngle: 30f, TopSpeed: 100f, FourWheelDrive: false,
        Seat: new Vector3(-0.45f, 1.85f, 0.5f), Tailpipe: new Vector3(0.7f, 0.5f, -2.62f));

    /// <summary>
    /// The roof sign's bottom, 1.86 - 0.2 = 1.66, rests on the roof slab's top, so the two heights
    /// go together. The painted band has the sign's centre and is 4 cm wider and longer, which lets
    /// it show all round. The rear half is a trim-coloured box instead of glass, and the eye
    /// follows the front glass to z 1.21.
    /// </summary>
    private static CarDesign Pizzeria() => new(
        "Pizzeria Car", new Color(196, 42, 36), new Color(246, 242, 232),
        new Vector3(0, 0.85f, 0), new Vector3(1.7f, 1.0f, 3.8f),
        [
            P(Finish.Paint, 0, 0.67f, 0, 1.7f, 0.68f, 3.8f),
            P(Finish.Glass, 0, 1.3f, 0.45f, 1.56f, 0.58f, 1.4f),
            P(Finish.Trim, 0, 1.37f, -0.95f, 1.68f, 0.72f, 1.7f),
            P(Finish.Paint, 0, 1.63f, 0.0f, 1.58f, 0.06f, 3.2f),
            P(Finish.Sign, 0, 1.86f, 0.0f, 0.9f, 0.4f, 0.5f),
            P(Finish.Paint, 0, 1.86f, 0.0f, 0.94f, 0.1f, 0.54f),
            P(Finish.Paint, 0, 0.85f, 0, 1.72f, 0.12f, 3.0f),
        ],
        HalfTrack: 0.72f, FrontAxle: 1.2f, RearAxle: -1.2f, WheelRadius: 0.32f, WheelWidth: 0.24f,
        Mass: 1000f, CenterOfMass: new Vector3(0, 0.45f, 0.1f), SuspensionDistance: 0.2f, Sag: 0.4f, Grip: 1.25f,
        MaxMotorTorque: 650f, MaxSteeringAngle: 32f, TopSpeed: 90f, FourWheelDrive: false,
        Seat: new Vector3(-0.37f, 1.35f, 0.4f), Tailpipe: new Vector3(0.5f, 0.3f, -1.92f));

    /// <summary>
    /// Heights stack without gaps: glass up to 1.5, roof to 1.57, the sign's trim base to 1.67, and
    /// the sign itself from 1.65, sunk 2 cm into the base. Raising the cabin means raising all of
    /// these. The side stripe is 3.6 m long on a 4.6 m body, so it ends half a metre short of the
    /// nose and the tail.
    /// </summary>
    private static CarDesign Cab() => new(
        "Taxi", new Color(240, 192, 36), new Color(28, 28, 30),
        new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.9f, 4.6f),
        [
            P(Finish.Paint, 0, 0.68f, 0, 1.8f, 0.66f, 4.6f),
            P(Finish.Glass, 0, 1.25f, -0.2f, 1.6f, 0.5f, 2.2f),
            P(Finish.Paint, 0, 1.535f, -0.25f, 1.62f, 0.07f, 2.0f),
            P(Finish.Trim, 0, 0.86f, 0, 1.82f, 0.12f, 3.6f),
            P(Finish.Trim, 0, 1.62f, -0.2f, 0.84f, 0.1f, 0.34f),
            P(Finish.Sign, 0, 1.74f, -0.2f, 0.8f, 0.18f, 0.3f),
        ],
        HalfTrack: 0.78f, FrontAxle: 1.4f, RearAxle: -1.4f, WheelRadius: 0.34f, WheelWidth: 0.25f,
        Mass: 1300f, CenterOfMass: new Vector3(0, 0.45f, 0.1f), SuspensionDistance: 0.2f, Sag: 0.4f, Grip: 1.25f,
        MaxMotorTorque: 950f, MaxSteeringAngle: 32f, TopSpeed: 110f, FourWheelDrive: false,
        Seat: new Vector3(-0.4f, 1.3f, 0.2f), Tailpipe: new Vector3(0.55f, 0.32f, -2.32f));

    /// <summary>
    /// Each side's cross is two red boxes with one centre and their height and length swapped,
    /// standing on the wall at x 1.05. Bands and crosses use Finish.Red, the unlit lamp material
    /// fixed in CarBuilder, so changing this design's trim colour does not recolour them. On the
    /// light bar red is on the left, at negative x, and blue on the right.
    /// </summary>
    private static CarDesign Ems() => new(
        "Ambulance", new Color(246, 246, 242), new Color(214, 40, 40),
        new Vector3(0, 1.6f, 0), new Vector3(2.1f, 2.2f, 5.6f),
        [
            P(Finish.Paint, 0, 1.05f, 2.05f, 2.0f, 1.1f, 1.5f),
            P(Finish.Paint, 0, 1.6f, -0.7f, 2.1f, 2.2f, 4.2f),
            P(Finish.Glass, 0, 1.82f, 2.0f, 1.9f, 0.5f, 1.2f),
            P(Finish.Paint, 0, 2.1f, 1.85f, 1.96f, 0.1f, 1.2f),
            P(Finish.Red, 0, 1.2f, -0.7f, 2.12f, 0.28f, 4.22f),
            P(Finish.Red, 0, 1.2f, 2.05f, 2.02f, 0.28f, 1.52f),
            P(Finish.Red, 1.06f, 2.05f, -0.7f, 0.02f, 0.6f, 0.18f),
            P(Finish.Red, 1.06f, 2.05f, -0.7f, 0.02f, 0.18f, 0.6f),
            P(Finish.Red, -1.06f, 2.05f, -0.7f, 0.02f, 0.6f, 0.18f),
            P(Finish.Red, -1.06f, 2.05f, -0.7f, 0.02f, 0.18f, 0.6f),
            P(Finish.Dark, 0, 2.76f, 1.15f, 1.5f, 0.06f, 0.34f),
            P(Finish.Red, -0.4f, 2.86f, 1.15f, 0.62f, 0.16f, 0.3f),
            P(Finish.Blue, 0.4f, 2.86f, 1.15f, 0.62f, 0.16f, 0.3f),
        ],
        HalfTrack: 0.9f, FrontAxle: 1.9f, RearAxle: -1.8f, WheelRadius: 0.4f, WheelWidth: 0.3f,
        Mass: 2600f, CenterOfMass: new Vector3(0, 0.85f, 0.2f), SuspensionDistance: 0.25f, Sag: 0.4f, Grip: 1.15f,
        MaxMotorTorque: 2000f, MaxSteeringAngle: 30f, TopSpeed: 100f, FourWheelDrive: false,
        Seat: new Vector3(-0.45f, 1.8f, 2.0f), Tailpipe: new Vector3(0.75f, 0.45f, -2.82f));

    /// <summary>Low and narrow between four bare wheels, with a nose wing and a rear wing on two posts; the fastest car in town, and the grippiest.</summary>
    private static CarDesign Racer() => new(
        "Race Car", new Color(214, 30, 40), new Color(246, 246, 246),
        new Vector3(0, 0.42f, -0.1f), new Vector3(0.95f, 0.44f, 4.2f),
        [
            P(Finish.Paint, 0, 0.4f, 1.45f, 0.42f, 0.22f, 1.7f),
            P(Finish.Paint, 0, 0.46f, -0.25f, 0.82f, 0.4f, 2.1f),
            P(Finish.Paint, 0.62f, 0.4f, -0.45f, 0.44f, 0.3f, 1.3f),
            P(Finish.Paint, -0.62f, 0.4f, -0.45f, 0.44f, 0.3f, 1.3f),
            P(Finish.Dark, 0, 0.68f, 0.05f, 0.52f, 0.1f, 0.75f),
            P(Finish.Paint, 0, 0.78f, -0.5f, 0.36f, 0.34f, 0.5f),
            P(Finish.Dark, 0, 0.93f, -0.5f, 0.28f, 0.06f, 0.4f),
            P(Finish.Trim, 0, 0.2f, 2.28f, 1.7f, 0.05f, 0.42f),
            P(Finish.Trim, 0.86f, 0.27f, 2.28f, 0.04f, 0.18f, 0.46f),
            P(Finish.Trim, -0.86f, 0.27f, 2.28f, 0.04f, 0.18f, 0.46f),
            P(Finish.Dark, 0.18f, 0.8f, -1.95f, 0.05f, 0.5f, 0.14f),
            P(Finish.Dark, -0.18f, 0.8f, -1.95f, 0.05f, 0.5f, 0.14f),
            P(Finish.Trim, 0, 1.07f, -2.0f, 1.2f, 0.06f, 0.5f),
            P(Finish.Paint, 0.6f, 0.95f, -2.0f, 0.04f, 0.32f, 0.54f),
            P(Finish.Paint, -0.6f, 0.95f, -2.0f, 0.04f, 0.32f, 0.54f),
        ],
        HalfTrack: 0.86f, FrontAxle: 1.45f, RearAxle: -1.45f, WheelRadius: 0.33f, WheelWidth: 0.36f,
        Mass: 720f, CenterOfMass: new Vector3(0, 0.28f, -0.05f), SuspensionDistance: 0.12f, Sag: 0.35f, Grip: 1.5f,
        MaxMotorTorque: 700f, MaxSteeringAngle: 26f, TopSpeed: 120f, FourWheelDrive: false,
        Seat: new Vector3(0, 0.95f, -0.1f), Tailpipe: new Vector3(0, 0.45f, -2.23f));
}
