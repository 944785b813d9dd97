/*
 * Plays the menu with simulated key presses and checks where the focus goes, what Enter activates
 * and what Escape closes. Tap feeds the engine's input and steps frames, and Focused reads the
 * control that the navigation holds. The tests are sequences in which each tap starts from the
 * focus left by the one before, so adding or removing a tap shifts the later expectations.
 */
using Mirdale.Content.Frontend;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class MenuKeyboardTests
{
    private static void Tap(MenuFixture game, Key key, bool shift = false)
    {
        if (shift)
        {
            game.Engine.Input.SetKey(Key.LeftShift, true);
        }
        game.Engine.Input.SetKey(key, true);
        // One frame sees the key down and a later one sees it up, so two taps of the same key
        // count as two presses.
        game.Frames(1);
        game.Engine.Input.SetKey(key, false);
        // Shift is released even when it was not pressed, which changes nothing and keeps it from
        // leaking into the next tap.
        game.Engine.Input.SetKey(Key.LeftShift, false);
        game.Frames(1);
    }

    private static Control? Focused(MenuFixture game) => game.Engine.Ui.Navigation.Focused;

    [Fact]
    public void TabAndTheArrowsSkipTheUnusableButtonAndEnterPressesTheFocusedOne()
    {
        using var game = new MenuFixture().Answered().Start();

        Tap(game, Key.Down);
        Assert.Same(game.Button("NewGame"), Focused(game));
        Assert.True(game.Engine.Ui.Navigation.RingShown);
        // LoadGame is disabled without a save, so Tab passes over it and lands on Options.
        Tap(game, Key.Tab);
        Assert.Same(game.Button("Options"), Focused(game));
        Tap(game, Key.Tab, shift: true);
        Assert.Same(game.Button("NewGame"), Focused(game));
        // Up from the first usable button wraps round to the last one.
        Tap(game, Key.Up);
        Assert.Same(game.Button("AdsSettings"), Focused(game));

        // The first Down wraps back to NewGame and the second reaches Options, which Enter then
        // opens.
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Tap(game, Key.Enter);
        Assert.True(game.Shown("OptionsPanel"));
    }

    [Fact]
    public void InsideOptionsTheArrowsMoveSlidersAndQualityAndEscClosesThePanel()
    {
        using var game = new MenuFixture().Answered().Start();
        game.Click("Options");

        Tap(game, Key.Down);
        Assert.Same(game.Get<LabeledSlider>("GameVolume"), Focused(game));
        Tap(game, Key.Left);
        // One press takes 5 off the default 100, and the engine's volume follows as 0.95 without
        // saving.
        Assert.Equal(95f, game.Get<LabeledSlider>("GameVolume").Value);
        Assert.Equal(0.95f, game.Engine.Audio.MasterVolume, 4);
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Tap(game, Key.Right);
        // Medium, the default, is level 1, so one step to the right gives 2.
        Assert.Equal(2, game.Engine.Render.QualityLevel);

        Tap(game, Key.Escape);
        Assert.False(game.Shown("OptionsPanel"));
        // With no panel left to close, another Escape must not leave the menu.
        Tap(game, Key.Escape);
        Assert.Equal(MenuScene.Name, game.SceneName);
    }

    [Fact]
    public void TheConsentPopupTakesTheKeyboardWhileItIsOpen()
    {
        // Answered is left out here, so the consent popup is open when the menu starts.
        using var game = new MenuFixture().Start();

        // The first Enter only brings the focus to Accept; the second one presses it.
        Tap(game, Key.Enter);
        Assert.Same(game.Button("Accept"), Focused(game));
        Tap(game, Key.Enter);
        game.Frames(2);

        Assert.Equal(Loading.Accepted, game.Preferences.GetInt(Loading.ConsentKey, -1));
    }

    [Fact]
    public void ClosingADialogGivesTheFocusBackToTheButtonThatOpenedIt()
    {
        using var game = new MenuFixture().Answered().Start();
        Tap(game, Key.Down);
        Tap(game, Key.Tab);
        Tap(game, Key.Enter);
        Assert.True(game.Shown("OptionsPanel"));
        Tap(game, Key.Escape);
        Assert.False(game.Shown("OptionsPanel"));
        Assert.Same(game.Button("Options"), Focused(game));

        // With the mouse: the dialog starts on its safe answer and hands the focus back on closing.
        var input = game.Engine.Input;
        // The pointer goes through the input layer rather than Click, so hit testing and focus
        // handling are exercised too.
        input.MovePointer(game.Button("DeleteData").Rect.Center);
        input.SetPointerButton(true);
        input.SetPointerButton(false);
        game.Frames(2);
        Assert.True(game.Shown("DeleteConfirm"));
        Assert.Same(game.Button("CancelDelete"), Focused(game));
        Tap(game, Key.Enter);
        Tap(game, Key.Enter);
        Assert.False(game.Shown("DeleteConfirm"));
        Assert.Same(game.Button("DeleteData"), Focused(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscClosesTheDamagedSaveNoticeOnlyWithoutABackupAndContinueStaysOutOfReach(bool backup)
    {
        using var game = new MenuFixture().Answered();
        if (backup)
        {
            // The second save moves Before into the backup, so the damage written next to the main
            // file leaves a readable copy behind.
            SaveSystem.SavePlayer(MenuFixture.Player("Before"));
            SaveSystem.SavePlayer(MenuFixture.Player("Latest"));
        }
        File.WriteAllBytes(SaveSystem.PlayerFilePath, [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF]);
        game.Start();
        Assert.True(game.Shown("DamagedSaveNotice"));

        Tap(game, Key.Escape);

        // With a backup there is still a choice to make, so Escape leaves the notice open; without
        // one it closes.
        Assert.Equal(backup, game.Shown("DamagedSaveNotice"));
        Assert.False(game.Button("LoadGame").IsClickable);
        if (!backup)
        {
            Tap(game, Key.Tab);
            Assert.Same(game.Button("Options"), Focused(game));
        }
    }
}
