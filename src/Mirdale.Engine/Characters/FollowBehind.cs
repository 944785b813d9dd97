namespace Mirdale.Engine.Characters;

/// <summary>
/// Brings a walking character's camera round behind the way it walks, as players expect of a
/// third-person camera: only once the player has left the camera alone for a moment, only while
/// the character walks or runs on ahead, and never for a walk across the view or back towards it:
/// the keys walk the way the camera looks, so a camera turning after a sideways walk would bend it
/// into a circle. It
/// eases in and out and goes faster the faster the walk, so that it neither snaps nor drifts
/// while the character stands; a turn by hand stops it at once.
/// </summary>
public sealed class FollowBehind
{
    private float sinceTurnedByHand = float.PositiveInfinity;

    /// <summary>Seconds after the player last turned the camera before it starts to come round.</summary>
    public float Delay { get; set; } = 1.2f;

    /// <summary>The share of what is left of the turn that it makes in a second: the ease into the end of the turn.</summary>
    public float Gain { get; set; } = 1.6f;

    /// <summary>Its top pace, degrees a second, for each metre a second of the walk: slow behind a walker, brisker behind a runner.</summary>
    public float DegreesPerMetre { get; set; } = 16f;

    /// <summary>Degrees a second squared by which it gathers pace, so that it starts softly; it slows down three times as briskly, so that it does not swing past.</summary>
    public float Acceleration { get; set; } = 120f;

    /// <summary>Degrees off the camera's way up to which the walk is followed at the full pace (a walk on W and D together); towards <see cref="StillFrom"/> less and less.</summary>
    public float FullPaceWithin { get; set; } = 45f;

    /// <summary>Degrees off the camera's way from which the camera keeps still: a walk across the view on a side key alone, or back towards the camera.</summary>
    public float StillFrom { get; set; } = 80f;

    /// <summary>Metres a second under which the character counts as standing.</summary>
    public float StandingBelow { get; set; } = 0.3f;

    /// <summary>Degrees a second it turns the camera now, clockwise seen from above.</summary>
    public float Rate { get; private set; }

    /// <summary>The player turned the camera this frame (a drag, a stick): the follow lets go at once and waits.</summary>
    public void TurnedByHand()
    {
        sinceTurnedByHand = 0f;
        Rate = 0f;
    }

    /// <summary>Back to no turn by hand at all, as after the camera is set up again.</summary>
    public void Reset()
    {
        sinceTurnedByHand = float.PositiveInfinity;
        Rate = 0f;
    }

    /// <summary>
    /// The degrees to turn the camera by this frame.
    /// </summary>
    /// <param name="cameraYaw">Where the camera looks, degrees clockwise from +z.</param>
    /// <param name="heading">Where the character faces, the same way.</param>
    /// <param name="speed">How fast the character is asked to walk, metres a second.</param>
    /// <param name="frame">The frame's seconds.</param>
    public float Step(float cameraYaw, float heading, float speed, float frame)
    {
        if (!(frame > 0f))
        {
            return 0f;
        }
        sinceTurnedByHand += frame;
        float wanted = 0f;
        if (sinceTurnedByHand >= Delay && speed >= StandingBelow)
        {
            float off = ((heading - cameraYaw) % 360f + 540f) % 360f - 180f;
            float away = MathF.Abs(off);
            float sideways = away <= FullPaceWithin ? 1f : Math.Clamp((StillFrom - away) / MathF.Max(StillFrom - FullPaceWithin, 1e-3f), 0f, 1f);
            wanted = MathF.Sign(off) * MathF.Min(away * Gain, speed * DegreesPerMetre) * sideways;
        }
        bool slowing = MathF.Abs(wanted) < MathF.Abs(Rate) || wanted * Rate < 0f;
        float change = Acceleration * (slowing ? 3f : 1f) * frame;
        Rate = MathF.Abs(wanted - Rate) <= change ? wanted : Rate + MathF.Sign(wanted - Rate) * change;
        return Rate * frame;
    }
}
