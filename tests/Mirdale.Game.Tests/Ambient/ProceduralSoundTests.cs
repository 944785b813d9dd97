/*
 * Renders the generated music and town sounds and judges them by their samples. Each test row
 * carries a name, which Clip turns into a sound, Measure reduces to peak, root mean square and
 * average step, and Decibels sets against full scale at 1. Loops are also checked at the seam, and
 * one-shots at both ends.
 */
using Mirdale.Content.Audio;
using Mirdale.Engine.Audio;

namespace Mirdale.Game.Tests.Ambient;

/// <summary>The sounds made in code: loud enough to hear, never clipped, and loops that join without a click.</summary>
public sealed class ProceduralSoundTests
{
    /// <summary>
    /// Each name must be a case in Clip and also equal the clip's own Name, which the loop test
    /// compares.
    /// </summary>
    public static TheoryData<string> Loops => ["Menu theme", "Town theme", "Street traffic", "Park", "Room tone"];

    public static TheoryData<string> OneShots => ["Footstep 1", "Footstep 4", "Door", "Cash", "Payment"];

    /// <summary>
    /// Footstep names count from 1 and the variants from 0, so "Footstep 4" is Footstep(3).
    /// </summary>
    private static SoundClip Clip(string name) => name switch
    {
        "Menu theme" => ProceduralMusic.Render(ProceduralMusic.Menu),
        "Town theme" => ProceduralMusic.Render(ProceduralMusic.City),
        "Street traffic" => TownSounds.StreetTraffic,
        "Park" => TownSounds.ParkBirds,
        "Room tone" => TownSounds.RoomTone,
        "Footstep 1" => TownSounds.Footstep(0),
        "Footstep 4" => TownSounds.Footstep(3),
        "Door" => TownSounds.Door,
        "Cash" => TownSounds.Cash,
        "Payment" => TownSounds.Payment,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 instead of minus infinity. Half of full scale
    /// gives about -6.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    /// <summary>
    /// Needs at least two samples, as there is one step fewer than samples. For 0, 0.5, -0.5 the
    /// peak is 0.5 and the mean step 0.75.
    /// </summary>
    private static (double Peak, double Rms, double MeanStep) Measure(float[] s)
    {
        double peak = 0, sum = 0, steps = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            sum += s[i] * (double)s[i];
            if (i > 0)
            {
                steps += Math.Abs(s[i] - s[i - 1]);
            }
        }
        return (peak, Math.Sqrt(sum / s.Length), steps / (s.Length - 1));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_heard_unclipped_and_joins_its_end_to_its_start_like_any_other_two_samples(string name)
    {
        SoundClip clip = Clip(name);
        float[] s = clip.Samples;
        var (peak, rms, meanStep) = Measure(s);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Seconds, 6f, 40f);
        // As amplitudes, about 0.40 to 0.89.
        Assert.InRange(Decibels(peak), -8, -1);
        Assert.InRange(Decibels(rms), -26, -12);
        // A note cut at the end, or a filter that starts cold, jumps many times further than the wave moves.
        Assert.True(Math.Abs(s[0] - s[^1]) <= 4 * meanStep, $"{name}: the seam jumps {Math.Abs(s[0] - s[^1]):0.0000}, a step is {meanStep:0.0000} on average");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_short_sound_starts_and_ends_in_silence_unclipped(string name)
    {
        float[] s = Clip(name).Samples;
        var (peak, _, _) = Measure(s);

        Assert.InRange(Decibels(peak), -10, -3);
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name}: starts at {s[0]}, ends at {s[^1]}");
    }

    [Fact]
    public void The_footsteps_differ_so_that_a_walk_does_not_drone()
    {
        Assert.NotEqual(TownSounds.Footstep(0).Samples, TownSounds.Footstep(1).Samples);
        // The index wraps round, and the same clip object comes back.
        Assert.Same(TownSounds.Footstep(1), TownSounds.Footstep(1 + TownSounds.FootstepVariants));
    }

    [Fact]
    public async Task The_themes_render_away_from_the_frame_and_differ()
    {
        Task<SoundClip> menu = ProceduralMusic.MenuTheme, town = ProceduralMusic.CityTheme;

        Assert.Same(menu, ProceduralMusic.MenuTheme);
        // Throws after 30 seconds rather than hanging the run.
        SoundClip[] both = await Task.WhenAll(menu, town).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotEqual(both[0].Seconds, both[1].Seconds);
    }
}
