using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Sorts canvases by their sort order and widgets by where they come in the scene, top level
/// first and depth first, as a walk of the scene would meet them. Used only when the members
/// change, so the few it sorts are compared by their paths from the top.
/// </summary>
internal sealed class SceneOrder
{
    private readonly List<int> pathA = [];
    private readonly List<int> pathB = [];

    public void Sort(List<Canvas> canvases)
    {
        // Insertion sort: stable, and free of garbage for the handful of canvases a scene has.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    public void Sort(List<Widget> widgets)
    {
        for (int i = 1; i < widgets.Count; i++)
        {
            Widget w = widgets[i];
            int j = i - 1;
            while (j >= 0 && Compare(widgets[j].Object, w.Object) > 0)
            {
                widgets[j + 1] = widgets[j];
                j--;
            }
            widgets[j + 1] = w;
        }
    }

    private int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : Compare(a.Object, b.Object);

    private int Compare(SceneObject a, SceneObject b)
    {
        Path(a, pathA);
        Path(b, pathB);
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }
        // A parent comes before its children.
        return pathA.Count.CompareTo(pathB.Count);
    }

    // The sibling index at every level, from the top of the scene down to the object.
    private static void Path(SceneObject obj, List<int> path)
    {
        path.Clear();
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            path.Add(t.GetSiblingIndex());
        }
        path.Reverse();
    }
}
