using Mirdale.Engine.Audio;

namespace Mirdale.Content.Audio;

/// <summary>
/// The town's sounds, made in code: three beds of background sound (the street, the park, a room)
/// that loop seamlessly, and the short sounds of walking, doors and money.
/// </summary>
public static class TownSounds
{
    public const int Rate = 22050;
    public const int FootstepVariants = 4;

    private static readonly Lazy<SoundClip> Street = new(MakeStreet);
    private static readonly Lazy<SoundClip> Park = new(MakePark);
    private static readonly Lazy<SoundClip> Room = new(MakeRoom);
    private static readonly Lazy<SoundClip[]> Steps = new(MakeFootsteps);
    private static readonly Lazy<SoundClip> DoorClip = new(MakeDoor);
    private static readonly Lazy<SoundClip> CashClip = new(MakeCash);
    private static readonly Lazy<SoundClip> PaymentClip = new(MakePayment);

    /// <summary>Traffic in the streets: a rumble with cars passing by now and then.</summary>
    public static SoundClip StreetTraffic => Street.Value;

    /// <summary>Wind in the trees and birds.</summary>
    public static SoundClip ParkBirds => Park.Value;

    /// <summary>The near silence of a room: a low air and a faint ventilation hiss.</summary>
    public static SoundClip RoomTone => Room.Value;

    /// <summary>Soft steps on a hard floor, which take turns so that a walk does not drone.</summary>
    public static SoundClip[] Footsteps => Steps.Value;

    /// <summary>A soft step on a hard floor; the variants take turns so that a walk does not drone.</summary>
    public static SoundClip Footstep(int variant) => Steps.Value[(variant % FootstepVariants + FootstepVariants) % FootstepVariants];

    /// <summary>A latch's click and the thump of a door swinging to.</summary>
    public static SoundClip Door => DoorClip.Value;

    /// <summary>The till's clack and bell: money in.</summary>
    public static SoundClip Cash => CashClip.Value;

    /// <summary>A card reader's two falling blips: money out.</summary>
    public static SoundClip Payment => PaymentClip.Value;

    /// <summary>Makes every sound on a worker thread, so that the town's load does not wait for them.</summary>
    public static Task Prepare() => SoundWork.Run(() =>
    {
        _ = Street.Value;
        _ = Park.Value;
        _ = Room.Value;
        _ = Steps.Value;
        _ = DoorClip.Value;
        _ = CashClip.Value;
        _ = PaymentClip.Value;
    });

    /// <summary>White noise round a ring, smoothed to everything below about <paramref name="cutoff"/> hertz.</summary>
    private static LoopMixer Noise(double seconds, double cutoff, int seed)
    {
        var mix = new LoopMixer(Rate, seconds);
        var random = new Random(seed);
        for (int i = 0; i < mix.Length; i++)
        {
            mix.Add(i, random.NextDouble() * 2 - 1);
        }
        mix.LowPass(1.0 / (2 * Math.PI * cutoff));
        mix.Normalise(1f);
        return mix;
    }

    /// <summary>A slow swell with whole periods in the loop: <paramref name="cycles"/> of them.</summary>
    private static double Swell(double t, double loop, int cycles, double phase = 0) => Math.Sin(2 * Math.PI * cycles * t / loop + phase);

    private static SoundClip MakeStreet()
    {
        const double loop = 12;
        LoopMixer rumble = Noise(loop, 90, 7);
        LoopMixer tyres = Noise(loop, 700, 8);
        LoopMixer tyresLow = Noise(loop, 180, 9);
        var mix = new LoopMixer(Rate, loop);
        // Cars passing: when, how near, the engine's note.
        (double At, double Near, double Engine)[] cars = [(1.2, 0.8, 92), (3.9, 0.5, 74), (5.6, 1.0, 110), (8.3, 0.6, 83), (10.4, 0.9, 98)];
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / Rate;
            double bed = 0.55 * rumble[i] * (0.8 + 0.2 * Swell(t, loop, 2));
            double hiss = tyres[i] - tyresLow[i];
            double passing = 0;
            foreach (var (at, near, engine) in cars)
            {
                // Measured round the loop, so that a car passing at the end is heard at the start.
                double d = t - at;
                d -= loop * Math.Round(d / loop);
                double closeness = near * Math.Exp(-d * d / 1.1);
                double pitch = engine * (1 - 0.035 * Math.Tanh(d / 0.5));
                passing += closeness * (0.35 * hiss + 0.08 * Math.Sin(2 * Math.PI * pitch * d) + 0.05 * rumble[i]);
            }
            mix.Add(i, bed + 0.12 * hiss + passing);
        }
        mix.Normalise(0.7f);
        return mix.ToClip("Street traffic");
    }

    private static SoundClip MakePark()
    {
        const double loop = 16;
        LoopMixer wind = Noise(loop, 500, 21);
        LoopMixer windLow = Noise(loop, 120, 22);
        LoopMixer leaves = Noise(loop, 3000, 23);
        var mix = new LoopMixer(Rate, loop);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / Rate;
            double gust = 0.55 + 0.3 * Swell(t, loop, 1) + 0.15 * Swell(t, loop, 3, 1.3);
            mix.Add(i, 0.35 * gust * (wind[i] - 0.6 * windLow[i]) + 0.05 * gust * gust * (leaves[i] - wind[i]));
        }
        var random = new Random(24);
        for (int call = 0; call < 14; call++)
        {
            double at = call * loop / 14 + random.NextDouble() * 0.8;
            double amp = 0.12 + 0.1 * random.NextDouble();
            switch (call % 3)
            {
                case 0:
                    // A quick run of rising tweets.
                    int tweets = 3 + random.Next(3);
                    for (int n = 0; n < tweets; n++)
                    {
                        Chirp(mix, at + n * 0.09, 0.06, 3100 + 150 * n, 4300 + 150 * n, 0, amp);
                    }
                    break;
                case 1:
                    Chirp(mix, at, 0.4, 2600, 2500, 28, amp * 0.8);
                    break;
                default:
                    Chirp(mix, at, 0.15, 1850, 1800, 0, amp);
                    Chirp(mix, at + 0.22, 0.22, 2450, 2350, 0, amp * 0.9);
                    break;
            }
        }
        mix.Normalise(0.7f);
        return mix.ToClip("Park");
    }

    /// <summary>A bird's note: a sweep from one pitch to another, trilled <paramref name="trill"/> times a second, in a smooth bell of loudness.</summary>
    private static void Chirp(LoopMixer mix, double at, double length, double from, double to, double trill, double amp)
    {
        long first = (long)(at * Rate);
        int count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double u = (double)i / count;
            double f = from + (to - from) * u + (trill > 0 ? 280 * Math.Sin(2 * Math.PI * trill * u * length) : 0);
            phase += 2 * Math.PI * f / Rate;
            double envelope = Math.Sin(Math.PI * u);
            mix.Add(first + i, amp * envelope * envelope * Math.Sin(phase));
        }
    }

    private static SoundClip MakeRoom()
    {
        const double loop = 8;
        LoopMixer air = Noise(loop, 60, 31);
        LoopMixer vent = Noise(loop, 1400, 32);
        LoopMixer ventLow = Noise(loop, 400, 33);
        var mix = new LoopMixer(Rate, loop);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / Rate;
            mix.Add(i, 0.6 * air[i] * (0.9 + 0.1 * Swell(t, loop, 1)) + 0.08 * (vent[i] - ventLow[i]));
        }
        mix.Normalise(0.5f);
        return mix.ToClip("Room tone");
    }

    private static SoundClip[] MakeFootsteps()
    {
        var steps = new SoundClip[FootstepVariants];
        for (int v = 0; v < steps.Length; v++)
        {
            var random = new Random(40 + v);
            int n = Rate * 14 / 100;
            var s = new float[n];
            double low = 0, thumpPitch = 85 + 12 * v, scuff = 0.6 + 0.1 * v;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Rate;
                double white = random.NextDouble() * 2 - 1;
                low += 0.12 * (white - low);
                double heel = 0.25 * white * Math.Exp(-t * 500);
                double body = scuff * low * Math.Exp(-t * 45) + 0.5 * Math.Sin(2 * Math.PI * thumpPitch * t) * Math.Exp(-t * 40);
                s[i] = (float)(Math.Min(1, t * 2000) * (heel + body));
            }
            steps[v] = Peak(new SoundClip("Footstep " + (v + 1), Rate, s), 0.5f);
        }
        return steps;
    }

    private static SoundClip MakeDoor()
    {
        var random = new Random(51);
        int n = Rate / 2;
        var s = new float[n];
        double previous = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double white = random.NextDouble() * 2 - 1;
            double click = 0.4 * (white - previous) * Math.Exp(-t * 300) + 0.2 * Math.Sin(2 * Math.PI * 2200 * t) * Math.Exp(-t * 80);
            previous = white;
            low += 0.08 * (white - low);
            double shut = t - 0.16;
            double thump = shut < 0 ? 0 : Math.Min(1, shut * 1500) * (0.6 * Math.Sin(2 * Math.PI * 95 * shut) + 0.3 * Math.Sin(2 * Math.PI * 160 * shut)) * Math.Exp(-shut * 14)
                + (shut < 0 ? 0 : 0.8 * low * Math.Exp(-shut * 30));
            s[i] = (float)(Math.Min(1, t * 2000) * click + thump);
        }
        return Peak(Fade(new SoundClip("Door", Rate, s)), 0.6f);
    }

    private static SoundClip MakeCash()
    {
        var random = new Random(61);
        int n = Rate;
        var s = new float[n];
        double previous = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double white = random.NextDouble() * 2 - 1;
            double band = white - previous;
            previous = white;
            double clack = 0.35 * band * (Math.Exp(-t * 90) + (t > 0.07 ? Math.Exp(-(t - 0.07) * 90) : 0));
            double bell = 0;
            double b = t - 0.1;
            if (b > 0)
            {
                double rise = Math.Min(1, b * 800);
                bell = rise * Math.Exp(-b * 4) * (0.5 * Math.Sin(2 * Math.PI * 2637 * b) + 0.35 * Math.Sin(2 * Math.PI * 3520 * b)
                    + 0.15 * Math.Exp(-b * 6) * Math.Sin(2 * Math.PI * 6330 * b));
            }
            s[i] = (float)(Math.Min(1, t * 2000) * clack + bell);
        }
        return Peak(Fade(new SoundClip("Cash", Rate, s)), 0.6f);
    }

    private static SoundClip MakePayment()
    {
        int n = Rate * 3 / 10;
        var s = new float[n];
        (double At, double Length, double F)[] blips = [(0, 0.09, 988), (0.11, 0.14, 740)];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            foreach (var (at, length, f) in blips)
            {
                double u = (t - at) / length;
                if (u is > 0 and < 1)
                {
                    double envelope = Math.Min(1, u * 12) * Math.Min(1, (1 - u) * 6);
                    v += envelope * (Math.Sin(2 * Math.PI * f * t) + 0.2 * Math.Sin(4 * Math.PI * f * t));
                }
            }
            s[i] = (float)v;
        }
        return Peak(new SoundClip("Payment", Rate, s), 0.45f);
    }

    /// <summary>The last twentieth of a second faded out, so that a sound cut at its end does not click.</summary>
    private static SoundClip Fade(SoundClip clip)
    {
        float[] s = clip.Samples;
        int fade = Math.Min(s.Length, Rate / 20);
        for (int i = 0; i < fade; i++)
        {
            s[s.Length - 1 - i] *= (float)i / fade;
        }
        return clip;
    }

    private static SoundClip Peak(SoundClip clip, float peak)
    {
        float max = 0f;
        foreach (float v in clip.Samples)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0f)
        {
            for (int i = 0; i < clip.Samples.Length; i++)
            {
                clip.Samples[i] *= peak / max;
            }
        }
        return clip;
    }
}
