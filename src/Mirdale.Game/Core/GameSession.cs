namespace Mirdale.Game.Core;

/// <summary>
/// What one run of the game knows beyond any scene: the current player record, what the last read of
/// the save file found, the pizza job's two flags, the command line's quality and how the city's saves are going. The host makes
/// one for the process and hands it to the scene builders, which give it to every component that
/// reads the record; a test makes its own, so that no two tests share a record.
/// </summary>
public sealed class GameSession
{
    /// <summary>The current player record; null until the city's session has loaded one, replaced by each load, changed in place by the city.</summary>
    public Jugador? jugador;

    /// <summary>The model number of the current record, set when it is loaded.</summary>
    public int numPersonaje;

    /// <summary>True when the last read of the player record found no save file; only that read sets it.</summary>
    public bool isNewPlayer;

    /// <summary>A pizza delivery is under way: from the briefing to the hand-over; false at each city start.</summary>
    public bool repartiendo;

    /// <summary>Set by the first pizza handed over; nothing clears it before the game ends.</summary>
    public bool isTalking;

    /// <summary>
    /// The quality name the command line chose for this run: shown and applied over the stored one, never
    /// written. Picking a level in the options replaces it, and that choice is kept as usual.
    /// </summary>
    public string? qualityThisRun;

    /// <summary>How the city's saves of the record are going: whether they fail, and when to tell the player.</summary>
    public PlayerSaves Saves { get; } = new();
}
