using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Core;

/// <summary>
/// The death screen: while it is up the city's display and on-screen controls are gone; after
/// five seconds they come back and the screen hides itself. It does so the first time it is shown.
/// In the city it then loads the city again, so that a new session starts from the record saved at death.
/// </summary>
public class DeadPanel : Component
{
    public const float ShownSeconds = 5f;

    /// <summary>Hidden while the screen is up, shown again after it.</summary>
    public List<SceneObject> paneles = [];

    /// <summary>Hidden while the screen is up, and left hidden.</summary>
    public List<SceneObject> panelesDesactivados = [];

    /// <summary>The on-screen controls' canvas, not drawn while the screen is up.</summary>
    public Canvas? vUI;

    /// <summary>The scene loaded when the screen goes; null to stay in the scene.</summary>
    public string? sceneToLoad;

    /// <summary>Where the screen says what happened and what it cost.</summary>
    public Label? texto;

    /// <summary>What the screen says of a death whose care took <paramref name="paid"/> and left <paramref name="left"/>.</summary>
    public static string Explanation(int paid, int left)
    {
        string cost = paid <= 0
            ? "You had no money, so the care cost you nothing."
            : left > 0
                ? "The care cost you " + Money.Text(paid) + ": you have " + Money.Text(left) + " left."
                : "The care took all your money: " + Money.Text(paid) + ".";
        return "Your food and drink both ran out, and hunger and thirst took the last of your health. "
            + "You wake up at the hospital. " + cost + "\nFood and drink are back at 50. Eat and drink at the pizzeria before they run out.";
    }

    /// <summary>Says what the death cost; called before the screen is shown.</summary>
    public void Explain(int paid, int left)
    {
        if (texto != null)
        {
            texto.Text = Explanation(paid, left);
        }
    }

    protected override void OnStart()
    {
        for (int i = 0; i < paneles.Count; i++)
        {
            paneles[i]?.SetActive(false);
        }
        for (int i = 0; i < panelesDesactivados.Count; i++)
        {
            panelesDesactivados[i]?.SetActive(false);
        }
        if (vUI != null)
        {
            vUI.Enabled = false;
        }
        StartTimer(Deactivate, ShownSeconds);
    }

    private void Deactivate()
    {
        if (vUI != null)
        {
            vUI.Enabled = true;
        }
        for (int i = 0; i < paneles.Count; i++)
        {
            paneles[i]?.SetActive(true);
        }
        Object.SetActive(false);
        if (sceneToLoad != null)
        {
            Engine.Scenes.Load(sceneToLoad);
        }
    }
}
