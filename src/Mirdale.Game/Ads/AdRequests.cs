using System.Globalization;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Ads;

/// <summary>
/// The request every ad of the game makes: the service's default one, carrying the player's
/// consent answer as "npa" (0 accepted, 1 declined) once the player has given one. The house ads
/// are never personalised, so either answer is honoured.
/// </summary>
public static class AdRequests
{
    public static AdRequest Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var request = new AdRequest();
        int npa = engine.App.Preferences.GetInt(Loading.ConsentKey, Loading.NotAsked);
        if (npa is Loading.Accepted or Loading.Declined)
        {
            request.Extras[AdRequest.NonPersonalisedKey] = npa.ToString(CultureInfo.InvariantCulture);
        }
        return request;
    }
}
