using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>
/// The first-person test scene's eyes: kept at head height on the walking body, turned by
/// dragging the mouse or by a gamepad's right stick. While its camera is off (the player is in a
/// car) it leaves the view alone.
/// </summary>
public sealed class FirstPersonEyes : Component
{
    public Transform? Body;

    public float EyeHeight = 1.6f;

    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float DragSpeed = 1.5f;

    /// <summary>Degrees per second with the right stick pushed all the way.</summary>
    public float StickSpeed = 120f;

    public float Yaw;

    public float Pitch;

    private Camera? camera;

    protected override void OnStart() => camera = GetComponent<Camera>();

    // After the body's physics and movement, so that the view is where the body is this frame.
    protected override void OnLateFrame()
    {
        if (Body == null || camera is not { Enabled: true })
        {
            return;
        }
        var input = Engine.Input;
        input.CursorVisible = true;
        // The press's own frame only brings the pointer to where the drag starts.
        if (input.PointerHeld && !input.PointerDown)
        {
            Yaw += input.GetAxis("Mouse X") * DragSpeed;
            Pitch -= input.GetAxis("Mouse Y") * DragSpeed;
        }
        Yaw += input.RightStick.X * StickSpeed * Time.DeltaTime;
        Pitch -= input.RightStick.Y * StickSpeed * Time.DeltaTime;
        Pitch = Math.Clamp(Pitch, -80f, 80f);
        Transform.SetPositionAndRotation(Body.Position + new Vector3(0, EyeHeight, 0), Rotations.FromEuler(Pitch, Yaw, 0));
    }
}
