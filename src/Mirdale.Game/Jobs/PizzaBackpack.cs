using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The pizza backpack as one object that the jobs and the vehicles show and hide, worn as a bag on
/// the back of each character model, so that it moves with the model's walk.
/// </summary>
public class PizzaBackpack : Component
{
    /// <summary>One bag per character model, each on its model's back.</summary>
    public SceneObject[] bags = [];

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool shown)
    {
        foreach (SceneObject bag in bags)
        {
            bag.SetActive(shown);
        }
    }
}
