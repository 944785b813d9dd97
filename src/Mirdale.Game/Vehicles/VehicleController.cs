using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Drives one car from its four held buttons: drive torque, steering and brakes on the physics
/// wheels, forward and reverse swapped only near a standstill, a full brake when no drive button is
/// held, the wheel models kept on the wheels, the two cameras by the V key, the engine's pitch and
/// the speed label. The driving view's buttons call the eight handlers; boarding sets <see cref="InVehicle"/>.
/// </summary>
public class VehicleController : Component
{
    public float maxMotorTorque;
    public float maxSteeringAngle;
    public SceneObject? ThirdPersonCam;
    public SceneObject? FirstPersonCam;
    public bool InVehicle;

    /// <summary>0 the driver's seat, 1 the chase camera.</summary>
    public int View;

    /// <summary>0 forward, 1 reverse.</summary>
    public int Direction;

    public Label? SpeedText;
    public SceneObject? Exhaust;
    public Vector3 CenterOfMass;
    public List<Vehicle_Wheels> Vehicle_Info = [];

    /// <summary>Metres per second above which the motor gives no torque, so each car tops out at its own city speed; 0 for no limit.</summary>
    public float TopSpeed;

    /// <summary>
    /// Metres per second at which the wheels turn only <see cref="SteeringAtSpeed"/> of the lock, less
    /// and less from a standstill, where the full lock stays: a held key at speed is a bend and not a spin. 0 for full lock always.
    /// </summary>
    public float SteeringFadeSpeed;

    public float SteeringAtSpeed = 0.35f;

    /// <summary>Up to a walking pace the wheels turn the whole lock, as parking wants.</summary>
    private const float FullLockSpeed = 2f;

    private float motor;
    private float steering;
    private float brakeTorque;
    private float TimeT;
    public bool acelerando;
    public bool frenando;
    public bool izquierda;
    public bool derecha;
    private int AcFr;
    private int IzDe;

    /// <summary>Seconds the pointer stays shown after the mouse last moved while driving.</summary>
    public const float PointerShownFor = 2f;

    private double pointerMovedAt = double.NegativeInfinity;
    private RigidBody? body;
    private AudioSource? engineSound;
    private readonly SpeedLabel speedLabel = new(" Km H");

    /// <summary>The drive axis: 1 accelerate, -1 brake or reverse, 0 none.</summary>
    public int DriveAxis => AcFr;

    /// <summary>The steering axis: -1 left, 1 right, 0 none.</summary>
    public int SteerAxis => IzDe;

    public float MotorTorque => motor;

    public float BrakeTorque => brakeTorque;

    public float Steering => steering;

    public RigidBody? Body => body;

    protected override void OnStart()
    {
        body = GetComponent<RigidBody>();
        engineSound = GetComponent<AudioSource>();
        ResetButtons();
    }

    /// <summary>Lets go of every driving button; the mode, view and last torques stay as they are.</summary>
    public void ResetButtons()
    {
        IzDe = 0;
        acelerando = false;
        frenando = false;
        izquierda = false;
        derecha = false;
        AcFr = 0;
    }

    public void OnPointerDownAc()
    {
        acelerando = true;
        AcFr = 1;
    }

    public void OnPointerUpAc()
    {
        acelerando = false;
        AcFr = 0;
    }

    public void OnPointerDownFr()
    {
        frenando = true;
        AcFr = -1;
    }

    public void OnPointerUpFr()
    {
        frenando = false;
        AcFr = 0;
    }

    public void OnPointerDownIz()
    {
        izquierda = true;
        IzDe = -1;
    }

    public void OnPointerUpIz()
    {
        izquierda = false;
        IzDe = 0;
    }

    public void OnPointerDownDe()
    {
        derecha = true;
        IzDe = 1;
    }

    public void OnPointerUpDe()
    {
        derecha = false;
        IzDe = 0;
    }

    protected override void OnFrame()
    {
        Vehicle();
        if (body != null)
        {
            body.CenterOfMass = CenterOfMass;
        }
        float speed = Speed;
        if (InVehicle)
        {
            // Hidden while driving, but back while the mouse moves: the driving panel and the
            // menus are clicked with it.
            if (Engine.Input.PointerDelta != Vector2.Zero)
            {
                pointerMovedAt = Time.UnscaledNow;
            }
            Engine.Input.CursorVisible = Time.UnscaledNow - pointerMovedAt < PointerShownFor;
            if (View == 0)
            {
                FirstPersonCam?.SetActive(true);
                ThirdPersonCam?.SetActive(false);
            }
            if (View == 1)
            {
                ThirdPersonCam?.SetActive(true);
                FirstPersonCam?.SetActive(false);
            }
            VehicleControl();
            if (engineSound != null)
            {
                engineSound.Enabled = true;
            }
            Exhaust?.SetActive(true);
            if (SpeedText != null)
            {
                SpeedText.Text = speedLabel.For(speed * 3.6f);
            }
        }
        else
        {
            FirstPersonCam?.SetActive(false);
            ThirdPersonCam?.SetActive(false);
            if (engineSound != null)
            {
                engineSound.Enabled = false;
            }
            Exhaust?.SetActive(false);
        }
        if (engineSound != null)
        {
            engineSound.Pitch = 0.9f + speed / 15f * (1.7f - 0.9f);
        }
        TimeT += Time.DeltaTime;
        bool vPressed = Engine.Input.WentDown(Key.V);
        if (vPressed && View == 0 && TimeT > 0.2f)
        {
            View = 1;
            TimeT = 0f;
        }
        if (vPressed && View == 1 && TimeT > 0.2f)
        {
            View = 0;
            TimeT = 0f;
        }
    }

    private float Speed => body?.Velocity.Length() ?? 0f;

    private void VehicleControl()
    {
        motor = maxMotorTorque * AcFr;
        steering = maxSteeringAngle * IzDe;
        brakeTorque = MathF.Abs(Engine.Input.GetAxis("Jump"));
    }

    private void Vehicle()
    {
        float speed = Speed;
        if (speed < 1.0f && ((!acelerando && Direction == 0) || (!frenando && Direction == 1)))
        {
            motor = 0f;
        }
        if (acelerando && Direction == 1 && (double)speed < 0.3)
        {
            Direction = 0;
        }
        if (frenando && Direction == 0 && (double)speed < 0.3)
        {
            Direction = 1;
        }
        if ((double)brakeTorque > 0.001 || (!acelerando && Direction == 0) || (!frenando && Direction == 1))
        {
            brakeTorque = maxMotorTorque;
            motor = 0f;
        }
        else
        {
            brakeTorque = 0f;
        }
        float drive = TopSpeed > 0f && speed > TopSpeed ? 0f : motor;
        float lockShare = SteeringFadeSpeed > FullLockSpeed
            ? 1f - (1f - SteeringAtSpeed) * Math.Clamp((speed - FullLockSpeed) / (SteeringFadeSpeed - FullLockSpeed), 0f, 1f)
            : 1f;
        foreach (Vehicle_Wheels pair in Vehicle_Info)
        {
            if (pair.steering)
            {
                float angle = (pair.reverseTurn ? -steering : steering) * lockShare;
                if (pair.rightWheel != null)
                {
                    pair.rightWheel.SteerAngle = angle;
                }
                if (pair.leftWheel != null)
                {
                    pair.leftWheel.SteerAngle = angle;
                }
            }
            if (pair.motor)
            {
                SetMotor(pair.leftWheel, drive);
                SetMotor(pair.rightWheel, drive);
            }
            SetBrake(pair.leftWheel, brakeTorque);
            SetBrake(pair.rightWheel, brakeTorque);
            VisualizeWheel(pair);
        }
    }

    private static void SetMotor(WheelCollider? wheel, float torque)
    {
        if (wheel != null)
        {
            wheel.MotorTorque = torque;
        }
    }

    private static void SetBrake(WheelCollider? wheel, float torque)
    {
        if (wheel != null)
        {
            wheel.BrakeTorque = torque;
        }
    }

    /// <summary>Puts the axle's two wheel models where their physics wheels are.</summary>
    public void VisualizeWheel(Vehicle_Wheels wheelPair)
    {
        ArgumentNullException.ThrowIfNull(wheelPair);
        Place(wheelPair.leftWheel, wheelPair.leftWheelMesh);
        Place(wheelPair.rightWheel, wheelPair.rightWheelMesh);
    }

    private static void Place(WheelCollider? wheel, SceneObject? model)
    {
        if (wheel == null || model == null)
        {
            return;
        }
        wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        model.Transform.SetPositionAndRotation(position, rotation);
    }
}
