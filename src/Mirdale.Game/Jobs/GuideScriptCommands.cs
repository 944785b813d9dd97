using Mirdale.Engine.Hosting;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// "guide NAME" points the player's mission guide at the object of that name, as a job would, and
/// "guide off" takes its target away: for looking at the route and the markers without playing a job first.
/// </summary>
public static class GuideScriptCommands
{
    public static void Register(ScriptRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.Register("guide", Guide, framesAfter: 1);
    }

    private static void Guide(ScriptLine line, GameEngine engine)
    {
        string name = line.Rest(1);
        MissionGuide guide = engine.FindWithTag(Tags.Player)?.GetComponent<MissionGuide>()
            ?? throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: there is no player's character with a mission guide in this scene.");
        if (name == "off")
        {
            guide.Hide();
            return;
        }
        SceneObject target = engine.Find(name) is { ActiveInScene: true } found
            ? found
            : throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: no shown object is named \"{name}\" for the guide to point at.");
        guide.Show(target);
    }
}
