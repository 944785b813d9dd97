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
