using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Jobs;

/// <summary>
/// Says on screen that the guide's route now leads to the place the player picked, on the map or
/// by an ad, for a few seconds: "Route set: " and the place. It counts real time, so that it goes
/// also while the game stands still behind a panel. While the map is open it is told in the map's
/// own strip under the picture, so that it lies over none of the map's names and buttons.
/// </summary>
public sealed class RouteNotice : Component
{
    public const string Prefix = "Route set: ";

    public MissionGuide? Guide { get; set; }

    public Label? Text { get; set; }

    /// <summary>What is shown with the text and hidden with it: the plate behind it.</summary>
    public SceneObject? Plate { get; set; }

    /// <summary>The map's panel: while it is open, the notice shows on <see cref="MapPlate"/> instead.</summary>
    public SceneObject? Map { get; set; }

    public Label? MapText { get; set; }

    public SceneObject? MapPlate { get; set; }

    public float ShownFor { get; set; } = 3f;

    private double hideAt;
    private MissionGuide? heard;

    /// <summary>Whether it is shown now, over the town or on the map.</summary>
    public bool Shown => Plate is { ActiveSelf: true } || MapPlate is { ActiveSelf: true };

    protected override void OnStart()
    {
        heard = Guide;
        if (heard != null)
        {
            heard.PlacePicked += Say;
        }
        Plate?.SetActive(false);
        MapPlate?.SetActive(false);
    }

    protected override void OnRemoved()
    {
        if (heard != null)
        {
            heard.PlacePicked -= Say;
        }
    }

    private void Say(string place)
    {
        string line = Prefix + place;
        if (Text != null)
        {
            Text.Text = line;
        }
        if (MapText != null)
        {
            MapText.Text = line;
        }
        hideAt = Time.UnscaledNow + ShownFor;
        Place(true);
    }

    protected override void OnFrame()
    {
        if (Shown)
        {
            // Closing the map in the middle moves the rest of the notice over the town.
            Place(Time.UnscaledNow < hideAt);
        }
    }

    private void Place(bool shown)
    {
        bool onMap = shown && MapPlate != null && Map is { ActiveInScene: true };
        Switch(MapPlate, onMap);
        Switch(Plate, shown && !onMap);
    }

    private static void Switch(SceneObject? plate, bool on)
    {
        if (plate != null && plate.ActiveSelf != on)
        {
            plate.SetActive(on);
        }
    }
}
