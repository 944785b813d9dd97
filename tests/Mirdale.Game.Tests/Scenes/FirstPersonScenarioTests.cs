/*
 * Plays one continuous trip in the first-person scene: look at the parked car, get in with E,
 * drive, get out and walk away. The steps build on each other, since the view must rest on the car
 * before E can work and the car must have come to a stop before the player leaves it.
 * VehicleController.InVehicle and PlayerLook.CurrentVehicle are checked as a pair, because both
 * must change on entering and on leaving.
 */
using System.Numerics;
using Mirdale.Content.TestScenes;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Tests.Cameras;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The first-person scene as it is built, headless: up to a parked car, in by E, a short drive on the keys, out again and on foot.</summary>
[Collection("ProcessState")]
public sealed class FirstPersonScenarioTests
{
    [Fact]
    public void Looking_at_a_car_E_gets_in_the_keys_drive_it_with_the_body_riding_along_and_E_gets_out_to_walk_on()
    {
        using var game = new CameraFixture(FirstPersonScene.Build);
        game.Seconds(1f);
        SceneObject car = game.Engine.Find("Red Car")!;
        SceneObject body = game.Engine.Find("Player")!;
        var eyes = game.Engine.Find("Main Camera")!.GetComponent<FirstPersonEyes>()!;
        var look = game.Engine.Find("PlayerLook")!.GetComponent<PlayerLook>()!;
        var controller = car.GetComponent<VehicleController>()!;

        // Two metres behind the car, looking a little down at its boot.
        body.Transform.Position = car.Transform.Position + new Vector3(0, -0.25f, -4.1f);
        // A body moved by its transform keeps its old speed, which could carry it off the spot.
        body.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        eyes.Yaw = 0f;
        eyes.Pitch = 15f;
        game.Seconds(0.5f);
        game.Tap(Key.E);
        Assert.True(controller.InVehicle);
        Assert.Equal(car, look.CurrentVehicle);
        Assert.True(game.Engine.Find("PlayerVehicleUI")!.ActiveSelf);

        Vector3 from = car.Transform.Position;
        // Kept in the car's own space, where a rider who stays put has the same coordinates before
        // and after the drive.
        Vector3 seat = car.Transform.InverseTransformPoint(body.Transform.Position);
        game.Engine.Input.SetKey(Key.W, true);
        game.Seconds(2f);
        game.Engine.Input.SetKey(Key.W, false);
        // Three seconds without the key let the car roll out, so the later check that it stays put
        // is not upset by leftover speed.
        game.Seconds(3f);
        float driven = Vector3.Dot(car.Transform.Position - from, Vector3.UnitZ);
        Assert.True(driven > 3f, $"the car went {driven} m forward");
        Assert.True(Vector3.Distance(seat, car.Transform.InverseTransformPoint(body.Transform.Position)) < 0.05f, "the body rides where it got in");
        Assert.Contains("Km H", game.Engine.Find("SpeedText")!.GetComponent<Label>()!.Text);

        game.Tap(Key.E);
        Assert.False(controller.InVehicle);
        Assert.Null(look.CurrentVehicle);
        Vector3 stoppedCar = car.Transform.Position;
        Vector3 standing = body.Transform.Position;
        game.Engine.Input.SetKey(Key.S, true);
        game.Seconds(1f);
        game.Engine.Input.SetKey(Key.S, false);
        game.Frames(2);
        // Walking back with S leads towards lower z, away from the car, so the walker cannot push
        // it.
        Assert.True(standing.Z - body.Transform.Position.Z > 1f, $"the walker went from {standing} to {body.Transform.Position}");
        Assert.True(Vector3.Distance(stoppedCar, car.Transform.Position) < 0.1f, "the empty car stays where it was left");
    }
}
