using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The parts of the city's display that the player session writes to, made by the display's builder.</summary>
/// <param name="Controls">The canvas of the on-screen controls, not drawn during the death screen and the options.</param>
/// <param name="Panels">Where the session's own panels go, over the display.</param>
/// <param name="HiddenWhileDead">Parts of the display that the death screen hides and brings back.</param>
/// <param name="HiddenAfterDeath">Parts of the display that the death screen hides for good.</param>
public sealed record SessionDisplay(
    Canvas Controls,
    Transform Panels,
    Label Name,
    Label Job,
    Label Money,
    ProgressBar Food,
    ProgressBar Drink,
    SceneObject[] HiddenWhileDead,
    SceneObject[] HiddenAfterDeath);

public sealed record SessionParts(Player Player, DeadPanel DeathScreen, SaveFailureNotice SaveNotice, JobGear Gear);

/// <summary>
/// Puts the player's life on the city's character and display: the session with its death screen,
/// save notice and job gear. The city's builder calls it once its character and display exist.
/// </summary>
public static class PlayerLifeBuilder
{
    /// <param name="models">The character's models in model order, for the job gear.</param>
    /// <param name="cityGear">Objects of the city that belong to a job, shown with its gear; may be empty.</param>
    public static SessionParts AddSession(Scene scene, SceneObject character, IReadOnlyList<SceneObject> models, SessionDisplay display, JobGear? cityGear = null)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(display);
        JobGear gear = JobGearBuilder.Build(scene, models);
        if (cityGear != null)
        {
            gear = new JobGear([.. gear.PizzaDelivery, .. cityGear.PizzaDelivery], [.. gear.CabDriver, .. cityGear.CabDriver], [.. gear.Ems, .. cityGear.Ems]);
        }
        DeadPanel deathScreen = DeathScreenBuilder.Build(scene, display.Panels, display.Controls, display.HiddenWhileDead, display.HiddenAfterDeath);
        SaveFailureNotice notice = SaveNoticeBuilder.Build(scene, display.Panels);
        var player = character.AddComponent(new Player
        {
            nombre = display.Name,
            trabajo = display.Job,
            dinero = display.Money,
            comida = display.Food,
            bebida = display.Drink,
            panelMuerto = deathScreen.Object,
            pizzaDelivery = gear.PizzaDelivery,
            cabDriver = gear.CabDriver,
            ems = gear.Ems,
        });
        return new SessionParts(player, deathScreen, notice, gear);
    }
}
