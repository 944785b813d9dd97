using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>Every widget, and a lit 3-D test scene, for looking at and for window tests.</summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static void Build(Scene scene) => DemoScene.Build(scene);
}
