using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The car concessionaire on Borark Street: a glass showroom that is walked into through its
/// open doorway, with seven stands for the cars on sale, and beside it the pick-up garage where
/// bought cars are called up onto the forecourt.
/// </summary>
public static class DealershipBuilder
{
    private const float Width = 36f, Depth = 22f, Height = 7f, Doorway = 6f, DoorwayHeight = 5.8f;
    private const float GarageWidth = 14f, GarageDepth = 16f;
    private const float Ground = CityPlan.KerbHeight;

    /// <summary>The forecourt between the pavement and the showroom's glass.</summary>
    private const float Setback = 3f;

    public static void Build(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth, Setback);
        (Area footprint, Front front, MeshBatch batch, Transform parent) = (place.Footprint, place.Front, place.Batch, place.Parent);

        // The walls, glass all round, with the doorway open in the middle of the front.
        float half = Width / 2f, side = (Width - Doorway) / 2f;
        Wall(batch, place.Solids, front, place.Inside(-half + side / 2f, 0.15f), new Vector3(side, Height, 0.3f), Palette.GlassBlue);
        Wall(batch, place.Solids, front, place.Inside(half - side / 2f, 0.15f), new Vector3(side, Height, 0.3f), Palette.GlassBlue);
        Wall(batch, place.Solids, front, place.Inside(0, Depth - 0.15f), new Vector3(Width, Height, 0.3f), Palette.Stone);
        Wall(batch, place.Solids, front, place.Inside(-half + 0.15f, Depth / 2f), new Vector3(0.3f, Height, Depth - 0.6f), Palette.GlassBlue);
        Wall(batch, place.Solids, front, place.Inside(half - 0.15f, Depth / 2f), new Vector3(0.3f, Height, Depth - 0.6f), Palette.GlassBlue);
        batch.Box(Palette.Stone, place.Inside(0, 0.15f) + new Vector3(0, (Height + DoorwayHeight) / 2f, 0), front.Span(new Vector3(Doorway, Height - DoorwayHeight, 0.3f)));
        batch.Slab(Palette.RoofFlat, footprint, Ground + Height, 0.4f);
        place.Solids.Add(CitySite.Solid(footprint, Ground + Height, 0.4f));
        batch.Slab(Palette.FloorTile, footprint.Inset(0.3f), Ground, 0.02f);
        batch.Slab(Palette.Ceiling, footprint.Inset(0.3f), Ground + Height - 0.15f, 0.1f);
        Facade.Sign(batch, new Front(front.Middle + Vector3.UnitY * (Height + 0.4f) - front.Out * 1f, front.Facing, Width), "CARS", 1.8f, 2.6f, Palette.SignRed, -6f, board: false);
        // Flags on poles along the forecourt.
        Material[] flags = [Palette.AwningRed, Palette.AwningBlue, Palette.AwningYellow, Palette.AwningGreen];
        for (int i = 0; i < 4; i++)
        {
            Vector3 pole = front.At(-half + 3f + i * 10f, 0f, 2.2f);
            batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.1f, 6f, 0.1f), pole + new Vector3(0, 3f, 0)));
            batch.Box(flags[i], pole + new Vector3(0, 5.3f, 0) + front.Right * 0.6f, new Vector3(1.2f, 0.8f, 0.04f), front.Yaw + 90f);
        }

        // Seven stands: four along the back, three in front, each turned to the aisle.
        var spots = new List<SceneObject>(7);
        var captions = new List<SceneObject>(7);
        for (int i = 0; i < 7; i++)
        {
            bool back = i < 4;
            float across = back ? -12f + i * 8f : -8f + (i - 4) * 8f;
            float deep = back ? Depth - 5f : 8.5f;
            Vector3 stand = place.Inside(across, deep);
            batch.Add(Palette.Trim, Parts.Disc, Parts.Place(new Vector3(5.2f, 0.1f, 5.2f), stand + new Vector3(0, 0.05f, 0)));
            batch.Add(Palette.DarkGrey, Parts.Disc, Parts.Place(new Vector3(4.6f, 0.12f, 4.6f), stand + new Vector3(0, 0.06f, 0)));
            float turn = back ? 20f - i * 13f : 0f;
            spots.Add(site.Marker($"Display Spot {i + 1}", parent, stand + new Vector3(0, 0.12f, 0), Rotations.FromEuler(0, front.Yaw + turn, 0)));
            captions.Add(site.Marker($"Display Caption {i + 1}", parent, stand + new Vector3(0, 2.6f, 0), front.Facing));
        }
        Rooms.Counter(batch, place.Solids, place.Inside(half - 4f, 4f), new Vector3(3f, 1.05f, 1f), front.Yaw, Palette.Trim, Palette.Wood);
        Rooms.Plant(batch, place.Inside(-half + 1f, 1.2f));
        Rooms.Plant(batch, place.Inside(half - 1f, 1.2f));

        SceneObject entrance = site.Volume(Tags.EntrarConcesionario, Tags.EntrarConcesionario, parent, place.Inside(0, 1.4f), front.Span(new Vector3(Doorway - 0.4f, 2.4f, 1.2f)));
        SceneObject exit = site.Volume(Tags.SalirConcesionario, Tags.SalirConcesionario, parent, front.At(0, 0f, 1.1f), front.Span(new Vector3(Doorway + 1f, 2.4f, 1.2f)));
        // The doorway is walked through: the name on the lintel outside, EXIT on it inside, a mat either side.
        Front door = front.Part(0f, Doorway), inside = door.Inside(0.3f);
        DoorMarks.NameSign(batch, door, plan.Name, DoorMarks.OverDoor(DoorwayHeight), maxWidth: Doorway);
        DoorMarks.Mat(batch, exit, door);
        DoorMarks.ExitSign(batch, inside, DoorwayHeight);
        DoorMarks.Mat(batch, entrance, inside);

        var (garage, spawn) = Garage(site, plan, place.Block, parent, batch, place.Solids, front);
        place.Close("Showroom");
        site.Draft.Dealership = new DealershipParts(entrance, exit, spots, captions, garage, spawn);
        site.CustomerSpot(plan, front with { Middle = front.Middle + front.Out * Setback }, 0f);
    }

    /// <summary>
    /// Draws a wall and records the same box for collision, so the two can't drift apart. Span
    /// turns across, up and into sizes into world axes for the way the front faces, which lets the
    /// pair go without a yaw. The foot is the bottom centre, so the box is raised by half its
    /// height.
    /// </summary>
    private static void Wall(MeshBatch batch, List<(Vector3, Vector3)> solids, Front front, Vector3 foot, Vector3 acrossUpInto, Material material)
    {
        Vector3 size = front.Span(acrossUpInto);
        Vector3 centre = foot + new Vector3(0, acrossUpInto.Y / 2f, 0);
        batch.Box(material, centre, size);
        solids.Add((centre, size));
    }

    /// <summary>The pick-up garage to the left of the showroom: its counter volume and the forecourt where called-up cars appear.</summary>
    private static (SceneObject Garage, SceneObject Spawn) Garage(CitySite site, PlacePlan plan, Block block, Transform parent, MeshBatch batch, List<(Vector3, Vector3)> solids, Front front)
    {
        float offset = Width / 2f + 4f + GarageWidth / 2f;
        var garageFront = new Front(front.Middle - front.Right * offset - front.Out * 4f, front.Facing, GarageWidth);
        Area footprint = CitySite.Behind(garageFront, GarageWidth, GarageDepth);
        site.Take(plan, footprint.Inset(-2f));
        Facade.Mass(batch, Palette.Corrugated, footprint, Ground, 6f);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + 6f, 1);
        batch.Box(Palette.DarkGrey, garageFront.At(0, 2.3f, 0.08f), new Vector3(6f, 4.6f, 0.16f), garageFront.Yaw);
        Facade.Sign(batch, garageFront, "PICK UP", 5.2f, 0.9f, Palette.SignYellow);
        solids.Add(CitySite.Solid(footprint, Ground - 0.2f, 6.4f));
        // A counter by the garage door, under a canopy. Whoever calls a car up stands just beside
        // where it comes out, close enough to get straight in.
        Vector3 desk = garageFront.At(4f, 0f, 1.4f);
        Rooms.Counter(batch, solids, desk, new Vector3(2.2f, 1.05f, 0.8f), garageFront.Yaw, Palette.AwningYellow, Palette.Trim);
        batch.Box(Palette.AwningYellow, garageFront.At(4f, 2.8f, 1.4f), new Vector3(3f, 0.15f, 2.4f), garageFront.Yaw);
        SceneObject garage = site.Volume(Tags.PedirCoche, Tags.PedirCoche, parent, garageFront.At(3f, 0f, 2.8f), front.Span(new Vector3(2.2f, 2.2f, 1.6f)));

        // The forecourt in front of the roller door, with a drive to the street.
        Vector3 spawnFoot = garageFront.At(1.1f, 0f, 3.6f);
        float along = front.Facing is Facing.North or Facing.South ? spawnFoot.X : spawnFoot.Z;
        site.Driveway(block, front.Facing, along - 3.5f, along + 3.5f);
        SceneObject spawn = Bays.Start(site, "Garage Spawn", parent, batch, spawnFoot, front.Yaw, "PICK UP");
        return (garage, spawn);
    }
}
