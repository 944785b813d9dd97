/*
 * Checks the banner, the timed interstitial, the stray banner check and the consent value sent
 * with requests, each as a component in a small city. Answers from the ad service are awaited with
 * Until, while timers are driven by exact amounts of game time. The timer tests therefore first
 * work out how far the clock has already run, since the wait for a load takes an unknown number of
 * frames. The expected log lines show which calls were made and in what order.
 */
using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;

namespace Mirdale.Game.Tests.Ads;

[Collection("ProcessState")]
public sealed class BannerAndInterstitialTests
{
    /// <summary>
    /// Each row gives the corner, its unit name in the config file, and whether the banner touches
    /// the left and the top edge.
    /// </summary>
    public static TheoryData<BannerAdPos, string, bool, bool> Corners => new()
    {
        { BannerAdPos.upLeft, "banner.top-left", true, true },
        { BannerAdPos.upRight, "banner.top-right", false, true },
        { BannerAdPos.downLeft, "banner.bottom-left", true, false },
        { BannerAdPos.downRight, "banner.bottom-right", false, false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_banner_shows_the_standard_banner_in_its_corner_with_the_unit_the_config_file_gives_that_corner(BannerAdPos pos, string unit, bool left, bool top)
    {
        // Every unit gets an id made from its own name, so a banner that took another corner's
        // unit would show it in its id.
        string file = "load-delay = 0\n" + string.Concat(AdUnits.Defaults.Keys.Select(k => $"unit.{k} = acct/{k}\n"));
        BannerAd? banner = null;
        using var city = new AdsGameFixture(o => banner = o.AddComponent(new BannerAd { pos = pos }), file);
        city.Until(() => banner!._bannerView is { IsShown: true }, "the banner");
        city.Frames(1);

        Assert.Equal("acct/" + unit, banner!._adUnitId);
        Assert.Equal("acct/" + unit, banner._bannerView!.AdUnitId);
        UiRect rect = banner._bannerView.Strip.Rect;
        Assert.Equal((320f, 50f), (rect.Width, rect.Height));
        // On the 1280x720 screen the right corners start at x = 960 and the bottom ones at y =
        // 670.
        Assert.Equal((left ? 0f : 1280f - 320f, top ? 0f : 720f - 50f), (rect.X, rect.Y));
        Assert.Equal([BannerAd.CreatingLog, BannerAd.LoadingLog], city.GameLines());
    }

    [Fact]
    public void A_unit_name_the_game_does_not_have_is_told_in_the_log()
    {
        var lines = new List<string>();
        var log = GameLog.Silent();
        log.LineWritten += (_, text) => lines.Add(text);
        // One known name and one misspelt: the single line expected proves that the known one is
        // passed over in silence.
        var units = new Dictionary<string, string> { [AdUnits.Rewarded] = "acct/r", ["rewardd"] = "acct/x" };
        AdUnits.CheckNames(new AdsConfig { Units = units }, log);
        Assert.Equal("ads.ini: the game has no ad unit \"rewardd\"; its units are rewarded, interstitial, banner.top-left, banner.top-right, banner.bottom-left, banner.bottom-right.", Assert.Single(lines));
    }

    [Fact]
    public void A_new_banner_view_replaces_the_one_held_and_destroying_twice_removes_it_once()
    {
        BannerAd? banner = null;
        using var city = new AdsGameFixture(o => banner = o.AddComponent(new BannerAd()));
        city.Until(() => banner!._bannerView is { IsShown: true }, "the banner");
        BannerView first = banner!._bannerView!;

        // Called while a view is held, this must destroy that view before holding the new one.
        banner.CreateBannerView();
        city.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, banner._bannerView);
        banner.DestroyAd();
        banner.DestroyAd();
        city.Frames(1);
        Assert.Null(banner._bannerView);
        Assert.Null(city.Engine.Find(BannerView.ObjectName));
        // One for the replaced view and one for the first DestroyAd; the second DestroyAd finds
        // nothing held and logs nothing.
        Assert.Equal(2, city.Count(BannerAd.DestroyingLog));
    }

    [Fact]
    public void The_first_interstitial_shows_no_earlier_than_60_s_and_a_call_that_finds_none_asks_for_one_and_says_not_ready()
    {
        AnuncioProgramado? timed = null;
        using var city = new AdsGameFixture(o => timed = o.AddComponent(new AnuncioProgramado()));
        city.Until(() => timed!.interstitialAd != null, "an interstitial");
        // Brings the clock to about 59.8 whatever the load took, just before the first timer call
        // at 60.
        city.Seconds(59.8f - (float)city.Engine.Time.Now);
        Assert.Null(city.Service.Showing);

        // Passes 60 and ends near 60.1.
        city.Seconds(0.3f);
        Assert.NotNull(city.Service.Showing);
        Assert.True(timed!.interstitialAd!.IsShowing);
        city.Service.Showing!.Close();

        // The shown ad is not replaced until the next call finds it cannot be shown again.
        city.Seconds(59.5f);
        Assert.Equal(1, city.Count(AnuncioProgramado.LoadingLog));
        city.Seconds(0.6f);
        Assert.Equal(2, city.Count(AnuncioProgramado.LoadingLog));
        city.Until(() => timed.interstitialAd != null, "the next interstitial");
        // Takes the clock past 180, where the third call finds the new ad and shows it.
        city.Seconds(60f);
        Assert.NotNull(city.Service.Showing);

        List<string> lines = city.GameLines().Where(l => !l.StartsWith(AnuncioProgramado.LoadedLog, StringComparison.Ordinal)).ToList();
        Assert.Equal([AnuncioProgramado.LoadingLog, AnuncioProgramado.ShowingLog, AnuncioProgramado.LoadingLog, AnuncioProgramado.NotReadyLog, AnuncioProgramado.ShowingLog], lines);
        Assert.Equal(LogLevel.Error, city.Lines.First(l => l.Text == AnuncioProgramado.NotReadyLog).Level);
    }

    [Fact]
    public void With_every_load_failing_each_timer_call_asks_again_and_says_not_ready_and_a_stopped_game_stops_the_calls()
    {
        AnuncioProgramado? timed = null;
        using var city = new AdsGameFixture(o => timed = o.AddComponent(new AnuncioProgramado()), "load-delay = 0\nfail-every-load = on\n");
        city.Until(() => city.Count(AnuncioProgramado.FailedLog + "Code: 0, Message: Every load fails: fail-every-load is on in ads.ini., Domain: house-ads") == 1, "the failure");
        // Just past the first timer call, which finds no ad and starts the second load; its
        // failure comes from a worker thread and so has to be waited for.
        city.Seconds(60.5f - (float)city.Engine.Time.Now);
        city.Until(() => city.Logged(AnuncioProgramado.FailedLog) && city.Lines.Count(l => l.Text.StartsWith(AnuncioProgramado.FailedLog, StringComparison.Ordinal)) == 2, "the second failure");
        Assert.Equal(1, city.Count(AnuncioProgramado.NotReadyLog));

        city.Engine.Time.TimeScale = 0f;
        // 100 seconds' worth of frames, longer than the timer's 60, yet with time stopped no call
        // may come.
        city.Frames(6000);
        Assert.Equal(1, city.Count(AnuncioProgramado.NotReadyLog));
        city.Engine.Time.TimeScale = 1f;
        city.Seconds(60f);
        Assert.Equal(2, city.Count(AnuncioProgramado.NotReadyLog));
        // One load at the start and one for each of the two timer calls.
        Assert.Equal(3, city.Count(AnuncioProgramado.LoadingLog));
        Assert.Null(city.Service.Showing);
        // No consent answer was stored, and -1 stands for that.
        Assert.Equal(-1, timed!.npaValue);
    }

    [Fact]
    public void The_check_removes_an_active_object_named_BANNER_Clone_within_2_s_and_leaves_everything_else()
    {
        using var city = new AdsGameFixture(o => o.AddComponent(new BannerCheck()));
        // Lets the check start running first, so that the objects appear in the middle of its
        // work.
        city.Seconds(0.7f);
        SceneObject stray = city.Engine.CreateObject(BannerCheck.StrayName);
        // Ends up with the exact name but inactive, while the object named "BANNER" is active with
        // only part of the name. Each misses one of the two conditions for removal.
        SceneObject hidden = city.Engine.CreateObject(BannerCheck.StrayName + " hidden");
        hidden.Name = BannerCheck.StrayName;
        hidden.SetActive(false);
        SceneObject other = city.Engine.CreateObject("BANNER");

        city.Seconds(2f);
        Assert.True(stray.IsRemoved);
        Assert.False(hidden.IsRemoved);
        Assert.False(other.IsRemoved);
        // Longer than the 2 seconds in which a stray must go, so the check has run again with
        // nothing left to remove.
        city.Seconds(4f);
        Assert.False(other.IsRemoved);
        Assert.Equal(0, city.Engine.FailureCount);
    }

    /// <summary>
    /// No stored answer and a stored -1 must lead to the same words; 0 and 1 are passed on as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(null, "npa not given (consent not asked)")]
    [InlineData(-1, "npa not given (consent not asked)")]
    [InlineData(0, "npa=0 (personalised ads accepted)")]
    [InlineData(1, "npa=1 (non-personalised ads only)")]
    public void Every_request_carries_the_players_consent_answer_which_the_stand_in_logs(int? npa, string told)
    {
        using var city = new AdsGameFixture(o => o.AddComponent(new BannerAd()));
        // The request is built once the service is ready, after the first frames.
        if (npa is int stored)
        {
            city.Engine.App.Preferences.SetInt(Mirdale.Game.Frontend.Loading.ConsentKey, stored);
        }
        city.Until(() => city.Logged(AdService.LogPrefix + "banner request"), "the request");
        // The settings file names no units here, so the request carries the default id of the top
        // left banner.
        Assert.True(city.Logged($"{AdService.LogPrefix}banner request for \"{AdUnits.Defaults[AdUnits.BannerTopLeft]}\", {told}"));
    }
}
