/*
 * Runs the ads inside the whole city scene and checks how they share the screen, the input and the
 * player's money with the rest of the game. Each test builds a city, waits with Until for the ad
 * service to deliver an ad, then drives buttons, keys or game time and reads the widgets and the
 * saved record. Two clocks are in play: Until is limited by real time because ads arrive from
 * worker threads, while cooldowns and the quiet start are passed in game seconds.
 */
using System.Diagnostics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The city's ads in the real city, headless: the banner in its corner, a rewarded ad watched to the end and paid.</summary>
[Collection("ProcessState")]
public sealed class CityAdsScenarioTests
{
    /// <summary>
    /// Starts with 650, so rewards of 200 lead to the 850 and 1050 that the rewarded test expects.
    /// </summary>
    private static CityScene City()
    {
        Jugador played = MenuFixture.Player();
        played.dinero = 650;
        return new CityScene(played);
    }

    /// <summary>Plays frames until the condition holds, for the service's worker threads.</summary>
    private static void Until(CityScene city, Func<bool> condition, string what)
    {
        // Real time, not game time, since the worker threads do not follow the frames; a condition
        // that never comes true fails after 20 seconds instead of hanging.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "waited in vain for " + what);
            // Gives the workers a moment to run before the next frame.
            Thread.Sleep(1);
            city.Frames(1);
        }
    }

    /// <summary>
    /// Press and release each get a frame of their own, because some buttons act only when the key
    /// comes up.
    /// </summary>
    private static void Tap(CityScene city, Key key)
    {
        city.Engine.Input.SetKey(key, true);
        city.Frames(1);
        city.Engine.Input.SetKey(key, false);
        city.Frames(1);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_by_button_and_then_by_keys_after_the_cooldown_pays_200_each_time_shows_it_and_saves_it()
    {
        using var city = City();
        // A short cooldown keeps the test quick, and it is what the caption "Next ad in 0:03"
        // counts down from.
        AdService.Of(city.Engine).Config = new AdsConfig { RewardedCooldownSeconds = 3 };
        var rewarded = city.Object(AdsBuilder.ObjectName).GetComponent<Anuncios>()!;
        Label money = city.Object("MoneyText").GetComponent<Label>()!;
        Until(city, () => rewarded.rewardedAd != null, "a rewarded ad");

        var watch = city.Object(AdsBuilder.WatchButtonName).GetComponent<Button>()!;
        // Kept so that the caption after the cooldown can be compared with the one before it.
        string ready = watch.Caption;
        Assert.True(watch.IsClickable);
        watch.Click();
        AdScreen screen = AdService.Of(city.Engine).Showing!;
        Assert.True(screen.IsRewarded);
        Until(city, () => money.Text == "850", "the first reward");
        // The label was awaited above; the live record and the save must agree with it by then.
        Assert.Equal((850, 850), (city.Record().dinero, city.Saved.dinero));
        Assert.Equal(("Next ad in 0:03", false), (watch.Caption, watch.IsClickable));
        // The watch key closes the finished ad, and plays no other while the button waits.
        Tap(city, Key.T);
        Assert.Null(AdService.Of(city.Engine).Showing);
        // Waits until another ad could be shown, so that the next press is turned down by the
        // cooldown and not for want of an ad.
        Until(city, () => rewarded.rewardedAd is { } next && next.CanShowAd(), "the next ad, asked for without a press");
        Tap(city, Key.T);
        Assert.Null(AdService.Of(city.Engine).Showing);
        city.Seconds(3f);
        Assert.Equal((ready, true), (watch.Caption, watch.IsClickable));
        Tap(city, Key.T);
        Assert.NotNull(AdService.Of(city.Engine).Showing);
        // Waits for the save this time, so the label checked next must already show the same sum.
        Until(city, () => city.Saved.dinero == 1050, "the second reward");
        Assert.Equal("1050", money.Text);
        Assert.Equal(0, city.Engine.FailureCount);
    }

    [Fact]
    public void The_banner_stands_under_the_players_card_clear_of_every_control_and_the_watch_button_covers_nothing()
    {
        using var city = City();
        var banner = city.Object(AdsBuilder.ObjectName).GetComponent<BannerAd>()!;
        Until(city, () => banner._bannerView is { IsShown: true }, "the banner");
        // One more frame before the rectangles are read, so that they come from a finished layout.
        city.Frames(1);
        UiRect strip = banner._bannerView!.Strip.Rect;
        UiRect watch = city.Object(AdsBuilder.WatchButtonName).GetComponent<Widget>()!.Rect;
        Assert.Equal((320f, 50f), (strip.Width, strip.Height));

        string[] controls = ["PlayerCard", "jobTxt", "MenuButton", "MapButton", "SaveAndExitButton", "WalkingPad", "WalkingKeys", "PromptPlate", "action", "MinimapDistrict", "MinimapPicture"];
        foreach (string name in controls)
        {
            UiRect other = city.Object(name).GetComponent<Widget>()!.Rect;
            Assert.False(Overlap(strip, other), $"the banner {strip} covers {name} {other}");
            Assert.False(Overlap(watch, other), $"the watch button {watch} covers {name} {other}");
        }
        // The loop compares both with the other controls but not with each other.
        Assert.False(Overlap(strip, watch));
    }

    [Fact]
    public void Over_an_interstitial_Esc_still_opens_the_menu_which_takes_the_pointer_and_the_game_goes_on_behind()
    {
        using var city = City();
        var timed = city.Object(AdsBuilder.ObjectName).GetComponent<AnuncioProgramado>()!;
        Until(city, () => timed.interstitialAd != null, "an interstitial");
        // Called directly, so the test need not wait out the quiet start.
        timed.ShowAd();
        city.Frames(1);
        AdScreen screen = AdService.Of(city.Engine).Showing!;
        Assert.False(screen.IsRewarded);
        // An interstitial does not stop game time.
        Assert.Equal(1f, city.Engine.Time.TimeScale);
        Widget watch = city.Object(AdsBuilder.WatchButtonName).GetComponent<Widget>()!;
        // The backdrop is hit where the watch button lies, so the ad takes the pointer from the
        // city's controls beneath it.
        Assert.Equal("AdBackdrop", city.Engine.Ui.HitTest(watch.Rect.Center)?.Object.Name);

        // The key's button acts when the key comes up; the menu is laid out the frame after.
        Tap(city, Key.Escape);
        city.Frames(1);
        Assert.True(city.Shown("InGameMenu"));
        Widget resume = city.Object("Resume").GetComponent<Widget>()!;
        // Move, press and release are spread over separate frames, as a real click would be. The
        // menu closes only if the click reaches it over the ad's backdrop.
        city.Engine.Input.MovePointer(resume.Rect.Center);
        city.Frames(1);
        city.Engine.Input.SetPointerButton(true);
        city.Frames(1);
        city.Engine.Input.SetPointerButton(false);
        city.Frames(1);
        Assert.False(city.Shown("InGameMenu"));
        Assert.Same(screen, AdService.Of(city.Engine).Showing);
    }

    /// <summary>The panels of the city as the player opens them, by their objects' names; the last two are up at the wheel of a car and of the plane.</summary>
    public static TheoryData<string> Panels =>
    [
        "InGameMenu", "OptionsPanel", "MapPanel", "SleepPanel", "HowToPlayPanel", "PANEL_TRABAJOS", "FoodMenu",
        "CarOffer", "GaragePanel", "PlaneOffer", "TicketOffer", "PurchaseNotice", "DeadScreen", "SaveFailed", "DialoguePanel",
        DrivingPanelBuilder.PanelName, FlightPanelBuilder.Name,
    ];

    [Fact]
    public void In_the_city_every_panel_notice_the_dialogue_and_the_wheel_of_a_car_or_the_plane_make_the_player_busy_and_so_does_a_doors_prompt()
    {
        using var city = City();
        PlayerBusy busy = city.Object(AdsBuilder.ObjectName).GetComponent<AnuncioProgramado>()!.busy!;
        // Far beyond the quiet start, so that the time alone does not make the player busy and
        // only the panels decide.
        const double Later = 3600;
        city.Object("HowToPlayPanel").SetActive(false);
        city.Frames(1);
        Assert.False(busy.IsBusy(Later));
        // One second before the quiet start ends the player counts as busy with nothing open.
        Assert.True(busy.IsBusy(PlayerBusy.DefaultQuietStartSeconds - 1));
        // Each panel is opened alone and closed again, and the player must be free in between, so
        // a failure points to the panel named.
        foreach (string panel in Panels)
        {
            SceneObject shown = city.Object(panel);
            shown.SetActive(true);
            Assert.True(busy.IsBusy(Later), panel + " open leaves the player free");
            shown.SetActive(false);
            Assert.False(busy.IsBusy(Later), panel);
        }
        // Here no panel opens; the prompt text alone has to make the player busy.
        city.Play("enter trigger EnterPizzeria\n");
        Assert.StartsWith("Press Action To", city.Object("anunciosTxt").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.True(busy.IsBusy(Later));
    }

    [Fact]
    public void In_the_city_no_interstitial_comes_in_the_first_three_minutes_and_one_comes_as_soon_as_they_are_over()
    {
        using var city = City();
        city.WithoutLife();
        city.Object("HowToPlayPanel").SetActive(false);
        var timed = city.Object(AdsBuilder.ObjectName).GetComponent<AnuncioProgramado>()!;
        double start = city.Engine.Time.Now;
        // Stops one second short of the 180; the next 2.5 seconds reach 181.5, inside the range
        // checked below.
        city.Seconds(179f);
        Assert.Null(AdService.Of(city.Engine).Showing);
        Assert.True(timed.IsWaiting);
        city.Seconds(2.5f);
        Assert.NotNull(AdService.Of(city.Engine).Showing);
        Assert.InRange(city.Engine.Time.Now - start, 180, 182);
        // The ad was loaded before its time came, so the timer never had to report it missing.
        Assert.DoesNotContain(city.Log, l => l.Text == AnuncioProgramado.NotReadyLog);
    }

    [Fact]
    public void A_needs_warning_that_comes_under_an_interstitial_waits_for_it_to_close_and_then_shows()
    {
        using var city = City();
        city.Object("HowToPlayPanel").SetActive(false);
        // Past the three minutes, so an interstitial is already up when the need runs low.
        city.Seconds(182f);
        AdScreen screen = Assert.IsType<AdScreen>(AdService.Of(city.Engine).Showing);
        LifeBars bars = city.Character.GetComponent<LifeBars>()!;
        PurchaseNotice notice = bars.Notice!;

        // Low enough to set off the drink warning. It is logged at once, but the notice is held
        // back while the ad is showing.
        bars.Drink!.Value = 5f;
        city.Frames(3);
        Assert.Contains(city.Log, l => l.Text == LifeBars.DrinkWarning);
        Assert.True(notice.IsWaiting);
        Assert.False(notice.IsShown);

        // Closing the ad is the only change between the two sets of checks, so it is what releases
        // the waiting notice.
        screen.Close();
        city.Frames(3);
        Assert.False(notice.IsWaiting);
        Assert.True(notice.IsShown);
        Assert.Equal(LifeBars.DrinkWarning, notice.Text!.Text);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 320 and another starting there are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
