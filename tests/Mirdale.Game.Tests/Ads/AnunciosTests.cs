/*
 * Checks Anuncios, the rewarded ads behind the watch button: what a press does, what a watched,
 * skipped or failed ad pays, when the next one loads and how the button counts down the cooldown.
 * City builds the component, its button and the money label on an AdsGameFixture. A typical test
 * waits for a loaded ad, presses through ShowRewardedAd, plays frames until the reward and then
 * reads the player's money, the captions and the logged lines. Counts of log lines grow over the
 * whole test.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Ads;

/// <summary>
/// xUnit does not run tests of one collection at the same time. These need that, because the
/// fixture works on the process-wide AppServices.Current.
/// </summary>
[Collection("ProcessState")]
public sealed class AnunciosTests
{
    private const string Ready = "Watch an ad: +200";

    /// <summary>The rewarded ads with their button, on the given settings: by default every ad may be watched at once after the last.</summary>
    private static AdsGameFixture City(out Anuncios ads, string adsFile = "load-delay = 0\nrewarded-seconds = 2\nrewarded-cooldown = 0\n")
    {
        // A lambda cannot assign an out parameter, so the component goes through this local first.
        Anuncios? made = null;
        var city = new AdsGameFixture((o, game) =>
        {
            SceneObject controls = o.Scene!.CreateObject("Controls");
            controls.AddComponent(new Canvas());
            var watch = new Button { Caption = Ready };
            o.Scene.CreateObject("Watch", controls.Transform).AddComponent(watch);
            made = o.AddComponent(new Anuncios { Session = game, watchButton = watch });
        }, adsFile);
        // The money label can be reached only through the finished fixture, so it is handed over
        // after the constructor has returned.
        made!.dinero = city.Money;
        ads = made;
        return city;
    }

    private static void WaitForAd(AdsGameFixture city, Anuncios ads) => city.Until(() => ads.rewardedAd != null, "a rewarded ad");

    [Fact]
    public void A_press_before_any_ad_has_loaded_only_logs_Click()
    {
        // The delay is far longer than the few frames played here, so the press finds no ad.
        using var city = City(out Anuncios ads, "load-delay = 30\n");
        city.Frames(2);
        ads.ShowRewardedAd();
        city.Frames(2);
        Assert.Equal(1, city.Count(Anuncios.ClickLog));
        Assert.Null(city.Service.Showing);
        Assert.Equal((500, "500"), (city.Game.jugador!.dinero, city.Money.Text));
        // The service is still getting ready: nothing is loading yet.
        Assert.Equal(0, city.Count(Anuncios.LoadingLog));
    }

    [Fact]
    public void Each_watched_ad_pays_200_whatever_amount_it_reports_saves_at_once_and_the_next_loads_without_a_press()
    {
        using var city = City(out Anuncios ads);
        for (int watched = 1; watched <= 2; watched++)
        {
            WaitForAd(city, ads);
            // Kept so that the next ad can be told from this one by reference after the component
            // has replaced it.
            var ad = ads.rewardedAd!;
            ads.ShowRewardedAd();
            Assert.True(ad.IsShowing);
            // The count runs over both rounds, so waiting for it to equal the round's number means
            // waiting for this round's reward.
            city.Until(() => city.Count("Rewarded ad rewarded the user. Type: coins, amount: 10.") == watched, "the reward");
            // 700 after the first ad and 900 after the second. The 10 coins in the logged line
            // play no part in it.
            int money = 500 + 200 * watched;
            Assert.Equal((money, Money.Text(money)), (city.Game.jugador!.dinero, city.Money.Text));
            // Read back from the save with no call to save in the test, so paying the reward must
            // have written it.
            Assert.Equal(money, SaveSystem.ReadPlayer()!.dinero);
            // Set up again: the used ad goes, the next one comes, and no one pressed anything.
            city.Until(() => ads.rewardedAd != null && ads.rewardedAd != ad, "the next ad");
            Assert.True(ad.IsDestroyed);
            // One load at the start and one for each ad watched: 2 after the first round, 3 after
            // the second.
            Assert.Equal(watched + 1, city.Count(Anuncios.LoadingLog));
            // The watched ad's screen is still up although the next ad has loaded. It has to go
            // before the next round can show its own.
            city.Service.Showing!.Close();
        }
        Assert.Equal(2, city.Count(Anuncios.ClickLog));
    }

    [Fact]
    public void The_service_answers_on_worker_threads_and_every_line_and_change_of_the_game_happens_on_the_main_thread()
    {
        using var city = City(out Anuncios ads);
        WaitForAd(city, ads);
        ads.ShowRewardedAd();
        city.Until(() => city.Game.jugador!.dinero == 700, "the reward");
        city.Until(() => city.Count(Anuncios.LoadingLog) == 2, "the next load");
        // The fixture adds lines under the same lock, from whichever thread logs them.
        lock (city.Lines)
        {
            Assert.All(city.Lines, l => Assert.Equal(city.MainThread, l.Thread));
        }
        // The wait ends at the second request, whose answer may or may not have come by then. The
        // loaded lines are left out so that the order compared here does not depend on it.
        Assert.Equal(
            [Anuncios.LoadingLog, Anuncios.ClickLog, "Rewarded ad rewarded the user. Type: coins, amount: 10.", Anuncios.LoadingLog],
            city.GameLines().Where(l => !l.StartsWith(Anuncios.LoadedLog, StringComparison.Ordinal)));
        // Index 1 is the answer to the first load, straight after the request for it. Only its
        // start is compared.
        Assert.StartsWith(Anuncios.LoadedLog + "{ ResponseId: house-", city.GameLines()[1], StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_failed_load_presses_only_log_Click_and_no_new_load_is_asked_for()
    {
        using var city = City(out Anuncios ads, "load-delay = 0\nfail-every-load = on\n");
        city.Until(() => city.Logged(Anuncios.FailedLog), "the failure");
        for (int i = 0; i < 3; i++)
        {
            ads.ShowRewardedAd();
            city.Frames(30);
        }
        Assert.Equal(3, city.Count(Anuncios.ClickLog));
        // The one load from the start: neither the failure nor the presses ask for another.
        Assert.Equal(1, city.Count(Anuncios.LoadingLog));
        Assert.Null(city.Service.Showing);
        Assert.Equal(500, city.Game.jugador!.dinero);
        var failure = city.Lines.Single(l => l.Text.StartsWith(Anuncios.FailedLog, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Equal(Anuncios.FailedLog + "Code: 0, Message: Every load fails: fail-every-load is on in ads.ini., Domain: house-ads", failure.Text);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_the_next_is_asked_for_at_once_so_that_the_button_works_again()
    {
        // The cooldown is not set to 0 here, so a wait started by mistake after a skip would show
        // on the button.
        using var city = City(out Anuncios ads, "load-delay = 0\nrewarded-seconds = 2\n");
        for (int skipped = 1; skipped <= 2; skipped++)
        {
            WaitForAd(city, ads);
            var ad = ads.rewardedAd!;
            ads.ShowRewardedAd();
            // Long enough for the screen's button to work, but short of the reward: the money is
            // still 500 below.
            city.Frames(20);
            city.Service.Showing!.Button.Click();
            city.Until(() => ads.rewardedAd != null && ads.rewardedAd != ad, "the next ad after the skip");
            Assert.True(ad.IsDestroyed);
            Assert.Equal(skipped + 1, city.Count(Anuncios.LoadingLog));
            // No reward, so no wait: the button offers the next ad at once.
            Assert.Equal((500, Ready, true), (city.Game.jugador!.dinero, ads.watchButton!.Caption, ads.watchButton.IsClickable));
        }
        ads.ShowRewardedAd();
        Assert.NotNull(city.Service.Showing);
    }

    [Fact]
    public void After_a_watched_ad_the_next_is_offered_only_after_the_cooldown_and_the_button_counts_down_to_it()
    {
        // The settings do not name the cooldown: three minutes.
        using var city = City(out Anuncios ads, "load-delay = 0\nrewarded-seconds = 2\n");
        Button watch = ads.watchButton!;
        WaitForAd(city, ads);
        city.Frames(1);
        Assert.Equal((Ready, true), (watch.Caption, watch.IsClickable));
        ads.ShowRewardedAd();
        city.Until(() => city.Game.jugador!.dinero == 700, "the reward");
        city.Service.Showing!.Close();
        // Once the next ad can be shown, only the cooldown can be what keeps the button off.
        city.Until(() => ads.rewardedAd is { } next && next.CanShowAd(), "the next ad, loaded but not yet offered");
        Assert.Equal(("Next ad in 3:00", false), (watch.Caption, watch.IsClickable));

        // A press during the wait shows nothing but is still logged, which makes it one of the
        // three clicks counted at the end.
        ads.ShowRewardedAd();
        Assert.Null(city.Service.Showing);
        // About 150.5 of the 180 seconds are left, and a started second counts as whole: 151 reads
        // 2:31. The half second leaves room for the frames already played since the reward.
        city.Seconds(29.5f);
        Assert.Equal("Next ad in 2:31", watch.Caption);
        // Just under half a second is left, which still reads 0:01 with the button off. The next
        // second ends the wait.
        city.Seconds(150f);
        Assert.Equal(("Next ad in 0:01", false), (watch.Caption, watch.IsClickable));
        city.Seconds(1f);
        Assert.Equal((Ready, true), (watch.Caption, watch.IsClickable));
        ads.ShowRewardedAd();
        Assert.NotNull(city.Service.Showing);
        city.Until(() => city.Game.jugador!.dinero == 900, "the second reward");
        Assert.Equal(3, city.Count(Anuncios.ClickLog));
    }

    /// <summary>
    /// Whole minutes, then seconds padded to two digits: 151 is 2 times 60 plus 31, and 9 gives
    /// 0:09. Minutes do not turn into hours, so 3600 gives 60:00.
    /// </summary>
    [Theory]
    [InlineData(180, "Next ad in 3:00")]
    [InlineData(151, "Next ad in 2:31")]
    [InlineData(60, "Next ad in 1:00")]
    [InlineData(9, "Next ad in 0:09")]
    [InlineData(3600, "Next ad in 60:00")]
    public void The_wait_reads_in_minutes_and_seconds(int seconds, string caption) => Assert.Equal(caption, Anuncios.WaitCaption(seconds));
}
