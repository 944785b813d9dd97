using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Vehicles;

/// <summary>The city's drivable cars.</summary>
/// <param name="Garage">The seven garage cars in the dealership's table order, hidden and frozen until called up.</param>
public sealed record CityCars(IReadOnlyList<SceneObject> Garage, SceneObject PizzeriaCar, SceneObject Taxi, SceneObject Ambulance);
