using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The picture of the on-screen walking pad: keeps the pad's touch area on its ring wherever the
/// window's size puts it, and moves the knob the way the pad is pushed. While the controls are off
/// the screen (a menu, the options, the death screen) the pad does not walk.
/// </summary>
public sealed class WalkingPad : Component
{
    public VirtualJoystick? Joystick { get; set; }

    /// <summary>The ring; the pad's centre and reach follow its rectangle.</summary>
    public Widget? Ring { get; set; }

    /// <summary>The knob, a child of the ring, centred on it at rest.</summary>
    public Widget? Knob { get; set; }

    /// <summary>The canvas of the on-screen controls.</summary>
    public Canvas? Controls { get; set; }

    protected override void OnLateFrame()
    {
        if (Joystick == null || Ring == null)
        {
            return;
        }
        bool shown = Ring.IsShown && (Controls == null || Controls.IsDrawn);
        if (Joystick.Enabled != shown)
        {
            Joystick.Enabled = shown;
        }
        UiRect ring = Ring.Rect;
        Joystick.Center = ring.Center;
        Joystick.Radius = MathF.Max(ring.Width / 2f, 1f);
        if (Knob == null)
        {
            return;
        }
        Vector2 ringSize = Ring.OffsetMax - Ring.OffsetMin;
        Vector2 knobSize = Knob.OffsetMax - Knob.OffsetMin;
        float reach = (ringSize.X - knobSize.X) / 2f;
        Vector2 push = new(Joystick.Value.X, -Joystick.Value.Y);
        Knob.Place(Anchor.Center, push * reach, knobSize);
    }
}
