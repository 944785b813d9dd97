using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Jobs;

/// <summary>
/// The people who wait for the jobs: one template per character look, standing at ease, tagged
/// "Customer", with a volume around them that a player on foot walks into. The volume stays on the
/// pavement, out of reach of a car at the kerb, where the action key could not be pressed.
/// </summary>
public static class CustomerTemplates
{
    public static readonly Vector3 VolumeSize = new(1.8f, 2f, 1.8f);

    public static List<SceneObject> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var templates = new List<SceneObject>(CharacterModels.Count);
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            int look = i;
            SceneObject template = scene.CreateTemplate("Customer " + CharacterModels.Looks[look].Name, customer =>
            {
                SceneObject model = CharacterModels.Build(scene, customer.Transform, look);
                var animator = model.AddComponent(new Animator());
                animator.Controller = HumanoidAnimations.Locomotion();
                customer.AddComponent(new BoxCollider(VolumeSize) { IsTrigger = true, Center = new Vector3(0, VolumeSize.Y / 2f, 0) });
            });
            template.Tag = Tags.Customer;
            templates.Add(template);
        }
        return templates;
    }
}
