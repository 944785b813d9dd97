using Mirdale.Content.Frontend;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The walking controls at the bottom left: the on-screen pad, a ring with a knob that follows the
/// thumb or the mouse, and beside it the keys that do the same on a keyboard.
/// </summary>
public static class WalkingPadBuilder
{
    public const float RingSize = 168f;
    public const float KnobSize = 70f;
    public const string Keys = "W A S D or arrows: walk\nShift: run   {Action}: act\n{Map}: map   {Menu}: menu\nDrag the screen: look round";
    public const string PadKeys = "Left stick: walk, far to run\n{Action}: act   {Map}: map\n{Menu}: menu";

    public static (VirtualJoystick Joystick, Image Ring) Build(Scene scene, Transform canvas, Canvas controls)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ring = MenuWidgets.Add(scene, "WalkingPad", canvas, new Image { Texture = Disc("WalkingPadRing", 128, new Color(10, 14, 20, 96), new Color(255, 255, 255, 150), 0.045f) });
        ring.Place(Anchor.BottomLeft, new(20, -18), new(RingSize, RingSize));
        var knob = MenuWidgets.Add(scene, "WalkingPadKnob", ring.Transform, new Image { Texture = Disc("WalkingPadKnob", 64, new Color(245, 247, 250, 210), new Color(28, 32, 40, 160), 0.06f), BlocksPointer = false });
        knob.Place(Anchor.Center, default, new(KnobSize, KnobSize));

        var hints = MenuWidgets.Add(scene, "WalkingKeys", canvas, new Panel { Color = MenuWidgets.Shade, CornerRadius = 10f });
        hints.Place(Anchor.BottomLeft, new(RingSize + 32, -18), new(222, 92));
        var keys = MenuWidgets.Add(scene, "WalkingKeysText", hints.Transform, new Label { FontSize = 15, Color = UiTheme.Text, Shadow = true, VerticalAlign = TextAlign.Center });
        keys.Stretch(12, 4, 8, 4);
        BoundText.On(keys, Keys, PadKeys);

        var joystick = ring.Object.AddComponent(new VirtualJoystick());
        ring.Object.AddComponent(new WalkingPad { Joystick = joystick, Ring = ring, Knob = knob, Controls = controls });
        return (joystick, ring);
    }

    /// <summary>A round disc of one colour with a rim of another, smoothed at its edge; <paramref name="rim"/> is the rim's width, a share of the disc's.</summary>
    private static TextureImage Disc(string name, int size, Color fill, Color rimColor, float rim) =>
        TextureImage.Paint(name, size, size, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float edge = Math.Clamp((1f - r) * size / 2f, 0f, 1f);
            float inRim = Math.Clamp((r - (1f - rim * 2f)) * size / 2f, 0f, 1f);
            Color c = Mix(fill, rimColor, inRim);
            return c with { A = (byte)(c.A * edge) };
        });

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
