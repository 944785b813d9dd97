using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.Vehicles;

/// <summary>What a part of a car's body is painted with.</summary>
public enum Finish
{
    Paint,
    Trim,
    Glass,
    Dark,
    Chrome,
    Lamp,
    Tail,
    Sign,
    Red,
    Blue,
}

/// <summary>A box of a car's body, in the car's own space: x right, y up from the ground, z forward.</summary>
public readonly record struct BodyPart(Finish Finish, Vector3 Centre, Vector3 Size);

/// <summary>
/// One drivable car: its look, its size and wheels, and its handling. The body collider is the box
/// around the lower body; the boarding volume reaches a little beyond it on every side.
/// </summary>
/// <param name="Paint">The body's colour.</param>
/// <param name="Trim">A second colour: stripes, a tipper, a cab.</param>
/// <param name="Hull">The solid box of the body: its centre and size.</param>
/// <param name="HalfTrack">From the car's middle to each wheel's centre, metres.</param>
/// <param name="FrontAxle">Where the front wheels are along the car, metres ahead of the middle.</param>
/// <param name="RearAxle">Where the rear wheels are, negative: behind the middle.</param>
/// <param name="Sag">The share of the suspension's travel that the car's weight presses in at rest.</param>
/// <param name="Grip">Tyre friction along and across the tyre.</param>
/// <param name="TopSpeed">Km/h, above which the motor gives no more torque.</param>
/// <param name="FourWheelDrive">Both axles driven, else the rear only.</param>
/// <param name="Seat">Where the driver's eyes are.</param>
/// <param name="Tailpipe">Where the exhaust smoke leaves, or null for none.</param>
public sealed record CarDesign(
    string Name,
    Color Paint,
    Color Trim,
    Vector3 Hull,
    Vector3 HullSize,
    BodyPart[] Body,
    float HalfTrack,
    float FrontAxle,
    float RearAxle,
    float WheelRadius,
    float WheelWidth,
    float Mass,
    Vector3 CenterOfMass,
    float SuspensionDistance,
    float Sag,
    float Grip,
    float MaxMotorTorque,
    float MaxSteeringAngle,
    float TopSpeed,
    bool FourWheelDrive,
    Vector3 Seat,
    Vector3? Tailpipe);
