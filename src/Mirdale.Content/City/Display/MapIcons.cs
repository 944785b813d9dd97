using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The icons the maps show the town's places by: a round badge in the kind's colour with a white
/// picture of what is there (a house, a briefcase, a pizza slice, a taxi, a cross, a film's play
/// sign, a car, a plane, a chequered flag), and a plain dot for the town's other places. Painted
/// once in code, smooth at their edges, and shared by every map.
/// </summary>
public static class MapIcons
{
    /// <summary>Pixels across an icon's picture: sharp up to twice the size the maps draw it.</summary>
    public const int Size = 64;

    /// <summary>A kind of icon: its colour, its picture's colour, and what the legend calls it.</summary>
    private sealed record Look(string Legend, Color Badge, Color Ink, Func<Vector2, float> Picture);

    private static readonly Look Home = new("Your house", new(240, 140, 30), Color.White, House);
    private static readonly Look Jobs = new("Job Centre", new(35, 105, 200), Color.White, Briefcase);
    private static readonly Look Pizza = new("Pizzeria", new(200, 45, 45), Color.White, PizzaSlice);
    private static readonly Look Taxis = new("Taxi office", new(245, 200, 30), new(30, 30, 34), p => Car(p, sign: true));
    private static readonly Look Care = new("Hospital", new(245, 245, 245), new(215, 40, 40), Cross);
    private static readonly Look Films = new("Cinema", new(130, 60, 180), Color.White, Play);
    private static readonly Look Cars = new("Dealership, garage", new(40, 150, 80), Color.White, p => Car(p, sign: false));
    private static readonly Look Flights = new("Airport", new(60, 160, 220), Color.White, Plane);
    private static readonly Look Racing = new("Race circuit", new(30, 30, 34), Color.White, Flag);
    private static readonly Look Other = new("Other places", new(90, 110, 120), Color.White, Dot);

    /// <summary>The legend's kinds, in its order.</summary>
    private static readonly Look[] Legend = [Home, Jobs, Pizza, Taxis, Care, Films, Cars, Flights, Racing, Other];

    private static readonly Dictionary<Look, TextureImage> Painted = [];

    /// <summary>The icon of a kind of place.</summary>
    public static TextureImage For(PlaceKind kind) => Paint(LookOf(kind));

    /// <summary>Whether places of this kind are among those a life in the town turns on, with icons of their own.</summary>
    public static bool IsMajor(PlaceKind kind) => LookOf(kind) != Other;

    /// <summary>The legend: each icon and what it stands for.</summary>
    public static IEnumerable<(TextureImage Icon, string Text)> Entries()
    {
        foreach (Look look in Legend)
        {
            yield return (Paint(look), look.Legend);
        }
    }

    private static Look LookOf(PlaceKind kind) => kind switch
    {
        PlaceKind.PlayerHouse => Home,
        PlaceKind.JobFinder => Jobs,
        PlaceKind.Pizzeria => Pizza,
        PlaceKind.TaxiOffice => Taxis,
        PlaceKind.Hospital => Care,
        PlaceKind.Cinema => Films,
        PlaceKind.Dealership => Cars,
        PlaceKind.Airport => Flights,
        PlaceKind.Circuit => Racing,
        _ => Other,
    };

    private static TextureImage Paint(Look look)
    {
        lock (Painted)
        {
            if (Painted.TryGetValue(look, out TextureImage? done))
            {
                return done;
            }
            // A unit of the picture's frame, -1 to 1 across, is this many pixels.
            const float Pixels = Size / 2f;
            TextureImage image = TextureImage.Paint("Map icon " + look.Legend, Size, Size, (u, v) =>
            {
                var p = new Vector2(u * 2f - 1f, v * 2f - 1f);
                float r = p.Length();
                float rim = Coverage(r - 0.97f, Pixels), badge = Coverage(r - 0.84f, Pixels);
                float ink = badge * Coverage(look.Picture(p), Pixels);
                Color c = Mix(Mix(new Color(18, 22, 30), look.Badge, badge), look.Ink, ink);
                return c.WithAlpha((byte)(255 * rim));
            });
            Painted[look] = image;
            return image;
        }
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance to its edge (negative inside).</summary>
    private static float Coverage(float distance, float pixels) => Math.Clamp(0.5f - distance * pixels, 0f, 1f);

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);

    // The pictures, as signed distances in the badge's frame: -1 to 1 across, y down.

    private static float House(Vector2 p) => Cut(
        MathF.Min(Polygon(p, [new(0f, -0.62f), new(0.62f, -0.04f), new(-0.62f, -0.04f)]), Box(p, new(-0.42f, -0.1f), new(0.42f, 0.5f))),
        Box(p, new(-0.11f, 0.16f), new(0.11f, 0.52f)));

    private static float Briefcase(Vector2 p) => MathF.Min(
        Box(p, new(-0.56f, -0.24f), new(0.56f, 0.44f)) - 0.04f,
        Cut(Box(p, new(-0.24f, -0.46f), new(0.24f, -0.2f)), Box(p, new(-0.13f, -0.36f), new(0.13f, -0.2f))));

    private static float PizzaSlice(Vector2 p)
    {
        float slice = MathF.Min(Polygon(p, [new(-0.46f, -0.38f), new(0.46f, -0.38f), new(0f, 0.62f)]), Box(p, new(-0.54f, -0.56f), new(0.54f, -0.36f)) - 0.03f);
        float toppings = MathF.Min(Circle(p, new(-0.14f, -0.14f), 0.09f), MathF.Min(Circle(p, new(0.16f, -0.1f), 0.08f), Circle(p, new(0f, 0.2f), 0.08f)));
        return Cut(slice, toppings);
    }

    private static float Car(Vector2 p, bool sign)
    {
        float body = Box(p, new(-0.6f, -0.06f), new(0.6f, 0.26f)) - 0.05f;
        float cabin = Polygon(p, [new(-0.36f, -0.04f), new(-0.2f, -0.34f), new(0.2f, -0.34f), new(0.36f, -0.04f)]);
        float wheels = MathF.Min(Circle(p, new(-0.33f, 0.3f), 0.14f), Circle(p, new(0.33f, 0.3f), 0.14f));
        float car = MathF.Min(MathF.Min(body, cabin), wheels);
        return sign ? MathF.Min(car, Box(p, new(-0.14f, -0.52f), new(0.14f, -0.4f))) : car;
    }

    private static float Cross(Vector2 p) => MathF.Min(Box(p, new(-0.17f, -0.56f), new(0.17f, 0.56f)), Box(p, new(-0.56f, -0.17f), new(0.56f, 0.17f)));

    private static float Play(Vector2 p) => Polygon(p, [new(-0.3f, -0.46f), new(0.5f, 0f), new(-0.3f, 0.46f)]) - 0.03f;

    private static float Plane(Vector2 p)
    {
        float body = MathF.Min(Box(p, new(-0.09f, -0.56f), new(0.09f, 0.5f)), Circle(p, new(0f, -0.56f), 0.09f));
        float wings = Polygon(p, [new(-0.68f, 0.1f), new(0f, -0.2f), new(0.68f, 0.1f), new(0.68f, 0.2f), new(0f, 0.04f), new(-0.68f, 0.2f)]);
        float tail = Polygon(p, [new(-0.3f, 0.54f), new(0f, 0.36f), new(0.3f, 0.54f), new(0.3f, 0.6f), new(-0.3f, 0.6f)]);
        return MathF.Min(body, MathF.Min(wings, tail));
    }

    private static float Flag(Vector2 p)
    {
        float pole = Box(p, new(-0.52f, -0.56f), new(-0.42f, 0.6f));
        // Four by three squares, every other one white, framed in white.
        var cloth = new Vector2(p.X + 0.42f, p.Y + 0.56f);
        float frame = Cut(Box(p, new(-0.42f, -0.56f), new(0.54f, 0.08f)), Box(p, new(-0.38f, -0.52f), new(0.5f, 0.04f)));
        float squares = Box(p, new(-0.42f, -0.56f), new(0.54f, 0.08f));
        if (squares <= 0f && ((int)MathF.Floor(cloth.X / 0.24f) + (int)MathF.Floor(cloth.Y / 0.213f)) % 2 == 1)
        {
            squares = frame;
        }
        return MathF.Min(pole, MathF.Min(frame, squares));
    }

    private static float Dot(Vector2 p) => Circle(p, Vector2.Zero, 0.3f);

    private static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 min, Vector2 max)
    {
        Vector2 centre = (min + max) / 2f, half = (max - min) / 2f;
        Vector2 d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>How far outside a polygon's outline a point is; negative inside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> outline)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[j], b = outline[i];
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
            {
                inside = !inside;
            }
        }
        return inside ? -nearest : nearest;
    }
}
