/*
 * Plays the options menu's controls page through a MenuFixture as a player would, with clicks, key
 * taps and gamepad presses. A rebind is checked in up to three places that must agree: the caption
 * on the slot's button, the bindings held by App.Desktop, and the action's line in the settings
 * file. OpenControls starts the game and opens the page, so a test that needs a hand-written file
 * writes it first. The last two tests leave the page alone and check the version text.
 */
using Mirdale.Content.Frontend;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>The controls page of the main menu's options: rebinding by mouse, keyboard and gamepad, conflicts, reset, the file.</summary>
[Collection("ProcessState")]
public sealed class ControlsPageTests
{
    /// <summary>
    /// Takes a fixture that has not been started and hands the same one back, so the caller can
    /// open and own it in one using declaration, or ignore the result when it already holds the
    /// fixture.
    /// </summary>
    private static MenuFixture OpenControls(MenuFixture game)
    {
        // As the window host does: the keys the game reads are the player's own.
        game.Engine.Ui.Bindings = game.App.Desktop.Bindings;
        // Settings files must be on disk before this point: tests with their own bind lines write
        // them first and only then call OpenControls.
        game.Start();
        game.Click("Options");
        game.Click("KeysAndButtons");
        Assert.True(game.Shown("ControlsPage"));
        return game;
    }

    /// <summary>
    /// Describe joins keys and gamepad buttons in slot order, as in "E, Enter, Pad South". An empty
    /// slot leaves no gap, so a cleared second key gives "E, Pad South".
    /// </summary>
    private static string Keys(MenuFixture game, string action) => game.App.Desktop.Bindings.Describe(action);

    /// <summary>
    /// A slot is named by its action followed by Key1, Key2 or Pad. Captions use the short button
    /// names, so what Describe calls "Pad South" reads "A" here.
    /// </summary>
    private static string Caption(MenuFixture game, string slot) => game.Button(slot).Caption;

    private static string FilePath(MenuFixture game) => DesktopSettingsFile.PathIn(game.App.Folders);

    /// <summary>
    /// Gives null when the action has no line, and throws when it has two, so a duplicated line
    /// fails the test. The " =" after the name keeps an action from matching a longer name that
    /// begins the same way. The file must exist already, or ReadAllLines throws.
    /// </summary>
    private static string? FileLine(MenuFixture game, string action) =>
        File.ReadAllLines(FilePath(game)).SingleOrDefault(l => l.StartsWith(DesktopSettingsFile.BindPrefix + action + " =", StringComparison.Ordinal));

    private static string Status(MenuFixture game) => game.Get<Label>("ControlsStatus").Text;

    [Fact]
    public void A_click_and_a_key_rebind_the_action_shown_at_once_and_saved_in_the_files_own_lines()
    {
        using var game = OpenControls(new MenuFixture().Answered());
        Assert.Equal(("E", "Enter", "A"), (Caption(game, "ActionKey1"), Caption(game, "ActionKey2"), Caption(game, "ActionPad")));
        Assert.Equal(ControlsPage.Empty, Caption(game, "MenuKey2"));

        // The first click only starts the wait: the caption and the status change, while the
        // binding stays until a key arrives.
        game.Click("ActionKey1");
        Assert.Equal(ControlsPage.WaitingForKey, Caption(game, "ActionKey1"));
        Assert.Equal("Press a key for Action. Esc cancels, Backspace clears.", Status(game));
        game.Tap(Key.F);

        // Only the first slot changes: "E, Enter, Pad South" becomes "F, Enter, Pad South", with
        // the second key and the button still in place.
        Assert.Equal(("F", "F, Enter, Pad South"), (Caption(game, "ActionKey1"), Keys(game, GameActions.Action)));
        Assert.Equal("Action is now F.", Status(game));
        Assert.Equal("bind.Action = F, Enter, Pad South", FileLine(game, GameActions.Action));
        // Loads the file afresh, so the check rests on what was written and not on the bindings in
        // memory. Brake, which nobody touched, must come back as its default.
        var read = DesktopSettingsFile.Load(FilePath(game), GameLog.Silent(), GameActions.Defaults()).Bindings;
        Assert.Equal("F, Enter, Pad South", read.Describe(GameActions.Action));
        Assert.Equal(GameActions.Defaults().Describe(GameActions.Brake), read.Describe(GameActions.Brake));
        // ControlNames answers from the bindings that OpenControls gave to the Ui, so the names
        // shown to the player follow the rebind without a restart.
        Assert.Equal("F", game.Engine.Ui.ControlNames.Of(GameActions.Action));
        Assert.True(game.Shown("OptionsPanel"));
    }

    [Fact]
    public void The_keyboard_alone_and_the_gamepad_alone_pick_a_place_rebind_it_and_leave_the_page()
    {
        using var game = OpenControls(new MenuFixture().Answered());

        // The first key shows the ring on the first place; Enter waits for its key.
        game.Tap(Key.Tab);
        Assert.Same(game.Button("ActionKey1"), game.Engine.Ui.Navigation.Focused);
        game.Tap(Key.Enter);
        Assert.Equal(ControlsPage.WaitingForKey, Caption(game, "ActionKey1"));
        game.Tap(Key.G);
        Assert.Equal("G, Enter, Pad South", Keys(game, GameActions.Action));

        // Focus is still on ActionKey1 after the rebind, so two steps down pass the second key and
        // land on the gamepad slot.
        game.Press(GamepadButton.DpadDown);
        game.Press(GamepadButton.DpadDown);
        Assert.Same(game.Button("ActionPad"), game.Engine.Ui.Navigation.Focused);
        game.Press(GamepadButton.South);
        Assert.Equal(ControlsPage.WaitingForButton, Caption(game, "ActionPad"));
        game.Press(GamepadButton.North);
        // The North button is captioned "Y" but stored as "Pad North", and the G bound by keyboard
        // a moment ago survives the gamepad's change.
        Assert.Equal(("Y", "G, Enter, Pad North"), (Caption(game, "ActionPad"), Keys(game, GameActions.Action)));
        Assert.Equal("bind.Action = G, Enter, Pad North", FileLine(game, GameActions.Action));

        // B backs out to the options.
        game.Press(GamepadButton.East);
        Assert.False(game.Shown("ControlsPage"));
        Assert.True(game.Shown("OptionsPanel"));
    }

    [Fact]
    public void A_key_of_another_action_working_at_the_same_time_is_swapped_or_left_as_it_was()
    {
        using var game = OpenControls(new MenuFixture().Answered());
        game.Click("ActionKey1");
        // W is by default the first key of both Accelerate and PitchDown, so a single tap
        // conflicts with two actions and the question has to name both.
        game.Tap(Key.W);
        Assert.True(game.Shown("ControlsQuestion"));
        Assert.Equal("W is already in use", game.Get<Label>("ControlsQuestionTitle").Text);
        // The key offered in exchange is the one the chosen slot holds now, here E.
        Assert.Equal("Accelerate (driving) and Nose Down (flying) use W. Swap, and they get E instead.", game.Get<Label>("ControlsQuestionText").Text);
        Assert.Equal("Swap", Caption(game, "ControlsConfirm"));

        // Esc is the question's cancel, not the page's way out.
        game.Tap(Key.Escape);
        Assert.False(game.Shown("ControlsQuestion"));
        Assert.True(game.Shown("ControlsPage"));
        // While the question is open nothing has been changed. Cancelling leaves E in the slot,
        // and the file has not even been created.
        Assert.Equal(("E, Enter, Pad South", "E"), (Keys(game, GameActions.Action), Caption(game, "ActionKey1")));
        Assert.False(File.Exists(FilePath(game)));

        game.Click("ActionKey1");
        game.Tap(Key.W);
        game.Click("ControlsConfirm");
        Assert.Equal("W, Enter, Pad South", Keys(game, GameActions.Action));
        // The swap puts E exactly where W stood in both other actions, so their second key and
        // gamepad button keep their places.
        Assert.Equal("E, Up, Pad RightTrigger", Keys(game, GameActions.Accelerate));
        Assert.Equal("E, Up, Pad DpadUp", Keys(game, GameActions.PitchDown));
        Assert.Equal(("W", "E", "E"), (Caption(game, "ActionKey1"), Caption(game, "AccelerateKey1"), Caption(game, "PitchDownKey1")));
        Assert.Equal("bind.Accelerate = E, Up, Pad RightTrigger", FileLine(game, GameActions.Accelerate));

        // A key of an action that never works at the same time is no conflict: rudder and pedals share Q.
        game.Click("AccelerateKey2");
        game.Tap(Key.Q);
        Assert.False(game.Shown("ControlsQuestion"));
        // Q replaces Up in Accelerate's second slot, while RudderLeft keeps its own Q.
        Assert.Equal(("E, Q, Pad RightTrigger", "Q, Pad LeftShoulder"), (Keys(game, GameActions.Accelerate), Keys(game, GameActions.RudderLeft)));

        // A free place taking a used key leaves the other without it.
        game.Click("MenuKey2");
        game.Tap(Key.M);
        Assert.Equal("Map (everywhere) uses M. Take it for Menu, and Map (everywhere) is left without it.", game.Get<Label>("ControlsQuestionText").Text);
        game.Click("ControlsConfirm");
        Assert.Equal(("Escape, M, Pad Start", "Pad Select"), (Keys(game, GameActions.Menu), Keys(game, GameActions.Map)));
    }

    [Fact]
    public void Esc_cancels_backspace_clears_and_the_windows_own_keys_are_refused()
    {
        using var game = OpenControls(new MenuFixture().Answered());
        game.Click("ActionKey2");
        // Escape is itself bound to Menu by default, yet during a wait it only cancels: the slot
        // keeps Enter and the page stays open.
        game.Tap(Key.Escape);
        Assert.Equal(("Enter", ControlsPage.Unchanged), (Caption(game, "ActionKey2"), Status(game)));
        Assert.True(game.Shown("ControlsPage"));

        game.Click("ActionKey2");
        // Backspace empties just the chosen slot, turning "E, Enter, Pad South" into "E, Pad
        // South".
        game.Tap(Key.Backspace);
        Assert.Equal(("E, Pad South", ControlsPage.Empty), (Keys(game, GameActions.Action), Caption(game, "ActionKey2")));
        Assert.Equal("Action has no second key now.", Status(game));

        game.Click("ActionKey1");
        // A refused key does not end the wait. The slot goes on listening, which is why the
        // gamepad press below still has something to cancel.
        game.Tap(Key.F12);
        Assert.Equal("F12 takes screenshots: choose another key.", Status(game));
        Assert.Equal(ControlsPage.WaitingForKey, Caption(game, "ActionKey1"));
        // A gamepad button cannot go in a key's place; the pad in hand cancels.
        game.Press(GamepadButton.South);
        Assert.Equal(("E", "E, Pad South"), (Caption(game, "ActionKey1"), Keys(game, GameActions.Action)));

        // A click elsewhere cancels too, and picking the same place again stops the wait.
        game.Click("BrakePad");
        // Press and release each get a frame of their own, so that the page sees the button go
        // down and come up again.
        game.Engine.Input.SetPointerButton(true);
        game.Frames(1);
        game.Engine.Input.SetPointerButton(false);
        game.Frames(1);
        Assert.Equal("LT", Caption(game, "BrakePad"));
        // The first click starts the wait and the second ends it, leaving LT bound and the Ui
        // waiting for nothing.
        game.Click("BrakePad");
        game.Click("BrakePad");
        Assert.Equal("LT", Caption(game, "BrakePad"));
        Assert.Null(game.Engine.Ui.WaitingForInput);
    }

    [Fact]
    public void Reset_asks_first_then_gives_every_action_the_games_own_keys_and_saves_them()
    {
        using var game = OpenControls(new MenuFixture().Answered());
        // One key and one gamepad button are changed, so the reset has both kinds to undo.
        game.Click("ActionKey1");
        game.Tap(Key.F);
        game.Click("ThrottlePad");
        game.Press(GamepadButton.West);

        game.Click("ResetControls");
        Assert.Equal("Reset every control?", game.Get<Label>("ControlsQuestionTitle").Text);
        game.Click("ControlsCancel");
        Assert.Equal("F, Enter, Pad South", Keys(game, GameActions.Action));

        game.Click("ResetControls");
        game.Click("ControlsConfirm");
        InputBindings defaults = GameActions.Defaults();
        // Goes through the whole default set, not just the two changed actions: after a reset the
        // file must hold a line for each action, with its default written out.
        foreach (string action in defaults.Actions)
        {
            Assert.Equal(defaults.Describe(action), Keys(game, action));
            Assert.Equal($"bind.{action} = {defaults.Describe(action)}", FileLine(game, action));
        }
        Assert.Equal(("E", "RT", ControlsPage.ResetDone), (Caption(game, "ActionKey1"), Caption(game, "ThrottlePad"), Status(game)));
    }

    [Fact]
    public void A_hand_edited_file_is_honoured_shown_with_its_conflicts_and_kept_as_written()
    {
        using var game = new MenuFixture().Answered();
        // The file is written before the game has started, so its folder is made here.
        // CreateDirectory does nothing when the folder is already there.
        Directory.CreateDirectory(game.App.Folders.ConfigFolder);
        File.WriteAllText(DesktopSettingsFile.PathIn(game.App.Folders),
            "# my keys\nbind.Action = G, Pad North\nbind.Map = E, Tab, Space\nbind.Brake = S, Down, Pad LeftTrigger\n");
        OpenControls(game);

        // A line in the file replaces the action's whole default list and is not merged with it:
        // "G, Pad North" leaves Action without Enter, so its second slot is empty.
        Assert.Equal(("G", ControlsPage.Empty, "Y"), (Caption(game, "ActionKey1"), Caption(game, "ActionKey2"), Caption(game, "ActionPad")));
        Assert.Equal("G", game.Engine.Ui.ControlNames.Of(GameActions.Action));
        // North is also the map's reset, but the two never work at the same time.
        Assert.Same(ButtonStyle.Secondary, game.Button("ActionPad").Style);
        // E went to the map, and nothing else of the town has it: no conflict; a third key is kept, not shown.
        Assert.Equal(("E", "Tab"), (Caption(game, "MapKey1"), Caption(game, "MapKey2")));

        game.Click("ActionKey2");
        game.Tap(Key.Tab);
        // Tab is the map's too, and both work in town: a conflict, taken here.
        game.Click("ControlsConfirm");
        // Action's second slot was empty, so Tab is taken and not swapped. Map goes from "E, Tab,
        // Space" to "E, Space", which shows that the third key, never visible on the page,
        // survives an edit.
        Assert.Equal(("G, Tab, Pad North", "E, Space"), (Keys(game, GameActions.Action), Keys(game, GameActions.Map)));
        Assert.Equal("bind.Map = E, Space", FileLine(game, GameActions.Map));
        Assert.Equal("bind.Brake = S, Down, Pad LeftTrigger", FileLine(game, GameActions.Brake));
    }

    [Fact]
    public void A_key_two_actions_share_at_the_same_time_shows_red_on_both()
    {
        using var game = new MenuFixture().Answered();
        Directory.CreateDirectory(game.App.Folders.ConfigFolder);
        // Only WatchAd has a line, so Action keeps its default E and the two share it from the
        // start.
        File.WriteAllText(DesktopSettingsFile.PathIn(game.App.Folders), "bind.WatchAd = E, Pad West\n");
        OpenControls(game);

        // Styles are shared objects, so they are compared by reference. The red belongs to the
        // slot and not to the action: Action's Enter, used by no other action at that time, keeps
        // the ordinary style.
        Assert.Same(ControlsPage.Conflict, game.Button("ActionKey1").Style);
        Assert.Same(ControlsPage.Conflict, game.Button("WatchAdKey1").Style);
        Assert.Same(ButtonStyle.Secondary, game.Button("ActionKey2").Style);
    }

    [Fact]
    public void The_menu_shows_the_builds_version_in_its_corner()
    {
        using var game = new MenuFixture().Answered().Start();
        Assert.Equal("Version " + GameVersion.Shown, game.Get<Label>("Version").Text);
        Assert.StartsWith("1.", GameVersion.Shown, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only the hash after a "+" is cut, to seven characters: "+3ae4fcf0a1..." becomes "+3ae4fcf".
    /// Names that carry "-g3ae4fcf", with or without "-dirty", pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("1.1.0", "1.1.0")]
    [InlineData("1.1.0-g3ae4fcf", "1.1.0-g3ae4fcf")]
    [InlineData("1.1.0+3ae4fcf0a102354e2b9f8c49fc17423c1a0765e6", "1.1.0+3ae4fcf")]
    [InlineData("1.2.0-3-g3ae4fcf-dirty", "1.2.0-3-g3ae4fcf-dirty")]
    public void A_developers_build_names_its_commit_by_the_short_hash(string full, string shown) => Assert.Equal(shown, GameVersion.Shorten(full));
}
