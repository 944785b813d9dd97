/*
 * Fills the map window that `MapPanelBuilder` has already built with everything that lies over or
 * beside its picture. `Build` makes the widgets for streets, places and the player as children of
 * the picture, then hands them in arrays to `MapLabels` and `MapPlayerPin`, two components on the
 * map camera's object that share its zoom. `NamePlate` makes the plates for streets and places
 * alike, while `Legend` fills the column at the right with fixed rows. The order in which the
 * widgets are created matters, because later ones are drawn over earlier ones.
 */
using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Display;

/// <summary>
/// What makes the whole-town map read like a town map: over its picture each place's icon and
/// name and, zoomed in, the streets' names; the player's pin; a "Me" button (C) in the header that
/// brings the player into the middle of the view; and beside the picture the legend and a line
/// saying that a click on a place sets the route to it.
/// </summary>
public static class MapLabelsBuilder
{
    public const string MeButtonName = "MapMe";

    public const float NameFontSize = 15f;

    public const float StreetFontSize = 13f;

    /// <summary>
    /// The fourth number is opacity out of 255, so a street's plate lets more of the map through
    /// than a place's.
    /// </summary>
    private static readonly Color Plate = new(16, 20, 28, 215);
    private static readonly Color StreetPlate = new(40, 44, 52, 190);
    /// <summary>
    /// Shared by the pin on the map and its row in the legend, so that the two match.
    /// </summary>
    private static readonly Color You = new(40, 120, 230);

    public static MapLabels Build(Scene scene, MapPanelParts map, TownDirectory town, MissionGuide guide, Transform player, CityGrid grid)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(town);
        ArgumentNullException.ThrowIfNull(grid);
        Transform over = map.Picture.Transform;

        // Drawn in order: the streets' names under the places' names, the icons over both, the player over all.
        var streets = new List<StreetPlan>(grid.EastWest);
        // Added to a list of its own, so the grid's streets stay as they are; east-west streets
        // come first, and all four street arrays follow this order.
        streets.AddRange(grid.NorthSouth);
        Area extent = grid.Extent;
        var streetPlates = new Panel[streets.Count];
        var streetNames = new Label[streets.Count];
        var starts = new Vector3[streets.Count];
        var ends = new Vector3[streets.Count];
        for (int i = 0; i < streets.Count; i++)
        {
            // A street is a straight line across the town's whole extent at height 0. With X
            // running from -300 to 300, an east-west street at 40 goes from (-300, 0, 40) to (300,
            // 0, 40); a north-south one holds X at 40 and spans Z instead.
            StreetPlan s = streets[i];
            (streetPlates[i], streetNames[i]) = NamePlate(scene, over, "MapStreet " + s.Name, s.Name, StreetFontSize, bold: false, StreetPlate, new Color(225, 228, 235));
            (starts[i], ends[i]) = s.Runs == Runs.EastWest
                ? (new Vector3(extent.MinX, 0f, s.At), new Vector3(extent.MaxX, 0f, s.At))
                : (new Vector3(s.At, 0f, extent.MinZ), new Vector3(s.At, 0f, extent.MaxZ));
        }

        int count = town.Places.Count;
        var places = new TownPlace[count];
        var plates = new Panel[count];
        var names = new Label[count];
        var icons = new Image[count];
        for (int i = 0; i < count; i++)
        {
            places[i] = town.Places[i];
            (plates[i], names[i]) = NamePlate(scene, over, "MapName " + places[i].Name, places[i].Name, NameFontSize, bold: true, Plate, UiTheme.Text);
        }
        // A loop of its own: made together with the plates, an earlier place's icon would lie
        // under a later place's plate.
        for (int i = 0; i < count; i++)
        {
            icons[i] = MenuWidgets.Add(scene, "MapIcon " + places[i].Name, over, new Image { Texture = places[i].Icon, BlocksPointer = false });
            icons[i].Object.SetActive(false);
        }

        // The arrays are matched by index: entry i of the places, icons, plates and names is one
        // place, and entry i of the four street arrays one street. Leaving out or reordering an
        // entry has to be done in all of its group.
        var labels = map.Camera.AddComponent(new MapLabels
        {
            Zoom = map.Zoom,
            Guide = guide,
            Overlay = map.Picture,
            Places = places,
            Icons = icons,
            NamePlates = plates,
            Names = names,
            StreetPlates = streetPlates,
            StreetNames = streetNames,
            StreetStarts = starts,
            StreetEnds = ends,
        });

        var pin = MenuWidgets.Add(scene, "MapPlayerPin", over, new Panel { Color = You, CornerRadius = 15f, BorderColor = Color.White, BorderWidth = 2f, BlocksPointer = false });
        // Has no texture yet; the pin component receives the painted headings along with it.
        var arrow = MenuWidgets.Add(scene, "MapPlayerArrow", pin.Transform, new Image { BlocksPointer = false });
        arrow.Stretch(4, 4, 4, 4);
        map.Camera.AddComponent(new MapPlayerPin
        {
            Zoom = map.Zoom,
            Target = player,
            Pin = pin,
            Arrow = arrow,
            Headings = MinimapBuilder.Arrows(),
            Overlay = map.Picture,
        });

        // The position is read at each press, so the view goes to where the player is then. Its
        // right edge is 404 from the window's right; the zoom-in button spans 394 to 342, which
        // leaves a gap of 10.
        _ = MapPanelBuilder.HeaderButton(scene, map.Window, MeButtonName, "Me", () => map.Zoom.CentreOn(player.Position), GameActions.MapCentre, -404, 64);
        Legend(scene, map.Window);
        return labels;
    }

    /// <summary>A name on a shaded plate, hidden until the map lays it out.</summary>
    private static (Panel Plate, Label Name) NamePlate(Scene scene, Transform over, string objectName, string text, float size, bool bold, Color plate, Color ink)
    {
        var panel = MenuWidgets.Add(scene, objectName, over, new Panel { Color = plate, CornerRadius = 5f, BlocksPointer = false });
        var label = MenuWidgets.Add(scene, objectName + " Text", panel.Transform, new Label
        {
            Text = text,
            FontSize = size,
            Bold = bold,
            Color = ink,
            Align = TextAlign.Center,
            Wrap = false,
        });
        // The text fills its plate and is its child, so placing, sizing or hiding the plate does
        // the same to the name.
        label.Stretch();
        panel.Object.SetActive(false);
        return (panel, label);
    }

    /// <summary>The icons and what they stand for, the player's arrow and the route's colour, in the column beside the picture.</summary>
    private static void Legend(Scene scene, Transform window)
    {
        // Left comes to 20 + 580 + 24 = 624, and the column is 220 wide, ending at 844 in a window
        // of 880.
        const float Left = MapPanelBuilder.PictureLeft + MapPanelBuilder.ShownSize + 24f, Row = 30f, Icon = 24f;
        float y = 70f;
        MenuWidgets.Add(scene, "MapLegendTitle", window, new Label { Text = "Legend", FontSize = UiTheme.SmallFontSize, Bold = true })
            .Place(Anchor.TopLeft, new(Left, y), new(220, 26));
        y += 34f;
        // Ten entries of 30 take y from 104 to 404; the player's row, the route's and the hint
        // then end at 558 of the window's 676. Each kind added to the legend pushes them down by
        // 30.
        foreach ((TextureImage icon, string text) in MapIcons.Entries())
        {
            AddRow(new Image { Texture = icon, BlocksPointer = false }, text);
        }
        var pin = MenuWidgets.Add(scene, "MapLegendYou", window, new Panel { Color = You, CornerRadius = Icon / 2f, BorderColor = Color.White, BorderWidth = 2f, BlocksPointer = false });
        pin.Place(Anchor.TopLeft, new(Left, y + (Row - Icon) / 2f), new(Icon, Icon));
        // Heading 0 is the arrow pointing north, straight up.
        MenuWidgets.Add(scene, "MapLegendYouArrow", pin.Transform, new Image { Texture = MinimapBuilder.Arrows()[0], BlocksPointer = false }).Stretch(3, 3, 3, 3);
        Text("MapLegendYouText", "You", y);
        y += Row;
        // A bar 8 high, centred in its row of 30: it starts 11 below the row's top.
        MenuWidgets.Add(scene, "MapLegendRoute", window, new Panel { Color = MissionGuideBuilder.Colour, CornerRadius = 3f, BlocksPointer = false })
            .Place(Anchor.TopLeft, new(Left, y + Row / 2f - 4f), new(Icon, 8));
        Text("MapLegendRouteText", "Your route", y);
        y += Row + 14f;
        MenuWidgets.Add(scene, "MapLegendHint", window, new Label
        {
            Text = "Click a place to set your route there. C or Me: find yourself.",
            FontSize = 15f,
            Color = UiTheme.TextMuted,
            VerticalAlign = TextAlign.Start,
        }).Place(Anchor.TopLeft, new(Left, y), new(220, 80));

        // Moves y on to the next row itself, unlike `Text`, whose callers must do so.
        void AddRow(Image image, string text)
        {
            MenuWidgets.Add(scene, "MapLegendIcon " + text, window, image).Place(Anchor.TopLeft, new(Left, y + (Row - Icon) / 2f), new(Icon, Icon));
            Text("MapLegendText " + text, text, y);
            y += Row;
        }

        void Text(string name, string text, float top) =>
            MenuWidgets.Add(scene, name, window, new Label { Text = text, FontSize = 15f, Wrap = false })
                .Place(Anchor.TopLeft, new(Left + Icon + 10f, top), new(186, Row));
    }
}
