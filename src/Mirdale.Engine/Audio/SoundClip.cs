namespace Mirdale.Engine.Audio;

/// <summary>A sound as samples: mono, 32-bit float, -1 to 1. Loops join end to start without a click.</summary>
public sealed class SoundClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public float[] Samples { get; } = samples ?? throw new ArgumentNullException(nameof(samples));

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>The samples as a 16-bit PCM WAV file, which the window's sound library reads from memory.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in Samples)
        {
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f));
        }
        return bytes;
    }
}
