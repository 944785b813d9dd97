using Mirdale.Engine.App;

namespace Mirdale.Game.Core;

/// <summary>What the platform is told of the game at start-up: its actions, its links and its icon.</summary>
public static class MirdaleSetup
{
    // Large enough for a task bar or a dock; the system scales it down for a title bar.
    public const int WindowIconSize = 128;

    public static GameSetup Create() => new(GameActions.Defaults(), WebLinks.Defaults) { Icon = GameIcon.Paint(WindowIconSize) };
}
