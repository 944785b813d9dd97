namespace Mirdale.Engine.Ads;

/// <summary>A full-screen house ad between moments of play; its close button works after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdService service, HouseAd creative, ResponseInfo info)
        : base(service, creative, info)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    /// <summary>Asks for an ad; <paramref name="done"/> gets it, or the error, on a worker thread.</summary>
    public static void Load(AdService service, string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> done) =>
        Load(service, AdFormat.Interstitial, adUnitId, request, (c, i) => new InterstitialAd(service, c, i), done);

    public void Show() => TryOpen(Service.Config.InterstitialCloseAfterSeconds);
}
