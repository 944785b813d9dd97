using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The hospital: a white block with red crosses and a helipad, the ambulance bay beside it and a
/// car park behind. Inside, on its own layer and hidden from the street, the hall with the
/// reception, the ward where the player wakes after dying, and the ambulance service's desk.
/// </summary>
public static class HospitalBuilder
{
    /// <summary>
    /// Build gives the hall this layer after Interior has filled it.
    /// </summary>
    public const int InteriorLayer = 19;

    private const float Width = 44f, Depth = 30f, Setback = 4f, Height = 15f;
    private const float RoomWidth = 30f, RoomDepth = 18f, RoomHeight = 4.2f, DoorWidth = 2.4f, DoorHeight = 2.6f;

    /// <summary>The canopy over the entrance, on whose front edge the door's sign stands.</summary>
    private const float CanopyTop = 3.975f, CanopyDepth = 4f;
    private const float Ground = CityPlan.KerbHeight;

    public static void Build(CitySite site, PlacePlan plan)
    {
        Block block = site.BlockOf(plan);
        site.Take(plan, block.Lot);
        Front lot = CitySite.FrontOf(block, plan, Width);
        Area footprint = CitySite.Behind(lot, Width, Depth, Setback);
        var front = Front.Of(footprint, plan.Facing, Ground);
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;

        SceneObject exterior = Exterior(site, parent, footprint, front);
        Vector3 P(float across, float deep) => front.At(across, 0.02f, -deep);

        SceneObject entry = Doors.Entry(site, Tags.EnterHospital, parent, front, 0f, P(0, 3.4f), plan.Facing.Opposite());
        SceneObject exit = Doors.Exit(site, Tags.ExitHospital, parent, Doors.OutsideOf(front, 0f), plan.Facing, P(0, 1.4f), front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);

        Area room = CitySite.Behind(front, RoomWidth, RoomDepth, Rooms.Shell);
        SceneObject interior = site.Scene.CreateObject("Hospital Interior", parent);
        Interior(site, interior, room, front, exit);
        CitySite.SetLayer(interior, InteriorLayer);
        interior.SetActive(false);

        // The hall but the doorway and the ambulance desk on the left, which has a volume of its own.
        float deep = RoomDepth - 2.8f, left = -RoomWidth / 2f + 7f, right = RoomWidth / 2f - 0.4f;
        var size = front.Span(new Vector3(right - left, 2.6f, deep));
        SceneObject inside = site.Volume(Tags.DentroHospital, Tags.DentroHospital, parent, P((left + right) / 2f, 2.6f + deep / 2f), size);

        // The ward's beds are along the right-hand wall; the player wakes beside the last one.
        SceneObject spawn = site.Marker("Hospital Spawn", parent, P(RoomWidth / 2f - 4.2f, RoomDepth - 4f) + new Vector3(0, 0.05f, 0), plan.Facing);
        spawn.Tag = Tags.HospitalSpawn;
        site.Draft.HospitalSpawn = spawn;
        var ward = new MeshBatch(spawn.Transform.Position);
        Rooms.Ring(ward, Palette.MarkerGreen, P(RoomWidth / 2f - 4.2f, RoomDepth - 4f), 1.4f);
        SceneObject wardSpot = CitySite.Undrawn(ward.BuildOne(site.Scene, parent, "Ward Spot"));

        // The ambulance service's desk on the left of the hall.
        Vector3 deskFoot = P(-RoomWidth / 2f + 4f, 7f);
        SceneObject jobSpot = site.Volume(Tags.EmsJobRequest, Tags.EmsJobRequest, parent, deskFoot + front.Right * 1.6f, front.Span(new Vector3(1.8f, 2.2f, 2.4f)));
        var work = new MeshBatch(deskFoot);
        Rooms.Ring(work, Palette.MarkerRed, deskFoot + front.Right * 1.6f, 1.4f);
        SceneObject workSpot = CitySite.Undrawn(work.BuildOne(site.Scene, parent, "Ambulance Desk Spot"));

        site.Draft.Hospital = new HospitalParts(interior, exterior, wardSpot, workSpot, inside);
        site.Draft.Ambulance = Outside(site, block, parent, footprint, front, jobSpot, plan.Name, entry);
    }

    private static SceneObject Exterior(CitySite site, Transform parent, Area footprint, Front front)
    {
        SceneObject exterior = site.Scene.CreateObject("Hospital Exterior", parent);
        var shell = new MeshBatch(footprint.Centre);
        Facade.Mass(shell, Palette.HospitalWhite, footprint, Ground, Height);
        Facade.FlatRoof(shell, Palette.RoofFlat, footprint, Ground + Height, 1);
        // The helipad: a green disc with its letter.
        Vector3 pad = footprint.Centre with { Y = Ground + Height + 0.5f };
        shell.Add(Palette.CarGreen, Parts.Disc, Parts.Place(new Vector3(14f, 0.1f, 14f), pad + new Vector3(0, 0.05f, 0)));
        shell.Box(Palette.Paint, pad + new Vector3(-1.6f, 0.12f, 0), new Vector3(0.8f, 0.05f, 5f));
        shell.Box(Palette.Paint, pad + new Vector3(1.6f, 0.12f, 0), new Vector3(0.8f, 0.05f, 5f));
        shell.Box(Palette.Paint, pad + new Vector3(0, 0.12f, 0), new Vector3(2.4f, 0.05f, 0.8f));
        // The entrance: glass, a canopy on posts, the name and red crosses.
        shell.Box(Palette.ShopGlass, front.At(0, 1.7f, 0.06f), new Vector3(8f, 3.2f, 0.12f), front.Yaw);
        shell.Box(Palette.Trim, front.At(0, CanopyTop - 0.175f, CanopyDepth / 2f), new Vector3(10f, 0.35f, CanopyDepth), front.Yaw);
        foreach (float a in (ReadOnlySpan<float>)[-4.6f, 4.6f])
        {
            shell.Box(Palette.Trim, front.At(a, 1.9f, 3.7f), new Vector3(0.3f, 3.8f, 0.3f), front.Yaw);
        }
        Facade.Door(shell, Palette.DarkGrey, front, 0f, 0f, DoorWidth, DoorHeight);
        Facade.Sign(shell, front, "HOSPITAL", Height - 2.2f, 2f, Palette.SignRed, 0f, board: false);
        foreach (float a in (ReadOnlySpan<float>)[-16f, 16f])
        {
            Cross(shell, front.At(a, Height - 2.2f, 0.1f), front.Yaw, 3f);
        }
        shell.Build(site.Scene, exterior.Transform, "Shell", isStatic: false);
        site.Solids("Walls", exterior.Transform, footprint.Centre, CitySite.HollowSolids(footprint, Ground - 0.2f, Height + 0.2f));
        return exterior;
    }

    /// <summary>
    /// Two crossed bars, each a third as thick as it is long: a size of 3 gives bars of 3 by 1.
    /// </summary>
    private static void Cross(MeshBatch batch, Vector3 centre, float yaw, float size)
    {
        batch.Box(Palette.SignRed, centre, new Vector3(size, size / 3f, 0.1f), yaw);
        batch.Box(Palette.SignRed, centre, new Vector3(size / 3f, size, 0.1f), yaw);
    }

    private static void Interior(CitySite site, SceneObject interior, Area room, Front front, SceneObject exit)
    {
        var batch = new MeshBatch(room.Centre);
        var solids = new List<(Vector3, Vector3)>(CitySite.HollowSolids(room.Inset(-Rooms.Shell), Ground - 0.2f, RoomHeight + 0.4f));
        Rooms.Room(batch, room, Ground, RoomHeight, Palette.FloorTile, Palette.WallCool);
        Vector3 P(float across, float deep) => front.At(across, 0.02f, -deep);
        float yaw = front.Yaw;

        // Reception facing the door.
        Rooms.Counter(batch, solids, P(0, 9f), new Vector3(7f, 1.1f, 1f), yaw, Palette.Trim, Palette.Wood);
        batch.Box(Palette.SignBoard, P(0, RoomDepth - 0.1f) + new Vector3(0, 2.9f, 0), new Vector3(6f, 1.1f, 0.1f), yaw);
        SignText.Write(batch, Palette.SignWhite, "RECEPTION", P(0, RoomDepth - 0.2f) + new Vector3(0, 2.9f, 0), front.Facing, 0.5f);
        // Waiting chairs in rows.
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < 5; c++)
            {
                Rooms.Chair(batch, P(-9f + c * 0.8f, 3.6f + r * 1.6f), yaw + 180f, Palette.Fabric);
                site.Draft.Chairs.Add(site.Volume("Waiting Chair", Tags.Silla, interior.Transform, P(-9f + c * 0.8f, 3.6f + r * 1.6f), new Vector3(0.7f, 1.3f, 0.7f), yaw + 180f));
            }
        }
        // The ward along the right: beds with curtains between them.
        for (int i = 0; i < 4; i++)
        {
            Vector3 bed = P(RoomWidth / 2f - 1.4f, 6f + i * 3.4f);
            Rooms.Bed(batch, solids, bed, yaw - 90f);
            batch.Box(Palette.WallCool, bed + front.Out * 1.6f + new Vector3(0, 1.1f, 0), front.Span(new Vector3(2.4f, 2.2f, 0.06f)));
        }
        // The ambulance service's desk on the left, with its sign.
        Vector3 desk = P(-RoomWidth / 2f + 4f, 7f);
        Rooms.Counter(batch, solids, desk, new Vector3(1f, 1f, 2.6f), yaw, Palette.AwningRed, Palette.Trim);
        batch.Box(Palette.SignBoard, P(-RoomWidth / 2f + 0.1f, 7f) + new Vector3(0, 2.5f, 0), front.Span(new Vector3(0.1f, 1f, 4.4f)));
        SignText.Write(batch, Palette.SignRed, "AMBULANCE", P(-RoomWidth / 2f + 0.2f, 7f) + new Vector3(0, 2.5f, 0), (Facing)(((int)front.Facing + 1) % 4), 0.45f);
        Rooms.Plant(batch, P(-RoomWidth / 2f + 0.8f, 1.2f));
        Rooms.Plant(batch, P(RoomWidth / 2f - 0.8f, 1.2f));
        Front inside = front.Part(0f, DoorWidth).Inside(Rooms.Shell);
        Facade.Door(batch, Palette.ShopGlass, inside, 0f, 0f, DoorWidth, DoorHeight);
        DoorMarks.ExitSign(batch, inside, DoorHeight);
        DoorMarks.Mat(batch, exit, inside);
        batch.Build(site.Scene, interior.Transform, "Hall", isStatic: false);
        site.Solids("Hall Walls", interior.Transform, room.Centre, solids);
    }

    /// <summary>
    /// The hospital's name over its door and the mat before it, the ambulance bay beside the hospital and the car park behind it,
    /// where an ambulance is brought back: all always there, unlike the shell, which the hall replaces.
    /// </summary>
    private static WorkPlace Outside(CitySite site, Block block, Transform parent, Area footprint, Front front, SceneObject jobSpot, string name, SceneObject entry)
    {
        var batch = new MeshBatch(block.Lot.Centre);
        Front door = front.Part(0f, DoorWidth);
        DoorMarks.NameSign(batch, door, name, CanopyTop, CanopyDepth - 0.15f);
        DoorMarks.Mat(batch, entry, door);
        Area lot = block.Lot;
        // The bay is on the strip between the hospital and the street on its left.
        Facing bayStreet = (Facing)(((int)front.Facing + 3) % 4);
        Vector3 bayFoot = front.At(-Width / 2f - 4.6f, 0f, -3f);
        float driveAlong = bayFoot.Z;
        site.Driveway(block, front.Facing, driveAlong - 3.5f, driveAlong + 3.5f);
        SceneObject start = Bays.Start(site, "Ambulance Start", parent, batch, bayFoot, front.Yaw, "AMBULANCE");
        batch.Box(Palette.Trim, front.At(-Width / 2f - 4.6f, 4f, -8f), new Vector3(6f, 0.3f, 9f), front.Yaw);
        Facade.Sign(batch, Front.Of(footprint, bayStreet, Ground), "EMERGENCY", 5.2f, 0.9f, Palette.SignRed, 0f);

        // The car park behind, reached from the street behind the hospital: two rows of bays either side of an aisle.
        Area park = new(lot.MinX, lot.MinZ, footprint.MinX - 3f, lot.MaxZ);
        Facing parkStreet = front.Facing.Opposite();
        Vector3 parkMid = park.Centre with { Y = Ground };
        site.Driveway(block, parkStreet, parkMid.Z - 3.5f, parkMid.Z + 3.5f);
        batch.Slab(Palette.Asphalt, park.Inset(1f), Ground, 0.04f);
        float top = Ground + 0.04f;
        var rng = new Random(CityPlan.Seed + 17);
        for (float z = park.MinZ + 5f; z < park.MaxZ - 4f; z += 2.8f)
        {
            foreach (float x in (ReadOnlySpan<float>)[park.MinX + 4.5f, park.MaxX - 4.5f])
            {
                batch.Box(Palette.Paint, new Vector3(x, top + 0.012f, z), new Vector3(5f, 0.025f, 0.12f));
                bool nearZone = x > park.Centre.X && z > park.MaxZ - 12f;
                if (!nearZone && rng.Next(3) != 0)
                {
                    Props.Car(batch, new Vector3(x, top, z + 1.4f), Vector3.UnitX, rng.Next(9));
                }
            }
        }
        for (float z = park.MinZ + 3f; z < park.MaxZ; z += 10f)
        {
            Props.Tree(batch, new Vector3(park.MinX + 0.8f, Ground, z), 7f, (int)z);
        }
        Props.Hedge(batch, new Vector3(park.MinX + 0.5f, Ground, park.MinZ + 0.5f), new Vector3(park.MaxX, Ground, park.MinZ + 0.5f), 1f);
        var sign = new Front(new Vector3(park.MinX + 1.5f, Ground, parkMid.Z + 6f), parkStreet, 3f);
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.15f, 3.2f, 0.15f), sign.Middle + new Vector3(0, 1.6f, 0)));
        Facade.Sign(batch, sign, "P", 3.3f, 1.2f, Palette.SignWhite);
        SceneObject zone = Bays.ReturnZone(site, Tags.SaveAmbulancia, parent, new Vector3(park.MaxX - 4.5f, top, park.MaxZ - 7f), 90f, Palette.MarkerRed);
        batch.Build(site.Scene, parent, "Grounds");
        return new WorkPlace(jobSpot, start, zone);
    }
}
