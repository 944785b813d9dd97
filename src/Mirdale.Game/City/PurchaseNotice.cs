using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// A line told to the player for a few seconds under the objective: the outcome of a purchase,
/// whose offer's panel closes in the same step that writes it, so the panel itself cannot be where
/// the player reads it; and a warning of a need about to run out. One line, so that two never lie
/// over each other: the newer replaces the older.
/// </summary>
public sealed class PurchaseNotice : Component
{
    public const float Seconds = 3.5f;

    public Label? Text { get; set; }

    /// <summary>What is shown and hidden with the text: its plate.</summary>
    public SceneObject? Plate { get; set; }

    private Action hide = null!;

    public bool IsShown => Plate != null && Plate.ActiveSelf;

    protected override void OnCreated() => hide = Hide;

    public void Show(string message, float seconds = Seconds)
    {
        if (Text != null)
        {
            Text.Text = message;
        }
        Plate?.SetActive(true);
        CancelTimer(hide);
        StartTimer(hide, seconds);
    }

    private void Hide() => Plate?.SetActive(false);
}
