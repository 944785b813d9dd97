using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The outcome of a purchase, told to the player for a few seconds: the offer's panel closes in
/// the same step that writes it, so the panel itself cannot be where the player reads it.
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

    public void Show(string message)
    {
        if (Text != null)
        {
            Text.Text = message;
        }
        Plate?.SetActive(true);
        CancelTimer(hide);
        StartTimer(hide, Seconds);
    }

    private void Hide() => Plate?.SetActive(false);
}
