using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.App;

/// <summary>
/// What the game tells the platform of itself: its input actions with their default keys, which
/// the desktop settings start from, and the web links it opens with their built-in addresses,
/// which the links file may replace; and its icon, which the window shows.
/// </summary>
public sealed record GameSetup(InputBindings DefaultBindings, IReadOnlyDictionary<string, string> DefaultWebLinks)
{
    /// <summary>The window's icon; none for the system's own.</summary>
    public TextureImage? Icon { get; init; }

    /// <summary>No actions and no links: for the engine's own tests and tools.</summary>
    public static GameSetup None { get; } = new(new InputBindings(), new Dictionary<string, string>());
}
