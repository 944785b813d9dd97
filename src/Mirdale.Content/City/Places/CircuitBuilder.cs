using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Places;

/// <summary>
/// The race circuit beyond Edenton Road: an oval track inside high walls, a grandstand whose back
/// faces the road, and the pits with their paddock. Nobody walks in: a ticket from the airport
/// brings the player to the paddock, and the pits' door leads back to the airport.
/// </summary>
public static class CircuitBuilder
{
    private const float TrackHalfWidth = 7f, Straight = 130f, Radius = 48f;

    /// <summary>How far east of the middle the rented car waits, and the walkway to it runs.</summary>
    private const float CarStartAcross = 20f, PassageHalfWidth = 1.6f;

    private const float DoorWidth = 1.6f, DoorHeight = 2.4f;

    public static void Build(CitySite site, PlacePlan plan)
    {
        Transform parent = site.Scene.CreateObject(plan.Name, site.Places).Transform;
        Area grounds = Grounds(plan);
        float south = grounds.MinZ;
        var centre = new Vector3(grounds.Centre.X, 0, south + 82f);
        var batch = new MeshBatch(centre);
        var solids = new List<(Vector3, Vector3)>();

        List<Vector3> loop = Ribbon.Stadium(centre, Straight, Radius, 18);
        Mesh track = Ribbon.Loop(loop, -TrackHalfWidth, TrackHalfWidth, 0.08f, "Track");
        batch.Add(Palette.Road, track, Matrix4x4.Identity);
        batch.Add(Palette.KerbStripes, Ribbon.Loop(loop, -TrackHalfWidth - 0.9f, -TrackHalfWidth, 0.1f, "Inner Kerb"), Matrix4x4.Identity);
        batch.Add(Palette.KerbStripes, Ribbon.Loop(loop, TrackHalfWidth, TrackHalfWidth + 0.9f, 0.1f, "Outer Kerb"), Matrix4x4.Identity);
        SceneObject surface = site.Scene.CreateObject("Track Surface", parent);
        surface.AddComponent(new MeshCollider(track));
        float straightZ = centre.Z - Radius;
        batch.Box(Palette.Chequer, new Vector3(centre.X, 0.1f, straightZ), new Vector3(1.6f, 0.04f, TrackHalfWidth * 2f));

        Walls(batch, solids, grounds);
        Grandstand(batch, solids, grounds, straightZ);
        (Vector3 arrival, Front rear) = Pits(batch, solids, centre, straightZ);

        // The ticket from the airport lands in the paddock; the pits' door takes the player back.
        AirportParts airport = site.Draft.Airport ?? throw new InvalidOperationException("The circuit is reached from the airport, which must be built first.");
        site.Scene.CreateObject("Circuit Arrival", airport.TicketDesk.Transform).Transform.SetPositionAndRotation(arrival, Facing.North.Rotation());
        Vector3 back = site.Draft.CircuitReturn ?? throw new InvalidOperationException("The airport did not say where travellers come back to.");
        SceneObject exit = Doors.Exit(site, Tags.ExitCircuit, parent, back, Facing.East, rear.At(0, 0f, Doors.Size.Z / 2f + 0.15f), rear.Yaw);
        site.Draft.AddDoor(exit);
        Front door = rear.Part(0f, DoorWidth);
        DoorMarks.ExitSign(batch, door, DoorHeight);
        DoorMarks.Mat(batch, exit, door);
        SceneObject carStart = site.Marker("Circuit Car Start", parent, new Vector3(centre.X + CarStartAcross, 0.12f, straightZ + 3f), Facing.East);
        site.Draft.Circuit = new CircuitParts(exit, carStart);

        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            Props.Tree(batch, centre + new Vector3(MathF.Cos(a) * (Straight / 2f + 20f) * 0.6f, 0, 20f + MathF.Sin(a) * 14f), 7f, i);
        }
        batch.Build(site.Scene, parent, "Circuit");
        site.Solids("Circuit Walls", parent, centre, solids);
    }

    /// <summary>The circuit's grounds inside its walls, from the plan's line for it.</summary>
    public static Area Grounds(PlacePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        float south = plan.Z + 4f;
        return new Area(plan.X - 110f, south, plan.X + 150f, south + 162f);
    }

    private static void Walls(MeshBatch batch, List<(Vector3, Vector3)> solids, Area g)
    {
        const float h = 4.5f, t = 0.6f;
        Area[] walls =
        [
            new(g.MinX, g.MinZ, g.MaxX, g.MinZ + t),
            new(g.MinX, g.MaxZ - t, g.MaxX, g.MaxZ),
            new(g.MinX, g.MinZ, g.MinX + t, g.MaxZ),
            new(g.MaxX - t, g.MinZ, g.MaxX, g.MaxZ),
        ];
        Material[] bands = [Palette.AwningRed, Palette.AwningBlue, Palette.AwningYellow, Palette.AwningGreen];
        for (int i = 0; i < walls.Length; i++)
        {
            batch.Slab(Palette.Concrete, walls[i], 0f, h);
            batch.Slab(bands[i], walls[i].Inset(-0.05f), h - 1.4f, 0.8f);
            solids.Add(CitySite.Solid(walls[i], -0.2f, h + 0.2f));
        }
    }

    /// <summary>The grandstand along the south straight, its seats rising towards the road and its back wall signed for the street.</summary>
    private static void Grandstand(MeshBatch batch, List<(Vector3, Vector3)> solids, Area g, float straightZ)
    {
        float west = g.Centre.X - 70f, east = g.Centre.X + 70f;
        float frontZ = straightZ - TrackHalfWidth - 4f;
        for (int row = 0; row < 8; row++)
        {
            var step = new Area(west, frontZ - (row + 1) * 1.6f, east, frontZ - row * 1.6f);
            batch.Slab(row % 2 == 0 ? Palette.Concrete : Palette.Trim, step, 0f, 0.6f + row * 0.7f);
            batch.Slab(Palette.AwningBlue, new Area(west, step.MaxZ - 0.6f, east, step.MaxZ - 0.1f), 0.6f + row * 0.7f, 0.4f);
        }
        var stand = new Area(west, g.MinZ + 0.6f, east, frontZ);
        solids.Add(CitySite.Solid(stand, -0.2f, 6.5f));
        // The roof on its posts, and the name on the back for the street to read.
        batch.Slab(Palette.RoofSlate, stand with { MinZ = stand.MinZ - 0.5f }, 11f, 0.4f);
        for (float x = west + 2f; x < east; x += 14f)
        {
            batch.Box(Palette.Metal, new Vector3(x, 5.5f, stand.MinZ + 0.5f), new Vector3(0.4f, 11f, 0.4f));
        }
        batch.Slab(Palette.Concrete, stand with { MaxZ = stand.MinZ + 0.6f }, 0f, 10.8f);
        var back = new Front(new Vector3(g.Centre.X, 0f, stand.MinZ), Facing.South, east - west);
        Facade.Sign(batch, back, "RACE CIRCUIT", 7.5f, 3f, Palette.SignRed, 0f);
    }

    /// <summary>The pits inside the bend of the south straight, the paddock behind them; the arrival point across the walkway from the rented car, and the pits' back, with the way-out door in its middle.</summary>
    private static (Vector3 Arrival, Front Rear) Pits(MeshBatch batch, List<(Vector3, Vector3)> solids, Vector3 centre, float straightZ)
    {
        float pitsFront = straightZ + TrackHalfWidth + 4f;
        var pits = new Area(centre.X - 40f, pitsFront, centre.X + 40f, pitsFront + 9f);
        // A covered walkway through the pits, from the paddock straight to the rented car on the grid.
        var west = pits with { MaxX = centre.X + CarStartAcross - PassageHalfWidth };
        var east = pits with { MinX = centre.X + CarStartAcross + PassageHalfWidth };
        Facade.Mass(batch, Palette.RetailWhite, west, 0f, 6f);
        Facade.Mass(batch, Palette.RetailWhite, east, 0f, 6f);
        batch.Slab(Palette.DarkGrey, new Area(west.MaxX, pits.MinZ + 0.2f, east.MinX, pits.MaxZ - 0.2f), 3.2f, 2.8f);
        Facade.FlatRoof(batch, Palette.RoofFlat, pits, 6f, 1);
        var garages = Front.Of(pits, Facing.South);
        for (int i = 0; i < 8; i++)
        {
            batch.Box(Palette.DarkGrey, garages.At(-35f + i * 10f, 2f, 0.06f), new Vector3(7f, 4f, 0.12f), garages.Yaw);
        }
        Facade.Sign(batch, garages, "PITS", 5f, 0.9f, Palette.SignWhite);
        solids.Add(CitySite.Solid(west, -0.2f, 6.4f));
        solids.Add(CitySite.Solid(east, -0.2f, 6.4f));
        var paddock = new Area(pits.MinX, pits.MaxZ, pits.MaxX, pits.MaxZ + 22f);
        batch.Slab(Palette.Concrete, paddock, -0.3f, 0.4f);
        var rear = Front.Of(pits, Facing.North, 0.1f);
        Facade.Door(batch, Palette.AwningRed, rear, 0f, 0f, DoorWidth, DoorHeight);
        for (int i = 0; i < 3; i++)
        {
            Props.Car(batch, rear.At(-24f + i * 8f, 0f, 12f), Vector3.UnitX, i);
        }
        Vector3 arrival = new(centre.X + CarStartAcross, 0.02f, pits.MaxZ + 5f);
        return (arrival, rear);
    }
}
