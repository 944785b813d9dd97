namespace Mirdale.Engine.Ads;

/// <summary>
/// A loaded interstitial or rewarded ad: shown once, over the whole screen, until the player
/// closes it. Destroyed, it can no longer be shown; a screen already up stays until closed.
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
