/*
 * Builds a drivable car in a scene: a root object with a box and a rigid body, and four child
 * objects that each carry a wheel collider. Tests set the controls through Drive, step the physics
 * themselves and read the result from the body, the wheels or the speeds.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

/// <summary>A 1200 kg car on four wheel colliders, as a scene would build one.</summary>
internal sealed class CarRig
{
    public const float Torque = 900f;

    public CarRig(Scene scene, Vector3 position, Quaternion rotation)
    {
        Root = scene.CreateObject("Car");
        Root.Tag = "Vehicle";
        Root.Transform.SetPositionAndRotation(position, rotation);
        Root.AddComponent(new BoxCollider(new Vector3(1.8f, 0.6f, 4.2f)) { Center = new Vector3(0, 0.55f, 0) });
        Body = Root.AddComponent(new RigidBody { Mass = 1200f, CenterOfMass = new Vector3(0, 0.35f, 0), Drag = 0.05f });
        // Front wheels come first: Drive and the tests tell the axles apart by index, 0 and 1 in
        // front, 2 and 3 behind.
        Wheels =
        [
            Wheel(scene, "FrontLeft", new Vector3(-0.8f, 0.65f, 1.35f)),
            Wheel(scene, "FrontRight", new Vector3(0.8f, 0.65f, 1.35f)),
            Wheel(scene, "RearLeft", new Vector3(-0.8f, 0.65f, -1.35f)),
            Wheel(scene, "RearRight", new Vector3(0.8f, 0.65f, -1.35f)),
        ];
    }

    public SceneObject Root { get; }

    public RigidBody Body { get; }

    public WheelCollider[] Wheels { get; }

    /// <summary>
    /// Counts movement in any direction, sideways and vertical too, whereas ForwardSpeed is signed
    /// and turns negative in reverse.
    /// </summary>
    public float Speed => Body.Velocity.Length();

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>Drive on the rear axle, brake on all four, steer the front.</summary>
    public void Drive(float throttle, float brake, float steer = 0f)
    {
        // Each call writes all three controls on each wheel, so nothing from an earlier call
        // lingers.
        for (int i = 0; i < Wheels.Length; i++)
        {
            Wheels[i].MotorTorque = i >= 2 ? Torque * throttle : 0f;
            Wheels[i].BrakeTorque = Torque * brake;
            Wheels[i].SteerAngle = i < 2 ? 30f * steer : 0f;
        }
    }

    private WheelCollider Wheel(Scene scene, string name, Vector3 local)
    {
        SceneObject w = scene.CreateObject(name, Root.Transform);
        w.Transform.LocalPosition = local;
        return w.AddComponent(new WheelCollider());
    }
}
