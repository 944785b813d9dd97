using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Ads;

/// <summary>
/// One of the game's own advertisements, which the stand-in shows instead of anyone else's. It
/// draws itself with widgets inside the rectangle it is given: the banner's strip, or the middle
/// of a full-screen ad.
/// </summary>
/// <param name="Name">Shown in the response information and the log.</param>
/// <param name="Build">Adds the ad's widgets under the given object, for the given format, and gives its call-to-action button, or null for none.</param>
public sealed record HouseAd(string Name, Func<Scene, Transform, AdFormat, Button?> Build)
{
    /// <summary>
    /// Where the call to action leads, in the game's own words (the name of a place of its world), as a
    /// click-through address would for someone else's ad; null for an ad that leads nowhere.
    /// </summary>
    public string? Destination { get; init; }
}
