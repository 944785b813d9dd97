namespace Mirdale.Game.Tests;

/// <summary>
/// Tests that set the process-wide application services or the menu's new-player flag run one at a time.
/// </summary>
[CollectionDefinition("ProcessState", DisableParallelization = true)]
public sealed class ProcessStateCollection;
