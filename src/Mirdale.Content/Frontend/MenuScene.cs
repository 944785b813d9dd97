using Mirdale.Content.TestScenes;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Frontend;

/// <summary>The main menu, where the game starts: the consent gate, new or load game, options, delete data.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene) => DemoScene.Build(scene);
}
