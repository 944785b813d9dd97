using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Places;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The minimap at the top right: the streets of the town painted once from its plan (the roads,
/// the pavements and each district's blocks in its own tint, the beach and the sea), the
/// districts' names over it, the player's arrow and, under the map, where the player is now. Out on
/// the airfield or at the circuit the arrow waits at the map's edge on the side they lie.
/// </summary>
public static class MinimapBuilder
{
    public const string Outskirts = "Outskirts";

    /// <summary>Reference pixels across the map's picture.</summary>
    public const float PictureWidth = 228f;

    public const int Headings = 32;

    /// <summary>Metres of land shown round the streets.</summary>
    public const float Margin = 20f;

    // Painted at twice the reference size, so that it stays crisp on a large window.
    private const float Detail = 2f;

    private static readonly Color Sea = new(74, 136, 190);
    private static readonly Color Sand = new(226, 210, 160);
    private static readonly Color Land = new(118, 158, 98);
    private static readonly Color Airfield = new(150, 160, 150);
    private static readonly Color Road = new(66, 70, 78);
    private static readonly Color Pavement = new(196, 198, 202);
    private static readonly Color Home = new(242, 153, 46);

    /// <returns>The panel of the minimap and the component that keeps it up to date.</returns>
    public static (Panel Panel, Minimap Minimap) Build(Scene scene, Transform canvas, CityPlaces places, Transform player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        Area town = GroundBuilder.Core(places.Grid).Inset(-Margin);
        float pictureHeight = MathF.Round(PictureWidth * town.Depth / town.Width);

        var panel = MenuWidgets.Add(scene, "Minimap", canvas, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f });
        panel.Place(Anchor.TopRight, new(-16, 14), new(PictureWidth + 16, pictureHeight + 44));
        var picture = MenuWidgets.Add(scene, "MinimapPicture", panel.Transform, new Image { Texture = Paint(places, town, (int)(PictureWidth * Detail), (int)(pictureHeight * Detail)) });
        picture.Place(Anchor.TopLeft, new(8, 8), new(PictureWidth, pictureHeight));
        picture.BlocksPointer = false;

        foreach (DistrictPlan district in places.Districts)
        {
            // Each name at the middle of the district's share of the picture.
            Area shown = new(MathF.Max(district.Area.MinX, town.MinX), MathF.Max(district.Area.MinZ, town.MinZ),
                MathF.Min(district.Area.MaxX, town.MaxX), MathF.Min(district.Area.MaxZ, town.MaxZ));
            Vector2 at = ToPicture(town, shown.Centre, PictureWidth, pictureHeight);
            // As wide as the district's share of the picture, so that neighbours' names never run into each other.
            float width = MathF.Max(40f, shown.Width / town.Width * PictureWidth - 4f);
            MenuWidgets.Add(scene, "MinimapName " + district.Name, picture.Transform,
                new Label { Text = district.Name, FontSize = 12, Bold = true, Shadow = true, Align = TextAlign.Center, Wrap = true, BlocksPointer = false })
                .Place(Anchor.TopLeft, at - new Vector2(width / 2f, 16), new(width, 32));
        }

        var arrow = MenuWidgets.Add(scene, "MinimapArrow", picture.Transform, new Image { BlocksPointer = false });
        var here = MenuWidgets.Add(scene, "MinimapDistrict", panel.Transform,
            new Label { FontSize = UiTheme.SmallFontSize, Bold = true, Shadow = true, Align = TextAlign.Center, BlocksPointer = false });
        here.Place(Anchor.BottomLeft, new(8, -6), new(PictureWidth, 28));

        var headings = new TextureImage[Headings];
        for (int i = 0; i < Headings; i++)
        {
            headings[i] = ArrowImage(i * 2f * MathF.PI / Headings);
        }
        var areas = new Vector4[places.Districts.Count];
        var names = new string[places.Districts.Count];
        for (int i = 0; i < areas.Length; i++)
        {
            Area a = places.Districts[i].Area;
            areas[i] = new Vector4(a.MinX, a.MinZ, a.MaxX, a.MaxZ);
            names[i] = places.Districts[i].Name;
        }
        var minimap = panel.Object.AddComponent(new Minimap
        {
            Target = player,
            Picture = picture,
            Arrow = arrow,
            Headings = headings,
            Town = new Vector4(town.MinX, town.MinZ, town.MaxX, town.MaxZ),
            DistrictName = here,
            DistrictAreas = areas,
            DistrictNames = names,
            Outskirts = Outskirts,
        });
        return (panel, minimap);
    }

    private static Vector2 ToPicture(Area town, Vector3 p, float width, float height) =>
        new((p.X - town.MinX) / town.Width * width, (town.MaxZ - p.Z) / town.Depth * height);

    /// <summary>The town from above, north up, from the plan: what is where, not how it looks.</summary>
    private static TextureImage Paint(CityPlaces places, Area town, int width, int height)
    {
        CityGrid grid = places.Grid;
        var image = new TextureImage("Minimap", width, height);
        for (int y = 0; y < height; y++)
        {
            float z = town.MaxZ - (y + 0.5f) / height * town.Depth;
            for (int x = 0; x < width; x++)
            {
                float wx = town.MinX + (x + 0.5f) / width * town.Width;
                image.SetPixel(x, y, Ground(grid, places.Districts, wx, z));
            }
        }
        // The player's house, where a new life starts.
        Vector2 home = ToPicture(town, places.Start, width, height);
        for (int dy = -4; dy <= 4; dy++)
        {
            for (int dx = -4; dx <= 4; dx++)
            {
                int px = (int)home.X + dx, py = (int)home.Y + dy;
                if (dx * dx + dy * dy <= 16 && px >= 0 && py >= 0 && px < width && py < height)
                {
                    image.SetPixel(px, py, Home);
                }
            }
        }
        return image;
    }

    private static Color Ground(CityGrid grid, IReadOnlyList<DistrictPlan> districts, float x, float z)
    {
        if (z < GroundBuilder.Shore)
        {
            return Sea;
        }
        if (grid.StreetAt(x, z) != null)
        {
            return Road;
        }
        if (grid.BlockAt(x, z) is Block block)
        {
            return block.Lot.Contains(x, z) ? Tint(block.District.Style) : Pavement;
        }
        if (AirportBuilder.Airside.Contains(x, z))
        {
            return Airfield;
        }
        return z < GroundBuilder.Core(grid).MinZ ? Sand : Land;
    }

    private static Color Tint(DistrictStyle style) => style switch
    {
        DistrictStyle.Houses => new Color(206, 196, 170),
        DistrictStyle.Towers => new Color(140, 162, 196),
        DistrictStyle.Retail => new Color(214, 170, 120),
        DistrictStyle.Shops => new Color(208, 150, 150),
        DistrictStyle.Industry => new Color(160, 150, 136),
        DistrictStyle.Terraces => new Color(186, 126, 100),
        _ => new Color(150, 206, 200),
    };

    /// <summary>An arrow pointing <paramref name="angle"/> radians clockwise from the top, white with a dark rim, smoothed at its edges.</summary>
    private static TextureImage ArrowImage(float angle)
    {
        const int Size = 48;
        float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
        return TextureImage.Paint("MinimapArrow", Size, Size, (u, v) =>
        {
            // Into the arrow's own frame: its tip up, centred.
            float px = (u - 0.5f) * 2f, py = (v - 0.5f) * 2f;
            float ax = px * cos + py * sin, ay = -px * sin + py * cos;
            float inside = ArrowDistance(ax, ay);
            float rim = Math.Clamp(0.5f - (inside - 0.10f) * 24f, 0f, 1f);
            float fill = Math.Clamp(0.5f - inside * 24f, 0f, 1f);
            byte shade = (byte)(40 + 215 * fill);
            return new Color(shade, shade, shade, (byte)(255 * rim));
        });
    }

    // The arrow's outline in its own frame, tip up: tip, right back corner, the notch, left back corner.
    private static readonly Vector2[] Outline = [new(0f, -0.8f), new(0.6f, 0.7f), new(0f, 0.35f), new(-0.6f, 0.7f)];

    /// <summary>How far outside the arrow's outline a point is; negative inside.</summary>
    private static float ArrowDistance(float x, float y)
    {
        var p = new Vector2(x, y);
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = Outline.Length - 1; i < Outline.Length; j = i++)
        {
            Vector2 a = Outline[j], b = Outline[i];
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) / (b.Y - a.Y) * ab.X)
            {
                inside = !inside;
            }
        }
        return inside ? -nearest : nearest;
    }
}
