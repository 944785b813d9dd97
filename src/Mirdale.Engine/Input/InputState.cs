using System.Numerics;

namespace Mirdale.Engine.Input;

/// <summary>
/// What the player did, as the game reads it: keys, the primary pointer, typed text and axes.
/// A host (the window or a script) writes events at any time; the engine latches them at the
/// start of each frame, so a press and release between two frames still counts as one press.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressedPending = new bool[KeyCount];
    private readonly bool[] releasedPending = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly System.Text.StringBuilder typedPending = new();
    private Vector2 pointerPending;
    private bool pointerHeldPending;
    private bool pointerPressedPending;
    private bool pointerReleasedPending;
    private Vector2 wheelPending;
    private Vector2 lastPointer;
    private Vector2 leftStickPending;
    private Vector2 rightStickPending;

    /// <summary>The primary pointer in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public Vector2 Wheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True while the pointer is shown; the window host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The window's size in pixels, for layout and pointer conversion.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The first gamepad's left stick, each axis -1 to 1, y up; zero without a gamepad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The first gamepad's right stick, each axis -1 to 1, y up.</summary>
    public Vector2 RightStick { get; private set; }

    public bool IsHeld(Key key) => held[(int)key];

    public bool WentDown(Key key) => pressed[(int)key];

    public bool WentUp(Key key) => released[(int)key];

    /// <summary>
    /// The named axes: "Jump" is 1 while Space is held; "Mouse X" is the horizontal pointer movement
    /// this frame, in hundredths of the screen width, so that it reads alike at every window size.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Jump" => held[(int)Key.Space] ? 1f : 0f,
        "Mouse X" => ScreenSize.X > 0 ? PointerDelta.X * 100f / ScreenSize.X : 0f,
        "Mouse Y" => ScreenSize.Y > 0 ? -PointerDelta.Y * 100f / ScreenSize.Y : 0f,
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
            pressedPending[k] = true;
        }
        else if (!down && held[k])
        {
            releasedPending[k] = true;
        }
        held[k] = down;
    }

    public void MovePointer(Vector2 position) => pointerPending = position;

    public void SetSticks(Vector2 left, Vector2 right)
    {
        leftStickPending = left;
        rightStickPending = right;
    }

    public void SetPointerButton(bool down)
    {
        if (down && !pointerHeldPending)
        {
            pointerPressedPending = true;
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
        for (int k = 0; k < KeyCount; k++)
        {
            pressed[k] = pressedPending[k];
            released[k] = releasedPending[k];
            pressedPending[k] = false;
            releasedPending[k] = false;
        }
        PointerDelta = pointerPending - lastPointer;
        lastPointer = pointerPending;
        PointerPosition = pointerPending;
        PointerDown = pointerPressedPending;
        PointerUp = pointerReleasedPending;
        // A click within one frame shows as held for that frame, so it can be seen at all.
        PointerHeld = pointerHeldPending || pointerPressedPending;
        pointerPressedPending = false;
        pointerReleasedPending = false;
        LeftStick = leftStickPending;
        RightStick = rightStickPending;
        Wheel = wheelPending;
        wheelPending = Vector2.Zero;
        TypedText = typedPending.Length == 0 ? "" : typedPending.ToString();
        typedPending.Clear();
    }
}
