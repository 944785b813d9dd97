/*
 * Checks two camera-side movers frame by frame on a live scene. Orbiting builds a target, a start
 * point and a viewer carrying DragMouseOrbit, and Drag feeds the pointer input that turns it; the
 * follower test builds its own scene around SeguirObjeto. The tests then read transforms only
 * after the fixture has run frames, since the components move their objects there. Poses are
 * compared relative to the target, so a wrong pivot shows up as a changed radius or height.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Cameras;

namespace Mirdale.Game.Tests.Cameras;

/// <summary>The two small movers: a view turned round a target by dragging, and an object kept at an offset from a target.</summary>
[Collection("ProcessState")]
public sealed class OrbitAndFollowTests
{
    private static readonly Vector3 Centre = new(2, 0, 3);

    /// <summary>
    /// The callback fills the captured viewer and orbit, and the return below reads them, so the
    /// fixture must have run it by the time its constructor returns. The caller disposes the game.
    /// </summary>
    private static (CameraFixture Game, SceneObject Viewer, DragMouseOrbit Orbit) Orbiting()
    {
        SceneObject viewer = null!;
        DragMouseOrbit orbit = null!;
        var game = new CameraFixture(scene =>
        {
            SceneObject target = scene.CreateObject("Target");
            target.Transform.Position = Centre;
            SceneObject start = scene.CreateObject("Start");
            start.Transform.Position = Centre + new Vector3(0, 1.5f, -6);
            start.Transform.LookAt(Centre);
            // The viewer gets no position of its own here: the tests expect the orbit to place it
            // at StartPos.
            viewer = scene.CreateObject("Viewer");
            orbit = viewer.AddComponent(new DragMouseOrbit { target = target.Transform, StartPos = start.Transform });
        });
        game.Engine.Input.ScreenSize = new Vector2(1280, 720);
        return (game, viewer, orbit);
    }

    private static void Drag(CameraFixture game, float fromX, float toX)
    {
        // The pointer goes to its starting place before the button goes down, so that jump is not
        // part of the drag. A frame after each stage lets the component see press, movement and
        // release separately.
        game.Engine.Input.MovePointer(new Vector2(fromX, 400));
        game.Engine.Input.SetPointerButton(true);
        game.Frames(1);
        game.Engine.Input.MovePointer(new Vector2(toX, 400));
        game.Frames(1);
        game.Engine.Input.SetPointerButton(false);
        game.Frames(1);
    }

    [Fact]
    public void A_drag_turns_the_view_round_the_target_by_speed_degrees_per_unit_of_Mouse_X_and_a_move_without_a_press_does_not()
    {
        var (game, viewer, _) = Orbiting();
        using (game)
        {
            Vector3 from = viewer.Transform.Position - Centre;

            // 64 pixels of 1280 are 5 units of the axis: 10 degrees at the speed of 2.
            Drag(game, 600, 664);

            Vector3 to = viewer.Transform.Position - Centre;
            Assert.Equal(from.Length(), to.Length(), 3);
            Assert.Equal(from.Y, to.Y, 3);
            // Headings jump at 180 degrees, so the difference is wrapped. The start lies straight
            // behind the target at 180; ten degrees further reads as -170, the difference is -350,
            // and adding 360 gives 10.
            float turned = Rotations.ToDegrees(MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z));
            Assert.Equal(10f, (turned + 360f) % 360f, 2);
            // Still looking at the target: the view turned with the swing.
            Vector3 look = Vector3.Normalize(Centre - viewer.Transform.Position);
            Assert.True(Vector3.Dot(look, viewer.Transform.Forward) > 0.98f);

            Vector3 dragged = viewer.Transform.Position;
            game.Engine.Input.MovePointer(new Vector2(900, 400));
            game.Frames(2);
            Assert.Equal(dragged, viewer.Transform.Position);
        }
    }

    [Fact]
    public void Switched_off_and_on_again_it_jumps_back_to_its_start()
    {
        var (game, viewer, orbit) = Orbiting();
        using (game)
        {
            SceneObject start = game.Engine.Find("Start")!;
            Assert.Equal(start.Transform.Position, viewer.Transform.Position);
            Drag(game, 300, 700);
            Assert.NotEqual(start.Transform.Position, viewer.Transform.Position);

            orbit.Enabled = false;
            game.Frames(1);
            orbit.Enabled = true;
            game.Frames(1);

            Assert.Equal(start.Transform.Position, viewer.Transform.Position);
            Assert.Equal(start.Transform.Rotation, viewer.Transform.Rotation);
        }
    }

    [Fact]
    public void The_follower_keeps_its_offset_from_a_moving_target_and_never_turns()
    {
        SceneObject target = null!, follower = null!;
        var offset = new Vector3(0, 200, 0);
        Quaternion down = Rotations.FromEuler(90, 0, 0);
        using var game = new CameraFixture(scene =>
        {
            target = scene.CreateObject("Target");
            follower = scene.CreateObject("Follower");
            follower.Transform.Rotation = down;
            follower.AddComponent(new SeguirObjeto { target = target.Transform, offset = offset });
        });

        foreach (Vector3 at in (Vector3[])[new(10, 0, -5), new(-120, 14, 300)])
        {
            // The target is turned as well as moved, by 10 and then -120 degrees, so a follower
            // that copied its rotation would fail below.
            target.Transform.SetPositionAndRotation(at, Rotations.FromEuler(0, at.X, 0));
            game.Frames(1);
            Assert.Equal(at + offset, follower.Transform.Position);
            // A quaternion and its negation are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(down, follower.Transform.Rotation)) > 0.99999f);
        }
    }
}
