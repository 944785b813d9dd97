using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The streets: roads with their markings between the junctions, zebra crossings, the raised
/// pavements with their kerbs round every block and round the town's edge, ramps where drives
/// cross a kerb, lamps, street trees and traffic lights, and the lanes the traffic follows.
/// </summary>
public static class StreetBuilder
{
    private const float KerbStone = 0.3f;
    /// <summary>
    /// Slabs start below the road so that no gap shows under the kerb. Their height is therefore
    /// KerbHeight - SlabBottom, which is KerbHeight + 0.4, and brings the top out at KerbHeight.
    /// </summary>
    private const float SlabBottom = -0.4f;

    /// <summary>How far along the pavement, past its own half-length, anything standing keeps from a door or a customer.</summary>
    private const float WayInClearance = 3f;

    private const float ShelterHalfLength = 2f;

    /// <summary>Streets lined with trees instead of only lamps; the beach gets palms.</summary>
    private static readonly string[] TreeLined = ["New Avenue", "Park Street", "Edenton Road", "Beach Avenue"];

    /// <summary>Streets the buses run along, with a shelter on most blocks.</summary>
    private static readonly string[] BusRoutes = ["New Avenue", "Mill Street", "Beach Avenue", "Market Street", "Borark Street"];

    /// <summary>
    /// An iterator, so nothing is built until the caller enumerates it, and stopping early leaves
    /// the later stages undone. The values yielded are the share of the work finished, rising to 1.
    /// </summary>
    public static IEnumerable<float> Build(CitySite site)
    {
        Roads(site);
        yield return 0.3f;
        Lanes(site);
        yield return 0.4f;
        foreach (Block block in site.Grid.Blocks)
        {
            BlockGround(site, block);
        }
        yield return 0.8f;
        OuterPavement(site);
        yield return 1f;
    }

    /// <summary>The road surfaces, junctions and crossings, one batch per street.</summary>
    private static void Roads(CitySite site)
    {
        CityGrid grid = site.Grid;
        // The east-west streets draw the junction squares as well as their own stretches. The
        // north-south pass below draws only what lies between junctions, or the squares would be
        // laid twice at the same height.
        for (int j = 0; j < grid.EastWest.Count; j++)
        {
            StreetPlan street = grid.EastWest[j];
            var batch = new MeshBatch(new Vector3(grid.Extent.Centre.X, 0, street.At));
            for (int i = 0; i < grid.NorthSouth.Count; i++)
            {
                StreetPlan cross = grid.NorthSouth[i];
                // The junction square.
                batch.Floor(Palette.Asphalt, Area.Around(cross.At, street.At, cross.Width, street.Width), 0f);
                // The last crossing has a square but no road beyond it.
                if (i + 1 < grid.NorthSouth.Count)
                {
                    StreetPlan next = grid.NorthSouth[i + 1];
                    // The stretch runs from edge to edge of the junctions, not between their
                    // middles: crossings at 0 and 100 with widths 14 and 10 give a = 7 and b = 95.
                    float a = cross.At + cross.Width / 2f, b = next.At - next.Width / 2f;
                    Road(batch, new Vector3(a, 0, street.At), new Vector3(b, 0, street.At), street.Width);
                    Zebra(batch, new Vector3(a, 0, street.At), Vector3.UnitX, street.Width);
                    Zebra(batch, new Vector3(b, 0, street.At), -Vector3.UnitX, street.Width);
                }
            }
            batch.Build(site.Scene, site.Streets, street.Name, castsShadows: false);
        }
        for (int i = 0; i < grid.NorthSouth.Count; i++)
        {
            StreetPlan street = grid.NorthSouth[i];
            var batch = new MeshBatch(new Vector3(street.At, 0, grid.Extent.Centre.Z));
            for (int j = 0; j + 1 < grid.EastWest.Count; j++)
            {
                StreetPlan cross = grid.EastWest[j], next = grid.EastWest[j + 1];
                float a = cross.At + cross.Width / 2f, b = next.At - next.Width / 2f;
                Road(batch, new Vector3(street.At, 0, a), new Vector3(street.At, 0, b), street.Width);
                Zebra(batch, new Vector3(street.At, 0, a), Vector3.UnitZ, street.Width);
                Zebra(batch, new Vector3(street.At, 0, b), -Vector3.UnitZ, street.Width);
            }
            batch.Build(site.Scene, site.Streets, street.Name, castsShadows: false);
        }
    }

    /// <summary>A road surface from one junction's edge to the next; its markings run along its length.</summary>
    private static void Road(MeshBatch batch, Vector3 from, Vector3 to, float width)
    {
        // The two ends must differ, since normalising a zero vector gives NaN. Turning the
        // direction a quarter in the ground plane gives the half width to either side.
        Vector3 along = Vector3.Normalize(to - from);
        Vector3 across = new Vector3(along.Z, 0, -along.X) * (width / 2f);
        float length = Vector3.Distance(from, to);
        // The last argument is 1 across and the road's length along it, so the markings keep their
        // scale however long the stretch is.
        batch.For(Palette.Road).AddQuad(from - across, to - across, to + across, from + across, Vector3.UnitY, new Vector2(1, length));
    }

    /// <summary>The stripes of a crossing a little into the road from a junction's edge.</summary>
    private static void Zebra(MeshBatch batch, Vector3 edge, Vector3 into, float width)
    {
        // The direction into the road must be a unit vector along x or z, because the stripes are
        // boxes that are not turned.
        Vector3 across = new(into.Z, 0, -into.X);
        Vector3 middle = edge + into * 2.6f;
        // Stripes 0.55 wide are set every 1.1 from one side to the other. A road 14 wide starts at
        // -6.1 and ends at 6.0, which makes twelve.
        for (float s = -width / 2f + 0.9f; s <= width / 2f - 0.6f; s += 1.1f)
        {
            Vector3 c = middle + across * s + new Vector3(0, 0.012f, 0);
            // The absolute values keep the size positive when the crossing faces the negative way;
            // one axis gets 0.55 and the other 3. Centred 0.012 up and 0.024 thick, the stripe
            // rests on the road with its top just clear of the surface.
            batch.Box(Palette.Paint, c, new Vector3(MathF.Abs(across.X) * 0.55f + MathF.Abs(into.X) * 3f, 0.024f, MathF.Abs(across.Z) * 0.55f + MathF.Abs(into.Z) * 3f));
        }
    }

    /// <summary>Two lanes on every stretch between junctions, joined at each junction to every way on but the way back.</summary>
    private static void Lanes(CitySite site)
    {
        CityGrid grid = site.Grid;
        RoadNetwork network = site.Draft.Lanes;
        // For each junction, keyed by column then row, the arms that meet there: In is the lane
        // end that arrives and Out the lane start that leaves by the same arm.
        var arms = new Dictionary<(int, int), List<(LaneNode In, LaneNode Out)>>();
        void Arm(int i, int j, LaneNode incoming, LaneNode outgoing)
        {
            if (!arms.TryGetValue((i, j), out var list))
            {
                list = [];
                arms[(i, j)] = list;
            }
            list.Add((incoming, outgoing));
        }
        for (int j = 0; j < grid.EastWest.Count; j++)
        {
            StreetPlan street = grid.EastWest[j];
            for (int i = 0; i + 1 < grid.NorthSouth.Count; i++)
            {
                // Lanes stop 1.5 short of the junction at both ends, and the links made at the end
                // of this method bridge the gap. A quarter of the street's width is the distance
                // from its centre line to the middle of either half.
                float a = grid.NorthSouth[i].At + grid.NorthSouth[i].Width / 2f + 1.5f;
                float b = grid.NorthSouth[i + 1].At - grid.NorthSouth[i + 1].Width / 2f - 1.5f;
                var road = network.AddRoad(new Vector3(a, 0, street.At), new Vector3(b, 0, street.At), street.Width / 4f, 12f);
                // At the stretch's near end the back lane arrives and the forward lane leaves; at
                // the far end it is the other way round.
                Arm(i, j, road.BackEnd, road.ForwardStart);
                Arm(i + 1, j, road.ForwardEnd, road.BackStart);
            }
        }
        for (int i = 0; i < grid.NorthSouth.Count; i++)
        {
            StreetPlan street = grid.NorthSouth[i];
            for (int j = 0; j + 1 < grid.EastWest.Count; j++)
            {
                float a = grid.EastWest[j].At + grid.EastWest[j].Width / 2f + 1.5f;
                float b = grid.EastWest[j + 1].At - grid.EastWest[j + 1].Width / 2f - 1.5f;
                var road = network.AddRoad(new Vector3(street.At, 0, a), new Vector3(street.At, 0, b), street.Width / 4f, 12f);
                Arm(i, j, road.BackEnd, road.ForwardStart);
                Arm(i, j + 1, road.ForwardEnd, road.BackStart);
            }
        }
        // Joining waits until both passes have filled the arms, or turns between east-west and
        // north-south streets would be missing.
        foreach (var junction in arms.Values)
        {
            foreach (var from in junction)
            {
                foreach (var to in junction)
                {
                    // The same Out means the same arm, which would be a turn back, so it is passed
                    // over unless it is the only way on. A crossing of four arms gets 4 x 3 = 12
                    // links, a corner of two gets 2.
                    if (!ReferenceEquals(from.Out, to.Out) || junction.Count == 1)
                    {
                        RoadNetwork.Connect(from.In, to.Out);
                    }
                }
            }
        }
    }

    /// <summary>A block's ground: its lot, the pavement ring with kerbs, one solid slab for both, and what stands on the pavement.</summary>
    private static void BlockGround(CitySite site, Block block)
    {
        Area kerbs = block.Kerbs, lot = block.Lot;
        var batch = new MeshBatch(lot.Centre);
        batch.Slab(LotGround(block.District.Style), lot, SlabBottom, CityPlan.KerbHeight - SlabBottom);
        Area inner = kerbs.Inset(KerbStone);
        Ring(batch, Palette.Pavement, inner, lot);
        Ring(batch, Palette.Kerb, kerbs, inner);
        var solids = new List<(Vector3, Vector3)> { CitySite.Solid(kerbs, SlabBottom - 0.2f, CityPlan.KerbHeight - SlabBottom + 0.2f) };
        var posts = new List<(Vector3, float, float)>();
        // What stands on the pavement casts shadows; the flat ground under it need not.
        var furniture = new MeshBatch(lot.Centre);
        foreach (Facing side in (ReadOnlySpan<Facing>)[Facing.North, Facing.East, Facing.South, Facing.West])
        {
            Furnish(site, block, side, batch, furniture, solids, posts);
        }
        Bounds place = CitySite.PlaceOf(kerbs);
        batch.Build(site.Scene, site.Blocks, $"Block {block.Column}-{block.Row} Ground", castsShadows: false, farFrom: place);
        furniture.Build(site.Scene, site.Blocks, $"Block {block.Column}-{block.Row} Furniture", farFrom: place);
        CitySite.Posts(site.Solids($"Block {block.Column}-{block.Row} Slab", site.Blocks, lot.Centre, solids), posts);
    }

    private static Material LotGround(DistrictStyle style) => style switch
    {
        DistrictStyle.Houses or DistrictStyle.Terraces => Palette.Lawn,
        DistrictStyle.Shops or DistrictStyle.Seafront => Palette.Plaza,
        _ => Palette.Concrete,
    };

    /// <summary>The band between an outer and an inner rectangle, as four slabs at pavement height.</summary>
    private static void Ring(MeshBatch batch, Material material, Area outer, Area inner)
    {
        // The north and south slabs take the corners and the other two fit between them, so none
        // overlap. With outer 0 to 10 and inner 2 to 8, the north slab is 10 by 2 and the west one
        // 2 by 6. The inner area must lie within the outer.
        float h = CityPlan.KerbHeight - SlabBottom;
        batch.Slab(material, new Area(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ), SlabBottom, h);
        batch.Slab(material, new Area(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ), SlabBottom, h);
        batch.Slab(material, new Area(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ), SlabBottom, h);
        batch.Slab(material, new Area(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ), SlabBottom, h);
    }

    /// <summary>Lamps, trees and lights along one side of a block into <paramref name="furniture"/>, and ramps where drives cross its kerb into the ground's batch.</summary>
    private static void Furnish(CitySite site, Block block, Facing side, MeshBatch ground, MeshBatch furniture, List<(Vector3, Vector3)> solids,
        List<(Vector3, float, float)> posts)
    {
        Area kerbs = block.Kerbs;
        Vector3 outward = side.Out();
        (float start, float end) = side is Facing.North or Facing.South ? (kerbs.MinX, kerbs.MaxX) : (kerbs.MinZ, kerbs.MaxZ);
        float kerbLine = side switch
        {
            Facing.North => kerbs.MaxZ,
            Facing.South => kerbs.MinZ,
            Facing.East => kerbs.MaxX,
            _ => kerbs.MinX,
        };
        Vector3 Point(float t, float fromKerb) => side is Facing.North or Facing.South
            ? new Vector3(t, CityPlan.KerbHeight, kerbLine - outward.Z * fromKerb)
            : new Vector3(kerbLine - outward.X * fromKerb, CityPlan.KerbHeight, t);

        var drives = new List<(float From, float To)>(site.DrivewaysOf(block, side));
        foreach (var (from, to) in drives)
        {
            KerbRamp(site, Point((from + to) / 2f, 0f) with { Y = 0f }, outward, to - from, ground);
        }
        List<float> ways = WaysIn(site, kerbs, side);
        // Clear of the drives, and by a walker's width of the doors and customers on this side, so that
        // nothing stands in the way of a player walking up to them or coming out.
        bool Clear(float t, float halfLength = 0f)
        {
            foreach (var (from, to) in drives)
            {
                if (t > from - 2.5f - halfLength && t < to + 2.5f + halfLength)
                {
                    return false;
                }
            }
            foreach (float way in ways)
            {
                if (MathF.Abs(t - way) < halfLength + WayInClearance)
                {
                    return false;
                }
            }
            return true;
        }

        string street = block.StreetOn(side).Name;
        bool trees = Array.IndexOf(TreeLined, street) >= 0;
        bool palms = street == "Beach Avenue";
        float shelter = float.NaN;
        if (Array.IndexOf(BusRoutes, street) >= 0 && (block.Column + block.Row + (int)side) % 3 != 0)
        {
            // A little past the middle of the side; where a drive, a door or a customer is there, further along one way or the other.
            float middle = (start + end) / 2f;
            foreach (float along in (ReadOnlySpan<float>)[6f, -6f, 14f, -14f])
            {
                float at = middle + along;
                if (at - ShelterHalfLength > start + 4f && at + ShelterHalfLength < end - 4f && Clear(at, ShelterHalfLength + 1f))
                {
                    shelter = at;
                    Vector3 foot = Point(at, 1.2f);
                    Props.BusShelter(furniture, foot, outward);
                    solids.Add((foot - outward * 0.65f + new Vector3(0, 1.25f, 0), outward.X != 0 ? new Vector3(0.1f, 2.5f, 2f * ShelterHalfLength) : new Vector3(2f * ShelterHalfLength, 2.5f, 0.1f)));
                    break;
                }
            }
        }
        int n = 0;
        for (float t = start + 9f; t <= end - 9f; t += trees ? 13f : 26f, n++)
        {
            if (!Clear(t) || MathF.Abs(t - shelter) < 4f)
            {
                continue;
            }
            if (!trees || n % 2 == 0)
            {
                Vector3 foot = Point(t, 0.7f);
                Props.Lamp(furniture, foot, outward);
                posts.Add((foot, 0.125f, 6f));
            }
            else
            {
                Vector3 foot = Point(t, 1.3f);
                if (palms)
                {
                    Props.Palm(furniture, foot, 7f + n % 3, n);
                }
                else
                {
                    Props.Tree(furniture, foot, 7.5f + n % 3, n);
                }
                furniture.Box(Palette.Gravel, foot + new Vector3(0, 0.01f, 0), new Vector3(1.4f, 0.02f, 1.4f));
                posts.Add((foot, 0.225f, 3f));
            }
        }
        // A traffic light at the corner where this side begins, facing the street it stands on.
        Vector3 corner = Point(start + 0.8f, 0.8f);
        Props.TrafficLight(furniture, corner, outward, block.Column + block.Row + (int)side);
        posts.Add((corner, 0.1f, 3.4f));
        Props.Bin(furniture, Point(start + 3.5f, 0.8f));
    }

    /// <summary>
    /// Where along a side of a block its doors and customers are: the doors' entry volumes, the
    /// customers' spots and the plan's doors that stand on the pavement of that side, as distances along it.
    /// </summary>
    private static List<float> WaysIn(CitySite site, Area kerbs, Facing side)
    {
        var ways = new List<float>();
        void Add(Vector3 p)
        {
            bool northSouth = side is Facing.North or Facing.South;
            float fromKerb = side switch
            {
                Facing.North => kerbs.MaxZ - p.Z,
                Facing.South => p.Z - kerbs.MinZ,
                Facing.East => kerbs.MaxX - p.X,
                _ => p.X - kerbs.MinX,
            };
            float along = northSouth ? p.X : p.Z;
            float from = northSouth ? kerbs.MinX : kerbs.MinZ, to = northSouth ? kerbs.MaxX : kerbs.MaxZ;
            if (fromKerb > -1f && fromKerb < CityPlan.PavementWidth + 2f && along > from && along < to)
            {
                ways.Add(along);
            }
        }
        foreach (SceneObject door in site.Draft.Doors.Values)
        {
            Add(door.Transform.Position);
        }
        foreach (var (spawn, _) in site.Draft.CustomerSpots.Values)
        {
            Add(spawn.Transform.Position);
        }
        // The plan's doors too, for the places that have no door volume: a landmark's front, the park's gate.
        foreach (PlacePlan place in site.PlaceLines)
        {
            Add(place.Door);
        }
        return ways;
    }

    /// <summary>A wedge in the gutter from the road up to the pavement, for a drive; drawn into <paramref name="batch"/> or on its own.</summary>
    public static void KerbRamp(CitySite site, Vector3 kerb, Vector3 outward, float width, MeshBatch? batch = null)
    {
        // How far the ramp reaches from the kerb into the road.
        const float depth = 1.4f;
        Mesh wedge = Shapes.Ramp(new Vector3(width, CityPlan.KerbHeight, depth));
        // The wedge rises along its own z: turned so that it climbs towards the kerb.
        float yaw = MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI;
        // Half the depth out, so the high end meets the kerb line.
        Vector3 centre = kerb + outward * (depth / 2f);
        SceneObject ramp = site.Marker("Drive Ramp", site.Streets, centre, Rotations.FromEuler(0, yaw, 0));
        // The collider is added in both cases; the batch decides only whether the wedge is drawn
        // with the block's ground or by a renderer of its own.
        ramp.AddComponent(new MeshCollider(wedge));
        if (batch != null)
        {
            batch.Add(Palette.Asphalt, wedge, Parts.Place(Vector3.One, centre, yaw));
        }
        else
        {
            ramp.AddComponent(new MeshRenderer(wedge, Palette.Asphalt, isStatic: true));
        }
    }

    /// <summary>The pavement along the outer side of the edge streets, round the whole grid.</summary>
    private static void OuterPavement(CitySite site)
    {
        Area core = GroundBuilder.Core(site.Grid);
        // Here the road is on the inside, so the kerb line is the inner edge of the band. A
        // negative inset grows the area, which puts the kerb stone on the pavement's side of that
        // line, not in the road.
        Area kerb = core.Inset(CityPlan.PavementWidth);
        var batch = new MeshBatch(core.Centre);
        Ring(batch, Palette.Pavement, core, kerb.Inset(-KerbStone));
        Ring(batch, Palette.Kerb, kerb.Inset(-KerbStone), kerb);
        batch.Build(site.Scene, site.Streets, "Outer Pavement", castsShadows: false);
        float h = CityPlan.KerbHeight - SlabBottom + 0.2f;
        float y = SlabBottom - 0.2f;
        // Four boxes split up as in Ring, since a single one over the core would bury the town's
        // roads. They start at y and are h high, which puts their tops level with the pavement.
        site.Solids("Outer Pavement Slab", site.Streets, core.Centre,
        [
            CitySite.Solid(new Area(core.MinX, kerb.MaxZ, core.MaxX, core.MaxZ), y, h),
            CitySite.Solid(new Area(core.MinX, core.MinZ, core.MaxX, kerb.MinZ), y, h),
            CitySite.Solid(new Area(core.MinX, kerb.MinZ, kerb.MinX, kerb.MaxZ), y, h),
            CitySite.Solid(new Area(kerb.MaxX, kerb.MinZ, core.MaxX, kerb.MaxZ), y, h),
        ]);
    }
}
