using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// The root of a set of widgets, drawn over the 3-D view. Widgets are laid out on a 1280x720
/// reference screen and scaled to the window (and by the player's UI scale), so they keep their
/// proportions at every size. Switched off, the canvas and everything on it are not drawn.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private int sortOrder;
    private TreePlace place = new();

    /// <summary>Canvases of higher order are drawn over lower ones and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                Object?.Engine?.Ui.CanvasOrderChanged();
            }
        }
    }

    /// <summary>Pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    public UiRect Rect { get; internal set; }

    /// <summary>Drawn this frame: switched on and on an active object.</summary>
    public bool IsDrawn => IsActiveAndEnabled;

    /// <summary>Under another canvas, whose layout passes it by: it is never drawn.</summary>
    internal bool IsNested { get; private set; }

    /// <summary>Where the last layout put its widgets in the draw list.</summary>
    internal int DrawStart { get; set; } = -1;

    internal int DrawEnd { get; set; } = -1;

    internal long LaidOutIn { get; set; } = -1;

    /// <returns>True when the place had to be worked out again.</returns>
    internal bool RefreshPlace()
    {
        if (!place.Changed(this))
        {
            return false;
        }
        IsNested = Object.Parent?.GetComponentInParent<Canvas>() != null;
        return true;
    }

    protected override void OnCreated() => Engine.Ui.TreeChanged(Object);

    protected override void OnEnabled() => Engine.Ui.Join(this);

    protected override void OnDisabled() => Engine.Ui.Leave(this);

    protected override void OnRemoved() => Engine.Ui.TreeChanged(Object);

    /// <summary>
    /// The scale for a window size: between fitting the width and fitting the height (their
    /// geometric mean), so a wider or taller window neither shrinks nor crowds the controls.
    /// </summary>
    public static float ScaleFor(Vector2 screen, float userScale)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return userScale;
        }
        float sx = screen.X / ReferenceSize.X, sy = screen.Y / ReferenceSize.Y;
        // Grows with the window's area, but never past the point where the reference screen
        // no longer fits: a wide window or a large UI scale must not push panels off the edge.
        return MathF.Min(MathF.Sqrt(sx * sy) * userScale, MathF.Min(sx, sy));
    }
}
