using Mirdale.Engine.App;

namespace Mirdale.Game.Core;

/// <summary>What the platform is told of the game at start-up: its actions and its links.</summary>
public static class MirdaleSetup
{
    public static GameSetup Create() => new(GameActions.Defaults(), WebLinks.Defaults);
}
