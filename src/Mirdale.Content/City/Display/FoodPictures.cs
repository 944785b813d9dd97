/*
 * Paints each menu picture by asking a drawing function for the colour of one point at a time. All
 * passes the functions to Paint, which turns the texture's fractions into pixel positions. A
 * drawing function starts from Clear and stacks layers with Over, taking each layer's coverage, 0
 * to 1, from a shape helper such as Box or Circle. Later layers hide earlier ones, so the order of
 * the calls is part of the picture. No state changes between points, and y grows downwards.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The pictures of the pizzeria's menu, painted in code: flat shapes with soft edges on a clear
/// ground, each one colour-coded so that it reads at a glance even small.
/// </summary>
internal static class FoodPictures
{
    /// <summary>
    /// The shapes below use absolute positions on this 120 by 96 ground, so changing the size crops
    /// or pads the pictures and does not scale them.
    /// </summary>
    public const int Width = 120, Height = 96;

    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Color Crust = new(196, 128, 58);
    private static readonly Color Cheese = new(250, 204, 84);
    private static readonly Color Pepperoni = new(196, 48, 40);
    private static readonly Color Bun = new(222, 154, 72);
    private static readonly Color Meat = new(110, 62, 38);
    private static readonly Color Leaf = new(96, 180, 72);
    private static readonly Color Tomato = new(226, 64, 52);
    private static readonly Color Mustard = new(246, 210, 40);
    private static readonly Color Sausage = new(186, 84, 56);
    private static readonly Color White = new(246, 246, 242);
    private static readonly Color Glass = new(200, 226, 240, 150);
    private static readonly Color Outline = new(40, 30, 24);

    /// <summary>The ten pictures in menu order: five foods, then five drinks.</summary>
    public static TextureImage[] All() =>
    [
        Paint("PizzaSlice", PizzaSlice), Paint("HotDog", HotDog), Paint("DoubleBurger", Burger),
        Paint("Salad", Salad), Paint("Fries", Fries),
        Paint("Milkshake", Milkshake), Paint("OrangeJuice", Juice), Paint("Cola", Cola),
        Paint("Coffee", Coffee), Paint("Water", Water),
    ];

    /// <summary>
    /// With u and v running from 0 to 1, the middle (0.5, 0.5) becomes point (60, 48).
    /// </summary>
    private static TextureImage Paint(string name, Func<Vector2, Color> picture) =>
        TextureImage.Paint("Menu" + name, Width, Height, (u, v) => picture(new Vector2(u * Width, v * Height)));

    // Coverage of a shape from its signed distance in pixels: a one-pixel soft edge.
    private static float In(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>
    /// For radius 7, a point 6 from the centre gets full coverage, one at 7 gets 0.5 and one at 7.5
    /// gets none.
    /// </summary>
    private static float Circle(Vector2 p, Vector2 c, float r) => In(Vector2.Distance(p, c) - r);

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Dividing by the radii turns the ellipse into a unit circle; multiplying by the smaller
        // radius brings the result back to roughly pixels. It is exact along the short axis, but
        // the edge is softer at the long ends: with radii 42 and 8, one pixel outside counts as
        // only 0.19. Neither radius may be zero.
        Vector2 q = (p - c) / r;
        return In((q.Length() - 1f) * MathF.Min(r.X, r.Y));
    }

    private static float Box(Vector2 p, Vector2 min, Vector2 max, float round = 0f)
    {
        // The half size is reduced by the rounding, which the last line adds back, so the outer
        // bounds stay at min and max. Keep the rounding within half the shorter side; at exactly
        // half, as in a 20-high box rounded by 10, the ends become semicircles.
        Vector2 c = (min + max) / 2f, h = (max - min) / 2f - new Vector2(round);
        Vector2 d = Vector2.Abs(p - c) - h;
        // The first term counts only outside the reduced box and the second only inside it, where
        // it is negative.
        float outside = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
        return In(outside - round);
    }

    /// <summary>A band between two heights whose width runs from <paramref name="top"/> to <paramref name="bottom"/>, centred on x: cups, glasses, boxes.</summary>
    private static float Taper(Vector2 p, float centre, float y0, float y1, float top, float bottom)
    {
        // More than a pixel past either end the coverage would be zero anyway, so this only saves
        // work.
        if (p.Y < y0 - 1 || p.Y > y1 + 1)
        {
            return 0f;
        }
        float t = Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f);
        // For the fries' box, 72 wide at y 44 and 52 at y 90, y 67 gives t 0.5, width 62 and half
        // 31. y0 must be less than y1, because t divides by their difference.
        float half = (top + (bottom - top) * t) / 2f;
        return MathF.Min(In(MathF.Abs(p.X - centre) - half), MathF.Min(In(y0 - p.Y), In(p.Y - y1)));
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // For the pizza's cheese, point (60, 40) gives about 18, 24 and 24. All are positive, so
        // the negated set wins with -18, which is well inside. Corners listed the other way round
        // flip the signs and the first set wins.
        float e0 = Edge(p, a, b), e1 = Edge(p, b, c), e2 = Edge(p, c, a);
        // Either way round: inside is where all three edges agree.
        return In(MathF.Min(MathF.Max(e0, MathF.Max(e1, e2)), MathF.Max(-e0, MathF.Max(-e1, -e2))));
    }

    // Signed distance to the line through a and b, positive on one side.
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        // Unit length makes the cross product below a distance in pixels; a and b must differ, or
        // there is no direction to normalise.
        Vector2 d = Vector2.Normalize(b - a);
        Vector2 q = p - a;
        return d.X * q.Y - d.Y * q.X;
    }

    /// <summary>
    /// Blends with alpha kept separate from the colour, so the mix is divided by the resulting
    /// alpha. Over Clear the layer keeps its own colour at partial coverage, with no dark fringe.
    /// </summary>
    private static Color Over(Color under, Color over, float coverage)
    {
        float a = over.A / 255f * coverage;
        // Leaving early also prevents a division by zero where both colours are fully transparent.
        if (a <= 0f)
        {
            return under;
        }
        float ua = under.A / 255f;
        float outA = a + ua * (1f - a);
        // Half coverage of 250 over an opaque 196 gives 223; the cast drops any fraction.
        byte Mix(byte u, byte o) => (byte)Math.Clamp((o * a + u * ua * (1f - a)) / outA, 0f, 255f);
        return new Color(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B), (byte)(outA * 255f));
    }

    private static Color PizzaSlice(Vector2 p)
    {
        Vector2 a = new(22, 22), b = new(98, 22), tip = new(60, 90);
        // This triangle is slightly larger than the cheese painted over it, so only a thin dark
        // rim remains.
        Color c = Over(Clear, Outline, Triangle(p, a + new Vector2(-2, -2), b + new Vector2(2, -2), tip + new Vector2(0, 3)));
        c = Over(c, Cheese, Triangle(p, a, b, tip));
        c = Over(c, Crust, Box(p, new(16, 12), new(104, 26), 6));
        foreach (Vector2 spot in (ReadOnlySpan<Vector2>)[new(45, 38), new(72, 40), new(58, 60), new(62, 30)])
        {
            c = Over(c, Pepperoni, Circle(p, spot, 7));
        }
        return c;
    }

    private static Color HotDog(Vector2 p)
    {
        // The longer sausage goes first, so its ends stick out past the buns; a second one is laid
        // over the buns' inner edges.
        Color c = Over(Clear, Sausage, Box(p, new(6, 38), new(114, 58), 10));
        c = Over(c, Bun, Box(p, new(16, 50), new(104, 76), 13));
        c = Over(c, Bun, Box(p, new(18, 26), new(102, 44), 9));
        c = Over(c, Sausage, Box(p, new(12, 40), new(108, 54), 7));
        // Mustard in a zigzag along the sausage.
        float wave = 47 + 4 * MathF.Sin(p.X * 0.32f);
        // Stops the mustard short of the sausage's ends, which lie at 12 and 108.
        if (p.X > 20 && p.X < 100)
        {
            c = Over(c, Mustard, In(MathF.Abs(p.Y - wave) - 1.6f));
        }
        return c;
    }

    private static Color Burger(Vector2 p)
    {
        // The factor cuts the ellipse off at y 34 to leave a dome, and the box after it squares up
        // the base.
        Color c = Over(Clear, Bun, Ellipse(p, new(60, 30), new(46, 20)) * (p.Y < 34 ? 1f : 0f));
        c = Over(c, Bun, Box(p, new(14, 26), new(106, 34), 3));
        c = Over(c, Leaf, Box(p, new(10, 34), new(110, 41), 3));
        c = Over(c, Meat, Box(p, new(14, 40), new(106, 52), 5));
        // The second patty is painted later and starts at y 55, so the triangle's tip is hidden
        // and only a strip of cheese shows.
        c = Over(c, Cheese, Triangle(p, new(12, 51), new(108, 51), new(60, 62)));
        c = Over(c, Meat, Box(p, new(14, 55), new(106, 67), 5));
        c = Over(c, Bun, Box(p, new(16, 67), new(104, 82), 7));
        foreach (Vector2 seed in (ReadOnlySpan<Vector2>)[new(42, 20), new(60, 16), new(78, 21), new(52, 26), new(70, 27)])
        {
            c = Over(c, White, Ellipse(p, seed, new(2.6f, 1.5f)));
        }
        return c;
    }

    private static Color Salad(Vector2 p)
    {
        Color c = Clear;
        // Each leaf packs its centre in X and Y and its radius in Z.
        foreach (Vector3 leaf in (ReadOnlySpan<Vector3>)[new(36, 44, 16), new(60, 36, 18), new(84, 44, 16), new(48, 30, 12), new(74, 30, 12)])
        {
            c = Over(c, Leaf, Circle(p, new(leaf.X, leaf.Y), leaf.Z));
        }
        c = Over(c, Tomato, Circle(p, new(50, 44), 7));
        c = Over(c, Tomato, Circle(p, new(74, 40), 7));
        c = Over(c, Cheese, Box(p, new(58, 44), new(68, 52), 2));
        // The bowl: a half disc under the leaves.
        c = Over(c, new Color(70, 130, 200), Ellipse(p, new(60, 52), new(50, 36)) * (p.Y > 52 ? 1f : 0f));
        // The rim covers the straight cut at y 52 where the bowl begins.
        c = Over(c, White, Box(p, new(10, 50), new(110, 55), 2.5f));
        return c;
    }

    private static Color Fries(Vector2 p)
    {
        Color c = Clear;
        for (int i = 0; i < 7; i++)
        {
            float x = 32 + i * 9.5f;
            // The remainder gives uneven but repeatable heights: tops at 10, 14, 18, 11, 15, 19
            // and 12. The lower ends are hidden by the box, which starts at y 44.
            float top = 10 + (i * 37 % 11);
            c = Over(c, Mustard, Box(p, new(x - 3.5f, top), new(x + 3.5f, 60), 2));
        }
        c = Over(c, Pepperoni, Taper(p, 60, 44, 90, 72, 52));
        c = Over(c, Mustard, Circle(p, new(60, 66), 9) * 0.9f);
        c = Over(c, Pepperoni, Circle(p, new(60, 66), 5));
        return c;
    }

    private static Color Milkshake(Vector2 p)
    {
        // The straw is painted first so that the cream and the cup hide its lower part.
        Color c = Over(Clear, Pepperoni, Box(p, new(66, 2), new(71, 40), 2));
        c = Over(c, White, Circle(p, new(52, 30), 13));
        c = Over(c, White, Circle(p, new(68, 30), 13));
        c = Over(c, White, Circle(p, new(60, 22), 12));
        c = Over(c, Tomato, Circle(p, new(60, 10), 6));
        c = Over(c, new Color(244, 150, 190), Taper(p, 60, 36, 88, 52, 34));
        // At 0.4 coverage the glass's alpha of 150 acts as about 60, a faint film over the shake
        // and slightly wider than it.
        c = Over(c, Glass, Taper(p, 60, 34, 90, 56, 38) * 0.4f);
        return c;
    }

    private static Color Juice(Vector2 p)
    {
        Color c = Over(Clear, Glass, Taper(p, 56, 18, 90, 50, 40));
        c = Over(c, new Color(250, 150, 30), Taper(p, 56, 30, 87, 47, 37));
        c = Over(c, new Color(250, 170, 40), Circle(p, new(82, 22), 14));
        c = Over(c, new Color(255, 220, 140), Circle(p, new(82, 22), 10));
        // Four lines through the centre, 45 degrees apart, make eight segments.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4f;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            Vector2 q = p - new Vector2(82, 22);
            // As d has unit length, this is the distance from the line; the next step also cuts
            // the line at radius 10, where the rind begins.
            float across = MathF.Abs(d.X * q.Y - d.Y * q.X);
            c = Over(c, new Color(250, 170, 40), In(across - 0.8f) * (q.Length() < 10 ? 1f : 0f));
        }
        return c;
    }

    private static Color Cola(Vector2 p)
    {
        Color c = Over(Clear, new Color(200, 204, 210), Box(p, new(36, 8), new(84, 88), 7));
        c = Over(c, new Color(206, 28, 36), Box(p, new(36, 16), new(84, 80), 2));
        // The white wave across the can.
        float wave = 50 + 9 * MathF.Sin((p.X - 36) * 0.13f);
        // Multiplying by the body's box clips the wave to the red part of the can.
        c = Over(c, White, In(MathF.Abs(p.Y - wave) - 3f) * Box(p, new(36, 16), new(84, 80)));
        c = Over(c, new Color(255, 255, 255, 90), Box(p, new(41, 18), new(47, 78), 3));
        c = Over(c, new Color(150, 154, 160), Box(p, new(48, 9), new(72, 13), 2));
        return c;
    }

    private static Color Coffee(Vector2 p)
    {
        Color c = Over(Clear, White, Ellipse(p, new(56, 84), new(42, 8)));
        // Distance from a circle of radius 10, less 3, makes a ring from radius 7 to 13; the cup
        // painted next covers its inner side, leaving a handle.
        c = Over(c, White, In(MathF.Abs(Vector2.Distance(p, new(86, 56)) - 10f) - 3f));
        c = Over(c, White, Taper(p, 56, 34, 80, 56, 40));
        c = Over(c, new Color(110, 66, 36), Ellipse(p, new(56, 36), new(26, 5)));
        for (int i = 0; i < 2; i++)
        {
            float x = 48 + i * 16;
            float wave = x + 3 * MathF.Sin(p.Y * 0.35f + i);
            // Adding i shifts the second wisp's wave so the two do not run parallel, and the y
            // limits keep both above the coffee.
            c = Over(c, new Color(220, 226, 232, 180), In(MathF.Abs(p.X - wave) - 1.5f) * (p.Y > 8 && p.Y < 28 ? 1f : 0f));
        }
        return c;
    }

    private static Color Water(Vector2 p)
    {
        Color c = Over(Clear, new Color(120, 190, 240, 200), Box(p, new(44, 28), new(76, 90), 8));
        // The shoulders widen to 32, the body's own width, and overlap its top by two pixels so
        // that no gap shows at the join.
        c = Over(c, new Color(120, 190, 240, 200), Taper(p, 60, 14, 30, 16, 32));
        c = Over(c, new Color(40, 110, 200), Box(p, new(52, 4), new(68, 15), 2));
        c = Over(c, White, Box(p, new(44, 50), new(76, 68), 1));
        c = Over(c, new Color(40, 110, 200), Circle(p, new(60, 59), 5));
        c = Over(c, new Color(255, 255, 255, 110), Box(p, new(48, 32), new(52, 86), 2));
        return c;
    }
}
