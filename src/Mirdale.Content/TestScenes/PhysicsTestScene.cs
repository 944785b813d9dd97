using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>The physics test ground: a car on wheels, ramps, a slope, trigger pads, the character and traffic.</summary>
public static class PhysicsTestScene
{
    public const string Name = "physics";

    public static void Build(Scene scene) => DemoScene.Build(scene);
}
