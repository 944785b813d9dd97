using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City;

/// <summary>Greets the player by the name the session loaded, until the city itself exists.</summary>
public sealed class CityPlaceholderWelcome : Component
{
    public Label? Title;
    private Jugador? greeted;
    private bool started;

    // Per frame rather than at start, so it follows the session's load whichever starts first.
    protected override void OnFrame()
    {
        Jugador? current = Player.jugador;
        if (Title == null || (started && ReferenceEquals(current, greeted)))
        {
            return;
        }
        started = true;
        greeted = current;
        string? name = current?.nombre;
        Title.Text = string.IsNullOrEmpty(name) ? "Welcome to Mirdale" : "Welcome to Mirdale, " + name + "!";
    }
}
