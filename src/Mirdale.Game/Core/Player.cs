using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Core;

/// <summary>
/// The player session on the character in the city. It owns the process-wide current record,
/// which it reads from the save file when the city starts.
/// </summary>
public class Player : Component
{
    /// <summary>The current player record, shared by every scene; null until a session has loaded one.</summary>
    public static Jugador? jugador;

    /// <summary>The model number of the current record.</summary>
    public static int numPersonaje;

    /// <summary>The record is loaded before any other component of the city starts, since they read it when they start.</summary>
    public override int StartOrder => int.MinValue;

    protected override void OnStart() => LoadPlayer();

    /// <summary>Reads the save file into <see cref="jugador"/>.</summary>
    public void LoadPlayer()
    {
        try
        {
            jugador = SaveSystem.LoadPlayer();
        }
        catch (SaveLoadException e)
        {
            // The menu opens the city only over a readable save; should it not be, say so and carry on.
            Log.Error("The player could not be loaded from " + SaveSystem.PlayerFilePath + ": " + e.Message);
            jugador = null;
        }
        if (jugador != null)
        {
            numPersonaje = jugador.numCharacter;
        }
    }
}
