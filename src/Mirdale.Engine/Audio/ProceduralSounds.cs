namespace Mirdale.Engine.Audio;

/// <summary>The widgets' own sound, made in code; a game's sounds are its content.</summary>
public static class ProceduralSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<SoundClip> Tick = new(MakeButtonClick);

    /// <summary>A short soft tick for buttons.</summary>
    public static SoundClip ButtonClick => Tick.Value;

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
}
