using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Cameras;

/// <summary>An engine on temporary folders with a scene the test builds, headless.</summary>
internal sealed class CameraFixture : TestGame
{
    public CameraFixture(Action<Scene> build)
    {
        Open(AppServices.Current, "Fixture", build);
        Frames(1);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }
}
