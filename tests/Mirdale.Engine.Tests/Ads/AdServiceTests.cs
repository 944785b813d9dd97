/*
 * Tests the ad service and its rewarded, interstitial and banner ads by stepping an engine by
 * hand. Each test makes its own AdsFixture, which supplies the service, the engine and the log
 * lines, and moves on with Frames for a set number of frames or Until for a condition. Ad
 * callbacks arrive on worker threads, so the tests gather results in an Answer or an Interlocked
 * counter and wait with Until before asserting. To show that something does not happen, several
 * tests step extra frames and sleep briefly, giving a wrong callback time to arrive.
 */
using System.Numerics;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ads;

public sealed class AdServiceTests
{
    [Fact]
    public void Every_callback_comes_on_a_worker_thread_and_the_inbox_brings_it_back_to_the_main_thread()
    {
        using var ads = new AdsFixture();
        var initialised = new Answer<int>();
        ads.Service.Initialize(() => initialised.Set(Environment.CurrentManagedThreadId));
        ads.Until(() => initialised.Has, "the initialisation");

        var (ad, _, loadThread) = ads.Load<RewardedAd>((s, done) => RewardedAd.Load(s, "unit", new AdRequest(), done));
        var rewarded = new Answer<int>();
        var inbox = new MainThreadInbox();
        // 0 stands for "not handled yet", as managed thread ids are above 0.
        int handledOn = 0;
        ad!.Show(_ =>
        {
            rewarded.Set(Environment.CurrentManagedThreadId);
            inbox.Post(() => handledOn = Environment.CurrentManagedThreadId);
        });
        ads.Until(() => rewarded.Has, "the reward");

        // Three different callbacks are compared with the main thread's id: the initialisation,
        // the load and the reward.
        Assert.All([initialised.Value, loadThread, rewarded.Value], t => Assert.NotEqual(ads.MainThread, t));
        // Posting alone must run nothing. The handler waits for RunAll and then takes the id of
        // the thread that called it.
        Assert.Equal(0, handledOn);
        inbox.RunAll();
        Assert.Equal(ads.MainThread, handledOn);
        Assert.True(inbox.IsEmpty);
    }

    [Fact]
    public void A_load_answers_once_its_delay_has_passed_on_the_real_time_clock_even_with_the_game_stopped()
    {
        using var ads = new AdsFixture(new AdsConfig { LoadDelaySeconds = 0.5 });
        // With the game clock stopped, only a delay counted in real time can ever run out, so an
        // answer at all proves which clock is used.
        ads.Engine.Time.TimeScale = 0f;
        var answer = new Answer<bool>();
        RewardedAd.Load(ads.Service, "unit", new AdRequest(), (ad, _) => answer.Set(ad != null));
        // At 60 frames a second 29 frames are about 0.483 s, just short of the 0.5 s delay.
        ads.Frames(29);
        // Gives a worker time to deliver an answer that came too early; without it the next check
        // could pass merely because the callback was still on its way.
        Thread.Sleep(100);
        Assert.False(answer.Has);
        ads.Until(() => answer.Has, "the answer");
        Assert.True(answer.Value);
    }

    /// <summary>
    /// The columns are the fail-every-load switch, the fill rate, the ad unit, the expected code
    /// and a part of the expected message. Each row spoils one input and leaves the others good, so
    /// the error can be put down to that one.
    /// </summary>
    public static TheoryData<bool, double, string, int, string> Failures => new()
    {
        { true, 1, "unit", LoadAdError.InternalError, "fail-every-load is on in ads.ini" },
        { false, 0, "unit", LoadAdError.NoFill, "No fill." },
        { false, 1, "", LoadAdError.InvalidRequest, "no ad unit identifier" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_load_fails_as_the_settings_say_with_a_readable_error(bool failEvery, double fillRate, string unit, int code, string message)
    {
        using var ads = new AdsFixture(new AdsConfig { LoadDelaySeconds = 0, FailEveryLoad = failEvery, FillRate = fillRate });
        // The delay is 0 in these settings, and the thread id that Load also returns is of no
        // interest here.
        var (ad, error, _) = ads.Load<InterstitialAd>((s, done) => InterstitialAd.Load(s, unit, new AdRequest(), done));
        Assert.Null(ad);
        Assert.Equal(code, error!.Code);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.StartsWith($"Code: {code}, Message: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_filled_load_says_which_unit_and_house_ad_answered_and_the_fill_rate_is_the_share_filled()
    {
        using var ads = new AdsFixture();
        // The builder returns null, which gives a house ad without a call to action; this test
        // needs only its name.
        ads.Service.HouseAds.Add(new HouseAd("Pizzeria", static (_, _, _) => null));
        var (ad, error, _) = ads.Load<RewardedAd>((s, done) => RewardedAd.Load(s, "rewarded-unit", new AdRequest(), done));
        Assert.Null(error);
        string info = ad!.GetResponseInfo().ToString();
        Assert.Contains("rewarded-unit", info, StringComparison.Ordinal);
        Assert.Contains("Pizzeria", info, StringComparison.Ordinal);

        // The settings are replaced on a service already in use, and the loads that follow must go
        // by the new ones.
        ads.Service.Config = new AdsConfig { LoadDelaySeconds = 0, FillRate = 0.5 };
        int answered = 0, filled = 0;
        for (int i = 0; i < 200; i++)
        {
            InterstitialAd.Load(ads.Service, "unit", new AdRequest(), (a, _) =>
            {
                // The fill is counted before the answer. Once answered reads 200, every fill is
                // therefore in the total; the other way round, the last one could be missed.
                Interlocked.Add(ref filled, a != null ? 1 : 0);
                Interlocked.Increment(ref answered);
            });
        }
        ads.Until(() => Volatile.Read(ref answered) == 200, "200 answers");
        // Half of 200 is 100, and with independent draws the standard deviation is about 7. The
        // band of 30 either way is over four of those, so chance alone will hardly ever fail the
        // test.
        Assert.InRange(filled, 70, 130);
    }

    [Theory]
    [InlineData(null, "npa not given (consent not asked)")]
    [InlineData("0", "npa=0 (personalised ads accepted)")]
    [InlineData("1", "npa=1 (non-personalised ads only)")]
    public void Each_request_tells_its_consent_answer_in_the_log(string? npa, string told)
    {
        using var ads = new AdsFixture();
        var request = new AdRequest();
        // A null leaves the extra out altogether, which the log must tell apart from an answer of
        // "0".
        if (npa != null)
        {
            request.Extras[AdRequest.NonPersonalisedKey] = npa;
        }
        // No frame is stepped before the log is searched, so the line has to be written within
        // LoadAd itself.
        new BannerView(ads.Service, "banner-unit", AdSize.Banner, AdPosition.TopLeft).LoadAd(request);
        Assert.Contains(ads.Lines, l => l.Text == "House ads: banner request for \"banner-unit\", " + told);
    }

    [Fact]
    public void A_rewarded_ad_played_to_the_end_rewards_once_while_a_skip_forfeits_the_reward()
    {
        using var ads = new AdsFixture();
        RewardedAd watched = ads.Rewarded();
        int rewards = 0;
        watched.Show(_ => Interlocked.Increment(ref rewards));
        AdScreen screen = ads.Service.Showing!;
        // The caption names the key of the action that presses it.
        Assert.Equal("Skip, no reward  (E)", screen.Button.Caption);
        // 60 frames are one second at 60 frames a second, and the countdown still has its last
        // second to show.
        ads.Frames(60);
        Assert.Equal("Reward in 1 s", screen.Countdown.Text);
        ads.Until(() => Volatile.Read(ref rewards) == 1, "the reward");
        // The reward does not close the ad. The same button turns from skipping into closing, and
        // the screen stays until it is pressed.
        Assert.Equal(("Reward earned!", "Close  (E)"), (screen.Countdown.Text, screen.Button.Caption));
        screen.Button.Click();
        // The object is checked only after another frame, which leaves the engine time to carry
        // out the removal.
        ads.Frames(1);
        Assert.Null(ads.Service.Showing);
        Assert.True(screen.Object.IsRemoved);

        // The second ad adds to the same counter, so a final count of 1 shows both that the first
        // rewarded once and that the skip gave nothing.
        RewardedAd skipped = ads.Rewarded();
        skipped.Show(_ => Interlocked.Increment(ref rewards));
        ads.Frames(30);
        ads.Service.Showing!.Button.Click();
        ads.Until(() => ads.Lines.ToArray().Any(l => l.Text == "House ads: the rewarded ad was skipped; no reward"), "the skip to be told");
        // Runs well past the point where an ad left alone would have paid out, so a reward that
        // the skip failed to cancel would be counted.
        ads.Frames(200);
        Thread.Sleep(50);
        Assert.Null(ads.Service.Showing);
        Assert.Equal(1, Volatile.Read(ref rewards));
    }

    [Fact]
    public void An_ad_shows_once_not_after_it_is_destroyed_and_not_over_another()
    {
        using var ads = new AdsFixture();
        // All three are loaded up front, so a refusal to show later cannot come from an ad that is
        // not ready.
        InterstitialAd first = ads.Interstitial(), second = ads.Interstitial(), destroyed = ads.Interstitial();
        destroyed.Destroy();
        Assert.False(destroyed.CanShowAd());

        Assert.True(first.CanShowAd());
        first.Show();
        Assert.True(first.IsShowing);
        AdScreen up = ads.Service.Showing!;
        Assert.False(second.CanShowAd());
        // Show is called although CanShowAd said no. It must change nothing: the first screen
        // stays, and the second ad does not count as showing.
        second.Show();
        Assert.Same(up, ads.Service.Showing);
        Assert.False(second.IsShowing);
        ads.Frames(70);
        ads.Service.Showing!.Close();
        // The first ad is spent by its one showing, while the second is still good, since its
        // refused Show did not use it up.
        Assert.False(first.CanShowAd());
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void The_interstitial_closes_only_after_its_countdown_by_pointer_or_by_the_action_key_and_stops_nothing()
    {
        using var ads = new AdsFixture();
        InterstitialAd ad = ads.Interstitial();
        ads.Engine.Time.TimeScale = 0f;
        ad.Show();
        AdScreen screen = ads.Service.Showing!;
        ads.Frames(1);
        // The countdown still has time to run, so the button is there but cannot be pressed.
        Assert.False(screen.Button.IsClickable);
        // One countdown on screen, on the button that waits for it.
        Assert.Equal(("Close in 1", ""), (screen.Button.Caption, screen.Countdown.Text));

        // Real time runs the countdown even with the game's clock stopped.
        ads.Frames(61);
        // With the frame before, 62 frames have passed, slightly over one second at 60 frames a
        // second.
        Assert.True(screen.Button.IsClickable);
        // The key is held for one frame and released for the next, so that the engine's input sees
        // a whole press. E is the key that the captions name.
        ads.Engine.Input.SetKey(Key.E, true);
        ads.Frames(1);
        ads.Engine.Input.SetKey(Key.E, false);
        ads.Frames(1);
        Assert.Null(ads.Service.Showing);
        Assert.True(screen.Object.IsRemoved);
        // The test set the scale to 0 itself; finding it unchanged shows that closing the ad does
        // not start the game's clock again.
        Assert.Equal(0f, ads.Engine.Time.TimeScale);
    }

    /// <summary>A house ad whose call to action is a button under the ad's widgets.</summary>
    private static HouseAd Leading(string name, string destination) => new(name, static (scene, parent, _) =>
    {
        var call = new Button { Caption = "Go" };
        // The name "Call" matters, because the banner test finds the button by it.
        scene.CreateObject("Call", parent).AddComponent(call);
        call.Place(Anchor.Center, Vector2.Zero, new Vector2(200, 60));
        return call;
    })
    { Destination = destination };

    [Fact]
    public void A_full_screen_ads_call_to_action_closes_it_and_tells_which_ad_on_a_worker_while_a_rewarded_ads_waits_for_the_reward()
    {
        using var ads = new AdsFixture();
        ads.Service.HouseAds.Add(Leading("Pizzeria", "Pizza Place"));
        // Keeps the ad together with the id of the thread that told of it, so one callback answers
        // both questions.
        var clicked = new Answer<(HouseAd, int)>();
        int closed = 0;

        // An interstitial's call works at once, before its close button does.
        InterstitialAd interstitial = ads.Interstitial();
        interstitial.Clicked += ad => clicked.Set((ad, Environment.CurrentManagedThreadId));
        interstitial.Closed += () => Interlocked.Increment(ref closed);
        interstitial.Show();
        AdScreen screen = ads.Service.Showing!;
        ads.Frames(1);
        Assert.False(screen.Button.IsClickable);
        Assert.True(screen.CallToAction!.IsClickable);
        // The press takes the ad down at once, with no frame stepped, while the two events follow
        // from workers and have to be waited for.
        screen.CallToAction.Click();
        Assert.Null(ads.Service.Showing);
        ads.Until(() => clicked.Has && Volatile.Read(ref closed) == 1, "the press and the close to be told");
        Assert.Equal("Pizza Place", clicked.Value.Item1.Destination);
        Assert.NotEqual(ads.MainThread, clicked.Value.Item2);

        // A rewarded ad's call waits for the reward, so that it cannot cost the player the reward.
        RewardedAd rewarded = ads.Rewarded();
        int rewards = 0, pressed = 0;
        rewarded.Clicked += _ => Interlocked.Increment(ref pressed);
        // The same counter as for the interstitial, so it should go from 1 to 2 when this ad
        // closes.
        rewarded.Closed += () => Interlocked.Increment(ref closed);
        rewarded.Show(_ => Interlocked.Increment(ref rewards));
        screen = ads.Service.Showing!;
        ads.Frames(1);
        Assert.False(screen.CallToAction!.IsClickable);
        // Calls the screen directly, past the button that cannot be clicked yet. The screen itself
        // has to refuse, not only its button.
        screen.Called();
        Assert.Same(screen, ads.Service.Showing);
        ads.Until(() => Volatile.Read(ref rewards) == 1, "the reward");
        Assert.True(rewarded.PlayedToEnd);
        screen.CallToAction.Click();
        // The early call must not have been counted: one press in all is expected, and two closes
        // over both ads.
        ads.Until(() => Volatile.Read(ref pressed) == 1 && Volatile.Read(ref closed) == 2, "the press and the close to be told");
        Assert.Null(ads.Service.Showing);
        Assert.Contains(ads.Lines, l => l.Text == "House ads: the call to action of \"Pizzeria\" was pressed");
    }

    [Fact]
    public void A_full_screen_ad_tells_of_its_close_once_whether_skipped_closed_or_taken_with_the_scene()
    {
        using var ads = new AdsFixture();
        int closed = 0;
        RewardedAd skipped = ads.Rewarded();
        skipped.Closed += () => Interlocked.Increment(ref closed);
        skipped.Show(_ => { });
        ads.Frames(10);
        AdScreen screen = ads.Service.Showing!;
        screen.Button.Click();
        // The click has already closed the ad, so this second close must raise no further event.
        screen.Close();
        Assert.False(skipped.PlayedToEnd);
        Assert.True(skipped.WasShown);

        InterstitialAd taken = ads.Interstitial();
        taken.Closed += () => Interlocked.Increment(ref closed);
        taken.Show();
        // Removes the ad's object from the engine instead of closing the ad, as happens when its
        // scene goes. The close has to be told all the same.
        ads.Engine.Remove(ads.Service.Showing!.Object);
        ads.Frames(2);
        ads.Until(() => Volatile.Read(ref closed) == 2, "both closes");
        // Leaves time for a third close to turn up before the count is taken as final.
        ads.Frames(20);
        Thread.Sleep(50);
        Assert.Equal(2, Volatile.Read(ref closed));
        Assert.Null(ads.Service.Showing);
    }

    [Fact]
    public void A_banners_call_to_action_tells_which_house_ad_it_shows_and_the_banner_stays()
    {
        using var ads = new AdsFixture();
        ads.Service.HouseAds.Add(Leading("Cinema", "Picture House"));
        var banner = new BannerView(ads.Service, "unit", AdSize.Banner, AdPosition.TopLeft);
        var clicked = new Answer<HouseAd>();
        banner.Clicked += ad => clicked.Set(ad);
        banner.LoadAd(new AdRequest());
        ads.Until(() => banner.IsShown, "the banner");
        // One more frame after the banner appears, so that the layout has given the button a place
        // before its centre is read.
        ads.Frames(1);
        var call = ads.Engine.Find("Call")!.GetComponent<Button>()!;
        // Moves, presses and releases the pointer with a frame after the move and the press,
        // instead of calling Click, so the test also covers the way from the pointer to the
        // button.
        ads.Engine.Input.MovePointer(call.Rect.Center);
        ads.Frames(1);
        ads.Engine.Input.SetPointerButton(true);
        ads.Frames(1);
        ads.Engine.Input.SetPointerButton(false);
        ads.Until(() => clicked.Has, "the press to be told");
        Assert.Equal("Picture House", clicked.Value.Destination);
        // Unlike a full-screen ad, the banner is not taken down by the press.
        Assert.True(banner.IsShown);
    }

    /// <summary>
    /// Expected positions on a 1280x720 screen for a 320x50 banner with margins of 16 and 158. On
    /// the right x is 1280 - 16 - 320 = 944, and at the bottom y is 720 - 158 - 50 = 512; on the
    /// left and at the top they are the margins themselves.
    /// </summary>
    public static TheoryData<AdPosition, float, float> Corners => new()
    {
        { AdPosition.TopLeft, 16, 158 },
        { AdPosition.TopRight, 1280 - 16 - 320, 158 },
        { AdPosition.BottomLeft, 16, 720 - 158 - 50 },
        { AdPosition.BottomRight, 1280 - 16 - 320, 720 - 158 - 50 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_banner_stands_in_its_corner_at_the_standard_size_once_a_load_fills_it(AdPosition corner, float x, float y)
    {
        using var ads = new AdsFixture();
        // The margin is set before the banner is made, and for the tested corner only.
        ads.Service.SetBannerMargin(corner, new Vector2(16, 158));
        var banner = new BannerView(ads.Service, "unit", AdSize.Banner, corner);
        int loaded = 0;
        banner.Loaded += () => Interlocked.Increment(ref loaded);
        // Two frames without a load show that making a banner does not put it on screen.
        ads.Frames(2);
        Assert.False(banner.IsShown);

        banner.LoadAd(new AdRequest());
        ads.Until(() => banner.IsShown, "the banner");
        // The strip's rectangle is read only after a further frame, once the layout has run with
        // the banner shown.
        ads.Frames(1);
        UiRect rect = banner.Strip.Rect;
        Assert.Equal((x, y, 320f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal(1, loaded);

        banner.Destroy();
        ads.Frames(1);
        Assert.False(banner.IsShown);
        // Destroy must take the object out of the scene, not merely hide it, so it is looked up by
        // name.
        Assert.Null(ads.Engine.Find(BannerView.ObjectName));
    }

    [Fact]
    public void A_banner_whose_load_fails_stays_empty_and_says_why()
    {
        using var ads = new AdsFixture(new AdsConfig { LoadDelaySeconds = 0, FailEveryLoad = true });
        var banner = new BannerView(ads.Service, "unit", AdSize.Banner, AdPosition.BottomLeft);
        var failed = new Answer<LoadAdError>();
        banner.LoadFailed += e => failed.Set(e);
        banner.LoadAd(new AdRequest());
        ads.Until(() => failed.Has, "the failure");
        // Further frames after the failure, in which a banner that wrongly appeared late would be
        // caught.
        ads.Frames(5);
        Assert.False(banner.IsShown);
        Assert.Equal(LoadAdError.InternalError, failed.Value.Code);
    }
}
