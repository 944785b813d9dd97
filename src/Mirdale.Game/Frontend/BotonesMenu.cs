using System.Collections;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The main menu: new game or continue (exactly one usable, from whether a save file exists), the
/// loading screen while the next scene builds, delete data, exit and the two web links.
/// </summary>
public class BotonesMenu : Component
{
    /// <summary>The run's state: its <see cref="GameSession.isNewPlayer"/> says which of the two buttons is usable.</summary>
    public required GameSession Session { get; init; }

    public const string CharacterSelectorScene = "CharacterSelector";
    public const string CityScene = "SampleScene";
    public const string MenuScene = "Menu";

    public Button? newGameButton;
    public Button? loadGameButton;
    public Button? exitButton;
    public SceneObject? loadingScreen;
    public Slider? loadingSlider;
    public Label? progressText;

    /// <summary>Told when the save file cannot be read, so the player can choose what to do.</summary>
    public DamagedSaveNotice? damagedSaveNotice;

    /// <summary>Opens the web links and says so when no browser could.</summary>
    public LinkNotice? linkNotice;

    private int shownPercent = -1;

    /// <summary>A scene is loading: the menu is leaving and takes no second load.</summary>
    public bool IsLoading { get; private set; }

    // The flag must be right before a button can be used, and delete data reloads the menu
    // without touching it, so the record is read on every start of the menu.
    protected override void OnStart() => LoadPlayerRecord();

    private void LoadPlayerRecord()
    {
        try
        {
            if (SaveSystem.LoadPlayer(Session) == null && !Session.isNewPlayer)
            {
                // A file that holds no player record cannot be continued either.
                throw new SaveLoadException(0, "the file holds no player record");
            }
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The save file " + SaveSystem.PlayerFilePath + " cannot be read: " + e.Message);
            damagedSaveNotice?.Show(e);
        }
    }

    protected override void OnFrame()
    {
        if (Session.isNewPlayer)
        {
            if (loadGameButton != null)
            {
                loadGameButton.Interactable = false;
            }
        }
        else if (newGameButton != null)
        {
            newGameButton.Interactable = false;
        }
        // The city opens only over a readable save.
        if (damagedSaveNotice is { SaveIsDamaged: true } && loadGameButton != null)
        {
            loadGameButton.Interactable = false;
        }
    }

    public void NewGameButton()
    {
        if (Session.isNewPlayer)
        {
            StartLoad(CharacterSelectorScene);
        }
    }

    public void LoadGameButton()
    {
        if (!Session.isNewPlayer)
        {
            StartLoad(CityScene);
        }
    }

    public void ExitButton() => Engine.App.Quit();

    /// <summary>Deletes the save file, the settings file and their backups, then starts the menu afresh; "npa" stays.</summary>
    public void BorrarDatos()
    {
        try
        {
            SaveSystem.DeleteAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The saved data could not be deleted: " + e.Message);
        }
        Engine.Scenes.Load(MenuScene);
    }

    public void HowToPlay() => OpenLink(WebLinks.HowToPlay);

    public void ADGAME() => OpenLink(WebLinks.OtherGame);

    private void OpenLink(string key)
    {
        if (linkNotice != null)
        {
            linkNotice.Open(key);
        }
        else
        {
            LinkNotice.OpenLink(Engine, key);
        }
    }

    private void StartLoad(string sceneName)
    {
        // A second press while the first load runs would build the scene twice.
        if (IsLoading)
        {
            return;
        }
        IsLoading = true;
        StartRoutine(LoadAsynchronously(sceneName));
    }

    public IEnumerator LoadAsynchronously(string nombreEscena)
    {
        SceneLoad operation = Engine.Scenes.LoadInBackground(nombreEscena);
        loadingScreen?.SetActive(true);
        while (!operation.IsDone)
        {
            ShowProgress(operation.Progress);
            yield return null;
        }
    }

    /// <summary>Loading proper ends at 0.9, which the bar shows as full.</summary>
    public static float ProgressFraction(float loadProgress) => Math.Clamp(loadProgress / 0.9f, 0f, 1f);

    public static int ProgressPercent(float loadProgress) => (int)(ProgressFraction(loadProgress) * 100f);

    private void ShowProgress(float loadProgress)
    {
        float p = ProgressFraction(loadProgress);
        if (loadingSlider != null)
        {
            loadingSlider.Value = p;
        }
        int percent = (int)(p * 100f);
        // Written only when the number changes: the text is a new string each time.
        if (progressText != null && percent != shownPercent)
        {
            shownPercent = percent;
            progressText.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
