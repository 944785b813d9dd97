namespace Mirdale.Engine.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone: while other tests run beside them the
/// count now and then takes in a few kilobytes that their own code never asked for.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationsCollection
{
    public const string Name = "Allocations";
}
