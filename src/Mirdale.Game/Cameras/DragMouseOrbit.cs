using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Cameras;

/// <summary>
/// Turns its object (a camera) round a target about the target's up axis while the screen is
/// dragged, <see cref="speed"/> degrees per unit of the "Mouse X" axis; each time it is switched
/// on it starts again from <see cref="StartPos"/>.
/// </summary>
public sealed class DragMouseOrbit : Component
{
    public float speed = 2f;

    public Transform? target;

    public Transform? StartPos;

    protected override void OnEnabled()
    {
        if (StartPos != null)
        {
            Transform.SetPositionAndRotation(StartPos.Position, StartPos.Rotation);
        }
    }

    protected override void OnFrame()
    {
        // The frame of the press only brings the pointer to where the drag starts (a touch lands anywhere).
        if (target == null || !Engine.Input.PointerHeld || Engine.Input.PointerDown)
        {
            return;
        }
        float degrees = Engine.Input.GetAxis("Mouse X") * speed;
        if (degrees != 0f)
        {
            Transform.RotateAround(target.Position, target.Up, degrees);
        }
    }
}
