using System.Numerics;

namespace Mirdale.Content.City.Plan;

/// <summary>One block of the grid: the streets around it and its lot, the ground inside its pavements.</summary>
public sealed record Block(int Column, int Row, Area Lot, DistrictPlan District, StreetPlan West, StreetPlan East, StreetPlan South, StreetPlan North)
{
    /// <summary>The block out to its kerbs: the lot with its ring of pavement.</summary>
    public Area Kerbs => Lot.Inset(-CityPlan.PavementWidth);

    /// <summary>The line of the lot's edge on that side, where fronts stand.</summary>
    public float FrontLine(Facing side) => side switch
    {
        Facing.North => Lot.MaxZ,
        Facing.South => Lot.MinZ,
        Facing.East => Lot.MaxX,
        _ => Lot.MinX,
    };

    public StreetPlan StreetOn(Facing side) => side switch
    {
        Facing.North => North,
        Facing.South => South,
        Facing.East => East,
        _ => West,
    };
}

/// <summary>The plan's streets laid out: their order, the blocks between them and where they cross.</summary>
public sealed class CityGrid
{
    private readonly List<Block> blocks = [];

    public CityGrid(IReadOnlyList<StreetPlan> streets, IReadOnlyList<DistrictPlan> districts)
    {
        var eastWest = new List<StreetPlan>();
        var northSouth = new List<StreetPlan>();
        foreach (StreetPlan s in streets)
        {
            (s.Runs == Runs.EastWest ? eastWest : northSouth).Add(s);
        }
        eastWest.Sort(static (a, b) => a.At.CompareTo(b.At));
        northSouth.Sort(static (a, b) => a.At.CompareTo(b.At));
        if (eastWest.Count < 2 || northSouth.Count < 2)
        {
            throw new ArgumentException("The grid needs at least two streets each way.", nameof(streets));
        }
        EastWest = eastWest;
        NorthSouth = northSouth;
        for (int row = 0; row < eastWest.Count - 1; row++)
        {
            for (int column = 0; column < northSouth.Count - 1; column++)
            {
                StreetPlan west = northSouth[column], east = northSouth[column + 1];
                StreetPlan south = eastWest[row], north = eastWest[row + 1];
                var lot = new Area(
                    west.At + west.Width / 2f + CityPlan.PavementWidth,
                    south.At + south.Width / 2f + CityPlan.PavementWidth,
                    east.At - east.Width / 2f - CityPlan.PavementWidth,
                    north.At - north.Width / 2f - CityPlan.PavementWidth);
                blocks.Add(new Block(column, row, lot, DistrictAt(districts, lot.Centre), west, east, south, north));
            }
        }
    }

    /// <summary>The streets that run east-west, south to north.</summary>
    public IReadOnlyList<StreetPlan> EastWest { get; }

    /// <summary>The streets that run north-south, west to east.</summary>
    public IReadOnlyList<StreetPlan> NorthSouth { get; }

    public IReadOnlyList<Block> Blocks => blocks;

    /// <summary>The centre lines of the outermost streets.</summary>
    public Area Extent => new(NorthSouth[0].At, EastWest[0].At, NorthSouth[^1].At, EastWest[^1].At);

    /// <summary>The block whose ground (out to its kerbs) holds the point, or null on a street or outside the grid.</summary>
    public Block? BlockAt(float x, float z)
    {
        foreach (Block b in blocks)
        {
            if (b.Kerbs.Contains(x, z))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The street whose road (kerb to kerb) holds the point, or null.</summary>
    public StreetPlan? StreetAt(float x, float z)
    {
        foreach (StreetPlan s in EastWest)
        {
            if (RoadOf(s).Contains(x, z))
            {
                return s;
            }
        }
        foreach (StreetPlan s in NorthSouth)
        {
            if (RoadOf(s).Contains(x, z))
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>How far a street's road runs on past the centre lines of the outermost streets across it.</summary>
    public const float RoadOverrun = 10f;

    /// <summary>A street's road, kerb to kerb, the length of the grid.</summary>
    public Area RoadOf(StreetPlan s)
    {
        Area extent = Extent;
        float half = s.Width / 2f;
        return s.Runs == Runs.EastWest
            ? new Area(extent.MinX - RoadOverrun, s.At - half, extent.MaxX + RoadOverrun, s.At + half)
            : new Area(s.At - half, extent.MinZ - RoadOverrun, s.At + half, extent.MaxZ + RoadOverrun);
    }

    public static DistrictPlan DistrictAt(IReadOnlyList<DistrictPlan> districts, Vector3 point)
    {
        foreach (DistrictPlan d in districts)
        {
            if (d.Area.Contains(point))
            {
                return d;
            }
        }
        return districts[0];
    }
}
