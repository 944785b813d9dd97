using Mirdale.Content.Audio;
using Mirdale.Content.City.Build;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Frontend;

/// <summary>The menu's music; while it plays, the town's music and sounds are made in the background, ready for the city.</summary>
public static class MenuSoundBuilder
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SoundBuilder.AddMusic(scene, scene.CreateObject("Menu Sound"), ProceduralMusic.MenuTheme);
        _ = ProceduralMusic.CityTheme;
        _ = TownSounds.Prepare();
    }
}
