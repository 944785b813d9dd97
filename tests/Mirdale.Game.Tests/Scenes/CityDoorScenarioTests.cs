/*
 * Checks what happens between standing in a door and arriving on its other side. A tagged trigger
 * volume sets the prompt and binds the action button, a press moves the player and may swap an
 * interior for an exterior, and stepping out of the volume clears prompt and binding. Every test
 * builds its own CityScene and disposes of it. Scripts given to Play do the entering, pressing and
 * waiting, in that order, and the asserts then read positions, labels, layers and click handlers
 * from the scene.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Engine.Video;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>Building entry in the real city, headless, played as scripts: the player stands in each door and presses the action button.</summary>
[Collection("ProcessState")]
public sealed class CityDoorScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>Each place: the tag of its way in (none for the circuit, reached by ticket), the prompt there, and its way out.</summary>
    public static TheoryData<string?, string, string> EveryPlace => new()
    {
        { Tags.EnterCinema, Prompts.EnterCinema, Tags.ExitCinema },
        { Tags.EnterHouse, Prompts.EnterHouse, Tags.ExitHouse },
        { Tags.EnterHospital, Prompts.Enter, Tags.ExitHospital },
        { Tags.EnterAirport, Prompts.Enter, Tags.ExitAirport },
        { Tags.JobFinder, Prompts.Enter, Tags.JobFinderExit },
        { Tags.EnterPizzeria, Prompts.Enter, Tags.ExitPizzeria },
        { Tags.EnterTaxiJob, Prompts.Enter, Tags.ExitTaxiJob },
        { null, "", Tags.ExitCircuit },
    };

    /// <summary>
    /// Compares the place on the ground alone: X and Z must each be within 0.05, and height is
    /// ignored, so a character that has settled onto the floor still counts as arrived. Against an
    /// X of 10, 10.04 passes and 10.06 fails, whatever Y is.
    /// </summary>
    private static void At(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Z - actual.Z) < 0.05f, $"{what}: expected {expected}, at {actual}");
    }

    private static string Prompt(CityScene city) => city.Object("anunciosTxt").GetComponent<Label>()!.Text;

    /// <summary>
    /// The number of handlers on this button tells the tests whether a door has hold of it: 1 while
    /// the player stands in a door, 0 once they are out.
    /// </summary>
    private static Button Action(CityScene city) => city.Object("action").GetComponent<Button>()!;

    /// <summary>
    /// A row with a null entry skips the way in and starts in the exit volume, so the circuit is
    /// checked only on its way out.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryPlace))]
    public void Every_building_is_entered_and_left_through_its_doors_by_the_action_button(string? entry, string prompt, string exit)
    {
        using var city = new CityScene();
        // The airport lets in only an owner of the plane, whose purchase gives its entrance the tag.
        city.Places.Airport.Entrance.Tag = Tags.EnterAirport;
        if (entry != null)
        {
            // The prompt is expected before the click, because the click takes the player out of
            // the volume that shows it.
            city.Play($"enter trigger {entry}\nexpect label \"{prompt}\"\nclick action\nwait frames 2\n");
            // The landing point inside is the first child of the door's volume, so the order of
            // children under a door matters. The job finder has a spawn object of its own instead.
            Vector3 inside = entry switch
            {
                Tags.JobFinder => city.Places.JobFinder.SpawnInside.Transform.Position,
                Tags.EnterAirport => city.Places.Airport.Entrance.Transform.GetChild(0).Position,
                _ => city.Places.Doors[entry].Transform.GetChild(0).Position,
            };
            At(inside, city.Character.Transform.Position, entry);
            // Arriving must leave no handler behind, or another press inside would run the entry
            // again.
            Assert.Equal(0, Action(city).OnClick.Count);
        }

        city.Play($"enter trigger {exit}\nexpect label \"{Prompts.Exit}\"\nclick action\nwait frames 2\n");

        // The reverse of the way in: the exit volume hangs under its landing point outside, so
        // giving it another parent changes where the player is expected.
        Vector3 outside = exit == Tags.JobFinderExit
            ? city.Places.JobFinder.SpawnOutside.Transform.Position
            : city.Places.Doors[exit].Transform.Parent!.Position;
        At(outside, city.Character.Transform.Position, exit);
        Assert.Equal("", Prompt(city));
        Assert.DoesNotContain(city.Log, l => l.Level == Engine.App.LogLevel.Error);
    }

    [Fact]
    public void The_cinema_at_10_money_lets_the_player_in_at_minus_5_on_screen_and_in_the_file_and_plays_its_film_until_they_leave()
    {
        using var city = new CityScene(new Jugador(2, "Noor", JobNames.Unemployed, 10, Home.X, Home.Y, Home.Z, [], 50, 50, 100));
        SceneObject screen = city.Places.CinemaScreen;
        var film = screen.GetComponent<VideoPlayer>()!;
        Assert.False(screen.ActiveSelf);
        // Counted before the player goes in, so that a set-up made while the scene was built is
        // not taken for the one that entering causes.
        int setUps = film.SetUps;

        // Entry costs 15 and is charged even to a purse that cannot cover it: 10 - 15 = -5.
        city.Play($"enter trigger {Tags.EnterCinema}\nclick action\nwait frames 2\nexpect label -5\nexpect player dinero -5\n");

        Assert.Equal(-5, city.Saved.dinero);
        Assert.True(screen.ActiveInScene);
        Assert.True(film.IsPlaying);
        // Set up once more on the way in, from the start of the film.
        Assert.True(film.SetUps > setUps);
        // Frames have passed since the press, so the film may have run on a little; under 0.5
        // counts as its start.
        Assert.True(film.Position < 0.5);

        city.Play($"enter trigger {Tags.ExitCinema}\nclick action\nwait frames 2\n");
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_door_unbinds_the_button_and_leaving_another_volume_in_a_door_gives_the_door_back_at_the_next_step()
    {
        using var city = new CityScene();
        city.Play($"enter trigger {Tags.EnterHouse}\n");
        // Kept so that the player can be put back in the volume by position, without the script's
        // own way of entering it.
        Vector3 door = city.Character.Transform.Position;

        // A few steps onto the pavement, out of the door: the prompt goes and a press does nothing.
        city.Teleport(city.Places.Start + new Vector3(0, 0, 4f));
        Assert.Equal("", Prompt(city));
        Assert.Equal(0, Action(city).OnClick.Count);
        Vector3 before = city.Character.Transform.Position;
        city.Play("click action\nwait frames 2\n");
        At(before, city.Character.Transform.Position, "after a press out of the door");

        // Back in the door, with an untagged volume round the player that then moves off them.
        city.Teleport(door);
        SceneObject other = city.Engine.Scene.CreateObject("Passing Volume");
        // A cube of side 2 centred one unit above the door spot, so it surrounds the player while
        // they still stand in the door. Moved 40 along Z, it no longer touches them.
        other.AddComponent(new BoxCollider(new Vector3(2, 2, 2)) { IsTrigger = true });
        other.Transform.Position = door + Vector3.UnitY;
        city.Frames(3);
        other.Transform.Position = door + new Vector3(0, 1, 40);
        // The player has not moved, so no fresh entry into the door happens here; its prompt and
        // handler have to come back within these two steps of 0.02.
        for (int step = 0; step < 2; step++)
        {
            city.Engine.Step(0.02f);
        }

        Assert.Equal(Prompts.EnterHouse, Prompt(city));
        // Exactly one: a handler left from the first visit would make a single press go through
        // the door twice.
        Assert.Equal(1, Action(city).OnClick.Count);
        city.Play("click action\nwait frames 2\n");
        Assert.True(city.Places.House.Interior.ActiveSelf);
    }

    /// <summary>
    /// The number is the layer the interior's objects are on while the player is outside.
    /// </summary>
    public static TheoryData<string, string, int> Interiors => new()
    {
        { Tags.EnterHouse, Tags.ExitHouse, 18 },
        { Tags.EnterHospital, Tags.ExitHospital, 19 },
    };

    [Theory]
    [MemberData(nameof(Interiors))]
    public void An_interior_comes_onto_the_default_layer_with_its_markers_through_the_door_and_goes_back_to_its_own_on_the_way_out(string entry, string exit, int parked)
    {
        using var city = new CityScene();
        bool house = entry == Tags.EnterHouse;
        SceneObject interior = house ? city.Places.House.Interior : city.Places.Hospital.Interior;
        SceneObject exterior = house ? city.Places.House.Exterior : city.Places.Hospital.Exterior;
        SceneObject[] markers = house ? [city.Places.House.Spot] : [city.Places.Hospital.SpotInside, city.Places.Hospital.WorkSpotMarker];

        city.Play($"enter trigger {entry}\nclick action\nwait frames 2\n");
        Assert.True(interior.ActiveSelf);
        Assert.False(exterior.ActiveSelf);
        // The whole subtree is checked because each object carries its own layer; a child left on
        // 18 or 19 fails here by name.
        Assert.All(Subtree(interior), o => Assert.True(o.Layer == 0, $"\"{o.Name}\" is on layer {o.Layer} inside"));
        // A marker's renderer is switched separately from the interior's active state, so a shown
        // interior does not prove a shown marker.
        Assert.All(markers, m => Assert.True(m.GetComponent<MeshRenderer>()!.Enabled));

        city.Play($"enter trigger {exit}\nclick action\nwait frames 2\n");
        Assert.False(interior.ActiveSelf);
        Assert.True(exterior.ActiveSelf);
        Assert.All(Subtree(interior), o => Assert.True(o.Layer == parked, $"\"{o.Name}\" is on layer {o.Layer} outside"));
        Assert.All(markers, m => Assert.False(m.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void Coming_into_the_house_any_other_way_than_the_door_shows_its_interior_too()
    {
        using var city = new CityScene();
        SceneObject volume = city.Places.House.InsideVolume;
        // The volume has to be active while the player is still outside, or walking into it would
        // go unnoticed.
        Assert.True(volume.ActiveInScene);

        // Keeps the volume's X and Z but stands the player on the ground found below it, or at
        // height 0.2 if none is found.
        city.Teleport(volume.Transform.Position with { Y = city.GroundBelow(volume.Transform.Position) ?? 0.2f });

        Assert.True(city.Places.House.Interior.ActiveSelf);
        Assert.False(city.Places.House.Exterior.ActiveSelf);
        Assert.True(city.Places.House.Spot.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Gathers the root and all its descendants, level by level: a root with children A and B,
    /// where A has a child C, gives root, A, B, C.
    /// </summary>
    private static List<SceneObject> Subtree(SceneObject root)
    {
        var all = new List<SceneObject> { root };
        // The list grows during the loop and Count is read again on each pass, so children added
        // here get their own turn.
        for (int i = 0; i < all.Count; i++)
        {
            for (int c = 0; c < all[i].Transform.ChildCount; c++)
            {
                all.Add(all[i].Transform.GetChild(c).Object);
            }
        }
        return all;
    }
}
