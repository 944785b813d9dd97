/*
 * Checks the camera's conversions between screen and world, the frustum built from its matrices,
 * and the winding of the generated meshes. The map tests share MapCamera, which looks straight
 * down at a scale that is easy to work out: a 720-pixel height covers 360 m, so one pixel is half
 * a metre. The perspective test takes a camera at the origin looking along +z.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MapCamera(EngineFixture f)
    {
        f.Engine.Input.ScreenSize = new Vector2(1280, 720);
        var obj = f.Scene.CreateObject("Map");
        var camera = obj.AddComponent(new Camera { Orthographic = true, OrthographicSize = 180 });
        obj.Transform.Position = new Vector3(10, 200, 20);
        // A quarter turn about x points the view from +z down to -y and the top of the screen
        // towards +z, so screen x and y map to world x and z.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return camera;
    }

    [Theory]
    [InlineData(640, 360, 10, 20)]
    [InlineData(0, 360, -310, 20)]
    [InlineData(1280, 0, 330, 200)]
    [InlineData(640, 720, 10, -160)]
    public void Screen_to_world_on_a_top_down_orthographic_camera(float sx, float sy, float wx, float wz)
    {
        using var f = new EngineFixture();
        Camera camera = MapCamera(f);
        // The third value is the distance from the camera: 200 below a camera at y = 200 is the
        // ground. Screen y grows downwards, so pixel (1280, 0) gives x = 10 + 320 = 330 and z = 20
        // + 180 = 200.
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 200));
        Assert.Equal(wx, world.X, 2);
        Assert.Equal(0, world.Y, 2);
        Assert.Equal(wz, world.Z, 2);
        Vector3 back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void A_map_drag_keeps_the_grabbed_point_under_the_pointer()
    {
        using var f = new EngineFixture();
        Camera camera = MapCamera(f);
        Vector3 start = camera.Transform.Position;
        Vector3 grabbed = camera.ScreenToWorldPoint(new Vector3(500, 300, start.Y));
        Vector3 a = camera.ScreenToWorldPoint(new Vector3(600, 300, start.Y));
        Vector3 b = camera.ScreenToWorldPoint(new Vector3(500, 300, start.Y));
        // The camera moves against the drag: 100 pixels to the right are 50 m, so it shifts by -50
        // in x, and pixel 600 then shows what pixel 500 showed before.
        camera.Transform.Position = start - (a - b);
        Vector3 now = camera.ScreenToWorldPoint(new Vector3(600, 300, start.Y));
        Assert.Equal(grabbed.X, now.X, 3);
        Assert.Equal(grabbed.Z, now.Z, 3);
    }

    [Fact]
    public void Perspective_projection_and_frustum_agree_on_what_is_seen()
    {
        using var f = new EngineFixture();
        var camera = f.Scene.CreateObject("Eye").AddComponent(new Camera { FieldOfView = 60 });
        Matrix4x4 vp = camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f, 100f);
        Frustum frustum = Frustum.FromViewProjection(vp);
        // Of the four boxes only this one is ahead and within the 100 m range; the others lie
        // behind, too far away and off to the side.
        Assert.True(frustum.Intersects(new Bounds(new(-1, -1, 9), new(1, 1, 11))));
        Assert.False(frustum.Intersects(new Bounds(new(-1, -1, -11), new(1, 1, -9))));
        Assert.False(frustum.Intersects(new Bounds(new(-1, -1, 150), new(1, 1, 160))));
        Assert.False(frustum.Intersects(new Bounds(new(40, -1, 9), new(42, 1, 11))));

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector2(640, 360), new Vector2(screen.X, screen.Y));
        Vector4 clip = Vector4.Transform(new Vector4(0, 0, 10, 1), vp);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Procedural_meshes_face_outwards()
    {
        foreach (Mesh mesh in new[] { Mesh.Cube(), Shapes.Cylinder(1, 2), Shapes.Sphere(1), Shapes.Capsule(0.5f, 2), Shapes.Ramp(new Vector3(2, 1, 3)), Shapes.Plane(2, 2) })
        {
            Vector3 centre = mesh.Bounds.Center;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                // Triangles without area have no direction to test and are skipped. A plane's
                // centre lies in its own surface, which would make the dot product below zero, so
                // its faces must point up instead.
                if (face.LengthSquared() < 1e-10f || mesh.Name == "Plane")
                {
                    Assert.True(mesh.Name != "Plane" || face.Y > 0);
                    continue;
                }
                // For a convex shape, an outward face points the same way as the line from the
                // shape's centre to the triangle's middle.
                Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > -1e-5f, $"{mesh.Name} triangle {i / 3} faces inwards");
            }
        }
    }
}
