using System.Numerics;

namespace Mirdale.Engine.Input;

/// <summary>
/// What the player did, as the game reads it: keys, the primary pointer, touches, gamepad buttons,
/// typed text and axes. A host (the window or a script) writes events at any time; the engine
/// latches them at the start of each frame, so a press and release between two frames still
/// counts as one press. On a desktop the mouse stands in for the first finger.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] held = new bool[KeyCount];
    // Presses since the last frame: more than one frame can show wait, one a frame, so that two
    // quick presses between two frames are still two.
    private readonly byte[] pressesPending = new byte[KeyCount];
    private readonly bool[] releasedPending = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] repeatedPending = new bool[KeyCount];
    private readonly bool[] repeated = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padPressedPending = new bool[PadCount];
    private readonly bool[] padReleasedPending = new bool[PadCount];
    private readonly bool[] padPressed = new bool[PadCount];
    private readonly bool[] padReleased = new bool[PadCount];
    private readonly System.Text.StringBuilder typedPending = new();
    private Vector2 pointerPending;
    private bool pointerHeldPending;
    private int pointerPressesPending;
    private bool pointerReleasedPending;
    private Vector2 wheelPending;
    private Vector2 lastPointer;
    private Vector2 leftStickPending;
    private Vector2 rightStickPending;
    private bool warpRequested;
    private bool stickPushed;

    /// <summary>The primary pointer in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>
    /// The primary button went down and up again within this frame: a quick tap or click, which a
    /// frame-by-frame look at the button would miss. <see cref="PointerDown"/>, <see cref="PointerUp"/>
    /// and <see cref="PointerHeld"/> are all true with it, so code that only looks for a press still sees one.
    /// </summary>
    public bool PointerTapped { get; private set; }

    public Vector2 Wheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True while the pointer is shown; the window host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The window's size in pixels, for layout and pointer conversion.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The size of the monitor the window is on, in pixels; zero when not known (without a window).</summary>
    public Vector2 MonitorSize { get; set; }

    /// <summary>The first gamepad's left stick, each axis -1 to 1, y up; zero without a gamepad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The first gamepad's right stick, each axis -1 to 1, y up.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>The first key that went down this frame, for rebinding; <see cref="Key.None"/> if none.</summary>
    public Key FirstKeyDown { get; private set; }

    /// <summary>The first gamepad button that went down this frame; <see cref="GamepadButton.None"/> if none.</summary>
    public GamepadButton FirstGamepadButtonDown { get; private set; }

    /// <summary>
    /// Where the last input came from: a key, a click, the wheel or the mouse moving is the keyboard
    /// and mouse; a gamepad button or a stick pushed well away from the middle is the gamepad.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>One finger while the mouse button is held: the first touch is the pointer.</summary>
    public int TouchCount => PointerHeld || PointerUp ? 1 : 0;

    /// <summary>The touch of <paramref name="index"/> (only 0 exists); its delta is the pointer's movement since the last frame.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "There is no such touch this frame.");
        }
        TouchPhase phase = PointerDown ? TouchPhase.Began
            : PointerUp ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDown ? Vector2.Zero : PointerDelta, phase);
    }

    public bool IsHeld(Key key) => held[(int)key];

    public bool WentDown(Key key) => pressed[(int)key];

    public bool WentUp(Key key) => released[(int)key];

    /// <summary>Went down, or the system repeated it while held (for editing text).</summary>
    public bool WentDownOrRepeated(Key key) => pressed[(int)key] || repeated[(int)key];

    public bool IsHeld(GamepadButton button) => padHeld[(int)button];

    public bool WentDown(GamepadButton button) => padPressed[(int)button];

    public bool WentUp(GamepadButton button) => padReleased[(int)button];

    public bool IsControlHeld => held[(int)Key.LeftControl] || held[(int)Key.RightControl];

    /// <summary>The player's mouse sensitivity: multiplies the pointer's look axes and the cameras' turning by drag.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>The player asked for moving the mouse up to look down.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>
    /// The named axes: "Jump" is 1 while Space is held; "Mouse X" is the horizontal pointer movement
    /// this frame, in hundredths of the screen width, so that it reads alike at every window size,
    /// times <see cref="LookSensitivity"/>; "Mouse Y" likewise, up positive unless <see cref="InvertLookY"/>.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Jump" => held[(int)Key.Space] ? 1f : 0f,
        "Mouse X" => ScreenSize.X > 0 ? PointerDelta.X * 100f / ScreenSize.X * LookSensitivity : 0f,
        "Mouse Y" => ScreenSize.Y > 0 ? (InvertLookY ? PointerDelta.Y : -PointerDelta.Y) * 100f / ScreenSize.Y * LookSensitivity : 0f,
        "Horizontal" => (held[(int)Key.D] || held[(int)Key.Right] ? 1f : 0f) - (held[(int)Key.A] || held[(int)Key.Left] ? 1f : 0f),
        "Vertical" => (held[(int)Key.W] || held[(int)Key.Up] ? 1f : 0f) - (held[(int)Key.S] || held[(int)Key.Down] ? 1f : 0f),
        _ => 0f,
    };

    // Written by hosts.

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None)
        {
            return;
        }
        int k = (int)key;
        if (down && !held[k])
        {
            pressesPending[k] = (byte)Math.Min(pressesPending[k] + 1, byte.MaxValue);
        }
        else if (!down && held[k])
        {
            releasedPending[k] = true;
        }
        held[k] = down;
    }

    /// <summary>The system's key repeat while a key is held.</summary>
    public void RepeatKey(Key key)
    {
        if (key != Key.None && held[(int)key])
        {
            repeatedPending[(int)key] = true;
        }
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button == GamepadButton.None)
        {
            return;
        }
        int b = (int)button;
        if (down && !padHeld[b])
        {
            padPressedPending[b] = true;
        }
        else if (!down && padHeld[b])
        {
            padReleasedPending[b] = true;
        }
        padHeld[b] = down;
    }

    /// <summary>Lets go of every key, button and the pointer, as when the window loses focus, so nothing stays held.</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            SetKey((Key)k, false);
        }
        for (int b = 1; b < PadCount; b++)
        {
            SetGamepadButton((GamepadButton)b, false);
        }
        SetPointerButton(false);
        SetSticks(Vector2.Zero, Vector2.Zero);
    }

    public void MovePointer(Vector2 position) => pointerPending = position;

    /// <summary>
    /// Puts the pointer somewhere else without that counting as the player moving it (the widgets
    /// keep a control under it when the layout changes). The window host moves the real cursor.
    /// </summary>
    public void WarpPointer(Vector2 position)
    {
        pointerPending = position;
        lastPointer = position;
        PointerPosition = position;
        warpRequested = true;
    }

    /// <summary>For the window host: where to move the real cursor, once per request.</summary>
    public bool TakePointerWarp(out Vector2 position)
    {
        position = pointerPending;
        bool requested = warpRequested;
        warpRequested = false;
        return requested;
    }

    public void SetSticks(Vector2 left, Vector2 right)
    {
        leftStickPending = left;
        rightStickPending = right;
    }

    public void SetPointerButton(bool down)
    {
        if (down && !pointerHeldPending)
        {
            pointerPressesPending++;
        }
        else if (!down && pointerHeldPending)
        {
            pointerReleasedPending = true;
        }
        pointerHeldPending = down;
    }

    public void AddWheel(Vector2 amount) => wheelPending += amount;

    public void Type(string text) => typedPending.Append(text);

    public void Type(char c) => typedPending.Append(c);

    /// <summary>Makes this frame's view of the input from the events since the last frame.</summary>
    internal void Latch()
    {
        FirstKeyDown = Key.None;
        for (int k = 0; k < KeyCount; k++)
        {
            int presses = pressesPending[k];
            pressed[k] = presses > 0;
            // A press with another after it, or not held now, was let go: a whole tap this frame.
            released[k] = releasedPending[k] || presses > 1 || (presses > 0 && !held[k]);
            repeated[k] = repeatedPending[k];
            pressesPending[k] = (byte)Math.Max(0, presses - 1);
            releasedPending[k] = false;
            repeatedPending[k] = false;
            if (pressed[k] && FirstKeyDown == Key.None)
            {
                FirstKeyDown = (Key)k;
            }
        }
        FirstGamepadButtonDown = GamepadButton.None;
        for (int b = 0; b < PadCount; b++)
        {
            padPressed[b] = padPressedPending[b];
            padReleased[b] = padReleasedPending[b];
            padPressedPending[b] = false;
            padReleasedPending[b] = false;
            if (padPressed[b] && FirstGamepadButtonDown == GamepadButton.None)
            {
                FirstGamepadButtonDown = (GamepadButton)b;
            }
        }
        PointerDelta = pointerPending - lastPointer;
        lastPointer = pointerPending;
        PointerPosition = pointerPending;
        PointerDown = pointerPressesPending > 0;
        // A press with another after it was let go in between: a whole tap; the next waits a frame.
        PointerTapped = pointerPressesPending > 1 || (PointerDown && !pointerHeldPending);
        PointerUp = pointerReleasedPending || PointerTapped;
        // A click within one frame shows as held for that frame, so it can be seen at all.
        PointerHeld = pointerHeldPending || PointerDown;
        pointerPressesPending = Math.Max(0, pointerPressesPending - 1);
        pointerReleasedPending = false;
        LeftStick = leftStickPending;
        RightStick = rightStickPending;
        Wheel = wheelPending;
        wheelPending = Vector2.Zero;
        TypedText = typedPending.Length == 0 ? "" : typedPending.ToString();
        typedPending.Clear();
        FollowDevice();
    }

    // A resting stick drifts a little; only a clear push is the player taking the pad, and only
    // the push itself, as a press, so that a key pressed while the stick is held still counts.
    private const float StickTaken = 0.5f;

    private void FollowDevice()
    {
        bool pushed = LeftStick.LengthSquared() > StickTaken * StickTaken || RightStick.LengthSquared() > StickTaken * StickTaken;
        bool newlyPushed = pushed && !stickPushed;
        stickPushed = pushed;
        if (FirstGamepadButtonDown != GamepadButton.None || newlyPushed)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (FirstKeyDown != Key.None || PointerDown || PointerDelta != Vector2.Zero || Wheel != Vector2.Zero)
        {
            LastDevice = InputDevice.KeyboardAndMouse;
        }
    }
}
