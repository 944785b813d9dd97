using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Cameras;

/// <summary>
/// The walking camera in the tight spots of the real city: with its back to a door, under an
/// awning, into a tree's crown and into a corner it is held in front of what is behind, never
/// inside it nor inside the character, and the character fades when the camera is close.
/// </summary>
[Collection("ProcessState")]
public sealed class CameraTightSpotTests
{
    private static readonly Content.City.Plan.PlacePlan House = Content.City.Plan.CityPlan.House;

    /// <summary>Where the character stands, which way the camera looks (its back to the obstacle) and how far down.</summary>
    public static TheoryData<string, float, float, float, float> Spots => new()
    {
        { "the house's door", House.X, House.Z - 2.5f, 0f, 12f },
        { "the pizzeria's door", 10.1f, -41f, 90f, 12f },
        { "the pizzeria's awning", 12.2f, -44f, 90f, 50f },
        { "the tree by the pizzeria", 12.7f, -29.5f, 0f, 35f },
        { "a corner of two walls", 56.5f, -13.5f, 45f, 12f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_camera_is_held_in_front_of_what_is_behind_it_and_out_of_the_character(string spot, float x, float z, float yaw, float pitch)
    {
        using var city = new CityScene().WithoutLife();
        var camera = city.Object("Main Camera").GetComponent<OrbitCamera>()!;
        SceneObject character = city.Character;
        float ground = city.GroundBelow(new Vector3(x, 3f, z), 5f) ?? throw new InvalidOperationException($"no ground at {spot}");
        character.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        city.Teleport(new Vector3(x, ground + 0.05f, z));
        camera.Yaw = yaw;
        camera.Pitch = pitch;
        city.Frames(40);

        Vector3 at = camera.Transform.Position;
        Vector3 feet = character.Transform.Position;
        Vector3 head = feet + Vector3.UnitY * camera.PivotHeight;
        Assert.True(camera.CurrentDistance < camera.Distance - 0.5f, $"{spot}: nothing held the camera in, {camera.CurrentDistance} behind");

        Vector3 way = at - head;
        Vector3 direction = Vector3.Normalize(way);
        Assert.False(city.Physics.Raycast(head, direction, out RaycastHit wall, way.Length()),
            $"{spot}: the camera at {at} is behind {wall.Collider?.Object.Name}");
        Assert.False(city.Physics.Raycast(head, direction, out RaycastHit shape, way.Length(), Layers.Only(CameraClearance.ShapesLayer), hitTriggers: true),
            $"{spot}: the camera at {at} is inside {shape.Collider?.Object.Name}");

        float up = Math.Clamp(at.Y - feet.Y, 0f, 1.8f);
        float fromBody = Vector3.Distance(at, feet + Vector3.UnitY * up);
        Assert.True(fromBody > 0.4f, $"{spot}: the camera at {at} is inside the character at {feet}");
        if (fromBody < 0.8f)
        {
            Assert.True(camera.TargetOpacity < 1f, $"{spot}: the camera is {fromBody} from the character, which is not faded");
        }
    }

    /// <summary>Where the character stands in a room, and the room's height from its floor to its ceiling.</summary>
    public static TheoryData<string, float, float, float> Rooms => new()
    {
        { "the pizzeria's delivery desk", 1.5f, -34.65f, 4.2f },
        { "the job centre's hall", 78f, 9f, 3.6f },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Indoors_looking_down_steeply_the_camera_stays_under_the_rooms_ceiling(string room, float x, float z, float height)
    {
        using var city = new CityScene().WithoutLife();
        var camera = city.Object("Main Camera").GetComponent<OrbitCamera>()!;
        float floor = city.GroundBelow(new Vector3(x, 3f, z), 5f) ?? throw new InvalidOperationException($"no floor in {room}");
        city.Teleport(new Vector3(x, floor + 0.05f, z));
        foreach (float yaw in (ReadOnlySpan<float>)[0f, 90f, 180f, 270f])
        {
            camera.Yaw = yaw;
            camera.Pitch = camera.MaxPitch;
            city.Frames(20);
            Assert.True(camera.Transform.Position.Y < floor + height - 0.1f,
                $"{room}, looking {yaw}: the camera at {camera.Transform.Position} is over the ceiling {floor + height:0.00} high");
        }
    }
}
