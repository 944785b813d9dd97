using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The built menu: its object (hidden), the ordering component, the ten item buttons in menu order, Buy, Close and the line that says why Buy did nothing.</summary>
public sealed record FoodMenuParts(SceneObject Panel, PizzeriaEat Eat, Button[] Items, Button Buy, Button Close, Label Reason, SceneObject FoodCamera);

/// <summary>
/// The pizzeria's menu over the view of its counter: five foods in a row and five drinks below,
/// each a card with its picture, name, price and what it fills; the chosen card is ringed. Buy
/// (the action key) pays for the chosen card, Close (Esc) leaves. The counter's camera stands
/// where the city put it and shows while the menu is open.
/// </summary>
public static class FoodMenuBuilder
{
    public const string PanelName = "FoodMenu";

    private static readonly Vector2 WindowSize = new(1000, 620);
    private static readonly Vector2 CardSize = new(172, 180);
    private const float CardGap = 19f, RingWidth = 6f;
    private const float FoodRowTop = 108f, DrinkRowTop = 328f;

    /// <summary>The items in menu order: C1 to C5, then B1 to B5.</summary>
    public static readonly string[] Names =
        ["Pizza Slice", "Hot Dog", "Double Burger", "Fresh Salad", "Fries", "Milkshake", "Orange Juice", "Cola", "Coffee", "Water"];

    /// <param name="panels">The canvas the city's panels go on.</param>
    /// <param name="character">The player's character, which gets the ordering component.</param>
    /// <param name="streetCamera">The character's own camera, off while the menu is open.</param>
    /// <param name="mask">The layers the counter's camera draws.</param>
    public static FoodMenuParts Build(Scene scene, GameSession game, Transform panels, SceneObject character, PizzeriaParts pizzeria, Camera streetCamera,
        SessionDisplay display, Button action, Label prompt, uint mask)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(pizzeria);
        ArgumentNullException.ThrowIfNull(display);
        SceneObject foodCam = pizzeria.FoodCamera;
        foodCam.AddComponent(new Camera { FieldOfView = 50f, CullingMask = mask });
        foodCam.SetActive(false);

        // A light shade: the counter stays in view behind the menu, and the world takes no clicks.
        var shade = MenuWidgets.Add(scene, PanelName, panels, new Panel { Color = new Color(6, 9, 14, 90), CornerRadius = 0 });
        shade.Stretch();
        var window = MenuWidgets.Add(scene, PanelName + "Window", shade.Transform,
            new Panel { Color = UiTheme.PanelBackground, BorderColor = UiTheme.PanelBorder, CornerRadius = 16 });
        window.Place(Anchor.Center, Vector2.Zero, WindowSize);
        Transform w = window.Transform;
        MenuWidgets.Heading(scene, "FoodMenuTitle", w, "Pizzeria Menu", new(36, 20), 600);
        // The display's money and bars are under the menu: the menu says them again.
        var purse = MenuWidgets.Add(scene, "FoodMenuPurse", w, new Label { FontSize = 20, Bold = true, Color = UiTheme.Text, Align = TextAlign.End, Wrap = false });
        purse.Place(Anchor.TopRight, new(-36, 26), new(560, 40));
        Caption(scene, w, "FoodCaption", "Food", FoodRowTop - 32);
        Caption(scene, w, "DrinkCaption", "Drinks", DrinkRowTop - 32);

        var eat = new PizzeriaEat
        {
            Session = game,
            panel = shade.Object,
            dinero = display.Money,
            action = action,
            anunciosTxt = prompt,
            foodCam = foodCam,
            charCam = streetCamera,
            comidaSlider = display.Food,
            bebidaSlider = display.Drink,
        };
        Action[] choose = [eat.C1, eat.C2, eat.C3, eat.C4, eat.C5, eat.B1, eat.B2, eat.B3, eat.B4, eat.B5];
        TextureImage[] pictures = FoodPictures.All();
        var items = new Button[Names.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int column = i % 5;
            var at = new Vector2((WindowSize.X - 5 * CardSize.X - 4 * CardGap) / 2f + column * (CardSize.X + CardGap), i < 5 ? FoodRowTop : DrinkRowTop);
            // The ring is drawn before its card, so that it shows only round the card's edge.
            var ring = MenuWidgets.Add(scene, "Chosen" + (i + 1), w, new Panel { Color = UiTheme.Accent, CornerRadius = 14, BlocksPointer = false });
            ring.Place(Anchor.TopLeft, at - new Vector2(RingWidth), CardSize + new Vector2(2 * RingWidth));
            ring.Object.SetActive(false);
            eat.menus.Add(ring.Object);
            items[i] = Card(scene, w, i, at, pictures[i], eat.precios[i], choose[i]);
        }

        var reason = MenuWidgets.Add(scene, "FoodMenuReason", w, new Label { FontSize = 21, Bold = true, Color = UiTheme.Warning, Shadow = true });
        reason.Place(Anchor.BottomLeft, new(36, -30), new(520, 56));
        eat.aviso = reason;
        var close = MenuWidgets.Button(scene, "CloseAndExit", w, "Close", eat.CloseAndExit);
        close.Place(Anchor.BottomRight, new(-256, -28), new(180, 56));
        close.Binding = GameActions.Menu;
        var buy = MenuWidgets.Button(scene, "Buy", w, "", eat.Buy, ButtonStyle.Primary);
        buy.Place(Anchor.BottomRight, new(-36, -28), new(200, 56));
        buy.Binding = GameActions.Action;
        BoundText.On(buy, "Buy ({Action})");

        character.AddComponent(eat);
        // The pad works the cards itself (below): its arrows choose and its A buys.
        FocusPanel.On(shade.Object, eat.CloseAndExit).GamepadMovesFocus = false;
        shade.Object.AddComponent(new MenuPad { Choices = items, PerRow = 5 });
        shade.Object.AddComponent(new MoneyAndNeedsLine { Session = game, Line = purse, Food = display.Food, Drink = display.Drink });
        shade.Object.SetActive(false);
        return new FoodMenuParts(shade.Object, eat, items, buy, close, reason, foodCam);
    }

    private static void Caption(Scene scene, Transform w, string name, string text, float y) =>
        MenuWidgets.Add(scene, name, w, new Label { Text = text, FontSize = UiTheme.SmallFontSize + 2, Bold = true, Color = UiTheme.Accent })
            .Place(Anchor.TopLeft, new(38, y), new(300, 28));

    /// <summary>One item: a button as big as its card, with the picture and the words on it.</summary>
    private static Button Card(Scene scene, Transform w, int index, Vector2 at, TextureImage picture, int price, Action choose)
    {
        var card = MenuWidgets.Add(scene, index < 5 ? "C" + (index + 1) : "B" + (index - 4), w, new Button { Style = ButtonStyle.Secondary, CornerRadius = 10 });
        card.Place(Anchor.TopLeft, at, CardSize);
        card.OnClick.Add(choose);
        Transform c = card.Transform;
        MenuWidgets.Add(scene, "Picture", c, new Image { Texture = picture, PreserveAspect = true, BlocksPointer = false })
            .Place(Anchor.Top, new(0, 8), new(FoodPictures.Width, FoodPictures.Height - 8));
        MenuWidgets.Add(scene, "Name", c, new Label { Text = Names[index], FontSize = 20, Bold = true, Align = TextAlign.Center, Wrap = false, BlocksPointer = false })
            .Place(Anchor.TopLeft, new(4, 96), new(CardSize.X - 8, 28));
        MenuWidgets.Add(scene, "Price", c, new Label { Text = Money.Text(price), FontSize = 22, Bold = true, Color = UiTheme.Good, Align = TextAlign.Center, Wrap = false, BlocksPointer = false })
            .Place(Anchor.TopLeft, new(4, 122), new(CardSize.X - 8, 28));
        MenuWidgets.Add(scene, "Fills", c, new Label { Text = Fills(price), FontSize = 17, Color = UiTheme.TextMuted, Align = TextAlign.Center, Wrap = false, BlocksPointer = false })
            .Place(Anchor.TopLeft, new(4, 148), new(CardSize.X - 8, 26));
        return card;
    }

    /// <summary>What an item fills, told by its price as the purchase decides it.</summary>
    private static string Fills(int price) => price switch
    {
        20 => "Food +20  Drink +1",
        7 or 10 or 12 or 15 => "Food +" + price + "  Drink +3",
        _ => "Drink +" + price,
    };
}
