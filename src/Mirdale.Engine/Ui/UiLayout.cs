using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Where every shown widget goes: the canvases and widgets that are switched on, the order the
/// canvases are drawn in and the widgets under no canvas, worked out again only where the tree
/// changed, and the draw list that a layout fills in drawing order.
/// </summary>
internal sealed class UiLayout(GameEngine engine)
{
    private readonly List<Widget> drawList = [];
    private readonly ActiveSet<Canvas> canvases = new();
    private readonly ActiveSet<Widget> widgets = new();
    private readonly List<Canvas> canvasOrder = [];
    private readonly List<Widget> looseTops = [];
    private readonly SceneOrder sceneOrder = new();
    private long layouts;
    private bool canvasOrderStale = true;
    private bool looseTopsStale = true;
    private Vector2 laidScreen;
    private float laidScale;

    /// <summary>Shown widgets in drawing order: canvases by sort order, each parent before its children.</summary>
    public List<Widget> DrawList => drawList;

    /// <summary>Nothing to lay out: no canvas and no widget is switched on.</summary>
    public bool IsEmpty => widgets.Count == 0 && canvases.Count == 0;

    /// <summary>Bumped when a canvas or widget comes or goes: what lies above a widget may have changed.</summary>
    public int Epoch { get; private set; }

    /// <summary>Counts layouts; a widget whose <see cref="Widget.LaidOutIn"/> is this one is on screen.</summary>
    public long LayoutCount => layouts;

    /// <summary>A canvas or widget came to <paramref name="obj"/> or left it.</summary>
    public void TreeChanged(SceneObject obj)
    {
        // Only widgets on it or below it can see a difference: none for a lone widget on a leaf,
        // such as most copies' labels.
        if (obj.Transform.ChildCount > 0 || obj.Components.Count > 1)
        {
            Epoch++;
        }
        canvasOrderStale = true;
        looseTopsStale = true;
    }

    public void CanvasOrderChanged() => canvasOrderStale = true;

    public void Join(Canvas canvas) => canvasOrderStale |= canvases.Add(canvas);

    public void Leave(Canvas canvas) => canvasOrderStale |= canvases.Remove(canvas);

    public void Join(Widget widget)
    {
        if (widgets.Add(widget))
        {
            widget.RefreshPlace();
            looseTopsStale |= widget.IsLooseTop;
        }
    }

    public void Leave(Widget widget)
    {
        if (widgets.Remove(widget))
        {
            looseTopsStale |= widget.IsLooseTop;
        }
    }

    /// <summary>The last widget went: nothing stays drawn.</summary>
    public void Forget()
    {
        drawList.Clear();
        canvasOrder.Clear();
        looseTops.Clear();
    }

    /// <summary>Places every shown widget for the current screen size and collects them in drawing order.</summary>
    /// <returns>True when the screen or the scale changed since the last layout.</returns>
    public bool Layout(UiSystem ui, float userScale)
    {
        layouts++;
        drawList.Clear();
        Vector2 screen = engine.Input.ScreenSize;
        var screenRect = new UiRect(0, 0, screen.X, screen.Y);
        float scale = Canvas.ScaleFor(screen, userScale);
        bool resized = layouts > 1 && (screen != laidScreen || scale != laidScale);
        laidScreen = screen;
        laidScale = scale;
        RefreshOrder();
        // Widgets outside any canvas are on the screen as if on a canvas of order 0, first.
        for (int i = 0; i < looseTops.Count; i++)
        {
            Walk(ui, looseTops[i].Object, screenRect, scale, null);
        }
        for (int c = 0; c < canvasOrder.Count; c++)
        {
            Canvas canvas = canvasOrder[c];
            canvas.Rect = screenRect;
            canvas.Scale = scale;
            canvas.LaidOutIn = layouts;
            canvas.DrawStart = drawList.Count;
            FindUi(canvas.Object, out _, out Widget? own);
            UiRect rect = own != null ? Place(ui, own, screenRect, scale, canvas) : screenRect;
            IReadOnlyList<Transform> children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                Walk(ui, children[i].Object, rect, scale, canvas);
            }
            if (own != null)
            {
                own.DrawEnd = drawList.Count;
            }
            canvas.DrawEnd = drawList.Count;
        }
        return resized;
    }

    // Works out again, only where something moved in the tree, which widgets start a walk of
    // their own and in which order the canvases come.
    private void RefreshOrder()
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            Widget w = widgets[i];
            bool wasLoose = w.IsLooseTop;
            if (w.RefreshPlace() && (wasLoose || w.IsLooseTop))
            {
                looseTopsStale = true;
            }
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            canvasOrderStale |= canvases[i].RefreshPlace();
        }
        if (looseTopsStale)
        {
            looseTopsStale = false;
            looseTops.Clear();
            for (int i = 0; i < widgets.Count; i++)
            {
                if (widgets[i].IsLooseTop)
                {
                    looseTops.Add(widgets[i]);
                }
            }
            sceneOrder.Sort(looseTops);
        }
        if (canvasOrderStale)
        {
            canvasOrderStale = false;
            canvasOrder.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                if (!canvases[i].IsNested)
                {
                    canvasOrder.Add(canvases[i]);
                }
            }
            sceneOrder.Sort(canvasOrder);
        }
    }

    private static void FindUi(SceneObject obj, out Canvas? canvas, out Widget? widget)
    {
        canvas = null;
        widget = null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsRemoved)
            {
                continue;
            }
            if (c is Widget w)
            {
                widget ??= w;
            }
            else if (c is Canvas k)
            {
                canvas ??= k;
            }
        }
    }

    private void Walk(UiSystem ui, SceneObject obj, UiRect parentRect, float scale, Canvas? canvas)
    {
        if (!obj.ActiveInScene)
        {
            return;
        }
        FindUi(obj, out Canvas? own, out Widget? widget);
        if (own != null)
        {
            // A canvas lays out its own tree, in its turn.
            return;
        }
        UiRect rect = parentRect;
        if (widget != null)
        {
            rect = Place(ui, widget, parentRect, scale, canvas);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(ui, children[i].Object, rect, scale, canvas);
        }
        if (widget != null)
        {
            widget.DrawEnd = drawList.Count;
        }
    }

    private UiRect Place(UiSystem ui, Widget widget, UiRect parentRect, float scale, Canvas? canvas)
    {
        UiRect rect = widget.Resolve(parentRect, scale);
        widget.Rect = rect;
        widget.Scale = scale;
        widget.Canvas = canvas;
        widget.LaidOutIn = layouts;
        widget.DrawIndex = drawList.Count;
        if (widget.Enabled || widget.ShownWhileSwitchedOff)
        {
            widget.AfterLayout(ui);
            drawList.Add(widget);
        }
        return rect;
    }

    /// <summary>The topmost shown widget under the point that takes the pointer, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Widget w = drawList[i];
            if (w.BlocksPointer && w.Rect.Contains(point))
            {
                return w;
            }
        }
        return null;
    }
}
