using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;

namespace Mirdale.Content.City.Display;

/// <summary>Seating on the player's character: the town's chairs, the sitting pose for every model, the walking pad hidden while seated.</summary>
public static class SeatingBuilder
{
    /// <param name="models">The character's models, each with its animator.</param>
    /// <param name="pad">The walking pad's picture.</param>
    public static Sentarse Build(SceneObject character, IReadOnlyList<SceneObject> models, Button action, Label prompt, Image? pad)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(models);
        var animators = new List<Animator>();
        foreach (SceneObject model in models)
        {
            if (model.GetComponent<Animator>() is { } animator)
            {
                animators.Add(animator);
            }
        }
        return character.AddComponent(new Sentarse
        {
            action = action,
            anunciosTxt = prompt,
            joystick = pad,
            sentarse = HumanoidAnimations.Seated(),
            animators = [.. animators],
        });
    }
}
