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
        if (Engine.Render.Members.ScreenCamera is { } c)
        {
            Transform.SetPositionAndRotation(c.Transform.Position, c.Transform.Rotation);
        }
    }
}
