namespace Mirdale.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons press which on-screen buttons, by action name. An on-screen
/// button names its action; a binding's press and release are a press and release of that
/// button, so the on-screen controls stay the one way into the game. The player can rebind them.
/// </summary>
public sealed class InputBindings
{
    // The desktop controls beside the on-screen ones.
    public const string Action = "Action";
    public const string Menu = "Menu";
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string PitchUp = "PitchUp";
    public const string PitchDown = "PitchDown";
    public const string RollLeft = "RollLeft";
    public const string RollRight = "RollRight";
    public const string Throttle = "Throttle";
    public const string AirBrake = "AirBrake";
    public const string RudderLeft = "RudderLeft";
    public const string RudderRight = "RudderRight";

    private readonly Dictionary<string, InputBinding[]> byAction = new(StringComparer.Ordinal);
    private readonly List<string> actions = [];

    /// <summary>Told after every rebinding, so the window host can save the settings file.</summary>
    public event Action? Changed;

    public IReadOnlyList<string> Actions => actions;

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Set(Action, [InputBinding.Of(Key.E), InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South)]);
        b.Set(Menu, [InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start)]);
        b.Set(Accelerate, [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.RightTrigger)]);
        b.Set(Brake, [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.LeftTrigger)]);
        b.Set(SteerLeft, [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DpadLeft)]);
        b.Set(SteerRight, [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight)]);
        b.Set(PitchUp, [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DpadDown)]);
        b.Set(PitchDown, [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DpadUp)]);
        b.Set(RollLeft, [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DpadLeft)]);
        b.Set(RollRight, [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight)]);
        b.Set(Throttle, [InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.RightTrigger)]);
        b.Set(AirBrake, [InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.LeftTrigger)]);
        b.Set(RudderLeft, [InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftShoulder)]);
        b.Set(RudderRight, [InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.RightShoulder)]);
        return b;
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
