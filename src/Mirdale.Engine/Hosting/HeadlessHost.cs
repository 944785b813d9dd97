using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: fixed frames of game time, input from code or a script.
/// Every headless test and the command line's --headless run through it.
/// </summary>
public sealed class HeadlessHost(GameEngine engine, float frameSeconds = 1f / 60f)
{
    public GameEngine Engine { get; } = engine;

    public float FrameSeconds { get; } = frameSeconds;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    /// <summary>Steps until the script quits or ends, the game quits, <paramref name="maxFrames"/> pass, or a stop signal comes.</summary>
    /// <returns>The process's exit code.</returns>
    public ScriptExitCode Run(ScriptRunner? script, long? maxFrames, StopSignals? signals = null)
    {
        long frames = 0;
        try
        {
            while (!Engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
            {
                if (signals?.Received is string signal)
                {
                    Engine.App.StopBySignal(signal);
                    break;
                }
                if (script != null)
                {
                    script.BeforeFrame(Engine);
                    if (script.IsFinished && (script.QuitRequested || maxFrames == null))
                    {
                        break;
                    }
                }
                else if (maxFrames == null)
                {
                    // Without a script or a frame count there is nothing to wait for.
                    break;
                }
                Engine.Step(FrameSeconds);
                frames++;
            }
            if (script is { HasUnplayedCommands: true } && frames == maxFrames)
            {
                throw script.CutShort(frames);
            }
        }
        catch (ScriptException e)
        {
            Engine.Log.Error(e.Message);
            return e.Code;
        }
        return ScriptExitCode.Ok;
    }
}
