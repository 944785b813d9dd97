using Mirdale.Engine.App;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Core;

/// <summary>Writes and reads the player record in the player save file of the data folder.</summary>
public static class SaveSystem
{
    public const string PlayerFileSuffix = "/mirdaleplayerdata.enjoy";

    public static string PlayerFilePath => Paths.File;

    /// <summary>The save before the last, kept by every save.</summary>
    public static string BackupPath => Paths.Backup;

    // The autosave's names, made again only when the data folder changes.
    private static SavePaths? paths;

    private static SavePaths Paths
    {
        get
        {
            string folder = AppServices.Current.Folders.DataFolder;
            SavePaths? known = paths;
            if (known == null || !ReferenceEquals(known.Folder, folder))
            {
                known = new SavePaths(folder, folder + PlayerFileSuffix, folder + PlayerFileSuffix + RecordFile.BackupSuffix);
                paths = known;
            }
            return known;
        }
    }

    private sealed record SavePaths(string Folder, string File, string Backup);

    /// <summary>
    /// Replaces the save file with the record's eleven fields as they are now. The fields are read while
    /// the bytes are laid out, within this call, so no copy of the record is needed.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the previous one is as it was.</exception>
    public static void SavePlayer(Jugador player)
    {
        // Saving no record would replace the player's save with an empty one.
        ArgumentNullException.ThrowIfNull(player);
        SavePaths names = Paths;
        // Laid out on the stack, as a save of a few hundred bytes is: an autosave leaves no garbage.
        int size = SaveFileWriter.GetByteCount(player);
        Span<byte> bytes = size <= StackBytes ? stackalloc byte[StackBytes] : new byte[size];
        bytes = bytes[..SaveFileWriter.Write(player, bytes)];
        RecordFile.Write(names.File, bytes, names.Backup);
    }

    private const int StackBytes = 2048;

    /// <summary>
    /// Reads the save file. Settles the session's <see cref="GameSession.isNewPlayer"/>: true when there is
    /// no file, false once a file was read, whatever record it held; an unreadable file leaves it as it was.
    /// </summary>
    /// <returns>The player record, or null when there is no file or it holds another record.</returns>
    /// <exception cref="SaveLoadException">The file is damaged or not a save file.</exception>
    /// <exception cref="IOException">The file cannot be read, is not a regular file or is far too large.</exception>
    public static Jugador? LoadPlayer(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        string path = PlayerFilePath;
        if (!RecordFile.Exists(path))
        {
            // A first start, not a fault.
            AppServices.Current.Log.Info("Save File Not Found In " + path);
            session.isNewPlayer = true;
            return null;
        }
        object record = RecordFile.Read(path);
        session.isNewPlayer = false;
        return record as Jugador;
    }

    /// <summary>The record in the save file as it is now, for a look that settles nothing; null without one.</summary>
    /// <exception cref="SaveLoadException">The file is damaged or not a save file.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Jugador? ReadPlayer() => RecordFile.Exists(PlayerFilePath) ? RecordFile.Read(PlayerFilePath) as Jugador : null;

    /// <summary>
    /// For a save file that cannot be read: puts the backup back as the save file, keeping the damaged one
    /// as <paramref name="keepDamagedAs"/> when given. Leaves <see cref="GameSession.isNewPlayer"/> alone;
    /// load the player again afterwards.
    /// </summary>
    /// <returns>The restored record, or null when there is no backup or it holds another record.</returns>
    /// <exception cref="SaveLoadException">The backup cannot be read either; nothing was changed.</exception>
    public static Jugador? RestorePlayerBackup(string? keepDamagedAs = null) => RecordFile.RestoreBackup(PlayerFilePath, keepDamagedAs) as Jugador;

    /// <summary>The delete-data action: both save files and their backups; missing ones are no error.</summary>
    public static void DeleteAll()
    {
        RecordFile.Delete(PlayerFilePath);
        SaveSettings.DeleteSettings();
    }
}
