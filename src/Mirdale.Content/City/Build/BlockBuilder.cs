using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The ordinary buildings: each block's frontages are lined with buildings in its district's look,
/// round whatever named places stand there, and what is left inside the block gets gardens, yards
/// or parking. Each block is one batch of geometry and one object of walls.
/// </summary>
public static class BlockBuilder
{
    /// <summary>How buildings of a look sit along a frontage.</summary>
    private sealed record Spacing(float MinWidth, float MaxWidth, float MinDepth, float MaxDepth, float Setback, float MinGap, float MaxGap, float Grid);

    /// <summary>
    /// Sizes are drawn between the limits and then rounded to Grid, so the result can pass a limit:
    /// a Retail depth of 16 on a grid of 6 becomes 18. A Grid of 0 turns rounding off, and those
    /// looks also have no gaps, so their buildings stand wall to wall.
    /// </summary>
    private static Spacing SpacingOf(DistrictStyle style) => style switch
    {
        DistrictStyle.Houses => new(9f, 13f, 9f, 11f, 6f, 5f, 8f, 3f),
        DistrictStyle.Towers => new(21f, 28f, 21f, 28f, 3f, 7f, 11f, 3.5f),
        DistrictStyle.Retail => new(24f, 36f, 16f, 16f, 10f, 6f, 10f, 6f),
        DistrictStyle.Shops => new(8f, 14f, 12f, 16f, 0f, 0f, 0f, 0f),
        DistrictStyle.Industry => new(20f, 30f, 16f, 24f, 7f, 6f, 10f, 5f),
        DistrictStyle.Terraces => new(5f, 6f, 10f, 10f, 1.5f, 0f, 0f, 0f),
        _ => new(12f, 18f, 12f, 15f, 3f, 3f, 5f, 3f),
    };

    /// <summary>
    /// The order decides the corners: north and south are lined first, and the east and west rows
    /// step past whatever already stands there.
    /// </summary>
    private static readonly Facing[] AllSides = [Facing.North, Facing.South, Facing.East, Facing.West];

    /// <summary>
    /// Runs lazily, one block per step, and yields the share done. The north row is built only when
    /// the caller asks for a value after the last one, so the sequence must be run to its end.
    /// </summary>
    public static IEnumerable<float> Build(CitySite site)
    {
        IReadOnlyList<Block> blocks = site.Grid.Blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            Fill(site, blocks[i], AllSides);
            yield return (i + 1f) / blocks.Count;
        }
        NorthRow(site);
    }

    /// <summary>Edenton North's houses across Edenton Road from the grid, on a strip of lawn at pavement height.</summary>
    private static void NorthRow(CitySite site)
    {
        Area core = GroundBuilder.Core(site.Grid);
        StreetPlan road = site.Grid.EastWest[^1];
        DistrictPlan district = CityGrid.DistrictAt(CityPlan.Districts, new System.Numerics.Vector3(core.MinX + 1f, 0, core.MaxZ + 1f));
        var lot = new Area(core.MinX + 2f, core.MaxZ, district.Area.MaxX + 4f, core.MaxZ + 30f);
        // This block is not from the grid. Its column and row serve Fill's seed and object names,
        // and one road can stand for all four sides because only the south side is lined.
        var row = new Block(-1, site.Grid.EastWest.Count, lot, district, road, road, road, road);
        var ground = new MeshBatch(lot.Centre);
        ground.Slab(Palette.Lawn, lot, -0.4f, CityPlan.KerbHeight + 0.4f);
        ground.Build(site.Scene, site.Blocks, "North Row Ground", castsShadows: false);
        // Starting at -0.6 and rising KerbHeight + 0.6 puts the top exactly at KerbHeight, where
        // the house fronts are set.
        site.Solids("North Row Slab", site.Blocks, lot.Centre, [CitySite.Solid(lot, -0.6f, CityPlan.KerbHeight + 0.6f)]);
        Fill(site, row, [Facing.South]);
    }

    private static void Fill(CitySite site, Block block, Facing[] sides)
    {
        var rng = new Random(CityPlan.Seed + block.Column * 31 + block.Row * 977);
        var batch = new MeshBatch(block.Lot.Centre);
        var solids = new List<(Vector3, Vector3)>();
        var placed = new List<Area>();
        DistrictStyle style = block.District.Style;
        Spacing spacing = SpacingOf(style);
        var builder = new DistrictLooks(batch, solids, rng);
        foreach (Facing side in sides)
        {
            Frontage(site, block, side, spacing, placed, rng, (footprint, front, run) => builder.Build(style, footprint, front, run));
        }
        builder.Inside(style, block.Lot, placed, site.IsFree);
        if (!batch.IsEmpty)
        {
            batch.Build(site.Scene, site.Blocks, $"Block {block.Column}-{block.Row} Buildings", farFrom: CitySite.PlaceOf(block.Lot));
        }
        if (solids.Count > 0)
        {
            site.Solids($"Block {block.Column}-{block.Row} Walls", site.Blocks, block.Lot.Centre, solids);
        }
    }

    /// <summary>Walks along one frontage putting down footprints where the ground is free.</summary>
    private static void Frontage(CitySite site, Block block, Facing side, Spacing s, List<Area> placed, Random rng, Action<Area, Front, int> build)
    {
        Area lot = block.Lot;
        bool alongX = side is Facing.North or Facing.South;
        float start = alongX ? lot.MinX : lot.MinZ;
        float end = alongX ? lot.MaxX : lot.MaxZ;
        float line = block.FrontLine(side);
        float t = start + (s.Grid > 0 ? 1f : 0f);
        int run = 0;
        while (t < end - s.MinWidth)
        {
            float width = Snap(Lerp(s.MinWidth, s.MaxWidth, rng.NextSingle()), s.Grid);
            width = MathF.Min(width, end - t);
            float setback = s.Setback;
            // A shallow block (a street added close behind) takes shallower buildings, never its far pavement.
            float depth = MathF.Min(Snap(Lerp(s.MinDepth, s.MaxDepth, rng.NextSingle()), s.Grid), (alongX ? lot.Depth : lot.Width) - setback - s.Grid);
            if (depth < s.MinDepth / 2f)
            {
                break;
            }
            float tStart = s.Grid > 0 ? SnapUp(t, s.Grid) : t;
            if (tStart + width > end)
            {
                break;
            }
            Area footprint = Footprint(side, line, tStart, width, depth, setback, s.Grid);
            if (!site.IsFree(footprint.Inset(-1.5f)) || Overlaps(placed, footprint))
            {
                t += 3f;
                run = 0;
                continue;
            }
            placed.Add(footprint);
            build(footprint, Front.Of(footprint, side, CityPlan.KerbHeight), run++);
            float gap = Lerp(s.MinGap, s.MaxGap, rng.NextSingle());
            if (s.Grid == 0f && run >= 6 && side is Facing.North or Facing.South)
            {
                // A row of terraces or shops ends now and then, with a passage to the back.
                gap = 4f;
                run = 0;
            }
            t = tStart + width + gap;
        }
    }

    private static Area Footprint(Facing side, float line, float t, float width, float depth, float setback, float grid)
    {
        // The front edge is kept on the windows' grid too, so that no window is cut at a corner.
        float front = side switch
        {
            Facing.North => SnapDown(line - setback, grid),
            Facing.South => SnapUp(line + setback, grid),
            Facing.East => SnapDown(line - setback, grid),
            _ => SnapUp(line + setback, grid),
        };
        return side switch
        {
            Facing.North => new Area(t, front - depth, t + width, front),
            Facing.South => new Area(t, front, t + width, front + depth),
            Facing.East => new Area(front - depth, t, front, t + width),
            _ => new Area(front, t, front + depth, t + width),
        };
    }

    private static bool Overlaps(List<Area> placed, Area footprint)
    {
        // Shrunk slightly so that neighbours sharing a wall do not count as overlapping.
        Area inner = footprint.Inset(0.05f);
        foreach (Area a in placed)
        {
            if (a.Overlaps(inner))
            {
                return true;
            }
        }
        return false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Never less than one cell: on a grid of 3, 11 becomes 12 and 1 becomes 3, not 0.
    /// </summary>
    private static float Snap(float v, float grid) => grid > 0 ? MathF.Max(grid, MathF.Round(v / grid) * grid) : v;

    /// <summary>
    /// The small allowance absorbs float error: 12.0001 on a grid of 3 stays at 12 and does not
    /// jump to 15. SnapDown does the same for 11.9999.
    /// </summary>
    private static float SnapUp(float v, float grid) => grid > 0 ? MathF.Ceiling(v / grid - 1e-4f) * grid : v;

    private static float SnapDown(float v, float grid) => grid > 0 ? MathF.Floor(v / grid + 1e-4f) * grid : v;
}
