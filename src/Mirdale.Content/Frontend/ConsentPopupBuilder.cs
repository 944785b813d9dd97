using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The parts of the consent popup: the popup to show and its answer buttons.</summary>
public sealed record ConsentPopupParts(SceneObject Popup, Button Accept, Button Decline);

/// <summary>The question about personalised advertising, asked over the menu: accept, decline, or read the privacy policy first.</summary>
public static class ConsentPopupBuilder
{
    public const string Question =
        "Mirdale is free to play and shows advertisements. May we use data about how you play to show you ads that suit you? " +
        "If you decline, you still see ads, but not personalised ones. You can change your answer at any time with Ads Settings in the main menu.";

    public static ConsentPopupParts Build(Scene scene, Transform canvas, Loading gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var (root, p) = MenuWidgets.Dialog(scene, "GDPR_Popup", canvas, new Vector2(640, 390));
        MenuWidgets.Heading(scene, "ConsentTitle", p, "Your privacy", new(40, 30), 560);
        MenuWidgets.Body(scene, "ConsentText", p, Question, new(40, 88), new(560, 170));

        var privacy = MenuWidgets.Button(scene, "PrivacyPolicy", p, "Privacy Policy", gate.OnUserClickPrivacyPolicy);
        privacy.FontSize = UiTheme.SmallFontSize;
        privacy.Place(Anchor.BottomLeft, new(40, -34), new(180, 50));
        var decline = MenuWidgets.Button(scene, "Decline", p, "Decline", gate.OnUserClickDecline);
        decline.Place(Anchor.BottomRight, new(-216, -34), new(160, 54));
        var accept = MenuWidgets.Button(scene, "Accept", p, "Accept", gate.OnUserClickAccept, ButtonStyle.Primary);
        accept.Place(Anchor.BottomRight, new(-40, -34), new(160, 54));

        // It must be answered: Esc does nothing, and the keys start on Accept.
        FocusPanel.On(root, first: accept);
        gate.GDPR_Popup = root;
        return new ConsentPopupParts(root, accept, decline);
    }
}
