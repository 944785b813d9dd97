/*
 * Checks that a height field gives height queries, rays and rolling bodies one and the same
 * surface, and that the physics world knows which terrain is active. Each test starts its own
 * engine and gets its ground from Hill, whose single raised point lets the expected heights be
 * worked out by hand.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class TerrainTests
{
    /// <summary>A 3 x 3 grid, 10 m cells, placed at (100, 5, 200); heights 0 at the corners, 4 at the middle.</summary>
    private static TerrainCollider Hill(EngineFixture f)
    {
        var field = new HeightField(3, 3, 10f);
        // Only the middle point is set; the corners and edges rely on a new field reading zero.
        field[1, 1] = 4f;
        SceneObject ground = f.Scene.CreateObject("Terrain");
        ground.Transform.Position = new Vector3(100, 5, 200);
        return ground.AddComponent(new TerrainCollider(field));
    }

    [Theory]
    [InlineData(110f, 210f, 9f)]     // the peak
    [InlineData(100f, 200f, 5f)]     // a corner
    [InlineData(105f, 205f, 7f)]     // half way up the diagonal
    [InlineData(115f, 210f, 7f)]     // half way down towards the +x edge
    [InlineData(50f, 210f, 5f)]      // beyond the edge: the edge's height
    public void The_height_at_a_point_follows_the_surface(float x, float z, float expected)
    {
        using var f = new EngineFixture();
        TerrainCollider terrain = Hill(f);

        Assert.Same(terrain, f.Engine.Physics!.ActiveTerrain);
        // The query's own y of 1000 must not affect the answer, which is a world height: 5 + 4 = 9
        // at the peak, 5 + 2 = 7 half way up the diagonal.
        Assert.Equal(expected, terrain.SampleHeight(new Vector3(x, 1000f, z)), 0.001f);
    }

    [Fact]
    public void Rays_and_bodies_meet_the_same_surface_that_the_height_reports()
    {
        using var f = new EngineFixture();
        TerrainCollider terrain = Hill(f);
        SceneObject ball = f.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(112, 20, 207);
        ball.AddComponent(new SphereCollider(0.5f));
        Build.Body(ball, mass: 5f);

        Assert.True(f.Engine.Physics!.Raycast(new Vector3(104, 50, 213), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(terrain.SampleHeight(hit.Point), hit.Point.Y, 0.01f);
        Build.Steps(f, 150);
        // It rests or rolls on the slope, never below it.
        float surface = terrain.SampleHeight(ball.Transform.Position);
        // A sphere touches a slope along its normal, so its centre stands a little more than its
        // radius above the ground straight below: 0.5 * sqrt(1 + 0.4²) = 0.54 m on a slope of 4 in
        // 10.
        Assert.InRange(ball.Transform.Position.Y - surface, 0.3f, 0.8f);
    }

    [Fact]
    public void The_active_terrain_is_the_last_switched_on()
    {
        using var f = new EngineFixture();
        TerrainCollider first = Hill(f);
        TerrainCollider second = Hill(f);
        Assert.Same(second, f.Engine.Physics!.ActiveTerrain);
        second.Object.SetActive(false);
        Assert.Same(first, f.Engine.Physics!.ActiveTerrain);
        // The first switch-off went through the object and this one goes through the component;
        // both must give up the active place.
        first.Enabled = false;
        Assert.Null(f.Engine.Physics!.ActiveTerrain);
    }
}
