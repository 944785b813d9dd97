using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Core;

/// <summary>
/// A short notice over the city when the game could not be saved. It shows for a few seconds each
/// time the session's <see cref="PlayerSaves"/> says the player should be told, and never blocks play. It sits on
/// an object that stays on, and shows and hides its panel.
/// </summary>
public class SaveFailureNotice : Component
{
    /// <summary>The run's state, whose saves say when the player should be told.</summary>
    public required GameSession Session { get; init; }

    public const float ShownSeconds = 6f;
    public const string NotSaved = "Your game could not be saved";
    public const string Reassurance = "Your last save is kept, and you can play on.";

    public SceneObject? panel;
    public Label? messageText;

    private int told;
    private Action? hide;

    protected override void OnStart()
    {
        // What went wrong before this scene was told already.
        told = Session.Saves.NoticeCount;
        hide = Hide;
    }

    protected override void OnFrame()
    {
        if (Session.Saves.NoticeCount != told)
        {
            told = Session.Saves.NoticeCount;
            Show();
        }
    }

    private void Show()
    {
        if (messageText != null)
        {
            messageText.Text = Session.Saves.Problem is string problem
                ? NotSaved + ": " + problem + ". " + Reassurance
                : NotSaved + ". " + Reassurance;
        }
        panel?.SetActive(true);
        CancelTimer(hide!);
        StartTimer(hide!, ShownSeconds);
    }

    private void Hide() => panel?.SetActive(false);
}
