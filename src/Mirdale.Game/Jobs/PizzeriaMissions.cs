using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>The pizza delivery job.</summary>
public class PizzeriaMissions : Component
{
    /// <summary>A delivery is under way: from the briefing to the hand-over; false at each city start.</summary>
    public static bool repartiendo;
}
