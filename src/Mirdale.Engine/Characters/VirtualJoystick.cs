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
        Ui.Widget? picture = GetComponent<Ui.Widget>();
        if (picture != null && !picture.IsShown)
        {
            // Hidden with its display (a menu is open): the pad lets go and takes no press.
            IsDragging = false;
            Value = Vector2.Zero;
            return;
        }
        if (input.PointerDown && Vector2.Distance(input.PointerPosition, Center) <= Radius * 1.25f && IsOurs(input.PointerPosition, picture))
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

    // A press on a panel or button that lies over the pad is theirs, not the pad's.
    private bool IsOurs(Vector2 point, Ui.Widget? picture)
    {
        Ui.Widget? hit = Engine.Ui.HitTest(point);
        return hit == null || hit == picture || hit.Transform.IsChildOf(Transform);
    }

    protected override void OnDisabled()
    {
        IsDragging = false;
        Value = Vector2.Zero;
    }
}
