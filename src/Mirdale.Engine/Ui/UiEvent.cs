using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// The handlers of a widget's event (a click, a press, a release). Handlers may clear or add
/// handlers while they run: the change counts from the next time the event fires. A failing
/// handler is logged and the others still run. A widget of a built template takes no more handlers:
/// its copies are built by the template's recipe and would not have them.
/// </summary>
public sealed class UiEvent(Component? owner = null)
{
    private readonly List<Action> handlers = [];
    private Action[] running = [];
    private int depth;

    public int Count => handlers.Count;

    /// <exception cref="InvalidOperationException">The widget belongs to a built template, whose copies would not have the handler.</exception>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Add(handler);
    }

    public void Remove(Action handler)
    {
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Remove(handler);
    }

    /// <summary>Removes every handler.</summary>
    public void Clear()
    {
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Clear();
    }

    public void Invoke(GameEngine? engine, Component? owner)
    {
        int n = handlers.Count;
        if (n == 0)
        {
            return;
        }
        // The handlers as they were when the event fired; a reused array keeps clicks free of garbage.
        Action[] list = depth == 0 ? Running(n) : [.. handlers];
        if (depth == 0)
        {
            handlers.CopyTo(list);
        }
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (engine != null)
                {
                    engine.RunHandler(owner, list[i]);
                }
                else
                {
                    list[i]();
                }
            }
        }
        finally
        {
            depth--;
            if (depth == 0)
            {
                Array.Clear(running, 0, n);
            }
        }
    }


    private Action[] Running(int n)
    {
        if (running.Length < n)
        {
            running = new Action[Math.Max(n, running.Length * 2)];
        }
        return running;
    }
}

/// <summary>The handlers of a widget's change event, told the new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = [];
    private readonly Action runCurrent;
    private readonly Component? owner;
    private Action<T>[] running = [];
    private Action<T>? current;
    private T value = default!;
    private int depth;

    /// <param name="owner">The widget the event belongs to: once it is part of a built template, its handlers are fixed.</param>
    public UiEvent(Component? owner = null)
    {
        this.owner = owner;
        runCurrent = () => current!(value);
    }

    public int Count => handlers.Count;

    /// <exception cref="InvalidOperationException">The widget belongs to a built template, whose copies would not have the handler.</exception>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Add(handler);
    }

    public void Remove(Action<T> handler)
    {
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Remove(handler);
    }

    public void Clear()
    {
        UiEventOwner.ThrowIfFrozen(owner);
        handlers.Clear();
    }


    public void Invoke(T newValue, GameEngine? engine, Component? owner)
    {
        int n = handlers.Count;
        if (n == 0)
        {
            return;
        }
        if (depth > 0)
        {
            // A handler that changes the widget it listens to: tell the others plainly, once.
            foreach (Action<T> h in handlers.ToArray())
            {
                h(newValue);
            }
            return;
        }
        if (running.Length < n)
        {
            running = new Action<T>[Math.Max(n, running.Length * 2)];
        }
        handlers.CopyTo(running);
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                current = running[i];
                value = newValue;
                if (engine != null)
                {
                    engine.RunHandler(owner, runCurrent);
                }
                else
                {
                    runCurrent();
                }
            }
        }
        finally
        {
            depth--;
            current = null;
            value = default!;
            Array.Clear(running, 0, n);
        }
    }
}

/// <summary>The widget an event belongs to, asked whether its handlers may still change.</summary>
internal static class UiEventOwner
{
    public static void ThrowIfFrozen(Component? owner)
    {
        if (owner is { Object: SceneObject obj })
        {
            obj.ThrowIfFrozen("a handler");
        }
    }
}
