using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>Moves a cloud at a metre a second along its own forward, and back, turning at the two walls it meets.</summary>
public sealed class CloudMovement : Component
{
    // 0 moving forward, 1 moving back.
    private int numColision;

    public bool IsMovingBack => numColision == 1;

    protected override void OnStart() => numColision = 0;

    protected override void OnFrame()
    {
        if (numColision == 0)
        {
            Transform.Position += Transform.Forward * Time.DeltaTime;
        }
        else if (numColision == 1)
        {
            Transform.Position -= Transform.Forward * Time.DeltaTime;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.ColliderNube)
        {
            numColision = 1;
        }
        else if (other.Object.Tag == Tags.ColliderNube1)
        {
            numColision = 0;
        }
    }
}
