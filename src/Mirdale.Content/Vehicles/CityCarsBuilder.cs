using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Content.City;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The city's cars: the three work vehicles at their start markers, ready to drive, and the rented
/// race car on the circuit's grid; the seven
/// garage cars waiting in the garage hidden and frozen, their boarding volumes off, until the
/// garage calls one up; boarding on the player's character.
/// </summary>
public static class CityCarsBuilder
{
    public static (CityCars Cars, CarBoarding Boarding) Build(Scene scene, GameSession game, CityPlaces places, SceneObject character, SceneObject[] models, SceneObject walkingCamera, CityDisplay display)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        uint mask = SampleScene.StreetMask;
        // The panel's speed label exists before the cars that write it.
        SceneObject pizzeria = Work(scene, CarDesigns.PizzeriaCar, places.Pizzeria.Work.VehicleStart, mask);
        SceneObject taxi = Work(scene, CarDesigns.Taxi, places.TaxiOffice.VehicleStart, mask);
        SceneObject ambulance = Work(scene, CarDesigns.Ambulance, places.Ambulance.VehicleStart, mask);
        SceneObject raceCar = Work(scene, CarDesigns.RaceCar, places.Circuit.CarStart, mask);
        CarBoarding boarding = CarBoardingBuilder.Build(scene, game, character, models, walkingCamera, display, (pizzeria, taxi, ambulance));
        foreach (SceneObject car in (ReadOnlySpan<SceneObject>)[pizzeria, taxi, ambulance, raceCar])
        {
            car.GetComponent<VehicleController>()!.SpeedText = boarding.Panel.Speed;
        }

        SceneObject holder = scene.CreateObject("Garage Cars");
        Transform spawn = places.Dealership.GarageSpawn.Transform;
        holder.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        var garage = new List<SceneObject>(CarDesigns.Garage.Count);
        foreach (CarDesign design in CarDesigns.Garage)
        {
            BuiltCar car = CarBuilder.Build(scene, design, spawn.Position + Vector3.UnitY * 0.05f, spawn.Rotation, boarding.Panel.Speed, mask);
            car.Root.Transform.SetParent(holder.Transform, keepWorldPose: true);
            car.Root.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
            car.Controller.Enabled = false;
            car.BoardingVolume.SetActive(false);
            car.Root.SetActive(false);
            garage.Add(car.Root);
        }
        return (new CityCars(garage, pizzeria, taxi, ambulance) { RaceCar = raceCar }, boarding);
    }

    private static SceneObject Work(Scene scene, CarDesign design, SceneObject start, uint mask)
    {
        Transform t = start.Transform;
        return CarBuilder.Build(scene, design, t.Position + Vector3.UnitY * 0.05f, t.Rotation, null, mask).Root;
    }
}
