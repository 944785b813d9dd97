/*
 * Puts up one hollow building on its lot and fills it, working from the outside in: mass, roof and
 * signs first, then the room, its furniture and the trigger volumes. Positions are given relative
 * to the front, through front.At outside and place.Inside for the room, so the same numbers serve
 * whichever way the lot faces. Drawn boxes gather in the lot's one batch, while volumes and
 * markers are made through the site. What the game needs afterwards goes to site.Draft.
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
/// The job centre, a short walk from the player's house: a white front with a big blue JOBS sign.
/// Inside, notice boards and the desk where the job list opens.
/// </summary>
public static class JobFinderBuilder
{
    private const float Width = 16f, Depth = 14f, Height = 7f, RoomHeight = 3.6f, DoorWidth = 1.6f, DoorHeight = 2.4f;
    /// <summary>
    /// CanopyTop is the slab's upper face: the slab is 0.2 thick and centred 0.1 below it. The
    /// door's name sign uses both values again, so it follows if the canopy moves.
    /// </summary>
    private const float CanopyTop = 3.4f, CanopyDepth = 2.4f;
    private const float Ground = CityPlan.KerbHeight;

    public static void Build(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth).Hollow(Height);
        (Area footprint, Front front, MeshBatch batch, Transform parent) = (place.Footprint, place.Front, place.Batch, place.Parent);

        Facade.Mass(batch, Palette.RetailWhite, footprint, Ground, Height);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + Height, 1);
        // Centred at 5.8 and 2.2 high, the band runs from 4.7 to 6.9, just under the wall's top at
        // 7. It is the backing for the letters, which is why the sign below is asked for without a
        // board.
        batch.Box(Palette.AwningBlue, front.At(0, Height - 1.2f, 0.1f), new Vector3(Width, 2.2f, 0.2f), front.Yaw);
        Facade.Sign(batch, front, "JOBS", Height - 1.2f, 1.5f, Palette.SignWhite, 0f, board: false);
        batch.Box(Palette.ShopGlass, front.At(0, 1.6f, 0.06f), new Vector3(Width - 2f, 2.8f, 0.1f), front.Yaw);
        // The canopy over the door; the door's sign stands on it.
        batch.Box(Palette.AwningBlue, front.At(0, CanopyTop - 0.1f, CanopyDepth / 2f), new Vector3(5f, 0.2f, CanopyDepth), front.Yaw);
        Facade.Door(batch, Palette.AwningBlue, front, 0f, 0f, DoorWidth, DoorHeight);

        Area room = footprint.Inset(Rooms.Shell);
        Rooms.Room(batch, room, Ground, RoomHeight, Palette.FloorTile, Palette.WallCool);
        Vector3 desk = place.Inside(0, Depth - 4f);
        Rooms.Counter(batch, place.Solids, desk, new Vector3(4.4f, 1.05f, 1f), front.Yaw, Palette.AwningBlue, Palette.Trim);
        // Centred 1.5 out from the desk and 1.4 deep, the volume starts 0.8 from the desk's
        // middle, clear of the counter's front at 0.5.
        SceneObject jobDesk = site.Volume(Tags.JobRequest, Tags.JobRequest, parent, desk + front.Out * 1.5f, front.Span(new Vector3(3f, 2.2f, 1.4f)));
        Vector3 board = place.Inside(0, Depth - Rooms.Shell - 0.05f) + new Vector3(0, 2.3f, 0);
        batch.Box(Palette.SignBoard, board, front.Span(new Vector3(6.4f, 1f, 0.1f)));
        SignText.Write(batch, Palette.SignWhite, "ASK FOR A JOB", board + front.Out * 0.08f, front.Facing, 0.4f);
        // Notice boards with cards pinned on the side walls.
        Material[] cards = [Palette.AwningYellow, Palette.Trim, Palette.AwningRed, Palette.AwningGreen];
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Adding 1 turns a quarter towards front.Right, adding 3 a quarter the other way; the
            // remainder by 4 wraps it. The left wall's cards thus look right and the right wall's
            // look left, both into the room.
            Facing into = (Facing)(((int)front.Facing + (s < 0 ? 1 : 3)) % 4);
            Vector3 wall = place.Inside(s * (room.Width / 2f - 0.05f), 6f) + new Vector3(0, 1.8f, 0);
            batch.Box(Palette.Wood, wall, front.Span(new Vector3(0.06f, 1.4f, 3f)));
            for (int i = 0; i < 6; i++)
            {
                // Integer division gives the row and the remainder the column: card 4 is in row 1,
                // column 1, so 0.3 above the board's middle and centred along it. Its colour index
                // wraps to 0.
                Vector3 card = wall + into.Out() * 0.05f + new Vector3(0, (i / 3 - 0.5f) * 0.6f, 0) + front.Out * ((i % 3 - 1) * 0.9f);
                batch.Box(cards[i % cards.Length], card, front.Span(new Vector3(0.02f, 0.45f, 0.6f)));
            }
        }
        for (int i = 0; i < 4; i++)
        {
            Rooms.Chair(batch, place.Inside(-4.5f + i * 0.9f, 4f), front.Yaw + 180f, Palette.Fabric);
        }
        Rooms.Plant(batch, place.Inside(room.Width / 2f - 0.6f, 1.2f));
        Rooms.Plant(batch, place.Inside(-room.Width / 2f + 0.6f, 1.2f));

        SceneObject spawnInside = site.Marker("spawnInside", parent, place.Inside(0, 3f) + new Vector3(0, 0.05f, 0), plan.Facing.Opposite());
        SceneObject spawnOutside = site.Marker("spawnOutside", parent, Doors.OutsideOf(front, 0f), plan.Facing);
        SceneObject entry = site.Volume(Tags.JobFinder, Tags.JobFinder, parent, front.At(0, 0f, Doors.Size.Z / 2f + 0.15f), Doors.Size, front.Yaw);
        SceneObject exit = site.Volume(Tags.JobFinderExit, Tags.JobFinderExit, parent, place.Inside(0, 1.3f), Doors.Size, front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);
        // The same doorway seen from both sides of the wall, so the inner door and its marks line
        // up with the outer one.
        Front door = front.Part(0f, DoorWidth), inside = door.Inside(Rooms.Shell);
        Facade.Door(batch, Palette.AwningBlue, inside, 0f, 0f, DoorWidth, DoorHeight);
        DoorMarks.BothSides(batch, door, inside, DoorHeight, entry, exit, plan.Name, CanopyTop, CanopyDepth - 0.15f);
        place.Close("Job Centre");
        site.Draft.JobFinder = new JobFinderParts(spawnInside, spawnOutside, jobDesk);
    }

}
