using Mirdale.Content.City;
using Mirdale.Content.Frontend;
using Mirdale.Content.TestScenes;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the game opens with.</summary>
    public const string StartScene = MenuScene.Name;

    /// <param name="game">The run's state, handed to every scene that reads the player record.</param>
    public static void RegisterAll(SceneManager scenes, GameSession game)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(game);
        scenes.Register(MenuScene.Name, scene => MenuScene.Build(scene, game));
        scenes.Register(CharacterSelectorScene.Name, CharacterSelectorScene.Build);
        scenes.Register(SampleScene.Name, scene => SampleScene.Build(scene, game));
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(PhysicsTestScene.Name, PhysicsTestScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(CharactersScene.Name, CharactersScene.Build);
        scenes.Register(CityTour.Name, scene => CityTour.Build(scene, game));
        scenes.Register(CityBenchmark.Name, CityBenchmark.Build);
        scenes.Register(FirstPersonScene.Name, FirstPersonScene.Build);
    }
}
