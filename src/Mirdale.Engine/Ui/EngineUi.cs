using System.Runtime.CompilerServices;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>The engine's widget system, one per engine.</summary>
public static class EngineUi
{
    private static readonly ConditionalWeakTable<GameEngine, UiSystem> ByEngine = [];

    extension(GameEngine engine)
    {
        /// <summary>Layout, pointer and key routing of every canvas of the live scene.</summary>
        public UiSystem Ui => ByEngine.GetValue(engine, static e => new UiSystem(e));
    }
}
