using System.Numerics;

namespace Mirdale.Engine.Animation;

/// <summary>
/// Idle, walk, run and sit for the game's jointed figures, whose bones are named "Hips", "Head",
/// "ArmL", "ArmR", "LegL" and "LegR". The locomotion controller takes the integer "Speed":
/// 0 idle, 1 walk, 2 run; the seated one only sits.
/// </summary>
public static class HumanoidAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sit = "Sit";
    public const string SpeedParameter = "Speed";

    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static AnimationClip IdleClip() => new AnimationClip(Idle, 3f, loop: true)
        .Turn("Head", t => AboutX(3f * MathF.Sin(t * MathF.Tau / 3f)))
        .Turn("ArmL", t => AboutZ(-4f - 2f * MathF.Sin(t * MathF.Tau / 3f)))
        .Turn("ArmR", t => AboutZ(4f + 2f * MathF.Sin(t * MathF.Tau / 3f)))
        .Turn("LegL", _ => Quaternion.Identity)
        .Turn("LegR", _ => Quaternion.Identity)
        .Shift("Hips", _ => Vector3.Zero);

    public static AnimationClip Stride(string name, float period, float swing) => new AnimationClip(name, period, loop: true)
        .Turn("ArmL", t => AboutX(-swing * 0.8f * MathF.Sin(t * MathF.Tau / period)))
        .Turn("ArmR", t => AboutX(swing * 0.8f * MathF.Sin(t * MathF.Tau / period)))
        .Turn("LegL", t => AboutX(swing * MathF.Sin(t * MathF.Tau / period)))
        .Turn("LegR", t => AboutX(-swing * MathF.Sin(t * MathF.Tau / period)))
        .Turn("Head", _ => Quaternion.Identity)
        .Shift("Hips", _ => Vector3.Zero);

    /// <summary>How far the hips come down from standing to sitting: onto a seat whose top is level with the character's feet.</summary>
    public const float SeatDrop = 0.8f;

    public static AnimationClip SitClip() => new AnimationClip(Sit, 4f, loop: true)
        .Shift("Hips", _ => new Vector3(0, -SeatDrop, 0.05f))
        .Turn("LegL", _ => AboutX(-75f))
        .Turn("LegR", _ => AboutX(-75f))
        .Turn("ArmL", _ => AboutX(-30f))
        .Turn("ArmR", _ => AboutX(-30f))
        .Turn("Head", t => AboutX(2f * MathF.Sin(t * MathF.Tau / 4f)));

    public static AnimatorController Locomotion() => new AnimatorController("Locomotion", Idle)
        .Add(IdleClip())
        .Add(Stride(Walk, 1.1f, 28f))
        .Add(Stride(Run, 0.65f, 50f))
        .When(SpeedParameter, 0, Idle)
        .When(SpeedParameter, 1, Walk)
        .When(SpeedParameter, 2, Run);

    public static AnimatorController Seated() => new AnimatorController("Seated", Sit).Add(SitClip());
}
