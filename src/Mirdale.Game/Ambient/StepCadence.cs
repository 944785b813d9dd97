namespace Mirdale.Game.Ambient;

/// <summary>
/// When the feet land: more steps a second the faster one goes, as a walker lengthens the stride
/// and quickens it together. None below a shuffle.
/// </summary>
public struct StepCadence
{
    /// <summary>Slower than this is standing, turning on the spot or being pushed.</summary>
    public const float MinimumSpeed = 0.6f;

    private float phase;
    private bool moving;

    /// <summary>Steps a second at <paramref name="speed"/> metres a second: about 2 at a walk, 3 at a run.</summary>
    public static float StepsPerSecond(float speed) => speed < MinimumSpeed ? 0f : Math.Clamp(1.35f + 0.28f * speed, 1.5f, 3.4f);

    /// <summary>Moves on by <paramref name="seconds"/> at <paramref name="speed"/>; true when a foot lands.</summary>
    public bool Advance(float speed, float seconds)
    {
        float rate = StepsPerSecond(speed);
        if (rate == 0f)
        {
            moving = false;
            return false;
        }
        if (!moving)
        {
            // The first step comes soon after setting off, not a whole stride later.
            moving = true;
            phase = 0.7f;
        }
        phase += rate * seconds;
        if (phase < 1f)
        {
            return false;
        }
        phase -= MathF.Floor(phase);
        return true;
    }
}
