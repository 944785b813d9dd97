namespace Mirdale.Game.Tests;

/// <summary>
/// Tests that set the process-wide application services (the folders the save files are in) run one at a time.
/// </summary>
[CollectionDefinition("ProcessState", DisableParallelization = true)]
public sealed class ProcessStateCollection;
