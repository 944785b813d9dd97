using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Puts the player's character into the light plane and takes it out again. At the plane's boarding
/// volume the action prompt offers to board; boarding hides the character and carries it along with
/// the plane, and swaps the walking controls, camera and minimap for the flight panel and the chase
/// camera. The flight panel's exit control calls <see cref="ExitPlane"/>, wherever the plane is:
/// left in the air, the character falls from there.
/// </summary>
public class EnterPlane : VehicleBoarding
{
    public SceneObject? camaraAvion;
    public SceneObject? miniMapa;
    public SceneObject? panelAvion;
    private SceneObject? avion;

    /// <summary>The boarding volume of the plane while aboard; null on foot.</summary>
    public SceneObject? Avion => avion;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SceneObject volume = other.Object;
        // Offered only to someone on foot: aboard, the character's sensor still touches the plane's volume.
        if (volume.CompareTag(Tags.Avioneta) && avion == null && Transform.Parent == null)
        {
            ActionPrompt.Raise(anunciosTxt, action, Prompts.EnterPlane, () => EnterVehicle(volume));
        }
    }

    private void EnterVehicle(SceneObject other)
    {
        panelAvion?.SetActive(true);
        camaraAvion?.SetActive(true);
        miniMapa?.SetActive(false);
        avion = other;
        Seat(other);
    }

    /// <summary>Leaves the plane where it is, on the ground or in the air.</summary>
    public void ExitPlane()
    {
        EndRide();
        panelAvion?.SetActive(false);
        camaraAvion?.SetActive(false);
        miniMapa?.SetActive(true);
        avion = null;
        Unseat();
    }
}
