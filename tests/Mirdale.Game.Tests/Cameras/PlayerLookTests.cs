/*
 * Plays out entering and leaving a car with the E key and checks what changes hands: the active
 * camera, the panel, the walking body's parent and capsule, and the car's own state. Build sets up
 * the scene, lets it run for half a second and hands back the objects in a Parts. The tests then
 * tap the key and read those objects. Time matters as much as input, because a press that comes
 * too soon after entering or leaving is ignored.
 */
using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Cameras;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Cameras;

/// <summary>
/// Getting into a car by looking at it and pressing E, on a fixture of a parked car (a box that
/// does not move), a walking body on a floor and a camera that looks at the car's flank from a
/// chosen distance.
/// </summary>
[Collection("ProcessState")]
public sealed class PlayerLookTests
{
    // The car's flank faces west at x = -1, at the camera's height.
    private const float Flank = -1f;

    private sealed class Parts
    {
        public SceneObject Car = null!;
        public VehicleController Controller = null!;
        public SceneObject Cam = null!;
        public SceneObject Body = null!;
        public SceneObject Ui = null!;
        public PlayerLook Look = null!;
    }

    /// <summary>
    /// Distance is measured from the car's flank to the camera, not to the car's centre: 2.9 puts
    /// the camera at x = -3.9. The tag can be changed to show that a car-shaped object alone is not
    /// enough.
    /// </summary>
    private static (CameraFixture Game, Parts Parts) Build(float distance, string tag = Tags.Vehicle)
    {
        var parts = new Parts();
        var game = new CameraFixture(scene =>
        {
            SceneObject floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            // One metre thick and centred at -0.5, so its top is at height 0.
            floor.AddComponent(new BoxCollider(new Vector3(60, 1, 60)));

            parts.Car = scene.CreateObject("Car");
            parts.Car.Tag = tag;
            parts.Car.Transform.Position = new Vector3(0, 1.6f, 0);
            // Half of the width of 2 puts the west side at x = -1. Changing this size or the car's
            // position means changing Flank too, or the distances in the tests become wrong.
            parts.Car.AddComponent(new BoxCollider(new Vector3(2, 1, 4)));
            parts.Car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            SceneObject seat = parts.Car.CreateChild("FirstPersonCam");
            seat.AddComponent(new Camera());
            // Both car cameras start switched off, so a seat camera found active later was turned
            // on by getting in.
            seat.SetActive(false);
            SceneObject chase = parts.Car.CreateChild("ThirdPersonCam");
            chase.AddComponent(new Camera());
            chase.SetActive(false);
            parts.Controller = parts.Car.AddComponent(new VehicleController { FirstPersonCam = seat, ThirdPersonCam = chase });

            parts.Body = scene.CreateObject("Body");
            // The body stands more than 15 metres from the car, so the three-metre limit can only
            // be met by the camera's distance.
            parts.Body.Transform.Position = new Vector3(-12, 0, 10);
            parts.Body.AddComponent(new ThirdPersonController());
            parts.Cam = scene.CreateObject("Cam");
            parts.Cam.AddComponent(new Camera());
            // Looking east, at the flank, from the distance asked.
            parts.Cam.Transform.SetPositionAndRotation(new Vector3(Flank - distance, 1.6f, 0), Rotations.FromEuler(0, 90, 0));
            parts.Ui = scene.CreateObject("PlayerVehicleUI");
            parts.Look = scene.CreateObject("PlayerLook").AddComponent(new PlayerLook { Cam = parts.Cam, PlayerController = parts.Body, PlayerVehicleUI = parts.Ui });
        });
        // Past the guard that follows the start, and settled on the floor.
        game.Seconds(0.5f);
        return (game, parts);
    }

    /// <summary>
    /// The first two rows sit just either side of the limit. The third is well within reach but has
    /// another tag, so only the tag can refuse it.
    /// </summary>
    [Theory]
    [InlineData(2.9f, Tags.Vehicle, true)]
    [InlineData(3.1f, Tags.Vehicle, false)]
    [InlineData(1.0f, "TrafficCar", false)]
    public void E_gets_into_a_vehicle_looked_at_from_within_three_metres(float distance, string tag, bool enters)
    {
        var (game, p) = Build(distance, tag);
        using (game)
        {
            // Build leaves the panel active, so finding it hidden here shows that it was put away
            // during the settling time.
            Assert.False(p.Ui.ActiveSelf);
            game.Tap(Key.E);

            Assert.Equal(enters, p.Controller.InVehicle);
            Assert.Equal(enters ? p.Car : null, p.Look.CurrentVehicle);
            Assert.Equal(enters, p.Ui.ActiveSelf);
            Assert.Equal(!enters, p.Cam.GetComponent<Camera>()!.Enabled);
            // The body becomes a child of the car on entering, so it travels with it; when refused
            // it stays at the root of the scene.
            Assert.Equal(enters ? p.Car.Transform : null, p.Body.Transform.Parent);
            var walker = p.Body.GetComponent<ThirdPersonController>()!;
            Assert.Equal(!enters, walker.Capsule.Enabled);
            Assert.Equal(!enters, walker.Enabled);
            Assert.Equal(enters, p.Car.Transform.Find("FirstPersonCam")!.Object.ActiveSelf);
        }
    }

    [Fact]
    public void E_again_within_the_guard_does_nothing_and_after_it_gets_out_with_everything_as_it_was()
    {
        var (game, p) = Build(2.5f);
        using (game)
        {
            // Kept so that the body can be compared with where it stood before it was attached to
            // the car.
            Vector3 before = p.Body.Transform.Position;
            game.Tap(Key.E);
            Assert.True(p.Controller.InVehicle);
            // Held accelerating at the moment of leaving.
            p.Controller.OnPointerDownAc();

            // Three frames are still inside the guard, so the next tap must change nothing. The
            // quarter second further down takes the clock past it.
            game.Frames(3);
            game.Tap(Key.E);
            Assert.True(p.Controller.InVehicle);
            Assert.Equal(p.Car, p.Look.CurrentVehicle);

            game.Seconds(0.25f);
            game.Tap(Key.E);
            Assert.False(p.Controller.InVehicle);
            Assert.Null(p.Look.CurrentVehicle);
            Assert.False(p.Ui.ActiveSelf);
            Assert.True(p.Cam.GetComponent<Camera>()!.Enabled);
            Assert.Null(p.Body.Transform.Parent);
            var walker = p.Body.GetComponent<ThirdPersonController>()!;
            Assert.True(walker.Capsule.Enabled && walker.Enabled && !walker.Body.IsKinematic);
            Assert.False(p.Car.Transform.Find("FirstPersonCam")!.Object.ActiveSelf);
            Assert.False(p.Car.Transform.Find("ThirdPersonCam")!.Object.ActiveSelf);
            // The pedal was pressed and no release was sent, so getting out has to clear it;
            // otherwise the empty car would go on accelerating.
            Assert.False(p.Controller.acelerando);
            // Only the ground position is compared, with 5 centimetres of play; height is left
            // out.
            Assert.Equal(before.X, p.Body.Transform.Position.X, 0.05f);
            Assert.Equal(before.Z, p.Body.Transform.Position.Z, 0.05f);

            // Leaving also starts the guard: E at once does not get back in.
            game.Tap(Key.E);
            Assert.False(p.Controller.InVehicle);
            game.Seconds(0.25f);
            game.Tap(Key.E);
            Assert.True(p.Controller.InVehicle);
        }
    }
}
