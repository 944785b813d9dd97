/*
 * Checks the rewarded ad component from load to press, reward, payment and next load, against an
 * ad service that answers from worker threads. Each test builds a city, waits by running frames
 * until the service has answered, presses through ShowRewardedAd, and then reads the player's
 * money, the service's state and the log. Waiting has to run frames, because the game takes up the
 * answers on its main thread.
 */
using Mirdale.Engine.App;
using Mirdale.Game.Ads;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Ads;

/// <summary>
/// The fixture sets process-wide state such as the current player, and xUnit does not run tests of
/// one collection in parallel.
/// </summary>
[Collection("ProcessState")]
public sealed class AnunciosTests
{
    /// <summary>
    /// The fixture's constructor loads the scene at once and so runs the callback, which is why
    /// made is set when it returns. The money label is linked afterwards, before any frame has run.
    /// </summary>
    private static AdsGameFixture City(out Anuncios ads, string adsFile = "load-delay = 0\nrewarded-seconds = 2\n")
    {
        Anuncios? made = null;
        var city = new AdsGameFixture(o => made = o.AddComponent(new Anuncios()), adsFile);
        made!.dinero = city.Money;
        ads = made;
        return city;
    }

    private static void WaitForAd(AdsGameFixture city, Anuncios ads) => city.Until(() => ads.rewardedAd != null, "a rewarded ad");

    [Fact]
    public void A_press_before_any_ad_has_loaded_only_logs_Click()
    {
        using var city = City(out Anuncios ads, "load-delay = 30\n");
        city.Frames(2);
        ads.ShowRewardedAd();
        city.Frames(2);
        Assert.Equal(1, city.Count(Anuncios.ClickLog));
        Assert.Null(city.Service.Showing);
        Assert.Equal((500, "500"), (Player.jugador!.dinero, city.Money.Text));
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
            var ad = ads.rewardedAd!;
            ads.ShowRewardedAd();
            Assert.True(ad.IsShowing);
            // The ad reports 10 coins, yet the player gets 200: the money goes from 500 to 700 and
            // then to 900.
            city.Until(() => city.Count("Rewarded ad rewarded the user. Type: coins, amount: 10.") == watched, "the reward");
            int money = 500 + 200 * watched;
            Assert.Equal((money, Money.Text(money)), (Player.jugador!.dinero, city.Money.Text));
            // Read back through the save system, so a payment that changed only the player in
            // memory would fail here.
            Assert.Equal(money, SaveSystem.LoadPlayer()!.dinero);
            // Set up again: the used ad goes, the next one comes, and no one pressed anything.
            city.Until(() => ads.rewardedAd != null && ads.rewardedAd != ad, "the next ad");
            Assert.True(ad.IsDestroyed);
            // One load at the start and one after each reward.
            Assert.Equal(watched + 1, city.Count(Anuncios.LoadingLog));
            // The used ad is still on show even after its successor has loaded, so it is closed
            // before the next round shows that one.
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
        city.Until(() => Player.jugador!.dinero == 700, "the reward");
        city.Until(() => city.Count(Anuncios.LoadingLog) == 2, "the next load");
        // The log handler adds lines under this same lock, so the list cannot change while it is
        // walked through.
        lock (city.Lines)
        {
            Assert.All(city.Lines, l => Assert.Equal(city.MainThread, l.Thread));
        }
        // The second load's answer may or may not have arrived by now, so loaded lines are left
        // out of the order check. The first one is checked on its own, by its place after the
        // loading line.
        Assert.Equal(
            [Anuncios.LoadingLog, Anuncios.ClickLog, "Rewarded ad rewarded the user. Type: coins, amount: 10.", Anuncios.LoadingLog],
            city.GameLines().Where(l => !l.StartsWith(Anuncios.LoadedLog, StringComparison.Ordinal)));
        Assert.StartsWith(Anuncios.LoadedLog + "{ ResponseId: house-", city.GameLines()[1], StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_failed_load_presses_only_log_Click_and_no_new_load_is_asked_for()
    {
        using var city = City(out Anuncios ads, "load-delay = 0\nfail-every-load = on\n");
        city.Until(() => city.Logged(Anuncios.FailedLog), "the failure");
        for (int i = 0; i < 3; i++)
        {
            // Half a second of frames after each press gives a wrongly started load time to show
            // in the log.
            ads.ShowRewardedAd();
            city.Frames(30);
        }
        Assert.Equal(3, city.Count(Anuncios.ClickLog));
        Assert.Equal(1, city.Count(Anuncios.LoadingLog));
        Assert.Null(city.Service.Showing);
        Assert.Equal(500, Player.jugador!.dinero);
        var failure = city.Lines.Single(l => l.Text.StartsWith(Anuncios.FailedLog, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Equal(Anuncios.FailedLog + "Code: 0, Message: Every load fails: fail-every-load is on in ads.ini., Domain: house-ads", failure.Text);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_stays_held_and_asks_for_no_other()
    {
        using var city = City(out Anuncios ads);
        WaitForAd(city, ads);
        var ad = ads.rewardedAd!;
        ads.ShowRewardedAd();
        // 20 frames are a third of a second, well short of the 2 seconds that earn the reward.
        city.Frames(20);
        city.Service.Showing!.Button.Click();
        // Over 3 seconds more, past the reward time, so a reward that still came after the skip
        // would be noticed.
        city.Frames(200);
        // Worker threads run on real time, not game time: the pause lets them finish and the next
        // frames bring in what they left.
        Thread.Sleep(50);
        city.Frames(2);
        Assert.Equal(500, Player.jugador!.dinero);
        Assert.Same(ad, ads.rewardedAd);
        Assert.Equal(1, city.Count(Anuncios.LoadingLog));
        // The skipped ad is still held, but it cannot be shown a second time.
        ads.ShowRewardedAd();
        Assert.Null(city.Service.Showing);
    }
}
