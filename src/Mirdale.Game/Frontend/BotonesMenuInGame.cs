using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The city's menu buttons, on the player's character: the in-game menu that Esc opens and
/// closes, the options panel (the on-screen controls step aside while it is open), the map panel
/// with its camera, and sleep, offered when the character touches the bed: sleeping saves and ends
/// the game for the day, and the next start is the morning after, beside the bed.
/// </summary>
public class BotonesMenuInGame : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string MapOpenedLog = "MAPA ABIERTO";

    private SceneObject? mapa_panel;

    /// <summary>The on-screen controls' canvas.</summary>
    public Canvas? vUI;

    public SceneObject? sleepPanel;

    // The bed last touched: its first child is where its sleeper wakes.
    private SceneObject? bed;

    /// <summary>The in-game menu: options, map, save and exit, exit.</summary>
    public SceneObject? menuPanel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Sleep))
        {
            bed = other.Object;
            sleepPanel?.SetActive(true);
        }
    }

    /// <summary>
    /// Saves the record with the player standing beside the bed and quits; a save that fails keeps the
    /// game open, so nothing is lost. Saved where the session last stood, in the bed's volume, the next
    /// start would touch the bed at once and ask again.
    /// </summary>
    public void YesSleep()
    {
        if (Session.jugador is Jugador record)
        {
            if (bed is { Transform.ChildCount: > 0 })
            {
                Vector3 wake = bed.Transform.GetChild(0).Position;
                (record.x, record.y, record.z) = (wake.X, wake.Y, wake.Z);
            }
            if (!Session.Saves.Save(record, Log, asked: true))
            {
                return;
            }
        }
        Engine.App.Quit();
    }

    public void NoSleep() => sleepPanel?.SetActive(false);

    /// <summary>Opens the options panel with the controls out of the way, or closes it and brings them back.</summary>
    public void OptionsPanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        bool open = panel.ActiveInScene;
        panel.SetActive(!open);
        DrawControls(open);
    }

    public void OpenMap(SceneObject map_panel)
    {
        ArgumentNullException.ThrowIfNull(map_panel);
        mapa_panel = map_panel;
        map_panel.SetActive(!map_panel.ActiveInScene);
    }

    /// <summary>Runs the map camera exactly while the map is open; the map button calls <see cref="OpenMap"/> first.</summary>
    public void StartCamera(SceneObject camara)
    {
        ArgumentNullException.ThrowIfNull(camara);
        Log.Info(MapOpenedLog);
        camara.SetActive(mapa_panel is { ActiveInScene: true });
    }

    /// <summary>Esc and the menu button: the in-game menu opens over the city, or closes.</summary>
    public void ToggleMenu()
    {
        if (menuPanel == null)
        {
            return;
        }
        if (menuPanel.ActiveSelf)
        {
            CloseMenu();
        }
        else
        {
            menuPanel.SetActive(true);
            // The controls' keys must not act under the menu.
            DrawControls(false);
        }
    }

    public void CloseMenu()
    {
        if (menuPanel is { ActiveSelf: true })
        {
            menuPanel.SetActive(false);
            DrawControls(true);
        }
    }

    private void DrawControls(bool drawn)
    {
        if (vUI != null)
        {
            vUI.Enabled = drawn;
        }
    }
}
