/*
 * Builds the how-to-play dialog from the Pages table and connects it to a HowToPlay component,
 * which does the paging. The pages come first, stacked in one place and switched off, and are
 * handed to the component as its steps. The component has to exist before the buttons, because
 * Back, Next and More Online take its methods as their handlers; Back and Next are then stored on
 * it in turn. Nothing here turns a page on.
 */
using System.Globalization;
using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The built tutorial: its panel (hidden), its component, its pages and its controls in keyboard order.</summary>
public sealed record TutorialParts(SceneObject Panel, HowToPlay Tutorial, SceneObject[] Pages, Button Previous, Button Next, Button Close, Control[] Controls);

/// <summary>The how-to-play panel: one page for each thing a new player needs to know, paged back and forth, and Play on the last.</summary>
public static class TutorialBuilder
{
    public const string Title = "How to Play";

    /// <summary>
    /// One row for each page, in reading order. The number of pages and the "1 / 6" counters follow
    /// from the array's length, so a new row needs no other change. Names in braces stand for the
    /// player's keys and are filled in by BoundText. A text has to fit a label 744 by 180 at font
    /// size 22.
    /// </summary>
    public static readonly (string Heading, string Text)[] Pages =
    [
        ("Walk around", "Walk with W, A, S and D or the arrow keys, the left stick, or the joystick at the bottom left of the screen. "
            + "Hold Shift to run; drag the screen to look round, and you walk the way the camera looks. "
            + "The line at the top says what to do next, and the pink route on the small map and the marker over the place show the way there. "
            + "{Menu} opens the menu at any time."),
        ("Talk to the desk", "Doors show a prompt when you stand in them: press {Action} or the action button to go in. "
            + "Inside the job finder, walk up to the desk and its application form opens."),
        ("Take a job", "Choose Pizza Delivery, Cab Driver or Ambulance Driver on the form and sign it. "
            + "You get the job's uniform at once, and its spot in town waits for you to ask for work."),
        ("Drive", "Walk up to a car and press the action button to get in. {Accelerate} and {Brake} speed up and brake, {SteerLeft} and {SteerRight} steer. "
            + "Press the action button again to step out."),
        ("Eat and drink", "Your food and drink bars run down as time goes by. Order at the pizzeria's counter to fill them. "
            + "With both empty you lose health, and at the end of it you wake up in hospital, poorer."),
        ("Earn money", "Every delivery, ride and rescue pays. Spend it on cars, the plane and a trip to the race circuit. "
            + "The game saves as you play, and when you sleep in your bed."),
    ];

    public static TutorialParts Build(Scene scene, GameSession game, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (root, p) = MenuWidgets.Dialog(scene, "HowToPlayPanel", canvas, new Vector2(880, 500));
        MenuWidgets.Heading(scene, "HowToPlayTitle", p, Title, new(40, 28), 800);

        var pages = new SceneObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            var page = MenuWidgets.Add(scene, "HowToPlayPage" + i, p, new Panel { Color = UiTheme.PanelRaised, BlocksPointer = false });
            // The page spans the dialog with 40 either side (40 + 800 + 40 = 880) and ends at 96 +
            // 280 = 376. The buttons' tops are at 500 - 30 - 54 = 416, so 40 stays free between
            // them.
            page.Place(Anchor.TopLeft, new(40, 96), new(800, 280));
            Transform t = page.Transform;
            MenuWidgets.Add(scene, "PageHeading" + i, t, new Label { Text = Pages[i].Heading, FontSize = 30, Bold = true, Color = UiTheme.Accent })
                .Place(Anchor.TopLeft, new(28, 22), new(600, 40));
            MenuWidgets.Add(scene, "PageCount" + i, t, new Label
            {
                Text = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.Length.ToString(CultureInfo.InvariantCulture),
                FontSize = UiTheme.SmallFontSize,
                Color = UiTheme.TextMuted,
                Align = TextAlign.End,
            }).Place(Anchor.TopRight, new(-28, 26), new(120, 32));
            var text = MenuWidgets.Add(scene, "PageText" + i, t, new Label { FontSize = 22, VerticalAlign = TextAlign.Start });
            text.Place(Anchor.TopLeft, new(28, 80), new(744, 180));
            // The keys it names are the player's own.
            BoundText.On(text, Pages[i].Text);
            // All pages fill the same rectangle, so any two left on together would be drawn over
            // each other.
            page.Object.SetActive(false);
            pages[i] = page.Object;
        }

        // The component sits beside the panel under the canvas, not inside it, so switching the
        // panel off leaves the component's own object on.
        SceneObject holder = scene.CreateObject("HowToPlay", canvas);
        var tutorial = holder.AddComponent(new HowToPlay { Session = game, panel = root });
        // Steps keep the order of Pages: step 0 is the page marked "1 / 6".
        tutorial.steps.AddRange(pages);

        var previous = MenuWidgets.Button(scene, "TutorialBack", p, "Back", tutorial.Previous);
        previous.Place(Anchor.BottomLeft, new(40, -30), new(160, 54));
        var next = MenuWidgets.Button(scene, "TutorialNext", p, HowToPlay.NextCaption, tutorial.Next, ButtonStyle.Primary);
        next.Place(Anchor.BottomLeft, new(216, -30), new(160, 54));
        tutorial.siguiente = next;
        tutorial.anterior = previous;
        var online = MenuWidgets.Button(scene, "TutorialOnline", p, "More Online", tutorial.OpenHowToPlay);
        online.Place(Anchor.BottomRight, new(-236, -30), new(180, 54));
        // Close only switches the panel off, without calling the component or changing which page
        // is on.
        var close = MenuWidgets.Button(scene, "TutorialClose", p, "Close", () => root.SetActive(false));
        close.Place(Anchor.BottomRight, new(-40, -30), new(180, 54));
        close.Binding = GameActions.Menu;
        // Next comes first in the keyboard order although Back stands to its left. The online
        // button has no member of its own in the record and is handed on through Controls.
        return new TutorialParts(root, tutorial, pages, previous, next, close, [next, previous, online, close]);
    }
}
