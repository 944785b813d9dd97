using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// The player's hands on a <see cref="ThirdPersonController"/>: WASD or the arrows, the on-screen
/// pad or a gamepad's left stick, relative to where the camera looks; Shift (or a stick pushed
/// far) runs, Space jumps. Switched off, it lets go of the character, which stops.
/// </summary>
public sealed class ThirdPersonInput : Component
{
    /// <summary>The character it drives; the one on the same object unless set.</summary>
    public ThirdPersonController? Controller { get; set; }

    /// <summary>The camera whose view turns the keys' directions; without one, the world's axes.</summary>
    public Transform? CameraTransform { get; set; }

    public VirtualJoystick? Joystick { get; set; }

    /// <summary>How far a pad or stick must be pushed (0 to 1) to run.</summary>
    public float RunThreshold { get; set; } = 0.85f;

    protected override void OnStart() => Controller ??= GetComponent<ThirdPersonController>();

    protected override void OnFrame()
    {
        if (Controller == null)
        {
            return;
        }
        InputState input = Engine.Input;
        Vector2 axes = new(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        bool run = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        Vector2 analog = input.LeftStick;
        if (Joystick is { IsActiveAndEnabled: true } && Joystick.Value.LengthSquared() > analog.LengthSquared())
        {
            analog = Joystick.Value;
        }
        if (analog.LengthSquared() > 0.04f && analog.LengthSquared() > axes.LengthSquared() * 0.5f)
        {
            axes = analog;
            run |= analog.Length() >= RunThreshold;
        }
        if (axes.LengthSquared() > 1f)
        {
            axes = Vector2.Normalize(axes);
        }

        Vector3 forward = Vector3.UnitZ;
        Vector3 right = Vector3.UnitX;
        if (CameraTransform != null)
        {
            Vector3 f = CameraTransform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
                right = new Vector3(forward.Z, 0, -forward.X);
            }
        }
        Controller.SetMoveInput(forward * axes.Y + right * axes.X, run);
        if (input.WentDown(Key.Space))
        {
            Controller.Jump();
        }
    }

    protected override void OnDisabled() => Controller?.SetMoveInput(Vector3.Zero, run: false);
}
