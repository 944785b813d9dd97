using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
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
    public const string BackpackName = "PizzaBackpack";

    private static readonly Material BackpackRed = Material.Plain(new Color(196, 44, 38));

    /// <param name="stand">Where the plane waits, its nose the way the stand faces.</param>
    /// <param name="walkingCamera">The camera that follows the character on foot.</param>
    /// <param name="walkingPanel">An object on the walking controls' canvas.</param>
    /// <param name="minimap">The on-screen minimap.</param>
    /// <param name="models">The character's selectable models.</param>
    public static PlaneBoarding Build(Scene scene, SceneObject character, Transform stand, SceneObject walkingCamera, SceneObject walkingPanel,
        SceneObject? minimap, SceneObject[] models, Button action, Label prompt, uint cameraMask)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(stand);
        PlaneParts plane = PlaneBuilder.Build(scene, stand.Position, stand.Rotation, null, cameraMask, character.Transform);
        var boarding = character.AddComponent(new EnterPlane
        {
            miCamara = walkingCamera,
            camaraAvion = plane.ChaseCamera.Object,
            miniMapa = minimap,
            panelCaminar = walkingPanel,
            action = action,
            anunciosTxt = prompt,
            personajes = models,
            mochila = Backpack(scene, character),
        });
        FlightPanel panel = FlightPanelBuilder.Build(scene, plane.Controller, boarding.ExitPlane);
        boarding.panelAvion = panel.Panel;
        return new PlaneBoarding(plane, panel, boarding);
    }

    /// <summary>The pizza backpack on the character's back, hidden until a delivery shows it; the one already there if another builder made it.</summary>
    private static SceneObject Backpack(Scene scene, SceneObject character)
    {
        if (character.Transform.Find(BackpackName) is { } made)
        {
            return made.Object;
        }
        SceneObject backpack = scene.CreateObject(BackpackName, character.Transform);
        backpack.Transform.LocalPosition = new Vector3(0, 1.2f, -0.26f);
        backpack.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(0.42f, 0.46f, 0.22f), "Backpack"), BackpackRed));
        backpack.SetActive(false);
        return backpack;
    }
}
