using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ads;

/// <summary>
/// The game's six ad units by the names "ads.ini" gives them ("unit.rewarded = ..."), with the
/// release's identifiers where the file names none.
/// </summary>
public static class AdUnits
{
    public const string Rewarded = "rewarded";
    public const string Interstitial = "interstitial";
    public const string BannerTopLeft = "banner.top-left";
    public const string BannerTopRight = "banner.top-right";
    public const string BannerBottomLeft = "banner.bottom-left";
    public const string BannerBottomRight = "banner.bottom-right";

    public static IReadOnlyDictionary<string, string> Defaults { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Rewarded] = "mirdale-house/rewarded",
        [Interstitial] = "mirdale-house/interstitial",
        [BannerTopLeft] = "mirdale-house/banner-top-left",
        [BannerTopRight] = "mirdale-house/banner-top-right",
        [BannerBottomLeft] = "mirdale-house/banner-bottom-left",
        [BannerBottomRight] = "mirdale-house/banner-bottom-right",
    };

    /// <summary>Tells in the log of every unit the settings file names that the game has not, such as a misspelt one.</summary>
    public static void CheckNames(AdsConfig config, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(log);
        foreach (string name in config.Units.Keys)
        {
            if (!Defaults.ContainsKey(name))
            {
                log.Error($"{AdsConfigFile.FileName}: the game has no ad unit \"{name}\"; its units are {string.Join(", ", Defaults.Keys)}.");
            }
        }
    }

    public static string Id(GameEngine engine, string unit) => AdService.Of(engine).Config.UnitId(unit, Defaults[unit]);

    /// <summary>The banner unit of a corner.</summary>
    public static string Banner(BannerAdPos pos) => pos switch
    {
        BannerAdPos.upRight => BannerTopRight,
        BannerAdPos.downLeft => BannerBottomLeft,
        BannerAdPos.downRight => BannerBottomRight,
        _ => BannerTopLeft,
    };
}
