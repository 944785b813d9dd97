using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The keyboard's way through the city's panels, as the menus have it: Tab and the arrows move
/// between a panel's controls, Enter or Space presses. Esc is each panel's own bound close button.
/// One keyboard serves every panel of a canvas.
/// </summary>
public static class PanelKeys
{
    private const string KeyboardName = "PanelKeyboard";
    private const string RingName = "PanelFocusRing";

    /// <summary>Makes the controls of <paramref name="panel"/> reachable by the keys while it is open.</summary>
    public static void Add(Scene scene, Transform canvas, SceneObject panel, Control[] controls)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        MenuKeyboard keyboard = canvas.Find(KeyboardName)?.Object.GetComponent<MenuKeyboard>() ?? Create(scene, canvas);
        keyboard.AddLayer(panel, null, controls);
        // The ring goes over the panel just added.
        keyboard.Ring!.Transform.SetSiblingIndex(canvas.ChildCount - 1);
    }

    private static MenuKeyboard Create(Scene scene, Transform canvas)
    {
        var ring = MenuWidgets.Add(scene, RingName, canvas, new Panel
        {
            Color = Color.Clear,
            BorderColor = UiTheme.Text,
            BorderWidth = 3f,
            CornerRadius = 14f,
            BlocksPointer = false,
        });
        ring.Object.SetActive(false);
        return scene.CreateObject(KeyboardName, canvas).AddComponent(new MenuKeyboard { Ring = ring });
    }
}
