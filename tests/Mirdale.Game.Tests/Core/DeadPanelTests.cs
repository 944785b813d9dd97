/*
 * Checks the death screen, which clears the display, waits five seconds of game time and then puts
 * back the parts that should return. The constructor loads a scene with a controls canvas, four
 * display parts and the hidden screen. A test fills the panel's two lists, calls Die to show the
 * screen and moves time on with Seconds. The lists must be filled before Die, since the parts are
 * hidden then. xUnit creates the class anew for each test, so no scene is carried over.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

[Collection("ProcessState")]
public sealed class DeadPanelTests : IDisposable
{
    /// <summary>
    /// Stands before the engine because field initialisers run in written order, and the engine's
    /// reads AppServices.Current.
    /// </summary>
    private readonly TempFolders folders = new();
    private readonly GameEngine engine = new(AppServices.Current);
    private SceneObject screen = null!;
    private DeadPanel panel = null!;
    private Canvas controls = null!;
    private SceneObject money = null!, needs = null!, both = null!, jobHint = null!;

    public DeadPanelTests()
    {
        engine.Scenes.Register("City", scene =>
        {
            SceneObject canvas = scene.CreateObject("Controls");
            controls = canvas.AddComponent(new Canvas());
            money = scene.CreateObject("Money");
            needs = scene.CreateObject("Needs");
            both = scene.CreateObject("Both");
            jobHint = scene.CreateObject("JobHint");
            screen = scene.CreateObject("DeadScreen");
            panel = screen.AddComponent(new DeadPanel { vUI = controls });
            // Hidden before the first step, so the panel's five seconds cannot begin until Die
            // shows it.
            screen.SetActive(false);
        });
        engine.Scenes.LoadNow("City");
        Seconds(0.1f);
    }

    private void Seconds(float seconds)
    {
        // Runs steps of 0.05 s, rounding a part step up. The small allowance keeps float error
        // from adding one: 0.1 s gives steps at 0 and 0.05, then stops.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f)
        {
            engine.Step(0.05f);
        }
    }

    private void Die()
    {
        // Showing the screen is not enough by itself; the frame after it lets the panel do its
        // first work before a test looks.
        screen.SetActive(true);
        engine.Step(1f / 60f);
    }

    [Fact]
    public void TheScreenClearsTheDisplayForFiveSecondsThenPutsBackOnlyTheReturningParts()
    {
        // One part is in both lists and the job hint only in the second. All four must go, and
        // only the hint must stay away afterwards.
        panel.paneles.AddRange([money, needs, both]);
        panel.panelesDesactivados.AddRange([both, jobHint]);

        Die();
        Assert.All(new[] { money, needs, both, jobHint }, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.False(controls.IsDrawn);

        // The two waits make 4.9 s and then 5.1 s, one on each side of the five-second limit.
        Seconds(4.9f);
        Assert.True(screen.ActiveSelf);
        Assert.False(controls.IsDrawn);

        Seconds(0.2f);
        Assert.True(controls.IsDrawn);
        Assert.True(money.ActiveSelf);
        Assert.True(needs.ActiveSelf);
        // In both lists it comes back; only among those left off it stays hidden.
        Assert.True(both.ActiveSelf);
        Assert.False(jobHint.ActiveSelf);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void WithEmptyListsTheControlsStillGoForFiveSecondsAndTheScreenHidesItself()
    {
        Die();
        Assert.False(controls.IsDrawn);

        Seconds(5.05f);

        Assert.True(controls.IsDrawn);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void TheFiveSecondsAreGameTimeAndStandStillWhileTheGameIsStopped()
    {
        Die();
        // At scale 0 the ten seconds stepped add nothing to game time, so the wait is still ahead
        // when the scale returns to 1.
        engine.Time.TimeScale = 0f;
        Seconds(10f);
        Assert.True(screen.ActiveSelf);

        engine.Time.TimeScale = 1f;
        Seconds(5.05f);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void ShownASecondTimeItNeitherClearsTheDisplayAgainNorHidesItself()
    {
        panel.paneles.Add(money);
        Die();
        Seconds(5.05f);
        Assert.False(screen.ActiveSelf);

        // Six seconds is longer than the wait, so a timer started again by the second showing
        // would have hidden the screen by now.
        Die();
        Seconds(6f);

        Assert.True(screen.ActiveSelf);
        Assert.True(money.ActiveSelf);
        Assert.True(controls.IsDrawn);
    }

    [Fact]
    public void WithoutAControlsCanvasItStillRestoresTheDisplayAndHides()
    {
        // Taken away before Die, so the panel meets the null both when clearing and when
        // restoring. The failure count at the end shows that the engine recorded no error on the
        // way.
        panel.vUI = null;
        panel.paneles.Add(money);

        Die();
        Seconds(5.05f);

        Assert.True(money.ActiveSelf);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(0, engine.FailureCount);
    }

    public void Dispose() => folders.Dispose();
}
