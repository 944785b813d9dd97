/*
 * Checks that the picker returns the indices of the boxes inside a frustum, sorted by distance
 * from an eye position. The eye is passed apart from the frustum, so a test can change the order
 * without changing what is in view.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class NearestFirstTests
{
    /// <summary>A camera at the origin looking along +z, seeing 100 m.</summary>
    private static Frustum ViewAlongZ(EngineFixture f)
    {
        var obj = f.Scene.CreateObject("Camera");
        var camera = obj.AddComponent(new Camera { FieldOfView = 60f });
        return Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f, 100f));
    }

    /// <summary>
    /// The size applies to x and z only; the height stays at y from -1 to 1, level with the eye.
    /// </summary>
    private static Bounds BoxAt(float x, float z, float size = 2f) =>
        new(new Vector3(x - size / 2, -1, z - size / 2), new Vector3(x + size / 2, 1, z + size / 2));

    [Fact]
    public void Boxes_in_view_come_nearest_first_and_the_rest_are_left_out()
    {
        using var f = new EngineFixture();
        Frustum view = ViewAlongZ(f);
        Bounds[] boxes =
        [
            BoxAt(0, 50),
            BoxAt(0, -20),   // behind the camera
            BoxAt(2, 10),
            BoxAt(0, 150),   // beyond the draw distance
            BoxAt(300, 30),  // far off to the side
            BoxAt(-5, 30),
        ];
        var picker = new NearestFirst(boxes.Length);

        // The nearest sides of boxes 2, 5 and 0 are about 9, 29 and 49 m from the origin. From z =
        // 60 the same three come out in reverse.
        Assert.Equal([2, 5, 0], picker.Select(boxes, view, Vector3.Zero).ToArray());
        // Used again from another eye, it forgets the last order.
        Assert.Equal([0, 5, 2], picker.Select(boxes, view, new Vector3(0, 0, 60)).ToArray());
    }

    [Fact]
    public void Distance_is_to_a_box_nearest_side_so_a_big_box_the_eye_stands_in_comes_first()
    {
        using var f = new EngineFixture();
        Frustum view = ViewAlongZ(f);
        Bounds[] boxes = [BoxAt(0, 5), BoxAt(0, 40, size: 82f)];
        var picker = new NearestFirst(boxes.Length);

        // The big box spans z from -1 to 81 and holds the eye, so its distance is 0 against 4 for
        // the small one. Sorting by centres, 40 against 5, would turn the order round.
        Assert.Equal([1, 0], picker.Select(boxes, view, Vector3.Zero).ToArray());
    }
}
