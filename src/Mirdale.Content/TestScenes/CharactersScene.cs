/*
 * Lines up the models from CharacterModels in front of a fixed camera, under the shared test
 * daylight, with one parent object per model to hold its place and heading.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>Every character model side by side, for looking at them.</summary>
public static class CharactersScene
{
    public const string Name = "characters";

    public static void Build(Scene scene)
    {
        Daylight.Add(scene);
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 40f, Background = new Color(200, 214, 230) });
        camera.Transform.Position = new Vector3(0, 1.6f, -7.5f);
        camera.Transform.LookAt(new Vector3(0, 1.0f, 0));

        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(20, 0.1f, 20)), Material.Plain(new Color(170, 170, 160))));
        // Half the floor's thickness down, which puts its top at height 0, where the models stand.
        floor.Transform.Position = new Vector3(0, -0.05f, 0);

        for (int i = 0; i < CharacterModels.Count; i++)
        {
            SceneObject spot = scene.CreateObject("Spot" + i);
            // Centres the row on x 0 for odd and even counts alike: four models stand at -1.95,
            // -0.65, 0.65 and 1.95.
            spot.Transform.Position = new Vector3((i - (CharacterModels.Count - 1) / 2f) * 1.3f, 0, 0);
            spot.Transform.EulerAngles = new Vector3(0, 200, 0);
            CharacterModels.Build(scene, spot.Transform, i);
        }
    }
}
