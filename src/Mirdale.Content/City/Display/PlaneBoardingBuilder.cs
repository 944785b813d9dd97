using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.City.Display;

/// <summary>The plane in the city and what boarding it swaps.</summary>
public sealed record PlaneBoarding(PlaneParts Plane, FlightPanel Panel, EnterPlane Boarding);

/// <summary>
/// Puts the plane on its stand and the means of boarding it on the player's character: the flight
/// panel bound to the plane, and the boarding component that swaps the walking camera, controls and
/// minimap for the plane's chase camera and panel.
/// </summary>
public static class PlaneBoardingBuilder
{
    /// <param name="stand">Where the plane waits, its nose the way the stand faces.</param>
    /// <param name="walkingCamera">The camera that follows the character on foot.</param>
    /// <param name="walkingPanel">An object on the walking controls' canvas.</param>
    /// <param name="minimap">The on-screen minimap.</param>
    /// <param name="models">The character's selectable models.</param>
    /// <param name="backpack">The pizza backpack the character wears during a delivery.</param>
    public static PlaneBoarding Build(Scene scene, GameSession game, SceneObject character, Transform stand, SceneObject walkingCamera, SceneObject walkingPanel,
        SceneObject? minimap, SceneObject[] models, SceneObject backpack, Button action, Label prompt, uint cameraMask)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(stand);
        PlaneParts plane = PlaneBuilder.Build(scene, stand.Position, stand.Rotation, null, cameraMask, character.Transform);
        var boarding = character.AddComponent(new EnterPlane
        {
            Session = game,
            miCamara = walkingCamera,
            camaraAvion = plane.ChaseCamera.Object,
            miniMapa = minimap,
            panelCaminar = walkingPanel,
            action = action,
            anunciosTxt = prompt,
            personajes = models,
            mochila = backpack,
        });
        FlightPanel panel = FlightPanelBuilder.Build(scene, plane.Controller, boarding.ExitPlane);
        boarding.panelAvion = panel.Panel;
        return new PlaneBoarding(plane, panel, boarding);
    }
}
