using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// Shows, on the player's character, the model the current record chose, and only that one,
/// every frame: it wins over anything else that shows or hides the models.
/// </summary>
public class LoadVisualPlayer : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    /// <summary>The character models, in the same order as on the creation screen.</summary>
    public SceneObject[] personajes = [];

    protected override void OnStart()
    {
    }

    protected override void OnFrame()
    {
        int shown = Session.jugador?.numCharacter ?? 0;
        // A record from a different model list still gets a body rather than none.
        if (shown < 0 || shown >= personajes.Length)
        {
            shown = 0;
        }
        // Each model ends the frame as "hide all, show the chosen one" would leave it, without
        // switching the chosen one off and on again (which would restart its animation every frame).
        for (int i = 0; i < personajes.Length; i++)
        {
            personajes[i]?.SetActive(i == shown);
        }
    }
}
