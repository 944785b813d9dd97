/*
 * Drops three kinds of body from 150 m onto two kinds of surface and checks that each comes to
 * rest on top. Falls pairs every surface with every body; for each pair the test has Ground build
 * the surface and return its height, has Faller place the body above that height, and then steps
 * the world while noting the highest speed. The height must come first, as both the start and the
 * final check are measured from it.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

/// <summary>A fall from 150 m comes down at 54 m/s, a metre a step: it lands on what is under it, thin or not.</summary>
public sealed class FastFallTests
{
    public static TheoryData<string, string> Falls()
    {
        var falls = new TheoryData<string, string>();
        foreach (string ground in new[] { "terrain", "roof slab" })
        {
            foreach (string body in new[] { "walker lying flat", "car", "ball" })
            {
                falls.Add(ground, body);
            }
        }
        return falls;
    }

    /// <returns>The height of the surface the body falls onto.</returns>
    private static float Ground(EngineFixture f, string kind)
    {
        // A kind other than "terrain" gets the roof without an error, so the names here and in
        // Falls must agree.
        if (kind == "terrain")
        {
            SceneObject terrain = f.Scene.CreateObject("Terrain");
            terrain.Transform.Position = new Vector3(-100, 0, -100);
            terrain.AddComponent(new TerrainCollider(new HeightField(11, 11, 20f)));
            return 0f;
        }
        // A roof of 20 cm, high over an empty world.
        Build.Box(f.Scene, "Roof", new Vector3(0, 30f, 0), new Vector3(30f, 0.2f, 30f));
        // The centre at 30 plus half the thickness of 0.2.
        return 30.1f;
    }

    private static SceneObject Faller(EngineFixture f, string kind, float surface)
    {
        SceneObject obj = f.Scene.CreateObject(kind);
        obj.Transform.Position = new Vector3(3f, surface + 150f, -2f);
        switch (kind)
        {
            case "walker lying flat":
                // As a walker left a banking plane: on its side, and kept from turning.
                obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.35f, 1.1f);
                // Raising the shape by half of 1.8 puts the object's origin near the walker's feet
                // instead of at its middle.
                obj.AddComponent(new CapsuleCollider(0.3f, 1.8f) { Center = new Vector3(0, 0.9f, 0) });
                Build.Body(obj, mass: 70f).Constraints = RigidBodyConstraints.FreezeRotation;
                break;
            case "car":
                obj.AddComponent(new BoxCollider(new Vector3(1.8f, 1.2f, 4.2f)));
                Build.Body(obj, mass: 1200f);
                break;
            default:
                obj.AddComponent(new SphereCollider(0.3f));
                Build.Body(obj, mass: 5f);
                break;
        }
        return obj;
    }

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_fall_from_150_m_lands_on_the_surface_instead_of_passing_through(string ground, string body)
    {
        using var f = new EngineFixture();
        float surface = Ground(f, ground);
        SceneObject faller = Faller(f, body, surface);

        float fastest = 0f;
        // The fall takes about 5.5 s, some 277 steps, which leaves more than 2 s of the 400 steps
        // for coming to rest.
        for (int step = 0; step < 400; step++)
        {
            Build.Steps(f, 1);
            fastest = MathF.Max(fastest, faller.GetComponent<RigidBody>()!.Velocity.Length());
        }

        // A slower fall would also land, but would not test a body that moves further in one step
        // than the roof is thick.
        Assert.True(fastest > 50f, $"it fell at {fastest} m/s at most");
        float y = faller.Transform.Position.Y;
        // The origin rests at a height that depends on the body, 0.3 for the ball and about 0.6
        // for a level car, so a range is allowed. A body that fell through ends below the surface.
        Assert.True(y > surface && y < surface + 2.5f, $"{body} on the {ground} came to {y}; the surface is at {surface}");
        Assert.True(faller.GetComponent<RigidBody>()!.Velocity.Length() < 0.5f, $"{body} still moves at {faller.GetComponent<RigidBody>()!.Velocity}");
    }
}
