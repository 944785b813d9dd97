namespace Mirdale.Engine.Physics;

/// <summary>How an added force or torque acts on a rigid body.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres) acting through the next physics step; depends on mass.</summary>
    Force,

    /// <summary>Metres per second squared through the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds; depends on mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
