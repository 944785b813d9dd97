using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>Tells the character's animator whether it stands, walks or runs, from the speed it is asked to move at.</summary>
public sealed class LocomotionAnimation : Component
{
    public ThirdPersonController? Controller;
    public Animator? Animator;

    protected override void OnFrame()
    {
        if (Controller == null || Animator == null)
        {
            return;
        }
        float speed = Controller.WantedVelocity.Length();
        int state = speed < 0.1f ? 0 : speed <= Controller.WalkSpeed + 0.01f ? 1 : 2;
        Animator.SetInteger(HumanoidAnimations.SpeedParameter, state);
    }
}
