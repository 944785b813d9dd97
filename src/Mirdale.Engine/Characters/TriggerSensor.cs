using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// Keeps a character in touch with trigger volumes while its solid capsule is switched off (riding
/// in a car, sitting on a chair): a trigger capsule of the same size on a child object, on exactly
/// while the capsule is off. It then enters the volumes the character is in or comes to, and its
/// events reach the character through its rigid body.
/// </summary>
public sealed class TriggerSensor : Component
{
    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Layers whose volumes the character never enters, on foot or not (see <see cref="Collider.IgnoredTriggerLayers"/>).</summary>
    public uint IgnoredLayers { get; set; }

    /// <summary>The sensor's own collider, on the child object "TriggerSensor".</summary>
    public CapsuleCollider Sensor { get; private set; } = null!;

    private CapsuleCollider? capsule;

    protected override void OnCreated()
    {
        SceneObject child = Object.Scene!.CreateObject("TriggerSensor", Transform);
        child.Layer = Object.Layer;
        Sensor = child.AddComponent(new CapsuleCollider(Radius, Height) { IsTrigger = true, Center = new Vector3(0, Height / 2f, 0), Enabled = false });
    }

    protected override void OnStart()
    {
        Sensor.IgnoredTriggerLayers = IgnoredLayers;
        if (GetComponent<CapsuleCollider>() is { } body)
        {
            body.IgnoredTriggerLayers = IgnoredLayers;
        }
        Follow();
    }

    protected override void OnPhysicsStep() => Follow();

    private void Follow()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        bool wanted = capsule is not { IsActiveAndEnabled: true };
        if (Sensor.Enabled != wanted)
        {
            Sensor.Enabled = wanted;
        }
    }
}
