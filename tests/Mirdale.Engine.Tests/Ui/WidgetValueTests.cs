/*
 * Checks how widgets that hold a value limit it, report its changes and turn pointer positions
 * into choices. Plain value rules are tried on widgets without a scene; dragging and drop-down
 * lists go through UiFixture, where a frame must run after widgets are added and before they are
 * clicked.
 */
using System.Numerics;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

public sealed class WidgetValueTests
{
    [Fact]
    public void Sliders_and_bars_hold_their_values_to_their_range_and_drag_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var slider = ui.Add("S", new Slider(), new(0, 0), new(224, 24));
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);
        slider.Value = 5;
        Assert.Equal(1f, slider.Value);
        ui.Frame();
        // The expected values fit a track inset by 12 at both ends: 224 - 24 = 200 wide, so x = 12
        // gives 0 and x = 112 gives 100 / 200 = 0.5.
        ui.PointerDown(new(12, 12));
        Assert.Equal(0f, slider.Value);
        ui.F.Engine.Input.MovePointer(new(112, 12));
        ui.Frame();
        ui.PointerUp(new(112, 12));
        Assert.Equal(0.5f, slider.Value, 3);
        // One call each for the limited 5, the press and the drag; the release at the same spot
        // adds none.
        Assert.Equal([1f, 0f, 0.5f], changes);

        var bar = new ProgressBar { Value = 150 };
        Assert.Equal(100f, bar.Value);
        bar.Value = -3;
        Assert.Equal(0f, bar.Fraction);
    }

    [Fact]
    public void The_labeled_slider_writes_its_value_and_passes_itself_to_handlers()
    {
        var s = new LabeledSlider();
        LabeledSlider? told = null;
        s.OnChanged.Add(w => told = w);
        // The value itself is rounded, not just its text: 45.6 is stored as 46.
        s.Value = 45.6f;
        Assert.Equal(46f, s.Value);
        Assert.Equal("46", s.ValueText);
        Assert.Same(s, told);
        s.Value = 250;
        Assert.Equal("100", s.ValueText);
    }

    [Fact]
    public void The_option_selector_starts_without_calling_and_steps_call_the_entry()
    {
        var calls = new List<string>();
        var s = new OptionSelector();
        foreach (string n in new[] { "low", "medium", "high", "ultra" })
        {
            s.Add(n, () => calls.Add(n));
        }
        s.StartIndex = 3;
        Assert.Equal("ultra", s.Text);
        Assert.Empty(calls);
        // The steps wrap round: from "ultra" on to "low", back to "ultra", then to "high".
        s.Next();
        s.Previous();
        s.Previous();
        Assert.Equal(["low", "ultra", "high"], calls);
    }

    [Fact]
    public void The_drop_down_opens_over_everything_and_a_click_on_an_entry_chooses_it()
    {
        using var ui = new UiFixture();
        var d = ui.Add("D", new Dropdown(), new(0, 0), new(200, 40));
        d.Options.AddRange(["Alex", "Βασίλης", "Дарья"]);
        int behind = 0;
        // This button covers y 40 to 240, where the list opens, so a click that fell through the
        // list would be counted.
        ui.Add("Behind", new Button(), new(0, 40), new(200, 200)).OnClick.Add(() => behind++);
        ui.Frame();
        ui.Click(new(10, 10));
        Assert.True(d.IsOpen);
        Assert.True(d.ListObject!.ActiveInScene);

        Vector2 third = d.OptionRect(2).Center;
        ui.Click(third);
        Assert.Equal((2, "Дарья", 0), (d.Value, d.Text, behind));
        Assert.False(d.IsOpen);
        Assert.False(d.ListObject.ActiveInScene);
    }

    /// <summary>
    /// The button is 40 high on a 720 high screen, with a gap of 4 to the list. At y = 400 there is
    /// 400 - 4 = 396 above and 720 - 444 = 276 below, so a long list goes up; at y = 200 it is 196
    /// against 476, so it goes down.
    /// </summary>
    [Theory]
    [InlineData(100, 8, false, 8)]
    [InlineData(600, 8, true, 8)]
    [InlineData(400, 20, true, 9)]
    [InlineData(200, 20, false, 11)]
    public void The_drop_down_list_opens_to_the_side_with_room_and_scrolls_when_neither_has_enough(float y, int entries, bool upward, int visible)
    {
        using var ui = new UiFixture();
        var d = ui.Add("D", new Dropdown(), new(100, y), new(300, 40));
        for (int i = 0; i < entries; i++)
        {
            d.Options.Add("Entry " + i);
        }
        ui.Frame();
        ui.Click(d.Rect.Center);

        Assert.Equal((upward, visible), (d.OpensUpward, d.VisibleCount));
        Assert.True(d.ListRect.Y >= 0 && d.ListRect.Bottom <= 720, $"list from {d.ListRect.Y} to {d.ListRect.Bottom}");
        // Upward, the list's bottom plus 4 meets the button's top; downward, the button's bottom
        // plus 4 meets the list's top.
        Assert.Equal(upward ? d.Rect.Y : d.ListRect.Y, upward ? d.ListRect.Bottom + 4 : d.Rect.Bottom + 4, 3);
    }

    [Fact]
    public void A_scrolled_list_brings_the_chosen_entry_into_view_and_a_click_chooses_what_is_shown_there()
    {
        using var ui = new UiFixture();
        var d = ui.Add("D", new Dropdown(), new(100, 200), new(300, 40));
        for (int i = 0; i < 20; i++)
        {
            d.Options.Add("Entry " + i);
        }
        // Chosen while the list is closed, so opening it has to scroll as far as entry 15.
        d.Value = 15;
        ui.Frame();
        ui.Click(d.Rect.Center);
        Assert.True(d.FirstVisible <= 15 && 15 < d.FirstVisible + d.VisibleCount);

        var input = ui.F.Engine.Input;
        int first = d.FirstVisible;
        input.AddWheel(new Vector2(0, 1));
        ui.Frame();
        Assert.Equal(first - 1, d.FirstVisible);
        Assert.True(d.CanScrollUp && d.CanScrollDown);

        // The top row now shows the entry before: a click there chooses it.
        ui.Click(d.OptionRect(d.FirstVisible).Center);
        Assert.Equal(first - 1, d.Value);
        // The place one row past the last visible one must give -1, although an entry with that
        // index exists.
        Assert.Equal(-1, d.OptionAt(d.OptionRect(d.FirstVisible + d.VisibleCount).Center));
    }
}
