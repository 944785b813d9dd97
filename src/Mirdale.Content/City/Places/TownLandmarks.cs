/*
 * Builds the large landmarks that the districts are known by, from plain shapes and a few props.
 * The methods work apart from one another: each finds its ground, draws into a batch and lists
 * solids as centre and size pairs. Church, WaterTower and ClockTower hand their results to Finish,
 * while Park and Pier create their parent object themselves because their seat volumes need it,
 * and TallTower goes through a PlaceLot. Scattered trees and umbrellas come from random generators
 * seeded from the city's seed, so a given seed repeats the same layout. Changing the number or
 * order of random draws moves everything placed after them.
 */
using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// What each district is known by from afar: Edenton's park and church, Borark Street's water
/// tower, East Road's clock tower, the Business District's tall tower, the pier and its lighthouse.
/// </summary>
public static class TownLandmarks
{
    private const float Ground = CityPlan.KerbHeight;

    /// <summary>A whole block of lawn with crossing paths, a pond with a fountain, trees and benches.</summary>
    public static void Park(CitySite site, PlacePlan plan)
    {
        // The park takes the whole block lot instead of a piece behind a street front, so its
        // paths and trees scale with the block.
        Block block = site.BlockOf(plan);
        Area lot = block.Lot;
        site.Take(plan, lot);
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;
        var batch = new MeshBatch(lot.Centre);
        Vector3 c = lot.Centre with { Y = Ground };
        // The two paths cross at the lot's centre and run its full width and depth, each 3 wide.
        // The gravel disc laid over the crossing leaves a walk round the pond.
        batch.Box(Palette.Gravel, c + new Vector3(0, 0.012f, 0), new Vector3(lot.Width, 0.025f, 3f));
        batch.Box(Palette.Gravel, c + new Vector3(0, 0.012f, 0), new Vector3(3f, 0.025f, lot.Depth));
        batch.Add(Palette.Gravel, Parts.Disc, Parts.Place(new Vector3(22f, 0.03f, 22f), c + new Vector3(0, 0.012f, 0)));
        batch.Add(Palette.Stone, Parts.Disc, Parts.Place(new Vector3(16f, 0.5f, 16f), c + new Vector3(0, 0.25f, 0)));
        // The water is 15 across inside a 16 wide stone basin, which leaves a rim of 0.5. Its
        // surface ends 0.025 above the stone, so the two tops do not flicker against each other.
        batch.Add(Palette.Water, Parts.Disc, Parts.Place(new Vector3(15f, 0.05f, 15f), c + new Vector3(0, 0.5f, 0)));
        batch.Add(Palette.Stone, Parts.Disc, Parts.Place(new Vector3(2f, 1.4f, 2f), c + new Vector3(0, 0.7f, 0)));
        batch.Add(Palette.Water, Parts.Globe, Parts.Place(new Vector3(1.2f, 2.4f, 1.2f), c + new Vector3(0, 2.2f, 0)));
        // The round pond is blocked by a square box 15 wide and 0.8 high, which also covers the
        // foot of the fountain.
        var solids = new List<(Vector3, Vector3)> { (c + new Vector3(0, 0.4f, 0), new Vector3(15f, 0.8f, 15f)) };
        var rng = new Random(CityPlan.Seed + 3);
        // These are 40 tries, not 40 trees, since spots that fail the test below are dropped and
        // not drawn again.
        for (int i = 0; i < 40; i++)
        {
            // Taking 6 off the range and adding 3 keeps the trunks at least 3 inside the lot's
            // edge.
            var at = new Vector3(lot.MinX + 3f + rng.NextSingle() * (lot.Width - 6f), Ground, lot.MinZ + 3f + rng.NextSingle() * (lot.Depth - 6f));
            // Trees stay 4 from the middle line of either path and 14 from the centre, which keeps
            // the paths, benches and pond clear.
            if (MathF.Abs(at.X - c.X) < 4f || MathF.Abs(at.Z - c.Z) < 4f || Vector3.Distance(at, c) < 14f)
            {
                continue;
            }
            Props.Tree(batch, at, 7f + rng.NextSingle() * 4f, i);
            // The solid covers the trunk alone, 0.5 wide and 3 high, so the player can walk under
            // the leaves.
            solids.Add((at + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f)));
        }
        // Benches along the paths, two of them seats to take.
        Vector3[] benches = [c + new Vector3(-18f, 0, 2.6f), c + new Vector3(18f, 0, -2.6f), c + new Vector3(2.6f, 0, 18f), c + new Vector3(-2.6f, 0, -18f)];
        for (int i = 0; i < benches.Length; i++)
        {
            // Each bench sits beside a path with its back to the lawn.
            Vector3 back = i < 2 ? new Vector3(0, 0, MathF.Sign(benches[i].Z - c.Z)) : new Vector3(MathF.Sign(benches[i].X - c.X), 0, 0);
            // The first two benches flank the path along X and the others the path along Z. The
            // back points away from the path: the bench at Z +2.6 gets a back towards +Z.
            Props.Bench(batch, benches[i], back);
            if (i < 2)
            {
                // A sitter looks opposite to the back, with yaw 0 along +Z. The second bench has
                // its back towards -Z, so its yaw is 0, and the first is half a turn from that.
                float yaw = MathF.Atan2(-back.X, -back.Z) * 180f / MathF.PI;
                site.Draft.Chairs.Add(site.Volume("Park Bench", Tags.Silla, parent, benches[i], new Vector3(1.6f, 1.3f, 1.2f), yaw));
            }
        }
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts the four beds between the paths, about 9.2 from the
            // centre along both axes. Their centres lie inside the ring of 14 that the trees keep
            // out of.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            batch.Box(Palette.Flowers, c + new Vector3(MathF.Cos(a) * 13f, 0.12f, MathF.Sin(a) * 13f), new Vector3(3f, 0.25f, 3f), i * 45f);
        }
        // The batch is built after the last shape has been added. The solids go in separately,
        // under the same parent.
        batch.Build(site.Scene, parent, plan.Name);
        site.Solids("Park Solids", parent, lot.Centre, solids);
    }

    /// <summary>A stone church with a tall steeple and a round window, firs in its yard.</summary>
    public static void Church(CitySite site, PlacePlan plan)
    {
        Block block = site.BlockOf(plan);
        Front lot = CitySite.FrontOf(block, plan, 16f);
        // The nave is 14 wide and 28 deep and starts 8 behind the lot's front. The ground claimed
        // below is larger, 30 by 40 from the front itself, so that the yard belongs to the church
        // too.
        Area nave = CitySite.Behind(lot, 14f, 28f, 8f);
        site.Take(plan, CitySite.Behind(lot, 30f, 40f));
        var front = Front.Of(nave, plan.Facing, Ground);
        var batch = new MeshBatch(nave.Centre);
        Facade.Mass(batch, Palette.Stone, nave, Ground, 10f);
        // The ridge follows the length of the nave, which runs along X when the church faces east
        // or west.
        Facade.GableRoof(batch, Palette.RoofSlate, nave, Ground + 10f, 6f, ridgeAlongX: plan.Facing is Facing.East or Facing.West);
        // The negative gap starts the tower 3 in front of the nave's face. Being 6 deep, it stands
        // half outside and half inside the nave.
        Area tower = CitySite.Behind(front, 6f, 6f, -3f);
        Facade.Mass(batch, Palette.Stone, tower, Ground, 20f);
        // A spire is placed by its base, unlike the discs and globes, which are placed by their
        // middle. It rises 14 from the tower's top at 20, and the gold ball sits at its tip, 34.2
        // up.
        batch.Add(Palette.RoofSlate, Parts.Spire, Parts.Place(new Vector3(6.4f, 14f, 6.4f), tower.Centre with { Y = Ground + 20f }));
        batch.Add(Palette.SignYellow, Parts.Globe, Parts.Place(new Vector3(0.6f), tower.Centre with { Y = Ground + 34.2f }));
        var towerFront = Front.Of(tower, plan.Facing, Ground);
        Facade.Door(batch, Palette.Wood, towerFront, 0f, 0f, 2f, 3.2f);
        Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * front.Facing.Rotation();
        // The scale comes first in the product, so the thinness of 0.1 applies along the disc's
        // own axis before it is turned and moved to the tower's face.
        batch.Add(Palette.SignBlue, Parts.Disc, Matrix4x4.CreateScale(2.4f, 0.1f, 2.4f) * Matrix4x4.CreateFromQuaternion(upright) * Matrix4x4.CreateTranslation(towerFront.At(0, 13f, 0.06f)));
        for (int i = 0; i < 6; i++)
        {
            // The remainder picks one of three columns and the whole division one of two rows, 14
            // apart. The odd and even trees differ by 2 in height so that the rows look less
            // regular.
            Props.Fir(batch, lot.At(-12f + (i % 3) * 3f, 0f, -4f - (i / 3) * 14f), 8f + i % 2 * 2f);
            Props.Fir(batch, lot.At(12f - (i % 3) * 3f, 0f, -4f - (i / 3) * 14f), 7f + i % 2 * 2f);
        }
        // The nave's solid ends 14.8 above ground, which takes in most of the roof as well as the
        // 10 high walls.
        var solids = new List<(Vector3, Vector3)> { CitySite.Solid(nave, Ground - 0.2f, 15f), CitySite.Solid(tower, Ground - 0.2f, 21f) };
        Finish(site, plan, batch, solids, nave);
    }

    /// <summary>A water tower on four legs, its tank painted with the town's name.</summary>
    public static void WaterTower(CitySite site, PlacePlan plan)
    {
        Block block = site.BlockOf(plan);
        Front lot = CitySite.FrontOf(block, plan, 14f);
        // The tower stands 14 behind the lot's front, and the claimed ground is a square of 16
        // round this point.
        Vector3 foot = lot.At(0, 0f, -14f);
        site.Take(plan, Area.Around(foot.X, foot.Z, 16f, 16f));
        var batch = new MeshBatch(foot);
        foreach (float x in (ReadOnlySpan<float>)[-4f, 4f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-4f, 4f])
            {
                batch.Box(Palette.Metal, foot + new Vector3(x, 10f, z), new Vector3(0.5f, 20f, 0.5f));
            }
        }
        batch.Box(Palette.Metal, foot + new Vector3(0, 8f, 0), new Vector3(8.4f, 0.3f, 0.3f));
        batch.Box(Palette.Metal, foot + new Vector3(0, 8f, 0), new Vector3(0.3f, 0.3f, 8.4f));
        // The tank is 7 high and centred at 23.5, so it rests on the legs at 20 and meets the base
        // of its roof at 27.
        batch.Add(Palette.Steel, Parts.Disc, Parts.Place(new Vector3(11f, 7f, 11f), foot + new Vector3(0, 23.5f, 0)));
        batch.Add(Palette.RoofSlate, Parts.Spire, Parts.Place(new Vector3(10f, 3f, 10f), foot + new Vector3(0, 27f, 0), 45f));
        // The tank is round, so the lettering needs a flat front of its own. It sits 5.55 out from
        // the middle, just past the tank's radius of 5.5, and the text goes another 0.05 out.
        var tank = new Front(foot + Vector3.UnitY * 23.5f + lot.Out * 5.55f, plan.Facing, 10f);
        SignText.Write(batch, Palette.SignWhite, "MIRDALE", tank.Middle + tank.Out * 0.05f, plan.Facing, 1.6f);
        var solids = new List<(Vector3, Vector3)>();
        foreach (float x in (ReadOnlySpan<float>)[-4f, 4f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-4f, 4f])
            {
                // Each leg has its own solid and the space between them has none, so the player
                // can walk underneath. These sizes repeat those of the drawn legs and have to
                // follow them.
                solids.Add((foot + new Vector3(x, 10f, z), new Vector3(0.5f, 20f, 0.5f)));
            }
        }
        Finish(site, plan, batch, solids, Area.Around(foot.X, foot.Z, 10f, 10f));
    }

    /// <summary>A brick clock tower on a small square at a corner, benches round it.</summary>
    public static void ClockTower(CitySite site, PlacePlan plan)
    {
        Block block = site.BlockOf(plan);
        Front lot = CitySite.FrontOf(block, plan, 20f);
        // Standing 10 behind the lot's front, the tower is the middle of a 20 wide square whose
        // edge then meets that front.
        Vector3 foot = lot.At(0, 0f, -10f);
        var square = Area.Around(foot.X, foot.Z, 20f, 20f);
        site.Take(plan, square);
        var batch = new MeshBatch(foot);
        batch.Slab(Palette.Plaza, square, Ground, 0.04f);
        var tower = Area.Around(foot.X, foot.Z, 4f, 4f);
        Facade.Mass(batch, Palette.TerraceRed, tower, Ground, 20f);
        batch.Add(Palette.RoofSlate, Parts.Spire, Parts.Place(new Vector3(4.6f, 5f, 4.6f), foot + new Vector3(0, Ground + 20f, 0)));
        // The same face is drawn on all four sides of the tower, so the clock can be read from any
        // direction.
        foreach (Facing side in (ReadOnlySpan<Facing>)[Facing.North, Facing.East, Facing.South, Facing.West])
        {
            var face = Front.Of(tower, side, Ground);
            Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * side.Rotation();
            batch.Add(Palette.SignWhite, Parts.Disc, Matrix4x4.CreateScale(3f, 0.1f, 3f) * Matrix4x4.CreateFromQuaternion(upright) * Matrix4x4.CreateTranslation(face.At(0, 16.5f, 0.06f)));
            // This hand starts at the dial's middle at 16.5 and reaches up to 17.7, while the next
            // one points sideways from the middle. Both lie 0.14 out, in front of the dial, which
            // ends at 0.11. The hands are fixed shapes and do not move.
            batch.Box(Palette.CarBlack, face.At(0, 17.1f, 0.14f), new Vector3(0.12f, 1.2f, 0.04f), face.Yaw);
            batch.Box(Palette.CarBlack, face.At(0.35f, 16.5f, 0.14f), new Vector3(0.8f, 0.12f, 0.04f), face.Yaw);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The benches stand 6 out along the axes with their backs turned away from the tower,
            // so sitters look at it. The trees are turned by 45 degrees and stand 8 out, which
            // puts one between each pair of benches.
            Props.Bench(batch, foot + dir * 6f + new Vector3(0, Ground, 0), dir);
            Props.Tree(batch, foot + Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)) * 8f + new Vector3(0, Ground, 0), 7f, i);
        }
        var solids = new List<(Vector3, Vector3)> { CitySite.Solid(tower, Ground - 0.2f, 21f) };
        Finish(site, plan, batch, solids, square);
    }

    /// <summary>The tallest tower of the town, stepped twice, with a spire and a light on top.</summary>
    public static void TallTower(CitySite site, PlacePlan plan)
    {
        // Its plaza takes the ground round it: 40 m square in all.
        PlaceLot place = PlaceLot.Open(site, plan, 28f, 28f, 10.5f, sides: 12f, behind: 1.5f);
        // The claimed ground is 28 + 12 wide and 10.5 + 28 + 1.5 deep, which makes the 40 on both
        // sides.
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.GlassBlue, footprint, Ground, 49f);
        // Each step draws the outline in by 3.5 all round, so the three parts are 28, 21 and 14
        // wide. Their heights of 49, 28 and 14 add up to the 91 at which the top roof lies, and
        // each part starts where the one below ends, so a change to one height has to be carried
        // through those above.
        Area middle = footprint.Inset(3.5f);
        Facade.Mass(batch, Palette.GlassBlue, middle, Ground + 49f, 28f);
        Area top = middle.Inset(3.5f);
        Facade.Mass(batch, Palette.GlassDark, top, Ground + 77f, 14f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + 49f, 1);
        Facade.FlatRoof(batch, Palette.RoofFlat, middle, Ground + 77f, 1);
        Facade.FlatRoof(batch, Palette.RoofFlat, top, Ground + 91f, 1);
        batch.Add(Palette.Steel, Parts.Spire, Parts.Place(new Vector3(3f, 22f, 3f), top.Centre with { Y = Ground + 91.5f }));
        // The light sits at the spire's tip: a base at 91.5 plus a length of 22 gives 113.5.
        batch.Add(Palette.SignRed, Parts.Globe, Parts.Place(new Vector3(1f), top.Centre with { Y = Ground + 113.5f }));
        batch.Box(Palette.ShopGlass, front.At(0, 2.5f, 0.06f), new Vector3(20f, 4.6f, 0.12f), front.Yaw);
        Facade.Door(batch, Palette.DarkGrey, front, 0f, 0f, 3f, 3f);
        Facade.Sign(batch, front, "MIRDALE TOWER", 6.2f, 1.1f, Palette.SignWhite, 0f, board: false);
        // The plaza in front, with a sculpture.
        Vector3 art = lot.At(8f, 0f, -5f);
        // The ball is 2.2 across and centred at 3.2, so it floats 0.1 above the stone block, which
        // is 2 high.
        batch.Add(Palette.SignYellow, Parts.Globe, Parts.Place(new Vector3(2.2f), art + new Vector3(0, 3.2f, 0)));
        batch.Box(Palette.Stone, art + new Vector3(0, 1f, 0), new Vector3(1.6f, 2f, 1.6f));
        // The second solid starts at 49, where the middle part does, so the ledge round the first
        // step is left open. The last one is the sculpture's stone block.
        solids.AddRange([CitySite.Solid(footprint, Ground - 0.2f, 50f), CitySite.Solid(middle, Ground + 49f, 29f), (art + new Vector3(0, 1f, 0), new Vector3(1.6f, 2f, 1.6f))]);
        place.Close();
    }

    /// <summary>The promenade along the beach, the beach itself, the pier out over the sea and its lighthouse.</summary>
    public static void Pier(CitySite site, PlacePlan plan)
    {
        Area core = GroundBuilder.Core(site.Grid);
        // The promenade is a strip 7 deep along the low Z side of the city's core, and the beach
        // and sea lie further towards -Z.
        float promenadeSouth = core.MinZ - 7f;
        var promenade = new Area(core.MinX, promenadeSouth, core.MaxX, core.MinZ);
        var batch = new MeshBatch(promenade.Centre);
        // The slab starts at -0.6, below the sand at 0, and its top comes out exactly at Ground,
        // level with the streets.
        batch.Slab(Palette.Plaza, promenade, -0.6f, Ground + 0.6f);
        // The edge strip covers the 0.4 nearest the beach and stands 0.25 above the walk.
        batch.Slab(Palette.Kerb, promenade with { MaxZ = promenade.MinZ + 0.4f }, -0.6f, Ground + 0.85f);
        var solids = new List<(Vector3, Vector3)> { CitySite.Solid(promenade, -0.8f, Ground + 0.8f) };
        var rng = new Random(CityPlan.Seed + 11);
        Material[] canopies = [Palette.AwningRed, Palette.AwningBlue, Palette.AwningYellow, Palette.AwningGreen];
        int n = 0;
        for (float x = promenade.MinX + 8f; x < promenade.MaxX - 8f; x += 16f, n++)
        {
            // Palms come every 16 and grow in turn to 7, 8 and 9. Every third one is followed by a
            // bench halfway to the next palm.
            Props.Palm(batch, new Vector3(x, Ground, promenadeSouth + 2.2f), 7f + n % 3, n);
            if (n % 3 == 1)
            {
                Props.Bench(batch, new Vector3(x + 8f, Ground, promenadeSouth + 5.5f), Vector3.UnitZ);
            }
            // Umbrellas and towels on the sand below.
            if (rng.Next(3) != 0 && MathF.Abs(x - plan.X) > 12f)
            {
                // About two palms in three get an umbrella, placed 10 to 32 out on the sand. Palms
                // within 12 of the pier's line get none. The random test comes first in the
                // condition, so a number is drawn even for those.
                var sand = new Vector3(x + rng.NextSingle() * 6f, 0f, promenadeSouth - 10f - rng.NextSingle() * 22f);
                Props.Umbrella(batch, sand, canopies[rng.Next(canopies.Length)]);
                batch.Box(canopies[rng.Next(canopies.Length)], sand + new Vector3(1.4f, 0.02f, -0.3f), new Vector3(0.9f, 0.04f, 1.9f), rng.Next(40));
            }
        }
        // A lifeguard's tower.
        Vector3 guard = new(plan.X - 70f, 0f, promenadeSouth - 18f);
        // The hut stands on the sand at height 0, not at Ground. Its legs are 3 high and end just
        // inside the cabin, which starts at 2.95.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
            {
                batch.Box(Palette.Wood, guard + new Vector3(x, 1.5f, z), new Vector3(0.15f, 3f, 0.15f));
            }
        }
        batch.Box(Palette.SignRed, guard + new Vector3(0, 3.6f, 0), new Vector3(2.6f, 1.3f, 2.6f));
        batch.Box(Palette.Trim, guard + new Vector3(0, 4.4f, 0), new Vector3(3f, 0.2f, 3f));

        // The pier: a deck on piles from the promenade out over the sea, a lighthouse at its end.
        const float pierLength = 90f, half = 3f;
        var deck = new Area(plan.X - half, promenadeSouth - pierLength, plan.X + half, promenadeSouth);
        // The deck's top is level with the promenade, and so is the top of its solid, so the
        // player walks from one to the other without a step.
        batch.Slab(Palette.Wood, deck, Ground - 0.3f, 0.3f);
        solids.Add(CitySite.Solid(deck, Ground - 0.5f, 0.5f));
        // The piles begin 2 in from the sea end and stop at least 8 short of the promenade.
        for (float z = deck.MinZ + 2f; z < deck.MaxZ - 8f; z += 6f)
        {
            foreach (float x in (ReadOnlySpan<float>)[deck.MinX + 0.3f, deck.MaxX - 0.3f])
            {
                batch.Box(Palette.Trunk, new Vector3(x, -1.2f, z), new Vector3(0.35f, 2.6f, 0.35f));
            }
        }
        foreach (float x in (ReadOnlySpan<float>)[deck.MinX + 0.1f, deck.MaxX - 0.1f])
        {
            batch.Box(Palette.Trim, new Vector3(x, Ground + 0.9f, deck.Centre.Z), new Vector3(0.1f, 0.1f, pierLength));
            // The rail is drawn as thin posts and a bar, but its solid is one unbroken wall 1.1
            // high along the whole deck, so the player cannot slip between the posts.
            solids.Add((new Vector3(x, Ground + 0.55f, deck.Centre.Z), new Vector3(0.15f, 1.1f, pierLength)));
            for (float z = deck.MinZ + 1f; z < deck.MaxZ; z += 3f)
            {
                batch.Box(Palette.Trim, new Vector3(x, Ground + 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f));
            }
        }
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;
        // The seat is 1.3 in from the deck's -X edge with its back to that side. Its volume gets
        // yaw 90, which looks along +X across the deck.
        var seat = new Vector3(plan.X - half + 1.3f, Ground, deck.MinZ + 30f);
        Props.Bench(batch, seat, -Vector3.UnitX);
        site.Draft.Chairs.Add(site.Volume("Pier Bench", Tags.Silla, parent, seat, new Vector3(1f, 1.3f, 1.6f), 90f));
        Vector3 light = new(plan.X, Ground, deck.MinZ + 5f);
        for (int i = 0; i < 6; i++)
        {
            // Six tiers of 3 stack up to 18, each 0.25 narrower than the one below, from 3.4 down
            // to 2.15, in white and red by turns. The lamp fills 18 to 20.2, and the roof starts
            // there.
            batch.Add(i % 2 == 0 ? Palette.Trim : Palette.SignRed, Parts.Disc, Parts.Place(new Vector3(3.4f - i * 0.25f, 3f, 3.4f - i * 0.25f), light + new Vector3(0, 1.5f + i * 3f, 0)));
        }
        batch.Add(Palette.LampLight, Parts.Globe, Parts.Place(new Vector3(2f, 2.2f, 2f), light + new Vector3(0, 19.1f, 0)));
        batch.Add(Palette.RoofSlate, Parts.Spire, Parts.Place(new Vector3(2.6f, 1.6f, 2.6f), light + new Vector3(0, 20.2f, 0), 45f));
        // One square box of 3.2 stands in for the tapering tower and ends at 18, where the lamp
        // begins.
        solids.Add((light + new Vector3(0, 9f, 0), new Vector3(3.2f, 18f, 3.2f)));
        batch.Build(site.Scene, parent, plan.Name);
        site.Solids("Pier Solids", parent, promenade.Centre, solids);
    }

    /// <summary>
    /// Gives a finished landmark its object in the scene. The parent is created first, because both
    /// the mesh and the solids hang under it. The area passed in serves just for its centre, which
    /// goes along with the solids, so it need not match the drawn outline.
    /// </summary>
    private static void Finish(CitySite site, PlacePlan plan, MeshBatch batch, List<(Vector3, Vector3)> solids, Area footprint)
    {
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;
        batch.Build(site.Scene, parent, plan.Name);
        site.Solids("Walls", parent, footprint.Centre, solids);
    }
}
