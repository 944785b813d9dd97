using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The city's on-screen display: what the player's life writes to, and the shared action button and prompt.</summary>
/// <param name="Objective">The job's objective line, "jobTxt".</param>
public sealed record CityDisplay(SessionDisplay Session, Button Action, Label Prompt, Label Objective);

/// <summary>
/// The display over the city at the 1280x720 reference: the player's name, job and money at the
/// top left, the food and drink bars at the bottom left, the objective at the top, and the shared
/// action button with its prompt at the bottom right (E, Enter or the gamepad's South press it).
/// </summary>
public static class CityDisplayBuilder
{
    public const string CanvasName = "vUI";

    public static CityDisplay Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvasObject = scene.CreateObject(CanvasName);
        var controls = canvasObject.AddComponent(new Canvas());
        Transform c = canvasObject.Transform;

        var card = MenuWidgets.Add(scene, "PlayerCard", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f });
        card.Place(Anchor.TopLeft, new(16, 14), new(300, 104));
        var name = MenuWidgets.Add(scene, "NameText", card.Transform, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true });
        name.Place(Anchor.TopLeft, new(16, 8), new(270, 32));
        var job = MenuWidgets.Add(scene, "JobText", card.Transform, new Label { FontSize = UiTheme.SmallFontSize, Shadow = true, Color = UiTheme.TextMuted });
        job.Place(Anchor.TopLeft, new(16, 40), new(270, 26));
        var money = MenuWidgets.Add(scene, "MoneyText", card.Transform, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Color = UiTheme.Good });
        money.Place(Anchor.TopLeft, new(16, 66), new(270, 32));

        var needs = MenuWidgets.Add(scene, "Needs", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f });
        needs.Place(Anchor.BottomLeft, new(16, -14), new(300, 78));
        MenuWidgets.Add(scene, "FoodLabel", needs.Transform, new Label { Text = "Food", FontSize = UiTheme.SmallFontSize, Shadow = true })
            .Place(Anchor.TopLeft, new(14, 8), new(70, 26));
        var food = MenuWidgets.Add(scene, "FoodBar", needs.Transform, new ProgressBar { FillColor = UiTheme.Accent });
        food.Place(Anchor.TopLeft, new(84, 14), new(200, 16));
        MenuWidgets.Add(scene, "DrinkLabel", needs.Transform, new Label { Text = "Drink", FontSize = UiTheme.SmallFontSize, Shadow = true })
            .Place(Anchor.TopLeft, new(14, 42), new(70, 26));
        var drink = MenuWidgets.Add(scene, "DrinkBar", needs.Transform, new ProgressBar { FillColor = new Color(70, 150, 230) });
        drink.Place(Anchor.TopLeft, new(84, 48), new(200, 16));

        var objective = MenuWidgets.Add(scene, "jobTxt", c, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Align = TextAlign.Center });
        objective.Place(Anchor.Top, new(0, 20), new(620, 36));

        var prompt = MenuWidgets.Add(scene, "anunciosTxt", c, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Align = TextAlign.End });
        prompt.Place(Anchor.BottomRight, new(-150, -44), new(560, 40));
        var action = MenuWidgets.Add(scene, "action", c, new Button
        {
            Caption = "E",
            FontSize = 34,
            Style = ButtonStyle.OnScreen,
            CornerRadius = 48,
            Binding = GameActions.Action,
        });
        action.Place(Anchor.BottomRight, new(-24, -20), new(104, 104));

        // The prompt of the door the player died at is stale once the death screen goes.
        var session = new SessionDisplay(controls, name, job, money, food, drink,
            [card.Object, needs.Object, objective.Object, action.Object], [prompt.Object]);
        return new CityDisplay(session, action, prompt, objective);
    }
}
