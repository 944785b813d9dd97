using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The consent gate: until the player has answered, the consent popup covers the menu and game
/// time stands still. The answer is kept in the preference "npa": 0 accepted, 1 declined.
/// </summary>
public class Loading : Component
{
    public const string ConsentKey = "npa";
    public const int NotAsked = -1;
    public const int Accepted = 0;
    public const int Declined = 1;

    public SceneObject? GDPR_Popup;

    /// <summary>Opens the privacy policy and says so when no browser could.</summary>
    public LinkNotice? linkNotice;

    protected override void OnStart() => CheckForGDPR();

    public void CheckForGDPR()
    {
        if (Engine.App.Preferences.GetInt(ConsentKey, NotAsked) == NotAsked)
        {
            GDPR_Popup?.SetActive(true);
            Time.TimeScale = 0f;
        }
    }

    public void OnUserClickAccept() => Answer(Accepted);

    public void OnUserClickDecline() => Answer(Declined);

    public void OnUserClickPrivacyPolicy()
    {
        if (linkNotice != null)
        {
            linkNotice.Open(WebLinks.PrivacyPolicy);
        }
        else
        {
            LinkNotice.OpenLink(Engine, WebLinks.PrivacyPolicy);
        }
    }

    private void Answer(int choice)
    {
        Engine.App.Preferences.SetInt(ConsentKey, choice);
        GDPR_Popup?.SetActive(false);
        Time.TimeScale = 1f;
        Engine.Scenes.Load(BotonesMenu.MenuScene);
    }
}
