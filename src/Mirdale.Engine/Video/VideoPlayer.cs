using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Video;

/// <summary>
/// The stand-in for an online video on a screen: a short film made in code that plays in a loop
/// on the screen's mesh, by painting the screen's own material shot by shot (colours that drift,
/// a pattern that zooms, a fade between shots). The renderer draws it as any other surface, and
/// nothing is fetched from anywhere. It plays while its object is shown, and starts again from the
/// first shot each time it is set up: when it is created, and whenever <see cref="SetUp"/> is called.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Seconds of the dip to dark at each cut.</summary>
    public const float FadeSeconds = 0.35f;

    private readonly record struct Shot(Color From, Color To, Color Detail, SurfacePattern Pattern, float ScaleFrom, float ScaleTo, float Seconds);

    // A little film: a title, a skyline at night, the sea, a sunset.
    private static readonly Shot[] Film =
    [
        new(new Color(236, 150, 44), new Color(246, 196, 70), new Color(120, 40, 24), SurfacePattern.Checker, 1.6f, 0.9f, 4f),
        new(new Color(18, 26, 64), new Color(30, 44, 96), new Color(72, 84, 120), SurfacePattern.Windows, 0.9f, 0.55f, 5f),
        new(new Color(40, 120, 200), new Color(80, 190, 230), new Color(230, 246, 255), SurfacePattern.Checker, 0.5f, 1.4f, 4f),
        new(new Color(206, 64, 120), new Color(250, 150, 60), new Color(0, 0, 0), SurfacePattern.None, 1f, 1f, 3f),
    ];

    private static readonly float FilmSeconds = Length();

    private Material? picture;

    /// <summary>The mesh the film plays on; the renderer on this object unless set.</summary>
    public MeshRenderer? Screen { get; set; }

    /// <summary>Whether a set-up starts the film at once, as a screen that plays when it is shown does.</summary>
    public bool PlaysOnSetUp { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the film, 0 up to its length.</summary>
    public double Position { get; private set; }

    /// <summary>How many times it has been set up.</summary>
    public int SetUps { get; private set; }

    public static float LengthSeconds => FilmSeconds;

    /// <summary>The material the film is painted on, the screen's own; null until set up.</summary>
    public Material? Picture => picture;

    protected override void OnCreated() => SetUp();

    /// <summary>Puts the film on the screen and back to its first shot, playing or not as <see cref="PlaysOnSetUp"/> says.</summary>
    public void SetUp()
    {
        Screen ??= GetComponent<MeshRenderer>();
        picture ??= new Material(Name + " video", Color.Black) { Unlit = true };
        if (Screen != null)
        {
            Screen.Material = picture;
            // Merged with the walls, its colours would be fixed where it was merged.
            Screen.IsStatic = false;
        }
        Position = 0;
        IsPlaying = PlaysOnSetUp;
        SetUps++;
        Paint();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }
        Position += Time.FrameDeltaTime;
        if (Position >= FilmSeconds)
        {
            Position %= FilmSeconds;
        }
        Paint();
    }

    private void Paint()
    {
        if (picture == null)
        {
            return;
        }
        float t = (float)Position;
        int i = 0;
        while (i < Film.Length - 1 && t >= Film[i].Seconds)
        {
            t -= Film[i].Seconds;
            i++;
        }
        Shot shot = Film[i];
        float progress = Math.Clamp(t / shot.Seconds, 0f, 1f);
        float light = Math.Clamp(MathF.Min(t, shot.Seconds - t) / FadeSeconds, 0f, 1f);
        picture.Color = Color.Lerp(shot.From, shot.To, progress).Scaled(light);
        picture.PatternColor = shot.Detail.Scaled(light);
        picture.Pattern = shot.Pattern;
        picture.PatternScale = shot.ScaleFrom + (shot.ScaleTo - shot.ScaleFrom) * progress;
    }

    private static float Length()
    {
        float sum = 0;
        foreach (Shot shot in Film)
        {
            sum += shot.Seconds;
        }
        return sum;
    }
}
