namespace Mirdale.Game.Jobs;

/// <summary>The pizza delivery job; for now only whether a pizza is out for delivery, which leaving a vehicle reads to show the backpack.</summary>
public static class PizzeriaMissions
{
    public static bool repartiendo;
}
