using Mirdale.Content.TestScenes;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Frontend;

/// <summary>Character creation: choose a model, type a name, create the player.</summary>
public static class CharacterSelectorScene
{
    public const string Name = "CharacterSelector";

    public static void Build(Scene scene) => DemoScene.Build(scene);
}
