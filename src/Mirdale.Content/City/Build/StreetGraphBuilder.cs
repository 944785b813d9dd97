using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Navigation;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The streets of the grid as a graph for routes: a node where two streets cross, an edge along
/// each street's centre line from one crossing to the next. Every street runs the whole grid, so
/// every crossing is reached from every other.
/// </summary>
public static class StreetGraphBuilder
{
    public static RouteGraph Build(CityGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var graph = new RouteGraph();
        int columns = grid.NorthSouth.Count;
        for (int j = 0; j < grid.EastWest.Count; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                graph.AddNode(new Vector3(grid.NorthSouth[i].At, 0f, grid.EastWest[j].At));
            }
        }
        for (int j = 0; j < grid.EastWest.Count; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                int here = j * columns + i;
                if (i + 1 < columns)
                {
                    graph.AddEdge(here, here + 1);
                }
                if (j + 1 < grid.EastWest.Count)
                {
                    graph.AddEdge(here, here + columns);
                }
            }
        }
        return graph;
    }
}
