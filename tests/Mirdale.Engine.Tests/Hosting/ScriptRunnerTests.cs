/*
 * Plays short text scripts through a HeadlessHost against a scene with one label and one counter,
 * and checks the exit code, the logged lines and what the scene was left with. Build makes the
 * scene and Play runs a script under the name "test.script", which is why expected messages begin
 * with that name and a line number. A command that fails while the script plays ends the run with
 * an exit code and a logged line, whereas an unclosed quote is thrown by the ScriptRunner
 * constructor, before any run. The caller of Build disposes the fixture.
 */
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Tests.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Hosting;

public sealed class ScriptRunnerTests
{
    /// <summary>Counts presses of Space into a label, and has a button that resets the count.</summary>
    private sealed class Counter : Component, IClickTarget
    {
        /// <summary>
        /// Has to be set before the first frame, since OnFrame writes to it without a check.
        /// </summary>
        public Label? Shows;
        public int Presses;
        /// <summary>
        /// Starts at -1, which no pointer position in these scripts gives, and keeps the last X
        /// seen with the pointer down, so it can still be read after the release.
        /// </summary>
        public float PointerX = -1;

        public string Caption => "Reset";

        public bool IsClickable => IsActiveAndEnabled;

        /// <summary>
        /// Changes only the count; the label follows at the next OnFrame, so a script has to wait a
        /// frame after a click before it expects the new text.
        /// </summary>
        public void Click() => Presses = 0;

        protected override void OnFrame()
        {
            // Counts the moment of going down and not the holding, so a key held for five frames
            // adds one.
            if (Engine.Input.WentDown(Key.Space))
            {
                Presses++;
            }
            if (Engine.Input.PointerDown)
            {
                PointerX = Engine.Input.PointerPosition.X;
            }
            Shows!.Text = "Presses: " + Presses;
        }
    }

    private static (EngineFixture Fixture, Counter Counter) Build()
    {
        var f = new EngineFixture();
        var label = f.Scene.CreateObject("Count").AddComponent<Label>();
        // The object is called ResetButton while its caption is "Reset", so "click Reset" has to
        // find it by the caption.
        var counter = f.Scene.CreateObject("ResetButton").AddComponent(new Counter { Shows = label });
        return (f, counter);
    }

    /// <summary>
    /// With maxFrames null the script alone decides when the run ends; a number cuts it off after
    /// that many frames.
    /// </summary>
    private static ScriptExitCode Play(EngineFixture f, string script, long? maxFrames = null) =>
        new HeadlessHost(f.Engine).Run(new ScriptRunner("test.script", script), maxFrames);

    [Fact]
    public void ScriptDrivesKeysPointerWaitsAndExpectations()
    {
        var (f, counter) = Build();
        using (f)
        {
            // Two taps and one held key make 3 presses, and "space" in lower case must name the
            // same key as "Space".
            ScriptExitCode code = Play(f, """
                # two taps, a held key counts once
                key tap Space
                key tap space
                key down Space
                wait frames 5
                key up Space
                wait 0.5
                expect label "Presses: 3"
                expect no label "Presses: 2"
                pointer down 300 200
                pointer up
                click Reset
                wait frames 1
                expect label "Presses: 0"
                quit
                """);
            Assert.Equal(ScriptExitCode.Ok, code);
            Assert.Equal(300f, counter.PointerX);
            // The script's "wait 0.5" is in seconds of game time, so the clock must have reached
            // at least that.
            Assert.True(f.Engine.Time.Now >= 0.5);
        }
    }

    /// <summary>
    /// Each row is one bad command with the code and the start of the message it must give. A wait
    /// is turned down outside its range, 86400 seconds or 5184000 frames, which agree at 60 frames
    /// a second (86400 x 60), and a frame count must also be whole. "wait 99999999 frames" shows
    /// that the word order with "frames" last is read as a frame count too.
    /// </summary>
    [Theory]
    [InlineData("expect label \"Presses: 9\"", ScriptExitCode.ExpectationFailed, "test.script:2: expected a label showing \"Presses: 9\"; shown: \"Presses: 0\".")]
    [InlineData("expect no label \"Presses: 0\"", ScriptExitCode.ExpectationFailed, "test.script:2: expected no label to show \"Presses: 0\"")]
    [InlineData("click Nothing", ScriptExitCode.ExpectationFailed, "test.script:2: no shown, clickable button is named or captioned \"Nothing\".")]
    [InlineData("jump around", ScriptExitCode.BadScript, "test.script:2: unknown command \"jump around\"")]
    [InlineData("key press W", ScriptExitCode.BadScript, "test.script:2: a key is pressed with")]
    [InlineData("key tap Banana", ScriptExitCode.BadScript, "test.script:2: \"Banana\" is not a key name.")]
    [InlineData("wait soon", ScriptExitCode.BadScript, "test.script:2: \"soon\" is not a number.")]
    [InlineData("wait frames -5", ScriptExitCode.BadScript, "test.script:2: \"-5\" is not a number of frames (a whole number from 0 to 5184000).")]
    [InlineData("wait frames 1e20", ScriptExitCode.BadScript, "test.script:2: \"1e20\" is not a number of frames")]
    [InlineData("wait frames 2.5", ScriptExitCode.BadScript, "test.script:2: \"2.5\" is not a number of frames")]
    [InlineData("wait 99999999 frames", ScriptExitCode.BadScript, "test.script:2: \"99999999\" is not a number of frames")]
    [InlineData("wait -1", ScriptExitCode.BadScript, "test.script:2: \"-1\" is not a number of seconds (from 0 to 86400).")]
    [InlineData("wait 1e20", ScriptExitCode.BadScript, "test.script:2: \"1e20\" is not a number of seconds")]
    public void FailuresStopTheRunAndNameTheLine(string failing, ScriptExitCode expected, string message)
    {
        var (f, _) = Build();
        using (f)
        {
            ScriptExitCode code = Play(f, "wait frames 2\n" + failing + "\nquit\n");
            Assert.Equal(expected, code);
            Assert.Contains(f.Lines, l => l.Text.StartsWith(message, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("wait frames 10\nexpect label \"Presses: 0\"\nquit\n", 5, ScriptExitCode.ExpectationFailed)]
    [InlineData("wait frames 3\nexpect label \"Presses: 0\"\n", 5, ScriptExitCode.Ok)]
    [InlineData("key tap Space\nwait frames 100\n", 5, ScriptExitCode.Ok)]
    public void ARunCutShortByItsFrameCountFailsWhenCommandsWereLeftUnplayed(string script, long frames, ScriptExitCode expected)
    {
        var (f, _) = Build();
        using (f)
        {
            Assert.Equal(expected, Play(f, script, frames));
            if (expected != ScriptExitCode.Ok)
            {
                Assert.Contains(f.Lines, l => l.Text == "test.script:2: the run ended after 5 frames (--frames) before this command ran; give the run more frames.");
            }
        }
    }

    [Fact]
    public void AWaitOnStoppedGameTimeFailsInsteadOfHanging()
    {
        var (f, _) = Build();
        using (f)
        {
            f.Engine.Time.TimeScale = 0f;
            ScriptExitCode code = Play(f, "wait frames 3\nwait 1\nquit\n");
            Assert.Equal(ScriptExitCode.ExpectationFailed, code);
            Assert.Contains(f.Lines, l => l.Text.StartsWith("test.script:2: game time is stopped", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void GameCommandsExtendTheRunnerAndTypedTextReachesInput()
    {
        var (f, _) = Build();
        using (f)
        {
            // The constructor accepts "expect player" before it is registered: command names are
            // looked up when a line is played, so Register only has to come before Run.
            var runner = new ScriptRunner("test.script", "type \"Zoë 李\"\nexpect player dinero 500\nquit\n");
            string? typed = null;
            f.Scene.CreateObject("Reader").AddComponent(new ActionOnFrame(() =>
            {
                if (f.Engine.Input.TypedText.Length > 0)
                {
                    // Assigned and not appended, so the whole text has to arrive within one frame;
                    // the length check keeps later frames without text from wiping it.
                    typed = f.Engine.Input.TypedText;
                }
            }));
            runner.Register("expect player", (line, _) =>
            {
                // Words count from 0 and include the command's own, so in "expect player dinero
                // 500" word 2 is "dinero" and word 3 is "500".
                if (line.Word(2) != "dinero" || line.Word(3) != "500")
                {
                    throw new ScriptException(ScriptExitCode.ExpectationFailed, line.Where);
                }
            });
            Assert.Equal(ScriptExitCode.Ok, new HeadlessHost(f.Engine).Run(runner, null));
            Assert.Equal("Zoë 李", typed);
        }
    }

    [Fact]
    public void UnclosedQuoteIsABadScript()
    {
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner("s", "wait 1\ntype \"open"));
        Assert.Equal(ScriptExitCode.BadScript, e.Code);
        Assert.StartsWith("s:2:", e.Message, StringComparison.Ordinal);
    }
}
