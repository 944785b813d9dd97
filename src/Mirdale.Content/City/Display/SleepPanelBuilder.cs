/*
 * Builds the bedtime dialog and wires it to the in-game menu in both directions: its two buttons
 * call the menu's YesSleep and NoSleep, and the menu's sleepPanel field receives the panel's root.
 * Saving and ending the day are left to those handlers.
 */
using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The built sleep question: its object (hidden) and its controls in keyboard order.</summary>
public sealed record SleepPanelParts(SceneObject Panel, Button Sleep, Button NotNow, Control[] Controls);

/// <summary>The question asked at the bed: sleeping saves the game and ends it for the day.</summary>
public static class SleepPanelBuilder
{
    public const string Title = "Go to bed?";
    public const string Text = "Sleeping saves your game and ends it for today. Next time you wake up here, beside your bed.";

    public static SleepPanelParts Build(Scene scene, Transform canvas, BotonesMenuInGame menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var (root, p) = MenuWidgets.Dialog(scene, "SleepPanel", canvas, new Vector2(600, 300));
        MenuWidgets.Heading(scene, "SleepTitle", p, Title, new(40, 30), 520);
        MenuWidgets.Body(scene, "SleepText", p, Text, new(40, 90), new(520, 90));
        var sleep = MenuWidgets.Button(scene, "YesSleep", p, "Sleep", menu.YesSleep, ButtonStyle.Primary);
        sleep.Place(Anchor.BottomRight, new(-40, -34), new(180, 54));
        var notNow = MenuWidgets.Button(scene, "NoSleep", p, "Not Now", menu.NoSleep);
        // Both buttons are 180 wide, so 40 + 180 + 16 = 236 leaves a gap of 16 between them.
        notNow.Place(Anchor.BottomRight, new(-236, -34), new(180, 54));
        // The menu action answers with the harmless choice, never with sleep.
        notNow.Binding = GameActions.Menu;
        menu.sleepPanel = root;
        // Not Now leads the keyboard order, which also runs left to right.
        return new SleepPanelParts(root, sleep, notNow, [notNow, sleep]);
    }
}
