using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Ads;

/// <summary>
/// A full-screen interstitial tried every 60 seconds of game time: shown if one is loaded, else
/// a new one is asked for. A try that finds the player busy waits, and the ad comes once the
/// player has been free for a moment; a try while another ad is up lets its turn pass, since that
/// ad is not "not ready". The service's callbacks wait for the main thread in an inbox.
/// </summary>
public class AnuncioProgramado : Component
{
    public const string LoadingLog = "Loading the interstitial ad.";
    public const string FailedLog = "interstitial ad failed to load an ad with error : ";
    public const string LoadedLog = "Interstitial ad loaded with response : ";
    public const string ShowingLog = "Showing interstitial ad.";
    public const string NotReadyLog = "Interstitial ad is not ready yet.";
    public const string WaitingLog = "Interstitial ad waits until the player is free.";
    public const float Period = 60f;

    /// <summary>
    /// Seconds the player must have been free before an ad comes, so that it never lands in the
    /// frame between two prompts, or as a closed panel hands over to the next.
    /// </summary>
    public const float FreeForSeconds = 1f;

    private readonly MainThreadInbox inbox = new();
    private double startedAt;
    private float freeFor;

    public string _adUnitId = "";

    public InterstitialAd? interstitialAd;

    /// <summary>Kept as the game has it; the requests read the stored consent themselves.</summary>
    public int npaValue;

    /// <summary>What the player may be busy with; with none, the player is always free.</summary>
    public PlayerBusy? busy;

    /// <summary>The player's guide, which the ad's call to action points at the place it advertises.</summary>
    public MissionGuide? guide;

    public AnuncioProgramado()
    {
        npaValue = -1;
    }

    /// <summary>A timer's try found the player busy: the ad comes once the player is free.</summary>
    public bool IsWaiting { get; private set; }

    protected override void OnCreated() => _adUnitId = AdUnits.Id(Engine, AdUnits.Interstitial);

    protected override void OnStart()
    {
        startedAt = Time.Now;
        AdService.Of(Engine).Initialize(() => inbox.Post(LoadInterstitialAd));
        StartRepeatingTimer(TimerCall, Period, Period);
    }

    protected override void OnFrame()
    {
        inbox.RunAll();
        bool free = busy == null || !busy.IsBusy(Time.Now - startedAt);
        freeFor = free ? MathF.Min(freeFor + Time.DeltaTime, FreeForSeconds) : 0f;
        if (IsWaiting && freeFor >= FreeForSeconds && AdService.Of(Engine).Showing == null)
        {
            IsWaiting = false;
            ShowAd();
        }
    }

    /// <summary>The timer's try: the ad now, or once the player is free.</summary>
    private void TimerCall()
    {
        // With another ad up the turn passes (see ShowAd); the player being busy only makes it wait.
        if (busy != null && freeFor < FreeForSeconds && AdService.Of(Engine).Showing == null)
        {
            if (!IsWaiting)
            {
                IsWaiting = true;
                Log.Info(WaitingLog);
            }
            return;
        }
        ShowAd();
    }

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
        if (AdService.Of(Engine).Showing != null)
        {
            // Another ad is up, perhaps this one left open: a loaded ad keeps for the next turn,
            // and after a shown one the next is asked for, without a word of "not ready".
            if (interstitialAd == null || interstitialAd.WasShown)
            {
                LoadInterstitialAd();
            }
            return;
        }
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
        ad.Clicked += creative => inbox.Post(() => AdCallToAction.Lead(guide, creative, Log));
        interstitialAd = ad;
    }
}
