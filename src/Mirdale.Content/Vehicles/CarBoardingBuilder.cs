using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.Vehicles;

/// <summary>Boarding on a character: its component, the driving panel, and the walking controls on a canvas that boarding stops drawing.</summary>
public sealed record CarBoarding(EnterCar Boarding, DrivingPanel Panel, SceneObject WalkingControls, SceneObject Backpack);

public static class CarBoardingBuilder
{
    public const string WalkingCanvasName = "panelCaminar";

    /// <summary>The pizza backpack on the character, shown only during a delivery.</summary>
    public const string BackpackName = "Mochila";


    /// <param name="models">The character's models in model order.</param>
    /// <param name="walkingCamera">The camera that follows the character on foot.</param>
    /// <param name="work">The pizzeria car, the taxi and the ambulance, where there are any.</param>
    public static CarBoarding Build(Scene scene, GameSession game, SceneObject character, SceneObject[] models, SceneObject walkingCamera, CityDisplay display, (SceneObject? Pizzeria, SceneObject? Taxi, SceneObject? Ambulance) work = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(display);
        Canvas displayCanvas = display.Session.Controls;
        DrivingPanel panel = DrivingPanelBuilder.Build(scene, displayCanvas.Transform);

        // The walking pad, its keys and the action button move onto a canvas of their own, drawn level with the display's.
        SceneObject walking = scene.CreateObject(WalkingCanvasName);
        var walkingCanvas = walking.AddComponent(new Canvas { SortOrder = displayCanvas.SortOrder });
        SceneObject pad = display.Joystick.Object;
        Transform? keys = null;
        foreach (Transform child in displayCanvas.Transform.Children)
        {
            if (child.Object.Name == "WalkingKeys")
            {
                keys = child;
            }
        }
        pad.Transform.SetParent(walking.Transform, keepWorldPose: false);
        keys?.SetParent(walking.Transform, keepWorldPose: false);
        // The action button goes with them: riding, the car's and the plane's panels take its corner.
        display.Action.Transform.SetParent(walking.Transform, keepWorldPose: false);
        if (pad.GetComponent<WalkingPad>() is { } walkingPad)
        {
            walkingPad.Controls = walkingCanvas;
        }
        displayCanvas.Object.AddComponent(new WalkingControlsCanvas { Display = displayCanvas, Walking = walking });
        if (displayCanvas.Object.GetComponent<PromptPlate>() is { } prompt)
        {
            prompt.WalkingControls = walkingCanvas;
        }

        // One object to show and hide, worn as a bag on whichever model the player has.
        SceneObject backpack = scene.CreateObject(BackpackName, character.Transform);
        backpack.AddComponent(new PizzaBackpack { bags = JobGearBuilder.PizzaBags(scene, models) });
        backpack.SetActive(false);

        var boarding = character.AddComponent(new EnterCar
        {
            Session = game,
            miCamara = walkingCamera,
            panelCaminar = walking,
            panelCoche = panel.Panel,
            action = display.Action,
            anunciosTxt = display.Prompt,
            personajes = models,
            mochila = backpack,
            pizzeriaCar = work.Pizzeria,
            taxi = work.Taxi,
            ambulancia = work.Ambulance,
            jobTxt = display.Objective,
        });
        panel.Controls.Boarding = boarding;
        panel.Exit.OnClick.Add(boarding.ExitCar);
        return new CarBoarding(boarding, panel, walking, backpack);
    }
}
