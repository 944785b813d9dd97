using Mirdale.Engine.Audio;

namespace Mirdale.Content.Audio;

/// <summary>
/// The game's music, composed in code: soft chords, a bass and a gentle melody over a loop of
/// whole bars. Each theme is rendered once, on a worker thread, so that no frame waits for it.
/// </summary>
public static class ProceduralMusic
{
    public const int Rate = 22050;

    /// <summary>A chord: the bass's root, and the pad's voicing above it (MIDI note numbers).</summary>
    public sealed record Chord(int Bass, int[] Pad);

    /// <param name="Tempo">Beats a minute.</param>
    /// <param name="BeatsPerChord">How long each chord lasts.</param>
    /// <param name="Melody">The notes the melody may use, low to high.</param>
    /// <param name="Busy">0 to 1: how often the melody plays rather than rests.</param>
    /// <param name="Brushes">A soft brush on the off-beats.</param>
    public sealed record Piece(string Name, double Tempo, int BeatsPerChord, Chord[] Chords, int[] Melody, double Busy, bool Brushes, int Seed);

    /// <summary>Slow and open, for the menu: four chords stepping down, two bars each.</summary>
    public static readonly Piece Menu = new("Menu theme", 72, 8,
    [
        new(41, [57, 60, 64]),
        new(40, [55, 59, 62]),
        new(38, [57, 60, 65]),
        new(36, [55, 59, 64]),
    ],
    [64, 67, 69, 72, 74, 76, 79], 0.45, Brushes: false, Seed: 11);

    /// <summary>Easy and walking-paced, for the town: eight chords, a bar each, with brushes.</summary>
    public static readonly Piece City = new("Town theme", 88, 4,
    [
        new(36, [55, 59, 64]),
        new(45, [55, 60, 64]),
        new(41, [57, 60, 64]),
        new(43, [55, 59, 62]),
        new(36, [55, 59, 64]),
        new(40, [55, 59, 62]),
        new(38, [57, 60, 65]),
        new(43, [57, 60, 62]),
    ],
    [67, 69, 72, 74, 76, 79, 81], 0.7, Brushes: true, Seed: 5);

    private static readonly Lazy<Task<SoundClip>> MenuClip = new(() => SoundWork.Run(() => Render(Menu)));
    private static readonly Lazy<Task<SoundClip>> CityClip = new(() => SoundWork.Run(() => Render(City)));

    /// <summary>The menu's loop, rendering in the background from the first time it is asked for.</summary>
    public static Task<SoundClip> MenuTheme => MenuClip.Value;

    /// <summary>The town's loop, rendering in the background from the first time it is asked for.</summary>
    public static Task<SoundClip> CityTheme => CityClip.Value;

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static SoundClip Render(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        double beat = 60.0 / piece.Tempo;
        double chordSeconds = beat * piece.BeatsPerChord;
        var mix = new LoopMixer(Rate, chordSeconds * piece.Chords.Length);
        var random = new Random(piece.Seed);
        for (int c = 0; c < piece.Chords.Length; c++)
        {
            Chord chord = piece.Chords[c];
            double start = c * chordSeconds;
            foreach (int note in chord.Pad)
            {
                Note(mix, start, chordSeconds, Frequency(note), 0.11, attack: 0.5, decay: 0.05, release: 0.9, Pad);
            }
            Bass(mix, chord, start, beat, piece.BeatsPerChord);
            if (piece.Brushes)
            {
                for (int b = 0; b < piece.BeatsPerChord; b++)
                {
                    Brush(mix, start + (b + 0.5) * beat, b % 2 == 1 ? 0.05 : 0.025, random);
                }
            }
        }
        Melody(mix, piece, beat, chordSeconds, random);
        mix.Normalise(0.6f);
        return mix.ToClip(piece.Name);
    }

    /// <summary>The root on the first beat, the fifth half-way, a passing root to close each bar.</summary>
    private static void Bass(LoopMixer mix, Chord chord, double start, double beat, int beats)
    {
        for (int b = 0; b < beats; b += 4)
        {
            double bar = start + b * beat;
            Note(mix, bar, beat * 1.9, Frequency(chord.Bass), 0.32, attack: 0.012, decay: 1.6, release: 0.08, Warm);
            Note(mix, bar + 2 * beat, beat * 1.4, Frequency(chord.Bass + 7), 0.24, attack: 0.012, decay: 1.8, release: 0.08, Warm);
            Note(mix, bar + 3.5 * beat, beat * 0.45, Frequency(chord.Bass + 12), 0.14, attack: 0.012, decay: 2.5, release: 0.06, Warm);
        }
    }

    /// <summary>
    /// Phrases of four bars: a walk over the melody's notes that lands on the chord's tones on the
    /// strong beats and rests a while at each phrase's end.
    /// </summary>
    private static void Melody(LoopMixer mix, Piece piece, double beat, double chordSeconds, Random random)
    {
        double[][] rhythms = [[1, 1, 2], [2, 1, 1], [1.5, 0.5, 2], [2, 2], [1, 1, 1, 1], [3, 1]];
        int totalBars = (int)Math.Round(mix.Seconds / (4 * beat));
        int index = piece.Melody.Length / 2;
        for (int bar = 0; bar < totalBars; bar++)
        {
            double barStart = bar * 4 * beat;
            Chord chord = piece.Chords[Math.Min(piece.Chords.Length - 1, (int)(barStart / chordSeconds + 1e-6))];
            bool phraseEnd = bar % 4 == 3;
            double[] rhythm = phraseEnd ? [3, 1] : rhythms[random.Next(rhythms.Length)];
            double at = 0;
            for (int n = 0; n < rhythm.Length; n++)
            {
                double length = rhythm[n];
                bool strong = at == 0 || at == 2;
                bool rest = phraseEnd ? n > 0 : random.NextDouble() > piece.Busy && !strong;
                if (!rest)
                {
                    index = strong ? NearestChordTone(piece.Melody, chord, index) : Math.Clamp(index + random.Next(-2, 3), 0, piece.Melody.Length - 1);
                    double amp = strong ? 0.17 : 0.13;
                    Note(mix, barStart + at * beat, length * beat * 0.9, Frequency(piece.Melody[index]), amp, attack: 0.012, decay: 1.4, release: 0.3, Bell);
                }
                at += length;
            }
        }
    }

    private static int NearestChordTone(int[] scale, Chord chord, int from)
    {
        int best = from;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < scale.Length; i++)
        {
            bool tone = false;
            foreach (int p in chord.Pad)
            {
                tone |= (scale[i] - p) % 12 == 0 || (scale[i] - chord.Bass) % 12 == 0;
            }
            int distance = Math.Abs(i - from);
            if (tone && distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static void Brush(LoopMixer mix, double at, double amp, Random random)
    {
        long first = (long)(at * Rate);
        double previous = 0;
        for (int i = 0; i < Rate / 10; i++)
        {
            double white = random.NextDouble() * 2 - 1;
            // The difference of neighbours keeps the hiss and drops the rumble.
            double hiss = white - previous;
            previous = white;
            double t = (double)i / Rate;
            mix.Add(first + i, amp * hiss * Math.Exp(-t * 55) * Math.Min(1, t * 400));
        }
    }

    /// <summary>Two slightly detuned voices and a touch of octave: a soft, wide chord.</summary>
    private static double Pad(double f, double t) =>
        0.5 * Math.Sin(2 * Math.PI * f * 1.0015 * t) + 0.5 * Math.Sin(2 * Math.PI * f * 0.9985 * t) + 0.15 * Math.Sin(4 * Math.PI * f * t);

    private static double Warm(double f, double t) =>
        Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t) + 0.08 * Math.Sin(6 * Math.PI * f * t);

    /// <summary>An electric piano's bell: the octave fades faster than the note.</summary>
    private static double Bell(double f, double t) =>
        Math.Sin(2 * Math.PI * f * t) + 0.35 * Math.Exp(-t * 6) * Math.Sin(4 * Math.PI * f * t) + 0.08 * Math.Exp(-t * 10) * Math.Sin(6 * Math.PI * f * t);

    /// <summary>
    /// A note into the ring: a rise of <paramref name="attack"/> seconds, a fall of <paramref name="decay"/>
    /// a second while held, and a smooth fade of <paramref name="release"/> seconds after it, so that it never clicks.
    /// </summary>
    private static void Note(LoopMixer mix, double start, double length, double f, double amp, double attack, double decay, double release, Func<double, double, double> wave)
    {
        long first = (long)Math.Round(start * Rate);
        int count = (int)((length + release) * Rate);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double envelope = Math.Min(1, t / attack) * Math.Exp(-t * decay);
            if (t > length)
            {
                envelope *= 0.5 + 0.5 * Math.Cos(Math.PI * (t - length) / release);
            }
            mix.Add(first + i, amp * envelope * wave(f, t));
        }
    }
}
