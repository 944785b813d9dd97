using System.Collections;
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The character creation screen: the models under this object to choose from and turn round,
/// the name to type, and the create button that writes the first save and loads the city.
/// </summary>
public class CharacterCreation : Component
{
    public const int MaxNameLength = 14;
    public const string CityScene = "SampleScene";

    // What a new player starts with.
    public const string StartJob = "Unemployed";
    public const int StartMoney = 500;
    public const float StartNeed = 50f;
    public const int StartHealth = 100;

    /// <summary>Where a new player stands in the city: in front of the house, where the town's plan has it.</summary>
    public required Vector3 StartPosition { get; init; }

    private readonly List<SceneObject> models = [];
    private int selectionIndex;

    public SceneObject? triggerDropdown;
    public SceneObject? charName;
    public SceneObject? inputName;
    public SceneObject? buttonsText;
    public SceneObject? exitBtn;
    public SceneObject? saveBtn;
    public SceneObject? warningImg;
    public TextInput? nombreTexto;
    public SceneObject? loadingScreen;
    public Slider? loadingSlider;
    public Label? progressText;

    /// <summary>Tells the player when the save could not be written; hidden otherwise.</summary>
    public Label? saveErrorText;

    private Button? saveButton;
    private SceneLoad? cityLoad;
    private int shownPercent = -1;

    public int SelectionIndex => selectionIndex;

    public IReadOnlyList<SceneObject> Models => models;

    /// <summary>True from the create press that saved the player until the city replaces this screen.</summary>
    public bool IsLoadingCity => cityLoad != null;

    /// <summary>1 to 14 UTF-16 units; spaces count like any other character.</summary>
    public static bool IsAcceptableName(string? name) => name is { Length: > 0 and <= MaxNameLength };

    protected override void OnStart()
    {
        // A banner left over from the menu would cover the screen; it may well not exist.
        try
        {
            Engine.Find("ADAPTIVE(Clone)")?.SetActive(false);
        }
        catch (InvalidOperationException)
        {
        }

        // The checked name and the saved name must be the same text.
        nombreTexto ??= inputName?.GetComponent<TextInput>();
        saveButton = saveBtn?.GetComponent<Button>();

        models.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject model = children[i].Object;
            models.Add(model);
            model.SetActive(false);
        }
        if (selectionIndex < models.Count)
        {
            models[selectionIndex].SetActive(true);
        }
    }

    /// <summary>Shows model <paramref name="index"/> instead of the current one; out-of-range or current indices change nothing.</summary>
    public void Select(int index)
    {
        if (index < 0 || index == selectionIndex || index >= models.Count)
        {
            return;
        }
        models[selectionIndex].SetActive(false);
        selectionIndex = index;
        models[selectionIndex].SetActive(true);
    }

    protected override void OnFrame()
    {
        // The open list lies over the name controls; hide them so nothing shows through.
        bool listOpen = triggerDropdown != null && triggerDropdown.ActiveInScene;
        charName?.SetActive(!listOpen);
        inputName?.SetActive(!listOpen);
        buttonsText?.SetActive(!listOpen);
        exitBtn?.SetActive(!listOpen);
        saveBtn?.SetActive(!listOpen);

        bool acceptable = IsAcceptableName(nombreTexto?.Text);
        if (saveButton != null)
        {
            // Switched off it stops reacting; not interactable it also looks it.
            saveButton.Enabled = acceptable;
            saveButton.Interactable = acceptable;
        }
        warningImg?.SetActive(!acceptable);

        InputState input = Engine.Input;
        if (input.TouchCount > 0)
        {
            Transform.Rotate(Vector3.UnitY, input.GetTouch(0).DeltaPosition.X, Space.Self);
        }
    }

    public void ExitGame() => Engine.App.Quit();

    /// <summary>Writes the new player's first save and loads the city behind the loading screen.</summary>
    public void GuardarJugadorNuevo()
    {
        // One press creates the player: a second one while the city loads would save and load again.
        if (cityLoad != null)
        {
            return;
        }
        string? name = nombreTexto?.Text;
        if (!IsAcceptableName(name))
        {
            return;
        }
        var jugador = new Jugador(selectionIndex, name, StartJob, StartMoney, StartPosition.X, StartPosition.Y, StartPosition.Z,
            [], StartNeed, StartNeed, StartHealth);
        Log.Info("Jugador Creado");
        try
        {
            SaveSystem.SavePlayer(jugador);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the save the city would start with no player: stay here and say why.
            Log.Error("The new player could not be saved to " + SaveSystem.PlayerFilePath + ": " + e.Message);
            if (saveErrorText != null)
            {
                saveErrorText.Text = "Your character could not be saved: " + e.Message;
                saveErrorText.Object.SetActive(true);
            }
            return;
        }
        Log.Info("Jugador Guardado");
        saveErrorText?.Object.SetActive(false);
        StartRoutine(LoadAsynchronously(CityScene));
    }

    /// <summary>The bar for a load progress: empty up to half way (a half rounds to even), full after.</summary>
    public static float LoadingBarValue(float progress) => MathF.Round(progress, MidpointRounding.ToEven);

    /// <summary>Loads the scene in the background; the bar stays empty until the load is past half way, then fills.</summary>
    public IEnumerator LoadAsynchronously(string nombreEscena)
    {
        SceneLoad load = Engine.Scenes.LoadInBackground(nombreEscena);
        cityLoad = load;
        loadingScreen?.SetActive(true);
        while (!load.IsDone)
        {
            float v = LoadingBarValue(load.Progress);
            if (loadingSlider != null)
            {
                loadingSlider.Value = v;
            }
            int percent = (int)(v * 100f);
            if (progressText != null && percent != shownPercent)
            {
                shownPercent = percent;
                progressText.Text = percent + "%";
            }
            yield return null;
        }
    }
}
