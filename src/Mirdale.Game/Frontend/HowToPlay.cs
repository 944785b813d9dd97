using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The tutorial: a panel of pages, opened by itself for a player who still has exactly the money
/// and needs of a new player, paged forwards and back within its pages. On the last page the
/// forward button reads Play and closes the tutorial, ready to start again from its first page;
/// on the first page the back button, which could do nothing, is greyed.
/// </summary>
public class HowToPlay : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const int NewPlayerMoney = 500;
    public const float NewPlayerNeeds = 50f;
    public const string NextCaption = "Next";
    public const string PlayCaption = "Play";

    public SceneObject? panel;

    /// <summary>The pages, in order; at least one.</summary>
    public List<SceneObject> steps = [];

    /// <summary>The forward button, which reads <see cref="PlayCaption"/> on the last page.</summary>
    public Button? siguiente;

    /// <summary>The back button, greyed on the first page.</summary>
    public Button? anterior;

    private int pos;

    /// <summary>The page shown.</summary>
    public int Page => pos;

    protected override void OnStart()
    {
        if (Session.jugador is { dinero: NewPlayerMoney, comida: NewPlayerNeeds, bebida: NewPlayerNeeds })
        {
            panel?.SetActive(true);
        }
        Show(0);
    }

    public void Previous()
    {
        DisableAll();
        Show(Math.Max(pos - 1, 0));
    }

    public void Next()
    {
        DisableAll();
        if (pos >= steps.Count - 1)
        {
            Show(0);
            panel?.SetActive(false);
            return;
        }
        Show(pos + 1);
    }

    /// <summary>The game's how-to-play web page, the one the main menu links to.</summary>
    public void OpenHowToPlay()
    {
        if (Engine.App.WebLinks.TryGetValue(WebLinks.HowToPlay, out string? address))
        {
            Engine.App.Links.Open(address);
        }
        else
        {
            Log.Error("No web address is configured for " + WebLinks.HowToPlay);
        }
    }

    private void Show(int page)
    {
        pos = Math.Max(page, 0);
        if (pos < steps.Count)
        {
            steps[pos]?.SetActive(true);
        }
        if (siguiente != null)
        {
            siguiente.Caption = pos >= steps.Count - 1 ? PlayCaption : NextCaption;
        }
        if (anterior != null)
        {
            anterior.Interactable = pos > 0;
        }
    }

    private void DisableAll()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i]?.SetActive(false);
        }
    }
}
