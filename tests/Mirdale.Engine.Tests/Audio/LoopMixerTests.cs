using Mirdale.Engine.Audio;

namespace Mirdale.Engine.Tests.Audio;

/// <summary>The mixer that sounds made in code are written into: a ring, so that a loop joins its end to its start.</summary>
public sealed class LoopMixerTests
{
    [Fact]
    public void What_rings_past_the_end_of_a_loop_sounds_at_its_start()
    {
        var mix = new LoopMixer(10, 1.0);
        mix.Add(9, 1);
        mix.Add(10, 2);
        mix.Add(-1, 3);

        Assert.Equal(10, mix.Length);
        Assert.Equal(2f, mix[0]);
        Assert.Equal(4f, mix[9]);
        Assert.Equal(mix[9], mix[19]);
    }
}
