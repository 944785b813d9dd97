using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// Where the running mission wants the player to go next: the customer, the taxi's destination or
/// the return zone. The jobs point it; the minimap, the map and the 3-D view mark the target and
/// the way to it along the streets. A target that was removed or hidden is no target.
/// </summary>
public class MissionGuide : Component
{
    public SceneObject? Target { get; private set; }

    /// <summary>Whether there is somewhere to go now.</summary>
    public bool HasTarget => Target is { IsRemoved: false, ActiveInScene: true };

    public void Show(SceneObject target) => Target = target;

    public void Hide() => Target = null;
}
