using System.Globalization;

namespace Mirdale.Content.City.Plan;

public enum Runs
{
    EastWest,
    NorthSouth,
}

/// <summary>
/// A street of the town's grid: its centre line lies at <see cref="At"/> (z for a street running
/// east-west, x for one running north-south) and it runs the whole grid, kerb to kerb
/// <see cref="Width"/> wide.
/// </summary>
public sealed record StreetPlan(string Name, Runs Runs, float At, float Width = 9f)
{
    /// <summary>The plan's line, as a message names it.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"\"{Name}\" ({(Runs == Runs.EastWest ? "east-west" : "north-south")} at {At}, {Width} m wide)");
}
