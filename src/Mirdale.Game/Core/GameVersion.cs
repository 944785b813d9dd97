using System.Reflection;

namespace Mirdale.Game.Core;

/// <summary>
/// The version this build of the game carries, as the build wrote it into every assembly: the
/// release's own ("1.1.0", "1.1.0-g3ae4fcf") or a developer's build with its commit ("1.1.0+3ae4fcf...").
/// </summary>
public static class GameVersion
{
    /// <summary>The whole version, as <c>mirdale --version</c> prints it.</summary>
    public static string Full { get; } = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version as the menu shows it: a developer's build names its commit by the short hash.</summary>
    public static string Shown { get; } = Shorten(Full);

    public static string Shorten(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        const int shortHash = 7;
        return plus >= 0 && version.Length - plus - 1 > shortHash ? version[..(plus + 1 + shortHash)] : version;
    }
}
