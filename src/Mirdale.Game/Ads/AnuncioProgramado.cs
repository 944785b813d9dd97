using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ads;

/// <summary>
/// A full-screen interstitial tried every 60 seconds of game time: shown if one is loaded, else
/// a new one is asked for. The service's callbacks wait for the main thread in an inbox.
/// </summary>
public class AnuncioProgramado : Component
{
    public const string LoadingLog = "Loading the interstitial ad.";
    public const string FailedLog = "interstitial ad failed to load an ad with error : ";
    public const string LoadedLog = "Interstitial ad loaded with response : ";
    public const string ShowingLog = "Showing interstitial ad.";
    public const string NotReadyLog = "Interstitial ad is not ready yet.";
    public const float Period = 60f;

    private readonly MainThreadInbox inbox = new();

    public string _adUnitId = "";

    public InterstitialAd? interstitialAd;

    /// <summary>Kept as the game has it; the requests read the stored consent themselves.</summary>
    public int npaValue;

    public AnuncioProgramado()
    {
        npaValue = -1;
    }

    protected override void OnCreated() => _adUnitId = AdUnits.Id(Engine, AdUnits.Interstitial);

    protected override void OnStart()
    {
        AdService.Of(Engine).Initialize(() => inbox.Post(LoadInterstitialAd));
        StartRepeatingTimer(ShowAd, Period, Period);
    }

    protected override void OnFrame() => inbox.RunAll();

    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Info(LoadingLog);
        InterstitialAd.Load(AdService.Of(Engine), _adUnitId, AdRequests.Build(Engine), (ad, error) => inbox.Post(() => Loaded(ad, error)));
    }

    public void ShowAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Log.Info(ShowingLog);
            interstitialAd.Show();
        }
        else
        {
            LoadInterstitialAd();
            Log.Error(NotReadyLog);
        }
    }

    private void Loaded(InterstitialAd? ad, LoadAdError? error)
    {
        if (error != null || ad == null)
        {
            Log.Error(FailedLog + error);
            return;
        }
        Log.Info(LoadedLog + ad.GetResponseInfo());
        interstitialAd = ad;
    }
}
