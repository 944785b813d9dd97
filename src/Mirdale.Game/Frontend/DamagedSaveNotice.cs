using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// Tells the player that the saved game could not be read, and lets them restore the backup (when
/// there is a readable one) or start a new game. Either way the damaged file is kept beside the
/// save, renamed with the date and time, never deleted.
/// </summary>
public class DamagedSaveNotice : Component
{
    /// <summary>The run's state, whose new-player flag a new game settles.</summary>
    public required GameSession Session { get; init; }

    public const string Message = "Your saved game could not be read. The file may be damaged.";
    public const string BackupOffer = "A backup from your previous save is available.";
    public const string NoBackup = "There is no readable backup of it.";
    public const string KeptNote = "The damaged file will be kept beside your save, renamed, so nothing is deleted.";

    public SceneObject? panel;
    public Label? messageText;
    public Label? statusText;
    public Button? restoreButton;
    public Button? newGameButton;
    public BotonesMenu? menu;

    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The save file could not be read and the player has not yet restored it or started afresh.</summary>
    public bool SaveIsDamaged { get; private set; }

    public bool BackupAvailable { get; private set; }

    public void Show(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        SaveIsDamaged = true;
        BackupAvailable = BackupIsReadable();
        if (messageText != null)
        {
            messageText.Text = Message + "\n" + (BackupAvailable ? BackupOffer : NoBackup) + "\n" + KeptNote;
        }
        if (statusText != null)
        {
            statusText.Text = "";
        }
        restoreButton?.Object.SetActive(BackupAvailable);
        if (newGameButton != null)
        {
            // The way forward is the strong button: the backup when there is one, else a new game.
            newGameButton.Style = BackupAvailable ? ButtonStyle.Secondary : ButtonStyle.Primary;
        }
        panel?.SetActive(true);
    }

    /// <summary>Puts the backup in place of the damaged save and starts the menu afresh, where the player can continue.</summary>
    public void RestoreBackup()
    {
        if (!BackupAvailable)
        {
            return;
        }
        try
        {
            // The damaged file is kept under a second name and then replaced in one step, so that a crash
            // at any moment leaves a save in place.
            string kept = DamagedSaveFile.KeptName(SaveSystem.PlayerFilePath, DateTime.Now);
            SaveSystem.RestorePlayerBackup(keepDamagedAs: kept);
            Log.Info("The damaged save file is kept as " + kept);
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The backup " + SaveSystem.BackupPath + " could not be restored: " + e.Message);
            Fail("The backup could not be restored either. You can start a new game.");
            BackupAvailable = false;
            restoreButton?.Object.SetActive(false);
            return;
        }
        Log.Info("Save restored from " + SaveSystem.BackupPath);
        SaveIsDamaged = false;
        Engine.Scenes.Load(BotonesMenu.MenuScene);
    }

    /// <summary>Sets the damaged save aside and goes on to character creation.</summary>
    public void StartNewGame()
    {
        if (!SetDamagedFileAside())
        {
            return;
        }
        // With the damaged file gone the load finds no save: this player is new now.
        SaveSystem.LoadPlayer(Session);
        SaveIsDamaged = false;
        panel?.SetActive(false);
        menu?.NewGameButton();
    }

    /// <summary>
    /// Esc: with no backup there is nothing to restore, so the notice closes onto the menu, where
    /// Continue stays out of reach of the unreadable save. With a backup the player chooses.
    /// </summary>
    public void Dismiss()
    {
        if (!BackupAvailable)
        {
            panel?.SetActive(false);
        }
    }

    private bool SetDamagedFileAside()
    {
        string path = SaveSystem.PlayerFilePath;
        if (!File.Exists(path))
        {
            return true;
        }
        try
        {
            string kept = DamagedSaveFile.SetAside(path, DateTime.Now);
            Log.Info("The damaged save file is kept as " + kept);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The damaged save file " + path + " could not be moved aside: " + e.Message);
            Fail("The damaged file could not be moved aside, so nothing was changed: " + e.Message);
            return false;
        }
    }

    private void Fail(string text)
    {
        if (statusText != null)
        {
            statusText.Text = text;
        }
    }

    private static bool BackupIsReadable()
    {
        string backup = SaveSystem.BackupPath;
        try
        {
            return File.Exists(backup) && RecordFile.Read(backup) is Jugador;
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
