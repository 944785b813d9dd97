using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.City.Display;

/// <summary>
/// Lays the garage's shown call-up buttons out in rows of <see cref="Columns"/>, in table order with no gaps for the
/// cars not owned, each time the panel opens, sizes the panel to them and gives the keyboard the
/// first of them. With none shown, a line says where cars are bought.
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

    public int Columns { get; set; } = 2;

    /// <summary>The panel's room below the last row.</summary>
    public float Footer { get; set; }

    /// <summary>Where the panel stands on the screen: the anchor it is placed by, and its offset from it.</summary>
    public Vector2 Corner { get; set; }

    public Vector2 Offset { get; set; }

    public float Width { get; set; }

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
            var at = new Vector2(First.X + shown % Columns * (Size.X + Gap.X), First.Y + shown / Columns * (Size.Y + Gap.Y));
            button.Place(Anchor.TopLeft, at, Size);
            first ??= button;
            shown++;
        }
        Empty?.Object.SetActive(shown == 0);
        // The panel closes up round the rows there are, so that it hides no more of the forecourt than it must.
        int rows = Math.Max(1, (shown + Columns - 1) / Columns);
        Object.GetComponent<Widget>()?.Place(Corner, Offset, new Vector2(Width, First.Y + rows * (Size.Y + Gap.Y) + Footer));
        if (Object.GetComponent<FocusPanel>() is FocusPanel focus)
        {
            focus.First = first ?? Close;
        }
    }
}
