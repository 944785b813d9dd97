using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class NearestFirstTests
{
    /// <summary>A camera at <paramref name="eye"/> looking along +z, seeing 100 m, places drawn in full within 40 m.</summary>
    internal static KeptView ViewAlongZ(Vector3 eye = default, float detailDistance = 40f)
    {
        Matrix4x4.Invert(Matrix4x4.CreateTranslation(eye), out Matrix4x4 view);
        Matrix4x4 projection = new Camera { FieldOfView = 60f }.ProjectionMatrix(16f / 9f, 100f);
        var kept = new KeptView();
        kept.Update(eye, Quaternion.Identity, view, projection, detailDistance);
        return kept;
    }

    internal static Bounds BoxAt(float x, float z, float size = 2f) =>
        new(new Vector3(x - size / 2, -1, z - size / 2), new Vector3(x + size / 2, 1, z + size / 2));

    [Fact]
    public void Boxes_in_view_come_nearest_first_and_the_rest_are_left_out()
    {
        Bounds[] boxes =
        [
            BoxAt(0, 50),
            BoxAt(0, -20),   // behind the camera
            BoxAt(2, 10),
            BoxAt(0, 150),   // beyond the draw distance
            BoxAt(300, 30),  // far off to the side
            BoxAt(-5, 30),
        ];
        var detail = new DetailLevel?[boxes.Length];
        var picker = new NearestFirst(boxes.Length);

        Assert.Equal([2, 5, 0], picker.Select(boxes, detail, ViewAlongZ()).ToArray());
        // Used again from another eye, it forgets the last choice.
        Assert.Equal([1, 2, 5, 0], picker.Select(boxes, detail, ViewAlongZ(new Vector3(0, 0, -30))).ToArray());
    }

    [Fact]
    public void Distance_is_to_a_box_nearest_side_so_a_big_box_the_eye_stands_in_comes_first()
    {
        Bounds[] boxes = [BoxAt(0, 5), BoxAt(0, 40, size: 82f)];
        var picker = new NearestFirst(boxes.Length);

        Assert.Equal([1, 0], picker.Select(boxes, new DetailLevel?[2], ViewAlongZ()).ToArray());
    }

    [Fact]
    public void A_place_shows_its_full_drawing_within_the_detail_distance_and_its_stand_in_beyond()
    {
        // Two places, each drawn twice: in full (even indices) and as a stand-in (odd).
        Bounds near = BoxAt(0, 20, 10f), far = BoxAt(0, 80, 10f);
        Bounds[] boxes = [near, near, far, far];
        DetailLevel?[] detail = [DetailLevel.Full(near), DetailLevel.Far(near), DetailLevel.Full(far), DetailLevel.Far(far)];
        var picker = new NearestFirst(boxes.Length);

        Assert.Equal([0, 3], picker.Select(boxes, detail, ViewAlongZ(detailDistance: 40f)).ToArray());
        Assert.Equal([1, 3], picker.Select(boxes, detail, ViewAlongZ(detailDistance: 10f)).ToArray());
        Assert.Equal([0, 2], picker.Select(boxes, detail, ViewAlongZ(detailDistance: 90f)).ToArray());
    }
}
