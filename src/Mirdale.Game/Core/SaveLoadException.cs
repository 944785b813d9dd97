namespace Mirdale.Game.Core;

/// <summary>
/// A save file that cannot be read as a record: damaged, truncated, foreign or hostile.
/// Carries where in the file reading stopped and why, so that a player or a modder can tell what is wrong.
/// </summary>
public sealed class SaveLoadException : Exception
{
    /// <summary>The byte offset in the file at which the fault was found.</summary>
    public long Offset { get; }

    /// <summary>What is wrong, in a few words.</summary>
    public string Reason { get; }

    public SaveLoadException(long offset, string reason)
        : base($"Not a readable save file: {reason} (at byte {offset}).")
    {
        Offset = offset;
        Reason = reason;
    }
}
