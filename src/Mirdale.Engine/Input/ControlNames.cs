using System.Text;

namespace Mirdale.Engine.Input;

/// <summary>
/// The one place that turns an action into the name the player sees for it: its first key while
/// they play with the keyboard and mouse, its first gamepad button while they play with a pad, as
/// they have bound them now. Names are made again only when the device or the bindings change, so
/// a text that asks every frame allocates nothing; <see cref="Revision"/> tells it when to ask.
/// </summary>
public sealed class ControlNames
{
    private readonly Func<InputBindings> bindings;
    private readonly InputState input;
    private readonly Dictionary<string, string> byAction = new(StringComparer.Ordinal);
    private readonly StringBuilder text = new();
    private InputBindings? seenBindings;
    private int seenRevision = -1;
    private InputDevice seenDevice;
    private int revision;

    public ControlNames(Func<InputBindings> bindings, InputState input)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(input);
        this.bindings = bindings;
        this.input = input;
    }

    /// <summary>The device the names are for now.</summary>
    public InputDevice Device
    {
        get
        {
            Follow();
            return seenDevice;
        }
    }

    /// <summary>Changes whenever a name may have changed: the device or a binding.</summary>
    public int Revision
    {
        get
        {
            Follow();
            return revision;
        }
    }

    /// <summary>"E" on the keyboard, "A" on a gamepad; the other device's name when the action has none on this one; "" with none at all.</summary>
    public string Of(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Follow();
        if (!byAction.TryGetValue(action, out string? name))
        {
            name = Make(action);
            byAction[action] = name;
        }
        return name;
    }

    /// <summary>
    /// The template with each "{Action}" replaced by <see cref="Of"/> that action: "Leave car ({Action})"
    /// gives "Leave car (E)". A name in braces that is no action stays as it is written, so a slip shows.
    /// </summary>
    public string Fill(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Contains('{', StringComparison.Ordinal))
        {
            return template;
        }
        InputBindings b = bindings();
        text.Clear();
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string action = template[(open + 1)..close];
            if (Contains(b.Actions, action))
            {
                text.Append(Of(action));
            }
            else
            {
                text.Append(template, open, close - open + 1);
            }
            at = close + 1;
        }
        return text.ToString();
    }

    private void Follow()
    {
        InputBindings b = bindings();
        InputDevice device = input.LastDevice;
        if (b == seenBindings && b.Revision == seenRevision && device == seenDevice)
        {
            return;
        }
        seenBindings = b;
        seenRevision = b.Revision;
        seenDevice = device;
        byAction.Clear();
        revision++;
    }

    private string Make(string action)
    {
        ReadOnlySpan<InputBinding> all = bindings().For(action);
        InputBinding? key = null, pad = null;
        foreach (InputBinding b in all)
        {
            if (b.Key != Key.None)
            {
                key ??= b;
            }
            else if (b.Button != GamepadButton.None)
            {
                pad ??= b;
            }
        }
        InputBinding? shown = seenDevice == InputDevice.Gamepad ? pad ?? key : key ?? pad;
        return shown is InputBinding s ? KeyNames.Shown(s) : "";
    }

    private static bool Contains(IReadOnlyList<string> actions, string action)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i] == action)
            {
                return true;
            }
        }
        return false;
    }
}
