using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Cameras;

/// <summary>
/// Keeps its object at a fixed world offset from a target, without turning it: a camera above
/// the player stays north up however the player turns.
/// </summary>
public sealed class SeguirObjeto : Component
{
    public Vector3 offset;

    public Transform? target;

    // After the frame's movement, so that the view shows where the target is now.
    protected override void OnLateFrame()
    {
        if (target != null && !target.Object.IsRemoved)
        {
            Transform.Position = target.Position + offset;
        }
    }
}
