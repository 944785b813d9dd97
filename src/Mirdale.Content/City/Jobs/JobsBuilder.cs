using Mirdale.Content.City.Display;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Jobs;

/// <summary>The three jobs on the player's character, wired to their places, their vehicles and the display.</summary>
public sealed record CityJobs(PizzeriaMissions Pizza, TaxiMissions Taxi, EMSMissions Ambulance, DialoguePanel Dialogue);

/// <summary>
/// Puts the pizza, taxi and ambulance jobs on the character: one dialogue box and one set of
/// customers for all three, each job with its own places, vehicle and bay.
/// </summary>
public static class JobsBuilder
{
    public static CityJobs Build(Scene scene, GameSession game, SceneObject character, CityPlaces places, CityDisplay display, CarBoarding boarding)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(boarding);
        CityCars cars = places.Cars ?? throw new InvalidOperationException("The jobs need the city's cars: build them first.");
        DialoguePanel dialogue = DialoguePanelBuilder.Build(scene, display.Session.Controls.Transform, display.Prompt);
        List<SceneObject> customers = CustomerTemplates.Build(scene);
        PizzaBoxes.Build(scene, game, places);
        MissionGuide guide = character.GetComponent<MissionGuide>() ?? character.AddComponent(new MissionGuide());

        T Wire<T>(T job, SceneObject vehicle, WorkPlace work, IReadOnlyList<JobPlace> jobPlaces) where T : JobMissions
        {
            job.action = display.Action;
            job.anunciosTxt = display.Prompt;
            job.jobTxt = display.Objective;
            job.dinero = display.Session.Money;
            job.panel = dialogue.Panel;
            job.dialogo = dialogue.Text;
            job.workVehicle = vehicle;
            job.vehicleStartPos = work.VehicleStart;
            // The places the job names are the plan's, in the plan's order, each with its customers' spot.
            job.direcciones = new string[jobPlaces.Count];
            job.spawnPoints = new SceneObject[jobPlaces.Count];
            for (int i = 0; i < jobPlaces.Count; i++)
            {
                job.direcciones[i] = jobPlaces[i].Name;
                job.spawnPoints[i] = jobPlaces[i].Spawn;
            }
            job.customers = customers;
            job.guia = guide;
            return character.AddComponent(job);
        }

        var pizza = Wire(new PizzeriaMissions { Session = game, mochilaPizza = boarding.Backpack }, cars.PizzeriaCar, places.Pizzeria.Work, places.DeliveryPlaces);
        var taxi = new TaxiMissions { Session = game, destinos = new SceneObject[places.DeliveryPlaces.Count] };
        for (int i = 0; i < places.DeliveryPlaces.Count; i++)
        {
            taxi.destinos[i] = places.DeliveryPlaces[i].Destination
                ?? throw new InvalidOperationException($"The taxi's place \"{places.DeliveryPlaces[i].Name}\" has no stop.");
        }
        Wire(taxi, cars.Taxi, places.TaxiOffice, places.DeliveryPlaces);
        var ambulance = Wire(new EMSMissions { Session = game }, cars.Ambulance, places.Ambulance, places.EmergencyPlaces);
        return new CityJobs(pizza, taxi, ambulance, dialogue);
    }
}
