/*
 * Places the pizza boxes and leaves them switched off for ActivatePizzaBox to handle. Build works
 * out where each stack goes, from the menu camera for the counter and from the customer's spawn
 * point for a doorstep, and Spot makes the objects there. The meshes and materials are shared by
 * all the boxes.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Jobs;

/// <summary>
/// Pizza boxes that turn up once the first pizza has been handed over: a stack on the pizzeria's
/// counter and one on each delivery doorstep, beside where the customer stood.
/// </summary>
public static class PizzaBoxes
{
    private static readonly Material Cardboard = Material.Plain(new Color(206, 170, 118));
    private static readonly Material Print = Material.Plain(new Color(196, 40, 34));

    private static readonly Mesh Box = Mesh.Box(new Vector3(0.42f, 0.06f, 0.42f));
    private static readonly Mesh Label = Mesh.Box(new Vector3(0.24f, 0.005f, 0.24f));

    public static void Build(Scene scene, GameSession game, CityPlaces places)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        // The counter stands straight ahead of the menu's camera, 4.5 m away and 1.1 m high.
        Transform camera = places.Pizzeria.FoodCamera.Transform;
        // Flattened so the camera's tilt does not shorten the distance; a camera looking straight
        // down would leave no direction to normalize.
        Vector3 ahead = Vector3.Normalize(camera.Forward with { Y = 0 });
        // Level and at right angles to ahead: (0, 0, 1) gives (1, 0, 0).
        Vector3 side = new(ahead.Z, 0, -ahead.X);
        Vector3 counterTop = camera.Position + ahead * 4.5f + side * 2.6f;
        // Taking off 2.32 gives the floor under the camera, so a camera at 2.32 puts the boxes at
        // 1.1. Changing the camera's height means changing this number.
        counterTop.Y = camera.Position.Y - 2.32f + 1.1f;
        Spot(scene, game, "Pizzeria Pizza Boxes", counterTop, Rotations.LookRotation(ahead, Vector3.UnitY), 3);

        foreach (JobPlace place in places.DeliveryPlaces)
        {
            Transform spawn = place.Spawn.Transform;
            Vector3 doorstep = spawn.Position - spawn.Forward * 0.7f - spawn.Right * 1.1f;
            Spot(scene, game, place.Name + " Pizza Box", doorstep, spawn.Rotation, 1);
        }
    }

    private static void Spot(Scene scene, GameSession game, string name, Vector3 at, Quaternion rotation, int boxes)
    {
        SceneObject spot = scene.CreateObject(name);
        spot.Transform.SetPositionAndRotation(at, rotation);
        SceneObject stack = scene.CreateObject("PizzaBox", spot.Transform);
        for (int i = 0; i < boxes; i++)
        {
            SceneObject box = scene.CreateObject("Box", stack.Transform);
            // A box is 0.06 high about its middle, so 0.03 rests the lowest on the spot; steps of
            // 0.065 leave 0.005 between boxes.
            box.Transform.LocalPosition = new Vector3(0, 0.03f + i * 0.065f, 0);
            box.Transform.LocalRotation = Rotations.FromEuler(0, i * 9f, 0);
            box.AddComponent(new MeshRenderer(Box, Cardboard));
            SceneObject print = scene.CreateObject("Print", box.Transform);
            // The print reaches 0.0335 above the box's middle, just under the next box's underside
            // at 0.035.
            print.Transform.LocalPosition = new Vector3(0, 0.031f, 0);
            print.AddComponent(new MeshRenderer(Label, Print) { CastsShadows = false });
        }
        // Only the child stack is switched off; the component goes on the spot, which stays
        // active.
        stack.SetActive(false);
        spot.AddComponent(new ActivatePizzaBox { Session = game, pizzaBox = stack });
    }
}
