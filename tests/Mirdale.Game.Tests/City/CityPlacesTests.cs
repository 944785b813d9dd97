/*
 * Inspects the built city and checks that its objects meet the rules the game components depend
 * on. One city is shared by the whole class, and the tests reach its objects through Places, the
 * named references, or by searching for tags. Positions are judged with queries on the city: walls
 * between two points, ground below, roofs above and streets on the grid. Centre, Covers and
 * InsideVolume at the end turn trigger boxes into world positions and containment tests for the
 * others. As the city is shared, a test that altered it could upset the ones that run after it.
 */
using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// The real city holds every place, tag and marker the game's components rely on, in the shapes
/// they rely on: doors with their arrival points inside and their way-out points outside,
/// interiors parked on their layers, closed waypoint loops, joined lanes.
/// </summary>
[Collection("ProcessState")]
public sealed class CityPlacesTests(CityPlacesTests.Built city) : IClassFixture<CityPlacesTests.Built>
{
    /// <summary>One city for the whole class: these checks only look.</summary>
    public sealed class Built : IDisposable
    {
        /// <summary>
        /// xUnit creates the class fixture once and disposes it after the last test, while the test
        /// class itself is constructed again for each test. That is why the city lives here and not
        /// in the outer class.
        /// </summary>
        public CityScene Scene { get; } = new CityScene().WithoutLife();

        public void Dispose() => Scene.Dispose();
    }

    private CityScene City => city.Scene;

    private CityPlaces Places => City.Places;

    /// <summary>
    /// The kind decides which collider check the tag test applies to an object.
    /// </summary>
    public enum Kind
    {
        /// <summary>A trigger volume the character walks or drives into.</summary>
        Volume,

        /// <summary>A solid surface.</summary>
        Solid,

        /// <summary>A point with no collider.</summary>
        Point,
    }

    /// <summary>
    /// A tag, the sort of object it belongs on and the exact number of them. EnterAirport is 0
    /// because the entrance has no such tag until the plane is bought, and customer destinations
    /// follow the length of the delivery table.
    /// </summary>
    public static TheoryData<string, Kind, int> TaggedThings => new()
    {
        { Tags.HospitalSpawn, Kind.Point, 1 },
        { Tags.Sleep, Kind.Volume, 1 },
        { Tags.EnterCinema, Kind.Volume, 1 },
        { Tags.ExitCinema, Kind.Volume, 1 },
        { Tags.EnterHouse, Kind.Volume, 1 },
        { Tags.ExitHouse, Kind.Volume, 1 },
        { Tags.EnterHospital, Kind.Volume, 1 },
        { Tags.ExitHospital, Kind.Volume, 1 },
        { Tags.EnterAirport, Kind.Volume, 0 },
        { Tags.ExitAirport, Kind.Volume, 1 },
        { Tags.JobFinder, Kind.Volume, 1 },
        { Tags.JobFinderExit, Kind.Volume, 1 },
        { Tags.EnterPizzeria, Kind.Volume, 1 },
        { Tags.ExitPizzeria, Kind.Volume, 1 },
        { Tags.EnterTaxiJob, Kind.Volume, 1 },
        { Tags.ExitTaxiJob, Kind.Volume, 1 },
        { Tags.ExitCircuit, Kind.Volume, 1 },
        { Tags.EnterCircuit, Kind.Volume, 1 },
        { Tags.JobRequest, Kind.Volume, 1 },
        { Tags.EntrarConcesionario, Kind.Volume, 1 },
        { Tags.SalirConcesionario, Kind.Volume, 1 },
        { Tags.DentroCasa, Kind.Volume, 1 },
        { Tags.DentroHospital, Kind.Volume, 1 },
        { Tags.BuyFood, Kind.Volume, 1 },
        { Tags.PedirCoche, Kind.Volume, 1 },
        { Tags.BuyPlane, Kind.Volume, 1 },
        { Tags.PizzeriaJob, Kind.Volume, 1 },
        { Tags.TaxiJobRequest, Kind.Volume, 1 },
        { Tags.EmsJobRequest, Kind.Volume, 1 },
        { Tags.SavePizzeriaCar, Kind.Volume, 1 },
        { Tags.SaveTaxi, Kind.Volume, 1 },
        { Tags.SaveAmbulancia, Kind.Volume, 1 },
        { Tags.CustomerDestination, Kind.Volume, CityPlan.DeliveryPlaces.Length },
        { Tags.ColliderNube, Kind.Volume, 1 },
        { Tags.ColliderNube1, Kind.Volume, 1 },
        { Tags.UnderMap, Kind.Solid, 1 },
    };

    [Theory]
    [MemberData(nameof(TaggedThings))]
    public void Each_tag_is_on_as_many_objects_as_the_game_expects_each_of_the_kind_it_needs(string tag, Kind kind, int count)
    {
        // The search has to cover inactive objects too: return zones and taxi stops are hidden at
        // load and are still counted here.
        List<SceneObject> tagged = City.AllObjects().FindAll(o => o.CompareTag(tag));

        Assert.Equal(count, tagged.Count);
        foreach (SceneObject o in tagged)
        {
            Collider? collider = o.GetComponent<Collider>();
            switch (kind)
            {
                case Kind.Volume:
                    // The pattern also fails for a null collider, so an object with no collider is
                    // reported just like a solid one.
                    Assert.True(collider is { IsTrigger: true }, $"\"{o.Name}\" ({tag}) is not a trigger volume");
                    break;
                case Kind.Solid:
                    Assert.True(collider is { IsTrigger: false }, $"\"{o.Name}\" ({tag}) is not solid");
                    break;
                default:
                    Assert.Null(collider);
                    break;
            }
        }
    }

    [Fact]
    public void Seats_and_waypoints_are_volumes_and_there_are_several_of_each()
    {
        List<SceneObject> chairs = City.AllObjects().FindAll(o => o.CompareTag(Tags.Silla));
        List<SceneObject> waypoints = City.AllObjects().FindAll(o => o.CompareTag(Tags.Waypoint));

        Assert.True(chairs.Count >= 6, $"{chairs.Count} seats");
        // The tagged seats and the list in Places must agree in number, so a seat that lacks its
        // tag or is missing from the list shows up.
        Assert.Equal(chairs.Count, Places.Chairs.Count);
        Assert.True(waypoints.Count >= 60, $"{waypoints.Count} waypoints");
        Assert.All(chairs, c => Assert.True(c.GetComponent<Collider>() is { IsTrigger: true }));
        Assert.All(waypoints, w => Assert.True(w.GetComponent<Collider>() is { IsTrigger: true }));
    }

    /// <summary>Each entry, its building and whether its arrival point is under a roof (the airport's is airside, in the open).</summary>
    public static TheoryData<string, bool> Entries => new()
    {
        { Tags.EnterCinema, true },
        { Tags.EnterHouse, true },
        { Tags.EnterHospital, true },
        { Tags.EnterPizzeria, true },
        { Tags.EnterTaxiJob, true },
        { "Airport Entrance", false },
        { Tags.EnterCircuit, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_volume_s_first_child_is_inside_beyond_a_wall_on_a_floor(string entry, bool roofed)
    {
        // "Airport Entrance" is only a key for this test, as that object does not carry the entry
        // tag yet. It and the ticket desk are reached through the airport; the remaining entries
        // are looked up by tag.
        SceneObject volume = entry == "Airport Entrance" ? Places.Airport.Entrance
            : entry == Tags.EnterCircuit ? Places.Airport.TicketDesk
            : Places.Doors[entry];
        Assert.True(volume.Transform.ChildCount > 0, $"{entry} has no arrival point");
        Vector3 door = Centre(volume);
        // By convention the first child of an entry volume is where the player arrives, so placing
        // another child before it would move the arrival.
        Vector3 arrival = volume.Transform.GetChild(0).Position;

        // The arrival point is at floor level, so the line is aimed one metre higher to keep it
        // from grazing the floor and finding a wall that is not there.
        Assert.True(City.WallBetween(door, arrival + Vector3.UnitY), $"{entry}: nothing solid between the door and where the player arrives");
        Assert.True(City.GroundBelow(arrival, 0.6f).HasValue, $"{entry}: no floor under the arrival point");
        Assert.Equal(roofed, City.Roofed(arrival));
        // Arriving inside a volume would set it off at once, for instance offering the way out
        // before the player has moved.
        Assert.False(InsideVolume(arrival), $"{entry}: the arrival point is inside a trigger volume");
    }

    /// <summary>Each exit and the entry its parent must stand in front of (none for the circuit's, which leads back to the airport).</summary>
    public static TheoryData<string, string?> Exits => new()
    {
        { Tags.ExitCinema, Tags.EnterCinema },
        { Tags.ExitHouse, Tags.EnterHouse },
        { Tags.ExitHospital, Tags.EnterHospital },
        { Tags.ExitAirport, "Airport Entrance" },
        { Tags.ExitPizzeria, Tags.EnterPizzeria },
        { Tags.ExitTaxiJob, Tags.EnterTaxiJob },
        { Tags.ExitCircuit, null },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void An_exit_volume_s_parent_stands_outside_in_the_open_clear_of_the_door(string exit, string? entry)
    {
        SceneObject volume = Places.Doors[exit];
        // Exits work the other way round from entries: the way-out point is the parent and the
        // volume hangs below it. Moving the parent therefore moves the exit volume as well.
        SceneObject? outside = volume.Parent;
        Assert.NotNull(outside);
        Vector3 point = outside.Transform.Position;

        Assert.True(City.WallBetween(Centre(volume), point + Vector3.UnitY), $"{exit}: nothing solid between the exit and where the player comes out");
        Assert.False(City.Roofed(point), $"{exit}: the way-out point is under a roof");
        Assert.True(City.GroundBelow(point, 0.6f).HasValue, $"{exit}: no ground under the way-out point");
        Assert.False(InsideVolume(point), $"{exit}: the player would come out inside a volume");
        if (entry != null)
        {
            SceneObject door = entry == "Airport Entrance" ? Places.Airport.Entrance : Places.Doors[entry];
            // Near enough to belong to this door, yet at least 1.5 metres from its centre, so the
            // player is not put back into the doorway.
            Assert.InRange(Vector3.Distance(Centre(door), point), 1.5f, 6f);
        }
        else
        {
            // The circuit's exit has no entry door to pair with, so it is measured from the desk
            // that sells the trip.
            Assert.InRange(Vector3.Distance(Centre(Places.Airport.TicketDesk), point), 2f, 12f);
        }
    }

    [Fact]
    public void The_job_finder_takes_the_player_in_past_its_front_and_out_onto_the_pavement()
    {
        Vector3 door = Centre(Places.Doors[Tags.JobFinder]);
        // The job finder keeps its two arrival points as named objects, not as child and parent of
        // its doors, so it gets its own test.
        Vector3 inside = Places.JobFinder.SpawnInside.Transform.Position;
        Vector3 outside = Places.JobFinder.SpawnOutside.Transform.Position;

        Assert.True(City.WallBetween(door, inside + Vector3.UnitY));
        Assert.True(City.Roofed(inside));
        Assert.False(City.Roofed(outside));
        Assert.False(InsideVolume(inside) || InsideVolume(outside));
        // Measured to the centre of the desk's volume, so that a new player finds the desk close
        // by on coming in.
        Assert.True(Vector3.Distance(inside, Centre(Places.JobFinder.Desk)) < 12f, "the desk is far from where the player comes in");
        Assert.True(City.WallBetween(Centre(Places.Doors[Tags.JobFinderExit]), outside + Vector3.UnitY));
    }

    [Fact]
    public void The_airport_entrance_offers_no_entry_until_the_plane_is_bought()
    {
        // Three things together: this entrance has no entry tag, no object found by that tag
        // exists, and the entrance is already a trigger, so that giving it the tag is all that is
        // left to do.
        Assert.False(Places.Airport.Entrance.CompareTag(Tags.EnterAirport));
        Assert.Null(City.Engine.FindWithTag(Tags.EnterAirport));
        Assert.True(Places.Airport.Entrance.GetComponent<Collider>() is { IsTrigger: true });
    }

    [Theory]
    [InlineData(true, 18)]
    [InlineData(false, 19)]
    public void Interiors_wait_hidden_on_their_layer_which_the_street_camera_leaves_out(bool house, int layer)
    {
        SceneObject interior = house ? Places.House.Interior : Places.Hospital.Interior;
        SceneObject exterior = house ? Places.House.Exterior : Places.Hospital.Exterior;
        // The street camera is taken from the running scene, because its culling mask decides what
        // is left out of the view.
        Camera street = City.Engine.Find("Main Camera")!.GetComponent<Camera>()!;

        Assert.False(interior.ActiveSelf);
        Assert.True(exterior.ActiveInScene);
        AssertLayer(interior, layer);
        Assert.Equal(0u, street.CullingMask & Layers.Only(layer));
        // Guards the check above: a mask of zero would leave out the interiors but also the whole
        // street.
        Assert.NotEqual(0u, street.CullingMask & Layers.Only(Layers.Default));
        var drawn = new List<MeshRenderer>();
        // Inactive children must be included, as the interior is hidden at this point and the list
        // would otherwise come back empty.
        interior.GetComponentsInChildren(drawn, includeInactive: true);
        // Merged geometry keeps the layer it had when merged; rooms that change layers are drawn on their own.
        Assert.NotEmpty(drawn);
        Assert.DoesNotContain(drawn, r => r.IsStatic);

        // Goes through the whole tree, because an object draws by its own layer and not by its
        // parent's.
        static void AssertLayer(SceneObject obj, int layer)
        {
            Assert.True(obj.Layer == layer, $"\"{obj.Name}\" is on layer {obj.Layer}");
            for (int i = 0; i < obj.Transform.ChildCount; i++)
            {
                AssertLayer(obj.Transform.GetChild(i).Object, layer);
            }
        }
    }

    [Fact]
    public void The_inside_volumes_cover_where_the_player_arrives_and_wakes_and_the_markers_start_undrawn()
    {
        // Arrival inside the volume matters because that volume is what shows the interior,
        // whichever way the player got in.
        Assert.True(Covers(Places.House.InsideVolume, Places.Doors[Tags.EnterHouse].Transform.GetChild(0).Position));
        Assert.True(Covers(Places.Hospital.InsideVolume, Places.Doors[Tags.EnterHospital].Transform.GetChild(0).Position));
        Assert.True(Covers(Places.Hospital.InsideVolume, Places.HospitalSpawn.Transform.Position));
        // The house volume must stop short of the centre of its own exit door.
        Assert.False(Covers(Places.House.InsideVolume, Centre(Places.Doors[Tags.ExitHouse])));
        // Being part of the interior, the bed is hidden and shown together with it.
        Assert.True(Places.House.Bed.Transform.IsChildOf(Places.House.Interior.Transform));
        foreach (SceneObject marker in new[] { Places.House.Spot, Places.Hospital.SpotInside, Places.Hospital.WorkSpotMarker })
        {
            MeshRenderer? drawing = marker.GetComponent<MeshRenderer>();
            // The renderer must exist but be switched off: going in turns the marker on by
            // enabling it.
            Assert.NotNull(drawing);
            Assert.False(drawing.Enabled, $"\"{marker.Name}\" is drawn at load");
        }
    }

    [Fact]
    public void A_new_player_stands_on_the_pavement_in_front_of_the_house_door_looking_at_the_street()
    {
        Vector3 start = Places.Start;
        Vector3 door = Centre(Places.Doors[Tags.EnterHouse]);
        // Turns the forward axis, +Z, by the start rotation to get the direction the player looks
        // in.
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, Places.StartRotation);
        Vector3 toStreet = start + ahead * 5f;

        Assert.Equal(CityPlan.NewPlayerStart, start);
        // The height of the ground tells where a point is: kerb height means pavement here, and
        // the point five metres ahead must lie at 0, the level of the road.
        Assert.InRange(City.GroundBelow(start)!.Value, CityPlan.KerbHeight - 0.01f, CityPlan.KerbHeight + 0.01f);
        Assert.InRange(City.GroundBelow(toStreet)!.Value, -0.01f, 0.01f);
        Assert.InRange(Vector3.Distance(start, door), 1f, 3.5f);
        // The dot product is the distance times the cosine of the angle, so this asks for a cosine
        // above 0.9, or about 25 degrees either way. With the door 2 metres off, the product must
        // exceed 1.8.
        Assert.True(Vector3.Dot(ahead, start - door) > 0.9f * Vector3.Distance(start, door), "the player does not face away from the door");
        Assert.False(InsideVolume(start));
        // The half metre leaves room for the character to settle after being placed.
        Assert.True(Vector3.Distance(City.Character.Transform.Position, start) < 0.5f);
    }

    [Fact]
    public void Waypoint_loops_run_along_pavements_and_close_and_the_waypoints_are_in_walking_order()
    {
        var order = new List<SceneObject>();
        foreach (IReadOnlyList<SceneObject> loop in Places.WaypointLoops)
        {
            Assert.True(loop.Count >= 4);
            for (int i = 0; i < loop.Count; i++)
            {
                // The remainder closes the loop: with four waypoints, i = 3 is paired with index
                // 0, so the last stretch is checked like the others.
                Vector3 a = loop[i].Transform.Position, b = loop[(i + 1) % loop.Count].Transform.Position;
                Assert.InRange(Vector3.Distance(a, b), 3f, 30f);
                // The waypoint may lie over a surface up to 6 centimetres above the kerb, but
                // hardly any lower than it.
                Assert.InRange(City.GroundBelow(a)!.Value, CityPlan.KerbHeight - 0.01f, CityPlan.KerbHeight + 0.06f);
                // Looks along the stretch one metre above both points, so kerbs and the ground do
                // not count as walls.
                Assert.False(City.WallBetween(a + Vector3.UnitY, b + Vector3.UnitY), $"\"{loop[i].Name}\" cannot see the next waypoint");
            }
            order.AddRange(loop);
        }
        // The manager's children must be the loops laid end to end. If the first loop has 4
        // waypoints, the second begins at child 4, so reordering children or adding another kind
        // of child breaks this.
        Transform manager = Places.Pedestrians.Transform;
        Assert.Equal(order.Count, manager.ChildCount);
        for (int i = 0; i < order.Count; i++)
        {
            Assert.Same(order[i], manager.GetChild(i).Object);
        }
    }

    [Fact]
    public void Every_lane_is_on_a_road_and_every_lane_point_reaches_every_other()
    {
        RoadNetwork lanes = Places.Lanes;
        Assert.NotEmpty(lanes.Nodes);
        // StreetAt gives null for a position that is on no street.
        Assert.All(lanes.Nodes, n => Assert.NotNull(Places.Grid.StreetAt(n.Position.X, n.Position.Z)));
        // A lane point with no successor would be a dead end.
        Assert.All(lanes.Nodes, n => Assert.NotEmpty(n.Next));

        // Searches outwards from the first point along the lanes. Add returns false for a point
        // already seen, so a point is queued once only and the search ends despite the loops.
        var reached = new HashSet<LaneNode> { lanes.Nodes[0] };
        var queue = new Queue<LaneNode>(reached);
        while (queue.Count > 0)
        {
            foreach (LaneNode next in queue.Dequeue().Next)
            {
                if (reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
        Assert.Equal(lanes.Nodes.Count, reached.Count);
        // Every point leads back to the first too: there is no one-way trap.
        var back = new Dictionary<LaneNode, List<LaneNode>>();
        // Builds the lanes in reverse, from a point to those that lead into it. If A and C both
        // lead to B, the entry for B holds A and C; the list is made when its first predecessor
        // turns up.
        foreach (LaneNode n in lanes.Nodes)
        {
            foreach (LaneNode next in n.Next)
            {
                (back.TryGetValue(next, out var list) ? list : back[next] = []).Add(n);
            }
        }
        // The same search over the reversed lanes finds the points that can get to the first one.
        // With the search above this is enough: from any point you can reach the first, and from
        // the first any other.
        var leadsHome = new HashSet<LaneNode> { lanes.Nodes[0] };
        queue.Enqueue(lanes.Nodes[0]);
        while (queue.Count > 0)
        {
            // A point that nothing leads into has no entry in the table, so an empty list is used
            // in its place.
            foreach (LaneNode before in back.GetValueOrDefault(queue.Dequeue()) ?? [])
            {
                if (leadsHome.Add(before))
                {
                    queue.Enqueue(before);
                }
            }
        }
        Assert.Equal(lanes.Nodes.Count, leadsHome.Count);
    }

    [Fact]
    public void The_job_places_follow_the_job_tables_each_with_a_customer_spot_and_the_taxi_s_hidden_stop_on_the_road()
    {
        // Compares names in sequence, so a place out of order fails even when the same names are
        // there.
        Assert.Equal(CityPlan.DeliveryPlaces.Select(p => p.Name), Places.DeliveryPlaces.Select(p => p.Name));
        Assert.Equal(CityPlan.EmergencyPlaces.Select(p => p.Name), Places.EmergencyPlaces.Select(p => p.Name));
        // Two names are pinned to their index as well, so reordering the plan's tables is noticed
        // although plan and city would still agree with each other.
        Assert.Equal("Parking lot of the Airport", Places.DeliveryPlaces[0].Name);
        Assert.Equal("Pizzeria Restaurantin Near New Avenue", Places.EmergencyPlaces[3].Name);
        foreach (JobPlace place in Places.DeliveryPlaces.Concat(Places.EmergencyPlaces))
        {
            Vector3 spawn = place.Spawn.Transform.Position;
            Assert.True(City.GroundBelow(spawn, 0.6f).HasValue, $"{place.Name}: the customer has nothing to stand on");
            Assert.False(City.Roofed(spawn), $"{place.Name}: the customer waits under a roof");
            // A customer inside a volume would put the player in that volume too when coming
            // close.
            Assert.False(InsideVolume(spawn), $"{place.Name}: the customer waits inside a volume");
        }
        foreach (JobPlace place in Places.DeliveryPlaces)
        {
            // Delivery places have a taxi stop, hence the null-forgiving mark; emergency places
            // have none, as the last line of this test checks.
            SceneObject stop = place.Destination!;
            Assert.True(stop.CompareTag(Tags.CustomerDestination));
            Assert.False(stop.ActiveSelf, $"{place.Name}: its taxi stop shows at load");
            Vector3 p = stop.Transform.Position;
            // The stop must be on a street so that a taxi can drive up to it, while the customer's
            // own spot may lie up to 15 metres away.
            Assert.NotNull(Places.Grid.StreetAt(p.X, p.Z));
            Assert.InRange(Vector3.Distance(p, place.Spawn.Transform.Position), 2f, 15f);
        }
        Assert.All(Places.EmergencyPlaces, p => Assert.Null(p.Destination));
    }

    [Fact]
    public void Work_vehicles_start_on_open_ground_and_their_jobs_find_their_return_zones_at_load()
    {
        // These arrays run in parallel: pizzeria, taxi and ambulance share the same index in work,
        // zones and jobs, so a new job has to be added to all three at the same place.
        WorkPlace[] work = [Places.Pizzeria.Work, Places.TaxiOffice, Places.Ambulance];
        string[] zones = [Tags.SavePizzeriaCar, Tags.SaveTaxi, Tags.SaveAmbulancia];
        SceneObject player = City.Engine.Find("Player")!;
        JobMissions[] jobs = [player.GetComponent<PizzeriaMissions>()!, player.GetComponent<TaxiMissions>()!, player.GetComponent<EMSMissions>()!];
        for (int i = 0; i < work.Length; i++)
        {
            Vector3 start = work[i].VehicleStart.Transform.Position;
            Assert.True(City.GroundBelow(start, 0.6f).HasValue);
            Assert.False(City.Roofed(start));
            // Each job found its zone by the tag when the city started, and hid it until a mission is paid.
            Assert.Same(work[i].ReturnZone, jobs[i].returnZone);
            Assert.Equal(zones[i], work[i].ReturnZone.Tag);
            Assert.False(work[i].ReturnZone.ActiveSelf);
            // The zone must be at least 3 metres from where the vehicle starts, and no more than
            // 60.
            Assert.InRange(Vector3.Distance(work[i].ReturnZone.Transform.Position, start), 3f, 60f);
        }
        // The ambulance comes back to the hospital.
        Assert.InRange(Vector3.Distance(Places.Ambulance.ReturnZone.Transform.Position, Places.HospitalSpawn.Transform.Position), 5f, 80f);
    }

    [Fact]
    public void The_showroom_has_seven_stands_the_garage_its_spawn_and_the_clouds_sit_between_their_walls()
    {
        // Stands and captions must match in number as well as being seven.
        Assert.Equal(7, Places.Dealership.DisplaySpots.Count);
        Assert.Equal(7, Places.Dealership.Captions.Count);
        Assert.All(Places.Dealership.DisplaySpots, s => Assert.True(City.Roofed(s.Transform.Position)));
        Assert.False(City.Roofed(Places.Dealership.GarageSpawn.Transform.Position));
        // The two walls bound the clouds along X only, the axis they drift on.
        float ahead = Places.CloudWallAhead.Transform.Position.X, behind = Places.CloudWallBehind.Transform.Position.X;
        Assert.NotEmpty(Places.Clouds);
        foreach (SceneObject cloud in Places.Clouds)
        {
            // Clouds drift along their own forward, towards the wall ahead.
            Assert.True(Vector3.Dot(cloud.Transform.Forward, Vector3.UnitX) > 0.99f);
            // Keeps clouds 20 metres clear of both walls at the start. With walls at -300 and 300,
            // for example, a cloud may begin anywhere from -280 to 280.
            Assert.InRange(cloud.Transform.Position.X, behind + 20f, ahead - 20f);
            Assert.True(cloud.GetComponent<Collider>() is { IsTrigger: true });
        }
        Assert.NotNull(Places.Barrier.Transform.Find("Arm"));
        // The catch surface lies well below the sea bed and reaches past the town on every side.
        Assert.True(Places.UnderMap.Transform.Position.Y < -10f);
        // Size covers both sides at once, so 200 more than the town's width is 100 metres beyond
        // each edge when the box is centred on the town.
        Vector3 catchSize = Places.UnderMap.GetComponent<BoxCollider>()!.Size;
        Assert.True(catchSize.X > Places.Town.Width + 200f && catchSize.Z > Places.Town.Depth + 200f);
    }

    [Fact]
    public void No_volume_rests_on_the_ground_or_on_another_volume_so_none_is_checked_for_nothing()
    {
        // The only overlaps at the start would be the player's; a volume resting on a floor or a
        // kerb would be tested against it every physics step for the whole game.
        City.Frames(3);
        // Zero can be expected because the player's start is itself checked to lie outside the
        // volumes, leaving only pairs made by the city's own objects.
        Assert.Equal(0, City.Physics.TriggerPairCount);
    }

    private static Vector3 Centre(SceneObject volume)
    {
        // The box may be offset from its object, so its centre is carried into the world through
        // the object's matrix; the object's own position could be at floor level or beside the
        // door.
        var box = volume.GetComponent<BoxCollider>()!;
        return Vector3.Transform(box.Center, volume.Transform.LocalToWorldMatrix);
    }

    /// <summary>
    /// Tests a point against a box that may be turned, by moving the point into the box's own
    /// space, where the sides line up with the axes. For a box 3 high centred at 1.5, half.Y is
    /// 1.5, so heights from -0.2 to 3 pass: a point at -0.1 becomes -1.6, still above the lower
    /// limit of -1.7.
    /// </summary>
    private static bool Covers(SceneObject volume, Vector3 point)
    {
        var box = volume.GetComponent<BoxCollider>()!;
        Matrix4x4.Invert(volume.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal);
        Vector3 local = Vector3.Transform(point, toLocal) - box.Center;
        Vector3 half = box.Size / 2f;
        // Feet on the floor count as inside: a volume floats just above the floor it covers.
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z && local.Y <= half.Y && local.Y >= -half.Y - 0.2f;
    }

    /// <summary>Whether a point is in a volume that would answer at once; the rooms' own volumes are meant to.</summary>
    private bool InsideVolume(Vector3 point)
    {
        foreach (SceneObject o in City.AllObjects())
        {
            // Hidden volumes are passed over, as they cannot answer until shown, and so are the
            // two room volumes, which are meant to surround the player. The point is raised 0.9
            // metres from the feet to about the middle of the body, so a volume floating above the
            // floor is still found.
            if (o.ActiveInScene && !o.CompareTag(Tags.DentroCasa) && !o.CompareTag(Tags.DentroHospital)
                && o.GetComponent<BoxCollider>() is { IsTrigger: true } && Covers(o, point + Vector3.UnitY * 0.9f))
            {
                return true;
            }
        }
        return false;
    }
}
