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
        ui.F.Engine.Ui.Layout();
        Assert.False(label.IsShown);
        Assert.DoesNotContain(label, ui.F.Engine.Ui.DrawList);

        ui.Canvas.Object.GetComponent<Canvas>()!.Enabled = true;
        ui.F.Engine.Ui.UserScale = 0.75f;
        ui.Frame();
        Assert.Equal(75f, label.Rect.Width, 3);
    }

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
            Assert.False(label.Text.Substring(line.Start, line.Length).StartsWith(' '));
        }
    }
}
