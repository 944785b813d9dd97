using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The airport at the town's western edge, along Airport Road: a terminal with its control tower,
/// a car park with a barrier, the plane sales and circuit ticket kiosks on the landside, and beyond
/// the terminal, fenced off, the apron with the plane's stand, a hangar and the runway.
/// The terminal opens only to a plane owner: its entrance is tagged to enter once the plane is bought.
/// </summary>
public static class AirportBuilder
{
    private const float Ground = CityPlan.KerbHeight, DoorWidth = 3f, DoorHeight = 2.8f;

    /// <summary>The canopy over the terminal's door, on whose front edge the door's sign stands.</summary>
    private const float CanopyTop = 4.475f, CanopyDepth = 6f;

    /// <summary>The fenced airside: apron, hangar, runway.</summary>
    public static readonly Area Airside = new(-440f, -170f, -296f, 160f);

    public static void Build(CitySite site, PlacePlan plan)
    {
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;
        var batch = new MeshBatch(new Vector3(-300f, 0, 0));
        var solids = new List<(Vector3, Vector3)>();
        float kerbLine = plan.X;
        float fence = Airside.MaxX;
        var landside = new Area(fence, -60f, kerbLine, 130f);
        batch.Slab(Palette.Plaza, landside, -0.4f, Ground + 0.4f);
        solids.Add(CitySite.Solid(landside, -0.6f, Ground + 0.6f));

        // The terminal, its front on the landside looking at the road.
        var terminal = new Area(fence, plan.Z - 20f, fence + 30f, plan.Z + 20f);
        var front = Front.Of(terminal, Facing.East, Ground);
        Facade.Mass(batch, Palette.GlassBlue, terminal, Ground, 10f);
        Facade.FlatRoof(batch, Palette.RoofFlat, terminal, Ground + 10f, 0);
        batch.Box(Palette.ShopGlass, front.At(0, 2f, 0.06f), new Vector3(24f, 3.6f, 0.1f), front.Yaw);
        batch.Box(Palette.Trim, front.At(0, CanopyTop - 0.175f, CanopyDepth / 2f), new Vector3(20f, 0.35f, CanopyDepth), front.Yaw);
        Facade.Door(batch, Palette.DarkGrey, front, 0f, 0f, DoorWidth, DoorHeight);
        Facade.Sign(batch, front, "AIRPORT", 8f, 2.2f, Palette.SignBlue, 0f, board: false);
        solids.AddRange(CitySite.HollowSolids(terminal, Ground - 0.2f, 10.2f));
        Tower(batch, solids, new Vector3(fence + 6f, Ground, terminal.MaxZ + 6f));

        // The entrance opens only to a plane owner; its first child is where one arrives airside.
        var back = Front.Of(terminal, Facing.West, Ground);
        SceneObject entrance = Doors.Entry(site, Tags.Untagged, parent, front, 0f, back.At(0, 0.02f, Doors.Size.Z + 1.6f), Facing.West, "Airport Entrance");
        SceneObject exit = Doors.Exit(site, Tags.ExitAirport, parent, Doors.OutsideOf(front, 0f), Facing.East, back.At(0, 0f, Doors.Size.Z / 2f + 0.15f), back.Yaw);
        site.Draft.AddDoor(exit);
        Facade.Door(batch, Palette.DarkGrey, back, 0f, 0f, DoorWidth, DoorHeight);
        // Named on the landside, where it is walked into; the airside door is the way out.
        Front door = front.Part(0f, DoorWidth), airside = back.Part(0f, DoorWidth);
        DoorMarks.NameSign(batch, door, plan.Name, CanopyTop, CanopyDepth - 0.15f);
        DoorMarks.Mat(batch, entrance, door);
        DoorMarks.ExitSign(batch, airside, DoorHeight);
        DoorMarks.Mat(batch, exit, airside);

        // The plane sales kiosk by the fence, the plane on its stand just beyond.
        Vector3 sales = new(fence + 4f, Ground, terminal.MaxZ + 20f);
        // Its desk is also the owner's way through the fence, so it is marked as a door is.
        SceneObject buyPlane = Kiosk(site, parent, batch, solids, sales, "Plane Sales", Tags.BuyPlane);
        SceneObject stand = site.Marker("Plane Stand", parent, new Vector3(fence - 24f, 0.12f, sales.Z), Facing.West);
        // Once the plane is bought the desk lets its owner through the fence: its first child is the arrival by the plane.
        site.Scene.CreateObject("Plane Gate Arrival", buyPlane.Transform).Transform.Position = new Vector3(fence - 8f, 0.14f, sales.Z - 4f);

        // The circuit's ticket kiosk south of the terminal; its volume's first child waits at the circuit.
        Vector3 tickets = new(fence + 6f, Ground, terminal.MinZ - 10f);
        SceneObject ticketDesk = Kiosk(site, parent, batch, solids, tickets, "Circuit Tickets", Tags.EnterCircuit);
        site.Draft.Airport = new AirportParts(entrance, stand, buyPlane, ticketDesk);
        // Back from the circuit, a traveller comes out beside the ticket kiosk.
        site.Draft.CircuitReturn = tickets + new Vector3(5f, 0.02f, -3f);

        CarPark(site, parent, batch, solids, kerbLine, new Area(fence + 8f, terminal.MaxZ + 30f, kerbLine, terminal.MaxZ + 100f));
        AirsideGround(batch, solids, fence);
        batch.Build(site.Scene, parent, "Airport");
        site.Solids("Airport Walls", parent, new Vector3(-300f, 0, 0), solids);
    }

    /// <summary>A kiosk with its name on its roof's edge, and the volume before its counter, where one is served; it teleports like a door, so it is marked like one.</summary>
    private static SceneObject Kiosk(CitySite site, Transform parent, MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot, string name, string tag)
    {
        const float roofOver = 0.6f;
        var box = Area.Around(foot.X, foot.Z, 3f, 4f);
        Facade.Mass(batch, Palette.RetailWhite, box, Ground, 3f);
        batch.Slab(Palette.AwningBlue, box.Inset(-roofOver), Ground + 3f, 0.3f);
        var front = Front.Of(box, Facing.East, Ground);
        batch.Box(Palette.ShopGlass, front.At(0, 1.5f, 0.05f), new Vector3(3f, 1.2f, 0.1f), front.Yaw);
        Rooms.Counter(batch, solids, front.At(0, 0f, 0.45f), new Vector3(3.4f, 1.05f, 0.6f), front.Yaw, Palette.AwningBlue, Palette.Trim);
        solids.Add(CitySite.Solid(box, Ground - 0.2f, 3.5f));
        SceneObject desk = site.Volume(tag, tag, parent, foot + new Vector3(3.6f, 0, 0), new Vector3(1.6f, 2.2f, 2.6f));
        Front window = front.Part(0f, 3f);
        DoorMarks.NameSign(batch, window, name, 3.3f, roofOver - 0.15f, maxWidth: box.Depth + roofOver * 2f);
        DoorMarks.Mat(batch, desk, window);
        return desk;
    }

    private static void Tower(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 foot)
    {
        batch.Add(Palette.Concrete, Parts.Disc, Parts.Place(new Vector3(4f, 24f, 4f), foot + new Vector3(0, 12f, 0)));
        batch.Add(Palette.GlassDark, Parts.Disc, Parts.Place(new Vector3(8f, 4f, 8f), foot + new Vector3(0, 26f, 0)));
        batch.Add(Palette.RoofFlat, Parts.Disc, Parts.Place(new Vector3(9f, 0.6f, 9f), foot + new Vector3(0, 28.3f, 0)));
        batch.Add(Palette.SignRed, Parts.Globe, Parts.Place(new Vector3(0.6f), foot + new Vector3(0, 29.4f, 0)));
        solids.Add((foot + new Vector3(0, 12f, 0), new Vector3(4f, 24f, 4f)));
    }

    /// <summary>The car park north of the terminal: bays, parked cars, a barrier at its way in, the customers' spot and the taxi's stop.</summary>
    private static void CarPark(CitySite site, Transform parent, MeshBatch batch, List<(Vector3, Vector3)> solids, float kerbLine, Area park)
    {
        batch.Slab(Palette.Asphalt, park, Ground, 0.05f);
        float entry = park.MinZ + 8f;
        StreetBuilder.KerbRamp(site, new Vector3(kerbLine + CityPlan.PavementWidth, 0f, entry), Vector3.UnitX, 8f);
        for (float z = park.MinZ + 16f; z < park.MaxZ - 3f; z += 3f)
        {
            foreach (float x in (ReadOnlySpan<float>)[park.MinX + 3f, park.MinX + 14f, park.MinX + 20f])
            {
                batch.Box(Palette.Paint, new Vector3(x, Ground + 0.06f, z), new Vector3(5f, 0.02f, 0.12f));
                if (((int)(z * 7f) + (int)x) % 3 == 0)
                {
                    Props.Car(batch, new Vector3(x, Ground + 0.05f, z + 1.5f), Vector3.UnitX, (int)z);
                }
            }
        }
        for (float z = park.MinZ + 2f; z < park.MaxZ; z += 14f)
        {
            Props.Tree(batch, new Vector3(park.MaxX - 2.5f, Ground, z), 7f, (int)z);
        }
        var signFront = new Front(new Vector3(park.MaxX - 1f, Ground, entry + 6f), Facing.East, 6f);
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.15f, 3.2f, 0.15f), signFront.Middle + new Vector3(0, 1.6f, 0)));
        Facade.Sign(batch, signFront, "P", 3.3f, 1.2f, Palette.SignWhite);

        // The barrier across the way in: its post, its arm (the child the barrier's animation lifts) and the volume cars drive into.
        Vector3 post = new(park.MaxX - 6f, Ground + 0.05f, entry - 3.4f);
        SceneObject barrier = site.Volume("Barrier", Tags.Untagged, parent, post + new Vector3(0, 0, 3.9f), new Vector3(5f, 2.4f, 6.6f));
        var look = new MeshBatch(post);
        look.Box(Palette.PaintYellow, post + new Vector3(0, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f));
        look.Build(site.Scene, barrier.Transform, "Post", isStatic: false);
        SceneObject arm = site.Scene.CreateObject("Arm", barrier.Transform);
        arm.Transform.SetPositionAndRotation(post + new Vector3(0, 1f, 0), Quaternion.Identity);
        var armLook = new MeshBatch(post + new Vector3(0, 1f, 0));
        armLook.Box(Palette.SignRed, post + new Vector3(0, 1f, 3.4f), new Vector3(0.15f, 0.15f, 6.6f));
        armLook.Build(site.Scene, arm.Transform, "Arm Bar", isStatic: false);
        solids.Add((post + new Vector3(0, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f)));
        site.Draft.Barrier = barrier;

        site.CustomerSpot("Airport", new Vector3(park.MaxX - 1.5f, Ground + 0.05f, entry + 12f), Facing.East,
            new Vector3(kerbLine + CityPlan.PavementWidth + 2.3f, 0f, entry + 12f), 0f);
    }

    /// <summary>The apron, the hangar, the runway and the fence round them.</summary>
    private static void AirsideGround(MeshBatch batch, List<(Vector3, Vector3)> solids, float fence)
    {
        var apron = new Area(fence - 48f, -40f, fence, 70f);
        batch.Slab(Palette.Concrete, apron, -0.3f, 0.42f);
        var runway = new Area(-404f, -150f, -380f, 140f);
        var taxiway = new Area(runway.MaxX, 0f, apron.MinX, 14f);
        batch.Slab(Palette.Asphalt, taxiway, -0.3f, 0.41f);
        // The runway is its marked surface with low edges, the grass close under it.
        batch.For(Palette.Runway).AddQuad(new(runway.MinX, 0.1f, runway.MinZ), new(runway.MinX, 0.1f, runway.MaxZ), new(runway.MaxX, 0.1f, runway.MaxZ), new(runway.MaxX, 0.1f, runway.MinZ), Vector3.UnitY, new Vector2(1, runway.Depth));
        batch.Slab(Palette.Asphalt, runway with { MaxX = runway.MinX + 0.1f }, -0.3f, 0.4f);
        batch.Slab(Palette.Asphalt, runway with { MinX = runway.MaxX - 0.1f }, -0.3f, 0.4f);
        batch.Slab(Palette.Asphalt, runway with { MaxZ = runway.MinZ + 0.1f }, -0.3f, 0.4f);
        batch.Slab(Palette.Asphalt, runway with { MinZ = runway.MaxZ - 0.1f }, -0.3f, 0.4f);
        foreach (float z in (ReadOnlySpan<float>)[runway.MinZ + 8f, runway.MaxZ - 8f])
        {
            for (int i = 0; i < 6; i++)
            {
                batch.Box(Palette.Paint, new Vector3(runway.MinX + 3.5f + i * 3.4f, 0.115f, z), new Vector3(1.4f, 0.03f, 8f));
            }
        }
        // The hangar, its doors open to the apron.
        var hangar = new Area(fence - 46f, 74f, fence - 10f, 104f);
        Facade.Mass(batch, Palette.Corrugated, hangar, 0f, 10f);
        Facade.GableRoof(batch, Palette.RoofSlate, hangar, 10f, 3f);
        batch.Box(Palette.DarkGrey, Front.Of(hangar, Facing.South).At(0, 4f, 0.08f), new Vector3(26f, 8f, 0.16f));
        solids.Add(CitySite.Solid(hangar, -0.2f, 13f));
        // A windsock by the runway.
        batch.Add(Palette.Metal, Parts.Post, Parts.Place(new Vector3(0.15f, 6f, 0.15f), new Vector3(-372f, 3f, 30f)));
        batch.Box(Palette.AwningRed, new Vector3(-372f, 5.7f, 31.2f), new Vector3(0.6f, 0.6f, 2.2f), 20f);
        // The fence round the airside, with the terminal closing its eastern side.
        const float h = 2.6f;
        Area a = Airside;
        Props.Fence(batch, Palette.Trim, new Vector3(fence, 0, a.MinZ), new Vector3(fence, 0, -14f), h);
        Props.Fence(batch, Palette.Trim, new Vector3(fence, 0, 26f), new Vector3(fence, 0, a.MaxZ), h);
        Props.Fence(batch, Palette.Trim, new Vector3(a.MinX, 0, a.MinZ), new Vector3(fence, 0, a.MinZ), h);
        Props.Fence(batch, Palette.Trim, new Vector3(a.MinX, 0, a.MaxZ), new Vector3(fence, 0, a.MaxZ), h);
        Props.Fence(batch, Palette.Trim, new Vector3(a.MinX, 0, a.MinZ), new Vector3(a.MinX, 0, a.MaxZ), h);
        solids.Add((new Vector3(fence, h / 2f, (a.MinZ - 14f) / 2f), new Vector3(0.3f, h, -14f - a.MinZ)));
        solids.Add((new Vector3(fence, h / 2f, (26f + a.MaxZ) / 2f), new Vector3(0.3f, h, a.MaxZ - 26f)));
        solids.Add((new Vector3((a.MinX + fence) / 2f, h / 2f, a.MinZ), new Vector3(fence - a.MinX, h, 0.3f)));
        solids.Add((new Vector3((a.MinX + fence) / 2f, h / 2f, a.MaxZ), new Vector3(fence - a.MinX, h, 0.3f)));
        solids.Add((new Vector3(a.MinX, h / 2f, (a.MinZ + a.MaxZ) / 2f), new Vector3(0.3f, h, a.Depth)));
    }
}
