using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Physics;

namespace Mirdale.Engine.Tests.Characters;

/// <summary>The walking camera coming round behind a character walked by the keys, and keeping still when it should.</summary>
public sealed class CameraFollowTests
{
    /// <summary>A character at the origin facing +z on open ground, walked by the keys relative to its camera, which looks the same way.</summary>
    private static (EngineFixture F, SceneObject Character, OrbitCamera Camera) Walker()
    {
        var f = new EngineFixture();
        Build.Ground(f.Scene, 400f);
        SceneObject character = f.Scene.CreateObject("Player");
        character.Transform.Position = new Vector3(0, 0.05f, 0);
        character.AddComponent<ThirdPersonController>();
        OrbitCamera camera = f.Scene.CreateObject("Camera").AddComponent(new OrbitCamera { Target = character.Transform, Yaw = 0f, Pitch = 12f });
        character.AddComponent(new ThirdPersonInput { CameraTransform = camera.Transform });
        f.Frames(10);
        return (f, character, camera);
    }

    /// <summary>Holds the keys a player holds to walk towards <paramref name="point"/>: of the eight ways the keys give relative to the camera, the nearest.</summary>
    private static void KeysTowards(EngineFixture f, SceneObject character, OrbitCamera camera, Vector3 point)
    {
        Vector3 along = (point - character.Transform.Position) with { Y = 0f };
        Vector3 forward = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        var right = new Vector3(forward.Z, 0f, -forward.X);
        int sector = ((int)MathF.Round(MathF.Atan2(Vector3.Dot(along, right), Vector3.Dot(along, forward)) / (MathF.PI / 4f)) + 8) % 8;
        InputState input = f.Engine.Input;
        input.SetKey(Key.W, sector is 7 or 0 or 1);
        input.SetKey(Key.D, sector is 1 or 2 or 3);
        input.SetKey(Key.S, sector is 3 or 4 or 5);
        input.SetKey(Key.A, sector is 5 or 6 or 7);
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, -180 to 180.</summary>
    private static float Off(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    /// <summary>A short drag to the right, let go, and a frame for the let-go.</summary>
    private static void Drag(EngineFixture f, int frames, float pixelsPerFrame)
    {
        InputState input = f.Engine.Input;
        var at = new Vector2(640, 360);
        input.MovePointer(at);
        input.SetPointerButton(true);
        f.Frames(1);
        for (int i = 0; i < frames; i++)
        {
            at.X += pixelsPerFrame;
            input.MovePointer(at);
            f.Frames(1);
        }
        input.SetPointerButton(false);
        f.Frames(1);
    }

    [Fact]
    public void A_player_walking_to_a_point_ahead_and_to_the_right_by_the_keys_gets_the_camera_behind_the_walk_after_a_pause_and_smoothly()
    {
        var (f, character, camera) = Walker();
        using (f)
        {
            Drag(f, 5, 2f);
            float dragged = camera.Yaw;
            Assert.Equal(3f, dragged, 1);

            // Far off ahead and to the right of where the camera looks: the keys say W and D, the character walks that way.
            var point = new Vector3(60f, 0f, 50f);
            var yaws = new List<float>();
            int behind = 0;
            for (int i = 0; i < 60 * 12; i++)
            {
                KeysTowards(f, character, camera, point);
                f.Frames(1);
                yaws.Add(camera.Yaw);
                // Over the last six seconds, behind the character's face most of the time: it walks on W, where the camera looks.
                if (i >= 60 * 6 && MathF.Abs(Off(camera.Yaw, character.Transform.EulerAngles.Y)) < 8f && f.Engine.Input.IsHeld(Key.W) && !f.Engine.Input.IsHeld(Key.D))
                {
                    behind++;
                }
            }

            // The pause: a second after the drag the camera is still where the player left it.
            for (int i = 0; i < 60; i++)
            {
                Assert.Equal(dragged, yaws[i], 2);
            }
            // Then round, never by more than a brisk turn in a frame, and never back and forth.
            float most = 0f;
            for (int i = 1; i < yaws.Count; i++)
            {
                float step = Off(yaws[i - 1], yaws[i]);
                most = MathF.Max(most, MathF.Abs(step));
                Assert.True(step > -0.05f, $"the camera swung back at frame {i}, by {step:0.00} degrees");
            }
            Assert.True(most < 1.6f, $"the camera turned {most:0.00} degrees in one frame");
            Assert.True(behind > 60 * 6 * 0.8f, $"the camera was behind the walk {behind} frames of {60 * 6}");
            Vector3 to = point - character.Transform.Position;
            float toPoint = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            Assert.True(MathF.Abs(Off(camera.Yaw, toPoint)) < 25f, $"the camera looks {camera.Yaw:0} degrees, the point is at {toPoint:0}");
        }
    }

    public static TheoryData<string> StillCases => ["standing turned aside", "walking back towards the camera", "walking into a wall aside", "walking across the view on D", "walking on D along a slanting wall"];

    [Theory]
    [MemberData(nameof(StillCases))]
    public void The_camera_keeps_still_while_the_character_stands_or_walks_across_the_view_or_back_towards_it(string what)
    {
        var (f, character, camera) = Walker();
        using (f)
        {
            InputState input = f.Engine.Input;
            switch (what)
            {
                case "standing turned aside":
                    character.Transform.Rotation = Rotations.FromEuler(0, 90f, 0);
                    break;
                case "walking back towards the camera":
                    input.SetKey(Key.S, true);
                    break;
                case "walking across the view on D":
                    input.SetKey(Key.D, true);
                    break;
                case "walking on D along a slanting wall":
                    // The wall turns the walk on D half-way ahead: the body goes where no key asked.
                    Build.Box(f.Scene, "Wall", new Vector3(2f, 1.5f, 1.5f), new Vector3(0.6f, 3f, 12f)).Transform.Rotation = Rotations.FromEuler(0, 40f, 0);
                    input.SetKey(Key.D, true);
                    break;
                default:
                    Build.Box(f.Scene, "Wall", new Vector3(0.62f, 1.5f, 0f), new Vector3(0.6f, 3f, 10f));
                    input.SetKey(Key.D, true);
                    break;
            }
            f.Frames(60 * 4);
            float yaw = camera.Yaw;
            Assert.True(MathF.Abs(Off(0f, yaw)) < 1f, $"{what}: the camera turned to {yaw:0.0} degrees");
        }
    }

    [Fact]
    public void A_player_turning_the_camera_by_dragging_or_by_the_right_stick_is_never_fought_and_a_resting_stick_turns_nothing()
    {
        var (f, character, camera) = Walker();
        using (f)
        {
            InputState input = f.Engine.Input;
            // Walking on ahead and to the right the whole time, which the camera would follow if left alone.
            input.SetKey(Key.W, true);
            input.SetKey(Key.D, true);
            f.Frames(30);
            float start = camera.Yaw;

            // A slow drag to the left, held still in the middle: the camera goes only where the hand takes it.
            var at = new Vector2(640, 360);
            input.MovePointer(at);
            input.SetPointerButton(true);
            f.Frames(1);
            start = camera.Yaw;
            for (int i = 0; i < 180; i++)
            {
                if (i < 60 || i >= 120)
                {
                    at.X -= 0.5f;
                }
                input.MovePointer(at);
                f.Frames(1);
            }
            Assert.Equal(start - 120 * 0.5f * camera.Sensitivity, camera.Yaw, 2);
            input.SetPointerButton(false);

            // The right stick a little to the left: it turns the camera, at its pace and only its own.
            input.SetSticks(Vector2.Zero, new Vector2(-0.575f, 0f));
            f.Frames(1);
            float before = camera.Yaw;
            f.Frames(60);
            Assert.Equal(before - 0.5f * camera.StickSpeed, camera.Yaw, 0);

            // A stick at rest drifts: that is no turn by hand, and the camera comes round behind the walk again.
            input.SetSticks(Vector2.Zero, new Vector2(0.08f, -0.05f));
            f.Frames(1);
            before = camera.Yaw;
            f.Frames(60);
            Assert.True(Off(before, camera.Yaw) is > -0.01f and < 0.01f, $"the camera turned {Off(before, camera.Yaw):0.00} degrees in the pause");
            f.Frames(180);
            Assert.True(Off(before, camera.Yaw) > 30f, $"the camera turned {Off(before, camera.Yaw):0.00} degrees behind the walk");
        }
    }
}
