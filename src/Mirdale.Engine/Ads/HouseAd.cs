using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ads;

/// <summary>
/// One of the game's own advertisements, which the stand-in shows instead of anyone else's. It
/// draws itself with widgets inside the rectangle it is given: the banner's strip, or the middle
/// of a full-screen ad.
/// </summary>
/// <param name="Name">Shown in the response information and the log.</param>
/// <param name="Build">Adds the ad's widgets under the given object, for the given format.</param>
public sealed record HouseAd(string Name, Action<Scene, Transform, AdFormat> Build);
