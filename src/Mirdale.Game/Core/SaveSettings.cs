using Mirdale.Engine.App;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Core;

/// <summary>Writes and reads the options record in the settings file of the data folder.</summary>
public static class SaveSettings
{
    public const string SettingsFileSuffix = "/mirdalesettingsdata.enjoy";

    public static string SettingsFilePath => AppServices.Current.Folders.DataFolder + SettingsFileSuffix;

    public static string BackupPath => SettingsFilePath + RecordFile.BackupSuffix;

    /// <exception cref="IOException">The file could not be written; the previous one is as it was.</exception>
    public static void SaveGameSettings(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RecordFile.Write(SettingsFilePath, SaveFileWriter.Write(settings));
    }

    /// <summary>Reads the settings file; without one, writes the defaults and returns them.</summary>
    /// <returns>The options, or null when the file holds another record.</returns>
    /// <exception cref="SaveLoadException">The file is damaged or not a save file.</exception>
    public static Settings? LoadGameSettings()
    {
        string path = SettingsFilePath;
        if (RecordFile.Exists(path))
        {
            return RecordFile.Read(path) as Settings;
        }
        AppServices.Current.Log.Info("Save File Not Found In " + path);
        var defaults = new Settings(100, 100, "medium");
        SaveGameSettings(defaults);
        return defaults;
    }

    /// <summary>For a settings file that cannot be read: puts the backup back in its place, keeping the damaged one as <paramref name="keepDamagedAs"/> when given.</summary>
    /// <returns>The restored options, or null when there is no backup or it holds another record.</returns>
    public static Settings? RestoreSettingsBackup(string? keepDamagedAs = null) => RecordFile.RestoreBackup(SettingsFilePath, keepDamagedAs) as Settings;

    /// <summary>Deletes the settings file and its backup; missing ones are no error.</summary>
    public static void DeleteSettings() => RecordFile.Delete(SettingsFilePath);
}
