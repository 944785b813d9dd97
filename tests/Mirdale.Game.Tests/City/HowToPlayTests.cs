/*
 * Tests when the tutorial opens, how its pages turn and how it closes, in the small city that
 * LifeFixture builds from a saved player. The first two tests vary the saved money and needs and
 * look at the panel; the last clicks through the pages and checks page number, visible page and
 * buttons together after each move.
 */
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class HowToPlayTests
{
    /// <summary>
    /// Reads each page's own flag and ignores its parents, so page 0 counts as shown even while the
    /// tutorial panel is closed.
    /// </summary>
    private static int[] Shown(IReadOnlyList<SceneObject> pages)
    {
        var shown = new List<int>();
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }
        return [.. shown];
    }

    /// <summary>
    /// The first row is the only one that opens the tutorial. Each other row moves a single value
    /// off it, down to half a point of drink, so a looser comparison would be caught.
    /// </summary>
    [Theory]
    [InlineData(500, 50f, 50f, true)]
    [InlineData(499, 50f, 50f, false)]
    [InlineData(520, 50f, 50f, false)]
    [InlineData(500, 49f, 50f, false)]
    [InlineData(500, 50f, 50.5f, false)]
    public void The_tutorial_opens_by_itself_only_for_exactly_the_new_players_money_and_needs(int dinero, float comida, float bebida, bool opens)
    {
        using var life = new LifeFixture(SessionFixture.NewPlayer(dinero: dinero, comida: comida, bebida: bebida));

        Assert.Equal(opens, life.Menus.Tutorial.Panel.ActiveSelf);
        Assert.Equal([0], Shown(life.Menus.Tutorial.Pages));
    }

    [Fact]
    public void A_death_that_leaves_exactly_500_and_resets_the_needs_brings_the_tutorial_back_with_the_next_city()
    {
        using var life = new LifeFixture(SessionFixture.NewPlayer(dinero: 1000, comida: 0, bebida: 0, health: 10));
        Assert.False(life.Menus.Tutorial.Panel.ActiveSelf);

        // Death at the first drink tick, then the five seconds of the death screen.
        life.Seconds(16f);

        // The first build came from the fixture's constructor and the second from the city being
        // loaded again after the death.
        Assert.Equal(2, life.CityBuilds);
        Assert.True(life.Menus.Tutorial.Panel.ActiveSelf);
    }

    [Fact]
    public void Paging_shows_one_page_at_a_time_back_is_greyed_on_the_first_and_play_on_the_last_closes_the_tutorial()
    {
        using var life = new LifeFixture(SessionFixture.NewPlayer());
        HowToPlay tutorial = life.Menus.Tutorial.Tutorial;
        SceneObject[] pages = life.Menus.Tutorial.Pages;
        var next = life.Menus.Tutorial.Next;
        var back = life.Menus.Tutorial.Previous;
        void OnPage(int page)
        {
            Assert.Equal(page, tutorial.Page);
            Assert.Equal([page], Shown(pages));
            Assert.Equal(page == pages.Length - 1 ? "Play" : "Next", next.Caption);
            Assert.Equal(page > 0, back.Interactable);
        }
        Assert.True(life.Menus.Tutorial.Panel.ActiveSelf);
        OnPage(0);

        for (int page = 1; page < pages.Length; page++)
        {
            life.Click(next);
            OnPage(page);
        }
        // Going back from the last page must turn "Play" into "Next" again, and going forward must
        // restore it.
        life.Click(back);
        OnPage(pages.Length - 2);
        life.Click(next);
        OnPage(pages.Length - 1);

        life.Click(next);
        Assert.False(life.Menus.Tutorial.Panel.ActiveSelf);
        // Opened again from the menu, it starts from the beginning.
        life.Menus.Tutorial.Panel.SetActive(true);
        life.Frames(1);
        OnPage(0);

        // Escape also opens the in-game menu, so one press must close the tutorial without opening
        // that menu as well.
        life.Tap(Engine.Input.Key.Escape);
        Assert.False(life.Menus.Tutorial.Panel.ActiveSelf);
        Assert.False(life.Menus.InGameMenu.Panel.ActiveSelf);
    }
}
