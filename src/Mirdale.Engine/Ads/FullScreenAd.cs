namespace Mirdale.Engine.Ads;

/// <summary>
/// A loaded interstitial or rewarded ad: shown once, over the whole screen, until the player
/// closes it or presses its call to action. Destroyed, it can no longer be shown; a screen already
/// up stays until closed. Its events come on worker threads, as the service's callbacks do.
/// </summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo info;
    private bool used;

    private protected FullScreenAd(AdService service, HouseAd creative, ResponseInfo info)
    {
        Service = service;
        Creative = creative;
        this.info = info;
    }

    public AdService Service { get; }

    public HouseAd Creative { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Its screen is up.</summary>
    public bool IsShowing => Screen != null;

    /// <summary>It has been shown, and can never be again.</summary>
    public bool WasShown => used;

    /// <summary>Its countdown ran to the end (for a rewarded ad, the reward was earned); set before its screen closes.</summary>
    public bool PlayedToEnd { get; internal set; }

    /// <summary>On a worker thread, once its screen has gone: closed, skipped, left by its call to action, or taken with the scene.</summary>
    public event Action? Closed;

    /// <summary>On a worker thread, when the player pressed its call to action, which closes it; the ad it showed is given.</summary>
    public event Action<HouseAd>? Clicked;

    internal AdScreen? Screen { get; set; }

    public abstract AdFormat Format { get; }

    public ResponseInfo GetResponseInfo() => info;

    /// <summary>Loaded, never shown, not destroyed, and no other full-screen ad in the way.</summary>
    public bool CanShowAd() => !used && !IsDestroyed && Service.Showing == null;

    public void Destroy() => IsDestroyed = true;

    private protected bool TryOpen(double seconds)
    {
        if (!CanShowAd())
        {
            Service.Engine.Log.Error(AdService.LogPrefix + "this ad cannot be shown (shown before, destroyed, or another ad is up)");
            return false;
        }
        used = true;
        AdScreen.Open(this, seconds);
        return true;
    }

    internal void TellClosed()
    {
        if (Closed is Action closed)
        {
            Service.OnWorker(closed);
        }
    }

    internal void TellClicked()
    {
        if (Clicked is Action<HouseAd> clicked)
        {
            HouseAd creative = Creative;
            Service.OnWorker(() => clicked(creative));
        }
    }

    /// <summary>The screen played to its end (for a rewarded ad, the reward is earned here).</summary>
    internal virtual void Completed()
    {
    }

    /// <summary>Loads the shared way: the fill is decided now, the answer comes on a worker thread after the delay.</summary>
    private protected static void Load<T>(AdService service, AdFormat format, string adUnitId, AdRequest request,
        Func<HouseAd, ResponseInfo, T> make, Action<T?, LoadAdError?> done) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(done);
        (HouseAd? creative, ResponseInfo? info, LoadAdError? error) = service.Fill(format, adUnitId, request);
        T? ad = creative != null && info != null ? make(creative, info) : null;
        service.Later(() => done(ad, error));
    }
}
