using Mirdale.Content.City.Plan;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The town's advice on the player's character, with the places it sends them to: the Job Centre
/// and its desk, the pizzeria's door with its counter and its delivery desk, the taxi office's and
/// the hospital's job desks; and the line that says so when a pick sets the route: over every panel,
/// and on the map in the strip under its picture.
/// </summary>
public static class NextStepBuilder
{
    public const string NoticeCanvasName = "RouteNotice";

    /// <summary>Over the panels' canvas, so that a pick on the map is told over the map.</summary>
    public const int NoticeSortOrder = PlayerLifeBuilder.PanelsSortOrder + 1;

    public static NextStep Build(Scene scene, GameSession game, SceneObject character, MissionGuide guide, TownDirectory town, CityPlaces places, Label objective, MapPanelParts map)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(town);
        ArgumentNullException.ThrowIfNull(places);
        guide.Places = town;
        Advice At(PlaceKind kind, SceneObject spot, string go, string inside)
        {
            string name = Array.Find(CityPlan.Places, p => p.Kind == kind)?.Name
                ?? throw new InvalidOperationException($"The plan has no {kind} to send the player to.");
            if (!town.TryGetPlace(name, out TownPlace place))
            {
                throw new InvalidOperationException($"The town's directory has no \"{name}\".");
            }
            TownBuilding? building = null;
            foreach (TownBuilding b in town.Buildings)
            {
                building ??= b.Name == name ? b : null;
            }
            return new Advice(building, place.Door, spot, go, inside);
        }
        var step = character.AddComponent(new NextStep
        {
            Session = game,
            Guide = guide,
            jobTxt = objective,
            FindWork = At(PlaceKind.JobFinder, places.JobFinder.Desk, NextStep.FindWorkText, NextStep.AskAtDeskText),
            Eat = At(PlaceKind.Pizzeria, places.Pizzeria.Counter, NextStep.EatText, NextStep.OrderText),
            PizzaWork = At(PlaceKind.Pizzeria, places.Pizzeria.Work.JobSpot, NextStep.PizzaWorkText, NextStep.AskAtDeskText),
            TaxiWork = At(PlaceKind.TaxiOffice, places.TaxiOffice.JobSpot, NextStep.TaxiWorkText, NextStep.AskAtDeskText),
            AmbulanceWork = At(PlaceKind.Hospital, places.Ambulance.JobSpot, NextStep.AmbulanceWorkText, NextStep.AskAtDeskText),
        });
        Notice(scene, guide, map);
        return step;
    }

    /// <summary>"Route set: " and the place, under the objective line or under the map's picture, a few seconds after each pick.</summary>
    private static void Notice(Scene scene, MissionGuide guide, MapPanelParts map)
    {
        SceneObject canvas = scene.CreateObject(NoticeCanvasName);
        canvas.AddComponent(new Canvas { SortOrder = NoticeSortOrder });
        (Panel plate, Label text) = Plate(scene, "RouteNotice", canvas.Transform, 20f);
        plate.Place(Anchor.Top, new(0, 92), new(460, 44));
        // The strip between the bottom of the map's picture and the bottom of its window.
        float below = MapPanelBuilder.PictureTop + MapPanelBuilder.ShownSize;
        (Panel onMap, Label mapText) = Plate(scene, "MapRouteNotice", map.Window, 17f);
        onMap.Place(Anchor.TopLeft, new(MapPanelBuilder.PictureLeft, below + 4f), new(MapPanelBuilder.ShownSize, MapPanelBuilder.WindowSize.Y - below - 8f));
        canvas.AddComponent(new RouteNotice { Guide = guide, Text = text, Plate = plate.Object, Map = map.Panel, MapText = mapText, MapPlate = onMap.Object });
    }

    private static (Panel Plate, Label Text) Plate(Scene scene, string name, Transform parent, float fontSize)
    {
        var plate = MenuWidgets.Add(scene, name + "Plate", parent, new Panel
        {
            Color = MenuWidgets.Shade.WithAlpha(215),
            BorderColor = MissionGuideBuilder.Colour,
            BorderWidth = 2f,
            CornerRadius = 10f,
            BlocksPointer = false,
        });
        var text = MenuWidgets.Add(scene, name + "Text", plate.Transform, new Label { FontSize = fontSize, Bold = true, Align = TextAlign.Center, Wrap = false });
        text.Stretch(12, 0, 12, 0);
        return (plate, text);
    }
}
