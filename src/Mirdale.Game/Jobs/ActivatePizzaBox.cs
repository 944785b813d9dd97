using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// A pizza box that appears once the first pizza of the run has been handed over, and stays: in
/// the pizzeria and on the doorsteps of the town, in this city and in every later load of it.
/// </summary>
public class ActivatePizzaBox : Component
{
    /// <summary>Set by the first hand-over; nothing clears it before the game ends.</summary>
    public static bool isTalking;

    public SceneObject? pizzaBox;

    protected override void OnFrame()
    {
        if (isTalking && pizzaBox is { ActiveSelf: false })
        {
            pizzaBox.SetActive(true);
        }
    }
}
