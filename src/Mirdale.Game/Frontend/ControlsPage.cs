using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The controls page: every action with its two keys and its gamepad button. The player picks a
/// place (a click, or the focus and Enter or the pad's A), presses the new key or button, and sees
/// it at once; Esc cancels and Backspace clears the place. A key that another action working in the
/// same place already has is a conflict: the player swaps or cancels. Each change is written to the
/// desktop settings file at once, in the file's own "bind.ACTION = KEY, KEY" lines.
/// </summary>
public class ControlsPage : Component
{
    public const string Empty = "\u2014";
    public const string WaitingForKey = "Press a key";
    public const string WaitingForButton = "Press a button";
    public const string ResetDone = "Every control is back to the game's own.";
    public const string Unchanged = "Nothing changed.";

    /// <summary>A place whose key another action working in the same place has too.</summary>
    public static readonly ButtonStyle Conflict = new(new Color(128, 44, 38), new Color(156, 58, 50), new Color(104, 34, 30), UiTheme.Disabled, UiTheme.Text, UiTheme.DisabledText);

    /// <summary>The place waiting for its key.</summary>
    public static readonly ButtonStyle Waiting = ButtonStyle.Primary;

    private readonly List<(ControlSlot Slot, Button Button)> slots = [];
    private ControlSlot? waiting;
    private Button? waitingButton;
    private long waitingSince;
    private ControlSlot offeredSlot;
    private InputBinding offered;
    private readonly List<ControlAction> taken = [];
    private bool resetAsked;

    public Label? status;

    /// <summary>The question over the page: a conflict to swap or cancel, or a reset to confirm.</summary>
    public SceneObject? question;
    public Label? questionTitle;
    public Label? questionText;
    public Button? confirm;

    public DesktopSettings Settings => Engine.App.Desktop;

    private InputBindings Bindings => Settings.Bindings;

    /// <summary>The place being waited for, if any.</summary>
    public ControlSlot? WaitingFor => waiting;

    public IReadOnlyList<(ControlSlot Slot, Button Button)> Slots => slots;

    /// <summary>A place of the page, pressed to wait for its new key.</summary>
    public void AddSlot(ControlSlot slot, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        slots.Add((slot, button));
        button.OnClick.Add(() => Pick(slot, button));
    }

    protected override void OnEnabled()
    {
        StopWaiting();
        question?.SetActive(false);
        Say("");
        Refresh();
    }

    protected override void OnDisabled()
    {
        StopWaiting();
        question?.SetActive(false);
    }

    /// <summary>Waits for the place's new key or button; picked again, it stops waiting.</summary>
    public void Pick(ControlSlot slot, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (waiting == slot)
        {
            StopWaiting();
            Say("");
            Refresh();
            return;
        }
        waiting = slot;
        waitingButton = button;
        waitingSince = Time.FrameCount;
        Engine.Ui.WaitingForInput = button;
        string name = NameOf(slot.Action);
        Say(slot.Gamepad
            ? $"Press a gamepad button for {name}. Esc cancels, Backspace clears."
            : $"Press a key for {name}. Esc cancels, Backspace clears.");
        Refresh();
    }

    protected override void OnFrame()
    {
        // The press that picked the place is not its new key; while a question is open, it has the keys.
        if (waiting is not ControlSlot slot || Time.FrameCount == waitingSince || question is { ActiveInScene: true })
        {
            return;
        }
        if (Engine.Ui.WaitingForInput != waitingButton)
        {
            // The place went from the screen.
            StopWaiting();
            Refresh();
            return;
        }
        InputState input = Engine.Input;
        if (input.WentDown(Key.Escape) || input.PointerDown)
        {
            StopWaiting();
            Say(Unchanged);
            Refresh();
        }
        else if (input.WentDown(Key.Backspace))
        {
            Offer(default);
        }
        else if (!slot.Gamepad && input.FirstKeyDown != Key.None)
        {
            Offer(InputBinding.Of(input.FirstKeyDown));
        }
        else if (slot.Gamepad && input.FirstGamepadButtonDown != GamepadButton.None)
        {
            Offer(InputBinding.Of(input.FirstGamepadButtonDown));
        }
        else if (!slot.Gamepad && input.FirstGamepadButtonDown != GamepadButton.None)
        {
            // A key's place takes no gamepad button: a pad in the player's hands cancels.
            StopWaiting();
            Say(Unchanged);
            Refresh();
        }
    }

    /// <summary>Gives the waited-for place the binding (none clears it), or asks first when another action has it.</summary>
    public void Offer(InputBinding binding)
    {
        if (waiting is not ControlSlot slot)
        {
            return;
        }
        if (binding.Key is Key.F11 or Key.F12)
        {
            Say(binding.Key == Key.F11 ? "F11 switches full screen: choose another key." : "F12 takes screenshots: choose another key.");
            return;
        }
        if (slot.Read(Bindings.For(slot.Action)) == binding)
        {
            StopWaiting();
            Say(Unchanged);
            Refresh();
            return;
        }
        offeredSlot = slot;
        offered = binding;
        resetAsked = false;
        FindTaken(slot.Action, binding, taken);
        if (taken.Count == 0)
        {
            Apply();
            return;
        }
        InputBinding old = slot.Read(Bindings.For(slot.Action));
        string key = KeyNames.Shown(binding), others = Names(taken, ControlActions.Of(slot.Action));
        Ask(
            key + " is already in use",
            old != default
                ? $"{others} {(taken.Count == 1 ? "uses" : "use")} {key}. Swap, and {(taken.Count == 1 ? "it gets" : "they get")} {KeyNames.Shown(old)} instead."
                : $"{others} {(taken.Count == 1 ? "uses" : "use")} {key}. Take it for {NameOf(slot.Action)}, and {others} {(taken.Count == 1 ? "is" : "are")} left without it.",
            old != default ? "Swap" : "Take It");
    }

    /// <summary>Asks before giving every action the game's own keys and buttons again.</summary>
    public void AskReset()
    {
        StopWaiting();
        Refresh();
        resetAsked = true;
        Ask("Reset every control?", "Every action gets the game's own keys and gamepad buttons back.", "Reset");
    }

    /// <summary>The question's yes: the swap, or the reset.</summary>
    public void Confirm()
    {
        question?.SetActive(false);
        if (resetAsked)
        {
            resetAsked = false;
            Bindings.ResetTo(Engine.App.Game.DefaultBindings);
            Settings.Save();
            Say(ResetDone);
            Refresh();
            return;
        }
        Apply();
    }

    /// <summary>The question's no: everything stays as it was.</summary>
    public void Cancel()
    {
        question?.SetActive(false);
        resetAsked = false;
        StopWaiting();
        Say(Unchanged);
        Refresh();
    }

    // The offered binding goes in its place; the actions that had it get the place's old one, or lose it.
    private void Apply()
    {
        ControlSlot slot = offeredSlot;
        InputBinding old = slot.Read(Bindings.For(slot.Action));
        var changes = new List<(string, InputBinding[])> { (slot.Action, slot.With(Bindings.For(slot.Action), offered)) };
        foreach (ControlAction other in taken)
        {
            var list = new List<InputBinding>(Bindings.For(other.Action).ToArray());
            int at = list.IndexOf(offered);
            if (old != default && !list.Contains(old))
            {
                list[at] = old;
            }
            else
            {
                list.RemoveAt(at);
            }
            changes.Add((other.Action, [.. list]));
        }
        Bindings.Rebind(changes);
        Settings.Save();
        StopWaiting();
        string name = NameOf(slot.Action);
        Say(offered == default ? $"{name} has no {PlaceName(slot)} now."
            : taken.Count == 0 ? $"{name} is now {KeyNames.Shown(offered)}."
            : old != default ? $"{name} is now {KeyNames.Shown(offered)}; {Names(taken, null)} {(taken.Count == 1 ? "has" : "have")} {KeyNames.Shown(old)}."
            : $"{name} is now {KeyNames.Shown(offered)}.");
        taken.Clear();
        Refresh();
    }

    /// <summary>Shows every place's binding as it is now, the waited-for place and the conflicts.</summary>
    public void Refresh()
    {
        foreach (var (slot, button) in slots)
        {
            InputBinding b = slot.Read(Bindings.For(slot.Action));
            if (waiting == slot)
            {
                button.Caption = slot.Gamepad ? WaitingForButton : WaitingForKey;
                button.Style = Waiting;
                continue;
            }
            button.Caption = b == default ? Empty : KeyNames.Shown(b);
            button.Style = b != default && HasConflict(slot.Action, b) ? Conflict : ButtonStyle.Secondary;
        }
    }

    private bool HasConflict(string action, InputBinding binding)
    {
        var found = new List<ControlAction>();
        FindTaken(action, binding, found);
        return found.Count > 0;
    }

    // The other actions that work where this one does and have the binding.
    private void FindTaken(string action, InputBinding binding, List<ControlAction> into)
    {
        into.Clear();
        if (binding == default || ControlActions.Of(action) is not ControlAction me)
        {
            return;
        }
        foreach (ControlAction other in ControlActions.All)
        {
            if (other.Action != action && other.SharesContextWith(me) && Bindings.For(other.Action).Contains(binding))
            {
                into.Add(other);
            }
        }
    }

    private void Ask(string title, string text, string yes)
    {
        // The question takes the keys and the pad; the place waits behind it.
        if (Engine.Ui.WaitingForInput == waitingButton)
        {
            Engine.Ui.WaitingForInput = null;
        }
        if (questionTitle != null)
        {
            questionTitle.Text = title;
        }
        if (questionText != null)
        {
            questionText.Text = text;
        }
        if (confirm != null)
        {
            confirm.Caption = yes;
        }
        question?.SetActive(true);
    }

    private void StopWaiting()
    {
        if (waitingButton != null && Object.Engine?.Ui.WaitingForInput == waitingButton)
        {
            Engine.Ui.WaitingForInput = null;
        }
        waiting = null;
        waitingButton = null;
    }

    private void Say(string text)
    {
        if (status != null)
        {
            status.Text = text;
        }
    }

    private static string PlaceName(ControlSlot slot) => slot.Gamepad ? "gamepad button" : slot.Index == 0 ? "first key" : "second key";

    private static string NameOf(string action) => ControlActions.Of(action)?.Name ?? action;

    // "Map", "Map and Menu", "Accelerate, Brake and Map"; with where each meets the action: "Accelerate (driving)".
    private static string Names(List<ControlAction> actions, ControlAction? meeting)
    {
        var names = new List<string>();
        foreach (ControlAction a in actions)
        {
            names.Add(meeting == null ? a.Name : a.Name + " (" + Where(a.Contexts & meeting.Contexts) + ")");
        }
        return names.Count == 1 ? names[0] : string.Join(", ", names[..^1]) + " and " + names[^1];
    }

    private static string Where(ControlContext contexts) => contexts switch
    {
        ControlContext.Everywhere => "everywhere",
        ControlContext.InTown => "in town",
        ControlContext.Walking => "on foot",
        ControlContext.Driving => "driving",
        ControlContext.Flying => "flying",
        ControlContext.Map => "on the map",
        _ => "at the same time",
    };
}
