/*
 * Exercises the in-game menu and the panels reached from it or shown along with it: options, map,
 * the bed's question and the death screen. Tests act through taps, clicks and walks on a
 * LifeFixture, then read which panels are active and whether the controls are drawn. The tests
 * that quit also read the record back from the save. Started gives them a player for whom the
 * tutorial stays closed, since an open one would take the first Escape.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class InGameMenuTests
{
    /// <summary>
    /// The default money of 800 matters: a new player with exactly 500 and both needs at 50 would
    /// start with the tutorial open. A test passing its own record must avoid that combination too.
    /// </summary>
    private static LifeFixture Started(Jugador? saved = null)
    {
        var life = new LifeFixture(saved ?? SessionFixture.NewPlayer(dinero: 800));
        return life;
    }

    [Fact]
    public void Esc_opens_the_menu_over_the_city_and_closes_it_again_and_the_menu_button_does_the_same()
    {
        using LifeFixture life = Started();
        SceneObject menu = life.Menus.InGameMenu.Panel;

        life.Tap(Key.Escape);
        Assert.True(menu.ActiveSelf);
        Assert.False(life.Controls.IsDrawn);

        life.Tap(Key.Escape);
        Assert.False(menu.ActiveSelf);
        Assert.True(life.Controls.IsDrawn);

        life.Click(life.Menus.InGameMenu.OpenButton);
        Assert.True(menu.ActiveSelf);
        life.Click(life.Menus.InGameMenu.Resume);
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void The_options_take_the_controls_off_the_screen_while_open_and_Esc_or_close_brings_them_back()
    {
        using LifeFixture life = Started();
        SceneObject options = life.Menus.Options.Panel;

        life.Tap(Key.Escape);
        life.Click(life.Menus.InGameMenu.Options);
        Assert.True(options.ActiveSelf);
        Assert.False(life.Menus.InGameMenu.Panel.ActiveSelf);
        Assert.False(life.Controls.IsDrawn);

        // A single Escape leaves the options for the city, not for the menu they were opened from,
        // which is why the controls are expected back at once.
        life.Tap(Key.Escape);
        Assert.False(options.ActiveSelf);
        Assert.True(life.Controls.IsDrawn);

        // Opens the options without the menu and runs no frame before the check, so the controls
        // must leave the screen within the call itself.
        life.Menus.Menu.OptionsPanel(options);
        Assert.False(life.Controls.IsDrawn);
        life.Click(life.Menus.Options.Close);
        Assert.False(options.ActiveSelf);
        Assert.True(life.Controls.IsDrawn);
    }

    [Fact]
    public void The_map_button_pressed_twice_opens_the_map_with_its_camera_and_closes_both()
    {
        using LifeFixture life = Started();
        BotonesMenuInGame menu = life.Menus.Menu;
        SceneObject map = life.Menus.Map.Panel, camera = life.Menus.Map.Camera;

        // Map and camera are toggled by separate calls, so a press needs both; making only one
        // would leave them out of step.
        menu.OpenMap(map);
        menu.StartCamera(camera);
        Assert.Equal((true, true), (map.ActiveSelf, camera.ActiveSelf));

        menu.OpenMap(map);
        menu.StartCamera(camera);
        Assert.Equal((false, false), (map.ActiveSelf, camera.ActiveSelf));
        // The message is logged on the closing press as well as the opening one, hence two entries
        // for one round trip.
        Assert.Equal(2, life.Log.Count(l => l.Level == LogLevel.Info && l.Text == BotonesMenuInGame.MapOpenedLog));

        // From the menu, and closed by Esc.
        life.Tap(Key.Escape);
        life.Click(life.Menus.InGameMenu.Map);
        Assert.Equal((true, true, false), (map.ActiveSelf, camera.ActiveSelf, life.Menus.InGameMenu.Panel.ActiveSelf));
        life.Tap(Key.Escape);
        Assert.Equal((false, false, false), (map.ActiveSelf, camera.ActiveSelf, life.Menus.InGameMenu.Panel.ActiveSelf));
    }

    [Fact]
    public void The_bed_asks_and_sleeping_writes_the_record_as_it_is_in_memory_with_the_player_beside_the_bed_and_quits()
    {
        using LifeFixture life = Started();
        SceneObject question = life.Menus.Sleep.Panel;

        life.WalkInto(life.Bed);
        Assert.True(question.ActiveSelf);
        // Leaving the bed does not withdraw the question; only an answer does. Walking away also
        // makes the later WalkInto a fresh entry that asks again.
        life.WalkAway();
        Assert.True(question.ActiveSelf);
        life.Click(life.Menus.Sleep.NotNow);
        Assert.False(question.ActiveSelf);
        Assert.False(life.Engine.App.QuitRequested);

        life.WalkInto(life.Bed);
        // Changed in memory only, while the save still holds 800, so reading 777 afterwards shows
        // that sleeping wrote the live record.
        life.Game.jugador!.dinero = 777;
        life.Click(life.Menus.Sleep.Sleep);

        Assert.True(life.Engine.App.QuitRequested);
        Jugador saved = SessionFixture.Saved();
        Assert.Equal(777, saved.dinero);
        // Not where the session last stored the character, nor in the bed: beside it.
        Assert.True(Vector3.Distance(LifeFixture.WakeSpot, new Vector3(saved.x, saved.y, saved.z)) < 0.001f, $"woke at {saved.x}, {saved.y}, {saved.z}");
    }

    [Fact]
    public void Save_and_exit_from_the_menu_saves_where_the_player_stands_and_quits()
    {
        using LifeFixture life = Started();
        life.Character.Transform.Position = new System.Numerics.Vector3(-7, 0.05f, 5);

        life.Tap(Key.Escape);
        life.Click(life.Menus.InGameMenu.SaveAndExit);

        Assert.True(life.Engine.App.QuitRequested);
        Assert.Equal(-7f, SessionFixture.Saved().x, 2);
    }

    [Fact]
    public void A_death_while_the_menu_is_open_is_shown_over_the_menu()
    {
        using LifeFixture life = Started(SessionFixture.NewPlayer(comida: 0, bebida: 0, health: 10));
        life.Tap(Key.Escape);

        // Runs 42 steps of a quarter second: long enough for the empty needs to kill the player,
        // and short enough that the death screen is still up.
        life.Seconds(10.5f);
        life.Engine.Ui.Layout();

        // Layout has just been run, so the list matches the present state. Later entries are drawn
        // over earlier ones, and IndexOf gives -1 for a missing panel; a menu at 3 therefore needs
        // a death screen at 4 or higher.
        var drawn = life.Engine.Ui.DrawList.ToList();
        int menu = drawn.IndexOf(life.Menus.InGameMenu.Panel.GetComponent<Engine.Ui.Panel>()!);
        int death = drawn.IndexOf(life.Session.DeathScreen.Object.GetComponent<Engine.Ui.Panel>()!);
        Assert.True(menu >= 0 && death > menu, $"menu drawn at {menu}, death screen at {death}");
    }
}
