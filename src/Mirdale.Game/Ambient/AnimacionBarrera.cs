using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>Raises the barrier, by its animation, when a drivable car comes into its volume.</summary>
public sealed class AnimacionBarrera : Component
{
    public const string State = "Barrera";

    private Animator? animador;

    protected override void OnCreated() => animador = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Vehicle)
        {
            animador?.Play(State);
        }
    }
}
