using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Ambient;

namespace Mirdale.Content.City.Ambient;

/// <summary>What keeps the town alive round the player: its people, its traffic, its drifting clouds, the car park's barrier, and the catch under the map.</summary>
public static class AmbientBuilder
{
    public static (PedestrianSystemManager People, TrafficSystem Traffic) Build(Scene scene, CityPlaces places, SceneObject character, Transform camera)
    {
        SceneObject viewer = scene.CreateObject("Screen Viewer");
        viewer.Transform.SetPositionAndRotation(camera.Position, camera.Rotation);
        viewer.AddComponent(new ScreenViewer());
        PedestrianSystemManager people = PedestrianBuilder.Build(scene, places, character.Transform, viewer.Transform);
        TrafficSystem traffic = TrafficBuilder.Build(scene, places, viewer.Transform);
        foreach (SceneObject cloud in places.Clouds)
        {
            cloud.AddComponent(new CloudMovement());
        }
        places.Barrier.AddComponent(new Animator { Controller = BarrierAnimation.Controller(), BlendSeconds = 0f });
        places.Barrier.AddComponent(new AnimacionBarrera());
        places.Barrier.AddComponent(new ReturnToRest());
        FallCatch(scene, places, character);
        return (people, traffic);
    }

    /// <summary>The character comes back in front of the house; a car to where it waits for its driver.</summary>
    private static void FallCatch(Scene scene, CityPlaces places, SceneObject character)
    {
        // The catch's volume over its surface: what falls comes into it at full speed, before anything can stand on the surface.
        var surface = places.UnderMap.GetComponent<Engine.Physics.BoxCollider>()!;
        places.UnderMap.AddComponent(new Engine.Physics.BoxCollider(surface.Size with { Y = 4f })
        {
            IsTrigger = true,
            Center = surface.Center + new System.Numerics.Vector3(0, surface.Size.Y / 2f + 2.1f, 0),
        });

        SceneObject holder = scene.CreateObject("Fall Respawns");
        SceneObject home = scene.CreateObject("Fall Respawn Player", holder.Transform);
        home.Transform.SetPositionAndRotation(places.Start + new System.Numerics.Vector3(0, 0.3f, 0), places.StartRotation);
        character.AddComponent(new MapFall { spawn = home, yo = character });
        if (places.Cars is not { } cars)
        {
            return;
        }
        foreach (SceneObject car in cars.Garage)
        {
            car.AddComponent(new MapFall { spawn = places.Dealership.GarageSpawn, yo = car });
        }
        foreach (SceneObject car in (ReadOnlySpan<SceneObject>)[cars.PizzeriaCar, cars.Taxi, cars.Ambulance])
        {
            SceneObject spot = scene.CreateObject("Fall Respawn " + car.Name, holder.Transform);
            spot.Transform.SetPositionAndRotation(car.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), car.Transform.Rotation);
            car.AddComponent(new MapFall { spawn = spot, yo = car });
        }
    }
}
