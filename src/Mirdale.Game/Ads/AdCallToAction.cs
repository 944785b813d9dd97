using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Ads;

/// <summary>What a house ad's call to action does in town: the guide's route to the place it advertises.</summary>
public static class AdCallToAction
{
    public const string NoPlaceLog = "The ad's call to action leads to \"{0}\", which the town's map does not know; no route is set.";

    /// <summary>On the main thread, once the service has told of the press.</summary>
    public static void Lead(MissionGuide? guide, HouseAd ad, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ArgumentNullException.ThrowIfNull(log);
        if (ad.Destination is not string place)
        {
            return;
        }
        if (guide == null || !guide.PickPlace(place))
        {
            log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoPlaceLog, place));
        }
    }
}
