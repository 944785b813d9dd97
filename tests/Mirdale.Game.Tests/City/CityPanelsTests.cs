using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.City;

/// <summary>The real city's panels that leave the game going under them: shown only while they apply, and never over the display's controls.</summary>
[Collection("ProcessState")]
public sealed class CityPanelsTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    private static readonly string[] AllCars = ["5000", "3000", "1500", "2000", "800", "1200", "1100"];

    /// <summary>An owner of every car, a little hurt, so that the card shows its health row.</summary>
    private static Jugador Owner() => new(2, "Noor", JobNames.PizzaDelivery, 20000, Home.X, Home.Y, Home.Z, [.. AllCars], 80, 80, 60);

    /// <summary>The panels and notices that stand over the street while the player plays on, each put up as the game puts it up.</summary>
    public static TheoryData<string, int, int> PanelsAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string panel in new[] { "CarOffer", "PlaneOffer", "TicketOffer", "GaragePanel", "PurchaseNotice", "DialoguePanel" })
        {
            data.Add(panel, 1280, 720);
            data.Add(panel, 960, 540);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsAndScreens))]
    public void No_panel_or_notice_lies_over_a_control_of_the_display(string name, int width, int height)
    {
        using var city = new CityScene(Owner());
        city.Engine.Input.ScreenSize = new Vector2(width, height);
        city.Frames(2);
        SceneObject panel = city.Object(name);
        switch (name)
        {
            case "GaragePanel":
                city.Play($"enter trigger {Tags.PedirCoche}\n");
                Assert.All(AllCars, (_, i) => Assert.True(city.Shown("CallUp" + i)));
                break;
            case "PurchaseNotice":
                city.Character.GetComponent<PurchaseNotice>()!.Show(LifeBars.DrinkWarning);
                break;
            case "DialoguePanel":
                var box = panel.GetComponent<DialogueBox>()!;
                box.Typing();
                box.Hold(city.Character.Transform);
                break;
            default:
                panel.SetActive(true);
                break;
        }
        city.Frames(2);
        Widget shown = panel.GetComponent<Widget>()!;
        Assert.True(shown.IsShown, name + " is not up");
        UiRect rect = shown.Rect;
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width && rect.Bottom <= height, $"{name} at {rect} leaves the {width}x{height} window");

        var covered = new List<string>();
        foreach (Widget other in city.Components<Widget>())
        {
            if (!other.IsShown || !Matters(other) || Within(other.Transform, panel.Transform) || Within(panel.Transform, other.Transform))
            {
                continue;
            }
            UiRect o = other.Rect;
            if (rect.X < o.Right - 1 && o.X < rect.Right - 1 && rect.Y < o.Bottom - 1 && o.Y < rect.Bottom - 1)
            {
                covered.Add($"{other.Object.Name} at {o}");
            }
        }
        Assert.True(covered.Count == 0, $"{name} at {rect} lies over: {string.Join(", ", covered)}");
    }

    [Fact]
    public void The_garages_list_closes_when_the_player_gets_into_the_called_up_car_and_stays_shut_while_it_is_driven_off()
    {
        using var city = new CityScene(Owner());
        city.Play($"""
            enter trigger {Tags.PedirCoche}
            click CallUp4
            wait frames 4
            expect label "{Prompts.EnterCar}"
            """);
        Assert.True(city.Shown("GaragePanel"));

        city.Play("click action\nwait frames 2\n");
        Assert.NotNull(city.Character.GetComponent<EnterCar>()!.Boarded);
        Assert.False(city.Shown("GaragePanel"));

        InputState input = city.Engine.Input;
        input.SetKey(Key.W, true);
        for (int i = 0; i < 120; i++)
        {
            city.Frames(1);
            Assert.False(city.Shown("GaragePanel"), "the garage's list came back under the car");
        }
        input.SetKey(Key.W, false);
    }

    /// <summary>What a panel must leave clear: what the player presses, and what they read to know where they stand.</summary>
    private static bool Matters(Widget widget) => widget is Control
        || widget.Object.Name is "PlayerCard" or "Minimap" or "WalkingPad" or "WalkingKeys" or "jobTxt"
        || (widget.Object.Name == "HouseAdBack" && widget.Rect.Height < 120);

    private static bool Within(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
