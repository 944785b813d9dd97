using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>Puts a body that fell through the ground back at a respawn point when it lands on the catch surface under the map.</summary>
public sealed class MapFall : Component
{
    public SceneObject? spawn;

    /// <summary>The object put back: the body that fell.</summary>
    public SceneObject? yo;

    protected override void OnCollision(Collision collision)
    {
        if (collision.Other.Object.Tag == Tags.UnderMap)
        {
            ResetPos();
        }
    }

    /// <summary>Moves <see cref="yo"/> to the respawn point; its rotation and velocity stay as they are.</summary>
    public void ResetPos()
    {
        if (yo != null && spawn != null)
        {
            yo.Transform.Position = spawn.Transform.Position;
        }
    }
}
