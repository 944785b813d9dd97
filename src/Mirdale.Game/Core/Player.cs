using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Core;

/// <summary>
/// The player session on the character in the city. It fills the run's current record,
/// which it reads from the save file when the city starts and shows on the display; it runs the
/// needs down, takes health while both are empty, handles death, autosaves, and shows the gear of
/// the player's job. Closing the window saves first, as save-and-exit does.
/// </summary>
public class Player : Component
{
    public const float FoodPeriod = 13f;
    public const float DrinkPeriod = 10f;
    public const float AutosavePeriod = 5f;
    public const int StarvationDamage = 10;
    public const int DeathPenalty = 500;
    public const float NeedsAfterDeath = 50f;
    public const int HealthAfterDeath = 100;

    /// <summary>The run's state: this session loads the current record into it, and every part of the city reads it there.</summary>
    public required GameSession Session { get; init; }

    /// <summary>Where the player starts when the saved position cannot be played: in front of the house.</summary>
    public Vector3 HouseDoor { get; init; }

    public Label? nombre;
    public Label? trabajo;
    public Label? dinero;
    public ProgressBar? comida;
    public ProgressBar? bebida;

    /// <summary>The death screen, hidden until death.</summary>
    public SceneObject? panelMuerto;

    /// <summary>What belongs to each job, shown only while the record holds that job.</summary>
    public SceneObject[] pizzaDelivery = [];
    public SceneObject[] cabDriver = [];
    public SceneObject[] ems = [];

    private ThirdPersonController? controller;
    private Action? saveBeforeClosing;

    /// <summary>The record is loaded before any other component of the city starts, since they read it when they start.</summary>
    public override int StartOrder => int.MinValue;

    protected override void OnStart()
    {
        controller = GetComponent<ThirdPersonController>();
        LoadPlayer();
        if (Session.jugador == null)
        {
            return;
        }
        InicializarTrabajos();
        StartRepeatingTimer(takeFood, FoodPeriod, FoodPeriod);
        StartRepeatingTimer(takeWater, DrinkPeriod, DrinkPeriod);
        StartRepeatingTimer(SavePlayer, AutosavePeriod, AutosavePeriod);
        // Held for the whole session, also while the character is hidden in a vehicle.
        saveBeforeClosing = SavePlayer;
        Engine.App.WindowClosing += saveBeforeClosing;
    }

    protected override void OnRemoved()
    {
        if (saveBeforeClosing != null)
        {
            Engine.App.WindowClosing -= saveBeforeClosing;
            saveBeforeClosing = null;
        }
    }

    private void takeFood()
    {
        if (Session.jugador is not Jugador record || comida == null)
        {
            return;
        }
        float v = comida.Value;
        if (v > 0)
        {
            v -= 1;
            comida.Value = v;
            record.comida = v;
        }
        else
        {
            comida.Value = 0;
            record.comida = 0;
        }
    }

    private void takeWater()
    {
        if (Session.jugador is not Jugador record || bebida == null)
        {
            return;
        }
        float v = bebida.Value;
        if (v > 0)
        {
            v -= 1;
            bebida.Value = v;
            record.bebida = v;
        }
        else
        {
            v = 0;
            bebida.Value = 0;
            record.bebida = 0;
        }
        if (v <= 0 && comida != null && comida.Value <= 0)
        {
            TakeHealth();
        }
    }

    private void TakeHealth()
    {
        if (Session.jugador is not Jugador record)
        {
            return;
        }
        float health;
        if (controller != null)
        {
            controller.RemoveHealth(StarvationDamage);
            health = controller.Health;
        }
        else
        {
            // A character without a walking body keeps its health in the record alone.
            health = Math.Max(0, record.health - StarvationDamage);
        }
        record.health = (int)health;
        if (health <= 0)
        {
            Die();
        }
    }

    private void Die()
    {
        Jugador record = Session.jugador!;
        Object.Tag = Tags.Untagged;
        // Gone at the end of the frame; until then the steps below still act on it.
        Remove(Object);
        int left = record.dinero >= DeathPenalty ? record.dinero - DeathPenalty : 0;
        panelMuerto?.GetComponent<DeadPanel>()?.Explain(Math.Max(record.dinero, 0) - left, left);
        panelMuerto?.SetActive(true);
        if (Engine.FindWithTag(Tags.HospitalSpawn) is SceneObject spawn)
        {
            Transform.Position = spawn.Transform.Position;
        }
        else
        {
            Log.Error("The city has no object tagged " + Tags.HospitalSpawn + ": the player is saved where they died");
        }
        record.health = HealthAfterDeath;
        record.comida = NeedsAfterDeath;
        record.bebida = NeedsAfterDeath;
        if (comida != null)
        {
            comida.Value = NeedsAfterDeath;
        }
        if (bebida != null)
        {
            bebida.Value = NeedsAfterDeath;
        }
        record.dinero = left;
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        SavePlayer();
    }

    /// <summary>Stores where the character stands in the record and writes the record.</summary>
    public void SavePlayer() => Save(asked: false);

    /// <summary>As <see cref="SavePlayer"/>, then quits; a save that fails keeps the game open, so nothing is lost.</summary>
    public void SavePlayerAndExit()
    {
        if (Save(asked: true))
        {
            Engine.App.Quit();
        }
    }

    private bool Save(bool asked)
    {
        if (Session.jugador is not Jugador record)
        {
            return false;
        }
        Vector3 position = Transform.Position;
        record.x = position.X;
        record.y = position.Y;
        record.z = position.Z;
        return Session.Saves.Save(record, Log, asked);
    }

    /// <summary>
    /// Reads the save file into the session's <see cref="GameSession.jugador"/> and shows it: position, name, job, money, needs
    /// and health. Without a record to play (no file, a damaged or foreign one) the game goes back to
    /// the menu, which tells the player what it found.
    /// </summary>
    public void LoadPlayer()
    {
        Jugador? record;
        string? problem = null;
        try
        {
            record = SaveSystem.LoadPlayer(Session);
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            problem = "The player could not be loaded from " + SaveSystem.PlayerFilePath + ": " + e.Message;
            record = null;
        }
        Session.jugador = record;
        if (record == null)
        {
            BackToMenu(problem);
            return;
        }
        if (LoadedRecordCheck.For(Engine, HouseDoor).Apply(record, Log))
        {
            // Dead on arrival: the death comes at the first tick, when every part of the city has started.
            StartTimer(Die, 0f);
        }
        Transform.Position = new Vector3(record.x, record.y, record.z);
        Session.numPersonaje = record.numCharacter;
        if (nombre != null)
        {
            nombre.Text = record.nombre ?? "";
        }
        if (trabajo != null)
        {
            trabajo.Text = record.trabajo ?? "";
        }
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        if (comida != null)
        {
            comida.Value = record.comida;
        }
        if (bebida != null)
        {
            bebida.Value = record.bebida;
        }
        controller?.SetHealth(record.health);
    }

    private void BackToMenu(string? problem)
    {
        if (!Engine.Scenes.IsRegistered(SceneNames.Menu))
        {
            Log.Error(problem ?? "There is no player record to play in the city");
            return;
        }
        // The menu reads the file again and tells the player what it found, in its one line for the fault.
        Log.Info("No player record to play in the city: back to the menu");
        Engine.Scenes.Load(SceneNames.Menu);
    }

    /// <summary>Quits without saving.</summary>
    public void Exit() => Engine.App.Quit();

    /// <summary>Shows the gear of the record's job and hides the others'; any other job changes nothing.</summary>
    public void InicializarTrabajos()
    {
        string? job = Session.jugador?.trabajo;
        if (job == JobNames.Unemployed)
        {
            Show(pizzaDelivery, false);
            Show(ems, false);
            Show(cabDriver, false);
        }
        if (job == JobNames.PizzaDelivery)
        {
            Show(pizzaDelivery, true);
            Show(ems, false);
            Show(cabDriver, false);
        }
        if (job == JobNames.CabDriver)
        {
            Show(pizzaDelivery, false);
            Show(ems, false);
            Show(cabDriver, true);
        }
        if (job == JobNames.AmbulanceDriver)
        {
            Show(pizzaDelivery, false);
            Show(cabDriver, false);
            Show(ems, true);
        }
    }

    private static void Show(SceneObject[] gear, bool shown)
    {
        for (int i = 0; i < gear.Length; i++)
        {
            gear[i]?.SetActive(shown);
        }
    }
}
