using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Jobs;

/// <summary>
/// The people who wait for the jobs: one template per character look, standing at ease on the
/// pavement and facing the street, tagged "Customer". A solid body stops the player walking into
/// them; the volume that brings their prompt reaches further out, so that a player who walks up
/// from any side, or stands at the back of a bus shelter in front of them, is close enough. It
/// keeps to the pavement, out of reach of a car at the kerb, where the action key could not be
/// pressed on foot, and clear of the door beside them.
/// </summary>
public static class CustomerTemplates
{
    /// <summary>
    /// Along the pavement, up, and across it: from 0.6 m behind the customer, short of the wall
    /// at their back that a player indoors stands behind, to 2.3 m in front.
    /// </summary>
    public static readonly Vector3 VolumeSize = new(2.2f, 2.2f, 2.9f);

    /// <summary>The volume's middle, from the customer's feet: forward, toward the street.</summary>
    public static readonly Vector3 VolumeCentre = new(0f, VolumeSize.Y / 2f, 0.85f);

    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.8f;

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
                customer.AddComponent(new BoxCollider(VolumeSize) { IsTrigger = true, Center = VolumeCentre });
                customer.AddComponent(new CapsuleCollider(BodyRadius, BodyHeight) { Center = new Vector3(0, BodyHeight / 2f, 0) });
            });
            template.Tag = Tags.Customer;
            templates.Add(template);
        }
        return templates;
    }
}
