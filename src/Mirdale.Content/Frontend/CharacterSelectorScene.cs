/*
 * Builds the character creation screen in one pass: the 3-D stage and menu sound, the character
 * models, then a canvas with the title, the panel of controls and the loading screen. The
 * CharacterCreation component on the models' holder is the hub, since the widgets' events call its
 * methods and the closing assignments give it the widgets it works on. It is therefore made before
 * any widget that hooks on to it, and those assignments come last, once everything they name
 * exists.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>Character creation: choose a model, type a name, create the player.</summary>
public static class CharacterSelectorScene
{
    public const string Name = SceneNames.CharacterSelector;

    private const float PanelWidth = 440;
    /// <summary>
    /// The panel's width less a margin of 28 on each side, 440 - 56 = 384. The rows start at x =
    /// 28, so a row this wide ends at the same margin on the right.
    /// </summary>
    private const float Inner = PanelWidth - 2 * 28;

    public static void Build(Scene scene)
    {
        CharacterSelectorStage.Build(scene);
        MenuSoundBuilder.Build(scene);

        // The models are the holder's only children: their order is the saved model number.
        SceneObject holder = scene.CreateObject("Characters");
        holder.Transform.Position = CharacterSelectorStage.TurntableTop;
        // Half a turn about the vertical axis, because the stage's camera looks from the negative
        // z side.
        holder.Transform.EulerAngles = new Vector3(0, 180, 0);
        CharacterModels.BuildAll(scene, holder.Transform);
        var creation = holder.AddComponent(new CharacterCreation { StartPosition = City.Plan.CityPlan.NewPlayerStart });

        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        Transform canvas = canvasObject.Transform;

        // A soft band keeps the title readable over the bright houses behind it.
        Add(scene, "TitleBand", canvas, new Panel { Color = new Color(16, 22, 32, 140), CornerRadius = 14 })
            .Place(Anchor.TopLeft, new(30, 26), new(620, 110));
        // Created after the band so that it draws over it; siblings on the canvas cover the ones
        // made before them.
        Add(scene, "Title", canvas, new Label { Text = "Create your character", FontSize = UiTheme.TitleFontSize, Bold = true, Shadow = true })
            .Place(Anchor.TopLeft, new(48, 36), new(700, 60));
        Add(scene, "Subtitle", canvas, new Label { Text = "Choose who you will be in Mirdale. Drag to turn them round.", FontSize = UiTheme.SmallFontSize, Shadow = true })
            .Place(Anchor.TopLeft, new(50, 96), new(700, 28));

        var panel = Add(scene, "Panel", canvas, new Panel { BorderColor = UiTheme.PanelBorder });
        panel.Place(Anchor.Right, new(-48, 24), new(PanelWidth, 520));
        Transform p = panel.Transform;

        Add(scene, "PanelTitle", p, new Label { Text = "New player", FontSize = 32, Bold = true }).Place(Anchor.TopLeft, new(28, 22), new(Inner, 44));

        Add(scene, "CharacterCaption", p, Caption("Character")).Place(Anchor.TopLeft, new(28, 84), new(Inner, 26));
        var dropdown = Add(scene, "ModelDropdown", p, new Dropdown());
        // The options follow the order of Looks and the chosen one goes to Select, so this order
        // must agree with the order in which the models are built under the holder.
        foreach (CharacterLook look in CharacterModels.Looks)
        {
            dropdown.Options.Add(look.Name);
        }
        dropdown.Place(Anchor.TopLeft, new(28, 112), new(Inner, 52));
        dropdown.OnValueChanged.Add(creation.Select);

        var charName = Add(scene, "CharName", p, Caption("Name"));
        charName.Place(Anchor.TopLeft, new(28, 190), new(Inner, 26));
        // The field's own limit of 64 is separate from MaxNameLength, which the counter and the
        // warning quote.
        var nameInput = Add(scene, "InputName", p, new TextInput { Placeholder = "Type your name", MaxLength = 64 });
        nameInput.Place(Anchor.TopLeft, new(28, 218), new(Inner, 54));
        var counter = Add(scene, "NameLength", nameInput.Transform, new Label
        {
            Text = "0/" + CharacterCreation.MaxNameLength,
            FontSize = UiTheme.SmallFontSize,
            Color = UiTheme.TextMuted,
            Align = TextAlign.End,
        });
        counter.Stretch(0, 0, 14, 0);
        // Runs only on a change, hence the starting text of "0/" above. Length counts UTF-16
        // units, so an emoji can add two or more.
        nameInput.OnValueChanged.Add(text => counter.Text = text.Length + "/" + CharacterCreation.MaxNameLength);

        // Under the field and part of it, so it goes with the name controls when the list opens.
        SceneObject warning = scene.CreateObject("WarningImg", nameInput.Transform);
        var warningRow = warning.AddComponent(new Panel { Color = Engine.Rendering.Color.Clear, BlocksPointer = false });
        // Both anchors lie on the field's bottom edge, so the row is as wide as the field and runs
        // from 10 to 40 below it: 282 to 312 in the panel, as the field ends at 272.
        warningRow.AnchorMin = new Vector2(0, 1);
        warningRow.AnchorMax = new Vector2(1, 1);
        warningRow.OffsetMin = new Vector2(0, 10);
        warningRow.OffsetMax = new Vector2(0, 40);
        // A radius of 13, half the side of 26, makes the square a disc.
        var icon = Add(scene, "WarningIcon", warning.Transform, new Image { Color = UiTheme.Warning, CornerRadius = 13 });
        icon.Place(Anchor.Left, new(0, 0), new(26, 26));
        Add(scene, "WarningMark", icon.Transform, new Label { Text = "!", Bold = true, FontSize = UiTheme.SmallFontSize, Align = TextAlign.Center });
        // The left inset of 36 clears the 26 wide icon and leaves a gap of 10.
        Add(scene, "WarningText", warning.Transform, new Label
        {
            Text = "A name has 1 to " + CharacterCreation.MaxNameLength + " characters.",
            FontSize = UiTheme.SmallFontSize,
            Color = UiTheme.Warning,
            Wrap = false,
        }).Stretch(36, 0, 0, 0);

        var saveError = Add(scene, "SaveError", p, new Label { FontSize = UiTheme.SmallFontSize, Color = UiTheme.Warning, VerticalAlign = TextAlign.End });
        // Measured up from the panel's bottom edge: 190 to 128 above it is 330 to 392 in a panel
        // 520 high, between the name warning and the hint, which starts at 396.
        saveError.AnchorMin = new Vector2(0, 1);
        saveError.AnchorMax = new Vector2(1, 1);
        saveError.OffsetMin = new Vector2(28, -190);
        saveError.OffsetMax = new Vector2(-28, -128);
        saveError.Object.SetActive(false);

        var hint = Add(scene, "ButtonsText", p, new Label
        {
            Text = "Enter creates your character",
            FontSize = UiTheme.SmallFontSize,
            Color = UiTheme.TextMuted,
            Align = TextAlign.Center,
        });
        hint.Place(Anchor.Bottom, new(0, -98), new(Inner, 26));

        var exit = Add(scene, "ExitBtn", p, new Button { Caption = "Exit" });
        exit.Place(Anchor.BottomLeft, new(28, -24), new(150, 58));
        exit.OnClick.Add(creation.ExitGame);
        var save = Add(scene, "SaveBtn", p, new Button { Caption = "Create", Style = ButtonStyle.Primary, FontSize = 26 });
        // Takes what Exit leaves of the row: 384 - 150 - 16 = 218, the 16 being the gap between
        // the two buttons.
        save.Place(Anchor.BottomRight, new(-28, -24), new(Inner - 150 - 16, 58));
        save.OnClick.Add(creation.GuardarJugadorNuevo);
        // Enter in the field presses the button itself, so both ways of creating the player run
        // the same handler; the submitted text is not used here.
        nameInput.OnSubmit.Add(_ => save.Click());

        // Last on the canvas, so it covers everything while the city loads.
        LoadingScreenParts loading = LoadingScreenBuilder.Build(scene, canvas);

        // The name field has the keyboard from the start; Tab goes round the list, the name, Exit and Create.
        FocusPanel.On(panel.Object, first: nameInput);

        creation.triggerDropdown = dropdown.ListObject;
        creation.charName = charName.Object;
        // The field is handed over twice: here as an object, which carries the counter and the
        // warning as its children, and next as the input that holds the typed text.
        creation.inputName = nameInput.Object;
        creation.nombreTexto = nameInput;
        creation.buttonsText = hint.Object;
        creation.exitBtn = exit.Object;
        creation.saveBtn = save.Object;
        creation.warningImg = warning;
        creation.saveErrorText = saveError;
        creation.loadingScreen = loading.Screen;
        creation.loadingSlider = loading.Bar;
        creation.progressText = loading.Percent;
    }

    private static Label Caption(string text) => new() { Text = text, FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted, Bold = true };

    /// <summary>
    /// Returns the widget it was given, so that a call can go straight on to Place or Stretch, or
    /// keep it for wiring.
    /// </summary>
    private static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
