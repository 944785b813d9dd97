/*
 * Turns a footprint into a finished building in its district's style, then fills the space left
 * behind the buildings. Build takes one footprint at a time and passes it to the method for its
 * style; Inside takes the whole lot with the footprints already placed, so it has to come after
 * them. Both write what is seen to the shared batch and what blocks movement to the shared solids
 * list, and leave it to their owner to turn these into scene objects. One Random feeds the
 * choices, so adding, dropping or moving a draw changes whatever is drawn after it.
 */
using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The ordinary buildings of each district's look, drawn into a block's batch with their walls
/// added to its solids: houses in gardens, towers, big stores, shops with awnings, sheds,
/// terraces and seafront blocks.
/// </summary>
public sealed class DistrictLooks(MeshBatch batch, List<(Vector3, Vector3)> solids, Random rng)
{
    private static readonly Material[] HouseWalls = [Palette.HouseWhite, Palette.HouseCream, Palette.HouseBlue, Palette.HouseSage, Palette.HousePeach];
    /// <summary>
    /// A material listed twice is twice as likely to be picked: RoofRed fills two of four places,
    /// so half the houses get it. TowerWalls and TerraceWalls weight their first material in the
    /// same way.
    /// </summary>
    private static readonly Material[] HouseRoofs = [Palette.RoofRed, Palette.RoofSlate, Palette.RoofBrown, Palette.RoofRed];
    private static readonly Material[] HouseDoors = [Palette.DoorGreen, Palette.DoorRed, Palette.AwningBlue, Palette.Wood];
    private static readonly Material[] TowerWalls = [Palette.GlassBlue, Palette.GlassDark, Palette.Stone, Palette.Steel, Palette.GlassBlue];
    private static readonly Material[] RetailWalls = [Palette.Retail, Palette.RetailWhite];
    private static readonly Material[] ShopWalls = [Palette.ShopTerracotta, Palette.ShopMustard, Palette.ShopTeal, Palette.ShopCream, Palette.Brick];
    private static readonly Material[] Awnings = [Palette.AwningRed, Palette.AwningBlue, Palette.AwningGreen, Palette.AwningYellow];
    private static readonly Material[] IndustryWalls = [Palette.Corrugated, Palette.IndustryGreen, Palette.Brick];
    private static readonly Material[] TerraceWalls = [Palette.TerraceRed, Palette.TerraceBrown, Palette.TerraceSand, Palette.TerraceRed];
    private static readonly Material[] SeaWalls = [Palette.SeaPink, Palette.SeaAqua, Palette.SeaLemon, Palette.SeaWhite];
    private static readonly Material[] SignColours = [Palette.SignWhite, Palette.SignYellow, Palette.SignBlue, Palette.SignRed, Palette.SignGreen];

    private static readonly string[] ShopNames = ["BAKERY", "BOOKS", "CAFE", "FLOWERS", "SHOES", "DELI", "MUSIC", "TOYS", "BANK", "BAR", "FRUIT", "GIFTS", "PHONES", "SUSHI", "TEA"];
    private static readonly string[] StoreNames = ["SUPERSTORE", "HOME & GARDEN", "SPORTS", "ELECTRO", "FURNITURE", "PETS"];
    private static readonly string[] CafeNames = ["ICE CREAM", "SURF", "CAFE", "HOTEL", "SEAFOOD", "GELATO"];

    /// <summary>
    /// Heights given with a footprint are absolute and start from Ground, while heights given to
    /// front.At leave it out. Mixing the two shifts a part by the height of the kerb.
    /// </summary>
    private const float Ground = CityPlan.KerbHeight;

    /// <summary>
    /// The run number reaches only shops and terraces, which use it to vary neighbours along a row.
    /// It must not be negative, since it goes through a remainder into an array index. A style
    /// without a case of its own is built as a seafront block.
    /// </summary>
    public void Build(DistrictStyle style, Area footprint, Front front, int run)
    {
        switch (style)
        {
            case DistrictStyle.Houses:
                House(footprint, front);
                break;
            case DistrictStyle.Towers:
                Tower(footprint, front);
                break;
            case DistrictStyle.Retail:
                Store(footprint, front);
                break;
            case DistrictStyle.Shops:
                Shop(footprint, front, run);
                break;
            case DistrictStyle.Industry:
                Shed(footprint, front);
                break;
            case DistrictStyle.Terraces:
                Terrace(footprint, front, run);
                break;
            default:
                Seafront(footprint, front);
                break;
        }
    }

    private T Pick<T>(T[] items) => items[rng.Next(items.Length)];

    /// <summary>
    /// The base goes 0.2 below the ground and the same 0.2 is added to the height, so the top still
    /// ends at Ground + height. Callers pass more than the wall height to take in some of the roof.
    /// </summary>
    private void Walls(Area footprint, float height) => solids.Add(CitySite.Solid(footprint, Ground - 0.2f, height + 0.2f));

    /// <summary>A detached house in its garden: a hedge along the pavement, a path to the door, sometimes a car and a tree.</summary>
    public void House(Area footprint, Front front)
    {
        // One house in three is a bungalow.
        float height = rng.Next(3) == 0 ? 3.4f : 6.4f;
        Facade.Mass(batch, Pick(HouseWalls), footprint, Ground, height);
        Facade.GableRoof(batch, Pick(HouseRoofs), footprint, Ground + height, 2.6f + rng.NextSingle());
        // The door lies within a fifth of the front's width either side of the middle: on a front
        // 10 wide, from -2 to 2. The path, the gap in the hedge and the tree all follow this
        // value.
        float door = (rng.NextSingle() - 0.5f) * front.Width * 0.4f;
        Facade.Door(batch, Pick(HouseDoors), front, door, 0f);
        Walls(footprint, height + 2f);
        if (rng.Next(3) == 0)
        {
            // The chimney is 2.4 tall and centred 1.4 above the walls, so it starts 0.2 above the
            // eaves and ends 2.6 above them, out of the gable roof.
            Vector3 c = footprint.Centre with { Y = Ground + height + 1.4f };
            batch.Box(Palette.Brick, c + front.Right * (front.Width * 0.3f), new Vector3(0.7f, 2.4f, 0.7f));
        }
        // The garden in front: a hedge on the pavement's line with a gap for the path, and the path.
        Vector3 gate = front.At(door, 0f, 6f);
        // The path is centred half-way between gate and door and is 6 long, the same as the gate's
        // distance from the front. Change one and the other must follow.
        batch.Box(Palette.Gravel, (gate + front.At(door, 0f, 0f)) / 2f + new Vector3(0, 0.012f, 0), new Vector3(1.2f, 0.025f, 6f), front.Yaw);
        Vector3 left = front.At(-front.Width / 2f - 1.5f, 0f, 5.8f), right = front.At(front.Width / 2f + 1.5f, 0f, 5.8f);
        // Each hedge stops 0.9 short of the gate's middle, which leaves a gap of 1.8 for a path
        // 1.2 wide.
        Props.Hedge(batch, left, gate - front.Right * 0.9f, 0.9f);
        Props.Hedge(batch, gate + front.Right * 0.9f, right, 0.9f);
        if (rng.Next(2) == 0)
        {
            // The tree goes on the other side of the middle from the door, so that it does not
            // stand on the path.
            Props.Tree(batch, front.At(door > 0 ? -front.Width * 0.3f : front.Width * 0.3f, 0f, 3f), 6f + rng.NextSingle() * 2f, rng.Next(6));
        }
        if (rng.Next(3) == 0)
        {
            Props.Car(batch, front.At(front.Width / 2f + 2.6f, 0f, 2.5f), front.Out, rng.Next(9));
        }
    }

    /// <summary>An office tower: a lobby of glass at its foot, sometimes a narrower top, machinery or a mast on the roof.</summary>
    public void Tower(Area footprint, Front front)
    {
        const float floor = 3.5f;
        // Gives 7 to 18 floors, or 24.5 to 63 in height.
        int floors = 7 + rng.Next(12);
        Material walls = Pick(TowerWalls);
        float body = floors * floor;
        // Only towers of 12 floors or more can step back, and half of those do. The top four
        // floors then form the narrower part: with 15 floors the body is 52.5, the lower part 38.5
        // and the upper part 14.
        bool stepped = floors > 11 && rng.Next(2) == 0;
        float lower = stepped ? floor * (floors - 4) : body;
        Facade.Mass(batch, walls, footprint, Ground, lower);
        float top = lower;
        if (stepped)
        {
            Area upper = footprint.Inset(3.5f);
            Facade.Mass(batch, walls, upper, Ground + lower, body - lower);
            // The lower part needs its own roof, because the inset top leaves a ledge of it open
            // to the sky.
            Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + lower, 1);
            top = body;
            Facade.FlatRoof(batch, Palette.RoofFlat, upper, Ground + top, rng.Next(3));
            if (rng.Next(2) == 0)
            {
                batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.3f, 9f, 0.3f), upper.Centre with { Y = Ground + top + 5f }));
            }
        }
        else
        {
            Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + top, rng.Next(3));
        }
        batch.Box(Palette.ShopGlass, front.At(0, 1.7f, 0.05f), new Vector3(front.Width - 2f, 3.2f, 0.1f), front.Yaw);
        batch.Box(Palette.Concrete, front.At(0, 3.6f, 1.2f), new Vector3(6f, 0.3f, 2.4f), front.Yaw);
        Facade.Door(batch, Palette.DarkGrey, front, 0f, 0f, 2.4f, 2.6f);
        // A single box covers the full footprint up to the full height, whether or not the tower
        // is stepped.
        Walls(footprint, body + 1f);
    }

    /// <summary>A big store set back behind its car park, its name large over the door.</summary>
    public void Store(Area footprint, Front front)
    {
        float height = 9f + 3f * rng.Next(2);
        Facade.Mass(batch, Pick(RetailWalls), footprint, Ground, height);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + height, 0);
        Material accent = Pick(Awnings);
        batch.Box(accent, front.At(0, height - 0.8f, 0.15f), new Vector3(front.Width, 1.6f, 0.3f), front.Yaw);
        Facade.Sign(batch, front, Pick(StoreNames), height + 1.8f, 2.2f, Palette.SignWhite);
        batch.Box(Palette.ShopGlass, front.At(0, 1.6f, 0.06f), new Vector3(10f, 3f, 0.12f), front.Yaw);
        batch.Box(accent, front.At(0, 3.6f, 2f), new Vector3(12f, 0.4f, 4f), front.Yaw);
        Walls(footprint, height + 1f);
        CarPark(front, 9f);
    }

    /// <summary>Painted bays and parked cars in front of a footprint.</summary>
    private void CarPark(Front front, float depth)
    {
        // Lines are painted every 3, starting 1.5 in from the corner, and a car stands half-way
        // between one line and the next. A front 30 wide gets lines from -13.5 to 10.5, nine in
        // all. The depth only sets how far out the row lies; the lines are 5 long whatever it is.
        for (float a = -front.Width / 2f + 1.5f; a < front.Width / 2f - 1.5f; a += 3f)
        {
            batch.Box(Palette.Paint, front.At(a, 0.012f, depth * 0.5f), new Vector3(0.15f, 0.025f, 5f), front.Yaw);
            if (rng.Next(3) == 0)
            {
                Props.Car(batch, front.At(a + 1.5f, 0f, depth * 0.5f), front.Out, rng.Next(9));
            }
        }
    }

    /// <summary>A shop of a few floors, its front glazed under a coloured awning and a name board.</summary>
    public void Shop(Area footprint, Front front, int run)
    {
        int floors = 3 + rng.Next(3);
        float height = floors * 3f + 0.3f;
        // Each shop chooses between two neighbouring entries, so a row shifts through the colours
        // as run goes up. Run 3 gives entry 3 or 4, and run 4 gives entry 4 or, wrapping round, 0.
        Material walls = ShopWalls[(run + rng.Next(2)) % ShopWalls.Length];
        Facade.Mass(batch, walls, footprint, Ground, height);
        // A negative inset widens the footprint, so this slab juts out 0.2 past the walls as a
        // cornice. The flat roof sits on top of it, hence the extra 0.4 in its height.
        batch.Slab(Palette.Trim, footprint.Inset(-0.2f), Ground + height, 0.4f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint.Inset(0.1f), Ground + height + 0.4f, 1);
        Facade.Shopfront(batch, front, Pick(Awnings), 0f);
        Facade.Sign(batch, front, Pick(ShopNames), 4.35f, 0.7f, Pick(SignColours));
        Walls(footprint, height + 1f);
    }

    /// <summary>A shed behind its yard: a low roof, a roller door, an office at its side and something stacked in the yard.</summary>
    public void Shed(Area footprint, Front front)
    {
        float height = 7f + rng.Next(3);
        Material walls = Pick(IndustryWalls);
        Facade.Mass(batch, walls, footprint, Ground, height);
        Facade.GableRoof(batch, Palette.RoofSlate, footprint, Ground + height, 2.2f);
        batch.Box(Palette.DarkGrey, front.At(-front.Width * 0.15f, 2.4f, 0.08f), new Vector3(5f, 4.8f, 0.16f), front.Yaw);
        batch.Box(Palette.PaintYellow, front.At(-front.Width * 0.15f, 4.9f, 0.1f), new Vector3(5.4f, 0.25f, 0.2f), front.Yaw);
        Facade.Door(batch, Palette.AwningBlue, front, front.Width * 0.32f, 0f);
        Walls(footprint, height + 2.2f);
        for (int i = 0; i < 3; i++)
        {
            if (rng.Next(2) == 0)
            {
                // Up to three crates, 2.6 apart along the front, each with an even chance. A
                // height of 0.6 is half a crate, which rests it on the ground, and the random turn
                // below keeps the stack from looking lined up.
                Vector3 at = front.At(front.Width * 0.3f - i * 2.6f, 0.6f, 3.5f + rng.NextSingle() * 2f);
                batch.Box(Palette.Wood, at, new Vector3(1.2f, 1.2f, 1.2f), front.Yaw + rng.Next(30));
            }
        }
        if (rng.Next(2) == 0)
        {
            // A container waiting in the yard.
            batch.Box(Pick(Awnings), front.At(front.Width * 0.3f, 1.3f, 5.2f), new Vector3(6f, 2.6f, 2.4f), front.Yaw + 90f);
        }
    }

    /// <summary>One of a row of narrow brick houses, wall to wall, its roof ridge along the street.</summary>
    public void Terrace(Area footprint, Front front, int run)
    {
        // The height is fixed, unlike that of the other buildings, so that roofs and trim line up
        // from house to house along the row.
        const float height = 7.5f;
        Material walls = TerraceWalls[(run + rng.Next(2)) % TerraceWalls.Length];
        Facade.Mass(batch, walls, footprint, Ground, height);
        // A front facing north or south has its street along X, so the ridge runs along X too and
        // the roofs join into one.
        Facade.GableRoof(batch, Palette.RoofSlate, footprint, Ground + height, 2.4f, ridgeAlongX: front.Facing is Facing.North or Facing.South);
        // The door is raised by 0.25 to meet the top of the concrete step set in front of it at
        // the same place.
        Facade.Door(batch, HouseDoors[(run + 1) % HouseDoors.Length], front, -front.Width * 0.22f, 0.25f, 1f, 2.2f);
        batch.Box(Palette.Concrete, front.At(-front.Width * 0.22f, 0.12f, 0.5f), new Vector3(1.6f, 0.25f, 1f), front.Yaw);
        batch.Box(Palette.Trim, front.At(0, 2.85f, 0.06f), new Vector3(front.Width, 0.2f, 0.12f), front.Yaw);
        if (run % 2 == 0)
        {
            // The chimney stands on the line between this house and the next, and only at every
            // other house, so that two neighbours share it.
            batch.Box(Palette.Brick, front.At(front.Width / 2f, height + 2.2f, -2f), new Vector3(0.6f, 1.8f, 1f), front.Yaw);
        }
        Walls(footprint, height + 2f);
    }

    /// <summary>A pastel seafront block with balconies, sometimes a café with an awning on its ground floor.</summary>
    public void Seafront(Area footprint, Front front)
    {
        int floors = 3 + rng.Next(2);
        float height = floors * 3f;
        Facade.Mass(batch, Pick(SeaWalls), footprint, Ground, height);
        Facade.FlatRoof(batch, Palette.Trim, footprint, Ground + height, rng.Next(3));
        // Starts at 1 because the ground floor has no balcony. The slab reaches 1.4 out from the
        // wall, and the rail at 1.35 stands on its outer edge.
        for (int f = 1; f < floors; f++)
        {
            batch.Box(Palette.Trim, front.At(0, f * 3f + 0.05f, 0.7f), new Vector3(front.Width - 1.5f, 0.15f, 1.4f), front.Yaw);
            batch.Box(Palette.Trim, front.At(0, f * 3f + 0.6f, 1.35f), new Vector3(front.Width - 1.5f, 0.9f, 0.06f), front.Yaw);
        }
        if (rng.Next(2) == 0)
        {
            Facade.Shopfront(batch, front, Pick(Awnings), 0f);
            Facade.Sign(batch, front, Pick(CafeNames), 4.4f, 0.6f, Pick(SignColours), 0f, board: false);
        }
        else
        {
            Facade.Door(batch, Palette.AwningBlue, front, 0f, 0f);
        }
        Walls(footprint, height + 1f);
    }

    /// <summary>
    /// What is left inside a block: back gardens with trees for homes, a court with trees and
    /// benches behind towers and shops, lorries and containers in the yards, cars behind the stores.
    /// </summary>
    public void Inside(DistrictStyle style, Area lot, List<Area> placed, Func<Area, bool> isFree)
    {
        Area yard = lot.Inset(18f);
        if (yard.Width < 6f || yard.Depth < 6f)
        {
            return;
        }
        // One try for every 120 of area: a yard of 30 by 40 gets ten, one of 10 by 10 gets none. A
        // try that lands on a taken spot is dropped rather than repeated, so fewer items may
        // appear.
        int items = (int)(yard.Width * yard.Depth / 120f);
        for (int i = 0; i < items; i++)
        {
            var at = new Vector3(yard.MinX + rng.NextSingle() * yard.Width, Ground, yard.MinZ + rng.NextSingle() * yard.Depth);
            // A rejected try still uses up its number, so the patterns below that go by i follow
            // the tries and not the items placed.
            if (Covered(placed, at) || !isFree(Area.Around(at.X, at.Z, 7f, 7f)))
            {
                continue;
            }
            Vector3 along = rng.Next(2) == 0 ? Vector3.UnitX : Vector3.UnitZ;
            switch (style)
            {
                case DistrictStyle.Houses or DistrictStyle.Seafront or DistrictStyle.Terraces:
                    Props.Tree(batch, at, 6f + rng.NextSingle() * 3f, i);
                    break;
                case DistrictStyle.Towers or DistrictStyle.Shops:
                    if (i % 3 == 0)
                    {
                        Props.Bench(batch, at, along);
                    }
                    else
                    {
                        // The planter is 0.6 high, and the tree starts from its top.
                        batch.Box(Palette.Concrete, at + new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 2.2f));
                        Props.Tree(batch, at + new Vector3(0, 0.6f, 0), 6f + rng.NextSingle() * 2f, i);
                    }
                    break;
                case DistrictStyle.Industry:
                    if (i % 2 == 0)
                    {
                        Lorry(at, along, i);
                        // The solid is aligned to the axes and not turned, so its sides are
                        // swapped by hand when the lorry points along X. Moved 0.5 forward, its
                        // length of 8 reaches from -3.5, the back of the box, to 4.5, just past
                        // the cab.
                        solids.Add((at + new Vector3(0, 1.6f, 0) + along * 0.5f, along.X != 0 ? new Vector3(8f, 3.2f, 2.4f) : new Vector3(2.4f, 3.2f, 8f)));
                    }
                    else
                    {
                        Material box = Awnings[i % Awnings.Length];
                        batch.Box(box, at + new Vector3(0, 1.3f, 0), new Vector3(2.4f, 2.6f, 6f), along.X != 0 ? 90f : 0f);
                        // Half of the containers carry a second: i of 1, 5 or 9 is stacked, 3 or 7
                        // is single. Two of 2.6 make the solid 5.2 high, and its centre is raised
                        // to half of that.
                        bool stacked = i % 4 == 1;
                        if (stacked)
                        {
                            batch.Box(Awnings[(i + 1) % Awnings.Length], at + new Vector3(0, 3.9f, 0), new Vector3(2.4f, 2.6f, 6f), along.X != 0 ? 90f : 0f);
                        }
                        float h = stacked ? 5.2f : 2.6f;
                        solids.Add((at + new Vector3(0, h / 2f, 0), along.X != 0 ? new Vector3(6f, h, 2.4f) : new Vector3(2.4f, h, 6f)));
                    }
                    break;
                default:
                    Props.Car(batch, at, along, i);
                    break;
            }
        }
    }

    /// <summary>A lorry: a cab and a box on six wheels.</summary>
    private void Lorry(Vector3 foot, Vector3 along, int variety)
    {
        // Expects along to be level and of unit length, as the offsets below are multiples of it.
        // Along Z gives 0 degrees and along X gives 90, which turns the long Z side of the boxes
        // to the direction of travel.
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Vector3 side = new(along.Z, 0, -along.X);
        batch.Box(Awnings[variety % Awnings.Length], foot + along * 2.6f + new Vector3(0, 1.4f, 0), new Vector3(2.3f, 2.2f, 2f), yaw);
        batch.Box(Palette.ShopGlass, foot + along * 3.62f + new Vector3(0, 1.8f, 0), new Vector3(2f, 0.8f, 0.05f), yaw);
        batch.Box(Palette.RetailWhite, foot - along * 1f + new Vector3(0, 1.9f, 0), new Vector3(2.4f, 2.8f, 5f), yaw);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float f in (ReadOnlySpan<float>)[-2.6f, -1.4f, 2.6f])
            {
                // Two wheels on each of three axles; a centre at 0.45 rests a wheel 0.9 high on
                // the ground.
                batch.Box(Palette.Tyre, foot + side * s + along * f + new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.9f, 0.9f), yaw);
            }
        }
    }

    private static bool Covered(List<Area> placed, Vector3 at)
    {
        foreach (Area a in placed)
        {
            // Growing each footprint by 3 keeps items that far from the walls, not merely outside
            // them.
            if (a.Inset(-3f).Contains(at))
            {
                return true;
            }
        }
        return false;
    }
}
