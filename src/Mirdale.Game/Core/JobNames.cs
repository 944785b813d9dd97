namespace Mirdale.Game.Core;

/// <summary>The values of a record's job, compared exactly wherever a job decides something.</summary>
public static class JobNames
{
    public const string Unemployed = "Unemployed";
    public const string PizzaDelivery = "Pizza Delivery";
    public const string CabDriver = "Cab Driver";
    public const string AmbulanceDriver = "Ambulance Driver";
}
