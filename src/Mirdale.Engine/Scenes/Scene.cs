namespace Mirdale.Engine.Scenes;

/// <summary>
/// A set of objects built by code under a name. Objects of a scene that is still loading in the
/// background exist but get no calls until the scene goes live. Searches walk the tree by index
/// and allocate nothing.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> templates = [];

    internal TagIndex Tags { get; } = new();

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

    /// <summary>The templates made in this scene, held out of play.</summary>
    public IReadOnlyList<SceneObject> Templates => templates;

    /// <summary>Makes an object at the top level, or under <paramref name="parent"/> with a zero local pose.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        parent?.Object.ThrowIfFrozen("an object \"" + name + "\"");
        var obj = new SceneObject(this, name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            AttachRoot(obj);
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

    /// <summary>
    /// Makes a template: an object that <paramref name="build"/> fills with children and
    /// components, held out of play. Every copy is built by running <paramref name="build"/> again
    /// on a new object, which then takes the template's name (with "(Clone)"), tag, layer, active
    /// flag and local pose. Once built, the template takes no more components, objects or handlers:
    /// they would reach none of its copies.
    /// </summary>
    public SceneObject CreateTemplate(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var template = new SceneObject(this, name) { IsHeldOut = true, Recipe = build };
        template.RefreshActive(wasActive: false);
        templates.Add(template);
        build(template);
        // Copies are made by the recipe alone: from here on the template is what it will always be.
        template.Freeze(template);
        return template;
    }

    /// <summary>A copy of a template in this scene, under <paramref name="parent"/> or at the top level, not yet in play.</summary>
    internal SceneObject BuildCopy(SceneObject template, Transform? parent)
    {
        Action<SceneObject> recipe = template.Recipe
            ?? throw new InvalidOperationException($"\"{template.Name}\" is not a template: make it with Scene.CreateTemplate, so that each copy is built afresh.");
        if (template.IsRemoved)
        {
            throw new InvalidOperationException($"The template \"{template.Name}\" has been removed.");
        }
        var copy = new SceneObject(this, template.Name + "(Clone)") { IsHeldOut = true };
        copy.RefreshActive(wasActive: false);
        recipe(copy);
        copy.Name = template.Name + "(Clone)";
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        copy.SetActiveWhileHeldOut(template.ActiveSelf);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }
        Transform from = template.Transform, to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        return copy;
    }

    /// <summary>Puts a copy built by <see cref="BuildCopy"/> into play: its components are created and switched on.</summary>
    internal void Release(SceneObject copy)
    {
        copy.IsHeldOut = false;
        if (copy.Parent == null)
        {
            AttachRoot(copy);
        }
        copy.RefreshActive(wasActive: false);
    }

    /// <summary>The first object active in the scene with this name, or a path from a top-level object ("Canvas/Panel").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            ReadOnlySpan<char> top = nameOrPath.AsSpan(0, slash);
            for (int i = 0; i < roots.Count; i++)
            {
                SceneObject root = roots[i];
                if (top.SequenceEqual(root.Name) && root.Transform.Find(nameOrPath, slash + 1) is { Object.ActiveInScene: true } t)
                {
                    return t.Object;
                }
            }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindByName(roots[i], nameOrPath) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first object active in the scene with this tag (of several, the first to take it).</summary>
    public SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (tag != SceneObject.Untagged)
        {
            return Tags.FirstActive(tag);
        }
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindByTag(roots[i], tag) is SceneObject found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every object active in the scene with this tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(results);
        if (tag != SceneObject.Untagged)
        {
            Tags.AllActive(tag, results);
            return;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            CollectByTag(roots[i], tag, results);
        }
    }

    /// <summary>Every component of the type on objects active in the scene.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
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
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Object, visit);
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
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindByName(t.GetChild(i).Object, name) is SceneObject found)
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
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindByTag(t.GetChild(i).Object, tag) is SceneObject found)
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
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectByTag(t.GetChild(i).Object, tag, results);
        }
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!obj.IsRoot && !obj.IsTemplate)
        {
            obj.IsRoot = true;
            roots.Add(obj);
        }
    }

    internal void DetachRoot(SceneObject obj)
    {
        if (!obj.IsRoot)
        {
            return;
        }
        obj.IsRoot = false;
        // Copies come and go at the end of the list: look there first.
        int index = roots.LastIndexOf(obj);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>Takes a removed template out of the list.</summary>
    internal void ForgetTemplate(SceneObject template) => templates.Remove(template);
}
