using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// A line told to the player for a few seconds under the objective: the outcome of a purchase,
/// whose offer's panel closes in the same step that writes it, so the panel itself cannot be where
/// the player reads it; and a warning of a need about to run out. One line, so that two never lie
/// over each other: the newer replaces the older. A line that comes while a full-screen ad is up
/// waits for it to close, so that it lies over nothing and is not lost behind it.
/// </summary>
public sealed class PurchaseNotice : Component
{
    public const float Seconds = 3.5f;

    public Label? Text { get; set; }

    /// <summary>What is shown and hidden with the text: its plate.</summary>
    public SceneObject? Plate { get; set; }

    private Action hide = null!;

    private string? waiting;
    private float waitingSeconds;

    public bool IsShown => Plate != null && Plate.ActiveSelf;

    /// <summary>Whether a line waits for a full-screen ad to close.</summary>
    public bool IsWaiting => waiting != null;

    protected override void OnCreated() => hide = Hide;

    public void Show(string message, float seconds = Seconds)
    {
        if (AdService.Of(Engine).Showing != null)
        {
            waiting = message;
            waitingSeconds = seconds;
            Hide();
            return;
        }
        waiting = null;
        if (Text != null)
        {
            Text.Text = message;
        }
        Plate?.SetActive(true);
        CancelTimer(hide);
        StartTimer(hide, seconds);
    }

    protected override void OnFrame()
    {
        if (waiting != null && AdService.Of(Engine).Showing == null)
        {
            Show(waiting, waitingSeconds);
        }
    }

    private void Hide() => Plate?.SetActive(false);
}
