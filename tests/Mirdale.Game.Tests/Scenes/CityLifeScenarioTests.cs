/*
 * Lets the city run for simulated seconds and checks how its population behaves. The first tests
 * leave pedestrians and traffic to fill up by themselves and then measure counts, positions and
 * movement. The later ones call WithoutLife first, so that only the objects they place by hand are
 * in play, such as copies of the managers' own templates. All of them work through the one city
 * field, which belongs to a single test case.
 */
using System.Numerics;
using Mirdale.Content.City.Ambient;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The town's life in the real city, headless: people on the pavements round the player, the traffic, the barrier and the catch under the map.</summary>
[Collection("ProcessState")]
public sealed class CityLifeScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, each InlineData row included, so every case
    /// starts in a fresh city and Dispose ends it.
    /// </summary>
    private readonly CityScene city = new();

    public void Dispose() => city.Dispose();

    private PedestrianSystemManager People => city.Components<PedestrianSystemManager>()[0];

    private TrafficSystem Traffic => city.Components<TrafficSystem>()[0];

    private List<Pedestrian> Walkers() => city.Components<Pedestrian>();

    /// <summary>
    /// Tests a square on the ground plane and ignores height. The extra 1 is slack for someone just
    /// crossing the edge: with a side of 80, up to 41 from the centre on either axis passes.
    /// </summary>
    private static bool InSquare(Vector3 p, Vector3 centre, float side) =>
        MathF.Abs(p.X - centre.X) <= side / 2f + 1f && MathF.Abs(p.Z - centre.Z) <= side / 2f + 1f;

    [Fact]
    public void Every_district_has_people_s_paths_on_its_pavements()
    {
        foreach (DistrictPlan district in city.Places.Districts)
        {
            Area a = district.Area;
            // One waypoint inside the district's rectangle is enough; its loop may run on into a
            // neighbouring district.
            Assert.True(city.Places.WaypointLoops.Any(loop => loop.Any(w =>
            {
                Vector3 p = w.Transform.Position;
                return p.X >= a.MinX && p.X <= a.MaxX && p.Z >= a.MinZ && p.Z <= a.MaxZ;
            })), $"nobody walks in {district.Name}");
        }
    }

    [Fact]
    public void About_twenty_people_walk_the_pavements_round_the_player_and_follow_the_player_to_another_part_of_town()
    {
        city.Seconds(8f);
        List<Pedestrian> walkers = Walkers();
        Vector3 player = city.Character.Transform.Position;
        Assert.InRange(walkers.Count, 15, PedestrianBuilder.Limit);
        Assert.Equal(walkers.Count, People.curPedestiansSpawned);
        // Kept in the same order as walkers, so that index i means the same person in both lists.
        var before = walkers.ConvertAll(w => w.Transform.Position);
        city.Seconds(2f);
        int moved = 0;
        for (int i = 0; i < walkers.Count; i++)
        {
            Pedestrian w = walkers[i];
            // Someone may have been removed during the two seconds. They are skipped here but
            // still count in the total that the share of movers is measured against.
            if (w.Object.IsRemoved)
            {
                continue;
            }
            Vector3 p = w.Transform.Position;
            // More than 2 in two seconds counts as walking on; a smaller shift could be turning or
            // being nudged.
            moved += Vector3.Distance(p, before[i]) > 2f ? 1 : 0;
            Assert.True(InSquare(p, player, PedestrianBuilder.SpawnerSize), $"\"{w.Name}\" at {p} walks outside the people's square");
            // Standing at kerb height, within a few centimetres, is what tells the pavement from
            // the road. The probe starts 0.5 above the feet, and Value throws if there is no
            // ground at all.
            Assert.InRange(city.GroundBelow(p + Vector3.UnitY * 0.5f)!.Value, CityPlan.KerbHeight - 0.02f, CityPlan.KerbHeight + 0.06f);
            Assert.NotNull(w.target);
        }
        // Three quarters in whole numbers, rounded down: 20 walkers need 15 movers, 15 need 11.
        // The rest may be pausing or already removed.
        Assert.True(moved >= walkers.Count * 3 / 4, $"only {moved} of {walkers.Count} walked on");

        // Across the town: the people there come, those left behind go.
        Vector3 far = city.Places.WaypointLoops[^1][0].Transform.Position;
        // Makes sure the last loop really is in another part of town, or the checks after the move
        // would prove little.
        Assert.True(Vector3.Distance(far, player) > 200f);
        city.Teleport(far + new Vector3(0, 0.05f, 0));
        city.Seconds(6f);
        List<Pedestrian> there = Walkers();
        Assert.InRange(there.Count, 10, PedestrianBuilder.Limit);
        // One person still near the old position is enough to fail this, so it covers the removal
        // of those left behind as well as the arrival of others.
        Assert.All(there, w => Assert.True(InSquare(w.Transform.Position, far, PedestrianBuilder.SpawnerSize), $"\"{w.Name}\" was left behind at {w.Transform.Position}"));
        Assert.Equal(there.Count, People.curPedestiansSpawned);
    }

    [Fact]
    public void About_ten_cars_drive_the_lanes_round_the_player()
    {
        // One second short of the first car the lanes must be empty. The next 21 seconds therefore
        // leave 20 after that moment for the traffic to build up.
        city.Seconds(TrafficBuilder.FirstCarAfter - 1f);
        Assert.Empty(Traffic.Cars);
        city.Seconds(21f);
        IReadOnlyList<TrafficCar> cars = Traffic.Cars;
        Vector3 camera = city.Engine.Find("Main Camera")!.Transform.Position;
        Assert.InRange(cars.Count, 8, TrafficBuilder.Cars);
        int driving = 0;
        foreach (TrafficCar car in cars)
        {
            Vector3 p = car.Transform.Position;
            // Distance is measured from the camera, and the extra 20 allows for a car that has
            // passed the radius but is not yet removed.
            Assert.True(Vector3.Distance(p, camera) < TrafficBuilder.RemoveRadius + 20f, $"a car at {p} is far from the player");
            // Nearest gives a lane point, not the closest spot on the line, so the 8 has to cover
            // the spacing between points too.
            Assert.True(Vector3.Distance(city.Places.Lanes.Nearest(p)!.Position, p) < 8f, $"a car at {p} is off the lanes");
            Assert.True(car.Object.CompareTag(Tags.TrafficCar));
            driving += car.Speed > 2f ? 1 : 0;
        }
        Assert.True(driving >= cars.Count / 2, $"only {driving} of {cars.Count} cars are moving");
    }

    public enum Obstacle
    {
        Player,
        Car,
        Pedestrian,
        TrafficCar,
    }

    /// <summary>A work vehicle out of its bay, as a mission brings it.</summary>
    private static SceneObject Out(SceneObject car)
    {
        car.SetActive(true);
        return car;
    }

    /// <summary>
    /// The same approach is run against four kinds of obstacle. A car starts at one end of a
    /// straight lane, the obstacle stands at the other, and the car must set off, stop short and
    /// leave the obstacle where it was.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.Player)]
    [InlineData(Obstacle.Car)]
    [InlineData(Obstacle.Pedestrian)]
    [InlineData(Obstacle.TrafficCar)]
    public void A_traffic_car_stops_short_of_what_stands_on_its_lane(Obstacle what)
    {
        city.WithoutLife();
        (LaneNode start, LaneNode stop) = StraightStretch(4);
        Vector3 way = Vector3.Normalize(stop.Position - start.Position);
        Quaternion facing = Rotations.LookRotation(way, Vector3.UnitY);
        // The player and the taxi already exist in the city and are moved further down; the
        // pedestrian and the traffic car are copies created on the spot.
        SceneObject obstacle = what switch
        {
            Obstacle.Player => city.Character,
            Obstacle.Car => Out(city.Places.Cars!.Taxi),
            Obstacle.Pedestrian => city.Engine.Copy(People.pedestrians[0], stop.Position, facing),
            _ => city.Engine.Copy(Traffic.CarTemplates[0], stop.Position, facing),
        };
        if (obstacle.GetComponent<Pedestrian>() is Pedestrian standing)
        {
            // Without this the copied pedestrian could walk off the lane before the car arrives.
            standing.walkSpeed = 0f;
        }
        if (what is Obstacle.Player or Obstacle.Car)
        {
            obstacle.Transform.SetPositionAndRotation(stop.Position + new Vector3(0, 0.05f, 0), facing);
            obstacle.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        }
        city.Frames(30);
        // Recorded after the thirty frames of settling, so that dropping onto the road is not
        // mistaken for being pushed.
        Vector3 obstacleAt = obstacle.Transform.Position;
        SceneObject copy = city.Engine.Copy(Traffic.CarTemplates[1], start.Position, facing);
        var car = copy.GetComponent<TrafficCar>()!;
        // The start point is sure to have exactly one next point, because StraightStretch accepts
        // no other.
        car.Target = start.Next[0];

        city.Seconds(12f);

        float gap = Vector3.Dot(obstacleAt - car.Transform.Position, way);
        Assert.True(car.Speed < 0.2f, $"still at {car.Speed} m/s");
        Assert.True(car.IsBlocked);
        // The gap runs from centre to centre along the lane, so half the car's length is part of
        // it. With a half length of 2 and a safe distance of 5, anything from 3 to 11 passes.
        Assert.InRange(gap, car.HalfLength + 1f, car.HalfLength + car.SafeDistance + 4f);
        // A car that never moved would also be slow and clear of the obstacle, so the distance
        // driven is checked as well.
        Assert.True(Vector3.Distance(start.Position, car.Transform.Position) > 15f, "it never set off");
        Assert.True(Vector3.Distance(obstacleAt, obstacle.Transform.Position) < 0.3f, "it pushed what stood in its way");
    }

    /// <summary>A lane point from which the lane runs straight on through several more points without a junction.</summary>
    private (LaneNode Start, LaneNode Stop) StraightStretch(int points)
    {
        foreach (LaneNode n in city.Places.Lanes.Nodes)
        {
            LaneNode at = n;
            Vector3 way = default;
            int k = 0;
            // Each point passed must have a single successor, though the final one may be a
            // junction. A dot product of 0.999 allows about 2.5 degrees between one step and the
            // next; the first step has nothing to be compared with.
            for (; k < points && at.Next.Count == 1; k++)
            {
                Vector3 step = Vector3.Normalize(at.Next[0].Position - at.Position);
                if (k > 0 && Vector3.Dot(step, way) < 0.999f)
                {
                    break;
                }
                way = step;
                at = at.Next[0];
            }
            if (k == points)
            {
                return (n, at);
            }
        }
        throw new InvalidOperationException("The lanes have no straight stretch.");
    }

    /// <summary>
    /// Turns the arm's local forward axis by its rotation and measures its rise in degrees: (0, 0,
    /// 1) gives 0 for a level arm, (0, 1, 0) gives 90 for an upright one.
    /// </summary>
    private float ArmAngle()
    {
        Vector3 along = Vector3.Transform(Vector3.UnitZ, city.Places.Barrier.Transform.Find(BarrierAnimation.Arm)!.LocalRotation);
        return MathF.Atan2(along.Y, along.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void The_car_park_barrier_lifts_for_a_drivable_car_and_not_for_the_traffic()
    {
        city.WithoutLife();
        SceneObject barrier = city.Places.Barrier;
        Vector3 inside = barrier.Transform.Position + new Vector3(0, 0.1f, 0);
        SceneObject traffic = city.Engine.Copy(Traffic.CarTemplates[0], inside, barrier.Transform.Rotation);
        // With no target the traffic car stays in the barrier's volume, so the arm has two full
        // seconds in which it could wrongly lift.
        traffic.GetComponent<TrafficCar>()!.Target = null;
        city.Seconds(2f);
        Assert.Equal(0f, ArmAngle(), 1f);
        // Removed before the taxi is put on the same spot, so that the two never overlap and the
        // lift can only be the taxi's doing.
        city.Engine.Remove(traffic);
        city.Frames(2);

        SceneObject taxi = Out(city.Places.Cars!.Taxi);
        taxi.Transform.SetPositionAndRotation(inside, barrier.Transform.Rotation);
        taxi.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        city.Seconds(2f);
        Assert.Equal(BarrierAnimation.Lifted, ArmAngle(), 1f);
    }

    [Fact]
    public void A_character_or_a_car_fallen_through_the_ground_is_caught_and_put_back()
    {
        city.WithoutLife();
        Vector3 start = city.Places.Start;
        // Only the height changes. Character and taxi each start directly below the place where
        // they are expected back.
        city.Character.Transform.Position = start with { Y = -20f };
        SceneObject taxi = Out(city.Places.Cars!.Taxi);
        Vector3 rank = taxi.Transform.Position;
        taxi.Transform.Position = rank with { Y = -25f };
        city.Seconds(4f);

        Assert.True(Vector3.Distance(start, city.Character.Transform.Position) < 1f, $"the character is at {city.Character.Transform.Position}");
        Assert.True(Vector3.Distance(rank, taxi.Transform.Position) < 2f, $"the taxi is at {taxi.Transform.Position}");
    }
}
