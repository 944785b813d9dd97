using Mirdale.Engine.Audio;

namespace Mirdale.Content.Audio;

/// <summary>The vehicles' engines, made in code: loops of whole waves so that they join seamlessly.</summary>
public static class VehicleSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<SoundClip> Hum = new(MakeEngineHum);
    private static readonly Lazy<SoundClip> Buzz = new(MakePropellerBuzz);

    /// <summary>A car engine at idle, 55 Hz with its harmonics; the car raises the pitch with speed.</summary>
    public static SoundClip EngineHum => Hum.Value;

    /// <summary>A small propeller engine's buzz.</summary>
    public static SoundClip PropellerBuzz => Buzz.Value;

    private static SoundClip MakeEngineHum()
    {
        // 1 s holds whole periods of 55 Hz and of the 27.5 Hz firing beat.
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double beat = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 27.5 * t);
            double v = 0.55 * Math.Sin(2 * Math.PI * 55 * t) + 0.3 * Math.Sin(2 * Math.PI * 110 * t + 0.5) + 0.15 * Math.Sin(2 * Math.PI * 165 * t + 1.3);
            s[i] = (float)(0.5 * beat * v);
        }
        return new SoundClip("Engine hum", Rate, s);
    }

    private static SoundClip MakePropellerBuzz()
    {
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // A saw at 90 Hz softened by its own sine, chopped by the blades at 30 Hz.
            double phase = 90 * t % 1.0;
            double saw = 2 * phase - 1;
            double chop = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 30 * t);
            s[i] = (float)(0.3 * chop * (0.6 * saw + 0.4 * Math.Sin(2 * Math.PI * 90 * t)));
        }
        return new SoundClip("Propeller buzz", Rate, s);
    }
}
