/*
 * Builds the residential landmarks, each in a static method that works alone from the city site
 * and one place's plan. A method opens a PlaceLot, draws the house and its garden into the lot's
 * batch, and adds boxes to its solids for what should block movement. Both are filled before Close
 * is called, and the customer spot is registered last. Drawing and blocking are separate here, so
 * a wall that is moved or resized needs its solid changed to match.
 */
using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Places;

/// <summary>The homes the jobs name: the big blue house and the yellow house of Edenton North, and the East Road houses.</summary>
public static class HomeLandmarks
{
    /// <summary>
    /// Added by hand to the heights of walls, roofs and footprint solids; heights passed to At are
    /// given without it.
    /// </summary>
    private const float Ground = CityPlan.KerbHeight;

    public static void BigBlueHouse(CitySite site, PlacePlan plan)
    {
        const float width = 21f, depth = 14f, setback = 9f, height = 6.6f;
        PlaceLot place = PlaceLot.Open(site, plan, width, depth, setback, sides: 8f, behind: 2f);
        // Depths on lot count from the street line and those on front from the house wall, setback
        // further in. Garden pieces therefore use negative depths on lot, while the porch uses
        // positive depths on front.
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.BlueVilla, footprint, Ground, height);
        Facade.GableRoof(batch, Palette.RoofSlate, footprint, Ground + height, 3.6f);
        // A porch of white columns under a pediment, a white band between the floors.
        batch.Box(Palette.Trim, front.At(0, 3.2f, 0.08f), new Vector3(width, 0.3f, 0.16f), front.Yaw);
        batch.Box(Palette.Trim, front.At(0, 3.8f, 1.6f), new Vector3(7f, 0.35f, 3.2f), front.Yaw);
        // Columns stand at -3, -1, 1 and 3. Each is 3.6 high and centred at 1.8, so it ends just
        // under the slab, whose underside is at 3.625.
        for (int i = 0; i < 4; i++)
        {
            batch.Add(Palette.Trim, Parts.Disc, Parts.Place(new Vector3(0.45f, 3.6f, 0.45f), front.At(-3f + i * 2f, 1.8f, 3f)));
        }
        batch.Add(Palette.Trim, Parts.Gable, Parts.Place(new Vector3(7.4f, 1.4f, 3.4f), front.At(0, 3.98f, 1.6f), front.Yaw + 90f));
        Facade.Door(batch, Palette.Trim, front, 0f, 0f, 1.6f, 2.6f);
        // A drive, a fountain on the lawn, hedges round the garden.
        batch.Box(Palette.Gravel, lot.At(0, 0.012f, -setback / 2f), new Vector3(2.4f, 0.025f, setback), front.Yaw);
        Vector3 fountain = lot.At(-6f, 0f, -setback / 2f);
        batch.Add(Palette.Stone, Parts.Disc, Parts.Place(new Vector3(3.6f, 0.6f, 3.6f), fountain + new Vector3(0, 0.3f, 0)));
        // The water's top, at 0.605, clears the basin's top at 0.6 so that it shows.
        batch.Add(Palette.Water, Parts.Disc, Parts.Place(new Vector3(3.1f, 0.05f, 3.1f), fountain + new Vector3(0, 0.58f, 0)));
        batch.Add(Palette.Stone, Parts.Post, Parts.Place(new Vector3(0.4f, 1.6f, 0.4f), fountain + new Vector3(0, 1.1f, 0)));
        // The two hedges stop at 1.6 either side of the middle, leaving 3.2 open for the 2.4 wide
        // drive.
        Props.Hedge(batch, lot.At(-width / 2f - 4f, 0f, -0.6f), lot.At(-1.6f, 0f, -0.6f), 1.1f);
        Props.Hedge(batch, lot.At(1.6f, 0f, -0.6f), lot.At(width / 2f + 4f, 0f, -0.6f), 1.1f);
        Props.Tree(batch, lot.At(7f, 0f, -4f), 8f, 0);
        Props.Car(batch, lot.At(2.6f, 0f, -5.5f), front.Out, 1);
        // The house box starts 0.2 below the ground, so its height of 6.6 + 3.8 ends at the ridge,
        // 10.2 up.
        solids.AddRange([CitySite.Solid(footprint, Ground - 0.2f, height + 3.8f), (fountain + new Vector3(0, 0.5f, 0), new Vector3(3.4f, 1f, 3.4f))]);
        place.Close();
        site.CustomerSpot(plan, lot, 0f);
    }

    public static void YellowHouse(CitySite site, PlacePlan plan)
    {
        const float width = 14f, depth = 11f, setback = 6f, height = 6.4f;
        PlaceLot place = PlaceLot.Open(site, plan, width, depth, setback, sides: 6f, behind: 2f);
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.YellowVilla, footprint, Ground, height);
        Facade.GableRoof(batch, Palette.RoofRed, footprint, Ground + height, 3f);
        // The door's offset of 1.5 is repeated by its canopy, the gate, the path and the customer
        // spot; move them together.
        Facade.Door(batch, Palette.Trim, front, 1.5f, 0f, 1.2f, 2.3f);
        batch.Box(Palette.Trim, front.At(1.5f, 2.7f, 0.6f), new Vector3(2.4f, 0.15f, 1.2f), front.Yaw);
        // A white picket fence along the pavement with its gate open.
        for (float a = -width / 2f - 2f; a <= width / 2f + 2f; a += 0.5f)
        {
            // Leaves out the pickets at 1, 1.5 and 2, which opens the gate between those at 0.5
            // and 2.5.
            if (MathF.Abs(a - 1.5f) < 0.8f)
            {
                continue;
            }
            batch.Box(Palette.Trim, lot.At(a, 0.5f, -0.4f), new Vector3(0.1f, 1f, 0.06f), front.Yaw);
        }
        batch.Box(Palette.Trim, lot.At(-5.2f, 0.75f, -0.4f), new Vector3(7.6f, 0.08f, 0.05f), front.Yaw);
        batch.Box(Palette.Trim, lot.At(6.2f, 0.75f, -0.4f), new Vector3(6.4f, 0.08f, 0.05f), front.Yaw);
        batch.Box(Palette.Plaza, lot.At(1.5f, 0.012f, -setback / 2f), new Vector3(1.3f, 0.025f, setback), front.Yaw);
        batch.Box(Palette.Flowers, lot.At(-4f, 0.1f, -2f), new Vector3(5f, 0.2f, 0.8f), front.Yaw);
        Props.Tree(batch, lot.At(-5f, 0f, -4f), 6.5f, 4);
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, height + 3.2f));
        place.Close();
        site.CustomerSpot(plan, lot, 1.5f);
    }

    /// <summary>A row of eight brightly painted terraced houses along East Road, one door each.</summary>
    public static void EastRoadHouses(CitySite site, PlacePlan plan)
    {
        const int houses = 8;
        const float each = 6f, depth = 10f, setback = 2f, height = 8.2f;
        PlaceLot place = PlaceLot.Open(site, plan, houses * each, depth, setback);
        var (lot, front, row, batch, solids) = place;
        Material[] walls = [Palette.SeaPink, Palette.SeaAqua, Palette.SeaLemon, Palette.HouseBlue, Palette.HouseSage, Palette.SeaPink, Palette.HousePeach, Palette.SeaAqua];
        Material[] doors = [Palette.DoorRed, Palette.AwningBlue, Palette.DoorGreen, Palette.AwningYellow];
        for (int i = 0; i < houses; i++)
        {
            // Middle of house i along the row: the 48 wide front gives -21 for the first and 21
            // for the last.
            float a = -houses * each / 2f + each * (i + 0.5f);
            Area one = CitySite.Behind(new Front(front.At(a, 0f, 0f), front.Facing, each), each, depth);
            Facade.Mass(batch, walls[i], one, Ground, height);
            Facade.Door(batch, doors[i % doors.Length], front, a - 1.4f, 0.3f, 1f, 2.2f);
            batch.Box(Palette.Stone, front.At(a - 1.4f, 0.15f, 0.6f), new Vector3(1.6f, 0.3f, 1.2f), front.Yaw);
            batch.Box(Palette.Trim, front.At(a, 3f, 0.08f), new Vector3(each, 0.22f, 0.14f), front.Yaw);
            // The chimney sits on the house's side edge, not its middle, and rises 3.1 above the
            // eaves to clear the 2.6 high ridge.
            batch.Box(Palette.Brick, one.Centre with { Y = Ground + height + 2.3f } + front.Right * (each / 2f), new Vector3(0.7f, 1.6f, 1.2f));
        }
        // One roof covers the whole row, its ridge following the street: along X when the houses
        // face north or south.
        Facade.GableRoof(batch, Palette.RoofSlate, row, Ground + height, 2.6f, ridgeAlongX: front.Facing is Facing.North or Facing.South);
        Facade.Sign(batch, new Front(front.At(-houses * each / 2f - 1.5f, 0f, 1f), front.Facing, 3f), "EAST ROAD", 2.6f, 0.35f, Palette.SignWhite);
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.1f, 2.4f, 0.1f), front.At(-houses * each / 2f - 1.5f, 1.2f, 1f)));
        solids.Add(CitySite.Solid(row, Ground - 0.2f, height + 2.8f));
        place.Close();
        site.CustomerSpot(plan, lot, 0f);
    }
}
