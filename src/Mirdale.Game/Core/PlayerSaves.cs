using Mirdale.Engine.App;

namespace Mirdale.Game.Core;

/// <summary>
/// How the city writes the player record. A save that cannot be written (a full disk, a read-only
/// folder) leaves the last good save as it was and the game going: the player is told once when
/// saving starts to fail, not at every autosave, and again only after a save has worked in between
/// or when the player asked for that very save. One for the run, on the <see cref="GameSession"/>.
/// </summary>
public sealed class PlayerSaves
{
    /// <summary>From a failed save until the next one that works.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Why the last save failed, in plain words; null while saves work.</summary>
    public string? Problem { get; private set; }

    /// <summary>Grows each time the player should be told; a notice shows when it changes.</summary>
    public int NoticeCount { get; private set; }

    /// <param name="asked">The player asked for this save (save and exit, sleep), so a failure is told even if it was told before.</param>
    /// <returns>True when the record is on disk.</returns>
    public bool Save(Jugador record, GameLog log, bool asked = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            SaveSystem.SavePlayer(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!IsFailing)
            {
                log.Error("The game could not be saved to " + SaveSystem.PlayerFilePath + ": " + e.Message + ". The last save is kept.");
            }
            if (!IsFailing || asked)
            {
                NoticeCount++;
            }
            IsFailing = true;
            Problem = e.Message;
            return false;
        }
        if (IsFailing)
        {
            IsFailing = false;
            Problem = null;
            log.Info("The game is saved again");
        }
        return true;
    }
}
