using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// A player walking along the pavement into a lamp post a little off its middle slides round it
/// and walks on, as round a real post, instead of stopping dead on the flat of a box.
/// </summary>
[Collection("ProcessState")]
public sealed class StreetPostScenarioTests
{
    [Theory]
    [InlineData(0.08f)]
    [InlineData(-0.08f)]
    [InlineData(0.2f)]
    public void Walking_into_a_lamp_post_off_its_middle_slides_round_it(float offMiddle)
    {
        using var city = new CityScene().WithoutLife();
        var (post, along) = LampNear(city, city.Places.Start);
        Vector3 across = new(along.Z, 0f, -along.X);
        Vector3 start = post - along * 3f + across * offMiddle;
        city.Teleport(start with { Y = city.GroundBelow(start + Vector3.UnitY)!.Value + 0.05f });

        var legs = city.Character.GetComponent<ThirdPersonController>()!;
        city.Character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            legs.SetMoveInput(along, run: false);
            city.Frames(1);
        }
        legs.SetMoveInput(Vector3.Zero, run: false);

        Vector3 to = city.Character.Transform.Position - post;
        Assert.True(Vector3.Dot(to, along) > 1.5f, $"stopped {Vector3.Dot(to, along):0.00} m along, {Vector3.Dot(to, across):0.00} m across from the post at {post}");
        Assert.InRange(Vector3.Dot(to, across), -1f, 1f);
    }

    /// <summary>The foot of the lamp post nearest a point, and the way along its kerb, to the next lamp of the row.</summary>
    private static (Vector3 Foot, Vector3 Along) LampNear(CityScene city, Vector3 near)
    {
        var lamps = new List<Vector3>();
        var posts = new List<CapsuleCollider>();
        foreach (SceneObject o in city.AllObjects())
        {
            if (!o.Name.StartsWith("Block ", StringComparison.Ordinal) || !o.Name.EndsWith(" Slab", StringComparison.Ordinal))
            {
                continue;
            }
            posts.Clear();
            o.GetComponents(posts);
            foreach (CapsuleCollider post in posts)
            {
                // The lamps are the tall ones; trees and signal poles stand lower.
                if (post.Height > 5f)
                {
                    Vector3 centre = o.Transform.Position + post.Center;
                    lamps.Add(centre with { Y = centre.Y - post.Height / 2f + post.Radius });
                }
            }
        }
        Assert.NotEmpty(lamps);
        lamps.Sort((a, b) => Vector3.DistanceSquared(a, near).CompareTo(Vector3.DistanceSquared(b, near)));
        foreach (Vector3 lamp in lamps)
        {
            foreach (Vector3 next in lamps)
            {
                Vector3 d = next - lamp;
                d.Y = 0f;
                if (d.Length() > 5f && d.Length() < 40f && (MathF.Abs(d.X) < 0.01f || MathF.Abs(d.Z) < 0.01f))
                {
                    return (lamp, Vector3.Normalize(d));
                }
            }
        }
        throw new InvalidOperationException("No two lamps of a row found.");
    }
}
