using System.Numerics;
using Mirdale.Engine.Animation;

namespace Mirdale.Content.City.Ambient;

/// <summary>The barrier's arm: down at rest; "Barrera" lifts it, holds it up while a car passes and lowers it again.</summary>
public static class BarrierAnimation
{
    public const string Rest = "Closed";
    public const string Arm = "Arm";
    public const float Raise = 1.2f, Hold = 3.6f, Length = Raise + Hold + Raise;
    public const float Lifted = 80f;

    public static AnimatorController Controller() => new AnimatorController("Barrier", Rest)
        .Add(new AnimationClip(Rest, 1f, loop: true).Turn(Arm, _ => Quaternion.Identity))
        .Add(new AnimationClip(Game.Ambient.AnimacionBarrera.State, Length, loop: false).Turn(Arm, t => Lift(Angle(t))));

    /// <summary>Degrees up at a time into the lift.</summary>
    public static float Angle(float t)
    {
        float up = t < Raise ? t / Raise : t < Raise + Hold ? 1f : Math.Clamp((Length - t) / Raise, 0f, 1f);
        // Eased, as a motor starts and stops.
        return Lifted * (up * up * (3f - 2f * up));
    }

    // The arm lies along its forward; lifting turns its far end up.
    private static Quaternion Lift(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
}
