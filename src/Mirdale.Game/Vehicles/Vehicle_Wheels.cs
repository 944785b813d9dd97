using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Vehicles;

/// <summary>One axle of a car: its two physics wheels, their visible models, and what the axle does.</summary>
public sealed class Vehicle_Wheels
{
    public WheelCollider? leftWheel;
    public SceneObject? leftWheelMesh;
    public WheelCollider? rightWheel;
    public SceneObject? rightWheelMesh;

    /// <summary>The axle is driven.</summary>
    public bool motor;

    /// <summary>The axle steers.</summary>
    public bool steering;

    /// <summary>The axle steers the other way, as rear-wheel steering does.</summary>
    public bool reverseTurn;
}
