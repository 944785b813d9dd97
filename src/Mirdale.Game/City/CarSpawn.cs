using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.City;

/// <summary>
/// The garage's counter: in its volume a panel offers one call-up button per owned car, and a
/// button brings that car, ready to drive, onto the forecourt. The same car object comes every
/// time, from wherever it was left. The list is for someone on foot: it closes when the player
/// gets into a car, and does not open for a car driven through the volume.
/// </summary>
public class CarSpawn : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    /// <summary>The child of a garage car shown on call-up: the car's boarding volume.</summary>
    public const int ShownChild = 6;

    public SceneObject? panelCarSpawn;
    public List<SceneObject?> botonesSpawnVehiculo = [];
    public List<SceneObject?> vehicles = [];
    public SceneObject? spawnPos;

    // A rider is carried by what they ride; on foot the character stands on its own.
    private bool Riding => Transform.Parent != null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.PedirCoche || Riding)
        {
            return;
        }
        if (Session.jugador?.vehicles is List<string?> owned)
        {
            foreach (string? key in owned)
            {
                int index = VehicleTable.IndexOfKey(key);
                if (index >= 0 && index < botonesSpawnVehiculo.Count)
                {
                    botonesSpawnVehiculo[index]?.SetActive(true);
                }
            }
        }
        panelCarSpawn?.SetActive(true);
    }

    protected override void OnTriggerLeave(Collider other) => panelCarSpawn?.SetActive(false);

    protected override void OnLateFrame()
    {
        if (Riding && panelCarSpawn is { ActiveSelf: true })
        {
            panelCarSpawn.SetActive(false);
        }
    }

    public void Autocaravana() => Spawn(0);

    public void Dump() => Spawn(1);

    public void CocheVerde() => Spawn(2);

    public void CocheRojo() => Spawn(3);

    public void CocheAmarillo() => Spawn(4);

    public void Jaap() => Spawn(5);

    public void CocheAzul() => Spawn(6);

    private void Spawn(int pos)
    {
        if (pos >= vehicles.Count || vehicles[pos] is not SceneObject v || spawnPos == null)
        {
            return;
        }
        Transform t = v.Transform;
        t.SetParent(null, keepWorldPose: true);
        if (v.GetComponent<RigidBody>() is RigidBody body)
        {
            body.ReleaseConstraints();
            // Called back from a drive, it stands still where it is put, not carried on by its old speed.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (v.GetComponent<VehicleController>() is VehicleController controller)
        {
            controller.Enabled = true;
        }
        if (t.ChildCount > ShownChild)
        {
            t.GetChild(ShownChild).Object.SetActive(true);
        }
        Transform at = spawnPos.Transform;
        t.SetPositionAndRotation(at.Position, at.Rotation);
        v.SetActive(true);
    }
}
