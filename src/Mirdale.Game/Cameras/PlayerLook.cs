using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Cameras;

/// <summary>
/// A keyboard way into and out of a car for a first-person walker: E while looking at a car
/// tagged "Vehicle" from at most <see cref="Reach"/> away gets in, E again gets out, at least
/// <see cref="Guard"/> seconds apart. Inside, the walking camera and body are off and the body
/// rides along as a child of the car; the driving interface shows.
/// </summary>
public sealed class PlayerLook : Component
{
    public const float Reach = 3f;

    public const float Guard = 0.2f;

    /// <summary>The walking first-person camera.</summary>
    public SceneObject? Cam;

    /// <summary>The walking body, with its character controller.</summary>
    public SceneObject? PlayerController;

    public SceneObject? PlayerVehicleUI;

    private RaycastHit hit;
    private float TimeT;

    /// <summary>The car this component put the player in; null on foot.</summary>
    public SceneObject? CurrentVehicle { get; private set; }

    protected override void OnStart() => PlayerVehicleUI?.SetActive(false);

    protected override void OnFrame()
    {
        TimeT += Time.DeltaTime;
        bool ePressed = Engine.Input.WentDown(Key.E);
        if (Cam != null && Engine.Physics != null
            && Engine.Physics.Raycast(Cam.Transform.Position, Cam.Transform.Forward, out hit, Reach)
            && ePressed
            && hit.Collider.Object.CompareTag(Tags.Vehicle)
            && TimeT > Guard
            && hit.HitObject.GetComponent<VehicleController>() is { InVehicle: false } car)
        {
            car.InVehicle = true;
            Walking(false);
            PlayerVehicleUI?.SetActive(true);
            car.FirstPersonCam?.SetActive(true);
            PlayerController?.Transform.SetParent(hit.HitObject.Transform);
            CurrentVehicle = hit.HitObject;
            TimeT = 0f;
        }
        if (CurrentVehicle != null && ePressed
            && CurrentVehicle.GetComponent<VehicleController>() is { InVehicle: true } riding
            && TimeT > Guard)
        {
            riding.InVehicle = false;
            // Buttons held at the moment of leaving would otherwise drive the empty car on.
            riding.ResetButtons();
            Walking(true);
            PlayerVehicleUI?.SetActive(false);
            riding.FirstPersonCam?.SetActive(false);
            riding.ThirdPersonCam?.SetActive(false);
            if (PlayerController != null)
            {
                PlayerController.Transform.SetParent(null);
                // Upright again, however the car leant while the body rode along.
                PlayerController.Transform.Rotation = Rotations.FromEuler(0, PlayerController.Transform.EulerAngles.Y, 0);
            }
            CurrentVehicle = null;
            TimeT = 0f;
        }
    }

    /// <summary>
    /// The walking camera and the walking body on or off. The body is a physics body here, so
    /// while it rides it is made kinematic and follows the car instead of falling through it.
    /// </summary>
    private void Walking(bool on)
    {
        if (Cam?.GetComponent<Camera>() is Camera camera)
        {
            camera.Enabled = on;
        }
        if (PlayerController == null)
        {
            return;
        }
        if (PlayerController.GetComponent<ThirdPersonController>() is ThirdPersonController walker)
        {
            walker.Capsule.Enabled = on;
            walker.Body.IsKinematic = !on;
            walker.Enabled = on;
        }
        if (PlayerController.GetComponent<ThirdPersonInput>() is ThirdPersonInput keys)
        {
            keys.Enabled = on;
        }
    }
}
