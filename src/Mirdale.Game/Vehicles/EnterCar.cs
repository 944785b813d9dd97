using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Gets the player's character into a car by the action prompt and out again by the driving
/// panel's exit control, and parks a work vehicle driven into its job's return zone. While riding,
/// the character is hidden, carried by the car where it stood, and out of the physics.
/// </summary>
public class EnterCar : VehicleBoarding
{
    public SceneObject? panelCoche;
    private SceneObject? coche;
    public SceneObject? pizzeriaCar;
    public SceneObject? taxi;
    public SceneObject? ambulancia;
    public Label? jobTxt;

    /// <summary>The boarding volume of the car ridden now, or null on foot.</summary>
    public SceneObject? Boarded => coche;

    /// <summary>The driving component of the car ridden now, or null on foot.</summary>
    public VehicleController? Driven { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject go = other.Object;
        string tag = go.Tag;
        // While riding (a car or the plane), the character's trigger sensor touches the volumes of
        // what it rides and of cars passed by; a car is offered only to someone on foot.
        if (tag == Tags.Coche && coche == null && Transform.Parent == null)
        {
            ActionPrompt.Raise(anunciosTxt, action, Prompts.EnterCar, () => EnterVehicle(go));
        }
        if (tag == Tags.SavePizzeriaCar)
        {
            LeaveForZone(go);
            pizzeriaCar?.SetActive(false);
            ResetButtons(pizzeriaCar);
            mochila?.SetActive(false);
        }
        if (tag == Tags.SaveTaxi)
        {
            Park(go, taxi);
        }
        if (tag == Tags.SaveAmbulancia)
        {
            Park(go, ambulancia);
        }
    }

    /// <summary>The taxi's and the ambulance's zones park their vehicle only when it was driven in.</summary>
    private void Park(SceneObject zone, SceneObject? vehicle)
    {
        if (!LeaveForZone(zone))
        {
            return;
        }
        vehicle?.SetActive(false);
        ResetButtons(vehicle);
    }

    /// <returns>Whether a car was boarded.</returns>
    private bool LeaveForZone(SceneObject zone)
    {
        if (jobTxt != null)
        {
            jobTxt.Text = "";
        }
        zone.SetActive(false);
        bool riding = coche != null;
        ExitCar();
        return riding;
    }

    private static void ResetButtons(SceneObject? vehicle) => vehicle?.GetComponent<VehicleController>()?.ResetButtons();

    private void EnterVehicle(SceneObject other)
    {
        panelCoche?.SetActive(true);
        Driven = other.GetComponentInParent<VehicleController>();
        if (Driven != null)
        {
            Driven.InVehicle = true;
        }
        coche = other;
        Seat(other);
    }

    public void ExitCar()
    {
        EndRide();
        panelCoche?.SetActive(false);
        if (coche == null)
        {
            return;
        }
        VehicleController? car = coche.GetComponentInParent<VehicleController>();
        if (car != null)
        {
            car.InVehicle = false;
        }
        Driven = null;
        coche = null;
        // Driving hides the pointer; on foot the menus and buttons want it back.
        Engine.Input.CursorVisible = true;
        Unseat();
    }
}
