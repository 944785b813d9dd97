using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Ambient;

/// <summary>Puts an animator back in its controller's first state once a state played once is over, so that asking for it again plays it again.</summary>
public sealed class ReturnToRest : Component
{
    private Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnLateFrame()
    {
        if (animator?.Controller is not AnimatorController controller || animator.CurrentState is not string state
            || state == controller.DefaultState || !controller.States.TryGetValue(state, out AnimationClip? clip))
        {
            return;
        }
        if (!clip.Loop && animator.StateTime >= clip.Length)
        {
            animator.Play(controller.DefaultState);
        }
    }
}
