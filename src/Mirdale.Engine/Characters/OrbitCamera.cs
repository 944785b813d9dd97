using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// A camera that circles a character at a distance, turned by dragging the mouse (or the gamepad's
/// right stick), and pulled in before a wall, an awning or a tree so that it never looks through
/// one. Brought close, it moves over the character's shoulder instead of into its head, and fades
/// the character once it is nearer than an arm's length. It starts behind the character, and comes
/// round behind it again as it walks once the player has left the camera alone for a moment.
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

    /// <summary>How far to the side of the pivot the camera goes, over a shoulder, when a wall brings it close; 0 keeps it straight behind.</summary>
    public float ShoulderOffset { get; set; } = 0.45f;

    /// <summary>Closer than this to the pivot, metres, the camera starts to move over the shoulder.</summary>
    public float ShoulderFrom { get; set; } = 1.8f;

    /// <summary>Metres per second at which the camera goes back out once a wall no longer holds it in; it comes in at once.</summary>
    public float ReturnSpeed { get; set; } = 3f;

    /// <summary>Whether the target fades when the camera comes close to it: the walking character does, a car does not.</summary>
    public bool FadesTarget { get; set; } = true;

    /// <summary>Metres from the target's middle line at which it starts to fade.</summary>
    public float FadeFrom { get; set; } = 1.0f;

    /// <summary>Metres from the target's middle line at which it is faded the most.</summary>
    public float FadeTo { get; set; } = 0.45f;

    /// <summary>The least opacity of a faded target: a ghost of it stays, so that the player still sees where it stands.</summary>
    public float FadedOpacity { get; set; } = 0.25f;

    public uint CollisionMask { get; set; } = IPhysicsWorld.AllLayers;

    /// <summary>Drags that begin on this pad move the character and leave the camera alone.</summary>
    public VirtualJoystick? Joystick { get; set; }

    /// <summary>Degrees per second at which the camera swings back behind the target while nobody turns it; 0 leaves it where it was turned (a chase camera for a car wants about 120).</summary>
    public float FollowRate { get; set; }

    /// <summary>How the camera comes round behind a walking target (one with a <see cref="ThirdPersonController"/>) once the player leaves it alone; null leaves it where it was turned.</summary>
    public FollowBehind? WalkFollow { get; set; } = new();

    /// <summary>How far the right stick must be pushed (0 to 1) to turn the camera: a resting stick drifts a little.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Degrees about the world's up; 0 looks along +z.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees; positive looks down on the character.</summary>
    public float Pitch { get; set; } = 15f;

    /// <summary>The distance used in the last frame, shorter than <see cref="Distance"/> when a wall is in the way.</summary>
    public float CurrentDistance { get; private set; }

    /// <summary>How far over a shoulder the camera is now: positive to the right, negative to the left.</summary>
    public float CurrentShoulder { get; private set; }

    /// <summary>The target's opacity now, 1 when it is not faded.</summary>
    public float TargetOpacity => fade.Opacity;

    private readonly CharacterFade fade = new();
    private float side = 1f;
    private Transform? walkerOf;
    private ThirdPersonController? walker;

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
        Vector2 stick = Pushed(input.RightStick);
        float frame = Time.FrameDeltaTime;
        bool byHand = dragging || stick != Vector2.Zero;
        if (FollowRate > 0f && !byHand)
        {
            float behind = ((Target.EulerAngles.Y - Yaw) % 360f + 540f) % 360f - 180f;
            Yaw += Math.Clamp(behind, -FollowRate * frame, FollowRate * frame);
        }
        if (WalkFollow != null && Walker() is { } legs)
        {
            if (byHand)
            {
                WalkFollow.TurnedByHand();
            }
            else
            {
                // As fast as it is walked and gets on, the way it gets on: pressing into a wall is no walk to
                // follow, and a turning character's face is still swinging round to its way. A walk asked across
                // the view or back is none either, however the body still swings into it or is pushed aside by a
                // post: following that would bend a walk on a side key.
                Vector3 moving = legs.Body is { IsRemoved: false } body ? body.Velocity with { Y = 0f } : Vector3.Zero;
                Vector3 asked = legs.WantedVelocity;
                float speed = MathF.Min(asked.Length(), moving.Length());
                float askedOff = ((Rotations.ToDegrees(MathF.Atan2(asked.X, asked.Z)) - Yaw) % 360f + 540f) % 360f - 180f;
                if (MathF.Abs(askedOff) >= WalkFollow.StillFrom)
                {
                    speed = 0f;
                }
                float heading = Rotations.ToDegrees(MathF.Atan2(moving.X, moving.Z));
                Yaw += WalkFollow.Step(Yaw, heading, speed, frame);
            }
        }
        Yaw += stick.X * StickSpeed * frame;
        Pitch += (InvertY ? stick.Y : -stick.Y) * StickSpeed * frame;
        Yaw %= 360f;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);

        Quaternion rotation = Rotations.FromEuler(Pitch, Yaw, 0);
        Transform.SetPositionAndRotation(Place(rotation, frame), rotation);
        if (FadesTarget)
        {
            fade.Apply(Target, Opacity(Transform.Position));
        }
    }

    protected override void OnEnabled()
    {
        // Switched on again (back from a ride), it starts from where nothing holds it in.
        CurrentDistance = 0f;
        CurrentShoulder = 0f;
        WalkFollow?.Reset();
    }

    protected override void OnDisabled() => fade.Apply(null, 1f);

    /// <summary>
    /// Where the camera goes this frame: behind the pivot as far as the way is clear, and, when
    /// that is close, over the shoulder that has room. It comes in at once and goes out again
    /// gently, so that passing a post does not make it jump.
    /// </summary>
    private Vector3 Place(Quaternion rotation, float frame)
    {
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 pivot = Target!.Position + Vector3.UnitY * PivotHeight;
        IPhysicsWorld? world = Engine.Physics;
        PhysicsBody? ignored = TargetBody();
        float clear = CameraClearance.Room(world, pivot, WallMargin, back, Distance, CollisionMask, ignored);

        float wanted = ShoulderOffset * Math.Clamp((ShoulderFrom - clear) / ShoulderFrom, 0f, 1f);
        float reach = MathF.Max(wanted, MathF.Abs(CurrentShoulder));
        float shoulder = 0f;
        if (reach > 0.01f)
        {
            float here = CameraClearance.Room(world, pivot, WallMargin, right * side, reach, CollisionMask, ignored);
            // The other shoulder when this side is walled in and that one has clearly more room.
            if (wanted > 0.01f && here < wanted * 0.75f)
            {
                float there = CameraClearance.Room(world, pivot, WallMargin, -right * side, reach, CollisionMask, ignored);
                if (there > here + 0.1f)
                {
                    side = -side;
                    here = there;
                    CurrentShoulder = 0f;
                }
            }
            // Never further out than the side has room, at once; out and in again gently.
            if (MathF.Abs(CurrentShoulder) > here)
            {
                CurrentShoulder = here * side;
            }
            shoulder = MathF.Min(wanted, here) * side;
        }
        float step = MathF.Max(ReturnSpeed, 0f) * frame;
        CurrentShoulder = MoveTowards(CurrentShoulder, shoulder, step * 0.5f);
        Vector3 from = pivot + right * CurrentShoulder;

        float room = MathF.Max(CameraClearance.Room(world, from, WallMargin, back, Distance, CollisionMask, ignored), 0.05f);
        CurrentDistance = CurrentDistance <= 0f || room < CurrentDistance ? room : MathF.Min(room, CurrentDistance + step);
        return from + back * CurrentDistance;
    }

    /// <summary>The target's opacity with the camera at a point: solid from <see cref="FadeFrom"/> out, the least at <see cref="FadeTo"/> and nearer.</summary>
    private float Opacity(Vector3 camera)
    {
        Vector3 feet = Target!.Position;
        float height = MathF.Max(PivotHeight + 0.2f, 0.1f);
        float up = Math.Clamp(camera.Y - feet.Y, 0f, height);
        float near = Vector3.Distance(camera, feet + Vector3.UnitY * up);
        if (near >= FadeFrom)
        {
            return 1f;
        }
        float t = Math.Clamp((near - FadeTo) / MathF.Max(FadeFrom - FadeTo, 1e-3f), 0f, 1f);
        return FadedOpacity + (1f - FadedOpacity) * t;
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;

    /// <summary>The stick past its dead zone, scaled so that the turn still starts from nothing there; zero inside it.</summary>
    private Vector2 Pushed(Vector2 stick)
    {
        float length = stick.Length();
        float dead = Math.Clamp(StickDeadZone, 0f, 0.95f);
        if (!(length > dead))
        {
            return Vector2.Zero;
        }
        return stick / length * (MathF.Min(length, 1f) - dead) / (1f - dead);
    }

    /// <summary>The target's walking body, looked up again only when the target changes.</summary>
    private ThirdPersonController? Walker()
    {
        if (walkerOf != Target)
        {
            walkerOf = Target;
            walker = Target?.Object.GetComponent<ThirdPersonController>();
        }
        return walker;
    }

    private PhysicsBody? TargetBody() => Target?.Object.GetComponentInParent<RigidBody>()?.Body;
}
