using System.Numerics;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The way to the guide's target, drawn for the minimap and the map: flat pieces laid end to end
/// along the shortest route on the streets, from the player to the target. The route is searched
/// again only once the player or the target has moved a few metres; the pieces are made once and
/// moved, so that following it costs no garbage. Off the streets, the walk from the kerb to a door
/// is drawn; a longer way over open ground (the airfield) is not, and the route ends at the street.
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

    protected override void OnStart() => Show(0, 0);

    protected override void OnLateFrame()
    {
        if (Guide == null || Player == null || Finder == null || !Guide.HasTarget)
        {
            routedTarget = null;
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
        if (!Finder.Find(from, to, path))
        {
            Show(0, 0);
            return;
        }
        Lay(from, to);
    }

    /// <summary>Puts the pieces along the route, with the off-street ends that are near enough.</summary>
    private void Lay(Vector3 from, Vector3 to)
    {
        ReadOnlySpan<Vector3> corners = path.Points;
        int pieces = 0, discs = 0;
        Vector3 last = corners[0];
        if (Flat(from - last) <= OffStreetReach)
        {
            last = from;
        }
        for (int i = 0; i <= corners.Length; i++)
        {
            Vector3 next = i < corners.Length ? corners[i] : to;
            if (i == corners.Length && Flat(to - corners[^1]) > OffStreetReach)
            {
                break;
            }
            if (Flat(next - last) < 0.05f)
            {
                continue;
            }
            if (pieces == Pieces.Length)
            {
                break;
            }
            if (pieces > 0 && discs < Corners.Length)
            {
                Place(Corners[discs++], last, Width, Width, Quaternion.Identity);
            }
            Vector3 along = next - last;
            float yaw = MathF.Atan2(along.X, along.Z);
            Place(Pieces[pieces++], (last + next) / 2f, Width, Flat(along), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            last = next;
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
