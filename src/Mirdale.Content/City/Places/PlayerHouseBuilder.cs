using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The player's house: a coral two-storey house behind its front garden, where a new player
/// starts on the pavement. Its shell is swapped for its room at the door: the room, on its own
/// layer and hidden from the street, has the bed to sleep in.
/// </summary>
public static class PlayerHouseBuilder
{
    /// <summary>Where the room waits while the player is outside.</summary>
    public const int InteriorLayer = 18;

    private const float Width = 12f, Depth = 10f, Garden = 3f, Height = 6.4f, DoorWidth = 1.3f, DoorHeight = 2.4f;

    /// <summary>The little roof over the door: the middle of its slab, and how far it juts out.</summary>
    private const float PorchRoof = 2.85f, PorchDepth = 1.4f;
    /// <summary>
    /// Floor is the top of the 0.02 slab that Rooms.Room lays on Ground. The 0.02 passed to
    /// front.At below is that same lift.
    /// </summary>
    private const float Ground = CityPlan.KerbHeight, Floor = Ground + 0.02f;

    public static void Build(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth, Garden, sides: 6f, behind: 3f);
        (Front lot, Area footprint, Front front, Transform parent) = (place.Lot, place.Footprint, place.Front, place.Parent);

        Vector3 arrival = front.At(0, 0.02f, -2.9f);
        SceneObject entry = Doors.Entry(site, Tags.EnterHouse, parent, front, 0f, arrival, plan.Facing.Opposite());
        site.Draft.Start = (CityPlan.StartOf(plan), plan.Facing);
        SceneObject exit = Doors.Exit(site, Tags.ExitHouse, parent, CityPlan.StartOf(plan), plan.Facing, front.At(0, 0.02f, -1.3f), front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);

        SceneObject exterior = Exterior(site, parent, footprint, front);
        GardenAndPath(site, parent, lot, front, plan.Name, entry);

        Area room = footprint.Inset(Rooms.Shell);
        var interior = site.Scene.CreateObject("House Interior", parent);
        SceneObject bed = Interior(site, interior, footprint, room, front, exit);
        CitySite.SetLayer(interior, InteriorLayer);
        interior.SetActive(false);

        // The whole room but the doorway, so that coming in by any way shows it.
        float across = room.Width - 0.8f, deep = room.Depth - 2.6f;
        Vector3 middle = front.At(0, 0.02f, -(2.4f + deep / 2f));
        var size = front.Facing is Facing.North or Facing.South ? new Vector3(across, 2.4f, deep) : new Vector3(deep, 2.4f, across);
        SceneObject inside = site.Volume(Tags.DentroCasa, Tags.DentroCasa, parent, middle, size);

        Vector3 wake = bed.Transform.GetChild(0).Position;
        var spot = new MeshBatch(bed.Transform.Position);
        Rooms.Ring(spot, Palette.MarkerGreen, OnFloor(wake), 1.4f);
        SceneObject marker = CitySite.Undrawn(spot.BuildOne(site.Scene, parent, "House Spot"));

        site.Draft.House = new HouseParts(interior, exterior, marker, inside, bed);
    }

    /// <summary>
    /// Drops a point to floor level, since a volume's own position need not be on the floor.
    /// </summary>
    private static Vector3 OnFloor(Vector3 p) => p with { Y = Floor };

    private static SceneObject Exterior(CitySite site, Transform parent, Area footprint, Front front)
    {
        SceneObject exterior = site.Scene.CreateObject("House Exterior", parent);
        var shell = new MeshBatch(footprint.Centre);
        Facade.Mass(shell, Palette.Home, footprint, Ground, Height);
        Facade.GableRoof(shell, Palette.RoofSlate, footprint, Ground + Height, 3.2f);
        Facade.Door(shell, Palette.DoorGreen, front, 0f, 0f, DoorWidth, DoorHeight);
        // A little roof over the door and a lamp beside it.
        shell.Box(Palette.Trim, front.At(0, PorchRoof, PorchDepth / 2f), new Vector3(2.6f, 0.15f, PorchDepth), front.Yaw);
        shell.Box(Palette.LampLight, front.At(1.2f, 2.2f, 0.12f), new Vector3(0.25f, 0.35f, 0.2f), front.Yaw);
        shell.Box(Palette.Brick, footprint.Centre with { Y = Ground + Height + 2.3f } - front.Right * 3.5f, new Vector3(0.8f, 2.6f, 0.8f));
        shell.Build(site.Scene, exterior.Transform, "Shell", isStatic: false);
        site.Solids("Walls", exterior.Transform, footprint.Centre, CitySite.HollowSolids(footprint, Ground - 0.2f, Height + 0.2f));
        return exterior;
    }

    /// <summary>The garden, with the house's name over its door and the mat before it: drawn with the garden, which is always there, not with the shell, which the room replaces.</summary>
    private static void GardenAndPath(CitySite site, Transform parent, Front lot, Front front, string name, SceneObject entry)
    {
        var garden = new MeshBatch(front.Middle);
        Front door = front.Part(0f, DoorWidth);
        // Standing on the front edge of the little roof over the door.
        DoorMarks.NameSign(garden, door, name, PorchRoof + 0.075f, PorchDepth - 0.15f);
        DoorMarks.Mat(garden, entry, door);
        // The path from the pavement to the door, lawns on either side, a hedge along the pavement.
        garden.Box(Palette.Plaza, lot.At(0, 0.015f, -Garden / 2f), new Vector3(1.6f, 0.03f, Garden), front.Yaw);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 bed = lot.At(side * (Width / 4f + 0.6f), 0.06f, -Garden / 2f - 0.2f);
            garden.Box(Palette.Lawn, bed, new Vector3(Width / 2f - 1.6f, 0.12f, Garden - 0.6f), front.Yaw);
            garden.Box(Palette.Flowers, bed + front.Out * 0.4f + new Vector3(0, 0.12f, 0), new Vector3(Width / 2f - 2.2f, 0.15f, 0.5f), front.Yaw);
            Props.Hedge(garden, lot.At(side * 1.1f, 0f, -0.4f), lot.At(side * (Width / 2f + 1f), 0f, -0.4f), 0.8f);
        }
        // A letter box by the gate.
        garden.Box(Palette.Metal, lot.At(1.5f, 0.5f, -0.25f), new Vector3(0.07f, 1f, 0.07f), front.Yaw);
        garden.Box(Palette.AwningRed, lot.At(1.5f, 1.1f, -0.25f), new Vector3(0.26f, 0.24f, 0.42f), front.Yaw);
        Props.Tree(garden, front.At(-Width / 2f - 1.8f, 0f, 1.5f), 7f, 2);
        garden.Build(site.Scene, parent, "Garden");
    }

    /// <summary>The room: a bed in one corner, a sofa before the television, a kitchen along the back, a table.</summary>
    private static SceneObject Interior(CitySite site, SceneObject interior, Area footprint, Area room, Front front, SceneObject exit)
    {
        var batch = new MeshBatch(room.Centre);
        var solids = new List<(Vector3, Vector3)>(CitySite.HollowSolids(footprint, Ground - 0.2f, Height + 0.2f));
        Rooms.Room(batch, room, Ground, 3.2f, Palette.FloorWood, Palette.WallWarm);
        Vector3 P(float across, float deep) => front.At(across, 0.02f, -deep);
        float Yaw(float turn) => front.Yaw + turn;
        float back = room.Depth + Rooms.Shell;

        Rooms.Bed(batch, solids, P(-3.8f, back - 1.2f), Yaw(0));
        batch.Box(Palette.Wood, P(-5.2f, back - 0.4f) + new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.5f), Yaw(0));
        batch.Box(Palette.LampLight, P(-5.2f, back - 0.4f) + new Vector3(0, 0.75f, 0), new Vector3(0.25f, 0.3f, 0.25f), Yaw(0));

        batch.Box(Palette.FloorCarpet, P(2.4f, 4.6f) + new Vector3(0, 0.01f, 0), new Vector3(3.4f, 0.02f, 2.6f), Yaw(0));
        Rooms.Sofa(batch, solids, P(1.6f, 4.6f), Yaw(90), Palette.Fabric);
        batch.Box(Palette.Wood, P(5.2f, 4.6f) + new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 1.8f), Yaw(0));
        batch.Box(Palette.Screen, P(5.3f, 4.6f) + new Vector3(0, 1.15f, 0), new Vector3(0.08f, 0.8f, 1.4f), Yaw(0));
        solids.Add((P(5.2f, 4.6f) + new Vector3(0, 0.5f, 0), Rooms.Turned(new Vector3(0.5f, 1f, 1.8f), Yaw(0))));

        Rooms.Counter(batch, solids, P(3f, back - 0.4f), new Vector3(4.2f, 0.92f, 0.7f), Yaw(0), Palette.Wood, Palette.Stone);
        batch.Box(Palette.CarSilver, P(5.3f, back - 0.45f) + new Vector3(0, 0.95f, 0), new Vector3(0.8f, 1.9f, 0.7f), Yaw(0));
        solids.Add((P(5.3f, back - 0.45f) + new Vector3(0, 0.95f, 0), Rooms.Turned(new Vector3(0.8f, 1.9f, 0.7f), Yaw(0))));

        Rooms.Table(batch, solids, P(-2.6f, 3.6f), new Vector2(1.6f, 1f), Palette.Wood);
        Rooms.Chair(batch, P(-3.2f, 2.9f), Yaw(180), Palette.Wood);
        Rooms.Chair(batch, P(-2f, 4.3f), Yaw(0), Palette.Wood);
        site.Draft.Chairs.Add(site.Volume("House Chair", Tags.Silla, interior.Transform, P(-3.2f, 2.9f), new Vector3(0.7f, 1.3f, 0.7f), Yaw(180)));
        site.Draft.Chairs.Add(site.Volume("House Chair", Tags.Silla, interior.Transform, P(-2f, 4.3f), new Vector3(0.7f, 1.3f, 0.7f), Yaw(0)));
        Rooms.Shelf(batch, solids, P(-room.Width / 2f + 0.25f, 6f), Yaw(90));
        Rooms.Plant(batch, P(room.Width / 2f - 0.5f, 0.9f));
        Rooms.Plant(batch, P(-room.Width / 2f + 0.5f, 0.9f));
        foreach (float a in (ReadOnlySpan<float>)[-3.5f, 3.5f])
        {
            Rooms.Window(batch, P(a, Rooms.Shell) + new Vector3(0, 1.6f, 0), front.Facing.Opposite());
        }
        Rooms.Window(batch, P(-room.Width / 2f, 3.2f) + new Vector3(0, 1.6f, 0), RightOf(front.Facing));
        Rooms.Window(batch, P(room.Width / 2f, 7.5f) + new Vector3(0, 1.6f, 0), LeftOf(front.Facing));
        Front inside = front.Part(0f, DoorWidth).Inside(Rooms.Shell);
        Facade.Door(batch, Palette.DoorGreen, inside, 0f, 0f, DoorWidth, DoorHeight);
        DoorMarks.ExitSign(batch, inside, DoorHeight);
        DoorMarks.Mat(batch, exit, inside);
        batch.Build(site.Scene, interior.Transform, "Room", isStatic: false);
        site.Solids("Room Walls", interior.Transform, room.Centre, solids);

        SceneObject bed = site.Volume("Bed", Tags.Sleep, interior.Transform, P(-3.8f, back - 1.2f), Rooms.Turned(new Vector3(2.6f, 1f, 3f), Yaw(0)));
        // Its sleeper wakes beside it, on the house's ring, clear of its volume: a morning must not ask to sleep again.
        site.Marker("Wake Spot", bed.Transform, P(-3.8f + 1.9f, back - 1.2f) + new Vector3(0, 0.03f, 0), front.Facing);
        return bed;
    }

    /// <summary>The facing of a wall on the room's left, looking into the room (to the right for someone looking out of the front).</summary>
    private static Facing RightOf(Facing outward) => (Facing)(((int)outward + 1) % 4);

    /// <summary>
    /// Adding 3 steps one facing back without going below zero: 0 becomes 3, where subtracting 1
    /// would leave -1 after the remainder.
    /// </summary>
    private static Facing LeftOf(Facing outward) => (Facing)(((int)outward + 3) % 4);
}
