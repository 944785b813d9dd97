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

    /// <summary>The blocks with people on their pavements, by column and row of the grid.</summary>
    private static readonly (int Column, int Row)[] Busy =
        [(2, 2), (3, 2), (2, 1), (3, 1), (2, 3), (3, 3), (4, 3), (3, 4), (4, 2), (1, 2), (2, 0), (3, 0), (5, 3)];

    public static void Build(CitySite site)
    {
        SceneObject manager = site.Scene.CreateObject("Pedestrians", site.Life);
        site.Draft.Pedestrians = manager;
        int n = 0;
        foreach (var (column, row) in Busy)
        {
            Block? block = null;
            foreach (Block b in site.Grid.Blocks)
            {
                if (b.Column == column && b.Row == row)
                {
                    block = b;
                }
            }
            if (block == null)
            {
                continue;
            }
            List<Vector3> path = Loop(block.Kerbs.Inset(FromKerb), clockwise: (column + row) % 2 == 0);
            var loop = new List<SceneObject>(path.Count);
            foreach (Vector3 p in path)
            {
                loop.Add(site.Volume($"Waypoint {++n}", Tags.Waypoint, manager.Transform, p, new Vector3(0.6f, 1.6f, 0.6f)));
            }
            site.Draft.WaypointLoops.Add(loop);
        }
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
