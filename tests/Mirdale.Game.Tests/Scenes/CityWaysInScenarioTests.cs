using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// What stands on the pavements (shelters, lamps, trees, traffic lights) keeps clear of every door
/// and every customer of the real city, so that a player walks straight up to them and out again,
/// and the camera behind them has room.
/// </summary>
[Collection("ProcessState")]
public sealed class CityWaysInScenarioTests
{
    /// <summary>Closer than this to a door's volume or a customer's spot, on the ground, a street's solid is in the way.</summary>
    private const float Room = 3f;

    [Fact]
    public void No_shelter_lamp_or_tree_stands_in_front_of_a_door_or_beside_a_customer()
    {
        using var city = new CityScene().WithoutLife();
        List<(Vector3 Min, Vector3 Max)> furniture = [];
        var solids = new List<Collider>();
        foreach (SceneObject o in city.AllObjects())
        {
            // The blocks' slabs carry what stands on their pavements; the slab itself is the low, wide box.
            if (!o.Name.StartsWith("Block ", StringComparison.Ordinal) || !o.Name.EndsWith(" Slab", StringComparison.Ordinal))
            {
                continue;
            }
            solids.Clear();
            o.GetComponents(solids);
            foreach (Collider solid in solids)
            {
                Vector3 size = solid switch
                {
                    BoxCollider box => box.Size,
                    CapsuleCollider post => new Vector3(2f * post.Radius, post.Height, 2f * post.Radius),
                    _ => throw new InvalidOperationException($"{o.Name} has a {solid.GetType().Name}"),
                };
                if (size.Y > 1f)
                {
                    Vector3 centre = o.Transform.Position + solid.Center;
                    furniture.Add((centre - size / 2f, centre + size / 2f));
                }
            }
        }
        Assert.NotEmpty(furniture);

        var ways = city.AllObjects()
            .Where(o => o.Name.EndsWith(" Customer Spawn", StringComparison.Ordinal))
            .Select(o => (What: o.Name, At: o.Transform.Position))
            .Concat(city.Places.Doors.Values.Select(d => (What: d.Tag, At: d.Transform.Position)))
            .ToList();
        Assert.Contains(ways, w => w.What == Tags.EnterPizzeria);
        Assert.Contains(ways, w => w.What == "Pawn Shop Customer Spawn");

        var faults = new List<string>();
        foreach (var (what, at) in ways)
        {
            foreach (var (min, max) in furniture)
            {
                float dx = MathF.Max(0f, MathF.Max(min.X - at.X, at.X - max.X));
                float dz = MathF.Max(0f, MathF.Max(min.Z - at.Z, at.Z - max.Z));
                if (MathF.Sqrt(dx * dx + dz * dz) < Room && min.Y < at.Y + 2f)
                {
                    faults.Add($"{what} at {at}: a solid from {min} to {max}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
