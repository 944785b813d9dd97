/*
 * Checks when the menu asks for consent and what each answer does to the stored preference, the
 * clock and the scene. On a first start the popup holds the time scale at 0 until Accept or
 * Decline is pressed; the answer is then stored and the menu loaded again. A second MenuFixture on
 * the same root plays the next start of the game, which shows what was really kept on disk.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class ConsentTests
{
    [Fact]
    public void TheFirstStartAsksOverTheMenuAndNothingMovesUntilAnswered()
    {
        using var game = new MenuFixture().Start();

        Assert.True(game.Shown("GDPR_Popup"));
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Vector3 view = game.Object("Main Camera").Transform.Position;
        // The menu's camera moves once time runs, so an unchanged position after 120 frames shows
        // that the stopped clock holds it.
        game.Frames(120);
        Assert.Equal(view, game.Object("Main Camera").Transform.Position);
        // Merely showing the question must not store anything, or the next start would take it as
        // dealt with.
        Assert.False(game.Preferences.HasKey(Loading.ConsentKey));
    }

    [Theory]
    [InlineData("Accept", Loading.Accepted)]
    [InlineData("Decline", Loading.Declined)]
    public void AnAnswerIsKeptTimeRunsAndTheMenuStartsAfreshWithoutTheQuestion(string button, int stored)
    {
        using var game = new MenuFixture().Start();
        var before = game.Engine.Scene;

        game.Click(button);
        game.Frames(2);

        Assert.Equal(stored, game.Preferences.GetInt(Loading.ConsentKey, -1));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // A different scene object proves that the menu was loaded anew, not just that the popup
        // was hidden.
        Assert.NotSame(before, game.Engine.Scene);
        Assert.False(game.Shown("GDPR_Popup"));
        Vector3 view = game.Object("Main Camera").Transform.Position;
        game.Frames(30);
        Assert.NotEqual(view, game.Object("Main Camera").Transform.Position);

        using var again = new MenuFixture(game.Root).Start();
        Assert.False(again.Shown("GDPR_Popup"));
        Assert.Equal(stored, again.Preferences.GetInt(Loading.ConsentKey, -1));
    }

    [Fact]
    public void AdsSettingsForgetsTheAnswerAtOnceAndTheQuestionReturnsOnTheNextStart()
    {
        using var game = new MenuFixture().Answered().Start();
        Assert.False(game.Shown("GDPR_Popup"));

        game.Click("AdsSettings");

        Assert.Equal(Loading.NotAsked, game.Preferences.GetInt(Loading.ConsentKey, 5));
        Assert.True(game.Shown("GDPR_Popup"));
        // Asked for from the running menu, the popup leaves the clock alone; only a start without
        // an answer stops it.
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Quitting without an answer: the next start asks again.
        using var next = new MenuFixture(game.Root).Start();
        Assert.True(next.Shown("GDPR_Popup"));
        Assert.Equal(0f, next.Engine.Time.TimeScale);
    }

    [Fact]
    public void ThePrivacyPolicyOpensTheConfiguredAddressAndLeavesTheQuestionOpen()
    {
        using var game = new MenuFixture().Start();

        game.Click("PrivacyPolicy");

        Assert.Equal([WebLinks.Defaults[WebLinks.PrivacyPolicy]], game.Links.Opened);
        Assert.True(game.Shown("GDPR_Popup"));
        Assert.False(game.Preferences.HasKey(Loading.ConsentKey));
    }

    [Fact]
    public void APrivacyPolicyNoBrowserCouldOpenIsToldOverThePopupAndGoesAwayWhileTimeStandsStill()
    {
        using var game = new MenuFixture().Start();
        // Sets the outcome the link opener will report, so it has to come before the click.
        game.Links.Answer = LinkOutcome.Failed;

        game.Click("PrivacyPolicy");

        Assert.True(game.Shown("LinkNoticePanel"));
        Assert.Contains(WebLinks.Defaults[WebLinks.PrivacyPolicy], game.Get<Label>("LinkNoticeText").Text, StringComparison.Ordinal);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Turns the notice's seconds into frames at 60 a second, with two to spare. The time scale
        // is 0 throughout, so the notice has to count time that is not scaled.
        game.Frames((int)(LinkNotice.ShowSeconds * 60) + 2);
        Assert.False(game.Shown("LinkNoticePanel"));
    }
}
