namespace Mirdale.Engine.Audio;

/// <summary>
/// A loop being made: sounds are added into a ring, so that whatever rings on past the end sounds
/// again at the start, and the loop joins without a click wherever its notes fall.
/// </summary>
public sealed class LoopMixer
{
    private readonly float[] ring;

    public LoopMixer(int sampleRate, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        ring = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public int Length => ring.Length;

    public double Seconds => (double)ring.Length / SampleRate;

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/>, counted round the ring.</summary>
    public void Add(long index, double value)
    {
        long i = index % ring.Length;
        ring[i < 0 ? i + ring.Length : i] += (float)value;
    }

    /// <summary>The sample at <paramref name="index"/>, counted round the ring.</summary>
    public float this[long index]
    {
        get
        {
            long i = index % ring.Length;
            return ring[i < 0 ? i + ring.Length : i];
        }
    }

    /// <summary>
    /// Smooths the whole ring with a one-pole low-pass of time constant <paramref name="seconds"/>,
    /// run round twice so that the filter's state at the end is the one it starts with.
    /// </summary>
    public void LowPass(double seconds)
    {
        double a = 1.0 - Math.Exp(-1.0 / (seconds * SampleRate));
        double y = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < ring.Length; i++)
            {
                y += a * (ring[i] - y);
                if (pass == 1)
                {
                    ring[i] = (float)y;
                }
            }
        }
    }

    /// <summary>Scales the ring so that its loudest sample stands at <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float max = 0f;
        foreach (float s in ring)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < ring.Length; i++)
            {
                ring[i] *= k;
            }
        }
    }

    public SoundClip ToClip(string name) => new(name, SampleRate, (float[])ring.Clone());
}
