using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.TestScenes;

/// <summary>A clear afternoon: the sun high in the south-west and a cool sky light, for the test scenes.</summary>
public static class Daylight
{
    public static SceneObject Add(Scene scene)
    {
        scene.Engine.Render.Ambient = new Color(118, 128, 150);
        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light { Intensity = 1.05f });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        return sun;
    }
}
