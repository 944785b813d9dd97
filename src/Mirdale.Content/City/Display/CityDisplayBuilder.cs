using Mirdale.Content.Frontend;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The city's on-screen display: what the player's life writes to, and the shared action button and prompt.</summary>
/// <param name="Objective">The job's objective line, "jobTxt".</param>
/// <param name="Buttons">Where the menu, map and save-and-exit buttons go, top to bottom, <see cref="CityDisplayBuilder.ButtonSize"/> each.</param>
/// <param name="Joystick">The on-screen walking pad.</param>
public sealed record CityDisplay(SessionDisplay Session, Button Action, Label Prompt, Label Objective, Transform Buttons, VirtualJoystick Joystick, Minimap? Minimap);

/// <summary>
/// The display over the city at the 1280x720 reference: the player's card (name, money, job, the
/// food and drink bars) at the top left, the objective at the top, the minimap at the top right
/// with the menu, map and save-and-exit buttons beside it, the walking pad and its keys at the
/// bottom left, and the shared action button with its prompt at the bottom right (E, Enter or the
/// gamepad's South press it). The middle of the screen, where the character walks, is left clear.
/// </summary>
public static class CityDisplayBuilder
{
    /// <summary>The action button's caption: the key or button that presses it.</summary>
    public const string ActionLetter = "{" + GameActions.Action + "}";

    public const string CanvasName = "vUI";

    public static readonly System.Numerics.Vector2 ButtonSize = new(120, 44);

    /// <summary>The player's card without its health row, which adds <see cref="CardRow"/>; the ads' banner stands under the taller card.</summary>
    public const float CardHeight = 116f;

    public const float CardRow = 24f;

    public const float ButtonGap = 8f;

    /// <param name="places">The town, for the minimap; without it the display has none.</param>
    /// <param name="player">Whom the minimap follows.</param>
    /// <param name="town">The town's places, whose icons the minimap shows.</param>
    public static CityDisplay Build(Scene scene, CityPlaces? places = null, Transform? player = null, TownDirectory? town = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvasObject = scene.CreateObject(CanvasName);
        var controls = canvasObject.AddComponent(new Canvas());
        Transform c = canvasObject.Transform;

        var card = MenuWidgets.Add(scene, "PlayerCard", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f });
        card.Place(Anchor.TopLeft, new(16, 14), new(300, CardHeight));
        var name = MenuWidgets.Add(scene, "NameText", card.Transform, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Wrap = false });
        name.Place(Anchor.TopLeft, new(16, 6), new(170, 32));
        var money = MenuWidgets.Add(scene, "MoneyText", card.Transform, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Color = UiTheme.Good, Align = TextAlign.End, Wrap = false });
        money.Place(Anchor.TopRight, new(-16, 6), new(110, 32));
        var job = MenuWidgets.Add(scene, "JobText", card.Transform, new Label { FontSize = UiTheme.SmallFontSize, Shadow = true, Color = UiTheme.TextMuted });
        job.Place(Anchor.TopLeft, new(16, 36), new(270, 24));
        ProgressBar CardBar(Transform parent, string key, string caption, float top, Color fill)
        {
            MenuWidgets.Add(scene, key + "Label", parent, new Label { Text = caption, FontSize = UiTheme.SmallFontSize, Shadow = true })
                .Place(Anchor.TopLeft, new(16, top), new(66, CardRow));
            var bar = MenuWidgets.Add(scene, key + "Bar", parent, new ProgressBar { FillColor = fill });
            bar.Place(Anchor.TopLeft, new(84, top + 5), new(200, 14));
            return bar;
        }
        var food = CardBar(card.Transform, "Food", "Food", 62, UiTheme.Accent);
        var drink = CardBar(card.Transform, "Drink", "Drink", 62 + CardRow, new Color(70, 150, 230));
        // Shown while health is below full; the card grows by a row to hold it.
        var healthRow = MenuWidgets.Add(scene, "HealthRow", card.Transform, new Panel { Color = Color.Clear, BlocksPointer = false });
        healthRow.Stretch();
        var health = CardBar(healthRow.Transform, "Health", "Health", 62 + 2 * CardRow, UiTheme.Good);
        healthRow.Object.SetActive(false);

        // A plate behind the objective, round its words, so that it reads over a bright sky or a white wall.
        var objectivePlate = MenuWidgets.Add(scene, "ObjectivePlate", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 10f, BlocksPointer = false });
        var objective = MenuWidgets.Add(scene, "jobTxt", c, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Align = TextAlign.Center, VerticalAlign = TextAlign.Start });
        objective.Place(Anchor.Top, new(-30, 20), new(500, 64));
        canvasObject.AddComponent(new TextPlate { Text = objective, Plate = objectivePlate });

        Minimap? minimap = null;
        float mapWidth = 0f;
        if (places != null && player != null)
        {
            (Panel mapPanel, minimap) = MinimapBuilder.Build(scene, c, places, player, town);
            mapWidth = mapPanel.OffsetMax.X - mapPanel.OffsetMin.X + 10f;
        }
        var buttons = MenuWidgets.Add(scene, "HudButtons", c, new Panel { Color = Color.Clear, BlocksPointer = false });
        buttons.Place(Anchor.TopRight, new(-16 - mapWidth, 14), new(ButtonSize.X, 3 * ButtonSize.Y + 2 * ButtonGap));

        (VirtualJoystick joystick, _) = WalkingPadBuilder.Build(scene, c, controls);

        // A plate behind the prompt, there while it says something, so that it reads over a bright street.
        var plate = MenuWidgets.Add(scene, "PromptPlate", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 10f, BlocksPointer = false });
        plate.Place(Anchor.BottomRight, new(-140, -46), new(540, 44));
        var prompt = MenuWidgets.Add(scene, "anunciosTxt", c, new Label { FontSize = 22, Bold = true, Shadow = true, Align = TextAlign.End, BlocksPointer = false });
        prompt.Place(Anchor.BottomRight, new(-154, -46), new(520, 44));
        canvasObject.AddComponent(new PromptPlate { Prompt = prompt, Plate = plate.Object });
        var action = MenuWidgets.Add(scene, "action", c, new Button
        {
            FontSize = 34,
            Style = ButtonStyle.OnScreen,
            CornerRadius = 48,
            Binding = GameActions.Action,
        });
        action.Place(Anchor.BottomRight, new(-24, -20), new(104, 104));
        // Its letter is the action's key, or the pad's button while the player holds a pad.
        BoundText.On(action, ActionLetter);

        // The prompt of the door the player died at is stale once the death screen goes.
        var session = new SessionDisplay(controls, name, job, money, food, drink,
            [card.Object, objective.Object, action.Object], [prompt.Object, plate.Object],
            new CardHealth(card, healthRow.Object, health, CardRow));
        return new CityDisplay(session, action, prompt, objective, buttons.Transform, joystick, minimap);
    }

    /// <summary>Puts a button of the top-right column in its row.</summary>
    public static void InColumn(Button button, int row) =>
        button.Place(Anchor.TopLeft, new(0, row * (ButtonSize.Y + ButtonGap)), ButtonSize);
}
