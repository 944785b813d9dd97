namespace Mirdale.Engine.Scenes;

/// <summary>
/// A set of objects built by code under a name. Objects of a scene that is still loading in the
/// background exist but get no calls until the scene goes live.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>True for the scene being played; false while it is being built.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes an object at the top level, or under <paramref name="parent"/> with a zero local pose.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        return obj;
    }

    /// <summary>Makes an object carrying the given components, already attached.</summary>
    public SceneObject CreateObject(string name, Transform? parent, params Component[] components)
    {
        SceneObject obj = CreateObject(name, parent);
        foreach (Component c in components)
        {
            obj.AddComponent(c);
        }
        return obj;
    }

    /// <summary>The first object active in the scene with this name, or a path from a top-level object ("Canvas/Panel").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            string top = nameOrPath[..slash];
            foreach (SceneObject root in roots)
            {
                if (root.Name == top && root.Transform.Find(nameOrPath[(slash + 1)..]) is { Object.ActiveInScene: true } t)
                {
                    return t.Object;
                }
            }
            return null;
        }
        foreach (SceneObject root in roots)
        {
            if (FindByName(root, nameOrPath) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first object active in the scene with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject root in roots)
        {
            if (FindByTag(root, tag) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every object active in the scene with this tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject root in roots)
        {
            CollectByTag(root, tag, results);
        }
    }

    /// <summary>Every component of the type on objects active in the scene.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Visits every object of the scene, top level first, depth first.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], visit);
        }
    }

    private static void Visit(SceneObject obj, Action<SceneObject> visit)
    {
        visit(obj);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].Object, visit);
        }
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInScene)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (FindByName(child.Object, name) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInScene)
        {
            return null;
        }
        if (obj.CompareTag(tag))
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (FindByTag(child.Object, tag) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectByTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInScene)
        {
            return;
        }
        if (obj.CompareTag(tag))
        {
            results.Add(obj);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            CollectByTag(child.Object, tag, results);
        }
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void DetachRoot(SceneObject obj) => roots.Remove(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);
}
