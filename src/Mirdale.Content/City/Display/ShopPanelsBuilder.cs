using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;

namespace Mirdale.Content.City.Display;

/// <summary>An offer to buy: its object (hidden), the information line the seller writes, and its two buttons.</summary>
public sealed record OfferPanel(SceneObject Panel, Label Info, Button Yes, Button No);

/// <summary>The garage's panel (hidden) and its call-up buttons in the vehicle table's order, each hidden until its car is owned.</summary>
public sealed record GaragePanel(SceneObject Panel, Button[] CallUps, Button Close);

/// <summary>
/// The shops' panels, each where it covers none of the display's controls. An offer stands at the
/// right of the screen under the minimap and the ad button, clear of the character and of what is
/// for sale, with Yes focused, so that Enter buys and Esc says no. The garage's list of owned cars
/// stands at the left under the ad banner, above the walking pad, and closes up round the cars
/// there are. A purchase's outcome shows at the top for a few seconds, under the objective line and
/// left of the menu buttons.
/// </summary>
public static class ShopPanelsBuilder
{
    private static readonly Vector2 OfferSize = new(440, 264);

    /// <summary>From the right edge and the middle of the screen: the top at 244, under the minimap.</summary>
    private static readonly Vector2 OfferOffset = new(-24, 16);

    private static readonly Vector2 CallUpSize = new(164, 50);

    /// <summary>The garage's top-left corner: under the ad banner, which ends at 208.</summary>
    private static readonly Vector2 GarageOffset = new(24, 218);

    /// <param name="wording">A fixed line over the information line, for a seller who writes only the outcome there.</param>
    public static OfferPanel Offer(Scene scene, Transform canvas, string name, string title, string? wording = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var panel = MenuWidgets.Add(scene, name, canvas, new Panel { Color = UiTheme.PanelBackground.WithAlpha(245), BorderColor = UiTheme.PanelBorder, CornerRadius = 16 });
        panel.Place(Anchor.Right, OfferOffset, OfferSize);
        Transform p = panel.Transform;
        MenuWidgets.Add(scene, name + "Title", p, new Label { Text = title, FontSize = 30, Bold = true, Wrap = false })
            .Place(Anchor.TopLeft, new(28, 20), new(OfferSize.X - 56, 40));
        float infoTop = 72;
        if (wording != null)
        {
            MenuWidgets.Add(scene, name + "Wording", p, new Label { Text = wording, FontSize = UiTheme.FontSize })
                .Place(Anchor.TopLeft, new(28, 70), new(OfferSize.X - 56, 64));
            infoTop = 136;
        }
        var info = MenuWidgets.Add(scene, name + "Info", p, new Label
        {
            FontSize = UiTheme.FontSize,
            Bold = wording == null,
            Color = wording == null ? UiTheme.Text : UiTheme.Accent,
        });
        info.Place(Anchor.TopLeft, new(28, infoTop), new(OfferSize.X - 56, wording == null ? 80 : 34));
        var yes = MenuWidgets.Add(scene, "Yes" + name, p, new Button { Caption = "Yes", Style = ButtonStyle.Primary });
        yes.Place(Anchor.BottomRight, new(-28, -24), new(170, 54));
        var no = MenuWidgets.Add(scene, "No" + name, p, new Button { Caption = "No" });
        no.Place(Anchor.BottomRight, new(-214, -24), new(170, 54));
        panel.Object.SetActive(false);
        return new OfferPanel(panel.Object, info, yes, no);
    }

    /// <param name="names">The cars' names in the vehicle table's order.</param>
    public static GaragePanel Garage(Scene scene, Transform canvas, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(names);
        var size = new Vector2(580, 300);
        var panel = MenuWidgets.Add(scene, "GaragePanel", canvas, new Panel { Color = UiTheme.PanelBackground.WithAlpha(245), BorderColor = UiTheme.PanelBorder, CornerRadius = 16 });
        // On the left: the car comes out to the right of the counter.
        panel.Place(Anchor.TopLeft, GarageOffset, size);
        Transform p = panel.Transform;
        MenuWidgets.Add(scene, "GarageTitle", p, new Label { Text = "Your Cars", FontSize = 30, Bold = true, Wrap = false })
            .Place(Anchor.TopLeft, new(28, 20), new(size.X - 200, 40));
        MenuWidgets.Add(scene, "GarageHint", p, new Label { Text = "Choose a car to bring it out to the forecourt.", FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted })
            .Place(Anchor.TopLeft, new(28, 62), new(size.X - 56, 28));
        var empty = MenuWidgets.Add(scene, "GarageEmpty", p, new Label { Text = "You have no car yet. The showroom next door sells them.", FontSize = UiTheme.FontSize });
        empty.Place(Anchor.TopLeft, new(28, 100), new(size.X - 56, 64));
        var callUps = new Button[names.Count];
        for (int i = 0; i < callUps.Length; i++)
        {
            callUps[i] = MenuWidgets.Add(scene, "CallUp" + i, p, new Button { Caption = names[i] });
            callUps[i].Object.SetActive(false);
        }
        // Beside the title, so that the rows of cars need no room below them.
        var close = MenuWidgets.Button(scene, "CloseGarage", p, "Close", () => panel.Object.SetActive(false));
        close.Place(Anchor.TopRight, new(-24, 18), new(130, 44));
        panel.Object.AddComponent(new GarageButtonRows
        {
            Buttons = callUps,
            Empty = empty,
            Close = close,
            First = new Vector2(28, 100),
            Size = CallUpSize,
            Gap = new Vector2(12, 10),
            Columns = 3,
            Footer = 14,
            Corner = Anchor.TopLeft,
            Offset = GarageOffset,
            Width = size.X,
        });
        FocusPanel.On(panel.Object, () => panel.Object.SetActive(false));
        panel.Object.SetActive(false);
        return new GaragePanel(panel.Object, callUps, close);
    }

    /// <summary>The notice's plate at the top of the screen, under the objective line; hidden until there is something to tell.</summary>
    public static (Label Text, SceneObject Plate) Notice(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var plate = MenuWidgets.Add(scene, "PurchaseNotice", canvas, new Panel { Color = new Color(14, 20, 30, 230), BorderColor = UiTheme.Accent, CornerRadius = 12, BlocksPointer = false });
        // Under the objective line and as wide, left of the menu buttons (from 890) and over the ad button (from 170).
        plate.Place(Anchor.Top, new(-30, 94), new(460, 66));
        var text = MenuWidgets.Add(scene, "PurchaseNoticeText", plate.Transform, new Label { FontSize = 22, Bold = true, Shadow = true, Align = TextAlign.Center, BlocksPointer = false });
        text.Stretch(14, 0, 14, 0);
        plate.Object.SetActive(false);
        return (text, plate.Object);
    }
}
