/*
 * Tells ad kinds apart, so AdScreen lets rewarded ads be skipped early, unrewarded.
 */
namespace Mirdale.Engine.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
