using System.Numerics;
using System.Reflection;
using Mirdale.Content.City.Meshes;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// The signs and mats that show a player the doors, checked on the geometry of the real city: every
/// door volume the scene has, whoever built it, must have them where its user stands.
/// </summary>
[Collection("ProcessState")]
public sealed class CityDoorMarksScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>
    /// The tags of door volumes: every way in and out of a building by its tag's name (the circuit's ticket
    /// desk among them), and the showroom's doorway.
    /// </summary>
    private static readonly HashSet<string> DoorTags = typeof(Tags).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .Where(t => t.StartsWith("Enter", StringComparison.Ordinal) || t.StartsWith("Exit", StringComparison.Ordinal)
            || t.StartsWith("Entrar", StringComparison.Ordinal) || t.StartsWith("Salir", StringComparison.Ordinal) || t.StartsWith(Tags.JobFinder, StringComparison.Ordinal))
        .ToHashSet();

    /// <summary>The volumes on the way out: in a room, or past the far door of the airport and the circuit's pits. The showroom's inner volume is named for the captions it shows.</summary>
    private static bool IsWayOut(string tag) => tag.StartsWith("Exit", StringComparison.Ordinal) || tag is Tags.JobFinderExit or Tags.EntrarConcesionario;

    private static readonly int BoxCorners = Parts.Cube.Positions.Length;

    [Fact]
    public void Every_door_has_a_sign_facing_its_volume_in_plain_sight_and_a_glowing_mat_on_its_floor()
    {
        // A plane owner, whose airport entrance is tagged as a door.
        using var city = new CityScene(new Jugador(1, "Noor", JobNames.Unemployed, 900, Home.X, Home.Y, Home.Z, ["10000"], 60, 60, 100)).WithoutLife();
        // Nobody in the way of a look at a sign.
        city.Character.SetActive(false);
        city.Frames(1);
        List<SceneObject> doors = city.AllObjects().Where(o => DoorTags.Contains(o.Tag) && o.GetComponent<BoxCollider>() is { IsTrigger: true }).ToList();
        Assert.Equal(DoorTags.Order(), doors.Select(d => d.Tag).Distinct().Order());

        List<Vector3> mats = Vertices(city, Palette.DoorMatGlow).Select(v => v.Position).ToList();
        List<(Vector3 Middle, Vector3 Size)> names = Boxes(city, Palette.DoorSign), exits = Boxes(city, Palette.ExitSign);
        List<(Vector3 Position, Vector3 Normal)> letters = Vertices(city, Palette.SignWhite);
        var faults = new List<string>();
        foreach (SceneObject door in doors)
        {
            var box = door.GetComponent<BoxCollider>()!;
            Vector3 foot = door.Transform.Position;
            Vector3 half = Vector3.Abs(Vector3.Transform(box.Size, door.Transform.Rotation)) / 2f;
            string what = $"{door.Tag} at {foot}";
            if (!mats.Any(p => MathF.Abs(p.X - foot.X) < half.X && MathF.Abs(p.Z - foot.Z) < half.Z && MathF.Abs(p.Y - foot.Y) < 0.12f))
            {
                faults.Add(what + ": no glowing mat on its floor");
            }

            // Over the door, with lettering on it.
            bool wayOut = IsWayOut(door.Tag);
            Vector3 eye = foot + new Vector3(0, 1.6f, 0);
            List<(Vector3 Middle, Vector3 Size)> boards = (wayOut ? exits : names)
                .Where(b => Flat(b.Middle - foot).Length() < 6.5f && b.Middle.Y - foot.Y > 2.2f && b.Middle.Y - foot.Y < 7.5f)
                .ToList();
            var (sign, size) = boards.Count > 0 ? boards.MinBy(b => Flat(b.Middle - foot).Length()) : default;
            Vector3 reach = size / 2f + new Vector3(0.1f, 0f, 0.1f);
            List<(Vector3 Position, Vector3 Normal)> text = letters.Where(l => Vector3.Abs(l.Position - sign) is var d && d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z).ToList();
            if (boards.Count == 0 || text.Count == 0)
            {
                faults.Add(what + $": no {(wayOut ? "EXIT" : "name")} sign with lettering over its door");
                continue;
            }
            // Read by whoever stands in the room's way out, and a door's name from the street before it:
            // the letters turned to the reader, no wall between them, nor between the reader and the door.
            Vector3 reader = wayOut ? eye : eye + Flat(text[0].Normal) * 8f;
            if (text.Any(l => Vector3.Dot(l.Normal, reader - l.Position) <= 0f) 
                || city.WallBetween(reader, sign + Vector3.Normalize(reader - sign) * 0.2f) || (!wayOut && city.WallBetween(reader, eye)))
            {
                faults.Add(what + $": the sign at {sign} cannot be read from {reader}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Every corner of the geometry drawn in a material near by, shown or hidden (as a room is until it is entered), in the world, with the way its face looks. A place's far stand-in is not read at a door.</summary>
    private static List<(Vector3 Position, Vector3 Normal)> Vertices(CityScene city, Material material)
    {
        var found = new List<(Vector3, Vector3)>();
        foreach (MeshRenderer r in city.AllObjects().Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(r => ReferenceEquals(r.Material, material) && r.Mesh != null && r.Detail is not { StandIn: true }))
        {
            Matrix4x4 world = r.Object.Transform.LocalToWorldMatrix;
            for (int i = 0; i < r.Mesh!.Positions.Length; i++)
            {
                found.Add((Vector3.Transform(r.Mesh.Positions[i], world), Vector3.Normalize(Vector3.TransformNormal(r.Mesh.Normals[i], world))));
            }
        }
        return found;
    }

    /// <summary>The boxes drawn in a material, as they stand in the world: each is one run of a cube's corners in the merged mesh.</summary>
    private static List<(Vector3 Middle, Vector3 Size)> Boxes(CityScene city, Material material)
    {
        List<(Vector3 Position, Vector3 Normal)> corners = Vertices(city, material);
        Assert.True(corners.Count % BoxCorners == 0, $"{material.Name} draws more than boxes");
        return corners.Chunk(BoxCorners).Select(c =>
        {
            Vector3 min = c.Aggregate(new Vector3(float.MaxValue), (m, v) => Vector3.Min(m, v.Position));
            Vector3 max = c.Aggregate(new Vector3(float.MinValue), (m, v) => Vector3.Max(m, v.Position));
            return ((min + max) / 2f, max - min);
        }).ToList();
    }
}
