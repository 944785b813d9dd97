using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class ShadowAreaTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    private const float Reach = 180f;
    private const int Size = 2048;

    /// <summary>Where a point falls in the map, from -1 to 1 across.</summary>
    private static Vector2 InMap(ShadowArea area, Vector3 point)
    {
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), area.ViewProjection);
        return new Vector2(clip.X, clip.Y) / clip.W;
    }

    [Fact]
    public void The_still_casters_are_drawn_again_only_when_the_snapped_centre_moves_and_the_camera_stays_near_the_middle()
    {
        var area = new ShadowArea();
        float step = ShadowArea.Step(Reach, Size);
        Assert.True(area.Update(new Vector3(3, 1.7f, 4), Sun, Reach, Size, 0));
        int redraws = 0;
        Vector3 centre = area.Centre;
        // A walk of 200 m along x, in steps of 10 cm, and a climb as high as a flight.
        for (int i = 1; i <= 2000; i++)
        {
            var camera = new Vector3(3 + i * 0.1f, 1.7f + i * 0.05f, 4);
            if (area.Update(camera, Sun, Reach, Size, 0))
            {
                redraws++;
                Assert.NotEqual(centre, area.Centre);
                centre = area.Centre;
            }
            // Wherever it is between redraws, the camera's ground stays within half a step of the middle.
            Vector2 at = InMap(area, camera with { Y = 0f });
            Assert.InRange(MathF.Abs(at.X) * Reach, 0f, step / 2f + 0.01f);
            Assert.InRange(MathF.Abs(at.Y) * Reach, 0f, step / 2f + 0.01f);
        }
        // Each redraw is a step across the sun's axes; never once a frame.
        Assert.InRange(redraws, 200f / step, 200f / step * 3f);
    }

    [Fact]
    public void A_turned_sun_a_new_reach_or_size_or_changed_still_geometry_draw_the_casters_again()
    {
        var area = new ShadowArea();
        var camera = new Vector3(10, 1.7f, 10);
        area.Update(camera, Sun, Reach, Size, 5);
        Assert.False(area.Update(camera, Sun, Reach, Size, 5));
        Assert.True(area.Update(camera, Vector3.Normalize(new Vector3(0.31f, -1f, 0.4f)), Reach, Size, 5));
        Assert.True(area.Update(camera, Sun, Reach, Size, 5));
        Assert.True(area.Update(camera, Sun, 150f, Size, 5));
        Assert.True(area.Update(camera, Sun, 150f, 1024, 5));
        Assert.True(area.Update(camera, Sun, 150f, 1024, 6));
        Assert.False(area.Update(camera, Sun, 150f, 1024, 6));
        area.Forget();
        Assert.True(area.Update(camera, Sun, 150f, 1024, 6));
    }

    [Theory]
    [InlineData(180f, 2048)]
    [InlineData(140f, 1024)]
    [InlineData(7f, 64)]
    public void The_step_is_a_whole_number_of_the_maps_pixels_so_shadow_edges_do_not_crawl(float reach, int size)
    {
        float texel = 2f * reach / size;
        float pixels = ShadowArea.Step(reach, size) / texel;
        Assert.Equal(MathF.Round(pixels), pixels, 3);
        Assert.True(pixels >= 1f);
    }
}
