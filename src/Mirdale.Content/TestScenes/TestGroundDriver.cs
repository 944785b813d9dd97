using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.TestScenes;

/// <summary>
/// Drives the physics test ground's car from the keyboard or a gamepad, to try the wheels and the
/// suspension: torque while a drive key is held, full brakes when none is, reverse from a
/// standstill; E gets in and out. Only for that test ground: the city's cars have their own controller.
/// </summary>
public sealed class TestGroundDriver : Component
{
    public float MaxMotorTorque = 1100f;
    public float MaxSteeringAngle = 32f;
    public bool Riding;
    private int direction;
    private ThirdPersonController? walker;
    private OrbitCamera? camera;
    private Label? speedLabel;
    private RigidBody? body;
    private readonly List<WheelCollider> wheels = [];
    private int shownSpeed = -1;

    public void Setup(ThirdPersonController character, OrbitCamera orbit, Label label)
    {
        walker = character;
        camera = orbit;
        speedLabel = label;
    }

    protected override void OnStart()
    {
        body = GetComponent<RigidBody>();
        Object.GetComponentsInChildren(wheels);
    }

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        if (input.WentDown(Key.E))
        {
            Toggle();
        }
        float speed = body?.Velocity.Length() ?? 0f;
        float forwardSpeed = body == null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
        float drive = 0f, steer = 0f;
        if (Riding)
        {
            drive = input.GetAxis("Vertical");
            steer = input.GetAxis("Horizontal");
            if (MathF.Abs(input.LeftStick.X) > MathF.Abs(steer))
            {
                steer = input.LeftStick.X;
            }
            if (MathF.Abs(input.LeftStick.Y) > MathF.Abs(drive))
            {
                drive = input.LeftStick.Y;
            }
        }
        // Forward and reverse swap only near a standstill, as in the game.
        if (drive > 0f && direction == 1 && speed < 0.3f)
        {
            direction = 0;
        }
        if (drive < 0f && direction == 0 && speed < 0.3f)
        {
            direction = 1;
        }
        bool driving = (direction == 0 && drive > 0f) || (direction == 1 && drive < 0f);
        bool handbrake = Riding && input.IsHeld(Key.Space);
        float motor = driving && !handbrake ? MaxMotorTorque * drive : 0f;
        float brake = driving && !handbrake ? 0f : MaxMotorTorque;
        // Less lock at speed, so that a tap of the key is a lane change and not a spin.
        float lockAngle = MaxSteeringAngle * Math.Clamp(1f - MathF.Abs(forwardSpeed) / 40f, 0.3f, 1f);
        foreach (WheelCollider w in wheels)
        {
            bool front = w.Transform.LocalPosition.Z > 0f;
            w.SteerAngle = front ? lockAngle * steer : 0f;
            w.MotorTorque = front ? 0f : motor;
            w.BrakeTorque = brake;
        }
        int kmh = (int)MathF.Round(speed * 3.6f);
        if (speedLabel != null && kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedLabel.Text = Riding ? kmh + " km/h" : "E: get in";
        }
    }

    private void Toggle()
    {
        if (walker == null || camera == null)
        {
            return;
        }
        if (!Riding && Vector3.Distance(walker.Transform.Position, Transform.Position) < 6f)
        {
            Riding = true;
            walker.Object.SetActive(false);
            camera.Target = Transform;
            camera.Distance = 7.5f;
            camera.PivotHeight = 1.8f;
            camera.Yaw = Transform.EulerAngles.Y;
            camera.FollowRate = 120f;
        }
        else if (Riding)
        {
            Riding = false;
            walker.Transform.SetPositionAndRotation(Transform.Position - Transform.Right * 2.2f + Vector3.UnitY * 0.2f, Rotations.FromEuler(0, Transform.EulerAngles.Y, 0));
            walker.Object.SetActive(true);
            camera.Target = walker.Transform;
            camera.Distance = 4.5f;
            camera.FollowRate = 0f;
            camera.PivotHeight = 1.6f;
        }
        shownSpeed = -1;
    }
}
