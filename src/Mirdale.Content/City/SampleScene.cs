using Mirdale.Content.TestScenes;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City;

/// <summary>The city. For now a placeholder that shows the player's chosen character.</summary>
public static class SampleScene
{
    public const string Name = "SampleScene";

    public static void Build(Scene scene) => DemoScene.Build(scene);
}
