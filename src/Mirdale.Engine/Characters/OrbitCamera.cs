using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// A camera that circles a character at a distance, turned by dragging the mouse (or the gamepad's
/// right stick), and pulled in before a wall so that it never looks through one. It starts behind
/// the character.
/// </summary>
public sealed class OrbitCamera : Component
{
    private bool placed;

    public Transform? Target { get; set; }

    /// <summary>Metres from the pivot when nothing is in the way.</summary>
    public float Distance { get; set; } = 4.5f;

    /// <summary>The pivot's height above the target's position: about the character's shoulders.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    /// <summary>Degrees of turn per pixel of drag, before the player's mouse sensitivity.</summary>
    public float Sensitivity { get; set; } = 0.3f;

    /// <summary>Dragging up looks down instead of up (the player's invert setting flips it again).</summary>
    public bool InvertY { get; set; }

    /// <summary>Degrees per second at a full right stick.</summary>
    public float StickSpeed { get; set; } = 150f;

    public float MinPitch { get; set; } = -25f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>The gap kept between the camera and a wall, metres.</summary>
    public float WallMargin { get; set; } = 0.25f;

    public uint CollisionMask { get; set; } = IPhysicsWorld.AllLayers;

    /// <summary>Drags that begin on this pad move the character and leave the camera alone.</summary>
    public VirtualJoystick? Joystick { get; set; }

    /// <summary>Degrees per second at which the camera swings back behind the target while nobody turns it; 0 leaves it where it was turned (a chase camera for a car wants about 120).</summary>
    public float FollowRate { get; set; }

    /// <summary>Degrees about the world's up; 0 looks along +z.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees; positive looks down on the character.</summary>
    public float Pitch { get; set; } = 15f;

    /// <summary>The distance used in the last frame, shorter than <see cref="Distance"/> when a wall is in the way.</summary>
    public float CurrentDistance { get; private set; }

    protected override void OnLateFrame()
    {
        if (Target == null)
        {
            return;
        }
        if (!placed)
        {
            Yaw = Target.EulerAngles.Y;
            placed = true;
        }
        var input = Engine.Input;
        bool dragging = input.PointerHeld && !input.PointerDown && Joystick is not { IsDragging: true };
        if (dragging)
        {
            // The camera's own feel, times the player's mouse setting.
            float turn = Sensitivity * input.LookSensitivity;
            bool invert = InvertY != input.InvertLookY;
            Yaw += input.PointerDelta.X * turn;
            Pitch += (invert ? -input.PointerDelta.Y : input.PointerDelta.Y) * turn;
        }
        Vector2 stick = input.RightStick;
        float frame = Time.FrameDeltaTime;
        if (FollowRate > 0f && !dragging && stick.LengthSquared() < 0.01f)
        {
            float behind = ((Target.EulerAngles.Y - Yaw) % 360f + 540f) % 360f - 180f;
            Yaw += Math.Clamp(behind, -FollowRate * frame, FollowRate * frame);
        }
        Yaw += stick.X * StickSpeed * frame;
        Pitch += (InvertY ? stick.Y : -stick.Y) * StickSpeed * frame;
        Yaw %= 360f;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);

        Quaternion rotation = Rotations.FromEuler(Pitch, Yaw, 0);
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 pivot = Target.Position + Vector3.UnitY * PivotHeight;
        float distance = Distance;
        if (Engine.Physics is PhysicsWorld world
            && world.SphereCast(pivot, WallMargin, back, out RaycastHit hit, Distance, CollisionMask, hitTriggers: false, ignored: TargetBody()))
        {
            distance = MathF.Max(hit.Distance, 0.2f);
        }
        CurrentDistance = distance;
        Transform.SetPositionAndRotation(pivot + back * distance, rotation);
    }

    private PhysicsBody? TargetBody() => Target?.Object.GetComponentInParent<RigidBody>()?.Body;
}
