using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Something on a canvas with a place: anchors in its parent widget's rectangle (0 to 1, from the
/// top-left) and offsets from them in reference pixels. The default fills the parent. One widget
/// per object; child objects' widgets are placed inside it and drawn over it. A widget under no
/// canvas is placed on the whole screen as if under one.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Offset of the top-left corner from <see cref="AnchorMin"/>, in reference pixels.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Offset of the bottom-right corner from <see cref="AnchorMax"/>, in reference pixels.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>Whether it stops the pointer from reaching what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Where it is on screen, in pixels, as of the last layout.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Pixels per reference pixel of its canvas, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas it belongs to, as of the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Whether the player can see it: on an active object, switched on, under a drawn canvas.</summary>
    public bool IsShown
    {
        get
        {
            if (Object == null || Object.IsRemoved || !Object.ActiveInScene || (!Enabled && !ShownWhileSwitchedOff))
            {
                return false;
            }
            Canvas? canvas = CanvasAbove;
            return canvas == null || canvas.IsDrawn;
        }
    }

    // Where it sits in the tree, worked out again only when a pose above it changes (which a new
    // parent does) or a canvas or widget comes or goes anywhere.
    private TreePlace place = new();
    private Canvas? canvasAbove;
    private bool widgetAbove;

    /// <summary>The nearest canvas on its object or above it, or null.</summary>
    internal Canvas? CanvasAbove
    {
        get
        {
            RefreshPlace();
            return canvasAbove;
        }
    }

    /// <summary>Under no canvas and no other widget: the layout starts a walk here.</summary>
    internal bool IsLooseTop { get; private set; }

    /// <summary>Where the last layout put it in the draw list, and the end of its own widgets after it.</summary>
    internal int DrawIndex { get; set; } = -1;

    internal int DrawEnd { get; set; } = -1;

    /// <summary>The layout that last placed it; a widget not placed by the current one is not on screen.</summary>
    internal long LaidOutIn { get; set; } = -1;

    /// <returns>True when the place had to be worked out again.</returns>
    internal bool RefreshPlace()
    {
        if (!place.Changed(this))
        {
            return false;
        }
        canvasAbove = null;
        widgetAbove = false;
        for (SceneObject? o = Object; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is Canvas canvas)
            {
                canvasAbove = canvas;
                break;
            }
            widgetAbove |= o != Object && o.GetComponent<Widget>() != null;
        }
        IsLooseTop = canvasAbove == null && !widgetAbove;
        return true;
    }

    /// <summary>True for widgets that stay on screen with their component off (a switched-off button only stops reacting).</summary>
    internal virtual bool ShownWhileSwitchedOff => false;

    /// <summary>Places it at a point of its parent: <paramref name="anchor"/> is both that point and the point of this widget put there.</summary>
    /// <param name="position">From the anchor, in reference pixels (y down).</param>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = position - size * anchor;
        OffsetMax = OffsetMin + size;
    }

    /// <summary>Fills its parent less the given margins, in reference pixels.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    internal UiRect Resolve(UiRect parent, float scale)
    {
        Vector2 min = parent.Position + AnchorMin * parent.Size + OffsetMin * scale;
        Vector2 max = parent.Position + AnchorMax * parent.Size + OffsetMax * scale;
        return new UiRect(min.X, min.Y, MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }

    // The widget system lays out only its members: the widgets switched on on active objects,
    // and those that stay on screen switched off.
    protected override void OnCreated()
    {
        Engine.Ui.TreeChanged(Object);
        if (!Enabled && ShownWhileSwitchedOff)
        {
            Engine.Ui.Join(this);
        }
    }

    protected override void OnEnabled() => Engine.Ui.Join(this);

    protected override void OnDisabled()
    {
        if (!(ShownWhileSwitchedOff && !Enabled && Object.ActiveInScene))
        {
            Engine.Ui.Leave(this);
        }
    }

    protected override void OnRemoved()
    {
        Engine.Ui.Leave(this);
        Engine.Ui.TreeChanged(Object);
    }

    /// <summary>Called by the layout after the rectangle is known (labels wrap their text here).</summary>
    internal virtual void AfterLayout(UiSystem ui)
    {
    }
}
