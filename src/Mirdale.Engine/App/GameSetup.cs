using Mirdale.Engine.Input;

namespace Mirdale.Engine.App;

/// <summary>
/// What the game tells the platform of itself: its input actions with their default keys, which
/// the desktop settings start from, and the web links it opens with their built-in addresses,
/// which the links file may replace.
/// </summary>
public sealed record GameSetup(InputBindings DefaultBindings, IReadOnlyDictionary<string, string> DefaultWebLinks)
{
    /// <summary>No actions and no links: for the engine's own tests and tools.</summary>
    public static GameSetup None { get; } = new(new InputBindings(), new Dictionary<string, string>());
}
