using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The building site the city's builders share: the scene and the plan's grid, the ground the
/// named places have taken (so the ordinary buildings keep off it), the gaps in the kerbs, and
/// the draft of the record handed over at the end.
/// </summary>
public sealed class CitySite
{
    private readonly List<(Area Ground, PlacePlan Place)> taken = [];
    private readonly List<(Block Block, Facing Side, float From, float To)> driveways = [];

    public CitySite(Scene scene)
        : this(scene, CityPlan.Streets, CityPlan.Districts, CityPlan.Places)
    {
    }

    /// <summary>A site for another plan than the town's, such as a plan with one line changed.</summary>
    public CitySite(Scene scene, IReadOnlyList<StreetPlan> streets, IReadOnlyList<DistrictPlan> districts, IReadOnlyList<PlacePlan> places)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        Scene = scene;
        Grid = new CityGrid(streets, districts);
        PlaceLines = places;
        Random = new Random(CityPlan.Seed);
        Root = scene.CreateObject("City");
        Ground = Group("Ground");
        Streets = Group("Streets");
        Blocks = Group("Blocks");
        Places = Group("Places");
        Life = Group("Life");
        Sky = Group("Sky");
    }

    public Scene Scene { get; }

    public CityGrid Grid { get; }

    /// <summary>The named places of the plan being built.</summary>
    public IReadOnlyList<PlacePlan> PlaceLines { get; }

    /// <summary>The plan's own chance: the same town on every start.</summary>
    public Random Random { get; }

    public SceneObject Root { get; }

    public Transform Ground { get; }

    public Transform Streets { get; }

    public Transform Blocks { get; }

    public Transform Places { get; }

    public Transform Life { get; }

    public Transform Sky { get; }

    public CityDraft Draft { get; } = new();

    /// <summary>Ground a named place stands on, which the ordinary buildings leave free.</summary>
    /// <exception cref="CityPlanException">A street of the plan runs through it, or another place stands on it.</exception>
    public void Take(PlacePlan place, Area area)
    {
        PlanCheck.Ground(place, area, Grid, taken);
        taken.Add((area, place));
    }

    public bool IsFree(Area area)
    {
        foreach ((Area a, _) in taken)
        {
            if (a.Overlaps(area))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A way for cars from the road onto a block's lot: the kerb opens between two points along the side, and a ramp climbs it.</summary>
    public void Driveway(Block block, Facing side, float from, float to) => driveways.Add((block, side, MathF.Min(from, to), MathF.Max(from, to)));

    public IEnumerable<(float From, float To)> DrivewaysOf(Block block, Facing side)
    {
        foreach (var d in driveways)
        {
            if (ReferenceEquals(d.Block, block) && d.Side == side)
            {
                yield return (d.From, d.To);
            }
        }
    }

    /// <summary>The block a named place stands on; the plan puts every one of them on a block unless its builder says otherwise.</summary>
    public Block BlockOf(PlacePlan place) =>
        Grid.BlockAt(place.X, place.Z) ?? throw new InvalidOperationException($"\"{place.Name}\" at ({place.X}, {place.Z}) is not on a block of the plan.");

    /// <summary>A named place's front: on its block's frontage, at the plan's point along it.</summary>
    public static Front FrontOf(Block block, PlacePlan place, float width)
    {
        float line = block.FrontLine(place.Facing);
        Vector3 middle = place.Facing is Facing.North or Facing.South
            ? new Vector3(place.X, CityPlan.KerbHeight, line)
            : new Vector3(line, CityPlan.KerbHeight, place.Z);
        return new Front(middle, place.Facing, width);
    }

    /// <summary>A footprint behind a front: <paramref name="width"/> along it, <paramref name="depth"/> back from it, set back <paramref name="setback"/>.</summary>
    public static Area Behind(Front front, float width, float depth, float setback = 0f)
    {
        Vector3 a = front.Middle - front.Out * setback - front.Right * (width / 2f);
        Vector3 b = front.Middle - front.Out * (setback + depth) + front.Right * (width / 2f);
        return new Area(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    /// <summary>A piece of ground as the box that the distance to a place is measured to, for when its far stand-in shows.</summary>
    public static Bounds PlaceOf(Area area) => new(new Vector3(area.MinX, 0f, area.MinZ), new Vector3(area.MaxX, CityPlan.KerbHeight, area.MaxZ));

    /// <summary>An empty object marking a point and a way to look.</summary>
    public SceneObject Marker(string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        SceneObject marker = Scene.CreateObject(name, parent);
        marker.Transform.SetPositionAndRotation(position, rotation);
        return marker;
    }

    public SceneObject Marker(string name, Transform parent, Vector3 position, Facing facing) => Marker(name, parent, position, facing.Rotation());

    /// <summary>
    /// A trigger volume standing on <paramref name="foot"/>: the object sits on the floor and the box
    /// rises from a little above it, so that it never touches the ground it stands on.
    /// </summary>
    public SceneObject Volume(string name, string tag, Transform parent, Vector3 foot, Vector3 size, float yawDegrees = 0f)
    {
        SceneObject volume = Scene.CreateObject(name, parent);
        volume.Tag = tag;
        volume.Transform.SetPositionAndRotation(foot, Rotations.FromEuler(0, yawDegrees, 0));
        volume.AddComponent(new BoxCollider(size) { IsTrigger = true, Center = new Vector3(0, Lift + size.Y / 2f, 0) });
        return volume;
    }

    /// <summary>How far trigger volumes float above the floor they stand on.</summary>
    public const float Lift = 0.08f;

    /// <summary>Solid boxes, all on one object, for the walls of a block or a building.</summary>
    public SceneObject Solids(string name, Transform parent, Vector3 origin, IEnumerable<(Vector3 Centre, Vector3 Size)> boxes)
    {
        SceneObject obj = Scene.CreateObject(name, parent);
        obj.Transform.Position = origin;
        foreach (var (centre, size) in boxes)
        {
            obj.AddComponent(new BoxCollider(size) { Center = centre - origin });
        }
        return obj;
    }

    /// <summary>
    /// Round posts (lamps, signal poles, tree trunks), each by its foot, radius and height, on an
    /// object of solids: someone walking into one slides round it, where a box's corner would catch them.
    /// </summary>
    public static void Posts(SceneObject solids, IEnumerable<(Vector3 Foot, float Radius, float Height)> posts)
    {
        Vector3 origin = solids.Transform.Position;
        foreach (var (foot, radius, height) in posts)
        {
            // Reaching a radius below the foot, so that it is fully round where it meets the ground.
            solids.AddComponent(new CapsuleCollider(radius, height + radius) { Center = foot - origin + new Vector3(0, (height - radius) / 2f, 0) });
        }
    }

    /// <summary>A solid box over a footprint from <paramref name="baseY"/> up <paramref name="height"/>.</summary>
    public static (Vector3 Centre, Vector3 Size) Solid(Area footprint, float baseY, float height) =>
        (footprint.Centre with { Y = baseY + height / 2f }, new Vector3(footprint.Width, height, footprint.Depth));

    /// <summary>The walls and roof of a hollow building as solid boxes, so that someone inside stands in its room.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> HollowSolids(Area footprint, float baseY, float height, float wall = 0.35f)
    {
        yield return Solid(footprint with { MaxZ = footprint.MinZ + wall }, baseY, height);
        yield return Solid(footprint with { MinZ = footprint.MaxZ - wall }, baseY, height);
        yield return Solid(new Area(footprint.MinX, footprint.MinZ + wall, footprint.MinX + wall, footprint.MaxZ - wall), baseY, height);
        yield return Solid(new Area(footprint.MaxX - wall, footprint.MinZ + wall, footprint.MaxX, footprint.MaxZ - wall), baseY, height);
        yield return Solid(footprint, baseY + height, 0.4f);
    }

    /// <summary>
    /// A named place's customer spot on the pavement beside its door, and the taxi's stop on the road
    /// in front of it: a marker volume, hidden until a fare is going there.
    /// </summary>
    public void CustomerSpot(PlacePlan place, Front front, float doorAcross)
    {
        float toLane = CityPlan.PavementWidth + BlockOf(place).StreetOn(place.Facing).Width / 4f;
        // Beside the door, nearer the building than the pedestrians' line.
        CustomerSpot(place.Name, front.At(doorAcross + 2.6f, 0f, 1.2f), front.Facing, front.At(doorAcross, -CityPlan.KerbHeight, toLane), front.Yaw + 90f);
    }

    /// <summary>A customer spot and, where the taxi goes, its stop, where a place's builder says.</summary>
    public void CustomerSpot(string placeName, Vector3 spawn, Facing spawnFacing, Vector3 stop, float stopYaw)
    {
        if (!CityDraft.IsJobPlace(placeName))
        {
            return;
        }
        Transform parent = Scene.CreateObject(placeName + " Customers", Life).Transform;
        SceneObject spawnPoint = Marker(placeName + " Customer Spawn", parent, spawn, spawnFacing);
        if (!CityDraft.IsDeliveryPlace(placeName))
        {
            Draft.CustomerSpots.Add(placeName, (spawnPoint, null));
            return;
        }
        SceneObject destination = Volume(placeName + " Destination", Game.Core.Tags.CustomerDestination, parent, stop, new Vector3(3.4f, 3f, 7f), stopYaw);
        var look = new MeshBatch(stop);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, stopYaw, 0));
        Vector3 across = new(along.Z, 0, -along.X);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            look.Box(Palette.MarkerYellow, stop + across * (1.7f * s) + new Vector3(0, 0.04f, 0), new Vector3(0.25f, 0.05f, 7f), stopYaw);
            look.Box(Palette.MarkerYellow, stop + along * (3.5f * s) + new Vector3(0, 0.04f, 0), new Vector3(3.4f, 0.05f, 0.25f), stopYaw);
            look.Box(Palette.MarkerYellow, stop + across * (1.9f * s) + new Vector3(0, 1.6f, 0), new Vector3(0.18f, 3.2f, 0.18f), stopYaw);
        }
        look.Build(Scene, destination.Transform, "Marker", isStatic: false, castsShadows: false);
        destination.SetActive(false);
        Draft.CustomerSpots.Add(placeName, (spawnPoint, destination));
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetLayer(obj.Transform.GetChild(i).Object, layer);
        }
    }

    /// <summary>The drawing of a marker, off until a component switches it on.</summary>
    public static SceneObject Undrawn(SceneObject marker)
    {
        marker.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled = false;
        return marker;
    }

    private Transform Group(string name) => Scene.CreateObject(name, Root.Transform).Transform;
}
