using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Flies the light plane without aerodynamics: every frame it moves the plane along its nose by
/// <see cref="speed"/>, pitches and rolls it directly, yaws it by a torque on its rigid body, trades
/// speed for height, keeps it on or above the ground, within its limits (<see cref="FlightLimits"/>),
/// and never lets it stall in the air. Then a chase camera follows behind and above, keeping the horizon in the picture. The
/// flight panel's eight buttons call the sixteen handlers; its labels show the speed and the height.
/// It runs whether anybody is aboard or not.
/// </summary>
public class PlaneController : Component
{
    /// <summary>Height above the ground under which the plane may slow below <see cref="StallSpeed"/>, to land.</summary>
    public const float StallHeight = 5f;

    public const float StallSpeed = 20f;

    public float speed;
    public float maxSpeed;
    public float speedIncrement;
    public float brakeIncrement;
    public float rudderTorque;
    public float smoothing;
    public Camera? camara;
    private Vector3 velocity;
    public Label? speedTxt;
    private AudioSource? propellerSound;
    private bool arriba;
    private bool abajo;
    private bool izq;
    private bool der;
    private bool ac;
    private bool fr;
    private bool rudderIzq;
    private bool rudderDer;

    private RigidBody? body;
    private readonly SpeedLabel speedLabel = new("KM/H", MidpointRounding.ToEven);
    private readonly SpeedLabel heightLabel = new(" m", caption: "Height ");
    private readonly HorizonChase chase = new();

    /// <summary>The flight panel's height label: metres above the ground under the plane.</summary>
    public Label? heightTxt;

    /// <summary>The room kept round the chase camera, against walls and the ground.</summary>
    public float CameraRoom { get; set; } = 0.5f;

    /// <summary>The plane's solid hull, which the chase camera looks through; the plane's own body when not set.</summary>
    public RigidBody? CameraIgnores { get; set; }

    public AudioSource? PropellerSound => propellerSound;

    public void arribaDown() => arriba = true;

    public void arribaUp() => arriba = false;

    public void abajoDown() => abajo = true;

    public void abajoUp() => abajo = false;

    public void izquierdaDown() => izq = true;

    public void izquierdaUp() => izq = false;

    public void derechaDown() => der = true;

    public void derechaUp() => der = false;

    public void acelerarDown() => ac = true;

    public void acelerarUp() => ac = false;

    public void frenarDown() => fr = true;

    public void frenarUp() => fr = false;

    public void rudderIzDown() => rudderIzq = true;

    public void rudderIzUp() => rudderIzq = false;

    public void rudderDerDown() => rudderDer = true;

    public void rudderDerUp() => rudderDer = false;

    protected override void OnStart()
    {
        propellerSound = GetComponent<AudioSource>();
        body = GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Transform t = Transform;

        // The pitch is worked out before it is set: the sound's own lower limit would hide the zero that means rest.
        float pitch = speed / 15f;
        if (pitch <= 0f)
        {
            pitch = 1f;
        }
        else if (pitch >= 2.5f)
        {
            pitch = 2.5f;
        }
        if (propellerSound != null)
        {
            propellerSound.Pitch = pitch;
        }
        if (speedTxt != null)
        {
            speedTxt.Text = speedLabel.For(speed);
        }

        Vector3 forward = t.Forward;
        // A parked plane leaves its transform alone, so that nothing under it is refreshed for nothing.
        if (speed != 0f)
        {
            t.Position += forward * dt * speed;
        }
        speed += forward.Y * dt * -50f;
        speed -= dt;

        if (arriba)
        {
            t.Rotate(Vector3.UnitX, 20f * dt);
        }
        if (abajo)
        {
            t.Rotate(Vector3.UnitX, -20f * dt);
        }
        if (izq)
        {
            t.Rotate(Vector3.UnitZ, 80f * dt);
        }
        if (der)
        {
            t.Rotate(Vector3.UnitZ, -80f * dt);
        }
        // The rudder's torque acts for the frame's time, given at once as the impulse it amounts
        // to, so that the plane turns alike whether a frame holds one physics step, several or none.
        if (body != null)
        {
            if (rudderIzq)
            {
                body.AddTorque(-t.Up * (rudderTorque * dt), ForceMode.Impulse);
            }
            if (rudderDer)
            {
                body.AddTorque(t.Up * (rudderTorque * dt), ForceMode.Impulse);
            }
        }

        if (ac)
        {
            speed += speedIncrement * (dt * 3f);
        }
        if (fr)
        {
            speed += brakeIncrement * (dt * -3f);
        }
        if (speed >= maxSpeed)
        {
            speed = maxSpeed;
        }
        else if (speed <= 0f)
        {
            speed = 0f;
        }

        // Without a terrain there is no ground to keep above, and so no height to stall at.
        if (TerrainHeight.TryAt(Engine.Physics, t.Position, out float h))
        {
            Vector3 p = t.Position;
            if (h > p.Y)
            {
                t.Position = new Vector3(p.X, h, p.Z);
            }
            else
            {
                FlightLimits.KeepBelowCeiling(t, h, dt);
            }
            if (t.Position.Y > h + StallHeight)
            {
                if (speed <= StallSpeed)
                {
                    speed = StallSpeed;
                }
                FlightLimits.KeepOverLand(Engine.Physics, t, dt);
            }
        }
        if (heightTxt != null)
        {
            heightTxt.Text = heightLabel.For(Height);
        }
    }

    /// <summary>Metres above the ground under the plane; its height above the scene's zero without a terrain.</summary>
    public float Height => TerrainHeight.TryAt(Engine.Physics, Transform.Position, out float ground)
        ? MathF.Max(Transform.Position.Y - ground, 0f)
        : Transform.Position.Y;

    protected override void OnLateFrame()
    {
        if (camara == null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Transform t = Transform;
        Vector3 plane = t.Position;
        Vector3 forward = t.Forward;
        Transform cam = camara.Transform;
        Vector3 smoothed = SmoothDamp.Towards(cam.Position, chase.Target(plane, forward), ref velocity, smoothing * dt, dt);
        // Looked at from just above the plane, so that its own wings are not what the camera hides behind.
        Vector3 pivot = plane + Vector3.UnitY * 2f;
        cam.Position = CameraClearance.Clear(Engine.Physics, pivot, smoothed, CameraRoom, CameraIgnores ?? body, CameraRoom);
        float ground = TerrainHeight.TryAt(Engine.Physics, cam.Position, out float below) ? below : float.NegativeInfinity;
        // Fog closes over the last part of what is drawn: the ground shows up to about four fifths of it.
        float seen = MathF.Min(camara.Far, Engine.Render.Quality.DrawDistance) * 0.8f;
        Vector3 look = chase.Look(cam.Position, plane, forward, camara.FieldOfView, ground, seen);
        cam.LookAt(cam.Position + look, Vector3.UnitY);
    }
}
