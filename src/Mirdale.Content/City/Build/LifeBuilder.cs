using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The pedestrians' waypoints: a closed loop along the middle of the pavement round each of the
/// busiest blocks, clear of lamps, trees and doors, every point a small trigger volume tagged
/// "Waypoint" and a child of one object, in the order they are walked.
/// </summary>
public static class LifeBuilder
{
    /// <summary>How far from the kerb the pedestrians walk.</summary>
    public const float FromKerb = 2.2f;

    private const float Spacing = 22f;

    /// <summary>
    /// A point in each block with people on its pavements: the middle of the block round the house,
    /// the centre's, the hospital's and so on. Points, not places in the grid's order, so that a street
    /// added to the plan leaves the people where they were; a point on a road takes the nearest block.
    /// </summary>
    private static readonly (float X, float Z)[] Busy =
    [
        (-25f, -44.5f), (65f, -44.5f), (-25f, -124.5f), (65f, -124.5f), (-25f, 35.5f), (65f, 35.5f), (155f, 35.5f),
        (65f, 115.5f), (155f, -44.5f), (-112.5f, -44.5f), (-25f, -199.5f), (65f, -199.5f), (245f, 35.5f),
    ];

    public static void Build(CitySite site)
    {
        SceneObject manager = site.Scene.CreateObject("Pedestrians", site.Life);
        site.Draft.Pedestrians = manager;
        int n = 0;
        foreach (var (x, z) in Busy)
        {
            Block block = site.Grid.BlockAt(x, z) ?? Nearest(site.Grid, x, z);
            bool clockwise = (block.Column + block.Row) % 2 == 0;
            List<Vector3> path = Loop(block.Kerbs.Inset(FromKerb), clockwise);
            var loop = new List<SceneObject>(path.Count);
            foreach (Vector3 p in path)
            {
                loop.Add(site.Volume($"Waypoint {++n}", Tags.Waypoint, manager.Transform, p, new Vector3(0.6f, 1.6f, 0.6f)));
            }
            site.Draft.WaypointLoops.Add(loop);
        }
    }

    private static Block Nearest(CityGrid grid, float x, float z)
    {
        Block nearest = grid.Blocks[0];
        float best = float.PositiveInfinity;
        foreach (Block b in grid.Blocks)
        {
            float d = Vector3.DistanceSquared(b.Lot.Centre, new Vector3(x, 0f, z));
            if (d < best)
            {
                (nearest, best) = (b, d);
            }
        }
        return nearest;
    }

    /// <summary>Points round a rectangle at pavement height, corners included, a few strides apart.</summary>
    public static List<Vector3> Loop(Area ring, bool clockwise)
    {
        Vector3[] corners =
        [
            new(ring.MinX, CityPlan.KerbHeight, ring.MinZ),
            new(ring.MinX, CityPlan.KerbHeight, ring.MaxZ),
            new(ring.MaxX, CityPlan.KerbHeight, ring.MaxZ),
            new(ring.MaxX, CityPlan.KerbHeight, ring.MinZ),
        ];
        if (!clockwise)
        {
            Array.Reverse(corners);
        }
        var points = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % 4];
            int steps = Math.Max(1, (int)MathF.Round(Vector3.Distance(a, b) / Spacing));
            for (int s = 0; s < steps; s++)
            {
                points.Add(Vector3.Lerp(a, b, s / (float)steps));
            }
        }
        return points;
    }
}
