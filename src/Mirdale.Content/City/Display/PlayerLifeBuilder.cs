using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Engine.Video;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The parts of the city's display that the player's life writes to, made by the display's builder.</summary>
/// <param name="Controls">The canvas of the on-screen controls, not drawn during the death screen, the in-game menu and the options.</param>
/// <param name="HiddenWhileDead">Parts of the display that the death screen hides and brings back.</param>
/// <param name="HiddenAfterDeath">Parts of the display that the death screen hides for good.</param>
/// <param name="Health">The card's health row, hidden while health is full; a display may have none.</param>
public sealed record SessionDisplay(
    Canvas Controls,
    Label Name,
    Label Job,
    Label Money,
    ProgressBar Food,
    ProgressBar Drink,
    SceneObject[] HiddenWhileDead,
    SceneObject[] HiddenAfterDeath,
    CardHealth? Health = null);

/// <summary>The player card's health row: the card, which grows by <paramref name="RowHeight"/> to show it, the row and its bar.</summary>
public sealed record CardHealth(Widget Card, SceneObject Row, ProgressBar Bar, float RowHeight);

public sealed record SessionParts(Player Player, DeadPanel DeathScreen, SaveFailureNotice SaveNotice, JobGear Gear, Transform Panels);

public sealed record MenuParts(BotonesMenuInGame Menu, InGameMenuParts InGameMenu, OptionsPanelParts Options, MapPanelParts Map, SleepPanelParts Sleep, TutorialParts Tutorial);

/// <summary>The places of the city that building entry moves the player between and switches on and off.</summary>
public sealed record BuildingPlaces(
    SceneObject JobFinderInside,
    SceneObject JobFinderOutside,
    SceneObject HouseInside,
    SceneObject HouseOutside,
    MeshRenderer HouseSpot,
    SceneObject HospitalInside,
    SceneObject HospitalOutside,
    MeshRenderer HospitalSpot,
    MeshRenderer HospitalWorkSpot,
    SceneObject CinemaScreen,
    SceneObject[] DealershipCaptions);

public sealed record BuildingParts(BuildingsInteraction Doors, ApplicationFormParts Form);

/// <summary>
/// Puts the player's life on the city's character and display: the session with its death screen,
/// save notice and job gear; the in-game menu, options, map, sleep and tutorial; building entry with
/// the job desk's form. The panels go on a canvas of their own, drawn over the display. The city's
/// builder calls these once its character, display and places exist.
/// </summary>
public static class PlayerLifeBuilder
{
    public const string PanelsCanvasName = "LifePanels";

    /// <summary>Drawn over the display's canvases, so that a panel's keys and pointer come before the controls'.</summary>
    public const int PanelsSortOrder = 10;

    /// <param name="models">The character's models in model order, for the job gear.</param>
    /// <param name="cityGear">Objects of the city that belong to a job, shown with its gear; may be left out.</param>
    /// <param name="houseDoor">Where a player whose saved position cannot be played starts.</param>
    public static SessionParts AddSession(Scene scene, GameSession game, SceneObject character, IReadOnlyList<SceneObject> models, SessionDisplay display, JobGear? cityGear = null, Vector3 houseDoor = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(display);
        SceneObject canvasObject = scene.CreateObject(PanelsCanvasName);
        canvasObject.AddComponent(new Canvas { SortOrder = PanelsSortOrder });
        Transform panels = canvasObject.Transform;

        JobGear gear = JobGearBuilder.Build(scene, models);
        if (cityGear != null)
        {
            gear = new JobGear([.. gear.PizzaDelivery, .. cityGear.PizzaDelivery], [.. gear.CabDriver, .. cityGear.CabDriver], [.. gear.Ems, .. cityGear.Ems]);
        }
        SaveFailureNotice notice = SaveNoticeBuilder.Build(scene, game, panels);
        DeadPanel deathScreen = DeathScreenBuilder.Build(scene, panels, display.Controls, display.HiddenWhileDead, display.HiddenAfterDeath);
        var player = character.AddComponent(new Player
        {
            Session = game,
            HouseDoor = houseDoor,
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
        character.AddComponent(new LifeBars
        {
            Session = game,
            Food = display.Food,
            Drink = display.Drink,
            Health = display.Health?.Bar,
            HealthRow = display.Health?.Row,
            Card = display.Health?.Card,
            HealthRowHeight = display.Health?.RowHeight ?? 0f,
        });
        return new SessionParts(player, deathScreen, notice, gear, panels);
    }

    /// <param name="mapCentre">The middle of the town, under the map camera.</param>
    /// <param name="mapHalfExtent">Metres from the middle of the town to the map's edge.</param>
    /// <param name="hudButtons">Where the display's column of menu, map and save-and-exit buttons goes; the controls' canvas when left out.</param>
    public static MenuParts AddMenus(Scene scene, SceneObject character, SessionParts session, SessionDisplay display, Vector3 mapCentre, float mapHalfExtent, Transform? hudButtons = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(display);
        Transform panels = session.Panels;
        var menu = character.AddComponent(new BotonesMenuInGame { Session = session.Player.Session, vUI = display.Controls });
        SleepPanelParts sleep = SleepPanelBuilder.Build(scene, panels, menu);
        TutorialParts tutorial = TutorialBuilder.Build(scene, session.Player.Session, panels);
        MapPanelParts map = MapPanelBuilder.Build(scene, panels, menu, mapCentre, mapHalfExtent);
        OptionsPanelParts options = OptionsPanelBuilder.Build(scene, session.Player.Session, panels);
        InGameMenuParts inGame = InGameMenuBuilder.Build(scene, panels, hudButtons ?? display.Controls.Transform, menu, session.Player, options, map, tutorial.Panel);

        // Keyboard panels; Esc is each panel's own close button, bound to the menu key.
        FocusPanel.On(inGame.Panel);
        FocusPanel.On(map.Panel);
        FocusPanel.On(sleep.Panel);
        FocusPanel.On(tutorial.Panel);
        // The options close through the in-game menu, which gives the display back.
        options.Panel.GetComponent<FocusPanel>()!.Back = () => menu.OptionsPanel(options.Panel);
        OnTop(session);
        return new MenuParts(menu, inGame, options, map, sleep, tutorial);
    }

    /// <param name="action">The shared action button.</param>
    /// <param name="prompt">The shared prompt label.</param>
    public static BuildingParts AddBuildings(Scene scene, SceneObject character, SessionParts session, SessionDisplay display, Button action, Label prompt, BuildingPlaces places)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(places);
        ApplicationFormParts form = ApplicationFormBuilder.Build(scene, session.Player.Session, session.Panels, character, display.Job);
        FocusPanel.On(form.Panel);
        if (places.CinemaScreen.GetComponent<VideoPlayer>() == null)
        {
            places.CinemaScreen.AddComponent(new VideoPlayer());
        }
        var doors = character.AddComponent(new BuildingsInteraction
        {
            Session = session.Player.Session,
            anunciosTxt = prompt,
            dinero = display.Money,
            spawnInside = places.JobFinderInside,
            spawnOutside = places.JobFinderOutside,
            action = action,
            panelTrabajos = form.Panel,
            ytPlayer = places.CinemaScreen,
            insideHouse = places.HouseInside,
            outsideHouse = places.HouseOutside,
            spot = places.HouseSpot,
            insideHospital = places.HospitalInside,
            outsideHospital = places.HospitalOutside,
            spotHospitalinside = places.HospitalSpot,
            hospitalWorkSpot = places.HospitalWorkSpot,
        });
        doors.textoCoches.AddRange(places.DealershipCaptions);
        OnTop(session);
        return new BuildingParts(doors, form);
    }

    /// <summary>The death screen covers every panel, whichever was open.</summary>
    private static void OnTop(SessionParts session)
    {
        Transform screen = session.DeathScreen.Transform;
        screen.SetSiblingIndex(session.Panels.ChildCount - 1);
    }
}
