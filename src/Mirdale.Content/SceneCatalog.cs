/*
 * Ties each scene's name to the method that builds it, so that a SceneManager can be asked for
 * scenes by name.
 */
using Mirdale.Content.City;
using Mirdale.Content.Frontend;
using Mirdale.Content.TestScenes;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the game opens with.</summary>
    public const string StartScene = MenuScene.Name;

    /// <summary>
    /// Passes the Build methods as delegates, so listing a scene here does not run its Build. A new
    /// scene needs its own line, and StartScene has to stay among the registered names.
    /// </summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(CharacterSelectorScene.Name, CharacterSelectorScene.Build);
        scenes.Register(SampleScene.Name, SampleScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(PhysicsTestScene.Name, PhysicsTestScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(CharactersScene.Name, CharactersScene.Build);
        scenes.Register(CityTour.Name, CityTour.Build);
        scenes.Register(CityBenchmark.Name, CityBenchmark.Build);
        scenes.Register(FirstPersonScene.Name, FirstPersonScene.Build);
    }
}
