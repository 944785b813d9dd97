using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;

namespace Mirdale.Game.City;

/// <summary>
/// The player on the whole-town map, always: in view, an arrow where they stand pointing where
/// they face; out of view, the arrow at the edge of the picture nearest them, pointing their way,
/// so that the map never loses them. It sits on the map camera's object with the map's other parts.
/// </summary>
public sealed class MapPlayerPin : Component
{
    public MapZoom? Zoom { get; set; }

    public Transform? Target { get; set; }

    /// <summary>The pin: a disc under the arrow, placed over the picture.</summary>
    public Widget? Pin { get; set; }

    public Image? Arrow { get; set; }

    /// <summary>The arrow at evenly spaced headings, clockwise from north (the top of the map).</summary>
    public TextureImage[] Headings { get; set; } = [];

    /// <summary>Where the pin is put: a widget over the map's picture, its top-left corner the picture's.</summary>
    public Widget? Overlay { get; set; }

    /// <summary>Reference pixels across the pin.</summary>
    public float Size { get; set; } = 30f;

    /// <summary>Whether the player is out of view and the pin waits at the edge.</summary>
    public bool AtEdge { get; private set; }

    protected override void OnLateFrame()
    {
        if (Zoom == null || Target == null || Target.Object.IsRemoved || Pin == null || Overlay == null)
        {
            return;
        }
        UiRect picture = Zoom.PictureRect;
        float scale = Overlay.Scale, half = Size * scale / 2f;
        if (picture.Width <= 2f * half || picture.Height <= 2f * half)
        {
            return;
        }
        Vector2 p = Zoom.WindowPoint(Target.Position);
        var inner = new UiRect(picture.X + half, picture.Y + half, picture.Width - 2f * half, picture.Height - 2f * half);
        AtEdge = !inner.Contains(p);
        float heading;
        if (AtEdge)
        {
            // Along the line from the middle of the view to the player, to where it leaves the view.
            Vector2 c = inner.Center, d = p - c;
            float t = MathF.Min(inner.Width / 2f / MathF.Max(MathF.Abs(d.X), 1e-3f), inner.Height / 2f / MathF.Max(MathF.Abs(d.Y), 1e-3f));
            p = c + d * MathF.Min(t, 1f);
            heading = MathF.Atan2(d.X, -d.Y);
        }
        else
        {
            Vector3 forward = Target.Forward;
            heading = MathF.Atan2(forward.X, forward.Z);
        }
        UiRect o = Overlay.Rect;
        Pin.Place(Vector2.Zero, new Vector2((p.X - half - o.X) / scale, (p.Y - half - o.Y) / scale), new Vector2(Size, Size));
        if (Arrow != null && Headings.Length > 0)
        {
            Arrow.Texture = Minimap.Heading(Headings, heading);
        }
    }
}
