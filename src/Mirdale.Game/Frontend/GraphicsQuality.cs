using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The options: loads the settings file when it starts and applies the stored volume and quality,
/// switches the quality level when the player picks one, and writes the file on request.
/// </summary>
public class GraphicsQuality : Component
{
    public const string SavedText = "Options saved.";

    private Settings settings = Defaults();

    /// <summary>The run's session, which holds the quality the command line chose for this run.</summary>
    public required GameSession Session { get; init; }

    public LabeledSlider? gameVolume;
    public LabeledSlider? musicVolume;
    public OptionSelector? hs;

    /// <summary>Says whether the last save worked.</summary>
    public Label? statusText;

    /// <summary>The record being edited.</summary>
    public Settings Current => settings;

    /// <summary>The sliders hold percentages; the listener takes 0 to 1.</summary>
    public static float ListenerVolume(float percent) => percent / 100f;

    protected override void OnStart()
    {
        settings = LoadSettings();
        if (gameVolume != null)
        {
            gameVolume.Value = settings.GetGameVolume();
            Engine.Audio.MasterVolume = ListenerVolume(gameVolume.Value);
        }
        if (musicVolume != null)
        {
            musicVolume.Value = settings.GetMusicVolume();
            Engine.Audio.MusicVolume = ListenerVolume(musicVolume.Value);
        }
        int level = (Session.qualityThisRun ?? settings.GetGraphicsSettings()) switch
        {
            "low" => 0,
            "medium" => 1,
            "high" => 2,
            "ultra" => 3,
            _ => -1,
        };
        if (level >= 0)
        {
            if (hs != null)
            {
                hs.StartIndex = level;
            }
            Engine.Render.QualityLevel = level;
        }
    }

    public void Minimum() => SetLevel(0, "low");

    public void Medium() => SetLevel(1, "medium");

    public void Max() => SetLevel(2, "high");

    public void Ultra() => SetLevel(3, "ultra");

    private void SetLevel(int level, string name)
    {
        Engine.Render.QualityLevel = level;
        settings.SetGraphicsSettings(name);
        Session.qualityThisRun = null;
    }

    public void SaveGameSettings()
    {
        if (gameVolume != null)
        {
            settings.SetGameVolume(gameVolume.Value);
        }
        if (musicVolume != null)
        {
            settings.SetMusicVolume(musicVolume.Value);
        }
        try
        {
            SaveSettings.SaveGameSettings(settings);
            ShowStatus(SavedText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The options could not be saved to " + SaveSettings.SettingsFilePath + ": " + e.Message);
            ShowStatus("The options could not be saved: " + e.Message);
        }
    }

    private void ShowStatus(string text)
    {
        if (statusText != null)
        {
            statusText.Text = text;
        }
    }

    /// <summary>
    /// The stored options; a damaged file is kept aside under a dated name and the backup, or else
    /// the defaults, take its place, so the options screen always opens.
    /// </summary>
    private Settings LoadSettings()
    {
        try
        {
            return SaveSettings.LoadGameSettings() ?? Defaults();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && !RecordFile.Exists(SaveSettings.SettingsFilePath))
        {
            // No file yet, and the defaults could not be written (a full disk): play with them all the same.
            Log.Error("The options could not be saved to " + SaveSettings.SettingsFilePath + ": " + e.Message);
            return Defaults();
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The settings file " + SaveSettings.SettingsFilePath + " cannot be read: " + e.Message);
        }
        try
        {
            // With a backup, the damaged file is kept under a second name and replaced in one step.
            string kept = DamagedSaveFile.KeptName(SaveSettings.SettingsFilePath, DateTime.Now);
            Settings? restored = BackupIsReadable() ? SaveSettings.RestoreSettingsBackup(keepDamagedAs: kept) : null;
            if (restored == null)
            {
                kept = DamagedSaveFile.SetAside(SaveSettings.SettingsFilePath, DateTime.Now);
            }
            Log.Info("The damaged settings file is kept as " + kept);
            return restored ?? SaveSettings.LoadGameSettings() ?? Defaults();
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The settings could not be put back in order: " + e.Message);
            return Defaults();
        }
    }

    private static bool BackupIsReadable()
    {
        try
        {
            return RecordFile.Exists(SaveSettings.BackupPath) && RecordFile.Read(SaveSettings.BackupPath) is Settings;
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Settings Defaults() => new(100, 100, "medium");
}
