using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Vehicles;

/// <summary>The city's drivable cars.</summary>
/// <param name="Garage">The seven garage cars in the dealership's table order, hidden and frozen until called up.</param>
public sealed record CityCars(IReadOnlyList<SceneObject> Garage, SceneObject PizzeriaCar, SceneObject Taxi, SceneObject Ambulance)
{
    /// <summary>The race car rented with a circuit ticket, waiting on the circuit's grid.</summary>
    public SceneObject? RaceCar { get; init; }
}
