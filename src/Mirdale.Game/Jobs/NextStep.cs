using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>A next step: the door to make for and what the objective line says on the way, then the spot inside and what it says there.</summary>
/// <param name="Building">The building the spot is in, or null for a spot in the open.</param>
public sealed record Advice(TownBuilding? Building, SceneObject Door, SceneObject Spot, string GoText, string InsideText);

/// <summary>
/// The town's advice when no mission is running, so that a newcomer always sees what to do next:
/// eat at the pizzeria when food or drink runs low, which comes first; without a job, find one at
/// the Job Centre; with one, go to its place to start. The objective line says it and the guide
/// shows the way: to the door, and once inside, to the desk or the counter. A mission's own texts
/// and target win; a place the player picked on the map wins over the advice, and the line names it.
/// </summary>
public sealed class NextStep : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string FindWorkText = "Find work at the Job Centre";
    public const string AskAtDeskText = "Ask for work at the desk";
    public const string PizzaWorkText = "Go to the pizzeria to start work";
    public const string TaxiWorkText = "Go to the taxi office to start work";
    public const string AmbulanceWorkText = "Go to the hospital to start work";
    public const string EatText = "Eat and drink at the pizzeria";
    public const string OrderText = "Order food and drink at the counter";

    /// <summary>Below this much food or drink, eating comes before everything else.</summary>
    public const float Hungry = 25f;

    public MissionGuide? Guide { get; set; }

    /// <summary>The objective line.</summary>
    public Label? jobTxt;

    public Advice? FindWork { get; set; }

    public Advice? Eat { get; set; }

    public Advice? PizzaWork { get; set; }

    public Advice? TaxiWork { get; set; }

    public Advice? AmbulanceWork { get; set; }

    /// <summary>The advice now, or null with nothing to advise.</summary>
    public Advice? Current { get; private set; }

    /// <summary>Whether the player is in the room of the current advice, so that the spot inside is where to go.</summary>
    public bool Inside { get; private set; }

    // Whether the player is in the room is looked at again only once they have moved a little.
    private const float Recheck = 0.5f;
    private Vector3 checkedAt;
    private Advice? checkedFor;

    private string pickedName = "";
    private string pickedText = "";

    protected override void OnFrame()
    {
        if (Guide == null)
        {
            return;
        }
        Advice? advice = Choose(Session.jugador);
        if (!ReferenceEquals(advice, Current))
        {
            Current = advice;
            checkedFor = null;
        }
        Vector3 at = Transform.Position;
        if (advice?.Building is { } building && (!ReferenceEquals(checkedFor, advice) || Vector3.DistanceSquared(at, checkedAt) >= Recheck * Recheck))
        {
            checkedFor = advice;
            checkedAt = at;
            Inside = Engine.Physics != null && building.Holds(at, Engine.Physics);
        }
        else if (advice?.Building == null)
        {
            Inside = false;
        }
        Guide.Advise(advice == null ? null : Inside ? advice.Spot : advice.Door);

        if (Guide.MissionShown || jobTxt == null)
        {
            return;
        }
        string objective = Guide.Picked != null ? PickedText(Guide.PickedName) : advice == null ? "" : Inside ? advice.InsideText : advice.GoText;
        if (!string.Equals(jobTxt.Text, objective, StringComparison.Ordinal))
        {
            jobTxt.Text = objective;
        }
    }

    /// <summary>What to do next for this record: eat first when low on food or drink, then work.</summary>
    public Advice? Choose(Jugador? record)
    {
        if (record == null)
        {
            return null;
        }
        if (Eat != null && (record.comida < Hungry || record.bebida < Hungry))
        {
            return Eat;
        }
        return record.trabajo switch
        {
            JobNames.Unemployed => FindWork,
            JobNames.PizzaDelivery => PizzaWork,
            JobNames.CabDriver => TaxiWork,
            JobNames.AmbulanceDriver => AmbulanceWork,
            _ => null,
        };
    }

    private string PickedText(string name)
    {
        if (!ReferenceEquals(name, pickedName))
        {
            pickedName = name;
            pickedText = "Go to " + name;
        }
        return pickedText;
    }
}
