using System.Numerics;
using Mirdale.Content.City.Places;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.City;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The minimap at the top right: a camera high over the player, turned with the view on the screen,
/// looking straight down at the flat map of the town on the map layer (and at every marker there),
/// drawn into a small picture; the player's arrow at its middle points where the character faces, an
/// "N" on the rim shows north, and a line under the map names the district the player is in, or the
/// circuit.
/// </summary>
public static class MinimapBuilder
{
    public const string Outskirts = "Outskirts";

    /// <summary>Reference pixels across the map's picture.</summary>
    public const float PictureWidth = 228f;

    public const float PictureHeight = 176f;

    public const int Headings = 32;

    /// <summary>Metres from the player to the top and bottom edges of the picture.</summary>
    public const float ViewHalfHeight = 90f;

    /// <summary>How high over the player the camera flies: over every marker, with the flat map still in reach.</summary>
    public const float CameraHeight = 200f;

    // Drawn at half again the reference size, so that it stays crisp on a large window and cheap on a small one.
    private const float Detail = 1.5f;

    private static readonly Color Home = new(242, 153, 46);
    private static readonly Color Here = new(40, 120, 230);
    private static readonly Color NorthDisc = new(20, 24, 32, 215);

    private const float NorthSize = 20f;

    /// <returns>The panel of the minimap and the component that keeps it up to date.</returns>
    /// <param name="town">The town's places, whose icons the minimap shows round the player; none without it.</param>
    public static (Panel Panel, Minimap Minimap) Build(Scene scene, Transform canvas, CityPlaces places, Transform player, TownDirectory? town = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(player);
        MapGround.Build(scene, places);
        // The player's house, where a new life starts.
        MapMarkers.Add(scene, "Home marker", places.Start, Home, 10f);
        // Where the player is, for the whole-town map; on the minimap it lies under the arrow.
        SceneObject you = MapMarkers.Add(scene, "Player marker", player.Position, Here, 12f);
        you.AddComponent(new SeguirObjeto { target = player, offset = new Vector3(0, MapMarkers.Height, 0) });

        var target = new RenderTarget("Minimap", (int)(PictureWidth * Detail), (int)(PictureHeight * Detail));
        SceneObject camera = scene.CreateObject("MinimapCamera");
        camera.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = ViewHalfHeight,
            Near = 1f,
            Far = CameraHeight + 150f,
            Target = target,
            Fog = false,
            Clear = CameraClear.Color,
            Background = MapGround.Background,
            CullingMask = Layers.Only(Layers.Map),
        });
        // Straight down; the follower moves it, the minimap turns it.
        camera.Transform.SetPositionAndRotation(player.Position + new Vector3(0, CameraHeight, 0), Rotations.FromEuler(90, 0, 0));
        camera.AddComponent(new SeguirObjeto { target = player, offset = new Vector3(0, CameraHeight, 0) });

        var panel = MenuWidgets.Add(scene, "Minimap", canvas, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f });
        panel.Place(Anchor.TopRight, new(-16, 14), new(PictureWidth + 16, PictureHeight + 44));
        var picture = MenuWidgets.Add(scene, "MinimapPicture", panel.Transform, new Image { Target = target, CornerRadius = 8f });
        picture.Place(Anchor.TopLeft, new(8, 8), new(PictureWidth, PictureHeight));
        picture.BlocksPointer = false;

        MinimapPlaces? icons = town != null ? Places(scene, panel.Object, picture, town, player) : null;
        var arrow = MenuWidgets.Add(scene, "MinimapArrow", picture.Transform, new Image { BlocksPointer = false });
        arrow.Place(Anchor.Center, Vector2.Zero, new(26, 26));
        var north = MenuWidgets.Add(scene, "MinimapNorth", picture.Transform, new Panel { Color = NorthDisc, CornerRadius = NorthSize / 2f, BlocksPointer = false });
        north.Place(Anchor.Center, new(0, -PictureHeight / 2f + 12f), new(NorthSize, NorthSize));
        MenuWidgets.Add(scene, "MinimapNorthLetter", north.Transform,
            new Label { Text = "N", FontSize = 14f, Bold = true, Align = TextAlign.Center, Wrap = false, BlocksPointer = false });
        var here = MenuWidgets.Add(scene, "MinimapDistrict", panel.Transform,
            new Label { FontSize = UiTheme.SmallFontSize, Bold = true, Shadow = true, Align = TextAlign.Center, BlocksPointer = false });
        here.Place(Anchor.BottomLeft, new(8, -6), new(PictureWidth, 28));

        TextureImage[] headings = Arrows();
        (Vector4[] areas, string[] names) = Areas(places);
        var minimap = panel.Object.AddComponent(new Minimap
        {
            Target = player,
            Camera = camera,
            Picture = picture,
            Arrow = arrow,
            Headings = headings,
            North = north,
            Places = icons,
            DistrictName = here,
            DistrictAreas = areas,
            DistrictNames = names,
            Outskirts = Outskirts,
        });
        return (panel, minimap);
    }

    /// <summary>
    /// The grounds the line under the map names: the circuit first, whose grounds lie beyond the
    /// town's last street though within the districts' reach, then each district.
    /// </summary>
    private static (Vector4[] Areas, string[] Names) Areas(CityPlaces places)
    {
        var areas = new List<Vector4>();
        var names = new List<string>();
        foreach (PlacePlan place in CityPlan.Places)
        {
            if (place.Kind == PlaceKind.Circuit)
            {
                Area g = CircuitBuilder.Grounds(place);
                areas.Add(new Vector4(g.MinX, g.MinZ, g.MaxX, g.MaxZ));
                names.Add(place.Name);
            }
        }
        foreach (DistrictPlan district in places.Districts)
        {
            Area a = district.Area;
            areas.Add(new Vector4(a.MinX, a.MinZ, a.MaxX, a.MaxZ));
            names.Add(district.Name);
        }
        return ([.. areas], [.. names]);
    }

    /// <summary>The icons of the town's places on the picture, under the player's arrow.</summary>
    private static MinimapPlaces Places(Scene scene, SceneObject panel, Image picture, TownDirectory town, Transform player)
    {
        var icons = new Image[town.Places.Count];
        var doors = new Transform[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            TownPlace place = town.Places[i];
            icons[i] = MenuWidgets.Add(scene, "MinimapIcon " + place.Name, picture.Transform, new Image { Texture = place.Icon, BlocksPointer = false });
            icons[i].Object.SetActive(false);
            doors[i] = place.Door.Transform;
        }
        return panel.AddComponent(new MinimapPlaces
        {
            Target = player,
            Picture = picture,
            Places = doors,
            Icons = icons,
            PixelsPerMetre = PictureHeight / (2f * ViewHalfHeight),
        });
    }

    private static TextureImage[]? arrows;

    /// <summary>The player's arrow at <see cref="Headings"/> headings, clockwise from north; painted once, for the minimap and the map.</summary>
    public static TextureImage[] Arrows()
    {
        if (arrows == null)
        {
            var painted = new TextureImage[Headings];
            for (int i = 0; i < Headings; i++)
            {
                painted[i] = ArrowImage(i * 2f * MathF.PI / Headings);
            }
            arrows = painted;
        }
        return arrows;
    }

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

    private static float ArrowDistance(float x, float y) => MapIcons.Polygon(new Vector2(x, y), Outline);
}
