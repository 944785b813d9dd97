namespace Mirdale;

/// <summary>A start that cannot go on: bad options, an unusable folder, no window.</summary>
internal sealed class StartupException(string message) : Exception(message);
