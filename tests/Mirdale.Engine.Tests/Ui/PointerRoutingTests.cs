/*
 * Checks which widget gets a pointer press, what sequence of press, release and click follows, and
 * how the handlers behind them are run. The tests add overlapping or single buttons whose handlers
 * write to a log or raise a counter, and run a frame so that the widgets have their places. They
 * then click through the fixture, or set the pointer button on the input state directly when
 * several changes must fall between two frames. Later widgets lie on top of earlier ones.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    [Fact]
    public void Press_release_and_click_reach_the_topmost_usable_button_only()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var under = ui.Add("Under", new Button(), new(100, 100), new(200, 100));
        var over = ui.Add("Over", new Button(), new(150, 120), new(100, 50));
        // The loop variables are new in each round, so the handlers of each button keep their own
        // name.
        foreach (var (b, n) in new[] { (under, "under"), (over, "over") })
        {
            b.OnPress.Add(() => log.Add(n + " press"));
            b.OnRelease.Add(() => log.Add(n + " release"));
            b.OnClick.Add(() => log.Add(n + " click"));
        }
        ui.Frame();

        // The point (200, 140) lies in both buttons, and (110, 110) further down in the lower one
        // alone.
        ui.Click(new(200, 140));
        Assert.Equal(["over press", "over release", "over click"], log);

        log.Clear();
        ui.Click(new(110, 110));
        Assert.Equal(["under press", "under release", "under click"], log);
    }

    [Fact]
    public void A_panel_on_top_stops_the_pointer_and_a_label_does_not()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var button = ui.Add("Button", new Button(), new(0, 0), new(200, 100));
        button.OnClick.Add(() => clicks++);
        // The label covers the whole button and lies above it, yet it must let the click through.
        ui.Add("Caption", new Label { Text = "over the button" }, new(0, 0), new(200, 100));
        ui.Frame();
        ui.Click(new(50, 50));
        Assert.Equal(1, clicks);

        // The panel covers the left half of the button, so (50, 50) is blocked while (150, 50)
        // still reaches it.
        ui.Add("Cover", new Panel(), new(0, 0), new(100, 100));
        ui.Frame();
        ui.Click(new(50, 50));
        Assert.Equal(1, clicks);
        ui.Click(new(150, 50));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_non_interactable_or_switched_off_button_does_nothing_and_lets_nothing_through()
    {
        using var ui = new UiFixture();
        int under = 0, top = 0;
        ui.Add("Under", new Button(), new(0, 0), new(200, 100)).OnClick.Add(() => under++);
        // It lies exactly over the first button. Both counters must stay at 0: it does not react,
        // and it does not pass the click on.
        var greyed = ui.Add("Greyed", new Button { Interactable = false }, new(0, 0), new(200, 100));
        greyed.OnClick.Add(() => top++);
        ui.Frame();
        ui.Click(new(50, 50));
        Assert.Equal((0, 0), (under, top));
        Assert.False(greyed.IsClickable);

        // Now it would accept a click again but for being switched off, so the second half tests
        // that state by itself.
        greyed.Interactable = true;
        greyed.Enabled = false;
        ui.Frame();
        ui.Click(new(50, 50));
        Assert.Equal((0, 0), (under, top));
        Assert.True(greyed.IsShown, "a switched-off button stays on screen");
    }

    [Fact]
    public void Releasing_outside_or_after_the_button_stops_reacting_still_releases_but_does_not_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var b = ui.Add("Held", new Button(), new(0, 0), new(100, 100));
        b.OnRelease.Add(() => log.Add("release"));
        b.OnClick.Add(() => log.Add("click"));
        ui.Frame();

        ui.PointerDown(new(50, 50));
        // The release goes to the button that took the press, not to what is under the pointer. A
        // click also needs the pointer to be still on the button.
        ui.PointerUp(new(500, 500));
        Assert.Equal(["release"], log);

        log.Clear();
        ui.PointerDown(new(50, 50));
        // The button stops reacting while it is held. Its release must still run, so that whatever
        // the press began can end, but no click may follow.
        b.Interactable = false;
        ui.PointerUp(new(50, 50));
        Assert.Equal(["release"], log);
    }

    [Fact]
    public void Handlers_cleared_and_added_during_a_click_count_from_the_next_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var action = ui.Add("action", new Button(), new(0, 0), new(100, 100));
        void Second() => log.Add("second");
        action.OnClick.Add(() =>
        {
            log.Add("first");
            // A click runs the handlers that were there when it began. "Also first" therefore
            // still runs after this Clear, and Second waits for the next click, when it is the
            // only one left.
            action.OnClick.Clear();
            action.OnClick.Add(Second);
        });
        action.OnClick.Add(() => log.Add("also first"));
        ui.Frame();

        ui.Click(new(50, 50));
        Assert.Equal(["first", "also first"], log);
        ui.Click(new(50, 50));
        Assert.Equal(["first", "also first", "second"], log);
        action.OnClick.Clear();
        ui.Click(new(50, 50));
        // With no handlers left, the last click adds nothing to the three entries.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        int ran = 0;
        var b = ui.Add("b", new Button(), new(0, 0), new(100, 100));
        // The handler that throws is added first, so the counter shows that the next one is
        // reached in spite of it.
        b.OnClick.Add(() => throw new InvalidOperationException("boom"));
        b.OnClick.Add(() => ran++);
        ui.Frame();
        ui.Click(new(50, 50));
        Assert.Equal(1, ran);
        Assert.Contains(ui.F.Lines, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_released_within_one_frame_is_one_whole_click_and_a_quick_re_press_is_a_new_press()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var b = ui.Add("Quick", new Button(), new(0, 0), new(100, 100));
        b.OnPress.Add(() => log.Add("press"));
        b.OnRelease.Add(() => log.Add("release"));
        b.OnClick.Add(() => log.Add("click"));
        var input = ui.F.Engine.Input;
        // The pointer is moved and a frame run beforehand, so the frame under test sees a change
        // of the button alone.
        input.MovePointer(new(50, 50));
        ui.Frame();

        input.SetPointerButton(true);
        input.SetPointerButton(false);
        ui.Frame();
        // Both edges fall in this one frame, and the button counts as held in it although it is
        // already up. Code that asks about just one of these flags still notices the tap.
        Assert.True(input.PointerTapped && input.PointerDown && input.PointerUp && input.PointerHeld);
        Assert.Equal(["press", "release", "click"], log);
        Assert.False(b.IsPressed);

        // Held from an earlier frame, let go and pressed again between two frames: the old press
        // clicks and the new one is held until it is let go.
        log.Clear();
        input.SetPointerButton(true);
        ui.Frame();
        // Here the release comes before the press, so the frame ends with the button held. That is
        // not a tap: the log gains the end of the old press first and then the new one.
        input.SetPointerButton(false);
        input.SetPointerButton(true);
        ui.Frame();
        Assert.False(input.PointerTapped);
        Assert.Equal(["press", "release", "click", "press"], log);
        Assert.True(b.IsPressed);
        input.SetPointerButton(false);
        ui.Frame();
        Assert.Equal(["press", "release", "click", "press", "release", "click"], log);
    }

    [Fact]
    public void Two_quick_clicks_or_key_taps_between_two_frames_are_two_one_a_frame()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var b = ui.Add("Twice", new Button { Binding = TestGame.Action }, new(0, 0), new(100, 100));
        b.OnClick.Add(() => clicks++);
        var input = ui.F.Engine.Input;
        input.MovePointer(new(50, 50));
        ui.Frame();

        // Two whole clicks wait when the next frame begins. Each frame takes one of them, so none
        // is lost or merged, and the third frame shows that nothing is left over.
        for (int i = 0; i < 2; i++)
        {
            input.SetPointerButton(true);
            input.SetPointerButton(false);
        }
        ui.Frame();
        Assert.Equal(1, clicks);
        ui.Frame();
        Assert.Equal(2, clicks);
        ui.Frame();
        Assert.Equal(2, clicks);

        // The key is bound to the button's action and must queue in the same way. Two taps raise
        // the count from 2 to 4, and again a third frame would reveal an extra one.
        for (int i = 0; i < 2; i++)
        {
            input.SetKey(Key.E, true);
            input.SetKey(Key.E, false);
        }
        ui.Frame();
        ui.Frame();
        ui.Frame();
        Assert.Equal(4, clicks);
        Assert.False(b.IsPressed);
    }
}
