namespace Mirdale.Engine.Animation;

/// <summary>Switches to <see cref="State"/> while the integer parameter equals <see cref="Value"/>.</summary>
public sealed record IntegerTransition(string Parameter, int Value, string State);

/// <summary>A set of named states (clips), the one to start in, and the parameter tests that switch between them.</summary>
public sealed class AnimatorController(string name, string defaultState)
{
    public string Name { get; } = name;

    public string DefaultState { get; } = defaultState;

    public Dictionary<string, AnimationClip> States { get; } = new(StringComparer.Ordinal);

    public List<IntegerTransition> Transitions { get; } = [];

    public AnimatorController Add(AnimationClip clip)
    {
        States[clip.Name] = clip;
        return this;
    }

    public AnimatorController When(string parameter, int value, string state)
    {
        Transitions.Add(new IntegerTransition(parameter, value, state));
        return this;
    }
}
