using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Core;

/// <summary>
/// The job desk's application form: the applicant's name and today's date, filled when the form
/// first opens, a choice of the three jobs and a confirm that takes the chosen job at once, saves
/// it, closes the form and puts on the new job's gear.
/// </summary>
public class ApplyJob : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    /// <summary>The form's object, found by this name to close it.</summary>
    public const string PanelName = "PANEL_TRABAJOS";

    public Label? nombre;
    private DateTime dt;
    public Label? fecha;

    /// <summary>The job chosen on the form; null until one is chosen.</summary>
    public string? nombreTrabajo;

    /// <summary>The job label of the city's display.</summary>
    public Label? textoTrabajo;

    /// <summary>The player's character, which carries the session.</summary>
    public SceneObject? player;

    protected override void OnStart()
    {
        if (nombre != null)
        {
            nombre.Text = Session.jugador?.nombre ?? "";
        }
        UserCulture culture = Engine.App.Culture;
        dt = culture.Today;
        if (fecha != null)
        {
            fecha.Text = dt.ToString("D", culture.Culture);
        }
    }

    /// <summary>Chooses a job; nothing changes until it is confirmed, and choosing again replaces the choice.</summary>
    public void SetJob(string trabajo) => nombreTrabajo = trabajo;

    public void SaveJob()
    {
        // With nothing chosen there is nothing to take: the job the player has stays.
        if (nombreTrabajo == null || Session.jugador is not Jugador record)
        {
            return;
        }
        record.trabajo = nombreTrabajo;
        if (textoTrabajo != null)
        {
            textoTrabajo.Text = nombreTrabajo;
        }
        Session.Saves.Save(record, Log);
        Engine.Find(PanelName)?.SetActive(false);
        player?.GetComponent<Player>()?.InicializarTrabajos();
    }
}
