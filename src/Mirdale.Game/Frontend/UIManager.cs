using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Frontend;

/// <summary>Lets the player answer the consent question again (the ads-settings button).</summary>
public class UIManager : Component
{
    public SceneObject? GDPR_Panel;

    /// <summary>Forgets the answer at once, so the question comes back on the next start until answered.</summary>
    public void OnUserClickAdsSettings()
    {
        Engine.App.Preferences.SetInt(Loading.ConsentKey, Loading.NotAsked);
        GDPR_Panel?.SetActive(true);
    }
}
