using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The pizzeria near the middle of town: a cream front with a red awning and a pizza for a sign,
/// its delivery car's bay in the yard beside it. Inside, the counter where food is ordered, tables
/// and the delivery desk where the pizza job is asked for.
/// </summary>
public static class PizzeriaBuilder
{
    private const float Width = 16f, Depth = 14f, Height = 8.2f, RoomHeight = 4.2f, DoorWidth = 1.4f, DoorHeight = 2.4f;
    private const float AwningTop = 3.4f, AwningDepth = 1.8f;
    private const float Ground = CityPlan.KerbHeight;

    public static void Build(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth).Hollow(Height);
        (Area footprint, Front front, MeshBatch batch, Transform parent) = (place.Footprint, place.Front, place.Batch, place.Parent);

        Outside(batch, footprint, front);
        Area room = footprint.Inset(Rooms.Shell);
        Rooms.Room(batch, room, Ground, RoomHeight, Palette.FloorTile, Palette.WallWarm);

        // The counter across the back, the menu over it, the oven glowing behind.
        float counterDeep = Depth - 3.2f;
        Rooms.Counter(batch, place.Solids, place.Inside(0, counterDeep), new Vector3(8f, 1.1f, 0.9f), front.Yaw, Palette.CinemaRed, Palette.Trim);
        Vector3 menu = place.Inside(0, Depth - Rooms.Shell - 0.05f) + new Vector3(0, 2.7f, 0);
        batch.Box(Palette.SignBoard, menu, front.Span(new Vector3(7f, 1.4f, 0.1f)));
        SignText.Write(batch, Palette.SignYellow, "MENU", menu + front.Out * 0.08f + new Vector3(0, 0.25f, 0), front.Facing, 0.45f);
        SignText.Write(batch, Palette.SignWhite, "PIZZA DRINKS", menu + front.Out * 0.08f - new Vector3(0, 0.35f, 0), front.Facing, 0.3f);
        batch.Box(Palette.Brick, place.Inside(4.6f, Depth - 1.2f) + new Vector3(0, 1f, 0), front.Span(new Vector3(2.2f, 2f, 1.4f)));
        batch.Box(Palette.SignYellow, place.Inside(4.6f, Depth - 1.9f) + new Vector3(0, 0.9f, 0), front.Span(new Vector3(1f, 0.6f, 0.05f)));
        SceneObject counter = site.Volume(Tags.BuyFood, Tags.BuyFood, parent, place.Inside(0, counterDeep - 1.5f), front.Span(new Vector3(5f, 2.2f, 1.6f)));

        // Two tables with their chairs, clear of the way from the door to the counter.
        foreach (Vector2 table in (ReadOnlySpan<Vector2>)[new(-3.5f, 3.5f), new(5.4f, 5.5f)])
        {
            Rooms.Table(batch, place.Solids, place.Inside(table.X, table.Y), new Vector2(1.1f, 1.1f), Palette.Trim);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 seat = place.Inside(table.X + s * 1.05f, table.Y);
                float yaw = front.Yaw + (s < 0 ? 90f : -90f);
                Rooms.Chair(batch, seat, yaw, Palette.CinemaRed);
                site.Draft.Chairs.Add(site.Volume("Pizzeria Chair", Tags.Silla, parent, seat, new Vector3(0.8f, 1.3f, 0.8f), yaw));
            }
        }
        // The delivery desk on the left wall, where the pizza job is asked for.
        Vector3 desk = place.Inside(-room.Width / 2f + 0.8f, 8f);
        Rooms.Counter(batch, place.Solids, desk, new Vector3(0.9f, 1f, 2.2f), front.Yaw, Palette.AwningGreen, Palette.Trim);
        Vector3 deskSign = place.Inside(-room.Width / 2f + 0.05f, 8f) + new Vector3(0, 2.4f, 0);
        batch.Box(Palette.SignBoard, deskSign, front.Span(new Vector3(0.08f, 0.8f, 3.6f)));
        SignText.Write(batch, Palette.SignGreen, "DELIVERY", deskSign + front.Right * 0.06f, (Facing)(((int)front.Facing + 1) % 4), 0.38f);
        SceneObject jobSpot = site.Volume(Tags.PizzeriaJob, Tags.PizzeriaJob, parent, desk + front.Right * 1.5f, front.Span(new Vector3(1.6f, 2.2f, 2.2f)));
        Rooms.Plant(batch, place.Inside(room.Width / 2f - 0.6f, 1f));

        SceneObject camera = site.Marker("Food Camera", parent, place.Inside(0, counterDeep - 4.5f) + new Vector3(0, 2.3f, 0),
            Rotations.LookRotation(menu - (place.Inside(0, counterDeep - 4.5f) + new Vector3(0, 2.3f, 0)), Vector3.UnitY));

        WorkPlace work = Yard(site, plan, place.Block, parent, batch, front, jobSpot);

        SceneObject entry = Doors.Entry(site, Tags.EnterPizzeria, parent, front, 2f, place.Inside(2f, 2.8f), plan.Facing.Opposite());
        SceneObject exit = Doors.Exit(site, Tags.ExitPizzeria, parent, Doors.OutsideOf(front, 2f), plan.Facing, place.Inside(2f, 1.3f), front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);
        Front door = front.Part(2f, DoorWidth), inside = door.Inside(Rooms.Shell);
        Facade.Door(batch, Palette.DoorGreen, inside, 0f, 0f, DoorWidth, DoorHeight);
        // The name stands on the awning's front edge, which would hide it on the wall.
        DoorMarks.BothSides(batch, door, inside, DoorHeight, entry, exit, plan.Name, AwningTop - Facade.AwningDrop, AwningDepth - 0.04f);
        place.Close("Pizzeria");
        site.Draft.Pizzeria = new PizzeriaParts(counter, camera, work);
        site.CustomerSpot(plan, front, 2f);
    }

    private static void Outside(MeshBatch batch, Area footprint, Front front)
    {
        Facade.Mass(batch, Palette.ShopCream, footprint, Ground, Height);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + Height, 1);
        batch.Box(Palette.ShopGlass, front.At(-3.5f, 1.6f, 0.06f), new Vector3(6.5f, 2.4f, 0.1f), front.Yaw);
        Facade.Door(batch, Palette.DoorGreen, front, 2f, 0f, DoorWidth, DoorHeight);
        Facade.Awning(batch, front, Palette.AwningRed, AwningTop, Width - 1f, AwningDepth);
        Facade.Sign(batch, front, "PIZZA", 5.8f, 1.6f, Palette.SignYellow, -1.5f);
        // The pizza over the door: a yellow disc with red spots.
        Vector3 pie = front.At(5.2f, 5.8f, 0.3f);
        Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * front.Facing.Rotation();
        batch.Add(Palette.SignYellow, Parts.Disc, Matrix4x4.CreateScale(2.6f, 0.12f, 2.6f) * Matrix4x4.CreateFromQuaternion(upright) * Matrix4x4.CreateTranslation(pie));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.26f;
            batch.Box(Palette.SignRed, pie + front.Out * 0.08f + front.Right * (MathF.Cos(a) * 0.7f) + Vector3.UnitY * (MathF.Sin(a) * 0.7f), new Vector3(0.35f, 0.35f, 0.05f), front.Yaw);
        }
    }

    /// <summary>The yard beside the pizzeria: the delivery car's bay and its return zone, reached by a drive from the street.</summary>
    private static WorkPlace Yard(CitySite site, PlacePlan plan, Block block, Transform parent, MeshBatch batch, Front front, SceneObject jobSpot)
    {
        // The yard lies to the right of the front, as wide as the pizzeria is deep.
        Vector3 Y(float across, float deep) => front.At(across, 0.05f, -deep);
        float side = Width / 2f + 8f;
        Vector3 drive = Y(side, 0f);
        float driveAlong = front.Facing is Facing.North or Facing.South ? drive.X : drive.Z;
        site.Driveway(block, front.Facing, driveAlong - 4f, driveAlong + 4f);
        Area yard = Beside(front, Width / 2f + 0.5f, Width / 2f + 15.5f, Depth);
        site.Take(plan, yard);
        batch.Slab(Palette.Asphalt, yard, Ground, 0.05f);
        SceneObject start = Bays.Start(site, "Pizza Car Start", parent, batch, Y(side - 2.6f, 6f), front.Yaw, "PIZZA");
        SceneObject zone = Bays.ReturnZone(site, Tags.SavePizzeriaCar, parent, Y(side + 2.6f, 6f), front.Yaw, Palette.MarkerYellow);
        Props.Fence(batch, Palette.Trim, Y(Width / 2f + 15.5f, 0.3f), Y(Width / 2f + 15.5f, Depth), 1.1f);
        return new WorkPlace(jobSpot, start, zone);
    }

    /// <summary>The ground between two distances across a front and from it to a depth behind it.</summary>
    private static Area Beside(Front front, float fromAcross, float toAcross, float depth)
    {
        Vector3 a = front.At(fromAcross, 0f, 0f), b = front.At(toAcross, 0f, -depth);
        return new Area(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }
}
