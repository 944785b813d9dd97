/*
 * Builds five businesses, each on a lot opened from its place plan. Every method follows the same
 * path: open the lot, unpack its front, footprint, batch and solids, draw the building and its
 * street details, add one solid for the whole footprint, close the lot, then register where a
 * customer stands. Drawing and solids come before Close, and additions should keep to that order.
 * Positions on a face are given through front.At as distance along the face, height, and distance
 * out towards the street, where a negative last number lies inside the building. Masses, roofs and
 * solids take heights counted from Ground instead.
 */
using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The businesses the jobs send the player to, each known by its sign and its shape: the gym, the
/// car workshop, the barber shops, the mega mall and the pawn shop.
/// </summary>
public static class ShopLandmarks
{
    /// <summary>
    /// Buildings stand at kerb height, so wall, roof and solid heights below are sums starting from
    /// this value.
    /// </summary>
    private const float Ground = CityPlan.KerbHeight;

    public static void Gym(CitySite site, PlacePlan plan)
    {
        // The numbers are the building's width, its depth and the open ground left between it and
        // the street.
        PlaceLot place = PlaceLot.Open(site, plan, 24f, 18f, 3f);
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.Brick, footprint, Ground, 8f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + 8f, 0);
        // The pane is 0.1 thick and centred 0.06 out, so its back stays 0.01 clear of the wall and
        // the two surfaces do not flicker against each other.
        batch.Box(Palette.ShopGlass, front.At(0, 1.8f, 0.06f), new Vector3(20f, 3.2f, 0.1f), front.Yaw);
        // Running machines behind the glass.
        for (int i = 0; i < 5; i++)
        {
            // The five machines stand at -8, -4, 0, 4 and 8, within the 20 wide pane. Each is 1.9
            // long and centred 1.2 inside, so it begins 0.25 behind the face.
            batch.Box(Palette.DarkGrey, front.At(-8f + i * 4f, 0.5f, -1.2f), new Vector3(0.9f, 1f, 1.9f), front.Yaw);
        }
        Facade.Door(batch, Palette.SignRed, front, 0f, 0f, 2f, 2.5f);
        // The name is moved 4 to one side to make room for the dumbbell, which is centred 5.5 to
        // the other.
        Facade.Sign(batch, front, "GYM", 5.6f, 2.2f, Palette.SignRed, -4f);
        // A dumbbell beside the name.
        Vector3 bell = front.At(5.5f, 5.6f, 0.5f);
        batch.Box(Palette.Metal, bell, new Vector3(3.2f, 0.25f, 0.25f), front.Yaw);
        foreach (float s in (ReadOnlySpan<float>)[-1.4f, 1.4f])
        {
            // Each weight spans 1.15 to 1.65 from the middle and so swallows the bar's end at 1.6.
            batch.Box(Palette.SignWhite, bell + front.Right * s, new Vector3(0.5f, 1.5f, 0.6f), front.Yaw);
        }
        // The solid starts 0.2 below ground so that no gap is left at the foot of the walls. Its
        // second number is a height, not a top: 8.4 from there ends 8.2 above ground.
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, 8.4f));
        place.Close();
        site.CustomerSpot(plan, lot, 0f);
    }

    public static void CarWorkshop(CitySite site, PlacePlan plan)
    {
        // The 7 of open ground in front is what the two waiting cars stand on.
        PlaceLot place = PlaceLot.Open(site, plan, 26f, 18f, 7f);
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.IndustryGreen, footprint, Ground, 7f);
        Facade.GableRoof(batch, Palette.RoofSlate, footprint, Ground + 7f, 2f);
        for (int i = 0; i < 3; i++)
        {
            // Three bays sit at -8, 0 and 8. The middle one counts as open and gets glass in place
            // of a dark shutter, and the third car below is placed inside it.
            float a = -8f + i * 8f;
            bool open = i == 1;
            batch.Box(open ? Palette.ShopGlass : Palette.DarkGrey, front.At(a, 2.2f, 0.08f), new Vector3(5.5f, 4.4f, 0.16f), front.Yaw);
            // The door panel ends at 4.4, where this yellow bar begins, and the bar is 0.25 wider
            // than the door on each side.
            batch.Box(Palette.PaintYellow, front.At(a, 4.55f, 0.12f), new Vector3(6f, 0.3f, 0.2f), front.Yaw);
        }
        Facade.Sign(batch, front, "CAR WORKSHOP", 5.8f, 0.9f, Palette.SignYellow);
        // Stacked tyres, cars waiting, a pump.
        for (int i = 0; i < 4; i++)
        {
            // Each tyre is 0.3 thick and centred 0.3 above the last, starting at 0.15, so the four
            // touch and make a stack 1.2 high.
            batch.Add(Palette.Tyre, Parts.Disc, Parts.Place(new Vector3(0.8f, 0.3f, 0.8f), front.At(11.5f, 0.15f + i * 0.3f, 1.2f)));
        }
        Props.Car(batch, front.At(-8f, 0f, 3.5f), front.Out, 0);
        Props.Car(batch, front.At(8f, 0f, 3.8f), front.Out, 3);
        Props.Car(batch, front.At(0, 0f, -2.5f), front.Out, 5);
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, 9f));
        place.Close();
        site.CustomerSpot(plan, lot, 0f);
    }

    public static void BarberShop(CitySite site, PlacePlan plan)
    {
        // The same plan kind serves two districts: on the seafront the shop is 6.3 high and aqua,
        // elsewhere 9.3 and teal. Later heights are worked out from height, so they follow this
        // choice.
        bool seaside = site.BlockOf(plan).District.Style == DistrictStyle.Seafront;
        PlaceLot place = PlaceLot.Open(site, plan, 10f, 12f, 0f);
        var (lot, front, footprint, batch, solids) = place;
        float height = seaside ? 6.3f : 9.3f;
        Facade.Mass(batch, seaside ? Palette.SeaAqua : Palette.ShopTeal, footprint, Ground, height);
        // The cornice grows 0.2 beyond the walls and is 0.4 thick. The roof then starts at its top
        // and is drawn in by 0.1, and the solid ends at that same level.
        batch.Slab(Palette.Trim, footprint.Inset(-0.2f), Ground + height, 0.4f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint.Inset(0.1f), Ground + height + 0.4f, 1);
        // The last number puts the door 2 to one side, and the customer spot at the end uses the
        // same -2, so the two should be changed together.
        Facade.Shopfront(batch, front, Palette.AwningRed, 0f, -2f);
        Facade.Sign(batch, front, "BARBER", 4.35f, 0.8f, Palette.SignWhite);
        // The striped pole by the door.
        Material[] stripes = [Palette.SignRed, Palette.SignWhite, Palette.SignBlue, Palette.SignWhite];
        Vector3 pole = front.At(-4.3f, 0f, 0.35f);
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes run through four colours twice, with white in every second place so
            // that red and blue never touch. Step and thickness are both 0.22, so the pole has no
            // gaps from 1.19 up to 2.95, just under the globe.
            batch.Add(stripes[i % stripes.Length], Parts.Disc, Parts.Place(new Vector3(0.3f, 0.22f, 0.3f), pole + new Vector3(0, 1.3f + i * 0.22f, 0)));
        }
        batch.Add(Palette.Trim, Parts.Globe, Parts.Place(new Vector3(0.36f), pole + new Vector3(0, 3.2f, 0)));
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, height + 0.6f));
        place.Close();
        site.CustomerSpot(plan, lot, -2f);
    }

    public static void MegaMall(CitySite site, PlacePlan plan)
    {
        // The open ground in front of the mall is the car park itself, so the rows, lamps and
        // canopy below must fit within these 26.
        const float carPark = 26f;
        PlaceLot place = PlaceLot.Open(site, plan, 64f, 34f, carPark);
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.RetailWhite, footprint, Ground, 16f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + 16f, 0);
        batch.Box(Palette.AwningGreen, front.At(0, 14.5f, 0.15f), new Vector3(64f, 3f, 0.3f), front.Yaw);
        Facade.Sign(batch, front, "MEGA MALL", 20f, 3.4f, Palette.SignGreen, 0f);
        // The glass dome over the atrium and the glazed entrance under a canopy.
        batch.Add(Palette.GlassBlue, Parts.Globe, Parts.Place(new Vector3(18f, 12f, 18f), footprint.Centre with { Y = Ground + 16.2f }));
        batch.Box(Palette.ShopGlass, front.At(0, 3f, 0.06f), new Vector3(20f, 6f, 0.12f), front.Yaw);
        // The canopy is 6 deep and centred 3 out, so it runs from the wall to 6 in front of it.
        // The posts below stand at 5.6, just inside its outer edge, and end within its thickness.
        batch.Box(Palette.AwningGreen, front.At(0, 6.4f, 3f), new Vector3(24f, 0.5f, 6f), front.Yaw);
        for (int i = 0; i < 4; i++)
        {
            batch.Box(Palette.Trim, front.At(-11f + i * 7.33f, 3.2f, 5.6f), new Vector3(0.5f, 6.4f, 0.5f), front.Yaw);
        }
        Facade.Door(batch, Palette.DarkGrey, front, 0f, 0f, 4f, 3f);
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, 17f));
        // The car park between the mall and the street, with its way in.
        for (float a = -30f; a <= 30f; a += 3f)
        {
            // The two rows of lines cover 5.5 to 10.5 and 16.5 to 21.5 out from the mall. That
            // leaves a lane 6 wide between them, with the lamps along its middle at 13.5.
            foreach (float d in (ReadOnlySpan<float>)[8f, 19f])
            {
                batch.Box(Palette.Paint, front.At(a, 0.012f, d), new Vector3(0.12f, 0.025f, 5f), front.Yaw);
                // This fills every fourth bay without random numbers, so the car park looks the
                // same in each build. In the row at 8 it holds for a = -24, -12, 0, 12 and 24, and
                // in the row at 19 for -21, -9, 3, 15 and 27, which staggers the cars. Lines are 3
                // apart, so adding 1.5 puts a car in the middle of its bay.
                if (((int)(a * 3f) + (int)d) % 4 == 0)
                {
                    Props.Car(batch, front.At(a + 1.5f, 0f, d), front.Out, (int)a + 20);
                }
            }
        }
        for (float a = -28f; a <= 28f; a += 14f)
        {
            Props.Lamp(batch, front.At(a, 0f, 13.5f), front.Right);
        }
        float along = lot.Middle.X;
        site.Driveway(place.Block, plan.Facing, along - 5f, along + 5f);
        place.Close();
        site.CustomerSpot(plan, lot, 8f);
    }

    public static void PawnShop(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, 10f, 12f, 0f);
        var (lot, front, footprint, batch, solids) = place;
        Facade.Mass(batch, Palette.Brick, footprint, Ground, 6.3f);
        // The stone band fills 6.3 to 6.8 above ground, and the roof begins where it ends.
        batch.Slab(Palette.Stone, footprint.Inset(-0.2f), Ground + 6.3f, 0.5f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint.Inset(0.1f), Ground + 6.8f, 1);
        Facade.Shopfront(batch, front, Palette.AwningYellow, 0f, 2.5f);
        // Bars over the glass, and three gold balls hanging from a bracket.
        for (float a = -3.8f; a <= 1.5f; a += 0.45f)
        {
            // Twelve bars fit, from -3.8 to 1.15, and stop short of the door at 2.5.
            batch.Box(Palette.Metal, front.At(a, 1.5f, 0.16f), new Vector3(0.05f, 2.6f, 0.05f), front.Yaw);
        }
        Facade.Sign(batch, front, "PAWN SHOP", 4.35f, 0.7f, Palette.SignYellow);
        Vector3 bracket = front.At(-4.6f, 4.9f, 0.9f);
        // The box gets no yaw here, so Span turns the size to suit the facing. The arm is 1.8 long
        // and centred 0.9 out, so it starts at the wall.
        batch.Box(Palette.Metal, bracket + new Vector3(0, 0.3f, 0), front.Span(new Vector3(0.08f, 0.08f, 1.8f)));
        foreach (Vector3 o in (ReadOnlySpan<Vector3>)[new(-0.3f, 0, 0), new(0.3f, 0, 0), new(0, -0.5f, 0)])
        {
            // Two balls hang 0.3 to either side and the third 0.5 lower in the middle. Sideways
            // offsets go along front.Right so that the group turns with the building.
            batch.Add(Palette.SignYellow, Parts.Globe, Parts.Place(new Vector3(0.5f), bracket + front.Right * o.X + new Vector3(0, o.Y, 0)));
        }
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, 7.3f));
        place.Close();
        site.CustomerSpot(plan, lot, 2.5f);
    }
}
