using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The sky: the sun, and clouds that drift east over the town between two walls that turn them
/// back; each cloud a few puffs and a trigger volume of its own that meets the walls.
/// </summary>
public static class SkyBuilder
{
    private const float Altitude = 85f;
    private const float WestWall = -560f, EastWall = 520f;

    public static void Build(CitySite site)
    {
        SceneObject sun = site.Scene.CreateObject("Sun", site.Sky);
        sun.AddComponent(new Engine.Rendering.Light { Intensity = 1.05f });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.85f, 0);

        // Clouds move along their own forward: east, so the wall ahead is in the east.
        site.Draft.CloudWallAhead = Wall(site, Tags.ColliderNube, EastWall);
        site.Draft.CloudWallBehind = Wall(site, Tags.ColliderNube1, WestWall);
        var rng = new Random(Plan.CityPlan.Seed + 5);
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(-420f + i * 100f + rng.NextSingle() * 40f, Altitude + rng.NextSingle() * 25f, -220f + rng.NextSingle() * 520f);
            site.Draft.Clouds.Add(Cloud(site, $"Cloud {i + 1}", at, rng));
        }
    }

    private static SceneObject Wall(CitySite site, string tag, float x)
    {
        SceneObject wall = site.Scene.CreateObject(tag, site.Sky);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(x, Altitude + 10f, 40f);
        wall.AddComponent(new BoxCollider(new Vector3(8f, 80f, 1400f)) { IsTrigger = true });
        return wall;
    }

    private static SceneObject Cloud(CitySite site, string name, Vector3 at, Random rng)
    {
        SceneObject cloud = site.Marker(name, site.Sky, at, Plan.Facing.East);
        var puffs = new MeshBatch(at);
        int count = 4 + rng.Next(3);
        for (int p = 0; p < count; p++)
        {
            float size = 14f + rng.NextSingle() * 12f;
            // In the cloud's own axes: it is long along the way it drifts.
            var offset = new Vector3((rng.NextSingle() - 0.5f) * 16f, rng.NextSingle() * 4f, (p - count / 2f) * 11f);
            puffs.Add(Palette.Cloud, Parts.Ball, Parts.Place(new Vector3(size * 0.8f, size * 0.55f, size), at + offset));
        }
        puffs.Build(site.Scene, cloud.Transform, "Puffs", isStatic: false, castsShadows: false);
        cloud.AddComponent(new BoxCollider(new Vector3(26f, 14f, count * 11f + 20f)) { IsTrigger = true });
        // A body of its own, moved by its transform: it meets its walls, which have none, and its
        // drift is a moving body's, not a still collider's that every cache of still things would have to forget.
        cloud.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return cloud;
    }
}
