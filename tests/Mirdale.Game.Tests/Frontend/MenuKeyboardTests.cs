using Mirdale.Content.Frontend;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;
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
        game.Frames(1);
        game.Engine.Input.SetKey(key, false);
        game.Engine.Input.SetKey(Key.LeftShift, false);
        game.Frames(1);
    }

    private static Control? Focused(MenuFixture game) => game.Get<MenuKeyboard>("Keyboard").Focused;

    [Fact]
    public void TabAndTheArrowsSkipTheUnusableButtonAndEnterPressesTheFocusedOne()
    {
        using var game = new MenuFixture().Answered().Start();

        Tap(game, Key.Down);
        Assert.Same(game.Button("NewGame"), Focused(game));
        Assert.True(game.Shown("FocusRing"));
        Tap(game, Key.Tab);
        Assert.Same(game.Button("Options"), Focused(game));
        Tap(game, Key.Tab, shift: true);
        Assert.Same(game.Button("NewGame"), Focused(game));
        Tap(game, Key.Up);
        Assert.Same(game.Button("AdsSettings"), Focused(game));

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
        Assert.Equal(95f, game.Get<LabeledSlider>("GameVolume").Value);
        Assert.Equal(0.95f, game.Engine.Audio.MasterVolume, 4);
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Tap(game, Key.Right);
        Assert.Equal(2, game.Engine.Render.QualityLevel);

        Tap(game, Key.Escape);
        Assert.False(game.Shown("OptionsPanel"));
        Tap(game, Key.Escape);
        Assert.Equal(MenuScene.Name, game.SceneName);
    }

    [Fact]
    public void TheConsentPopupTakesTheKeyboardWhileItIsOpen()
    {
        using var game = new MenuFixture().Start();

        Tap(game, Key.Enter);
        Assert.Same(game.Button("Accept"), Focused(game));
        Tap(game, Key.Enter);
        game.Frames(2);

        Assert.Equal(Loading.Accepted, game.Preferences.GetInt(Loading.ConsentKey, -1));
    }
}
