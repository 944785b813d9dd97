using Mirdale.Engine.Input;

namespace Mirdale.Game.Frontend;

/// <summary>
/// One place on the controls page for a binding of an action: its first or second key, or its
/// gamepad button. An action may hold more bindings than the page has places (a hand-edited file):
/// those are kept as they are.
/// </summary>
public readonly record struct ControlSlot(string Action, bool Gamepad, int Index)
{
    public const int KeyPlaces = 2;

    /// <summary>The binding in this place; none (the default) when it is empty.</summary>
    public InputBinding Read(ReadOnlySpan<InputBinding> bindings)
    {
        int n = 0;
        foreach (InputBinding b in bindings)
        {
            if (Fits(b) && n++ == Index)
            {
                return b;
            }
        }
        return default;
    }

    /// <summary>
    /// The action's bindings with <paramref name="binding"/> in this place, keys before buttons as the
    /// settings file writes them. A binding the action has in another place of the same kind trades
    /// places with the one here; an empty binding (the default) clears this place.
    /// </summary>
    public InputBinding[] With(ReadOnlySpan<InputBinding> bindings, InputBinding binding)
    {
        var mine = new List<InputBinding>();
        var others = new List<InputBinding>();
        foreach (InputBinding b in bindings)
        {
            (Fits(b) ? mine : others).Add(b);
        }
        InputBinding old = Index < mine.Count ? mine[Index] : default;
        if (binding != default)
        {
            int already = mine.IndexOf(binding);
            if (already >= 0)
            {
                // Trades places: the one here goes where it was.
                if (old != default)
                {
                    mine[already] = old;
                }
                else
                {
                    mine.RemoveAt(already);
                }
            }
        }
        if (Index < mine.Count)
        {
            if (binding == default)
            {
                mine.RemoveAt(Index);
            }
            else
            {
                mine[Index] = binding;
            }
        }
        else if (binding != default)
        {
            mine.Add(binding);
        }
        return Gamepad ? [.. others, .. mine] : [.. mine, .. others];
    }

    /// <summary>A key for a key's place, a gamepad button for the button's.</summary>
    public bool Fits(InputBinding binding) => Gamepad ? binding.Key == Key.None && binding.Button != GamepadButton.None : binding.Key != Key.None;
}
