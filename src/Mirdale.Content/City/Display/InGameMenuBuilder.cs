using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The built in-game menu: its panel (hidden), the on-screen button that opens it, and its controls in keyboard order.</summary>
/// <param name="OpenButton">The display's Menu button.</param>
/// <param name="MapButton">The display's Map button (M, or the gamepad's Select).</param>
/// <param name="SaveAndExitButton">The display's save-and-exit button.</param>
public sealed record InGameMenuParts(SceneObject Panel, Button OpenButton, Button MapButton, Button SaveAndExitButton, Button Resume, Button Options, Button Map, Button HowToPlay, Button SaveAndExit, Button Exit, Control[] Controls);

/// <summary>
/// The menu over the city that Esc (or the gamepad's Start, or the Menu button at the top right)
/// opens and closes: resume, options, the map, the tutorial, save and exit, exit without saving.
/// Beside the minimap, the display's own Menu, Map and Save and Exit buttons, one under the other.
/// </summary>
public static class InGameMenuBuilder
{
    /// <param name="controls">Where the display's buttons go, one under the other from the top.</param>
    /// <param name="options">The options panel; its close button is turned to bring the controls back.</param>
    public static InGameMenuParts Build(Scene scene, Transform canvas, Transform controls, BotonesMenuInGame menu, Player player,
        OptionsPanelParts options, MapPanelParts map, SceneObject tutorial)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(map);

        var open = MenuWidgets.Button(scene, "MenuButton", controls, "Menu", menu.ToggleMenu);
        open.Style = ButtonStyle.OnScreen;
        open.Binding = GameActions.Menu;
        CityDisplayBuilder.InColumn(open, 0);
        var openMap = MenuWidgets.Button(scene, "MapButton", controls, "Map", () =>
        {
            menu.OpenMap(map.Panel);
            menu.StartCamera(map.Camera);
        });
        openMap.Style = ButtonStyle.OnScreen;
        openMap.Binding = GameActions.Map;
        CityDisplayBuilder.InColumn(openMap, 1);
        var quit = MenuWidgets.Button(scene, "SaveAndExitButton", controls, "Save & Exit", player.SavePlayerAndExit);
        quit.Style = ButtonStyle.OnScreen;
        quit.FontSize = UiTheme.SmallFontSize;
        CityDisplayBuilder.InColumn(quit, 2);

        var (root, p) = MenuWidgets.Dialog(scene, "InGameMenu", canvas, new Vector2(440, 560));
        MenuWidgets.Heading(scene, "InGameMenuTitle", p, "Menu", new(40, 28), 360);
        var resume = Item(scene, p, "Resume", "Resume", menu.ToggleMenu, 0, ButtonStyle.Primary);
        resume.Binding = GameActions.Menu;
        var optionsButton = Item(scene, p, "MenuOptions", "Options", () =>
        {
            menu.CloseMenu();
            menu.OptionsPanel(options.Panel);
        }, 1);
        var mapButton = Item(scene, p, "MenuMap", "Map", () =>
        {
            menu.CloseMenu();
            menu.OpenMap(map.Panel);
            menu.StartCamera(map.Camera);
        }, 2);
        var howToPlay = Item(scene, p, "MenuHowToPlay", "How to Play", () =>
        {
            menu.CloseMenu();
            tutorial.SetActive(true);
        }, 3);
        var saveAndExit = Item(scene, p, "SaveAndExit", "Save and Exit", player.SavePlayerAndExit, 4);
        var exit = Item(scene, p, "ExitGame", "Exit Without Saving", player.Exit, 5);
        menu.menuPanel = root;

        // Closing the options, by button or Esc, brings the on-screen controls back.
        options.Close.OnClick.Clear();
        options.Close.OnClick.Add(() => menu.OptionsPanel(options.Panel));
        options.Close.Binding = GameActions.Menu;

        return new InGameMenuParts(root, open, openMap, quit, resume, optionsButton, mapButton, howToPlay, saveAndExit, exit,
            [resume, optionsButton, mapButton, howToPlay, saveAndExit, exit]);
    }

    private static Button Item(Scene scene, Transform p, string name, string caption, Action onClick, int row, ButtonStyle? style = null)
    {
        var button = MenuWidgets.Button(scene, name, p, caption, onClick, style);
        // A gap sets leaving the game apart from the rest.
        button.Place(Anchor.TopLeft, new(40, 100 + row * 68 + (row >= 4 ? 18 : 0)), new(360, 54));
        return button;
    }
}
