/*
 * Checks when an on-screen joystick answers the pointer, using a pad image on the UiFixture
 * canvas. A test lays the canvas out with a frame, presses the pad's centre, moves the pointer and
 * runs another frame before reading Value and IsDragging. Covering the pad or hiding its canvas
 * must keep both at rest.
 */
using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Tests.Ui;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Characters;

public sealed class VirtualJoystickTests
{
    public enum Cover
    {
        None,
        PanelOverThePad,
        DisplayHidden,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.PanelOverThePad, false)]
    [InlineData(Cover.DisplayHidden, false)]
    public void The_pad_takes_only_presses_that_reach_it(Cover cover, bool moves)
    {
        using var ui = new UiFixture();
        // The canvas's scale is 1 at the reference size, so the pad's window pixels are its reference pixels.
        Image ring = ui.Add("Pad", new Image(), new(70, 470), new(180, 180));
        var pad = ring.Object.AddComponent(new VirtualJoystick { Center = new(160, 560), Radius = 90 });
        if (cover == Cover.PanelOverThePad)
        {
            // Added after the pad and as large as the reference screen, so the panel lies over the
            // pad and takes the press.
            ui.Add("Menu", new Panel(), new(0, 0), new(1280, 720));
        }
        ui.Frame();
        if (cover == Cover.DisplayHidden)
        {
            ui.Canvas.Object.GetComponent<Canvas>()!.Enabled = false;
            ui.Frame();
        }

        ui.PointerDown(new(160, 560));
        // The pointer moves 70 pixels right of the centre, well within the radius of 90, which
        // must push Value.X past 0.5 when the press got through.
        ui.F.Engine.Input.MovePointer(new(230, 560));
        ui.Frame();

        Assert.Equal(moves, pad.Value.X > 0.5f);
        Assert.Equal(moves, pad.IsDragging);
    }

    [Fact]
    public void A_drag_in_progress_lets_go_when_the_display_is_hidden()
    {
        using var ui = new UiFixture();
        Image ring = ui.Add("Pad", new Image(), new(70, 470), new(180, 180));
        var pad = ring.Object.AddComponent(new VirtualJoystick { Center = new(160, 560), Radius = 90 });
        ui.Frame();
        ui.PointerDown(new(160, 560));
        ui.F.Engine.Input.MovePointer(new(160, 480));
        ui.Frame();
        // The pointer went from y = 560 to y = 480. Window y grows downwards but the stick's Y
        // grows upwards, so this reads as positive.
        Assert.True(pad.Value.Y > 0.5f);

        // The pointer is never released, so hiding the canvas is what has to end the drag.
        ui.Canvas.Object.GetComponent<Canvas>()!.Enabled = false;
        ui.Frame();

        Assert.Equal(Vector2.Zero, pad.Value);
        Assert.False(pad.IsDragging);
    }
}
