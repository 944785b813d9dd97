using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Frontend;

/// <summary>
/// Opens the game's web links, and when no browser could take one, tells the player so with the
/// address, for a few seconds: otherwise the button would seem to do nothing.
/// </summary>
public class LinkNotice : Component
{
    public const string CouldNotOpen = "No web browser could open this page. Its address is:";

    /// <summary>Real seconds the notice stays; the consent question stops game time, not this.</summary>
    public const float ShowSeconds = 10f;

    public SceneObject? panel;
    public Label? messageText;

    private LinkOpening? watching;
    private double hideAt;

    /// <summary>Opens the configured address of <paramref name="key"/> and watches whether a browser takes it.</summary>
    public void Open(string key)
    {
        watching = OpenLink(Engine, key);
        Hide();
        Watch();
    }

    /// <summary>Opens the configured address of <paramref name="key"/>; null when none is configured.</summary>
    public static LinkOpening? OpenLink(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.App.WebLinks.TryGetValue(key, out string? address))
        {
            return engine.App.Links.Open(address);
        }
        engine.Log.Error("No web address is configured for " + key);
        return null;
    }

    protected override void OnFrame()
    {
        Watch();
        if (panel != null && panel.ActiveSelf && Time.UnscaledNow >= hideAt)
        {
            Hide();
        }
    }

    private void Watch()
    {
        if (watching == null)
        {
            return;
        }
        switch (watching.Outcome)
        {
            case LinkOutcome.Failed:
                Show(watching.Address);
                watching = null;
                break;
            case LinkOutcome.Opened:
                watching = null;
                break;
        }
    }

    private void Show(string address)
    {
        if (messageText != null)
        {
            messageText.Text = CouldNotOpen + "\n" + address;
        }
        hideAt = Time.UnscaledNow + ShowSeconds;
        panel?.SetActive(true);
    }

    private void Hide() => panel?.SetActive(false);
}
