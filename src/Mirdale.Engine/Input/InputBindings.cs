namespace Mirdale.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons press which on-screen buttons, by action name. An on-screen
/// button names its action; a binding's press and release are a press and release of that
/// button, so the on-screen controls stay the one way into the game. The player can rebind them.
/// The actions and their default keys are the game's (<see cref="App.GameSetup"/>).
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputBinding[]> byAction = new(StringComparer.Ordinal);
    private readonly List<string> actions = [];

    /// <summary>Told after every rebinding, so the window host can save the settings file.</summary>
    public event Action? Changed;

    public IReadOnlyList<string> Actions => actions;

    /// <summary>Bumped by every change, so that what is shown from the bindings knows when to be made again.</summary>
    public int Revision { get; private set; }

    /// <summary>A copy with the same actions and keys, for settings that start from the game's defaults.</summary>
    public InputBindings Copy()
    {
        var copy = new InputBindings();
        foreach (string action in actions)
        {
            copy.Set(action, byAction[action]);
        }
        return copy;
    }

    /// <summary>The bindings of an action; empty for an unknown one.</summary>
    public ReadOnlySpan<InputBinding> For(string action) =>
        byAction.TryGetValue(action, out InputBinding[]? list) ? list : ReadOnlySpan<InputBinding>.Empty;

    /// <summary>Replaces an action's bindings and tells <see cref="Changed"/>.</summary>
    public void Rebind(string action, params InputBinding[] bindings)
    {
        Set(action, bindings);
        Changed?.Invoke();
    }

    /// <summary>Replaces the bindings of several actions at once (a swap) and tells <see cref="Changed"/> once.</summary>
    public void Rebind(IReadOnlyList<(string Action, InputBinding[] Bindings)> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var (action, bindings) in changes)
        {
            Set(action, bindings);
        }
        Changed?.Invoke();
    }

    /// <summary>Gives every action of <paramref name="defaults"/> its keys there and tells <see cref="Changed"/> once; other actions keep theirs.</summary>
    public void ResetTo(InputBindings defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        foreach (string action in defaults.actions)
        {
            Set(action, defaults.byAction[action]);
        }
        Changed?.Invoke();
    }

    /// <summary>Replaces an action's bindings without telling anyone (loading the settings file).</summary>
    public void Set(string action, InputBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(bindings);
        if (!byAction.ContainsKey(action))
        {
            actions.Add(action);
        }
        byAction[action] = [.. bindings];
        Revision++;
    }

    public bool WentDown(InputState input, string action)
    {
        foreach (InputBinding b in For(action))
        {
            if (b.WentDown(input))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when one binding went up and no other binding of the action is still held.</summary>
    public bool WentUp(InputState input, string action)
    {
        bool up = false;
        foreach (InputBinding b in For(action))
        {
            if (b.IsHeld(input))
            {
                return false;
            }
            up |= b.WentUp(input);
        }
        return up;
    }

    public bool IsHeld(InputState input, string action)
    {
        foreach (InputBinding b in For(action))
        {
            if (b.IsHeld(input))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>"E, Enter, Pad South".</summary>
    public string Describe(string action) => string.Join(", ", For(action).ToArray());
}
