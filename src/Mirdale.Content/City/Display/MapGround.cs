using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Places;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The town as a flat map on the map layer, from its plan: the land, the beach and the sea, the
/// airfield, the streets, the pavements and each district's blocks in its own tint. It lies far
/// under the real ground, where only the map cameras see it: the street camera leaves the map layer
/// out, and from above the whole-town map's camera sees the real town over it. A few merged
/// unlit meshes, so that a camera drawing it costs next to nothing.
/// </summary>
public static class MapGround
{
    /// <summary>The height of the flat map, well below the lowest ground and the sea floor.</summary>
    public const float Depth = -60f;

    // Each kind a little over the one before, so that the layers never fight over a pixel.
    private const float Lift = 0.5f;

    private static readonly Material Sea = Unlit("Map sea", new Color(74, 136, 190));
    private static readonly Material Sand = Unlit("Map sand", new Color(226, 210, 160));
    private static readonly Material Land = Unlit("Map land", new Color(118, 158, 98));
    private static readonly Material Airfield = Unlit("Map airfield", new Color(150, 160, 150));
    private static readonly Material Road = Unlit("Map road", new Color(66, 70, 78));
    private static readonly Material Pavement = Unlit("Map pavement", new Color(196, 198, 202));

    /// <summary>The colour the map cameras clear to: the land, where the plan has nothing else.</summary>
    public static Color Background => Land.Color;

    public static void Build(Scene scene, CityPlaces places)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        CityGrid grid = places.Grid;
        Area core = GroundBuilder.Core(grid);
        Area level = GroundBuilder.Level;
        var batch = new MeshBatch(core.Centre + new System.Numerics.Vector3(0, Depth, 0));
        float y = Depth;
        batch.Floor(Sea, new Area(level.MinX - 200f, GroundBuilder.Shore - 300f, level.MaxX + 200f, GroundBuilder.Shore), y);
        batch.Floor(Land, new Area(level.MinX - 200f, GroundBuilder.Shore, level.MaxX + 200f, level.MaxZ + 200f), y);
        batch.Floor(Sand, new Area(level.MinX - 200f, GroundBuilder.Shore, level.MaxX + 200f, core.MinZ), y += Lift);
        batch.Floor(Airfield, AirportBuilder.Airside, y += Lift);

        Area extent = grid.Extent;
        y += Lift;
        foreach (StreetPlan s in grid.EastWest)
        {
            batch.Floor(Road, new Area(extent.MinX - 10f, s.At - s.Width / 2f, extent.MaxX + 10f, s.At + s.Width / 2f), y);
        }
        foreach (StreetPlan s in grid.NorthSouth)
        {
            batch.Floor(Road, new Area(s.At - s.Width / 2f, extent.MinZ - 10f, s.At + s.Width / 2f, extent.MaxZ + 10f), y);
        }
        float kerb = y += Lift, lot = y += Lift;
        foreach (Block block in grid.Blocks)
        {
            batch.Floor(Pavement, block.Kerbs, kerb);
            batch.Floor(Tint(block.District.Style), block.Lot, lot);
        }
        batch.Build(scene, null, "Map ground", isStatic: true, layer: Layers.Map, castsShadows: false);
    }

    private static readonly Dictionary<DistrictStyle, Material> Tints = [];

    private static Material Tint(DistrictStyle style)
    {
        if (!Tints.TryGetValue(style, out Material? material))
        {
            material = Unlit("Map " + style, style switch
            {
                DistrictStyle.Houses => new Color(206, 196, 170),
                DistrictStyle.Towers => new Color(140, 162, 196),
                DistrictStyle.Retail => new Color(214, 170, 120),
                DistrictStyle.Shops => new Color(208, 150, 150),
                DistrictStyle.Industry => new Color(160, 150, 136),
                DistrictStyle.Terraces => new Color(186, 126, 100),
                _ => new Color(150, 206, 200),
            });
            Tints[style] = material;
        }
        return material;
    }

    private static Material Unlit(string name, Color color) => new(name, color) { Unlit = true };
}
