using System.Globalization;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ads;

/// <summary>
/// Rewarded ads for money: one ad kept loaded, shown when the player presses the button, and 200
/// added to the player's money, shown and saved, for every ad watched to the end; then the next is
/// loaded. A failed load is not tried again while the city lasts. The service's callbacks come on
/// its worker threads and wait for the main thread in an inbox.
/// </summary>
public class Anuncios : Component
{
    public const string LoadingLog = "Loading the rewarded ad.";
    public const string FailedLog = "Rewarded ad failed to load an ad with error : ";
    public const string LoadedLog = "Rewarded ad loaded with response : ";
    public const string ClickLog = "Click";
    public const string RewardedLog = "Rewarded ad rewarded the user. Type: {0}, amount: {1}.";

    private readonly MainThreadInbox inbox = new();

    public string _adUnitId = "";

    public RewardedAd? rewardedAd;

    /// <summary>The money label.</summary>
    public Label? dinero;

    public int addedmoney;

    public Anuncios()
    {
        addedmoney = 200;
    }

    protected override void OnCreated() => _adUnitId = AdUnits.Id(Engine, AdUnits.Rewarded);

    protected override void OnStart() => SetUp();

    protected override void OnFrame() => inbox.RunAll();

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
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(reward => inbox.Post(() => Rewarded(reward)));
        }
    }

    private void SetUp() => AdService.Of(Engine).Initialize(() => inbox.Post(LoadRewardedAd));

    private void Loaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error != null || ad == null)
        {
            Log.Error(FailedLog + error);
            return;
        }
        Log.Info(LoadedLog + ad.GetResponseInfo());
        rewardedAd = ad;
    }

    private void Rewarded(Reward reward)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, RewardedLog, reward.Type, reward.Amount));
        if (Player.jugador is Jugador record)
        {
            // The ad's own amount is only told: every ad watched pays the same.
            record.dinero += addedmoney;
            if (dinero != null)
            {
                dinero.Text = Money.Text(record.dinero);
            }
            PlayerSaves.Save(record, Log);
        }
        SetUp();
    }
}
