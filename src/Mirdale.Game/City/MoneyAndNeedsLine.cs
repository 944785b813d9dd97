using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// One line with the player's money and the two needs bars in whole points, and the health while it
/// is below full, as the card shows it, for a panel that covers the display's own: a shop's menu,
/// where what can be bought depends on them. Written only when a figure changes.
/// </summary>
public sealed class MoneyAndNeedsLine : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public Label? Line { get; set; }

    public ProgressBar? Food { get; set; }

    public ProgressBar? Drink { get; set; }

    private int money = int.MinValue, food = -1, drink = -1, health = -1;

    protected override void OnEnabled() => money = int.MinValue;

    protected override void OnFrame()
    {
        if (Line == null || Session.jugador is not Jugador record)
        {
            return;
        }
        int f = Points(Food?.Value ?? record.comida), d = Points(Drink?.Value ?? record.bebida);
        if (record.dinero == money && f == food && d == drink && record.health == health)
        {
            return;
        }
        money = record.dinero;
        food = f;
        drink = d;
        health = record.health;
        Line.Text = "Money " + Money.Text(money) + "    Food " + f + "/100    Drink " + d + "/100"
            + (health < 100 ? "    Health " + health + "/100" : "");
    }

    // Rounded down, so that a bar at 99.5 never reads as a full 100.
    private static int Points(float value) => (int)MathF.Floor(value);
}
