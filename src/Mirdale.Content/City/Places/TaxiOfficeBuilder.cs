/*
 * Builds the taxi office as a building that can be entered, together with the rank beside it.
 * Build draws the shell and roof sign, furnishes the room behind the front, and places the volume
 * at the desk where the job is asked for. Rank then draws the bay and return zone into the same
 * batch and joins them with that volume in a WorkPlace. An entry and an exit link street and room,
 * and Build hands the doors and the WorkPlace to the site's draft. Rank must run before the lot is
 * closed, because it still draws into the lot's batch.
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
/// The taxi office in the Business District: a dark glass front with a chequered band and a TAXI
/// sign on its roof, the taxi's rank beside it. Inside, the dispatch desk where the taxi job is asked for.
/// </summary>
public static class TaxiOfficeBuilder
{
    /// <summary>
    /// The outer shell and the room share Width and Depth, but the room is just 3.6 high inside a
    /// 10.5 high building.
    /// </summary>
    private const float Width = 18f, Depth = 14f, Height = 10.5f, RoomHeight = 3.6f, DoorWidth = 1.6f, DoorHeight = 2.4f;
    private const float Ground = CityPlan.KerbHeight;

    public static void Build(CitySite site, PlacePlan plan)
    {
        // The lot is opened hollow and no solid is added for the whole footprint, because the
        // player has to walk about inside.
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth).Hollow(Height);
        (Area footprint, Front front, MeshBatch batch, Transform parent) = (place.Footprint, place.Front, place.Batch, place.Parent);

        Facade.Mass(batch, Palette.GlassDark, footprint, Ground, Height);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + Height, 1);
        // The band is 18 squares of 1 each, which matches Width. If Width changes, this count has
        // to change with it.
        for (int i = 0; i < 18; i++)
        {
            Material square = i % 2 == 0 ? Palette.CarYellow : Palette.CarBlack;
            batch.Box(square, front.At(-Width / 2f + 0.5f + i, 3.9f, 0.08f), new Vector3(1f, 0.5f, 0.12f), front.Yaw);
            // The upper row swaps the colours of the lower one, and its squares start at 4.15
            // where the lower ones end, which gives the chequer.
            batch.Box(i % 2 == 0 ? Palette.CarBlack : Palette.CarYellow, front.At(-Width / 2f + 0.5f + i, 4.4f, 0.08f), new Vector3(1f, 0.5f, 0.12f), front.Yaw);
        }
        batch.Box(Palette.ShopGlass, front.At(0, 1.6f, 0.06f), new Vector3(Width - 2f, 2.8f, 0.1f), front.Yaw);
        Facade.Door(batch, Palette.CarYellow, front, 0f, 0f, DoorWidth, DoorHeight);
        // The roof sign stands on legs, seen across the district.
        var roofFront = new Front(front.Middle + Vector3.UnitY * (Height + 0.5f) - front.Out * 3f, front.Facing, Width);
        // Heights on roofFront count from 0.5 above the roof line, 3 back from the face, so this
        // bar sits 1.5 above the roof line.
        batch.Box(Palette.Metal, roofFront.At(0, 1f, 0), new Vector3(8f, 0.2f, 0.2f), front.Yaw);
        Facade.Sign(batch, roofFront, "TAXI", 2.6f, 2.4f, Palette.SignYellow);

        // Insetting by Shell on all sides leaves a room 17.3 by 13.3.
        Area room = footprint.Inset(Rooms.Shell);
        Rooms.Room(batch, room, Ground, RoomHeight, Palette.FloorTile, Palette.WallWarm);
        // Inside takes the distance along the front and the depth in from it, so the desk stands
        // 10.5 in and the board behind it hangs against the far wall at 13.65.
        Vector3 desk = place.Inside(0, Depth - 3.5f);
        Rooms.Counter(batch, place.Solids, desk, new Vector3(5f, 1.1f, 1f), front.Yaw, Palette.CarYellow, Palette.CarBlack);
        Vector3 board = place.Inside(0, Depth - Rooms.Shell - 0.05f) + new Vector3(0, 2.3f, 0);
        batch.Box(Palette.SignBoard, board, front.Span(new Vector3(6f, 1f, 0.1f)));
        SignText.Write(batch, Palette.SignYellow, "DISPATCH", board + front.Out * 0.08f, front.Facing, 0.45f);
        // The volume lies on the door side of the desk. It covers 0.7 to 2.5 from the desk's
        // middle, and the desk itself reaches 0.5, so a player standing at the counter is within
        // it.
        SceneObject jobSpot = site.Volume(Tags.TaxiJobRequest, Tags.TaxiJobRequest, parent, desk + front.Out * 1.6f, front.Span(new Vector3(3f, 2.2f, 1.8f)));
        for (int i = 0; i < 4; i++)
        {
            // The four chairs line one side wall at depths 2.5 to 4.9, turned a quarter so that
            // they look across the room.
            Rooms.Chair(batch, place.Inside(-room.Width / 2f + 0.6f, 2.5f + i * 0.8f), front.Yaw + 90f, Palette.CarBlack);
        }
        Rooms.Shelf(batch, place.Solids, place.Inside(room.Width / 2f - 0.25f, 6f), front.Yaw - 90f);
        Rooms.Plant(batch, place.Inside(room.Width / 2f - 0.6f, 1.2f));

        WorkPlace work = Rank(site, plan, place.Block, parent, batch, front, jobSpot);

        // The entry is given a point 3 inside and the exit one 1.3 inside. Keeping them 1.7 apart
        // separates the place of arrival from the way out.
        SceneObject entry = Doors.Entry(site, Tags.EnterTaxiJob, parent, front, 0f, place.Inside(0, 3f), plan.Facing.Opposite());
        SceneObject exit = Doors.Exit(site, Tags.ExitTaxiJob, parent, Doors.OutsideOf(front, 0f), plan.Facing, place.Inside(0, 1.3f), front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);
        // The doorway is handled as two fronts, one on the outer face and one set in by Shell, so
        // that both sides can be given a door and marks.
        Front door = front.Part(0f, DoorWidth), inside = door.Inside(Rooms.Shell);
        Facade.Door(batch, Palette.CarYellow, inside, 0f, 0f, DoorWidth, DoorHeight);
        DoorMarks.BothSides(batch, door, inside, DoorHeight, entry, exit, plan.Name, DoorMarks.OverDoor(DoorHeight));
        place.Close("Taxi Office");
        site.Draft.TaxiOffice = work;
        site.CustomerSpot(plan, front, 0f);
    }

    /// <summary>The taxi rank beside the office: the taxi's bay and its return zone, with a drive from the street.</summary>
    private static WorkPlace Rank(CitySite site, PlacePlan plan, Block block, Transform parent, MeshBatch batch, Front front, SceneObject jobSpot)
    {
        // Turns a distance along the front and a depth back from the street into a world point.
        // The 0.05 lift matches the thickness of the asphalt, so things placed with it rest on
        // top.
        Vector3 R(float across, float deep) => front.At(across, 0.05f, -deep);
        // With Width 18 the middle is 17, halfway across a rank that runs from 9.5 to 24.5 along
        // the front.
        float middle = Width / 2f + 8f;
        Vector3 drive = R(middle, 0f);
        // The street runs along X for a north or south front and along Z otherwise, so the
        // driveway's position is read from the matching axis.
        float along = front.Facing is Facing.North or Facing.South ? drive.X : drive.Z;
        site.Driveway(block, front.Facing, along - 4f, along + 4f);
        Vector3 a = front.At(Width / 2f + 0.5f, 0f, 0f), b = front.At(Width / 2f + 15.5f, 0f, -14f);
        // The front's directions may point either way along the world axes, so the two corners are
        // sorted before they become an area.
        var rank = new Area(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
        site.Take(plan, rank);
        batch.Slab(Palette.Asphalt, rank, Ground, 0.05f);
        // Bay and return zone lie 2.6 to either side of the middle at the same depth, so they sit
        // next to each other without sharing a centre.
        SceneObject start = Bays.Start(site, "Taxi Start", parent, batch, R(middle - 2.6f, 6f), front.Yaw, "TAXI");
        SceneObject zone = Bays.ReturnZone(site, Tags.SaveTaxi, parent, R(middle + 2.6f, 6f), front.Yaw, Palette.MarkerYellow);
        batch.Box(Palette.SignBoard, R(middle, 12.5f) + new Vector3(0, 1.5f, 0), new Vector3(4f, 1f, 0.15f), front.Yaw);
        SignText.Write(batch, Palette.SignYellow, "TAXI RANK", R(middle, 12.5f) + new Vector3(0, 1.5f, 0) + front.Out * 0.1f, front.Facing, 0.45f);
        return new WorkPlace(jobSpot, start, zone);
    }
}
