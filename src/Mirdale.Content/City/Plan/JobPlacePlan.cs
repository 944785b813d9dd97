namespace Mirdale.Content.City.Plan;

/// <summary>A place a job sends the player to, by the name the job says, and the named place it is at.</summary>
public sealed record JobPlacePlan(string Name, string Place);
