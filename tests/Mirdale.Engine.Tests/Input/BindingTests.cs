/*
 * Checks how keys, gamepad buttons and the mouse reach buttons, actions and touches, and how a set
 * of bindings is changed, saved and read back. Input is set on the engine's InputState and acted
 * on when the next frame runs, so several changes made before one frame are seen together, which
 * some tests use on purpose. The tests of bindings alone need no frames, since their changes count
 * at once. TestGame.Bindings() gives a fresh set on which a test can work without touching
 * another's.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;
using Mirdale.Engine.Tests.Ui;

namespace Mirdale.Engine.Tests.Input;

public sealed class BindingTests
{
    [Fact]
    public void A_bound_key_presses_and_releases_the_shown_button_it_stands_for()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var accelerate = ui.Add("Ac", new Button { Binding = TestGame.Accelerate }, new(0, 0), new(100, 100));
        accelerate.OnPress.Add(() => log.Add("down"));
        accelerate.OnRelease.Add(() => log.Add("up"));
        var input = ui.F.Engine.Input;
        ui.Frame();

        input.SetKey(Key.W, true);
        ui.Frame();
        // A second frame with the key still held must not press again, hence the single "down" in
        // the log.
        ui.Frame();
        Assert.Equal(["down"], log);
        Assert.True(accelerate.IsPressed);
        // A second key of the same action keeps it held until both are up.
        input.SetKey(Key.Up, true);
        // Up goes down and W comes up before the same frame, so the button sees the action held
        // throughout and logs nothing.
        input.SetKey(Key.W, false);
        ui.Frame();
        Assert.Equal(["down"], log);
        input.SetKey(Key.Up, false);
        ui.Frame();
        Assert.Equal(["down", "up"], log);

        // A hidden button ignores its binding: W goes down again, yet the log stays at its two
        // entries.
        accelerate.Object.SetActive(false);
        input.SetKey(Key.W, true);
        ui.Frame();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_held_binding_is_released_when_its_button_disappears_and_a_tap_between_frames_counts()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var b = ui.Add("Action", new Button { Binding = TestGame.Action }, new(0, 0), new(100, 100));
        b.OnRelease.Add(() => log.Add("up"));
        b.OnClick.Add(() => log.Add("click"));
        var input = ui.F.Engine.Input;
        ui.Frame();
        input.SetKey(Key.E, true);
        // The key is already up when the frame runs, so a look at the held state alone would miss
        // the tap. The frame has to deliver both the release and the click, in that order.
        input.SetKey(Key.E, false);
        ui.Frame();
        Assert.Equal(["up", "click"], log);

        log.Clear();
        input.SetGamepadButton(GamepadButton.South, true);
        ui.Frame();
        // Hidden while held, and the gamepad button let go before the next frame. The release
        // still comes, so nothing stays pressed, but no click does: the log holds "up" alone.
        b.Object.SetActive(false);
        input.SetGamepadButton(GamepadButton.South, false);
        ui.Frame();
        Assert.Equal(["up"], log);
    }

    [Fact]
    public void Rebinding_is_saved_to_the_desktop_settings_and_read_back()
    {
        using var f = new EngineFixture();
        string path = DesktopSettingsFile.PathIn(f.App.Folders);
        var saved = new DesktopSettings(path, f.App.Log, TestGame.Bindings());
        saved.Bindings.Rebind(TestGame.Action, InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North));
        Assert.True(saved.Save());

        // Loading starts from a fresh set of defaults, so F and North can only have come from the
        // file, while Brake, which was not rebound, must read as it does by default.
        var loaded = DesktopSettingsFile.Load(path, f.App.Log, TestGame.Bindings()).Bindings;
        Assert.Equal([InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North)], loaded.For(TestGame.Action).ToArray());
        Assert.Equal(TestGame.Bindings().Describe(TestGame.Brake), loaded.Describe(TestGame.Brake));
    }

    [Fact]
    public void A_swap_and_a_reset_are_each_one_change()
    {
        var bindings = TestGame.Bindings();
        int told = 0;
        bindings.Changed += () => told++;
        int revision = bindings.Revision;
        // Both halves of the swap go in one call, so listeners hear of it once and never see W or
        // E on both actions in between.
        bindings.Rebind([(TestGame.Action, [InputBinding.Of(Key.W)]), (TestGame.Accelerate, [InputBinding.Of(Key.E)])]);
        Assert.Equal((1, "W", "E"), (told, bindings.Describe(TestGame.Action), bindings.Describe(TestGame.Accelerate)));
        Assert.NotEqual(revision, bindings.Revision);

        bindings.Set("OnlyInAFile", [InputBinding.Of(Key.K)]);
        bindings.ResetTo(TestGame.Bindings());
        // One for the swap and one for Set and ResetTo together.
        Assert.Equal(2, told);
        Assert.Equal(TestGame.Bindings().Describe(TestGame.Action), bindings.Describe(TestGame.Action));
        Assert.Equal(TestGame.Bindings().Describe(TestGame.Accelerate), bindings.Describe(TestGame.Accelerate));
        // An action the game does not know keeps what the file gave it.
        Assert.Equal("K", bindings.Describe("OnlyInAFile"));
    }

    [Fact]
    public void Touches_are_emulated_from_the_mouse()
    {
        using var f = new EngineFixture();
        var input = f.Engine.Input;
        input.MovePointer(new(100, 100));
        f.Frames(1);
        // A pointer that only moves is no touch; one begins with the button down.
        Assert.Equal(0, input.TouchCount);
        input.SetPointerButton(true);
        f.Frames(1);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.MovePointer(new(130, 90));
        f.Frames(1);
        // The pointer went from (100, 100) to (130, 90) between two frames, which gives (30, -10).
        // The axis below scales the same 30: 30 x 100 / 1280 is about 2.344.
        Assert.Equal(new System.Numerics.Vector2(30, -10), input.GetTouch(0).DeltaPosition);
        Assert.Equal(30 * 100f / 1280, input.GetAxis("Mouse X"), 3);
    }
}
