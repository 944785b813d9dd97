namespace Mirdale.Engine.Ads;

/// <summary>
/// A house ad the player chooses to watch: a few seconds with a countdown, then the reward. The
/// skip button ends it early and forfeits the reward.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>What the stand-in says each reward is; the game pays what it pays.</summary>
    public static readonly Reward HouseReward = new("coins", 10);

    private Action<Reward>? onReward;

    private RewardedAd(AdService service, HouseAd creative, ResponseInfo info)
        : base(service, creative, info)
    {
    }

    public override AdFormat Format => AdFormat.Rewarded;

    /// <summary>Asks for an ad; <paramref name="done"/> gets it, or the error, on a worker thread.</summary>
    public static void Load(AdService service, string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> done) =>
        Load(service, AdFormat.Rewarded, adUnitId, request, (c, i) => new RewardedAd(service, c, i), done);

    /// <summary>Plays it; <paramref name="rewarded"/> is called on a worker thread once it has played to the end.</summary>
    public void Show(Action<Reward> rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        onReward = rewarded;
        if (!TryOpen(Service.Config.RewardedSeconds))
        {
            onReward = null;
        }
    }

    internal override void Completed()
    {
        Action<Reward>? pay = onReward;
        onReward = null;
        if (pay != null)
        {
            Service.OnWorker(() => pay(HouseReward));
        }
    }
}
