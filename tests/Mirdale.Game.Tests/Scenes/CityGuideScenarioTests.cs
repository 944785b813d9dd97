using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Vehicles;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The mission guide in the real city, headless: the route to the job places along the streets, after a teleport too, and its marks.</summary>
[Collection("ProcessState")]
public sealed class CityGuideScenarioTests
{
    private static GuideRoute Route(CityScene city) => city.Character.GetComponent<GuideRoute>()!;

    /// <summary>The town's advice kept quiet, so that the marks are the mission's alone.</summary>
    private static void WithoutAdvice(CityScene city)
    {
        city.Character.GetComponent<NextStep>()!.Enabled = false;
        city.Character.GetComponent<MissionGuide>()!.Advise(null);
    }

    [Fact]
    public void Pointed_at_a_customer_the_guide_draws_the_route_there_and_draws_it_again_from_where_the_player_is_put()
    {
        using var city = new CityScene();
        WithoutAdvice(city);
        SceneObject spawn = city.Places.DeliveryPlaces[1].Spawn;
        city.Play($"guide \"{spawn.Name}\"\n");

        GuideRoute route = Route(city);
        Assert.True(route.Drawn);
        Assert.True(city.Shown("Mission Marker"));
        Assert.True(city.Shown("Mission Target Rim"));
        RoutePath path = route.Path;
        RouteGraph streets = city.Places.Streets;
        Assert.Equal(streets.Nearest(city.Character.Transform.Position).Position, path[0]);
        Assert.Equal(streets.Nearest(spawn.Transform.Position).Position, path[path.Count - 1]);
        int searches = route.Searches;
        Vector3 before = path[0];

        // Over to the far side of the town, by the pier.
        city.Teleport(new Vector3(64f, 0.2f, -236f));

        Assert.True(route.Searches > searches);
        Assert.True(route.Drawn);
        Assert.True(Vector3.Distance(before, route.Path[0]) > 100f);
        Assert.Equal(streets.Nearest(spawn.Transform.Position).Position, route.Path[route.Path.Count - 1]);

        city.Play("guide off\n");
        Assert.False(route.Drawn);
        Assert.False(city.Shown("Mission Marker"));
        Assert.False(city.Shown("Mission Target Rim"));
    }

    [Fact]
    public void In_a_car_the_route_starts_where_the_car_is_and_follows_it()
    {
        using var city = new CityScene();
        SceneObject car = city.Places.Cars!.PizzeriaCar;
        // Out at its bay, as a delivery brings it.
        car.SetActive(true);
        Vector3 side = car.Transform.Position - car.Transform.Right * 1.7f;
        city.Teleport(side with { Y = (city.GroundBelow(side + Vector3.UnitY * 2f, 5f) ?? side.Y) + 0.02f });
        city.Frames(4);
        city.Object("action").GetComponent<Button>()!.Click();
        city.Frames(2);
        Assert.True(car.GetComponent<VehicleController>()!.InVehicle);
        city.Character.GetComponent<MissionGuide>()!.Show(city.Places.DeliveryPlaces[2].Spawn);
        city.Frames(1);
        GuideRoute route = Route(city);
        int searches = route.Searches;

        // Along Market Street, rider and all.
        car.Transform.SetPositionAndRotation(new Vector3(110f, 0.5f, 40f), Quaternion.Identity);
        city.Frames(3);

        Assert.True(route.Searches > searches);
        Assert.True(route.Drawn);
        Assert.True(Vector3.Distance(new Vector3(110f, 0f, 40f), route.Path[0]) < 3f, $"the route starts at {route.Path[0]}");
        Assert.True(city.Shown("Mission Marker"));
    }

    [Fact]
    public void Every_job_place_is_a_short_walk_from_a_street_and_its_marker_floats_in_sight_of_it()
    {
        using var city = new CityScene();
        GuideRoute route = Route(city);
        var missed = new List<string>();
        foreach (JobPlace place in city.Places.DeliveryPlaces.Concat(city.Places.EmergencyPlaces))
        {
            city.Character.GetComponent<MissionGuide>()!.Show(place.Spawn);
            city.Frames(1);
            Vector3 at = place.Spawn.Transform.Position;
            Vector3 kerb = city.Places.Streets.Nearest(at).Position;
            float walk = Vector2.Distance(new(at.X, at.Z), new(kerb.X, kerb.Z));
            Vector3 marker = city.Object("Mission Marker").Transform.Position;
            if (!route.Drawn || walk > route.OffStreetReach)
            {
                missed.Add($"{place.Name}: {walk:0} m from the street");
            }
            // Seen from the middle of the street, the floating marker is not behind the place's own walls.
            else if (city.WallBetween(kerb + new Vector3(0, marker.Y - kerb.Y + 0.6f, 0), marker + new Vector3(0, 0.6f, 0)))
            {
                missed.Add($"{place.Name}: the marker at {marker} is hidden from {kerb}");
            }
        }
        Assert.Empty(missed);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(20f)]
    public void Walking_up_to_a_customer_the_floating_marker_stays_in_view_below_the_objective_line(float away)
    {
        using var city = new CityScene().WithoutLife();
        WithoutAdvice(city);
        SceneObject spawn = city.Places.DeliveryPlaces[1].Spawn;
        city.Character.GetComponent<MissionGuide>()!.Show(spawn);
        // Coming from the street, facing the customer, the camera behind as a walk brings it.
        Vector3 at = spawn.Transform.Position;
        Vector3 kerb = city.Places.Streets.Nearest(at).Position;
        Vector3 toStreet = Vector3.Normalize((kerb - at) with { Y = 0f });
        Vector3 stand = at + toStreet * away;
        city.Teleport(stand with { Y = (city.GroundBelow(stand + Vector3.UnitY * 2f, 5f) ?? stand.Y) + 0.02f });
        var view = city.Object("Main Camera").GetComponent<OrbitCamera>()!;
        view.Yaw = Rotations.ToDegrees(MathF.Atan2(-toStreet.X, -toStreet.Z));
        city.Frames(3);

        Camera lens = city.Object("Main Camera").GetComponent<Camera>()!;
        Transform marker = city.Object("Mission Marker").Transform;
        // The shape's top, as it bobs at its highest.
        Vector3 top = marker.Position + Vector3.UnitY * ((1.7f + 0.35f) * marker.LocalScale.Y);
        Vector3 drawn = lens.WorldToScreenPoint(top);
        UiRect line = city.Object("ObjectivePlate").GetComponent<Widget>()!.Rect;
        Assert.True(drawn.Z > 0f && drawn.Y > line.Bottom, $"{away} m away: the marker's top is drawn at {drawn}, the objective line ends at {line.Bottom}");
        Assert.True(marker.Position.Y - at.Y > 1.8f, $"{away} m away: the marker hangs {marker.Position.Y - at.Y:0.00} m over the customer's feet");
    }

    [Fact]
    public void With_a_target_a_settled_frame_allocates_nothing_nor_does_a_frame_that_searches_and_lays_the_route_again()
    {
        // The town's people and traffic are copies of templates, made as they come; the guide's frames are what is measured here.
        using var city = new CityScene().WithoutLife();
        var guide = city.Character.GetComponent<MissionGuide>()!;
        guide.Show(city.Places.DeliveryPlaces[6].Spawn);
        // Past the city's own one-off work of its first seconds.
        city.Frames(400);

        long before = GC.GetAllocatedBytesForCurrentThread();
        city.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A target that jumps from job place to job place every frame, so that every frame has a new route to lay.
        var stops = new List<Vector3>();
        foreach (JobPlace place in city.Places.DeliveryPlaces.Concat(city.Places.EmergencyPlaces))
        {
            stops.Add(place.Spawn.Transform.Position);
        }
        SceneObject roaming = city.Engine.Scene.CreateObject("Roaming target");
        guide.Show(roaming);
        void Tour()
        {
            foreach (Vector3 stop in stops)
            {
                roaming.Transform.Position = stop;
                city.Frames(1);
            }
        }
        Tour();
        GuideRoute route = Route(city);
        int searches = route.Searches;

        before = GC.GetAllocatedBytesForCurrentThread();
        Tour();
        Tour();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(searches + 2 * stops.Count, route.Searches);
        Assert.Equal(0, allocated);
        Assert.Equal(0, city.Engine.FailureCount);
    }
}
