using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The cinema on New Avenue: a red hall under a marquee of lights. Inside, past the foyer, rows of
/// seats look at the screen, which shows only while someone has paid to come in.
/// </summary>
public static class CinemaBuilder
{
    private const float Width = 30f, Depth = 34f, Height = 12f, HallHeight = 10f, DoorWidth = 2.4f, DoorHeight = 2.6f;
    private const float MarqueeTop = 4.7f, MarqueeDepth = 4f;
    private const float Ground = CityPlan.KerbHeight;

    public static void Build(CitySite site, PlacePlan plan)
    {
        PlaceLot place = PlaceLot.Open(site, plan, Width, Depth).Hollow(Height);
        (Area footprint, Front front, MeshBatch batch, Transform parent) = (place.Footprint, place.Front, place.Batch, place.Parent);

        Outside(batch, footprint, front);
        Area room = footprint.Inset(Rooms.Shell);
        Rooms.Room(batch, room, Ground, HallHeight, Palette.FloorCarpet, Palette.WallDark, Palette.WallDark);
        float toScreen = front.Facing.Opposite().Yaw();

        // The foyer, with a counter of sweets and a wall between it and the hall.
        Rooms.Counter(batch, place.Solids, place.Inside(-10f, 3.5f), new Vector3(1f, 1.1f, 4f), front.Yaw, Palette.CinemaRed, Palette.Trim);
        foreach (float a in (ReadOnlySpan<float>)[-9f, 9f])
        {
            Vector3 wall = place.Inside(a, 7f) + new Vector3(0, HallHeight / 2f, 0);
            var size = front.Span(new Vector3(12f, HallHeight, 0.3f));
            batch.Box(Palette.CinemaRed, wall, size);
            place.Solids.Add((wall, size));
        }
        // Rows of seats in the hall, aisles at both ends.
        for (int row = 0; row < 7; row++)
        {
            Vector3 foot = place.Inside(0, 11f + row * 2f);
            batch.Box(Palette.CinemaRed, foot + new Vector3(0, 0.25f, 0), front.Span(new Vector3(20f, 0.5f, 0.7f)));
            batch.Box(Palette.CinemaRed, foot + front.Out * 0.35f + new Vector3(0, 0.75f, 0), front.Span(new Vector3(20f, 0.6f, 0.12f)));
            place.Solids.Add((foot + new Vector3(0, 0.5f, 0), front.Span(new Vector3(20f, 1f, 0.8f))));
        }
        // Single seats in front, for those who would rather sit near.
        foreach (float a in (ReadOnlySpan<float>)[-6f, -2f, 2f, 6f])
        {
            Vector3 seat = place.Inside(a, 26.5f);
            Rooms.Chair(batch, seat, toScreen, Palette.CinemaRed);
            site.Draft.Chairs.Add(site.Volume("Cinema Seat", Tags.Silla, parent, seat, new Vector3(0.9f, 1.3f, 0.9f), toScreen));
        }
        // The screen's frame on the back wall; the picture itself is its own object.
        Vector3 screenMiddle = place.Inside(0, Depth - Rooms.Shell - 0.1f) + new Vector3(0, 5.6f, 0);
        batch.Box(Palette.Screen, screenMiddle - front.Out * 0.02f, front.Span(new Vector3(16f, 7.2f, 0.1f)));

        SceneObject entry = Doors.Entry(site, Tags.EnterCinema, parent, front, 0f, place.Inside(0, 3.2f), plan.Facing.Opposite());
        SceneObject exit = Doors.Exit(site, Tags.ExitCinema, parent, Doors.OutsideOf(front, 0f), plan.Facing, place.Inside(0, 1.3f), front.Yaw);
        site.Draft.AddDoor(entry);
        site.Draft.AddDoor(exit);
        Front door = front.Part(0f, DoorWidth), inside = door.Inside(Rooms.Shell);
        Facade.Door(batch, Palette.DarkGrey, inside, 0f, 0f, DoorWidth, DoorHeight);
        DoorMarks.BothSides(batch, door, inside, DoorHeight, entry, exit, plan.Name, MarqueeTop, MarqueeDepth - 0.15f);
        place.Close("Cinema");

        SceneObject screen = site.Scene.CreateObject("ytPlayer", parent);
        screen.Transform.SetPositionAndRotation(screenMiddle + front.Out * 0.05f, front.Facing.Rotation());
        var picture = new MeshBuilder();
        picture.AddQuad(new(-7f, -3f, 0), new(-7f, 3f, 0), new(7f, 3f, 0), new(7f, -3f, 0), Vector3.UnitZ);
        screen.AddComponent(new MeshRenderer(picture.ToMesh("Cinema Screen"), Palette.SignWhite) { CastsShadows = false });
        screen.SetActive(false);
        site.Draft.CinemaScreen = screen;
        site.CustomerSpot(plan, front, 0f);
    }

    private static void Outside(MeshBatch batch, Area footprint, Front front)
    {
        Facade.Mass(batch, Palette.ShopCream, footprint, Ground, Height);
        Facade.FlatRoof(batch, Palette.RoofFlat, footprint, Ground + Height, 0);
        // A red band over the whole front, the marquee with lights, the name in yellow.
        batch.Box(Palette.CinemaRed, front.At(0, Height / 2f, 0.1f), new Vector3(Width - 1f, Height - 1f, 0.2f), front.Yaw);
        batch.Box(Palette.ShopGlass, front.At(0, 1.6f, 0.25f), new Vector3(8f, 3f, 0.1f), front.Yaw);
        // The marquee over the doors; the door's sign stands on it.
        batch.Box(Palette.SignBoard, front.At(0, MarqueeTop - 0.5f, MarqueeDepth / 2f), new Vector3(18f, 1f, MarqueeDepth), front.Yaw);
        for (float a = -8.5f; a <= 8.5f; a += 1f)
        {
            batch.Box(Palette.LampLight, front.At(a, 3.68f, 3.9f), new Vector3(0.25f, 0.1f, 0.25f), front.Yaw);
        }
        Facade.Sign(batch, front, "CINEMA", 7.6f, 2.6f, Palette.SignYellow, 0f, board: false);
        batch.Box(Palette.Trim, front.At(0, 4.2f, 4.01f), new Vector3(18f, 1f, 0.04f), front.Yaw);
        SignText.Write(batch, Palette.SignRed, "NOW SHOWING", front.At(0, 4.2f, 4.05f), front.Facing, 0.6f);
        // Posters either side of the doors.
        Material[] posters = [Palette.AwningBlue, Palette.AwningYellow, Palette.AwningGreen, Palette.AwningRed];
        for (int i = 0; i < 4; i++)
        {
            float a = (i < 2 ? -1 : 1) * (6f + (i % 2) * 2.6f);
            batch.Box(Palette.Trim, front.At(a, 1.9f, 0.24f), new Vector3(1.8f, 2.6f, 0.06f), front.Yaw);
            batch.Box(posters[i], front.At(a, 1.9f, 0.28f), new Vector3(1.5f, 2.3f, 0.04f), front.Yaw);
        }
        // On the foyer's glass, which stands proud of the red band.
        Facade.Door(batch, Palette.DarkGrey, front with { Middle = front.At(0, 0f, 0.3f) }, 0f, 0f, DoorWidth, DoorHeight);
    }
}
