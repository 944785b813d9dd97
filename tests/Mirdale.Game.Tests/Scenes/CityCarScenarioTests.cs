/*
 * Plays the city's cars as a player would, through a headless CityScene, and checks what boarding,
 * driving, leaving and the return zones change on the character, the car and the screen. The
 * constructor brings the three work vehicles out first, because they start hidden and could not be
 * boarded. Tests that ride mostly go through StandBeside and then PressAction, which need that
 * order: the action button boards a car only once its prompt is showing. They then hold keys or
 * call the controller, step frames and read the result from components and labels. Vehicle and
 * Zone turn the plain strings of the theory rows into objects of the current city.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The city's cars in the real city, headless: boarding by the action prompt, driving by the keys, leaving, and the work vehicles' return zones.</summary>
[Collection("ProcessState")]
public sealed class CityCarScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this city is built afresh
    /// per case and no car stays moved or boarded for the next one.
    /// </summary>
    private readonly CityScene city = new();

    public CityCarScenarioTests()
    {
        // The work vehicles wait hidden at their bays until a mission brings them out, as here.
        foreach (SceneObject car in (SceneObject[])[Cars.PizzeriaCar, Cars.Taxi, Cars.Ambulance])
        {
            car.SetActive(true);
        }
        // Two frames run with the cars active, so a test begins after their first updates.
        city.Frames(2);
    }

    public void Dispose() => city.Dispose();

    private CityCars Cars => city.Places.Cars!;

    /// <summary>
    /// The component sits on the character, not on a car. Its Boarded is the boarding volume of the
    /// car being ridden, or null on foot, which is why tests compare it with Volume(car) and not
    /// with the car.
    /// </summary>
    private EnterCar Boarding => city.Character.GetComponent<EnterCar>()!;

    /// <summary>
    /// Read from the label at each use, so it gives the text as it stands then. An empty text means
    /// that nothing is on offer.
    /// </summary>
    private string Prompt => city.Object("anunciosTxt").GetComponent<Label>()!.Text;

    private Button Action => city.Object("action").GetComponent<Button>()!;

    /// <summary>
    /// Found by its index among the car's children, so a change in the order in which the car is
    /// built must keep CarBuilder.BoardingChild in step.
    /// </summary>
    private static SceneObject Volume(SceneObject car) => car.Transform.GetChild(CarBuilder.BoardingChild).Object;

    /// <summary>Walks the character up to the driver's side of a car, into its boarding volume.</summary>
    private void StandBeside(SceneObject car)
    {
        Transform t = car.Transform;
        // Against the car's right, so 1.7 m out on its left. The ground is looked for from 2 m
        // above that spot, and the car's own height is used where none is found. The extra 2 cm
        // starts the character just over the surface.
        Vector3 side = t.Position - t.Right * 1.7f;
        city.Teleport(side with { Y = (city.GroundBelow(side + Vector3.UnitY * 2f, 5f) ?? side.Y) + 0.02f });
        city.Frames(4);
    }

    private void Board(SceneObject car)
    {
        StandBeside(car);
        PressAction(car);
    }

    private void PressAction(SceneObject car)
    {
        // The character must already stand in the volume. Checking the offer first makes a badly
        // placed character fail here and not as a click that did nothing.
        Assert.Equal(Prompts.EnterCar, Prompt);
        Action.Click();
        city.Frames(2);
        Assert.Same(Volume(car), Boarding.Boarded);
    }

    /// <summary>The middles of the junctions round the taxi office's block, from the rank and back to it.</summary>
    private static readonly Vector2[] RoundTheBlock =
    [
        new(135.6f, -4.5f), new(110f, -4.5f), new(110f, 75.5f), new(200f, 75.5f), new(200f, -4.5f), new(140f, -4.5f),
    ];

    /// <summary>
    /// Steers by feedback: each frame measures the angle to the next junction, sets the keys from
    /// it and steps once. Only the keys move the car, so the test covers steering, grip and balance
    /// together.
    /// </summary>
    [Fact]
    public void The_taxi_goes_round_its_block_on_the_keys_alone_steered_as_a_player_steers_it()
    {
        SceneObject taxi = Cars.Taxi;
        Board(taxi);
        Vector3 rank = taxi.Transform.Position;
        InputState input = city.Engine.Input;
        var body = taxi.GetComponent<RigidBody>()!;
        foreach (Vector2 target in RoundTheBlock)
        {
            // Starts again for each junction, so the limit of 3600 frames below is per leg and not
            // for the whole round.
            int frames = 0;
            while (true)
            {
                Vector3 at = taxi.Transform.Position;
                // The targets are flat points whose Y is the world's Z. Height is left out so that
                // slopes do not count as distance.
                var towards = new Vector3(target.X - at.X, 0f, target.Y - at.Z);
                // Within 8 m counts as reached, which lets the taxi start its turn before the
                // middle of the junction.
                if (towards.Length() < 8f)
                {
                    break;
                }
                Assert.True(++frames < 60 * 60, $"the taxi never reached {target} from {at}");
                Vector3 forward = taxi.Transform.Forward with { Y = 0f };
                Vector3 right = taxi.Transform.Right with { Y = 0f };
                // Degrees from the bow to the target, positive to the right. A target 10 m ahead
                // and 10 m to the right gives 45, so D is held and the wanted speed is 4; one 10 m
                // ahead and 0.5 m to the right gives about 3, so neither steering key is held and
                // the wanted speed is 9.
                float off = MathF.Atan2(Vector3.Dot(towards, right), Vector3.Dot(towards, forward)) * 180f / MathF.PI;
                // Steer while the way lies off the bow; ease off the speed into a sharp turn.
                input.SetKey(Key.D, off > 4f);
                // The band from -4 to 4 degrees holds neither key, which keeps the taxi from
                // swinging from side to side on a straight.
                input.SetKey(Key.A, off < -4f);
                float wanted = MathF.Abs(off) > 30f ? 4f : 9f;
                // No brake is used: above the wanted speed the key is let go and the taxi slows by
                // itself.
                input.SetKey(Key.W, body.Velocity.Length() < wanted);
                city.Frames(1);
                // A dot product of 0.8 is a lean of about 37 degrees. Checked each frame, so a car
                // that tips and rights itself fails too.
                Assert.True(Vector3.Dot(taxi.Transform.Up, Vector3.UnitY) > 0.8f, $"the taxi tipped over at {taxi.Transform.Position}");
            }
        }
        // A key set down stays down until it is set up again, so all three are let go before the
        // taxi is given 180 frames to roll out.
        input.SetKey(Key.W, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
        city.Frames(180);
        Assert.Same(Volume(taxi), Boarding.Boarded);
        // The last leg ends up to 8 m from its target and the taxi then coasts, so the limit is
        // wider than the 8 m used on the way.
        Assert.True(Distance(rank, taxi) < 20f, $"back round the block the taxi stopped {Distance(rank, taxi):F1} m from its rank");
        Assert.True(body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Walking_up_to_a_car_offers_it_and_walking_away_withdraws_the_offer_so_a_later_press_does_nothing()
    {
        StandBeside(Cars.Taxi);
        Assert.Equal(Prompts.EnterCar, Prompt);

        // Far beyond the 1.7 m at which the offer is made.
        city.Teleport(Cars.Taxi.Transform.Position - Cars.Taxi.Transform.Right * 6f);
        Assert.Equal("", Prompt);
        // Clicked although the prompt is empty: an offer remembered from before would board the
        // taxi from 6 m away.
        Action.Click();
        city.Frames(2);
        Assert.Null(Boarding.Boarded);
        Assert.False(city.Shown("panelCoche"));
    }

    [Fact]
    public void Boarding_driving_100_m_by_the_keys_and_leaving_puts_the_character_back_at_its_offset_walking_again()
    {
        SceneObject car = Cars.PizzeriaCar;
        StandBeside(car);
        Transform volume = Volume(car).Transform;
        // Taken in the volume's own space before boarding. The volume travels with the car, so the
        // same offset later gives the matching spot beside the car wherever it has stopped.
        Vector3 offset = volume.InverseTransformPoint(city.Character.Transform.Position);
        PressAction(car);

        var controller = car.GetComponent<VehicleController>()!;
        var capsule = city.Character.GetComponent<CapsuleCollider>()!;
        var body = city.Character.GetComponent<RigidBody>()!;
        Assert.True(controller.InVehicle);
        Assert.True(city.Shown("panelCoche"));
        Assert.False(city.Shown("Main Camera"));
        // The walking panel is hidden by its canvas alone. Its object has to stay active, as the
        // next check demands.
        Assert.False(city.Object("panelCaminar").GetComponent<Canvas>()!.Enabled);
        Assert.True(city.Object("panelCaminar").ActiveSelf);
        Assert.False(capsule.Enabled);
        Assert.True(body.IsKinematic);
        // Being a child of the volume is what carries the character along when the car moves.
        Assert.Same(volume, city.Character.Transform.Parent);
        Assert.DoesNotContain(Models(), r => r.Enabled);
        Assert.True(controller.ThirdPersonCam!.ActiveSelf);
        Assert.Equal("", Prompt);
        city.Frames(1);
        Assert.False(city.Engine.Input.CursorVisible);
        // Moving the mouse brings the pointer back for the panel's buttons; it hides again when left still.
        city.Play("pointer move 400 300\nwait frames 2\n");
        Assert.True(city.Engine.Input.CursorVisible);
        city.Play("wait 2.5\n");
        Assert.False(city.Engine.Input.CursorVisible);

        // Out of its bay, the car is taken to the start of a long straight lane, rider and all.
        (Vector3 lane, Quaternion along) = StraightLane(130f);
        // Set down 0.3 m above the lane so that the car drops onto its wheels. The start is
        // measured only after the 30 frames it has to settle. The lane is 130 m long for a drive
        // of 100 m, which leaves room to roll out.
        car.Transform.SetPositionAndRotation(lane + Vector3.UnitY * 0.3f, along);
        city.Frames(30);
        Vector3 start = car.Transform.Position;
        city.Engine.Input.SetKey(Key.W, true);
        // Stops at 100 m or after 1800 frames, so a car that is stuck fails the distance check
        // below and does not hang the test.
        for (int i = 0; i < 60 * 30 && Distance(start, car) < 100f; i++)
        {
            city.Frames(1);
        }
        city.Engine.Input.SetKey(Key.W, false);
        Assert.True(Distance(start, car) >= 100f, $"the car went only {Distance(start, car):F1} m");
        // Only the ending is compared, since the number before it changes with the speed.
        Assert.EndsWith(" Km H", city.Object("SpeedText").GetComponent<Label>()!.Text);
        // The car is left to come to rest first, because the place where the character gets out
        // and the parked position are both compared to within 5 cm.
        for (int i = 0; i < 60 * 10 && controller.Body!.Velocity.Length() > 0.05f; i++)
        {
            city.Frames(1);
        }

        city.Object("ExitCarButton").GetComponent<Button>()!.Click();
        city.Frames(1);
        Vector3 at = city.Character.Transform.Position;
        Assert.True(Vector3.Distance(volume.TransformPoint(offset), at) < 0.05f, $"out at {at}, boarded at {volume.TransformPoint(offset)}");
        // Less than the 100 m driven, as the character stands off to one side of the car's own
        // position.
        Assert.True(Vector3.Distance(start, at) > 95f);
        Assert.Null(city.Character.Transform.Parent);
        Assert.False(controller.InVehicle);
        Assert.True(capsule.Enabled);
        Assert.False(body.IsKinematic);
        Assert.True(city.Shown("Main Camera"));
        Assert.False(city.Shown("panelCoche"));
        Assert.True(city.Object("panelCaminar").GetComponent<Canvas>()!.Enabled);
        Assert.Contains(Models(), r => r.Enabled);
        Assert.False(controller.ThirdPersonCam.ActiveSelf);
        Assert.True(city.Engine.Input.CursorVisible);

        // The keys walk again and no longer drive the car.
        Vector3 parked = car.Transform.Position;
        // The same key that drove the car, so it shows which of the two now listens: the character
        // must move over 1 m while the car stays put.
        city.Engine.Input.SetKey(Key.W, true);
        city.Frames(60);
        city.Engine.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(at, city.Character.Transform.Position) > 1f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_shows_the_backpack_only_during_a_delivery(bool delivering)
    {
        SceneObject backpack = Boarding.mochila!;
        // Shown beforehand, so that finding it hidden after boarding proves that boarding hid it.
        backpack.SetActive(true);
        Board(Cars.PizzeriaCar);
        Assert.False(backpack.ActiveSelf);

        // Set only after boarding, so ExitCar has to go by the state at the moment of leaving.
        city.Game.repartiendo = delivering;
        Boarding.ExitCar();
        Assert.Equal(delivering, backpack.ActiveSelf);
    }

    /// <summary>Each zone, its work vehicle, and whether it is parked when the character walks in on foot.</summary>
    public static TheoryData<string, string, bool> Zones => new()
    {
        { Tags.SavePizzeriaCar, "pizzeria", true },
        { Tags.SaveTaxi, "taxi", false },
        { Tags.SaveAmbulancia, "ambulance", false },
    };

    /// <summary>
    /// The theory rows are static and cannot hold objects of a city built per test, so they carry
    /// names that are looked up here. A name other than the first two gives the ambulance.
    /// </summary>
    private SceneObject Vehicle(string which) => which switch
    {
        "pizzeria" => Cars.PizzeriaCar,
        "taxi" => Cars.Taxi,
        _ => Cars.Ambulance,
    };

    private SceneObject Zone(string tag) => tag switch
    {
        Tags.SavePizzeriaCar => city.Places.Pizzeria.Work.ReturnZone,
        Tags.SaveTaxi => city.Places.TaxiOffice.ReturnZone,
        _ => city.Places.Ambulance.ReturnZone,
    };

    /// <summary>
    /// The rows are shared with the walking test and carry three values, so the last one is
    /// accepted here and left unused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void Driving_a_work_vehicle_into_its_return_zone_takes_the_driver_out_and_parks_it(string tag, string which, bool _)
    {
        SceneObject car = Vehicle(which), zone = Zone(tag);
        var objective = city.Object("jobTxt").GetComponent<Label>()!;
        zone.SetActive(true);
        // As a job sends the player back: the line says so and the guide points at the zone.
        objective.Text = "Go save the car";
        city.Character.GetComponent<MissionGuide>()!.Show(zone);
        Board(car);
        var controller = car.GetComponent<VehicleController>()!;
        // Both pedal and wheel are pressed and not released, so the zeros checked at the end show
        // that parking cleared them.
        controller.OnPointerDownAc();
        controller.OnPointerDownIz();

        // Brought round to the zone, as a drive there would, with the character riding inside.
        Vector3 target = zone.Transform.Position;
        // Stopped before being moved, so that it does not carry its old speed out of the zone
        // during the six frames in which the zone has to notice it.
        car.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        car.Transform.Position = target + Vector3.UnitY * 0.3f;
        city.Frames(6);

        Assert.Null(Boarding.Boarded);
        Assert.Null(city.Character.Transform.Parent);
        Assert.False(car.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        // The mission's line is gone, and the town's advice has the line again.
        city.Frames(1);
        Assert.Equal(NextStep.FindWorkText, objective.Text);
        Assert.Equal((0, 0, false, false), (controller.DriveAxis, controller.SteerAxis, controller.acelerando, controller.izquierda));
        Assert.False(controller.InVehicle);
        Assert.True(city.Shown("Main Camera"));
        if (tag == Tags.SavePizzeriaCar)
        {
            Assert.False(Boarding.mochila!.ActiveSelf);
        }
    }

    /// <summary>
    /// On foot the zone closes and the mission's line goes in each case, but the car is put away
    /// only where the row says so: "pizzeria" carries true and must be hidden, "taxi" carries false
    /// and must still be out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void Walking_into_a_return_zone_parks_only_the_pizzeria_car(string tag, string which, bool parkedOnFoot)
    {
        SceneObject car = Vehicle(which), zone = Zone(tag);
        var objective = city.Object("jobTxt").GetComponent<Label>()!;
        zone.SetActive(true);
        // As a job sends the player back: the line says so and the guide points at the zone.
        objective.Text = "Go save the car";
        city.Character.GetComponent<MissionGuide>()!.Show(zone);
        city.Game.repartiendo = true;

        city.Play($"enter trigger {tag}\n");

        Assert.Equal(!parkedOnFoot, car.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        // The mission's line is gone, and the town's advice has the line again.
        city.Frames(1);
        Assert.Equal(NextStep.FindWorkText, objective.Text);
        Assert.False(city.Shown("panelCoche"));
        // The pizza zone hides the backpack that leaving during a delivery had just shown.
        Assert.Equal(!parkedOnFoot, Boarding.mochila!.ActiveSelf);
    }

    [Fact]
    public void The_garage_cars_wait_hidden_frozen_and_unboardable_in_the_dealership_order()
    {
        // Compared as a sequence, so a garage car added, renamed or moved fails here.
        Assert.Equal(["Camper Van", "Dump Truck", "Green Car", "Red Car", "Yellow Car", "Jeep", "Blue Truck"], Cars.Garage.Select(c => c.Name));
        Assert.All(Cars.Garage, car =>
        {
            Assert.False(car.ActiveSelf);
            Assert.Equal(RigidBodyConstraints.FreezeAll, car.GetComponent<RigidBody>()!.Constraints);
            Assert.False(car.GetComponent<VehicleController>()!.Enabled);
            Assert.False(Volume(car).ActiveSelf);
            Assert.True(car.Transform.ChildCount >= 7);
        });
    }

    [Fact]
    public void The_work_vehicles_wait_hidden_at_their_bays_until_a_mission_brings_them_out()
    {
        // A second city, because the constructor has already brought out the vehicles of the
        // shared one.
        using var fresh = new CityScene();
        CityCars cars = fresh.Places.Cars!;
        (SceneObject Car, SceneObject Bay)[] work =
            [(cars.PizzeriaCar, fresh.Places.Pizzeria.Work.VehicleStart), (cars.Taxi, fresh.Places.TaxiOffice.VehicleStart), (cars.Ambulance, fresh.Places.Ambulance.VehicleStart)];
        Assert.All(work, w =>
        {
            Assert.False(w.Car.ActiveSelf);
            Assert.True(Vector3.Distance(w.Car.Transform.Position, w.Bay.Transform.Position) < 0.5f);
        });
    }

    /// <summary>The start of a lane of the city's streets that runs straight for at least that many metres, and its heading.</summary>
    private (Vector3 Start, Quaternion Heading) StraightLane(float length)
    {
        // Tries each node as a start and follows the first onward link from it. The first node
        // with a long enough run is returned, so the answer depends on the order of the nodes.
        foreach (var node in city.Places.Lanes.Nodes)
        {
            if (node.Next.Count == 0)
            {
                continue;
            }
            Vector3 heading = Vector3.Normalize(node.Next[0].Position - node.Position);
            var at = node;
            float run = 0f;
            // Each piece is compared with the first heading and not with the piece before it, so a
            // slow bend cannot add up unnoticed; 0.999 allows about 2.6 degrees. With pieces of 50
            // m and 130 m asked for, the run grows 50, 100, 150 and stops there.
            while (at.Next.Count > 0 && Vector3.Dot(Vector3.Normalize(at.Next[0].Position - at.Position), heading) > 0.999f && run < length)
            {
                run += Vector3.Distance(at.Position, at.Next[0].Position);
                at = at.Next[0];
            }
            if (run >= length)
            {
                // The angle is measured from +Z towards +X, so a lane along +Z gives no turn and
                // one along +X a quarter turn.
                return (node.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
            }
        }
        throw new InvalidOperationException("The city has no straight lane that long.");
    }

    /// <summary>
    /// Measured flat, so settling on the wheels or a slope adds nothing to the distance driven.
    /// </summary>
    private static float Distance(Vector3 start, SceneObject car) => Vector3.Distance(start with { Y = 0 }, car.Transform.Position with { Y = 0 });

    /// <summary>
    /// Renderers of the character models that are switched on, with those on hidden children
    /// included. Riding disables the renderers and leaves the models active, so callers must look
    /// at Enabled.
    /// </summary>
    private List<MeshRenderer> Models()
    {
        var parts = new List<MeshRenderer>();
        foreach (SceneObject model in Boarding.personajes)
        {
            if (model.ActiveSelf)
            {
                model.GetComponentsInChildren(parts, includeInactive: true);
            }
        }
        return parts;
    }
}
