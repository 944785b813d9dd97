using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// A pizza box that appears once the first pizza of the run has been handed over, and stays: in
/// the pizzeria and on the doorsteps of the town, in this city and in every later load of it.
/// </summary>
public class ActivatePizzaBox : Component
{
    /// <summary>The run's state: its <see cref="GameSession.isTalking"/> is set by the first hand-over.</summary>
    public required GameSession Session { get; init; }

    public SceneObject? pizzaBox;

    protected override void OnFrame()
    {
        if (Session.isTalking && pizzaBox is { ActiveSelf: false })
        {
            pizzaBox.SetActive(true);
        }
    }
}
