using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Ads;

/// <summary>
/// A banner in one corner of the screen, with that corner's ad unit, requested once the service
/// is ready; its call to action points the player's guide at the place it advertises, and the
/// banner stays. The service's callbacks wait for the main thread in an inbox.
/// </summary>
public class BannerAd : Component
{
    public const string LoadingLog = "Loading banner ad.";
    public const string CreatingLog = "Creating banner view";
    public const string DestroyingLog = "Destroying banner ad.";

    private readonly MainThreadInbox inbox = new();

    /// <summary>
    /// Set before OnStart, which derives the unit from it; a later change affects only the corner
    /// of the next view created.
    /// </summary>
    public BannerAdPos pos = BannerAdPos.upLeft;

    public string _adUnitId = "";

    public BannerView? _bannerView;

    /// <summary>The player's guide, which the banner's call to action points at the place it advertises.</summary>
    public MissionGuide? guide;

    protected override void OnStart()
    {
        _adUnitId = AdUnits.Id(Engine, AdUnits.Banner(pos));
        AdService.Of(Engine).Initialize(() => inbox.Post(LoadAd));
    }

    protected override void OnFrame() => inbox.RunAll();

    public void LoadAd()
    {
        // A repeated call keeps the existing view and only sends a new request.
        if (_bannerView == null)
        {
            CreateBannerView();
        }
        AdRequest request = AdRequests.Build(Engine);
        Log.Info(LoadingLog);
        _bannerView!.LoadAd(request);
    }

    public void CreateBannerView()
    {
        Log.Info(CreatingLog);
        if (_bannerView != null)
        {
            DestroyAd();
        }
        _bannerView = new BannerView(AdService.Of(Engine), _adUnitId, AdSize.Banner, Corner(pos));
        _bannerView.Clicked += creative => inbox.Post(() => AdCallToAction.Lead(guide, creative, Log));
    }

    public void DestroyAd()
    {
        if (_bannerView != null)
        {
            Log.Info(DestroyingLog);
            _bannerView.Destroy();
            _bannerView = null;
        }
    }

    /// <summary>
    /// Undefined values fall to the top left, as in AdUnits.Banner, so corner and unit agree.
    /// </summary>
    public static AdPosition Corner(BannerAdPos pos) => pos switch
    {
        BannerAdPos.upRight => AdPosition.TopRight,
        BannerAdPos.downLeft => AdPosition.BottomLeft,
        BannerAdPos.downRight => AdPosition.BottomRight,
        _ => AdPosition.TopLeft,
    };
}
