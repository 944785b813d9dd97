using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The land: flat where the town, the airport and the circuit stand, gentle hills rising beyond,
/// a beach sloping into the sea to the south, and a solid catch surface far below everything.
/// </summary>
public static class GroundBuilder
{
    private const float CellSize = 16f;
    private const float OriginX = -704f, OriginZ = -576f;
    /// <summary>
    /// These count corners, not cells: 86 by 78 corners make 85 by 77 cells of 16, so the land runs
    /// from -704 to 656 in X and from -576 to 656 in Z.
    /// </summary>
    private const int Columns = 86, Rows = 78;
    private const int TilesPerSide = 6;

    /// <summary>Where the sea's surface lies.</summary>
    public const float SeaLevel = -0.35f;

    /// <summary>The shoreline: sand to the south of the promenade, the sea beyond.</summary>
    public const float Shore = -292f;

    /// <summary>The ground that stays level: town, airport, circuit and beach.</summary>
    public static readonly Area Level = new(-470f, Shore, 345f, 345f);

    /// <summary>Everything the streets and blocks cover; the land under it is never seen.</summary>
    public static Area Core(CityGrid grid)
    {
        Area e = grid.Extent;
        // The grid's extent is widened by half of each outermost street and its pavement. This
        // needs at least one street in each direction, ordered from west to east and from south to
        // north.
        float west = grid.NorthSouth[0].Width / 2f + CityPlan.PavementWidth;
        float east = grid.NorthSouth[^1].Width / 2f + CityPlan.PavementWidth;
        float south = grid.EastWest[0].Width / 2f + CityPlan.PavementWidth;
        float north = grid.EastWest[^1].Width / 2f + CityPlan.PavementWidth;
        return new Area(e.MinX - west, e.MinZ - south, e.MaxX + east, e.MaxZ + north);
    }

    /// <summary>
    /// The height of the land at a world position. South of the shore it falls 7 in every 100 down
    /// to -4, so it passes sea level 5 beyond the shore; elsewhere it depends on the distance to
    /// the level ground.
    /// </summary>
    public static float Height(float x, float z)
    {
        if (z < Shore)
        {
            return MathF.Max(-4f, (z - Shore) * 0.07f);
        }
        float dx = MathF.Max(0f, MathF.Max(Level.MinX - x, x - Level.MaxX));
        float dz = MathF.Max(0f, z - Level.MaxZ);
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d <= 0f)
        {
            return 0f;
        }
        float t = Math.Clamp(d / 220f, 0f, 1f);
        // An S-shaped curve over 220, flat at both ends, so that no crease shows where the hills
        // begin or level out. At a distance of 55 it gives about 0.16, at 110 exactly 0.5.
        float rise = t * t * (3f - 2f * t);
        // Varies the hills between 0.38 and 1.12 of their height, so the land stays below about
        // 31.4.
        float roll = 0.75f + 0.25f * MathF.Sin(x * 0.013f + 1.3f) * MathF.Cos(z * 0.011f - 0.4f) + 0.12f * MathF.Sin(x * 0.041f + z * 0.027f);
        // Near the shore the hills come down to meet the sea.
        float coast = Math.Clamp((z - Shore) / 120f, 0f, 1f);
        return 28f * rise * roll * coast;
    }

    public static IEnumerable<float> Build(CitySite site)
    {
        var field = new HeightField(Columns, Rows, CellSize).Fill((x, z) => Height(OriginX + x, OriginZ + z));
        SceneObject terrain = site.Scene.CreateObject("Terrain", site.Ground);
        terrain.Transform.Position = new Vector3(OriginX, 0, OriginZ);
        terrain.AddComponent(new TerrainCollider(field));
        yield return 0.3f;

        Area core = Core(site.Grid);
        // The tile size is 85 / 6 + 1 = 15 cells, rounded up so that six tiles span 90. The Min
        // calls below cut the last ones to fit. The rows use the same size, so they must not
        // exceed 90 cells either.
        int tile = (Columns - 1) / TilesPerSide + 1;
        for (int tz = 0; tz < TilesPerSide; tz++)
        {
            for (int tx = 0; tx < TilesPerSide; tx++)
            {
                Tile(site, field, core, tx * tile, tz * tile, Math.Min(Columns - 1, (tx + 1) * tile), Math.Min(Rows - 1, (tz + 1) * tile));
            }
        }
        yield return 0.7f;

        Edges(site, core);
        var sea = new MeshBatch(new Vector3(-24f, SeaLevel, -440f));
        // The sea reaches 6 inland of the shore, where the ground is higher than the water and
        // hides its edge.
        sea.Floor(Palette.Sea, new Area(OriginX, OriginZ, OriginX + (Columns - 1) * CellSize, Shore + 6f), SeaLevel);
        sea.Build(site.Scene, site.Ground, "Sea", castsShadows: false);
        Hills(site);

        SceneObject under = site.Scene.CreateObject("UnderMap", site.Ground);
        under.Tag = Tags.UnderMap;
        // Far below the lowest land, which is at -4.
        under.Transform.Position = new Vector3(0, -40f, 0);
        under.AddComponent(new BoxCollider(new Vector3(4000f, 2f, 4000f)));
        site.Draft.UnderMap = under;
        yield return 1f;
    }

    /// <summary>One square of the land's surface; under the town it is sunk out of sight of the streets on it.</summary>
    private static void Tile(CitySite site, HeightField field, Area core, int c0, int r0, int c1, int r1)
    {
        var grass = new MeshBuilder();
        var sand = new MeshBuilder();
        for (int r = r0; r < r1; r++)
        {
            for (int c = c0; c < c1; c++)
            {
                Vector3 p00 = Corner(field, core, c, r), p10 = Corner(field, core, c + 1, r);
                Vector3 p01 = Corner(field, core, c, r + 1), p11 = Corner(field, core, c + 1, r + 1);
                float z = (p00.Z + p11.Z) / 2f;
                // With sides along the axes, two opposite corners inside the core mean the whole
                // cell is inside and can be left out. Cells across its edge are kept, so no gap
                // opens round the town.
                if (core.Contains((p00.X + p11.X) / 2f, z) && core.Contains(p00) && core.Contains(p11))
                {
                    continue;
                }
                // Low cells near or beyond the town's southern edge become sand; higher ones there
                // stay grass, so hills by the sea are not sandy.
                MeshBuilder into = z < core.MinZ + 4f && (p00.Y + p11.Y) / 2f < 1.5f ? sand : grass;
                Triangle(into, p00, p11, p10);
                Triangle(into, p00, p01, p11);
            }
        }
        var origin = new Vector3(OriginX + (c0 + c1) * CellSize / 2f, 0, OriginZ + (r0 + r1) * CellSize / 2f);
        Place(site, grass, Palette.Grass, origin);
        Place(site, sand, Palette.Sand, origin);
    }

    /// <summary>
    /// Only the drawn surface sinks by 0.3; the collider keeps the field's own heights.
    /// Neighbouring tiles get the same point for a shared corner, so no cracks open between them.
    /// </summary>
    private static Vector3 Corner(HeightField field, Area core, int c, int r)
    {
        var p = new Vector3(OriginX + c * CellSize, field[c, r], OriginZ + r * CellSize);
        if (core.Contains(p))
        {
            p.Y -= 0.3f;
        }
        return p;
    }

    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        // Each triangle has its own three vertices and one normal, which gives the land flat
        // facets. Turning the normal upwards does not change the winding, which follows the order
        // of the arguments.
        Vector3 n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        if (n.Y < 0)
        {
            n = -n;
        }
        int i0 = b.AddVertex(a, n, new Vector2(a.X, a.Z));
        int i1 = b.AddVertex(c, n, new Vector2(c.X, c.Z));
        int i2 = b.AddVertex(d, n, new Vector2(d.X, d.Z));
        b.AddTriangle(i0, i1, i2);
    }

    private static void Place(CitySite site, MeshBuilder builder, Material material, Vector3 origin)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }
        Mesh world = builder.ToMesh("Land");
        var local = new Vector3[world.Positions.Length];
        for (int i = 0; i < local.Length; i++)
        {
            // Positions become relative to the tile's middle, where the object is then placed, so
            // the land does not move. The texture coordinates stay in world units and run on
            // across tiles.
            local[i] = world.Positions[i] - origin;
        }
        SceneObject obj = site.Scene.CreateObject("Land", site.Ground);
        obj.Transform.Position = origin;
        obj.AddComponent(new MeshRenderer(new Mesh("Land", local, world.Normals, world.Uvs, world.Indices), material, isStatic: true) { CastsShadows = false });
    }

    /// <summary>Copses on the level ground round the town, clear of the airport and the circuit, so that its edge is not a bare field.</summary>
    private static void Edges(CitySite site, Area core)
    {
        var rng = new Random(CityPlan.Seed + 13);
        var batches = new CellBatches();
        var solids = new List<(Vector3, Vector3)>();
        var keepOff = new[] { core.Inset(-12f), new Area(-445f, -175f, -240f, 165f), new Area(40f, 160f, 320f, 340f), new Area(-260f, 160f, 30f, 205f), new Area(Level.MinX, Shore, Level.MaxX, core.MinZ + 2f) };
        for (int i = 0; i < 900 && solids.Count < 220; i++)
        {
            float x = Level.MinX + rng.NextSingle() * Level.Width, z = Level.MinZ + rng.NextSingle() * Level.Depth;
            if (Array.Exists(keepOff, a => a.Contains(x, z)))
            {
                continue;
            }
            // Trees keep to groups: a few round each seed point.
            for (int k = 0; k < 4; k++)
            {
                var foot = new Vector3(x + (rng.NextSingle() - 0.5f) * 14f, 0f, z + (rng.NextSingle() - 0.5f) * 14f);
                if (Array.Exists(keepOff, a => a.Contains(foot)))
                {
                    continue;
                }
                if (k % 2 == 0)
                {
                    Props.Tree(batches.At(foot), foot, 7f + rng.NextSingle() * 4f, i + k);
                }
                else
                {
                    Props.Fir(batches.At(foot), foot, 8f + rng.NextSingle() * 5f);
                }
                solids.Add((foot + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f)));
            }
        }
        batches.Build(site, "Copses");
        site.Solids("Copse Trunks", site.Ground, Level.Centre, solids);
    }

    /// <summary>Woods of firs and round trees on the hills around the town.</summary>
    private static void Hills(CitySite site)
    {
        var rng = new Random(CityPlan.Seed + 7);
        var batches = new CellBatches();
        for (int i = 0; i < 700; i++)
        {
            float x = -760f + (float)rng.NextDouble() * 1480f;
            float z = -300f + (float)rng.NextDouble() * 980f;
            float h = Height(x, z);
            if (h < 0.6f || h > 26f)
            {
                continue;
            }
            var foot = new Vector3(x, h - 0.3f, z);
            MeshBatch batch = batches.At(foot);
            if (i % 3 == 0)
            {
                Props.Tree(batch, foot, 7f + (float)rng.NextDouble() * 4f, i);
            }
            else
            {
                Props.Fir(batch, foot, 8f + (float)rng.NextDouble() * 6f);
            }
        }
        batches.Build(site, "Woods");
    }

    /// <summary>
    /// Trees gathered by squares of the ground, one batch a square: a square far off is drawn as a
    /// stand-in of crowns, not a wood of trunks as far as the eye reaches.
    /// </summary>
    private sealed class CellBatches
    {
        private const float Cell = 64f;
        private readonly Dictionary<(int, int), MeshBatch> batches = [];

        public MeshBatch At(Vector3 point)
        {
            var key = ((int)MathF.Floor(point.X / Cell), (int)MathF.Floor(point.Z / Cell));
            if (!batches.TryGetValue(key, out MeshBatch? batch))
            {
                batch = new MeshBatch(new Vector3((key.Item1 + 0.5f) * Cell, 0, (key.Item2 + 0.5f) * Cell));
                batches[key] = batch;
            }
            return batch;
        }

        public void Build(CitySite site, string name)
        {
            foreach (MeshBatch batch in batches.Values)
            {
                batch.Build(site.Scene, site.Ground, name);
            }
        }
    }
}
