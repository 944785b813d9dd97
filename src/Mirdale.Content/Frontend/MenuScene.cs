/*
 * Builds the front-end scene on one canvas: a left band of buttons, then the dialogs, the consent
 * popup, the link notice and the loading screen. BotonesMenu handles most of the button clicks,
 * while UIManager serves the ads button and holds the consent popup. Components are made before
 * the buttons that call them, and references to widgets are filled in once those exist. Creation
 * order on the canvas matters, since later children cover earlier ones, so a new dialog belongs
 * before the link notice.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The main menu, where the game starts: the consent gate, new game or continue, options, delete data.</summary>
public static class MenuScene
{
    /// <summary>
    /// SceneCatalog registers the menu under this name and also opens the game with it.
    /// </summary>
    public const string Name = SceneNames.Menu;
    public const string Title = "Mirdale";
    public const string Tagline = "A life of your own in a small town";

    public static string VersionText => "Version " + GameVersion.Shown;

    /// <summary>
    /// An alpha of 214 out of 255 is about 84% opaque, so the backdrop still shows faintly through
    /// the band.
    /// </summary>
    private static readonly Color Sidebar = new(12, 16, 24, 214);
    private static readonly ButtonStyle Danger = new(new Color(176, 58, 48), new Color(204, 74, 62), new Color(144, 44, 36), UiTheme.Disabled, UiTheme.Text, UiTheme.DisabledText);

    public static void Build(Scene scene, GameSession game)
    {
        MenuBackdrop.Build(scene);

        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        Transform canvas = canvasObject.Transform;

        SceneObject menuObject = scene.CreateObject("MainMenu");
        var menu = menuObject.AddComponent(new BotonesMenu { Session = game });
        // The whole screen is one keyboard panel; each dialog over it is a panel of its own.
        FocusPanel.On(canvasObject);

        // The menu itself: a dark band down the left with the title and the buttons; the town shows to the right.
        var band = MenuWidgets.Add(scene, "MenuPanel", canvas, new Panel { Color = Sidebar, CornerRadius = 0 });
        // Both anchors lie on the left edge, one at each end of it, so the band follows the canvas
        // height while the offsets hold its width at 460.
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(0, 1);
        band.OffsetMin = Vector2.Zero;
        band.OffsetMax = new Vector2(460, 0);
        Transform b = band.Transform;
        MenuWidgets.Add(scene, "Title", b, new Label { Text = Title, FontSize = 86, Bold = true, Shadow = true })
            .Place(Anchor.TopLeft, new(60, 52), new(380, 104));
        MenuWidgets.Add(scene, "Tagline", b, new Label { Text = Tagline, FontSize = 20, Color = UiTheme.Accent })
            .Place(Anchor.TopLeft, new(64, 152), new(380, 30));

        var newGame = MenuWidgets.Button(scene, "NewGame", b, "New Game", menu.NewGameButton, ButtonStyle.Primary);
        var loadGame = MenuWidgets.Button(scene, "LoadGame", b, "Continue", menu.LoadGameButton, ButtonStyle.Primary);
        // The options panel does not exist yet, so this handler is empty and the one that opens
        // the panel is added below; Delete Data is done the same way.
        var options = MenuWidgets.Button(scene, "Options", b, "Options", () => { });
        var howToPlay = MenuWidgets.Button(scene, "HowToPlay", b, "How to Play", menu.HowToPlay);
        var otherGame = MenuWidgets.Button(scene, "MoreGames", b, "More Games", menu.ADGAME);
        var delete = MenuWidgets.Button(scene, "DeleteData", b, "Delete Data", () => { });
        var exit = MenuWidgets.Button(scene, "Exit", b, "Exit", menu.ExitButton);
        Button[] column = [newGame, loadGame, options, howToPlay, otherGame, delete, exit];
        for (int i = 0; i < column.Length; i++)
        {
            // A small gap sets the two ways into the game apart from the rest.
            float y = 222 + i * 62 + (i >= 2 ? 14 : 0);
            // Buttons are 50 high on a step of 62, which leaves 12 between them. Continue (i = 1)
            // sits at 284 and ends at 334, and Options (i = 2) starts at 222 + 124 + 14 = 360, a
            // gap of 26.
            column[i].Place(Anchor.TopLeft, new(60, y), new(340, 50));
        }

        // Which build this is, for a player's report of a problem.
        MenuWidgets.Add(scene, "Version", b, new Label { Text = VersionText, FontSize = 16, Color = UiTheme.TextMuted })
            .Place(Anchor.BottomLeft, new(62, -18), new(340, 26));

        SceneObject managerObject = scene.CreateObject("UIManager");
        var manager = managerObject.AddComponent(new UIManager());
        var adsSettings = MenuWidgets.Button(scene, "AdsSettings", canvas, "Ads Settings", manager.OnUserClickAdsSettings);
        adsSettings.FontSize = UiTheme.SmallFontSize;
        adsSettings.Place(Anchor.BottomRight, new(-28, -26), new(190, 44));

        OptionsPanelParts optionsPanel = OptionsPanelBuilder.Build(scene, game, canvas);
        options.OnClick.Add(() => optionsPanel.Panel.SetActive(true));

        // Here confirm is the full-screen shade and c the window inside it, so switching confirm
        // off hides both.
        var (confirm, c) = MenuWidgets.Dialog(scene, "DeleteConfirm", canvas, new Vector2(600, 300));
        MenuWidgets.Heading(scene, "DeleteTitle", c, "Delete saved data?", new(40, 30), 520);
        MenuWidgets.Body(scene, "DeleteText", c, "This deletes your saved game and your options, and their backups. It cannot be undone.", new(40, 90), new(520, 90));
        var cancelDelete = MenuWidgets.Button(scene, "CancelDelete", c, "Cancel", () => confirm.SetActive(false));
        cancelDelete.Place(Anchor.BottomRight, new(-236, -34), new(180, 54));
        var confirmDelete = MenuWidgets.Button(scene, "ConfirmDelete", c, "Delete", menu.BorrarDatos, Danger);
        confirmDelete.Place(Anchor.BottomRight, new(-40, -34), new(180, 54));
        // Cancel is passed as the first control, and backing out only hides the dialog, so neither
        // path reaches BorrarDatos.
        FocusPanel.On(confirm, () => confirm.SetActive(false), first: cancelDelete);
        delete.OnClick.Add(() => confirm.SetActive(true));

        MenuSaveNoticeBuilder.Build(scene, canvas, menu);
        MenuSoundBuilder.Build(scene);

        SceneObject gateObject = scene.CreateObject("ConsentGate");
        var gate = gateObject.AddComponent(new Loading());
        ConsentPopupParts consent = ConsentPopupBuilder.Build(scene, canvas, gate);
        // The manager was needed earlier for its button handler, so it receives the popup only
        // now.
        manager.GDPR_Panel = consent.Popup;

        LinkNotice links = LinkNoticeBuilder.Build(scene, canvas);
        // The menu and the consent gate share one notice.
        menu.linkNotice = links;
        gate.linkNotice = links;

        LoadingScreenParts loading = LoadingScreenBuilder.Build(scene, canvas);

        // These are set last because the loading parts have only just been built.
        menu.newGameButton = newGame;
        menu.loadGameButton = loadGame;
        menu.exitButton = exit;
        menu.loadingScreen = loading.Screen;
        // The slider itself is disabled and not what the player sees; its value handler copies
        // each change to the visible bar, so 0.5 fills half of it.
        menu.loadingSlider = loading.Bar;
        menu.progressText = loading.Percent;
    }
}
