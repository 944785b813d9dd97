namespace Mirdale.Engine.Hosting;

/// <summary>How a run ends, as the process's exit code.</summary>
public enum ScriptExitCode
{
    Ok = 0,
    ExpectationFailed = 1,
    BadScript = 2,
    NotAvailable = 3,
    StartupFailed = 4,
}

/// <summary>Stops a script: a failed expectation, a bad line, or a command the game cannot do yet.</summary>
public sealed class ScriptException(ScriptExitCode code, string message) : Exception(message)
{
    public ScriptExitCode Code { get; } = code;
}
