/*
 * Checks in the built city that delivery and ambulance customers can be reached on foot and that
 * their trigger volumes are well placed. The walking tests spawn a customer, put the player on
 * open ground with Stand, then let WalkUpTo steer by the keys until the prompt appears. The
 * placement test walks nowhere: it compares ground heights and footprints instead. Customers are
 * spawned one at a time and removed before the next, and the tests that cover many places collect
 * their failures so that one run reports them together.
 */
using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Content.City.Jobs;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// The customers of the real city walked up to on the keys, as a player does: W, A, S and D held
/// over frames toward the customer as the camera sees it, from each side that is open ground.
/// </summary>
[Collection("ProcessState")]
public sealed class CustomerWalkUpTests
{
    private static Jugador Worker(string job) => new(1, "Lia", job, 300, 0, 0, 0, [], 90, 90, 100);

    public static TheoryData<string> Jobs => [JobNames.PizzaDelivery, JobNames.AmbulanceDriver];

    [Theory]
    [MemberData(nameof(Jobs))]
    public void Every_customer_is_walked_up_to_on_the_keys_from_each_open_side_and_its_prompt_comes(string job)
    {
        using var city = new CityScene(Worker(job));
        city.WithoutLife();
        // The character carries both mission components whatever the job, so the job picks which
        // one supplies the customers and which prompt to expect.
        JobMissions missions = job == JobNames.PizzaDelivery
            ? city.Character.GetComponent<PizzeriaMissions>()!
            : city.Character.GetComponent<EMSMissions>()!;
        string prompt = job == JobNames.PizzaDelivery ? PizzeriaMissions.GivePizza : EMSMissions.TalkToPatient;
        var failures = new List<string>();
        for (int place = 0; place < missions.spawnPoints.Length; place++)
        {
            SceneObject customer = missions.SpawnCustomer(place);
            city.Frames(2);
            Transform t = customer.Transform;
            int walked = 0;
            foreach ((string side, Vector3 away) in Sides(t))
            {
                // Four metres out along the side's unit direction; a side without open ground
                // there is skipped, not failed.
                Vector3 start = t.Position + away * 4f;
                if (!OpenGround(city, start, t.Position))
                {
                    continue;
                }
                walked++;
                Stand(city, start);
                // On into the customer once the prompt is up: they stop the player, and the prompt stays.
                string got = WalkUpTo(city, t.Position, prompt, out float closest, pushOn: 1f);
                if (got != prompt)
                {
                    failures.Add($"{missions.direcciones[place]}, from the {side}: \"{got}\" at {city.Character.Transform.Position}");
                }
                // Two body radii is the distance at which two bodies of the customer's size touch,
                // and 5 cm is allowed for contact. The distance is horizontal, as WalkUpTo
                // measures it.
                if (closest < CustomerTemplates.BodyRadius * 2f - 0.05f)
                {
                    failures.Add($"{missions.direcciones[place]}, from the {side}: the player came {closest:F2} m from the customer's middle, inside them");
                }
            }
            // Skipped sides add no failure of their own, so a walled-in customer could pass
            // without a single walk. At least three of the four sides must have been tried.
            if (walked < 3)
            {
                failures.Add($"{missions.direcciones[place]}: only {walked} sides of open ground");
            }
            // The customer has to be gone before the next is spawned, or two would stand in the
            // city together and the prompt could come from the wrong one.
            city.Engine.RemoveNow(customer);
            city.Frames(2);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_pawn_shops_customer_has_open_pavement_to_the_street_and_a_player_walking_up_from_the_kerb_gets_the_prompt()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        city.WithoutLife();
        var pizza = city.Character.GetComponent<PizzeriaMissions>()!;
        // The text must match an entry exactly, since IndexOf gives -1 for a name it does not
        // find.
        int pawnShop = Array.IndexOf(pizza.direcciones, "Business District Pawn Shop");
        SceneObject customer = pizza.SpawnCustomer(pawnShop);
        city.Frames(2);
        Transform t = customer.Transform;
        Vector3 waist = t.Position + Vector3.UnitY * 1f;
        // A bus shelter used to stand here, its back wall between the customer and the street.
        for (float along = -2f; along <= 2f; along += 0.25f)
        {
            if (city.Physics.Raycast(waist + t.Right * along + t.Forward * 0.6f, t.Forward, out RaycastHit hit, 2.5f))
            {
                Assert.Fail($"something stands between the pawn shop's customer and the street: {hit.HitObject.Name} at {hit.Point}");
            }
        }

        // Three metres ahead lies within the strip the rays have just covered, so the walk runs
        // along ground already checked.
        Stand(city, t.Position + t.Forward * 3f);
        Assert.Equal("", city.Object("anunciosTxt").GetComponent<Label>()!.Text);
        Assert.Equal(PizzeriaMissions.GivePizza, WalkUpTo(city, t.Position, PizzeriaMissions.GivePizza, out _));
    }

    [Fact]
    public void Every_customers_volume_lies_on_the_pavement_clear_of_the_road_and_of_the_doors()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        city.WithoutLife();
        var pizza = city.Character.GetComponent<PizzeriaMissions>()!;
        var ambulance = city.Character.GetComponent<EMSMissions>()!;
        var doors = new List<(SceneObject Door, Vector3 Min, Vector3 Max)>();
        foreach (SceneObject o in city.AllObjects())
        {
            // A door is recognised by a tag beginning with "Enter" together with a box collider
            // that is a trigger; solid boxes with such a tag are left out.
            if (o.Tag.StartsWith("Enter", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is { IsTrigger: true } box)
            {
                (Vector3 min, Vector3 max) = Footprint(box);
                doors.Add((o, min, max));
            }
        }
        // With no doors found, the overlap check below would pass without comparing anything.
        Assert.NotEmpty(doors);
        var failures = new List<string>();
        foreach (JobMissions job in new JobMissions[] { pizza, ambulance })
        {
            for (int place = 0; place < job.spawnPoints.Length; place++)
            {
                SceneObject customer = job.SpawnCustomer(place);
                city.Frames(1);
                var boxes = new List<BoxCollider>();
                customer.GetComponents(boxes);
                // A customer may carry solid boxes too. Single throws unless exactly one box is a
                // trigger, so a customer with none or two stops the test here.
                BoxCollider volume = boxes.Single(b => b.IsTrigger);
                (Vector3 min, Vector3 max) = Footprint(volume);
                // The lowest and highest corners come from Footprint, and the other two are made
                // by swapping their x and z.
                foreach (Vector3 corner in new[] { min, max, new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, min.Z) })
                {
                    float? ground = city.GroundBelow(corner with { Y = 0.6f }, 1.5f);
                    // Passes only for ground strictly between 0.1 and 0.3: a corner over a surface
                    // at 0.15 is accepted and one at 0.02 is reported. A null, where no ground was
                    // found, fails the pattern as well.
                    if (ground is not (> 0.1f and < 0.3f))
                    {
                        failures.Add($"{job.direcciones[place]}: a corner of the volume at {corner} is off the pavement (ground {ground})");
                    }
                }
                foreach (var (door, dmin, dmax) in doors)
                {
                    // Rectangles overlap only when they do so on both axes. The comparisons are
                    // strict, so a volume ending at x = 2 beside a door starting at x = 2 is not
                    // reported.
                    if (min.X < dmax.X && max.X > dmin.X && min.Z < dmax.Z && max.Z > dmin.Z)
                    {
                        failures.Add($"{job.direcciones[place]}: the volume overlaps the door {door.Tag}");
                    }
                }
                city.Engine.RemoveNow(customer);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Directions come from the customer's own axes, so "front" is where this customer faces and
    /// not a fixed compass direction.
    /// </summary>
    private static IEnumerable<(string Side, Vector3 Away)> Sides(Transform customer)
    {
        yield return ("front", customer.Forward);
        yield return ("back", -customer.Forward);
        yield return ("right", customer.Right);
        yield return ("left", -customer.Right);
    }

    /// <summary>Whether a player could stand at <paramref name="start"/>, out of doors, and see the customer from there.</summary>
    private static bool OpenGround(CityScene city, Vector3 start, Vector3 customer)
    {
        // A null here means no ground was found. The zero used for the eye height then only keeps
        // the arithmetic going, because the return value is false whenever ground has no value.
        float? ground = city.GroundBelow(start with { Y = 1.5f }, 2f);
        Vector3 eye = new(start.X, (ground ?? 0f) + 1f, start.Z);
        Vector3 body = customer + Vector3.UnitY;
        // From just outside the customer's own solid body, so that a wall is met on its outer face.
        Vector3 outside = body + Vector3.Normalize(eye - body) * (CustomerTemplates.BodyRadius + 0.3f);
        return ground.HasValue && !city.Roofed(eye with { Y = eye.Y - 1f }) && !city.WallBetween(outside, eye);
    }

    /// <summary>
    /// Sets the player down 5 cm above the ground and runs five frames to let them settle. The
    /// prompt is cleared last: text left from an earlier side would otherwise satisfy WalkUpTo
    /// before a step was taken.
    /// </summary>
    private static void Stand(CityScene city, Vector3 at)
    {
        float ground = city.GroundBelow(at with { Y = 1.5f }, 2f) ?? at.Y;
        city.Teleport(at with { Y = ground + 0.05f });
        city.Frames(5);
        city.Object("anunciosTxt").GetComponent<Label>()!.Text = "";
    }

    /// <summary>
    /// Holds the walking keys toward a point, turning them as the camera turns, until the prompt
    /// reads <paramref name="wanted"/> (then on for <paramref name="pushOn"/> seconds more, into the
    /// customer) or six seconds pass; the prompt then, and how near the character's middle came to the point.
    /// </summary>
    private static string WalkUpTo(CityScene city, Vector3 target, string wanted, out float closest, float pushOn = 0f)
    {
        InputState input = city.Engine.Input;
        Transform camera = city.Engine.Find("Main Camera")!.Transform;
        Label prompt = city.Object("anunciosTxt").GetComponent<Label>()!;
        closest = float.MaxValue;
        int after = (int)(pushOn * 60f);
        // The countdown runs only in frames where the prompt is already right, because the second
        // condition is not evaluated before that. With pushOn at 1 this gives 60 more frames; at 0
        // the loop ends at once. The 360-frame limit covers both stages together.
        for (int frame = 0; frame < 60 * 6 && (prompt.Text != wanted || after-- > 0); frame++)
        {
            Vector3 to = target - city.Character.Transform.Position;
            to.Y = 0f;
            closest = MathF.Min(closest, to.Length());
            // The camera's forward is flattened so that its tilt does not shorten the direction,
            // which requires that it never looks straight down. An ahead of (0, 0, 1) gives a
            // right of (1, 0, 0).
            Vector3 ahead = camera.Forward with { Y = 0f };
            ahead = Vector3.Normalize(ahead);
            var right = new Vector3(ahead.Z, 0, -ahead.X);
            float forward = Vector3.Dot(to, ahead), sideways = Vector3.Dot(to, right);
            // Offsets within 15 cm press neither key of a pair, which keeps the player from
            // jittering about the line. With the target 2 m ahead and 0.1 m to the left, only W is
            // held.
            input.SetKey(Key.W, forward > 0.15f);
            input.SetKey(Key.S, forward < -0.15f);
            input.SetKey(Key.D, sideways > 0.15f);
            input.SetKey(Key.A, sideways < -0.15f);
            city.Frames(1);
        }
        // Keys left down would carry on into the next walk. The returned text is read after one
        // more frame with them released.
        input.ReleaseAll();
        city.Frames(1);
        return prompt.Text;
    }

    /// <summary>The corners of a box volume's ground plan in the world, lowest and highest.</summary>
    private static (Vector3 Min, Vector3 Max) Footprint(BoxCollider box)
    {
        // Transforms the four corners of the plan and keeps the extremes, so a turned box yields
        // the upright rectangle around it: a 2 by 2 box at 45 degrees becomes about 2.83 by 2.83.
        // Y is zeroed because callers compare only x and z.
        Transform t = box.Transform;
        Vector3 half = box.Size / 2f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (float x in new[] { -half.X, half.X })
        {
            foreach (float z in new[] { -half.Z, half.Z })
            {
                Vector3 p = t.TransformPoint(box.Center + new Vector3(x, 0, z));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min with { Y = 0 }, max with { Y = 0 });
    }
}
