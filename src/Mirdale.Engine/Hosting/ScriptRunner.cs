using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Hosting;

/// <summary>
/// Plays an automation script against a running engine, one command a line, spread over frames:
/// the host calls <see cref="BeforeFrame"/> before every engine step. The commands are listed in
/// docs/automation.md. A failed expectation stops the run with its line.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>A command the game adds; it gets the line and may throw a <see cref="ScriptException"/>.</summary>
    public delegate void Command(ScriptLine line, GameEngine engine);

    private readonly List<ScriptLine> lines;
    private readonly Dictionary<string, (Command Run, int FramesAfter)> extensions = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Key> releaseNextFrame = [];
    private bool releasePointerNextFrame;
    private int next;
    private double waitUntilTime = double.NegativeInfinity;
    private long waitUntilFrame = long.MinValue;
    private int framesStopped;
    private const int MaxFramesWithTimeStopped = 600;

    // A longer wait is a slip of the keyboard, not a plan: a day of game time, or of frames at 60 a second.
    public const float MaxWaitSeconds = 86_400f;
    public const long MaxWaitFrames = 5_184_000;

    public ScriptRunner(string file, string source)
    {
        File = file;
        lines = ScriptLine.ParseAll(file, source);
    }

    // Far more than any script; a pipe or a device is refused before it is read.
    private const int MaxScriptBytes = 1024 * 1024;

    public static ScriptRunner FromFile(string path)
    {
        try
        {
            byte[] bytes = BoundedFile.Read(path, MaxScriptBytes);
            return new ScriptRunner(path, System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(ScriptExitCode.BadScript, $"The script {path} cannot be read: {FileProblem.Describe(e, path)}.");
        }
    }

    public string File { get; }

    public bool IsFinished { get; private set; }

    /// <summary>True while some command has not been run yet (a wait in progress at the end does not count).</summary>
    public bool HasUnplayedCommands => next < lines.Count && !IsFinished;

    public bool QuitRequested { get; private set; }

    /// <summary>Set by "player input": from then on a window also reads the real keyboard, mouse and gamepad.</summary>
    public bool PlayerInput { get; private set; }

    /// <summary>Where screenshots go; null in a host that draws nothing.</summary>
    public IScreenshots? Screenshots { get; set; }

    /// <summary>
    /// The failure of a run that <c>--frames</c> ended while the script still had commands to play: what
    /// they were to check never ran, so the run did not pass.
    /// </summary>
    public ScriptException CutShort(long frames)
    {
        string where = lines[next].Where;
        return new ScriptException(ScriptExitCode.ExpectationFailed,
            $"{where}: the run ended after {frames} frames (--frames) before this command ran; give the run more frames.");
    }

    /// <summary>Adds a command; <paramref name="verb"/> is one word or two, and two words are matched before one.</summary>
    /// <param name="framesAfter">Frames the script lets pass after the command, for what it starts to take effect.</param>
    public void Register(string verb, Command command, int framesAfter = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(framesAfter);
        extensions[verb] = (command, framesAfter);
    }

    /// <summary>Runs commands until one waits for later frames. Throws <see cref="ScriptException"/> to stop the run.</summary>
    public void BeforeFrame(GameEngine engine)
    {
        foreach (Key key in releaseNextFrame)
        {
            engine.Input.SetKey(key, false);
        }
        releaseNextFrame.Clear();
        if (releasePointerNextFrame)
        {
            engine.Input.SetPointerButton(false);
            releasePointerNextFrame = false;
        }
        while (!IsFinished)
        {
            if (engine.Time.FrameCount < waitUntilFrame)
            {
                return;
            }
            if (engine.Time.Now + Timers.TimeTolerance < waitUntilTime)
            {
                // Game time stands still while the time scale is 0; a wait on it would never end.
                framesStopped = engine.Time.TimeScale == 0f ? framesStopped + 1 : 0;
                if (framesStopped > MaxFramesWithTimeStopped)
                {
                    throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{lines[next - 1].Where}: game time is stopped (time scale 0), so this wait would never end; wait frames instead.");
                }
                return;
            }
            if (next >= lines.Count)
            {
                IsFinished = true;
                return;
            }
            ScriptLine line = lines[next++];
            if (Run(line, engine))
            {
                return;
            }
        }
    }

    /// <returns>True when the command waits for a later frame.</returns>
    private bool Run(ScriptLine line, GameEngine engine)
    {
        string verb = line.Word(0).ToLowerInvariant();
        if ((line.Words.Count > 1 && extensions.TryGetValue(verb + " " + line.Words[1], out var added)) || extensions.TryGetValue(verb, out added))
        {
            added.Run(line, engine);
            if (added.FramesAfter == 0)
            {
                return false;
            }
            waitUntilFrame = engine.Time.FrameCount + added.FramesAfter;
            return true;
        }
        switch (verb)
        {
            case "wait":
                return Wait(line, engine);
            case "key":
                return Key(line, engine);
            case "pointer":
                return Pointer(line, engine);
            case "click":
                return Click(line, engine);
            case "type":
                engine.Input.Type(line.Rest(1));
                return true;
            case "expect":
                Expect(line, engine);
                return false;
            case "screenshot":
                string path = Path.GetFullPath(line.Rest(1));
                if (Screenshots?.Request(path) != true)
                {
                    engine.Log.Info($"{line.Where}: screenshot skipped, this host draws nothing");
                }
                waitUntilFrame = engine.Time.FrameCount + 1;
                return true;
            case "log":
                engine.Log.Info($"{line.Where}: {OutsideText.Show(line.Rest(1))}");
                return false;
            case "player" when line.Words.Count == 2 && line.Words[1] == "input":
                PlayerInput = true;
                return false;
            case "quit":
                QuitRequested = true;
                IsFinished = true;
                return true;
            default:
                throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: unknown command \"{line.Shown}\"; see docs/automation.md.");
        }
    }

    private bool Wait(ScriptLine line, GameEngine engine)
    {
        if (string.Equals(line.Word(1), "frames", StringComparison.OrdinalIgnoreCase))
        {
            waitUntilFrame = engine.Time.FrameCount + line.WholeNumber(2, MaxWaitFrames, "a number of frames");
            return true;
        }
        if (line.Words.Count > 2 && line.Words[2].StartsWith("frame", StringComparison.OrdinalIgnoreCase))
        {
            waitUntilFrame = engine.Time.FrameCount + line.WholeNumber(1, MaxWaitFrames, "a number of frames");
        }
        else
        {
            waitUntilTime = engine.Time.Now + line.Amount(1, MaxWaitSeconds, "a number of seconds");
        }
        return true;
    }

    private bool Key(ScriptLine line, GameEngine engine)
    {
        Key key = KeyNames.Parse(line.Word(2)) ?? throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: \"{OutsideText.Show(line.Word(2))}\" is not a key name.");
        switch (line.Word(1).ToLowerInvariant())
        {
            case "down":
                engine.Input.SetKey(key, true);
                return false;
            case "up":
                engine.Input.SetKey(key, false);
                return false;
            case "tap":
                engine.Input.SetKey(key, true);
                releaseNextFrame.Add(key);
                return true;
            default:
                throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: a key is pressed with \"key down\", \"key up\" or \"key tap\".");
        }
    }

    private bool Pointer(ScriptLine line, GameEngine engine)
    {
        string action = line.Word(1).ToLowerInvariant();
        if (line.Words.Count >= 4)
        {
            engine.Input.MovePointer(new Vector2(line.Number(2), line.Number(3)));
        }
        switch (action)
        {
            case "move":
                line.Word(3);
                return true;
            case "down":
                engine.Input.SetPointerButton(true);
                return true;
            case "up":
                engine.Input.SetPointerButton(false);
                return true;
            default:
                throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: the pointer takes \"move X Y\", \"down [X Y]\" or \"up [X Y]\".");
        }
    }

    private bool Click(ScriptLine line, GameEngine engine)
    {
        if (line.Words.Count == 3 && float.TryParse(line.Words[1], System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            engine.Input.MovePointer(new Vector2(line.Number(1), line.Number(2)));
            engine.Input.SetPointerButton(true);
            releasePointerNextFrame = true;
            return true;
        }
        string target = line.Rest(1);
        IClickTarget? found = FindClickTarget(engine, target);
        if (found == null)
        {
            throw new ScriptException(ScriptExitCode.ExpectationFailed, $"{line.Where}: no shown, clickable button is named or captioned \"{OutsideText.Show(target)}\".");
        }
        engine.RunHandler(found as Component, found.Click);
        return true;
    }

    private static IClickTarget? FindClickTarget(GameEngine engine, string target)
    {
        var candidates = new List<IClickTarget>();
        engine.Scene.FindComponents(candidates);
        IClickTarget? byCaption = null;
        foreach (IClickTarget c in candidates)
        {
            if (!c.IsClickable)
            {
                continue;
            }
            if (c is Component component && component.Object.Name == target)
            {
                return c;
            }
            if (byCaption == null && c.Caption == target)
            {
                byCaption = c;
            }
        }
        return byCaption;
    }

    private static void Expect(ScriptLine line, GameEngine engine)
    {
        string what = line.Word(1).ToLowerInvariant();
        bool negate = what == "no";
        if (negate)
        {
            what = line.Word(2).ToLowerInvariant();
        }
        if (what != "label")
        {
            throw new ScriptException(ScriptExitCode.BadScript, $"{line.Where}: expect takes \"label TEXT\", \"no label TEXT\" or what the game adds; see docs/automation.md.");
        }
        string text = line.Rest(negate ? 3 : 2);
        var shown = new List<ITextDisplay>();
        engine.Scene.FindComponents(shown);
        bool any = false;
        var texts = new List<string>();
        foreach (ITextDisplay d in shown)
        {
            if (!d.IsShown)
            {
                continue;
            }
            texts.Add("\"" + d.Text + "\"");
            any |= d.Text == text;
        }
        if (any == negate)
        {
            string seen = texts.Count == 0 ? "no label is shown" : "shown: " + string.Join(", ", texts.Take(12));
            throw new ScriptException(ScriptExitCode.ExpectationFailed, negate
                ? $"{line.Where}: expected no label to show \"{OutsideText.Show(text)}\", but one does."
                : $"{line.Where}: expected a label showing \"{OutsideText.Show(text)}\"; {seen}.");
        }
    }
}
