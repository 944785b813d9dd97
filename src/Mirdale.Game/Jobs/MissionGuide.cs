using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;

namespace Mirdale.Game.Jobs;

/// <summary>
/// Where the player should go next, and the one place the minimap, the map and the 3-D view mark
/// with the way to it along the streets. Three voices may name a target, the first that has one
/// wins: the running mission (its customer, the taxi's stop, the return zone), the player's own
/// choice (a place picked on the map or by an ad), and the town's advice on the next step (the Job
/// Centre, the job's place, the pizzeria when hungry). A target that was removed or hidden is no target.
/// </summary>
public class MissionGuide : Component
{
    private SceneObject? mission;
    private SceneObject? picked;
    private SceneObject? advice;

    /// <summary>What the guide points at now: the mission's target, else the player's pick, else the advice.</summary>
    public SceneObject? Target => Usable(mission) ? mission : Usable(picked) ? picked : Usable(advice) ? advice : null;

    /// <summary>Whether there is somewhere to go now.</summary>
    public bool HasTarget => Target != null;

    /// <summary>Whether a running mission names the target, so that its texts and target win.</summary>
    public bool MissionShown => Usable(mission);

    /// <summary>The place the player picked, while it stands; its name is <see cref="PickedName"/>.</summary>
    public SceneObject? Picked => Usable(picked) ? picked : null;

    public string PickedName { get; private set; } = "";

    /// <summary>The next step the town advises, when nothing else names a target.</summary>
    public SceneObject? Advice => Usable(advice) ? advice : null;

    /// <summary>Raised when the player picks a place, with its name, so that the screen can say so.</summary>
    public event Action<string>? PlacePicked;

    /// <summary>The mission's target: it wins over every other voice until <see cref="Hide"/>.</summary>
    public void Show(SceneObject target) => mission = target;

    /// <summary>The mission has nowhere more to send the player.</summary>
    public void Hide() => mission = null;

    /// <summary>The player chose <paramref name="place"/>, named <paramref name="name"/>: it wins over the advice until reached or cleared.</summary>
    public void Pick(SceneObject place, string name)
    {
        ArgumentNullException.ThrowIfNull(place);
        picked = place;
        PickedName = name ?? "";
        PlacePicked?.Invoke(PickedName);
    }

    /// <summary>The town's places by name, for <see cref="PickPlace"/>; set by the city's builder.</summary>
    public TownDirectory? Places { get; set; }

    /// <summary>Picks the town's place called <paramref name="name"/>, as a click on the map does.</summary>
    /// <returns>Whether the town has such a place.</returns>
    public bool PickPlace(string name)
    {
        if (Places == null || !Places.TryGetPlace(name, out TownPlace place))
        {
            return false;
        }
        // Said by the town's own name for it, whatever name it was asked by.
        Pick(place.Door, place.Name);
        return true;
    }

    /// <summary>How near the player's pick counts as reached: the pick is then done and the advice speaks again.</summary>
    public float ArrivalDistance { get; set; } = 4f;

    // The guide is on the player's character: reaching the picked place ends the pick.
    protected override void OnFrame()
    {
        if (Picked is not { } place)
        {
            return;
        }
        Vector3 d = place.Transform.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z <= ArrivalDistance * ArrivalDistance)
        {
            ClearPick();
        }
    }

    public void ClearPick()
    {
        picked = null;
        PickedName = "";
    }

    /// <summary>The town's advice on where to go next, or null for none.</summary>
    public void Advise(SceneObject? target) => advice = target;

    private static bool Usable(SceneObject? target) => target is { IsRemoved: false, ActiveInScene: true };
}
