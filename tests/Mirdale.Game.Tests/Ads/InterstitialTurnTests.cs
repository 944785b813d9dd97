/*
 * Checks when AnuncioProgramado shows its loaded interstitial on a timer that calls every 60
 * seconds of game time. Busy builds the component with the things that can keep a player busy and,
 * on request, the rewarded ads beside it. The tests move the clock to just before or after a timer
 * call, switch a busy state or leave an ad open, and read the screen that is up and the logged
 * lines. A busy player makes the ad wait, while another open ad makes it skip that call.
 */
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;

namespace Mirdale.Game.Tests.Ads;

/// <summary>The interstitial's turn: it waits while the player is busy and comes once the player is free; it lets its turn pass while another ad is up.</summary>
[Collection("ProcessState")]
public sealed class InterstitialTurnTests
{
    /// <summary>The timed interstitial watching a dialogue box, a prompt and a panel, all clear to begin with.</summary>
    private sealed class Busy : IDisposable
    {
        /// <summary>
        /// By default there is no quiet start and nothing is busy, so a test adds only what it is
        /// about.
        /// </summary>
        public Busy(double quietStart = 0, string adsFile = "load-delay = 0\n", bool withRewarded = false)
        {
            City = new AdsGameFixture((o, game) =>
            {
                Scene scene = o.Scene!;
                SceneObject controls = scene.CreateObject("Controls");
                controls.AddComponent(new Canvas());
                Dialogue = scene.CreateObject("DialoguePanel", controls.Transform);
                Dialogue.SetActive(false);
                Prompt = new Label();
                scene.CreateObject("anunciosTxt", controls.Transform).AddComponent(Prompt);
                Panel = scene.CreateObject("FoodMenu", controls.Transform);
                Panel.SetActive(false);
                Timed = o.AddComponent(new AnuncioProgramado
                {
                    busy = new PlayerBusy { QuietStartSeconds = quietStart, Dialogue = Dialogue, Prompt = Prompt, Panels = [Panel] },
                });
                if (withRewarded)
                {
                    Rewarded = o.AddComponent(new Anuncios { Session = game });
                }
            }, adsFile);
            // This wait uses up some game time, which is why the tests then move to points on the
            // engine's clock and do not count seconds from here.
            City.Until(() => Timed.interstitialAd != null, "an interstitial");
        }

        public AdsGameFixture City { get; }

        public AnuncioProgramado Timed { get; private set; } = null!;

        public Anuncios? Rewarded { get; private set; }

        public SceneObject Dialogue { get; private set; } = null!;

        public Label Prompt { get; private set; } = null!;

        public SceneObject Panel { get; private set; } = null!;

        public double Now => City.Engine.Time.Now;

        public AdScreen? Showing => City.Service.Showing;

        /// <summary>
        /// Takes a point on the engine's clock, not a length, and it must lie ahead of Now. From
        /// 60.5, Until(120.5) plays 60 seconds, which is 600 frames.
        /// </summary>
        public void Until(double time) => City.Seconds((float)(time - Now));

        /// <summary>The ad components' lines without the loads' answers.</summary>
        public List<string> Lines() => City.GameLines().Where(l => !l.StartsWith(AnuncioProgramado.LoadedLog, StringComparison.Ordinal)).ToList();

        public void Dispose() => City.Dispose();
    }

    /// <summary>
    /// The names are also the cases in Set, so the two must match: a name that Set does not know
    /// changes nothing.
    /// </summary>
    public static TheoryData<string> BusyStates => ["the session's first minutes", "a dialogue", "a prompt", "a panel"];

    private static void Set(Busy b, string state, bool on)
    {
        switch (state)
        {
            case "a dialogue":
                b.Dialogue.SetActive(on);
                break;
            case "a prompt":
                // Any text in the prompt counts as busy and an empty one as free.
                b.Prompt.Text = on ? "Press Action To Enter Pizzeria" : "";
                break;
            case "a panel":
                b.Panel.SetActive(on);
                break;
            default:
                // The first minutes end by themselves.
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BusyStates))]
    public void An_interstitial_due_while_the_player_is_busy_waits_through_every_timer_call_and_comes_a_moment_after(string state)
    {
        // After the timer calls at 60 and 120 and before the one at 180, so the ad can only come
        // from the waiting, not from a call.
        const double FreeAt = 125;
        using var b = new Busy(quietStart: state == "the session's first minutes" ? FreeAt : 0);
        Set(b, state, on: true);

        b.Until(60.5);
        Assert.Null(b.Showing);
        Assert.True(b.Timed.IsWaiting);
        // Kept to prove later that the ad shown is the one that was loaded before the wait.
        InterstitialAd loaded = b.Timed.interstitialAd!;
        b.Until(120.5);
        Assert.Null(b.Showing);
        // Waiting is not "not ready": the loaded ad is kept and nothing is asked for again.
        Assert.Same(loaded, b.Timed.interstitialAd);
        Assert.False(loaded.IsDestroyed);

        b.Until(FreeAt);
        Set(b, state, on: false);
        // The player must stay free for about a second: nothing after 0.8 seconds, the ad by 1.2.
        b.City.Seconds(0.8f);
        Assert.Null(b.Showing);
        b.City.Seconds(0.4f);
        Assert.True(loaded.IsShowing);
        Assert.False(b.Timed.IsWaiting);
        // Two timer calls fell into the wait, yet it is logged only once.
        Assert.Equal([AnuncioProgramado.LoadingLog, AnuncioProgramado.WaitingLog, AnuncioProgramado.ShowingLog], b.Lines());

        // The timer goes on as before: its next call finds the shown ad spent and asks for the next.
        b.Showing!.Close();
        b.Until(180.5);
        Assert.Equal(2, b.City.Count(AnuncioProgramado.LoadingLog));
        Assert.Equal(1, b.City.Count(AnuncioProgramado.NotReadyLog));
    }

    [Fact]
    public void A_free_player_gets_the_ad_at_the_timer_call_and_a_prompt_gone_for_a_frame_is_not_a_free_moment()
    {
        using var b = new Busy();
        b.Until(59.8);
        Assert.Null(b.Showing);
        b.Until(60.2);
        Assert.NotNull(b.Showing);
        b.Showing!.Close();

        // Between two calls: the one at 120 has asked for a new ad in place of the spent one, and
        // the prompt must be up before the one at 180.
        b.Until(170);
        b.Prompt.Text = "Press Action To Enter Pizzeria";
        b.Until(180.5);
        Assert.True(b.Timed.IsWaiting);
        b.City.Until(() => b.Timed.interstitialAd is { } next && next.CanShowAd(), "the next interstitial");
        // Leaving one volume clears the prompt, and the next physics step puts the door's back.
        b.Prompt.Text = "";
        b.City.Frames(1);
        b.Prompt.Text = "Press Action To Enter Pizzeria";
        // Far longer than the free moment needs. If the single clear frame had counted, the ad
        // would be up by now.
        b.City.Seconds(5f);
        Assert.Null(b.Showing);
        b.Prompt.Text = "";
        b.City.Seconds(1.2f);
        Assert.NotNull(b.Showing);
    }

    [Fact]
    public void The_player_left_busy_keeps_one_ad_waiting_and_no_call_says_not_ready()
    {
        using var b = new Busy();
        b.Panel.SetActive(true);
        // Ten timer calls, from 60 to 600, leave one request and one waiting line.
        b.Until(600.5);
        Assert.Null(b.Showing);
        Assert.Equal([AnuncioProgramado.LoadingLog, AnuncioProgramado.WaitingLog], b.Lines());
    }

    [Fact]
    public void An_interstitial_left_open_lets_the_timer_pass_without_not_ready_and_the_next_ad_stays_loaded_for_after()
    {
        using var b = new Busy();
        b.Until(60.5);
        InterstitialAd first = b.Timed.interstitialAd!;
        AdScreen open = b.Showing!;
        Assert.True(first.IsShowing);

        // The next call asks for the next ad, once; the calls after keep it.
        b.Until(120.5);
        b.City.Until(() => b.Timed.interstitialAd is { } next && next != first, "the next interstitial");
        InterstitialAd second = b.Timed.interstitialAd!;
        // Six more calls, from 180 to 480, pass with the first ad still open. None of them may
        // replace the second ad, log it as not ready or set it waiting.
        b.Until(480.5);
        Assert.Same(open, b.Showing);
        Assert.Same(second, b.Timed.interstitialAd);
        Assert.False(second.IsDestroyed);
        Assert.Equal(0, b.City.Count(AnuncioProgramado.NotReadyLog));
        Assert.False(b.Timed.IsWaiting);

        // Closed, it gives way to the next at the next call, not at once.
        open.Close();
        // A waiting ad would come about a second after the screen is free, so five empty seconds
        // show that this one is not waiting.
        b.City.Seconds(5f);
        Assert.Null(b.Showing);
        b.Until(540.5);
        Assert.True(second.IsShowing);
        Assert.Equal([AnuncioProgramado.LoadingLog, AnuncioProgramado.ShowingLog, AnuncioProgramado.LoadingLog, AnuncioProgramado.ShowingLog], b.Lines());
    }

    [Fact]
    public void A_rewarded_ad_up_at_the_timer_call_keeps_the_loaded_interstitial_for_the_next_call()
    {
        using var b = new Busy(adsFile: "load-delay = 0\nrewarded-seconds = 2\n", withRewarded: true);
        b.City.Until(() => b.Rewarded!.rewardedAd != null, "a rewarded ad");
        InterstitialAd loaded = b.Timed.interstitialAd!;
        // Two seconds before the timer call at 60, so that the rewarded ad is up when it comes.
        b.Until(58);
        b.Rewarded!.ShowRewardedAd();
        b.Until(60.5);
        Assert.True(b.Showing!.IsRewarded);
        Assert.Same(loaded, b.Timed.interstitialAd);
        Assert.False(loaded.IsDestroyed);
        b.Showing.Close();

        b.Until(120.5);
        Assert.True(loaded.IsShowing);
        Assert.Equal(0, b.City.Count(AnuncioProgramado.NotReadyLog));
        // Only the first load: the interstitial was not spent at the call it missed, so the call
        // at 120 shows that same ad and asks for no other.
        Assert.Equal(1, b.City.Count(AnuncioProgramado.LoadingLog));
    }
}
