using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Ambient;

/// <summary>
/// Stands where the view on the screen is taken from, whichever camera that is now: the street
/// camera, a car's or the plane's. The traffic hides its comings and goings from it, and people
/// are drawn as finely as it sees them; the street camera alone would be left behind at the kerb.
/// </summary>
public sealed class ScreenViewer : Component
{
    protected override void OnLateFrame()
    {
        ActiveSet<Camera> cameras = Engine.Render.Members.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (!c.Orthographic && c.Target == null)
            {
                Transform.SetPositionAndRotation(c.Transform.Position, c.Transform.Rotation);
                return;
            }
        }
    }
}
