using System.Globalization;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Ads;

/// <summary>
/// Rewarded ads for money: one ad kept loaded, shown when the player presses the button, and 200
/// added to the player's money, shown and saved, for every ad watched to the end; then the next is
/// loaded. After a watched ad the next is offered only after the settings' cooldown, as an ad
/// service caps how often it pays, and the button counts down to it. A skipped ad is replaced at
/// once, so that the button keeps working. A failed load is not tried again while the city lasts.
/// The service's callbacks come on its worker threads and wait for the main thread in an inbox.
/// </summary>
public class Anuncios : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string LoadingLog = "Loading the rewarded ad.";
    public const string FailedLog = "Rewarded ad failed to load an ad with error : ";
    public const string LoadedLog = "Rewarded ad loaded with response : ";
    public const string ClickLog = "Click";
    public const string RewardedLog = "Rewarded ad rewarded the user. Type: {0}, amount: {1}.";
    public const string NextAdCaption = "Next ad in ";

    private readonly MainThreadInbox inbox = new();
    private double nextOfferAt = double.NegativeInfinity;
    private string? readyCaption;
    private int shownWait = -1;

    public string _adUnitId = "";

    public RewardedAd? rewardedAd;

    /// <summary>The money label.</summary>
    public Label? dinero;

    public int addedmoney;

    /// <summary>The button that plays an ad; it says when the next is offered and waits greyed until then.</summary>
    public Button? watchButton;

    /// <summary>The player's guide, which the ad's call to action points at the place it advertises.</summary>
    public MissionGuide? guide;

    public Anuncios()
    {
        addedmoney = 200;
    }

    /// <summary>Seconds until the next ad is offered; 0 when it is now.</summary>
    public double CooldownLeft => Math.Max(0, nextOfferAt - Time.Now);

    protected override void OnCreated() => _adUnitId = AdUnits.Id(Engine, AdUnits.Rewarded);

    protected override void OnStart() => SetUp();

    protected override void OnFrame()
    {
        inbox.RunAll();
        ShowWait();
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info(LoadingLog);
        RewardedAd.Load(AdService.Of(Engine), _adUnitId, AdRequests.Build(Engine), (ad, error) => inbox.Post(() => Loaded(ad, error)));
    }

    public void ShowRewardedAd()
    {
        Log.Info(ClickLog);
        if (CooldownLeft <= 0 && rewardedAd != null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(reward => inbox.Post(() => Rewarded(reward)));
        }
    }

    /// <summary>The button's wait as the player reads it: "Next ad in 2:31".</summary>
    public static string WaitCaption(int seconds) =>
        NextAdCaption + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private void SetUp() => AdService.Of(Engine).Initialize(() => inbox.Post(LoadRewardedAd));

    private void Loaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error != null || ad == null)
        {
            Log.Error(FailedLog + error);
            return;
        }
        Log.Info(LoadedLog + ad.GetResponseInfo());
        ad.Clicked += creative => inbox.Post(() => AdCallToAction.Lead(guide, creative, Log));
        ad.Closed += () => inbox.Post(() => Closed(ad));
        rewardedAd = ad;
    }

    private void Rewarded(Reward reward)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, RewardedLog, reward.Type, reward.Amount));
        nextOfferAt = Time.Now + AdService.Of(Engine).Config.RewardedCooldownSeconds;
        if (Session.jugador is Jugador record)
        {
            // The ad's own amount is only told: every ad watched pays the same.
            record.dinero += addedmoney;
            if (dinero != null)
            {
                dinero.Text = Money.Text(record.dinero);
            }
            Session.Saves.Save(record, Log);
        }
        SetUp();
    }

    /// <summary>A skipped ad can never be shown again: the next is asked for at once. A watched one is replaced by the reward's set-up.</summary>
    private void Closed(RewardedAd ad)
    {
        if (ad == rewardedAd && !ad.PlayedToEnd)
        {
            LoadRewardedAd();
        }
    }

    /// <summary>The countdown on the button, written once a second while it runs; the button's own caption when it is over.</summary>
    private void ShowWait()
    {
        if (watchButton == null)
        {
            return;
        }
        int wait = (int)Math.Ceiling(CooldownLeft);
        if (wait == shownWait)
        {
            return;
        }
        readyCaption ??= watchButton.Caption;
        shownWait = wait;
        watchButton.Caption = wait > 0 ? WaitCaption(wait) : readyCaption;
        watchButton.Interactable = wait <= 0;
    }
}
