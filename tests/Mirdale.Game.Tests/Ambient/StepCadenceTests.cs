/*
 * Checks when StepCadence lets a footstep sound. Advance takes a speed and a frame's length and
 * returns true when a step falls in that frame; it carries time over between calls, so the order
 * of calls matters.
 */
using Mirdale.Game.Ambient;

namespace Mirdale.Game.Tests.Ambient;

public sealed class StepCadenceTests
{
    /// <summary>Ten seconds at a steady speed, in frames of a sixtieth of a second: the steps heard.</summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.4f, 0, 0)]
    [InlineData(1.2f, 17, 18)]
    [InlineData(2.2f, 19, 20)]
    [InlineData(5.5f, 28, 30)]
    [InlineData(12f, 33, 34)]
    public void Faster_is_more_steps_a_second_up_to_a_sprint(float speed, int fewest, int most)
    {
        var cadence = new StepCadence();
        int steps = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            steps += cadence.Advance(speed, 1f / 60f) ? 1 : 0;
        }

        Assert.InRange(steps, fewest, most);
    }

    [Fact]
    public void The_first_step_comes_soon_after_setting_off_and_stopping_starts_it_over()
    {
        var cadence = new StepCadence();
        cadence.Advance(0f, 0.1f);
        float walked = 0f;
        // Adds up the seconds before the first step, in slices of 0.01.
        while (!cadence.Advance(2.2f, 0.01f))
        {
            walked += 0.01f;
        }

        Assert.InRange(walked, 0.1f, 0.2f);
        Assert.False(cadence.Advance(0f, 5f));
        // Shorter than the first wait, so time left over from before the stop would show as a
        // step.
        Assert.False(cadence.Advance(2.2f, 0.1f));
    }

    [Fact]
    public void A_long_frame_is_one_step_not_a_burst()
    {
        var cadence = new StepCadence();

        // One second holds nearly three steps at this speed; the surplus is dropped, as the next
        // call shows.
        Assert.True(cadence.Advance(5.5f, 1f));
        Assert.False(cadence.Advance(5.5f, 0.01f));
    }
}
