/*
 * Runs whole engine frames around a character that starts out standing still, then reads where the
 * orbit camera ended up and how solid the character is drawn. Each test starts from Standing,
 * which creates a new EngineFixture and hands it over, so the test has to dispose it with using.
 * Where a test adds walls or volumes, it does so after the camera has settled, and runs more
 * frames to let it respond before asserting. The bounds are worked out from the positions and
 * sizes of those shapes, so moving one means working them out again.
 */
using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Physics;

namespace Mirdale.Engine.Tests.Characters;

/// <summary>The walking camera against walls, and against the shapes that only cameras keep out of.</summary>
public sealed class OrbitCameraTests
{
    /// <summary>
    /// Shared by the tests through this static field, so a fade must not write into it: a changed
    /// alpha would leak into the other tests and break their checks for the same, solid material.
    /// </summary>
    private static readonly Material Shirt = Material.Plain(new Color(200, 40, 40));

    /// <summary>A character at the origin facing +z on open ground, wearing one piece, and its camera behind it, looking the same way.</summary>
    private static (EngineFixture F, SceneObject Character, MeshRenderer Piece, OrbitCamera Camera) Standing()
    {
        var f = new EngineFixture();
        Build.Ground(f.Scene);
        SceneObject character = f.Scene.CreateObject("Player");
        character.Transform.Position = new Vector3(0, 0.05f, 0);
        character.AddComponent<ThirdPersonController>();
        SceneObject model = f.Scene.CreateObject("Model", character.Transform);
        MeshRenderer piece = model.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(0.5f, 1.7f, 0.3f)), Shirt));
        OrbitCamera camera = f.Scene.CreateObject("Camera").AddComponent(new OrbitCamera { Target = character.Transform, Yaw = 0f, Pitch = 12f });
        // Lets the character drop the last 0.05 onto the ground and the camera take its place, so
        // that the tests measure from a settled state.
        f.Frames(10);
        return (f, character, piece, camera);
    }

    [Fact]
    public void On_open_ground_the_camera_keeps_its_distance_straight_behind_and_the_character_is_solid()
    {
        var (f, character, piece, camera) = Standing();
        using (f)
        {
            Assert.Equal(camera.Distance, camera.CurrentDistance, 2);
            Assert.Equal(0f, camera.CurrentShoulder, 3);
            Assert.Equal(0f, camera.Transform.Position.X, 2);
            Assert.True(camera.Transform.Position.Z < -4f);
            Assert.Same(Shirt, piece.Material);
            Assert.Equal(1f, camera.TargetOpacity);
        }
    }

    [Fact]
    public void A_wall_at_the_back_brings_the_camera_over_the_right_shoulder_fades_the_character_and_walking_away_undoes_both()
    {
        var (f, character, piece, camera) = Standing();
        using (f)
        {
            // The box is 0.6 deep around z = -0.9, so its near face is at z = -0.6, between the
            // character at the origin and the camera more than 4 behind it.
            SceneObject wall = Build.Box(f.Scene, "Wall", new Vector3(0, 2f, -0.9f), new Vector3(10f, 4f, 0.6f));
            f.Frames(30);

            Vector3 at = camera.Transform.Position;
            // The camera has to stay in front of the face at -0.6 by at least 80% of WallMargin;
            // the other fifth is tolerance.
            Assert.True(at.Z > -0.6f + camera.WallMargin * 0.8f, $"the camera went into the wall, to {at}");
            Assert.True(camera.CurrentShoulder > 0.3f, $"the camera stayed behind the head, {camera.CurrentShoulder} to the side");
            // Measured flat from the origin, which works as the distance to the character only
            // because nothing moves it in this test.
            Assert.True(new Vector2(at.X, at.Z).Length() > 0.4f, $"the camera is inside the character, at {at}");
            Assert.True(camera.TargetOpacity < 1f);
            // The fade has to happen on another material put on the piece: its alpha falls below
            // 255 while Shirt keeps 255. Once the camera is back, the piece must carry the very
            // same Shirt object again, not an equal copy.
            Assert.NotSame(Shirt, piece.Material);
            Assert.True(piece.Material!.Color.A < 255);
            Assert.Equal(255, Shirt.Color.A);

            f.Engine.Remove(wall);
            // The way back gets 120 frames against 30 for the way in, because the checks below
            // want the full distance and a shoulder of zero, not just a move in that direction.
            f.Frames(120);

            Assert.Equal(camera.Distance, camera.CurrentDistance, 2);
            Assert.Equal(0f, camera.CurrentShoulder, 3);
            Assert.Same(Shirt, piece.Material);
            Assert.Equal(1f, camera.TargetOpacity);
        }
    }

    [Fact]
    public void With_the_right_shoulder_walled_in_too_the_camera_comes_over_the_left_one()
    {
        var (f, _, _, camera) = Standing();
        using (f)
        {
            Build.Box(f.Scene, "Back", new Vector3(0, 2f, -0.9f), new Vector3(10f, 4f, 0.6f));
            // Its left face is at x = 0.75 - 0.25 = 0.5 and it runs from z = -1 to 5, which closes
            // the right side beside the character and leaves the left one open. A negative
            // CurrentShoulder is the left.
            Build.Box(f.Scene, "Right", new Vector3(0.75f, 2f, 2f), new Vector3(0.5f, 4f, 6f));
            f.Frames(40);

            Assert.True(camera.CurrentShoulder < -0.3f, $"the camera is {camera.CurrentShoulder} to the side");
            Vector3 at = camera.Transform.Position;
            Assert.True(at.X < 0.5f - camera.WallMargin * 0.8f && at.Z > -0.6f, $"the camera went into a wall, to {at}");
        }
    }

    [Fact]
    public void A_camera_shape_stops_the_camera_but_not_the_walker_and_tells_no_one_it_was_entered_while_other_volumes_stop_neither()
    {
        var (f, character, _, camera) = Standing();
        using (f)
        {
            // A door's volume behind the character, and a crown above and behind it.
            Build.Box(f.Scene, "Door", new Vector3(0, 1.5f, -2f), new Vector3(3f, 3f, 0.5f), trigger: true);
            SceneObject crown = f.Scene.CreateObject("Crown");
            crown.Layer = CameraClearance.ShapesLayer;
            crown.Transform.Position = new Vector3(0, 3f, -3.5f);
            crown.AddComponent(CameraClearance.AsCameraShape(new SphereCollider(1.2f)));
            f.Frames(30);

            // The two bounds tell the volumes apart: the crown, reaching from z = -4.7 to -2.3,
            // must hold the camera nearer than 3.2, while the door's plain trigger around z = -2
            // must not pull it in to 1.5.
            Assert.True(camera.CurrentDistance < 3.2f, $"the camera went into the crown, {camera.CurrentDistance} behind");
            Assert.True(camera.CurrentDistance > 1.5f, $"the door's volume stopped the camera, {camera.CurrentDistance} behind");
            Assert.True(Vector3.Distance(camera.Transform.Position, crown.Transform.Position) > 1.2f);

            // A shape where the walker walks: it passes through, and hears of no volume.
            SceneObject low = f.Scene.CreateObject("Low shape");
            low.Layer = CameraClearance.ShapesLayer;
            // Fills z = 2.5 to 3.5 from the ground up to 2, right across the walk along +z. Ending
            // beyond z = 4.5 therefore means that the walker went through the shape and did not
            // stop at it.
            low.Transform.Position = new Vector3(0, 1f, 3f);
            low.AddComponent(CameraClearance.AsCameraShape(new BoxCollider(new Vector3(3f, 2f, 1f))));
            var heard = character.AddComponent(new HeardVolumes());
            var legs = character.GetComponent<ThirdPersonController>()!;
            // Set once and expected to last for the 200 frames that follow.
            legs.SetMoveInput(Vector3.UnitZ, run: false);
            f.Frames(200);

            Assert.True(character.Transform.Position.Z > 4.5f, $"the walker was stopped at {character.Transform.Position}");
            Assert.Empty(heard.Entered);
        }
    }

    /// <summary>
    /// Keeps the name of each object whose volume its own object enters. It is added before the
    /// walk begins, so an empty list at the end covers the whole way through the low shape.
    /// </summary>
    private sealed class HeardVolumes : Component
    {
        public readonly List<string> Entered = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Name);
    }
}
