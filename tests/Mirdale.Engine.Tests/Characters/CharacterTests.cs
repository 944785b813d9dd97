/*
 * Drives a walking character through a running engine with physics and measures where its
 * transform ends up. A walking test makes its own EngineFixture, lays out ground and boxes with
 * Build, places the character with the Character helper, then sets keys or a move direction and
 * runs Build.Steps. Inputs take effect during those steps, so positions are read after enough of
 * them for the character to land, stop or arrive. The health tests call the controller directly
 * and take no steps.
 */
using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Physics;

namespace Mirdale.Engine.Tests.Characters;

public sealed class CharacterTests
{
    /// <summary>
    /// Puts both components on one object, which is moved into place before they are added. It
    /// makes no floor, so tests that step the physics build the ground themselves.
    /// </summary>
    private static (ThirdPersonController Controller, ThirdPersonInput Input) Character(EngineFixture f, Vector3 at)
    {
        SceneObject player = f.Scene.CreateObject("Player");
        player.Transform.Position = at;
        ThirdPersonController controller = player.AddComponent<ThirdPersonController>();
        ThirdPersonInput input = player.AddComponent<ThirdPersonInput>();
        return (controller, input);
    }

    /// <summary>
    /// A new controller starts at 100 health, as the row without removals shows. Taking 150 from
    /// 100 gives 0, not -50.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 100f)]
    [InlineData(new float[] { 10 }, 90f)]
    [InlineData(new float[] { 10, 10, 10 }, 70f)]
    [InlineData(new float[] { 2.5f }, 97.5f)]
    [InlineData(new float[] { 150 }, 0f)]
    public void Removing_health_subtracts_and_stops_at_zero(float[] removals, float expected)
    {
        using var f = new EngineFixture();
        ThirdPersonController c = Character(f, Vector3.Zero).Controller;
        foreach (float amount in removals)
        {
            c.RemoveHealth(amount);
        }
        Assert.Equal(expected, c.Health, 0.0001f);
    }

    [Theory]
    [InlineData(40, 40f)]
    [InlineData(100, 100f)]
    [InlineData(250, 100f)]
    [InlineData(0, 0f)]
    [InlineData(-5, 0f)]
    public void Setting_health_is_capped_at_the_maximum(int value, float expected)
    {
        using var f = new EngineFixture();
        ThirdPersonController c = Character(f, Vector3.Zero).Controller;
        c.SetHealth(value);
        Assert.Equal(expected, c.Health);
        // Removing 10 straight after shows that the excess is not remembered: 250 is held to 100
        // and then falls to 90. From 0 or -5 the result stays at 0.
        c.SetHealth(value);
        c.RemoveHealth(10);
        Assert.Equal(Math.Max(0f, expected - 10f), c.Health);
    }

    [Fact]
    public void The_character_walks_with_the_keys_relative_to_the_camera_and_stands_on_the_floor()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        var (controller, input) = Character(f, new Vector3(0, 0.5f, 0));
        SceneObject camera = f.Scene.CreateObject("Camera");
        camera.Transform.Rotation = Rotations.FromEuler(20, 90, 0); // looking along +x
        input.CameraTransform = camera.Transform;
        // The character starts half a unit up, so it needs time to land before its height is
        // checked and the key goes down.
        Build.Steps(f, 50);
        Assert.InRange(controller.Transform.Position.Y, -0.02f, 0.05f);

        f.Engine.Input.SetKey(Key.W, true);
        Build.Steps(f, 100);
        f.Engine.Input.SetKey(Key.W, false);

        Vector3 p = controller.Transform.Position;
        // W alone would not tell x from z, but the camera is yawed by 90 degrees, so the walk must
        // go along +x with almost no drift in z. The camera's downward pitch must not leak into
        // the height either.
        Assert.True(p.X > 3f && MathF.Abs(p.Z) < 0.2f, $"walked to {p}");
        Assert.InRange(p.Y, -0.02f, 0.05f);
        Assert.True(controller.Transform.Forward.X > 0.95f, "it turned to face its way");
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum SwitchedOff
    {
        Movement,
        Input,
    }

    [Theory]
    [InlineData(SwitchedOff.Movement)]
    [InlineData(SwitchedOff.Input)]
    public void While_movement_or_input_is_off_the_keys_neither_move_nor_turn_the_character(SwitchedOff which)
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        var (controller, input) = Character(f, Vector3.Zero);
        f.Engine.Input.SetKey(Key.D, true);
        Build.Steps(f, 20);
        Assert.True(controller.Transform.Position.X > 0.2f, "it was walking");

        Component off = which == SwitchedOff.Movement ? controller : input;
        off.Enabled = false;
        // D is still held here. The 25 steps let the character come to rest, so that the position
        // and facing taken next are a fair baseline.
        Build.Steps(f, 25);
        Vector3 stoppedAt = controller.Transform.Position;
        Quaternion facing = controller.Transform.Rotation;
        // Swapping to the opposite key would both move and turn the character if the keys still
        // reached it.
        f.Engine.Input.SetKey(Key.D, false);
        f.Engine.Input.SetKey(Key.A, true);
        Build.Steps(f, 50);

        Assert.True(Vector3.Distance(stoppedAt, controller.Transform.Position) < 0.02f, $"moved to {controller.Transform.Position}");
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot product of 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, controller.Transform.Rotation)) > 0.9999f, "it turned");

        // A has been held all along, so the walk towards -x must resume without a new key press.
        off.Enabled = true;
        Build.Steps(f, 50);
        Assert.True(controller.Transform.Position.X < stoppedAt.X - 0.5f, "it walks again once switched back on");
    }

    [Fact]
    public void The_character_climbs_a_step_slides_along_a_wall_and_jumps()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        // The step is 0.3 high and centred at 0.15, so its top is at 0.3. It reaches from z = 3 to
        // z = 7, which is why z above 4 with y above 0.25 means the character stands on it.
        Build.Box(f.Scene, "Step", new Vector3(0, 0.15f, 5), new Vector3(10, 0.3f, 4));
        Build.Box(f.Scene, "Wall", new Vector3(3, 1.5f, 0), new Vector3(0.5f, 3, 30)).Transform.Rotation = Rotations.FromEuler(0, 20, 0);
        var (controller, input) = Character(f, Vector3.Zero);
        // With the key component off, the direction comes from the SetMoveInput calls below.
        input.Enabled = false;
        Build.Steps(f, 10);

        controller.SetMoveInput(Vector3.UnitZ, run: false);
        Build.Steps(f, 150);
        Assert.True(controller.Transform.Position.Z > 4f && controller.Transform.Position.Y > 0.25f, $"on the step at {controller.Transform.Position}");

        controller.SetMoveInput(Vector3.Normalize(new Vector3(1, 0, -1)), run: true);
        Build.Steps(f, 120);
        Vector3 p = controller.Transform.Position;
        // The run pushes diagonally into the slanted wall. Staying below x = 3 shows it did not
        // pass through, and z falling from above 4 to below 3 shows it was not stuck either.
        Assert.True(p.X < 3f && p.Z < 3f, $"slid along the wall to {p}");

        controller.SetMoveInput(Vector3.Zero, run: false);
        // Standing still first makes the height read next a resting height, whatever the slide
        // ended on.
        Build.Steps(f, 30);
        float floor = controller.Transform.Position.Y;
        controller.Jump();
        float top = floor;
        for (int i = 0; i < 60; i++)
        {
            // One step at a time, because the peak lies somewhere within the 60 steps and the
            // height after the last one is back at the floor.
            Build.Steps(f, 1);
            top = MathF.Max(top, controller.Transform.Position.Y);
        }
        Assert.InRange(top - floor, 0.8f, 1.6f);
        Assert.InRange(controller.Transform.Position.Y, floor - 0.02f, floor + 0.05f);
    }

    [Fact]
    public void With_its_capsule_off_the_character_still_reports_volumes_through_its_sensor()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        SceneObject chair = Build.Box(f.Scene, "Chair", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        var (controller, _) = Character(f, Vector3.Zero);
        TriggerJournal journal = controller.Object.AddComponent<TriggerJournal>();
        // Three steps inside the chair's volume give one enter and two stays, the first three
        // entries expected below.
        Build.Steps(f, 3);

        controller.Capsule.Enabled = false;
        // Gravity does not pull a kinematic body, so the character stays inside the chair's volume
        // although its capsule no longer rests on the floor.
        controller.Body.IsKinematic = true;
        Build.Steps(f, 3);

        // The capsule leaves and the sensor enters in the same step, so a seated character can be offered to stand up.
        Assert.Equal(["enter Chair", "stay Chair", "stay Chair", "leave Chair", "enter Chair", "stay Chair", "stay Chair"], journal.Events);
    }
}
