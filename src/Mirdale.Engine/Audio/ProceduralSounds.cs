namespace Mirdale.Engine.Audio;

/// <summary>The game's sounds, made in code: loops of whole waves so that they join seamlessly.</summary>
public static class ProceduralSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<SoundClip> Hum = new(MakeEngineHum);
    private static readonly Lazy<SoundClip> Buzz = new(MakePropellerBuzz);
    private static readonly Lazy<SoundClip> Tick = new(MakeButtonClick);
    private static readonly Lazy<SoundClip> City = new(MakeCityAmbience);

    /// <summary>A car engine at idle, 55 Hz with its harmonics; the car raises the pitch with speed.</summary>
    public static SoundClip EngineHum => Hum.Value;

    /// <summary>A small propeller engine's buzz.</summary>
    public static SoundClip PropellerBuzz => Buzz.Value;

    /// <summary>A short soft tick for buttons.</summary>
    public static SoundClip ButtonClick => Tick.Value;

    /// <summary>A soft bed of distant traffic, for the city.</summary>
    public static SoundClip CityAmbience => City.Value;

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

    private static SoundClip MakeButtonClick()
    {
        int n = Rate * 40 / 1000;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double envelope = Math.Exp(-t * 160);
            s[i] = (float)(0.5 * envelope * Math.Sin(2 * Math.PI * 1800 * t) + 0.2 * envelope * Math.Sin(2 * Math.PI * 900 * t));
        }
        return new SoundClip("Button click", Rate, s);
    }

    private static SoundClip MakeCityAmbience()
    {
        // Noise smoothed to a low rumble, with slow swells; the last second fades into the first.
        int n = Rate * 4;
        var s = new float[n];
        var random = new Random(7);
        double low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double white = random.NextDouble() * 2 - 1;
            low += 0.05 * (white - low);
            lower += 0.01 * (low - lower);
            double t = (double)i / Rate;
            double swell = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 0.25 * t);
            s[i] = (float)(2.2 * swell * (0.6 * lower + 0.4 * low));
        }
        int fade = Rate;
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            s[i] = s[i] * w + s[n - fade + i] * (1 - w);
        }
        return new SoundClip("City ambience", Rate, s[..(n - fade)]);
    }
}
