using System.Numerics;
using Mirdale.Content.Audio;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The town's sound, on one object of its own: the background bed that follows the player, the
/// footsteps, the doors, the till and the town's music.
/// </summary>
public static class SoundBuilder
{
    /// <summary>How far past the outer streets' middles their pavements reach.</summary>
    private const float StreetMargin = 12f;

    public static SceneObject Build(Scene scene, GameSession game, CityPlaces places, SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(character);
        SceneObject sound = scene.CreateObject("Town Sound");
        var parks = new List<Vector4>();
        foreach (PlacePlan place in CityPlan.Places)
        {
            if (place.Kind == PlaceKind.Park && places.Grid.BlockAt(place.X, place.Z) is { } block)
            {
                parks.Add(Corners(block.Kerbs));
            }
        }
        sound.AddComponent(new AmbientSound
        {
            Target = character.Transform,
            Street = Loop(scene, sound, "Street Sound", TownSounds.StreetTraffic),
            Park = Loop(scene, sound, "Park Sound", TownSounds.ParkBirds),
            Room = Loop(scene, sound, "Room Sound", TownSounds.RoomTone),
            ParkAreas = [.. parks],
            Town = Corners(places.Grid.Extent.Inset(-StreetMargin)),
        });
        sound.AddComponent(new Footsteps { Controller = character.GetComponent<ThirdPersonController>(), Clips = TownSounds.Footsteps });
        sound.AddComponent(new DoorSound { Target = character.Transform, Arrivals = Arrivals(places), Clip = TownSounds.Door });
        sound.AddComponent(new MoneySound { Session = game, Cash = TownSounds.Cash, Payment = TownSounds.Payment });
        AddMusic(scene, sound, ProceduralMusic.CityTheme);
        return sound;
    }

    /// <summary>Background music on its own looping source, started once the theme is ready.</summary>
    public static MusicPlayer AddMusic(Scene scene, SceneObject parent, Task<SoundClip> theme)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject music = scene.CreateObject("Music", parent.Transform);
        var source = music.AddComponent(new AudioSource { Loop = true, PlayWhenSwitchedOn = false, Volume = 0f });
        return music.AddComponent(new MusicPlayer { Source = source, Theme = theme });
    }

    private static AudioSource Loop(Scene scene, SceneObject parent, string name, SoundClip clip)
    {
        SceneObject obj = scene.CreateObject(name, parent.Transform);
        // Silent at first: the bed fades in with the place.
        return obj.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f });
    }

    /// <summary>Where each door puts the character: an entry's first child inside, an exit's parent outside.</summary>
    private static Vector3[] Arrivals(CityPlaces places)
    {
        var points = new List<Vector3>
        {
            places.JobFinder.SpawnInside.Transform.Position,
            places.JobFinder.SpawnOutside.Transform.Position,
        };
        if (places.Airport.Entrance.Transform.ChildCount > 0)
        {
            points.Add(places.Airport.Entrance.Transform.GetChild(0).Position);
        }
        foreach (SceneObject door in places.Doors.Values)
        {
            Transform t = door.Transform;
            if (t.ChildCount > 0)
            {
                points.Add(t.GetChild(0).Position);
            }
            else if (t.Parent != null)
            {
                points.Add(t.Parent.Position);
            }
        }
        return [.. points];
    }

    private static Vector4 Corners(Area a) => new(a.MinX, a.MinZ, a.MaxX, a.MaxZ);
}
