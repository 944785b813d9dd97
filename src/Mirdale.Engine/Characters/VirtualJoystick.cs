using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// The on-screen movement pad: pressing inside its circle and dragging gives a direction, each
/// axis -1 to 1 with y up, full at <see cref="Radius"/> from the centre; letting go returns it to zero.
/// The picture of the pad is drawn by whoever shows it, from <see cref="Center"/>, <see cref="Radius"/> and <see cref="Value"/>.
/// </summary>
public sealed class VirtualJoystick : Component
{
    /// <summary>The pad's centre in window pixels.</summary>
    public Vector2 Center { get; set; } = new(160, 560);

    public float Radius { get; set; } = 90f;

    public Vector2 Value { get; private set; }

    /// <summary>True while a press that began on the pad is held; the camera leaves such drags alone.</summary>
    public bool IsDragging { get; private set; }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.PointerDown && Vector2.Distance(input.PointerPosition, Center) <= Radius * 1.25f)
        {
            IsDragging = true;
        }
        if (IsDragging && (!input.PointerHeld || input.PointerUp))
        {
            IsDragging = false;
        }
        if (!IsDragging)
        {
            Value = Vector2.Zero;
            return;
        }
        Vector2 offset = (input.PointerPosition - Center) / MathF.Max(Radius, 1f);
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }
        Value = new Vector2(offset.X, -offset.Y);
    }

    protected override void OnDisabled()
    {
        IsDragging = false;
        Value = Vector2.Zero;
    }
}
