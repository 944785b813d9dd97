namespace Mirdale.Engine.Scenes;

/// <summary>
/// One object of a scene: a name, a tag, a layer, an active flag, a transform in the scene's tree
/// and the components that give it behaviour. Objects are made by a <see cref="Scene"/> or copied
/// from a template through the engine.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The engine's neutral tag, also used to take a volume out of service.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            string next = string.IsNullOrEmpty(value) ? Untagged : value;
            if (next == tag)
            {
                return;
            }
            Scene?.Tags.Remove(this, tag);
            tag = next;
            Scene?.Tags.Add(this, tag);
        }
    }

    /// <summary>0 to 31; cameras and ray casts choose objects by layer masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null once it has been removed.</summary>
    public Scene? Scene { get; internal set; }

    public GameEngine? Engine => Scene?.Engine;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and every parent above it are active.</summary>
    public bool ActiveInScene { get; private set; } = true;

    public bool IsRemoved { get; private set; }

    /// <summary>
    /// A template is held out of play: it is never active in the scene, its components never run,
    /// and searches do not find it. Each copy is built again by its recipe, so it starts with the
    /// state that the recipe gives and shares nothing with the template or other copies.
    /// </summary>
    public bool IsTemplate => Recipe != null;

    /// <summary>The builder of a template, run again for every copy.</summary>
    internal Action<SceneObject>? Recipe { get; set; }

    /// <summary>The built template this object belongs to, which nothing may be added to any more; null elsewhere.</summary>
    internal SceneObject? FrozenIn { get; private set; }

    /// <summary>Freezes a template built by its recipe, and everything under it.</summary>
    internal void Freeze(SceneObject template)
    {
        FrozenIn = template;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.Freeze(template);
        }
    }

    /// <summary>
    /// Refuses a change to a built template: its copies are built by its recipe alone, so what is
    /// added to the template afterwards would silently be missing from every copy.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object belongs to a built template.</exception>
    internal void ThrowIfFrozen(string what)
    {
        if (FrozenIn is SceneObject template)
        {
            throw new InvalidOperationException(
                $"The template \"{template.Name}\" is already built: {what} added to it now would reach none of its copies. Add it in the template's recipe, given to CreateTemplate.");
        }
    }

    /// <summary>Held out of play: a template, or a copy while its recipe builds it.</summary>
    internal bool IsHeldOut { get; set; }

    /// <summary>One of its scene's top-level objects.</summary>
    internal bool IsRoot { get; set; }

    /// <summary>Marked for removal at the end of this frame.</summary>
    internal bool IsRemovalPending { get; set; }

    /// <summary>True when the object is carried over into the next scene that is loaded.</summary>
    public bool SurvivesLoads { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True for a live object: not null and not removed.</summary>
    public static bool Exists(SceneObject? obj) => obj is { IsRemoved: false };

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsRemoved)
        {
            return;
        }
        bool was = ActiveInScene;
        ActiveSelf = active;
        RefreshActive(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Makes an object under this one, with a zero local pose.</summary>
    public SceneObject CreateChild(string name) =>
        (Scene ?? throw new InvalidOperationException($"\"{Name}\" has been removed.")).CreateObject(name, Transform);

    /// <summary>Attaches a component; on a live, active object it is created and switched on at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfFrozen("a " + component.GetType().Name);
        if (component.Object != null)
        {
            throw new InvalidOperationException($"The {component.GetType().Name} already belongs to \"{component.Object.Name}\".");
        }
        component.Attach(this);
        components.Add(component);
        Engine?.Lifecycle.Sync(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T found && !c.IsRemoved)
            {
                return found;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of the type on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T found && !c.IsRemoved)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return null;
        }
        if (GetComponent<T>() is T own)
        {
            return own;
        }
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive) is T found)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return;
        }
        GetComponents(results);
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            if (o.GetComponent<T>() is T found)
            {
                return found;
            }
        }
        return null;
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void MarkRemoved()
    {
        IsRemoved = true;
        Scene?.Tags.Remove(this, tag);
        Scene = null;
    }

    internal void OnParentChanged()
    {
        if (Parent != null && Parent.Scene != Scene)
        {
            // A child always lives in its parent's scene.
            Scene?.DetachRoot(this);
            SetSceneRecursive(Parent.Scene);
        }
        if (Parent == null)
        {
            Scene?.AttachRoot(this);
        }
        else
        {
            Scene?.DetachRoot(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        if (Scene != scene)
        {
            Scene?.Tags.Remove(this, tag);
            scene?.Tags.Add(this, tag);
        }
        Scene = scene;
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).Object.SetSceneRecursive(scene);
        }
    }

    /// <summary>Recomputes the active-in-scene flag here and below, telling components of any change.</summary>
    internal void RefreshActive(bool wasActive)
    {
        bool now = ActiveSelf && !IsHeldOut && (Parent?.ActiveInScene ?? true);
        ActiveInScene = now;
        if (now != wasActive)
        {
            Engine?.Lifecycle.OnActiveChanged(this);
        }
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject c = transform.GetChild(i).Object;
            c.RefreshActive(c.ActiveInScene);
        }
    }

    /// <summary>Sets the own flag of an object held out of play, which tells no one.</summary>
    internal void SetActiveWhileHeldOut(bool activeSelf) => ActiveSelf = activeSelf;
}
