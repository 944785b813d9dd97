/*
 * Registers one HouseAd per entry of Designs with an AdService, each holding a callback that runs
 * when the ad is drawn. Control goes from Give to that callback, which picks Banner or Full by
 * format; both build their widgets under the given parent and return the call button. Pictures
 * come from Car, Pizza and Film, pure functions from a point to a colour that TextureImage.Paint
 * is given, with Distance and Inside as their shape tests. The Lazy textures are the state shared
 * between draws, so both formats of a design show the same image.
 */
using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The town's own advertisements, which fill every ad the game shows: the dealership's cars, the
/// pizzeria and the cinema. Each draws itself as a banner strip (a picture, a name, a line and a
/// call) or as the middle of a full-screen ad, its picture painted in code once per run. Its call
/// is a button that leads to the place it advertises, by the place's name in the plan.
/// </summary>
public static class HouseAdsBuilder
{
    public const string BannerCall = "Visit";

    /// <summary>
    /// Picture is a function, not a texture, so that filling Designs paints nothing; the Lazy
    /// behind it is first read when an ad is drawn.
    /// </summary>
    private sealed record Design(string Name, PlaceKind Place, string Title, string Line, string BannerLine, string Call, Color Back, Color Accent, Color Ink, Func<TextureImage> Picture);

    /// <summary>
    /// The 384 by 256 size is 3 to 2, the same ratio as the 1.5 in Car; change one without the
    /// other and the wheels turn oval.
    /// </summary>
    private static readonly Lazy<TextureImage> CarPicture = new(() => TextureImage.Paint("HouseAdCar", 384, 256, Car));
    private static readonly Lazy<TextureImage> PizzaPicture = new(() => TextureImage.Paint("HouseAdPizza", 320, 320, Pizza));
    private static readonly Lazy<TextureImage> FilmPicture = new(() => TextureImage.Paint("HouseAdFilm", 320, 320, Film));

    /// <summary>
    /// The car count and the prices in these texts are plain words, not read from the game's data,
    /// so they have to be kept in step by hand.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new("Mirdale Motors", PlaceKind.Dealership, "Mirdale Motors", "Seven cars wait at the dealership, from the little 800 to the camper van. Buy one and call it up at the garage.",
            "Seven cars, from 800", "Visit the dealership", new Color(24, 64, 150), new Color(250, 204, 60), UiTheme.Text, () => CarPicture.Value),
        new("Pizzeria", PlaceKind.Pizzeria, "Hot pizza, fast", "Hungry? The pizzeria in the middle of town bakes it while you wait. And it is hiring riders: a job for you?",
            "Hot slices in the centre", "Eat at the pizzeria", new Color(186, 46, 34), new Color(255, 236, 200), UiTheme.Text, () => PizzaPicture.Value),
        new("Cinema", PlaceKind.Cinema, "Tonight at the cinema", "The big screen, soft seats and the newest films. A ticket is 15 at the door.",
            "Films tonight, 15 a seat", "Go to the cinema", new Color(44, 24, 76), new Color(246, 190, 70), UiTheme.Text, () => FilmPicture.Value),
    ];

    /// <summary>Gives the service the town's ads, once.</summary>
    public static void Give(AdService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        // One ad of any origin in the list is enough to make this do nothing, so the town's ads go
        // in only while the list is empty.
        if (service.HouseAds.Count > 0)
        {
            return;
        }
        foreach (Design d in Designs)
        {
            // Every format other than Banner gets the full layout. The destination is looked up
            // here and not at the click, so a plan that lacks the place fails as the ads are
            // given.
            service.HouseAds.Add(new HouseAd(d.Name, (scene, parent, format) => format == AdFormat.Banner ? Banner(scene, parent, d) : Full(scene, parent, d))
            {
                Destination = PlaceName(d.Place),
            });
        }
    }

    /// <summary>The name the plan gives the place of a kind, which the town's map knows it by.</summary>
    private static string PlaceName(PlaceKind kind)
    {
        foreach (PlacePlan place in CityPlan.Places)
        {
            // The first match in plan order wins if the plan has several places of a kind.
            if (place.Kind == kind)
            {
                return place.Name;
            }
        }
        throw new InvalidOperationException($"The plan has no {kind} for its ad to lead to.");
    }

    /// <summary>
    /// The button's shades are scaled from the accent, so a design picks a single colour for it. No
    /// click action is added here; the button goes back through Banner or Full as the callback's
    /// result.
    /// </summary>
    private static Button CallButton(Scene scene, Transform parent, Design d, string caption, float fontSize, float cornerRadius) =>
        MenuWidgets.Add(scene, "HouseAdCall", parent, new Button
        {
            Caption = caption,
            FontSize = fontSize,
            CornerRadius = cornerRadius,
            Style = new ButtonStyle(d.Accent, d.Accent.Scaled(1.1f), d.Accent.Scaled(0.82f), UiTheme.Disabled, UiTheme.TextDark, UiTheme.DisabledText),
        });

    private static Button Banner(Scene scene, Transform parent, Design d)
    {
        var back = MenuWidgets.Add(scene, "HouseAdBack", parent, new Panel { Color = d.Back, CornerRadius = 6, BlocksPointer = false });
        back.Stretch(2, 2, 2, 2);
        MenuWidgets.Add(scene, "HouseAdPicture", back.Transform, new Image { Texture = d.Picture(), PreserveAspect = true, BlocksPointer = false })
            .Place(Anchor.Left, new(4, 0), new(56, 42));
        // The picture ends at 4 + 56 = 60, so the words start at 66 and run to 236. The call takes
        // the last 67 units on the right, so the two stay apart only on a back at least 303 wide.
        MenuWidgets.Add(scene, "HouseAdName", back.Transform, new Label { Text = d.Name, FontSize = 16, Bold = true, Color = d.Accent, Wrap = false })
            .Place(Anchor.TopLeft, new(66, 3), new(170, 22));
        MenuWidgets.Add(scene, "HouseAdLine", back.Transform, new Label { Text = d.BannerLine, FontSize = 13, Color = d.Ink, Wrap = false })
            .Place(Anchor.TopLeft, new(66, 24), new(170, 20));
        Button call = CallButton(scene, back.Transform, d, BannerCall, 14, 5);
        call.Place(Anchor.Right, new(-5, 6), new(62, 28));
        var mark = MenuWidgets.Add(scene, "HouseAdMark", back.Transform, new Panel { Color = new Color(250, 204, 60), CornerRadius = 3, BlocksPointer = false });
        mark.Place(Anchor.TopRight, new(-4, 3), new(20, 13));
        MenuWidgets.Add(scene, "HouseAdMarkText", mark.Transform, new Label { Text = "Ad", FontSize = 10, Bold = true, Color = UiTheme.TextDark, Align = TextAlign.Center, Wrap = false });
        return call;
    }

    private static Button Full(Scene scene, Transform parent, Design d)
    {
        // Offsets are fixed: the picture ends at 480, the words start at 520 and reach 1160, and
        // the call ends 454 down. Only the line may wrap, within its 600 by 150 box.
        var back = MenuWidgets.Add(scene, "HouseAdBack", parent, new Panel { Color = d.Back, CornerRadius = 18, BorderColor = d.Accent, BorderWidth = 3f, BlocksPointer = false });
        back.Stretch();
        MenuWidgets.Add(scene, "HouseAdPicture", back.Transform, new Image { Texture = d.Picture(), PreserveAspect = true, BlocksPointer = false })
            .Place(Anchor.Left, new(60, 0), new(420, 340));
        MenuWidgets.Add(scene, "HouseAdTitle", back.Transform, new Label { Text = d.Title, FontSize = 58, Bold = true, Color = d.Accent, Shadow = true, Wrap = false })
            .Place(Anchor.TopLeft, new(520, 110), new(640, 80));
        MenuWidgets.Add(scene, "HouseAdLine", back.Transform, new Label { Text = d.Line, FontSize = 28, Color = d.Ink, VerticalAlign = TextAlign.Start })
            .Place(Anchor.TopLeft, new(524, 210), new(600, 150));
        Button call = CallButton(scene, back.Transform, d, d.Call, 28, 12);
        call.Place(Anchor.TopLeft, new(524, 390), new(340, 64));
        return call;
    }

    // The pictures, painted on a clear ground; u across and v down, 0 to 1.

    private static Color Car(float u, float v)
    {
        Color body = new(232, 62, 52), glass = new(170, 215, 245), tyre = new(30, 30, 34), rim = new(200, 204, 210);
        float x = u * 1.5f, y = v;
        // Wheels are tested first, since they overlap the body's lower edge at 0.74 and must cover
        // it.
        foreach (float cx in (ReadOnlySpan<float>)[0.36f, 1.14f])
        {
            float r = Distance(x, y, cx, 0.74f);
            if (r < 0.07f)
            {
                return rim;
            }
            if (r < 0.15f)
            {
                return tyre;
            }
        }
        // The body comes before the cabin, which reaches down to 0.5 while the body starts at
        // 0.46; the overlap joins them without a gap.
        if (Inside(x, y, 0.12f, 0.46f, 1.38f, 0.74f, 0.08f))
        {
            return y < 0.52f ? body.Scaled(1.1f) : body;
        }
        if (Inside(x, y, 0.42f, 0.24f, 1.06f, 0.5f, 0.1f))
        {
            bool pillar = Math.Abs(x - 0.74f) < 0.025f;
            return Inside(x, y, 0.48f, 0.29f, 1.0f, 0.48f, 0.06f) && !pillar ? glass : body;
        }
        return Color.Clear;
    }

    private static Color Pizza(float u, float v)
    {
        float r = Distance(u, v, 0.5f, 0.5f);
        if (r > 0.47f)
        {
            return Color.Clear;
        }
        if (r > 0.41f)
        {
            return new Color(214, 150, 70);
        }
        // Toppings come before the cuts, so no cut line runs across one.
        ReadOnlySpan<Vector2> toppings = [new(0.35f, 0.32f), new(0.64f, 0.3f), new(0.5f, 0.52f), new(0.3f, 0.6f), new(0.68f, 0.62f), new(0.46f, 0.76f)];
        foreach (Vector2 t in toppings)
        {
            if (Distance(u, v, t.X, t.Y) < 0.06f)
            {
                return new Color(176, 36, 30);
            }
        }
        // Cuts into six slices.
        float angle = MathF.Atan2(v - 0.5f, u - 0.5f);
        // The remainder folds the angle to the nearest multiple of 60 degrees, so 70 degrees gives
        // 10. Multiplied by r it becomes a length along the arc, which keeps a cut equally wide
        // from the centre to the crust instead of spreading like a wedge.
        float slice = MathF.Abs(MathF.IEEERemainder(angle, MathF.PI / 3f));
        if (slice * r < 0.006f)
        {
            return new Color(200, 130, 60);
        }
        // Cells of a 23 by 19 grid are shaded by the sum of column and row: 10 gives the deeper
        // yellow, 11 to 14 the paler, which makes diagonal flecks.
        return ((int)(u * 23) + (int)(v * 19)) % 5 == 0 ? new Color(250, 214, 110) : new Color(252, 226, 140);
    }

    private static Color Film(float u, float v)
    {
        float r = Distance(u, v, 0.5f, 0.5f);
        if (r > 0.47f)
        {
            return Color.Clear;
        }
        Color metal = new(196, 200, 210);
        if (r < 0.07f)
        {
            return new Color(60, 60, 70);
        }
        // Six holes stand 60 degrees apart, their centres 0.25 from the middle and from each
        // other; with a radius of 0.1 they leave 0.05 of metal between neighbours.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            if (Distance(u, v, 0.5f + 0.25f * MathF.Cos(a), 0.5f + 0.25f * MathF.Sin(a)) < 0.1f)
            {
                // Alpha 0 lets the ad's ground show through; the other three values equal the
                // cinema design's Back.
                return new Color(44, 24, 76, 0);
            }
        }
        return r > 0.43f ? metal.Scaled(0.8f) : metal;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Inside a rectangle with rounded corners of radius <paramref name="round"/>.</summary>
    private static bool Inside(float x, float y, float x0, float y0, float x1, float y1, float round)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1)
        {
            return false;
        }
        // The nearest point of the rectangle shrunk by the radius: beside a straight edge the
        // distance is measured straight across, at a corner it rounds. The body's corner (0.12,
        // 0.46) clamps to (0.20, 0.54), about 0.113 away and over 0.08, so it is outside. The
        // radius must not exceed half the shorter side, or Math.Clamp throws because its minimum
        // passes its maximum.
        float cx = Math.Clamp(x, x0 + round, x1 - round), cy = Math.Clamp(y, y0 + round, y1 - round);
        return Distance(x, y, cx, cy) <= round;
    }
}
