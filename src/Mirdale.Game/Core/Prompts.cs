namespace Mirdale.Game.Core;

/// <summary>The texts of the action prompt that more than one interaction raises, spelt once.</summary>
public static class Prompts
{
    public const string Enter = "Press Action To Enter";
    public const string Exit = "Press Action To Exit";
    public const string EnterCinema = "Press Action To Pay 15$ And Enter Cinema";
    public const string EnterHouse = "Press Action To Enter Your House";
    public const string EnterCar = "Press Action To Enter Car";
    public const string EnterPlane = "Press Action To Enter Plane";
}
