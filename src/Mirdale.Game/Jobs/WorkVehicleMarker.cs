using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Jobs;

/// <summary>
/// A bright shape floating over the job's vehicle while it waits for the player during a mission:
/// the briefing says "you can take the car outside", but the car stands in a yard round the corner
/// and the guide points at the customer, so a newcomer would not find it. It shows only on foot,
/// near the vehicle, while the mission's target is still a good way off, and never while riding.
/// </summary>
public sealed class WorkVehicleMarker : Component
{
    public MissionGuide? Guide { get; set; }

    /// <summary>The jobs whose vehicles are marked; only a running mission's vehicle is out.</summary>
    public JobMissions[] Jobs { get; set; } = [];

    public SceneObject? Mark { get; set; }

    /// <summary>Whose walk the marker waits for: the player's character.</summary>
    public Transform? Viewer { get; set; }

    /// <summary>Metres from the vehicle within which it is marked: the yard and the street in front of it.</summary>
    public float NearVehicle { get; set; } = 70f;

    /// <summary>Metres from the mission's target within which the walk is short enough without the vehicle.</summary>
    public float NearTarget { get; set; } = 40f;

    /// <summary>Metres from the vehicle's middle to the shape's lowest point: over its roof.</summary>
    public float Hover { get; set; } = 2.6f;

    private const float BobHeight = 0.2f, BobsPerSecond = 0.6f, DegreesPerSecond = 90f;

    /// <summary>The vehicle marked now, or null.</summary>
    public SceneObject? Marked { get; private set; }

    protected override void OnStart() => Show(null);

    protected override void OnLateFrame()
    {
        SceneObject? waiting = Waiting();
        Show(waiting);
        if (waiting == null || Mark == null)
        {
            return;
        }
        float now = (float)Time.UnscaledNow;
        float bob = BobHeight * MathF.Sin(now * BobsPerSecond * 2f * MathF.PI);
        Mark.Transform.SetPositionAndRotation(waiting.Transform.Position + new Vector3(0f, Hover + bob, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, now * DegreesPerSecond * MathF.PI / 180f));
    }

    /// <summary>The running mission's vehicle, out and waiting near the player on foot, while its target is far.</summary>
    private SceneObject? Waiting()
    {
        if (Viewer == null || Guide is not { MissionShown: true } guide || Viewer.Parent != null)
        {
            return null;
        }
        Vector3 me = Viewer.Position;
        if (Flat(guide.Target!.Transform.Position - me) < NearTarget)
        {
            return null;
        }
        foreach (JobMissions job in Jobs)
        {
            if (job.workVehicle is { ActiveInScene: true, IsRemoved: false } vehicle
                && vehicle.GetComponent<VehicleController>() is not { InVehicle: true }
                && Flat(vehicle.Transform.Position - me) < NearVehicle)
            {
                return vehicle;
            }
        }
        return null;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private void Show(SceneObject? vehicle)
    {
        Marked = vehicle;
        bool on = vehicle != null;
        if (Mark != null && Mark.ActiveSelf != on)
        {
            Mark.SetActive(on);
        }
    }
}
