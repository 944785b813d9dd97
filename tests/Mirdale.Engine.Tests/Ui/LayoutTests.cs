/*
 * Checks where widgets end up on the screen: anchoring and stretching at several window sizes, the
 * scale of the canvas, the wrapping of text, and the pointer that follows a control when the
 * layout moves it. Positions and sizes are given in canvas units, and the rectangles compared are
 * in window pixels, so the expected values are multiplied by the scale. Rectangles are brought up
 * to date by a frame or by a call of Layout, which therefore comes before they are read.
 */
using System.Numerics;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void Anchored_widgets_keep_their_place_and_scale_with_the_window(int w, int h, float scale)
    {
        using var ui = new UiFixture();
        ui.F.Engine.Input.ScreenSize = new Vector2(w, h);
        var corner = ui.F.Scene.CreateObject("Corner", ui.Canvas).AddComponent(new Button());
        corner.Place(Anchor.BottomRight, new(-20, -20), new(100, 50));
        var panel = ui.F.Scene.CreateObject("Panel", ui.Canvas).AddComponent(new Panel());
        panel.Stretch(10, 10, 10, 10);
        var inside = ui.F.Scene.CreateObject("Inside", panel.Transform).AddComponent(new Label { Text = "x" });
        inside.Place(Anchor.Center, Vector2.Zero, new(200, 40));
        ui.Frame();

        // The left edge is 20 + 100 units from the right side and the top 20 + 50 from the bottom.
        // At 1920 by 1080 and a scale of 1.5 that gives (1740, 975), with a size of 150 by 75.
        Assert.Equal(new UiRect(w - 120 * scale, h - 70 * scale, 100 * scale, 50 * scale), corner.Rect);
        Assert.Equal(new UiRect(10 * scale, 10 * scale, w - 20 * scale, h - 20 * scale), panel.Rect);
        Assert.Equal(new Vector2(w / 2f, h / 2f), inside.Rect.Center);
        Assert.Equal(200 * scale, inside.Rect.Width, 3);
    }

    [Fact]
    public void A_switched_off_canvas_hides_its_widgets_and_the_ui_scale_shrinks_them()
    {
        using var ui = new UiFixture();
        var label = ui.Add("L", new Label { Text = "Hello" }, new(0, 0), new(100, 30));
        ui.Frame();
        Assert.Contains(label, ui.F.Engine.Ui.DrawList);
        ui.Canvas.Object.GetComponent<Canvas>()!.Enabled = false;
        // Layout is called without a whole frame, which must be enough to take the label off the
        // draw list.
        ui.F.Engine.Ui.Layout();
        Assert.False(label.IsShown);
        Assert.DoesNotContain(label, ui.F.Engine.Ui.DrawList);

        ui.Canvas.Object.GetComponent<Canvas>()!.Enabled = true;
        ui.F.Engine.Ui.UserScale = 0.75f;
        ui.Frame();
        Assert.Equal(75f, label.Rect.Width, 3);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, times the user's scale, but no
    /// larger than what fits. 2560 by 1080 gives the smaller of 2 and 1.5, 3840 by 2160 gives 3 x
    /// 0.75 = 2.25, and a user scale of 1.25 at 1280 by 720 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.25f, 1f)]
    [InlineData(2560, 1080, 1f, 1.5f)]
    [InlineData(1280, 1024, 1f, 1f)]
    [InlineData(3840, 2160, 0.75f, 2.25f)]
    public void The_canvas_grows_with_the_window_but_always_fits_on_it(int w, int h, float userScale, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(w, h), userScale), 3);

    [Fact]
    public void Long_text_wraps_at_spaces_to_the_label_width()
    {
        using var ui = new UiFixture();
        var label = ui.Add("L", new Label { Text = "one two three four five six", FontSize = 20 }, new(0, 0), new(120, 200));
        ui.Frame();
        Assert.True(label.Lines.Count > 1);
        foreach (TextLine line in label.Lines)
        {
            Assert.True(line.Width <= 120, $"line of width {line.Width}");
            // Start and Length point into the whole text, so this shows that the space at a break
            // is not carried over to the next line.
            Assert.False(label.Text.Substring(line.Start, line.Length).StartsWith(' '));
        }
    }

    [Fact]
    public void A_scale_or_window_size_changed_from_a_control_keeps_that_control_under_the_pointer()
    {
        using var ui = new UiFixture();
        var input = ui.F.Engine.Input;
        var button = ui.Add("Scale", new Button(), new(0, 0), new(200, 60));
        // Placed off the centre, the button moves as well as shrinks when the scale changes.
        button.Place(Anchor.Center, new(0, 150), new(200, 60));
        button.OnClick.Add(() => ui.F.Engine.Ui.UserScale = 0.75f);
        ui.Frame();
        // A point three quarters across and one quarter down the button, as a fraction of its
        // size, so it stays comparable after a resize. In a 1280 by 720 window it goes from (690,
        // 495) at scale 1 to (677.5, 461.25) at 0.75.
        Vector2 Spot() => button.Rect.Position + new Vector2(0.75f, 0.25f) * button.Rect.Size;
        Vector2 before = Spot();

        ui.Click(before);
        ui.Frame();
        Assert.NotEqual(before, Spot());
        // The warp handed out and the position the input itself reports must be the same point, or
        // the next click would miss the button.
        Assert.True(input.TakePointerWarp(out Vector2 warped));
        Assert.Equal(Spot(), warped);
        Assert.Equal(Spot(), input.PointerPosition);

        // A window resized by the choice: the control is still under the pointer.
        input.ScreenSize = new Vector2(1600, 900);
        ui.Frame();
        Assert.Equal(Spot(), input.PointerPosition);

        // Once the player moves the mouse, later changes leave it where the player put it.
        input.MovePointer(new Vector2(10, 10));
        // This frame lets the move be seen before the window changes again, and so ends the
        // following.
        ui.Frame();
        input.ScreenSize = new Vector2(1280, 720);
        ui.Frame();
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);
    }
}
