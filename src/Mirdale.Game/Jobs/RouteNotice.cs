using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Jobs;

/// <summary>
/// Says on screen that the guide's route now leads to the place the player picked, on the map or
/// by an ad, for a few seconds: "Route set: " and the place. It counts real time, so that it goes
/// also while the game stands still behind a panel.
/// </summary>
public sealed class RouteNotice : Component
{
    public const string Prefix = "Route set: ";

    public MissionGuide? Guide { get; set; }

    public Label? Text { get; set; }

    /// <summary>What is shown with the text and hidden with it: the plate behind it.</summary>
    public SceneObject? Plate { get; set; }

    public float ShownFor { get; set; } = 3f;

    private double hideAt;
    private MissionGuide? heard;

    /// <summary>Whether it is shown now.</summary>
    public bool Shown => Plate is { ActiveSelf: true };

    protected override void OnStart()
    {
        heard = Guide;
        if (heard != null)
        {
            heard.PlacePicked += Say;
        }
        Plate?.SetActive(false);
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
        if (Text != null)
        {
            Text.Text = Prefix + place;
        }
        Plate?.SetActive(true);
        hideAt = Time.UnscaledNow + ShownFor;
    }

    protected override void OnFrame()
    {
        if (Plate is { ActiveSelf: true } && Time.UnscaledNow >= hideAt)
        {
            Plate.SetActive(false);
        }
    }
}
