namespace Mirdale.Engine.Ads;

/// <summary>
/// How the stand-in behaves, so that every path of the game's ads can be tried on this desktop:
/// how often a load is filled, how long it takes, a switch that fails every load, how long the
/// full-screen ads run, how often a rewarded ad is offered, and the release's ad-unit identifiers by name.
/// </summary>
public sealed class AdsConfig
{
    public const double MaxSeconds = 60;

    /// <summary>The longest wait between two rewarded ads that the settings may ask for: an hour.</summary>
    public const double MaxCooldownSeconds = 3600;

    /// <summary>The share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Seconds a load or an initialisation takes before its callback, as a network would.</summary>
    public double LoadDelaySeconds { get; init; } = 1;

    /// <summary>Every load fails, whatever the fill rate.</summary>
    public bool FailEveryLoad { get; init; }

    /// <summary>How long a rewarded ad plays before the reward is earned.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>How long an interstitial runs before its close button works.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 3;

    /// <summary>Seconds of play after a watched rewarded ad before the next is offered, as a service's frequency cap.</summary>
    public double RewardedCooldownSeconds { get; init; } = 180;

    /// <summary>The ad-unit identifiers the file gives, by the game's names for them.</summary>
    public IReadOnlyDictionary<string, string> Units { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The file's identifier for a unit, or the game's own when the file gives none.</summary>
    public string UnitId(string name, string builtIn) => Units.TryGetValue(name, out string? id) ? id : builtIn;
}
