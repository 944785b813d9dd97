using System.Numerics;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Display;

/// <summary>
/// Where the jobs send the player, shown: the mission guide on the player's character, the route
/// to its target along the streets and the disc on the target for the minimap and the map, and the
/// marker floating over the target in the street. One colour for all of them, unlike anything else
/// on the map, so that the way to go is the first thing the eye finds.
/// </summary>
public static class MissionGuideBuilder
{
    /// <summary>The guide's colour: a magenta that no district, street or other marker is.</summary>
    public static readonly Color Colour = new(236, 40, 196);

    /// <summary>Stretches enough for a route from one corner of the town to the other, with a turn at every crossing.</summary>
    public const int Pieces = 40;

    /// <summary>Metres across the route on the map: a clear line on the minimap and on the whole town.</summary>
    public const float RouteWidth = 6f;

    /// <returns>The guide the jobs point, on <paramref name="character"/>, made there if it is not there yet.</returns>
    public static MissionGuide Build(Scene scene, SceneObject character, RouteGraph streets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(streets);
        MissionGuide guide = character.GetComponent<MissionGuide>() ?? character.AddComponent(new MissionGuide());
        var routeColour = new Material("Mission route", Colour) { Unlit = true };

        SceneObject route = scene.CreateObject("Mission Route");
        route.Layer = Layers.Map;
        Mesh piece = Shapes.Box(Vector3.One);
        Mesh corner = Shapes.Cylinder(0.5f, 1f, 16);
        var pieces = new Transform[Pieces];
        var corners = new Transform[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            pieces[i] = MapPart(scene, "Route Piece", route.Transform, piece, routeColour);
            corners[i] = MapPart(scene, "Route Corner", route.Transform, corner, routeColour);
        }
        character.AddComponent(new GuideRoute
        {
            Guide = guide,
            Player = character.Transform,
            Finder = new RouteFinder(streets),
            Pieces = pieces,
            Corners = corners,
            // Under the map's discs, so that the player's and the target's marks lie over the line.
            Height = MapMarkers.Height - 1f,
            Width = RouteWidth,
        });

        // A white rim round the target's disc, so that it stands out from the line that leads to it.
        SceneObject mapMark = MapMarkers.Add(scene, "Mission Target Rim", Vector3.Zero, Color.White, 22f);
        mapMark.Transform.Position += new Vector3(0, 0.6f, 0);
        MapMarkers.Add(scene, "Mission Target", Vector3.Zero, Colour, 16f, mapMark.Transform).Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        mapMark.SetActive(false);

        SceneObject worldMark = scene.CreateObject("Mission Marker");
        worldMark.AddComponent(new MeshRenderer(Chevron(), new Material("Mission marker", Colour) { Unlit = true }) { CastsShadows = false });
        worldMark.SetActive(false);
        character.AddComponent(new GuideMarker { Guide = guide, MapMark = mapMark, WorldMark = worldMark, Viewer = character.Transform });
        return guide;
    }

    /// <summary>
    /// The shape over a job's vehicle while it waits for the player during a mission, in the
    /// return zone's yellow, so that it reads as the way to travel rather than where to go.
    /// </summary>
    public static WorkVehicleMarker MarkWorkVehicles(Scene scene, SceneObject character, MissionGuide guide, JobMissions[] jobs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        SceneObject mark = scene.CreateObject("Work Vehicle Marker");
        mark.AddComponent(new MeshRenderer(Chevron(), new Material("Work vehicle marker", new Color(255, 210, 60)) { Unlit = true }) { CastsShadows = false });
        mark.Transform.LocalScale = new Vector3(0.7f);
        mark.SetActive(false);
        return character.AddComponent(new WorkVehicleMarker { Guide = guide, Jobs = jobs, Mark = mark, Viewer = character.Transform });
    }

    private static Transform MapPart(Scene scene, string name, Transform parent, Mesh mesh, Material material)
    {
        SceneObject part = scene.CreateObject(name, parent);
        part.Layer = Layers.Map;
        part.AddComponent(new MeshRenderer(mesh, material) { CastsShadows = false });
        part.SetActive(false);
        return part.Transform;
    }

    /// <summary>
    /// A square pyramid standing on its tip at the origin, with a flat cap a little over its base:
    /// it points down at the target from every side and reads as an arrow even when small.
    /// </summary>
    private static Mesh Chevron()
    {
        const float Half = 0.5f, Height = 1.2f, Gap = 0.2f, Cap = 0.3f;
        var b = new MeshBuilder();
        var tip = Vector3.Zero;
        Vector3[] rim = [new(-Half, Height, -Half), new(Half, Height, -Half), new(Half, Height, Half), new(-Half, Height, Half)];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = rim[i], q = rim[(i + 1) % 4];
            Vector3 outward = Vector3.Normalize(Vector3.Cross(q - tip, p - tip));
            if (Vector3.Dot(outward, (p + q) with { Y = 0f }) < 0)
            {
                outward = -outward;
            }
            b.AddTriangle(b.AddVertex(tip, outward, Vector2.Zero), b.AddVertex(p, outward, Vector2.UnitX), b.AddVertex(q, outward, Vector2.One));
        }
        b.AddQuad(rim[0], rim[1], rim[2], rim[3], Vector3.UnitY);
        b.Append(Shapes.Box(new Vector3(2 * Half, Cap, 2 * Half)), Matrix4x4.CreateTranslation(0, Height + Gap + Cap / 2f, 0));
        return b.ToMesh("Mission Marker");
    }
}
