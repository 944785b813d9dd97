/*
 * Checks the traffic on a square loop of road: cars keep to the lane, are reused when the viewer
 * returns, and stop for an obstacle. Network makes the loop and Template the car that is copied.
 * Two tests let a TrafficSystem bring out the cars, while the last copies one by hand and gives it
 * a target, so that it can be followed alone. Build.Steps moves the simulation on before the
 * positions are read.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Physics;
using Mirdale.Engine.Traffic;

namespace Mirdale.Engine.Tests.Traffic;

public sealed class TrafficTests
{
    private static SceneObject Template(Scene scene)
    {
        return scene.CreateTemplate("Traffic", car =>
        {
            car.AddComponent(new BoxCollider(new Vector3(1.8f, 1.4f, 4.2f)) { Center = new Vector3(0, 0.8f, 0) });
            // A kinematic body without gravity is not moved by forces or contacts, so the car's
            // height and path are left to the code that drives it.
            car.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true, UseGravity = false });
            car.AddComponent<TrafficCar>();
        });
    }

    private static RoadNetwork Network(float half)
    {
        var network = new RoadNetwork();
        // The corners run up the -X side towards +Z first, so with a half of 60 Nodes[1] is (-60,
        // 0, 60), straight ahead of a car starting at (-60, 0, -60).
        network.AddLoop([new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)]);
        return network;
    }

    [Fact]
    public void The_system_keeps_its_cars_on_the_loop_tagged_and_never_more_than_its_number()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 400f);
        SceneObject system = f.Scene.CreateObject("Traffic System");
        TrafficSystem traffic = system.AddComponent(new TrafficSystem { Network = Network(60f), CarTemplate = Template(f.Scene), MaxCars = 4 });

        Build.Steps(f, 1500);

        Assert.Equal(4, traffic.Cars.Count);
        foreach (TrafficCar car in traffic.Cars)
        {
            Vector3 p = car.Transform.Position;
            Assert.Equal(TrafficCar.TrafficTag, car.Tag);
            // On the square's edges: near one of the four lines, at road height.
            float edge = MathF.Min(MathF.Abs(MathF.Abs(p.X) - 60f), MathF.Abs(MathF.Abs(p.Z) - 60f));
            // A car at (-58, 0, 12) is 2 from the line x = -60 and 48 from z = 60, so its edge is
            // 2 and it passes; one at the centre would give 60.
            Assert.True(edge < 4f, $"off the lane at {p}");
            Assert.InRange(p.Y, -0.1f, 0.1f);
        }
        // Cars standing still on the lane would pass the checks above, so at least one must be
        // moving.
        Assert.Contains(traffic.Cars, c => c.Speed > 3f);
    }

    /// <summary>
    /// The viewer goes far away and comes back, twice: the cars are taken away unseen and the next
    /// ones are the same cars brought back, so that none is made anew once the system has its number.
    /// </summary>
    [Fact]
    public void Cars_taken_away_come_back_as_the_next_cars_instead_of_new_ones()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 400f);
        SceneObject viewer = f.Scene.CreateObject("Viewer");
        TrafficSystem traffic = f.Scene.CreateObject("Traffic System").AddComponent(new TrafficSystem
        {
            Network = Network(60f), CarTemplate = Template(f.Scene), MaxCars = 4, Viewer = viewer.Transform,
            SpawnRadius = 150f, RemoveRadius = 200f, OutOfSightDistance = 0f,
        });
        // With the viewer at the origin the loop's corners are about 85 away, inside the spawn
        // radius of 150, so the whole loop is in range.
        Build.Steps(f, 300);
        var first = new HashSet<TrafficCar>(traffic.Cars);
        Assert.Equal(4, first.Count);

        for (int round = 0; round < 2; round++)
        {
            // From here the nearest road is 1,940 away, far past the remove radius of 200.
            viewer.Transform.Position = new Vector3(2000, 0, 0);
            Build.Steps(f, 5);
            Assert.Empty(traffic.Cars);
            // The cars are switched off but still exist, which is what allows the same ones to
            // return.
            Assert.All(first, c => Assert.False(c.Object.ActiveInScene));
            viewer.Transform.Position = Vector3.Zero;
            Build.Steps(f, 300);
            Assert.True(first.SetEquals(traffic.Cars), "the cars that came back should be the first ones");
        }
        var tagged = new List<SceneObject>();
        f.Engine.FindAllWithTag(TrafficCar.TrafficTag, tagged);
        // A search by tag sees active objects, so a spare car left switched on outside the
        // system's list would make this more than four.
        Assert.Equal(4, tagged.Count);
        Assert.Contains(traffic.Cars, c => c.Speed > 3f);
    }

    [Fact]
    public void A_traffic_car_stops_short_of_a_character_standing_on_its_lane_and_drives_on_when_it_goes()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene, 400f);
        RoadNetwork network = Network(60f);
        SceneObject car = f.Engine.Copy(Template(f.Scene), new Vector3(-60, 0, -60), Quaternion.Identity);
        TrafficCar traffic = car.GetComponent<TrafficCar>()!;
        traffic.Target = network.Nodes[1];
        SceneObject walker = Build.Box(f.Scene, "Walker", new Vector3(-60, 0.9f, -20), new Vector3(0.6f, 1.8f, 0.6f));

        Build.Steps(f, 600);

        // The walker's near face is at -20.3 and the car's front is its position plus its half
        // length. With a half length of 2.1, a car stopped at -25 has its front at -22.9 and a gap
        // of 2.6.
        float gap = -20f - 0.3f - (car.Transform.Position.Z + traffic.HalfLength);
        Assert.InRange(gap, 0.5f, traffic.SafeDistance + 1f);
        Assert.True(traffic.Speed < 0.1f && traffic.IsBlocked);

        walker.SetActive(false);
        Build.Steps(f, 200);
        // Beyond -15 the car has passed the place where the walker stood, so it did more than
        // creep forward.
        Assert.True(car.Transform.Position.Z > -15f, $"it drove on, at {car.Transform.Position}");
    }
}
