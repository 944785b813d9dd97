using System.Numerics;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The way to the guide's target, drawn for the minimap and the map: flat pieces laid end to end
/// along the shortest route on the streets, from the player to the target. The route is searched
/// again only once the player or the target has moved a few metres; the pieces are made once and
/// moved, so that following it costs no garbage. Off the streets, the walk from the kerb to a door
/// is drawn; a longer way over open ground (the airfield) is not, and the route ends at the street.
/// From inside a building the way goes out by its exit first, and to a place inside one it goes in
/// at its door.
/// </summary>
public sealed class GuideRoute : Component
{
    public MissionGuide? Guide { get; set; }

    /// <summary>Where the route starts: the player's character.</summary>
    public Transform? Player { get; set; }

    public RouteFinder? Finder { get; set; }

    /// <summary>One piece for each stretch of the route: a unit box stretched along its local z.</summary>
    public Transform[] Pieces { get; set; } = [];

    /// <summary>A disc for each corner, so that the turns read as one line: a unit-wide cylinder.</summary>
    public Transform[] Corners { get; set; } = [];

    /// <summary>The height of the route over the town, under the map's markers.</summary>
    public float Height { get; set; }

    public float Width { get; set; } = 6f;

    /// <summary>How far from a street the route still goes straight to its end or from its start.</summary>
    public float OffStreetReach { get; set; } = 30f;

    /// <summary>How far the player or the target may move before the route is searched again.</summary>
    public float Resnap { get; set; } = 3f;

    private const float Thickness = 0.2f;

    private readonly RoutePath path = new(64);
    private readonly RoutePath way = new(72);
    private SceneObject? routedTarget;
    private Vector3 routedFrom;
    private Vector3 routedTo;
    private int shownPieces;
    private int shownCorners;

    /// <summary>Whether a route is drawn now.</summary>
    public bool Drawn => shownPieces > 0;

    /// <summary>How many times the route has been searched, for checking that it follows the player.</summary>
    public int Searches { get; private set; }

    /// <summary>The route as last searched, along the streets only.</summary>
    public RoutePath Path => path;

    /// <summary>
    /// The whole way as drawn, from the player to the target: out of the building the player is in
    /// by its exit, along the streets, and in at the door of the one the target is in.
    /// </summary>
    public RoutePath Way => way;

    protected override void OnStart() => Show(0, 0);

    protected override void OnLateFrame()
    {
        if (Guide == null || Player == null || Finder == null || !Guide.HasTarget)
        {
            routedTarget = null;
            way.Clear();
            if (shownPieces + shownCorners > 0)
            {
                Show(0, 0);
            }
            return;
        }
        SceneObject target = Guide.Target!;
        Vector3 from = Player.Position, to = target.Transform.Position;
        if (ReferenceEquals(target, routedTarget) && Flat(from - routedFrom) < Resnap && Flat(to - routedTo) < Resnap)
        {
            return;
        }
        routedTarget = target;
        routedFrom = from;
        routedTo = to;
        Searches++;
        FindWay(from, to);
        Lay();
    }

    /// <summary>Fills <see cref="Way"/>: the streets' route with the walks that are near enough at its ends, and the doors on the way.</summary>
    private void FindWay(Vector3 from, Vector3 to)
    {
        way.Clear();
        TownDirectory? town = Guide!.Places;
        TownBuilding? leaving = town?.BuildingAround(from);
        TownBuilding? entering = town?.BuildingAround(to);
        way.Add(from);
        if (leaving != null && ReferenceEquals(leaving, entering))
        {
            path.Clear();
            way.Add(to);
            return;
        }
        Vector3 start = from, end = to;
        if (leaving != null)
        {
            way.Add(leaving.Exit.Transform.Position);
            start = leaving.Entry.Transform.Position;
            way.Add(start);
        }
        if (entering != null)
        {
            end = entering.Entry.Transform.Position;
        }
        if (!Finder!.Find(start, end, path))
        {
            way.Clear();
            return;
        }
        ReadOnlySpan<Vector3> corners = path.Points;
        float onto = Flat(start - corners[0]), off = Flat(end - corners[^1]);
        if (Flat(end - start) <= onto + off && onto <= OffStreetReach && off <= OffStreetReach)
        {
            // A few steps along the pavement: straight there, not out to the middle of the street and back.
            way.Add(start);
            way.Add(end);
            if (entering != null)
            {
                way.Add(to);
            }
            return;
        }
        if (onto > OffStreetReach)
        {
            // Too far over open ground to draw: the way starts at the street.
            way.Clear();
        }
        foreach (Vector3 corner in corners)
        {
            way.Add(corner);
        }
        if (off <= OffStreetReach)
        {
            way.Add(end);
            if (entering != null)
            {
                way.Add(to);
            }
        }
    }

    /// <summary>Puts the pieces along the way, a disc at each corner.</summary>
    private void Lay()
    {
        ReadOnlySpan<Vector3> points = way.Points;
        int pieces = 0, discs = 0;
        for (int i = 1; i < points.Length && pieces < Pieces.Length; i++)
        {
            Vector3 last = points[i - 1], next = points[i];
            if (Flat(next - last) < 0.05f)
            {
                continue;
            }
            if (pieces > 0 && discs < Corners.Length)
            {
                Place(Corners[discs++], last, Width, Width, Quaternion.Identity);
            }
            Vector3 along = next - last;
            float yaw = MathF.Atan2(along.X, along.Z);
            Place(Pieces[pieces++], (last + next) / 2f, Width, Flat(along), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        Show(pieces, discs);
    }

    private void Place(Transform piece, Vector3 at, float width, float length, Quaternion rotation)
    {
        piece.SetPositionAndRotation(new Vector3(at.X, Height, at.Z), rotation);
        piece.LocalScale = new Vector3(width, Thickness, length);
    }

    /// <summary>Shows the first pieces and corners and hides the rest, touching only those that change.</summary>
    private void Show(int pieces, int corners)
    {
        ShowFirst(Pieces, pieces);
        ShowFirst(Corners, corners);
        shownPieces = pieces;
        shownCorners = corners;
    }

    private static void ShowFirst(Transform[] all, int count)
    {
        for (int i = 0; i < all.Length; i++)
        {
            bool on = i < count;
            if (all[i].Object.ActiveSelf != on)
            {
                all[i].Object.SetActive(on);
            }
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
