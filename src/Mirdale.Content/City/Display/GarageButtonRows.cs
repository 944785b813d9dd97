using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.City.Display;

/// <summary>
/// Lays the garage's shown call-up buttons out in two columns, in table order with no gaps for the
/// cars not owned, each time the panel opens, and gives the keyboard the first of them. With none
/// shown, a line says where cars are bought.
/// </summary>
public sealed class GarageButtonRows : Component
{
    public Button[] Buttons { get; set; } = [];

    public Label? Empty { get; set; }

    public Button? Close { get; set; }

    /// <summary>The first button's top-left corner in the panel.</summary>
    public Vector2 First { get; set; }

    public Vector2 Size { get; set; }

    public Vector2 Gap { get; set; }

    protected override void OnEnabled() => Arrange();

    public void Arrange()
    {
        int shown = 0;
        Control? first = null;
        foreach (Button button in Buttons)
        {
            if (!button.Object.ActiveSelf)
            {
                continue;
            }
            var at = new Vector2(First.X + shown % 2 * (Size.X + Gap.X), First.Y + shown / 2 * (Size.Y + Gap.Y));
            button.Place(Anchor.TopLeft, at, Size);
            first ??= button;
            shown++;
        }
        Empty?.Object.SetActive(shown == 0);
        if (Object.GetComponent<FocusPanel>() is FocusPanel focus)
        {
            focus.First = first ?? Close;
        }
    }
}
