/*
 * Checks what the town would be heard playing by reading the audio state, with no sound output:
 * the volumes of the looping beds, the queued one-shots, the step counter and the music source.
 * Tests put the player somewhere or change the record, run frames so that the sound components
 * react, then compare. One-shots stay queued until cleared, so tests about them clear the queue
 * just before the event they are about. The last test measures memory and first brings everything
 * to a steady state, so that only ordinary frames are counted.
 */
using System.Numerics;
using Mirdale.Content.Audio;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The town's sound in the real city, headless: which bed plays where, the steps, the doors, the till and the music.</summary>
[Collection("ProcessState")]
public sealed class CitySoundScenarioTests
{
    private static AmbientSound Ambient(CityScene city) => city.Object("Town Sound").GetComponent<AmbientSound>()!;

    private static AudioSource Source(CityScene city, string name) => city.Object(name).GetComponent<AudioSource>()!;

    /// <summary>
    /// Copies the names of the clips waiting to be played, in queue order and with repeats, without
    /// removing them; ClearOneShots is what empties the queue.
    /// </summary>
    private static List<string> OneShots(CityScene city)
    {
        var names = new List<string>();
        for (int i = 0; i < city.Engine.Audio.PendingOneShots; i++)
        {
            names.Add(city.Engine.Audio.PendingOneShot(i).Clip.Name);
        }
        return names;
    }

    /// <summary>Each place: how the player gets there (a door's tag to go through, or a spot to stand on) and the bed heard.</summary>
    public static TheoryData<string, AmbientBed> Places => new()
    {
        { "start", AmbientBed.Street },
        { "park", AmbientBed.Park },
        { "airfield", AmbientBed.Park },
        { Tags.EnterHouse, AmbientBed.Room },
        { Tags.EnterHospital, AmbientBed.Room },
        { Tags.EnterCinema, AmbientBed.Room },
        { Tags.EnterPizzeria, AmbientBed.Room },
        { Tags.EnterTaxiJob, AmbientBed.Room },
        { Tags.JobFinder, AmbientBed.Room },
        // The terminal's door leads straight through to the airfield.
        { Tags.EnterAirport, AmbientBed.Park },
        { Tags.EntrarConcesionario, AmbientBed.Room },
    };

    /// <summary>
    /// Named spots are reached by teleport and everything else is taken for a door's tag, so a new
    /// spot needs its own case or it will be played as a trigger.
    /// </summary>
    private static void GoTo(CityScene city, string place)
    {
        switch (place)
        {
            case "start":
                city.Teleport(city.Places.Start);
                break;
            case "park":
                PlacePlan park = Array.Find(CityPlan.Places, p => p.Kind == PlaceKind.Park)!;
                Vector3 centre = city.Places.Grid.BlockAt(park.X, park.Z)!.Lot.Centre;
                // On the path that crosses the lawn, between the pond and the edge.
                city.Teleport(centre + new Vector3(0f, 0.3f, 20f));
                break;
            case "airfield":
                // Lifted 0.3 above the stand, so that the character does not start inside the
                // ground.
                city.Teleport(city.Places.Airport.PlaneStand.Transform.Position + new Vector3(0f, 0.3f, 0f));
                break;
            case Tags.EntrarConcesionario:
                // Its volume stands just inside the showroom's doorway.
                city.Play($"enter trigger {place}\n");
                break;
            default:
                // The airport's entrance has this tag only for a plane's owner. Setting it by hand
                // opens that door for a player without one, and the other doors do not depend on
                // it.
                city.Places.Airport.Entrance.Tag = Tags.EnterAirport;
                city.Play($"enter trigger {place}\nclick action\nwait frames 2\n");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_bed_follows_the_place(string place, AmbientBed expected)
    {
        using var city = new CityScene();
        GoTo(city, place);
        // A third of a second is enough because the test reads which bed is chosen, not how far
        // its volume has faded.
        city.Frames(20);

        Assert.Equal(expected, Ambient(city).Current);
    }

    [Fact]
    public void Going_indoors_cross_fades_the_street_into_the_room()
    {
        using var city = new CityScene();
        AmbientSound ambient = Ambient(city);
        AudioSource street = Source(city, "Street Sound"), room = Source(city, "Room Sound"), park = Source(city, "Park Sound");
        // Lets the opening fade finish, so that the street stands at its full volume before the
        // door is used.
        city.Seconds(3f);
        Assert.Equal(ambient.StreetVolume, street.Volume, 3);
        Assert.Equal(0f, room.Volume);
        // The beds all keep playing, even at volume 0: a fade only moves volumes and never has to
        // start a clip.
        Assert.True(street.IsPlaying && room.IsPlaying && park.IsPlaying && street.Loop);

        city.Play($"enter trigger {Tags.EnterPizzeria}\nclick action\nwait frames 2\n");
        city.Seconds(0.9f);
        // In mid-fade both beds must lie strictly between silence and full volume; the 5 and 95
        // percent bounds rule out a sudden switch as well as a fade that has not begun.
        Assert.InRange(street.Volume, 0.05f * ambient.StreetVolume, 0.95f * ambient.StreetVolume);
        Assert.InRange(room.Volume, 0.05f * ambient.RoomVolume, 0.95f * ambient.RoomVolume);

        city.Seconds(2f);
        Assert.Equal(0f, street.Volume);
        Assert.Equal(ambient.RoomVolume, room.Volume, 3);
        Assert.Equal(0f, park.Volume);
    }

    [Fact]
    public void Steps_sound_while_walking_faster_when_running_and_not_standing_or_in_the_air()
    {
        using var city = new CityScene();
        SceneObject character = city.Character;
        // The input component would write its own movement over the one the test sets, so it is
        // switched off and the controller is driven directly.
        character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        var legs = character.GetComponent<ThirdPersonController>()!;
        var steps = city.Object("Town Sound").GetComponent<Footsteps>()!;
        // Along the pavement in front of the house, towards the east.
        Vector3 along = Vector3.UnitX;

        // Sets the input ahead of each frame and returns the steps gained, not the total, so the
        // runs below do not count each other's steps.
        int Steps(Action each, int frames)
        {
            int before = steps.Steps;
            for (int i = 0; i < frames; i++)
            {
                each();
                city.Frames(1);
            }
            return steps.Steps - before;
        }

        Assert.Equal(0, Steps(() => legs.SetMoveInput(Vector3.Zero, run: false), 120));
        int walked = Steps(() => legs.SetMoveInput(along, run: false), 180);
        // Back to the start, so that the run has the same free pavement before it as the walk had.
        city.Teleport(city.Places.Start);
        int ran = Steps(() => legs.SetMoveInput(-along, run: true), 180);
        city.Teleport(city.Places.Start);
        legs.Jump();
        // Only the first 20 frames, a third of a second, are counted, while the jump still has the
        // character off the ground.
        int airborne = Steps(() => legs.SetMoveInput(Vector3.Zero, run: false), 20);

        Assert.InRange(walked, 4, 7);
        // The lower bound depends on the walk: 5 steps walked ask for at least 7 run in the same 3
        // seconds.
        Assert.InRange(ran, walked + 2, 10);
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void A_door_sounds_as_the_player_goes_through_and_not_on_another_jump()
    {
        using var city = new CityScene();
        city.Engine.Audio.ClearOneShots();

        city.Play($"enter trigger {Tags.EnterHouse}\nclick action\nwait frames 2\n");
        Assert.Contains(TownSounds.Door.Name, OneShots(city));

        city.Engine.Audio.ClearOneShots();
        // A jump as long as one through a door, but made without a door, so a sound triggered by
        // distance alone would be caught here.
        city.Teleport(city.Places.HospitalSpawn.Transform.Position);
        city.Frames(2);
        Assert.DoesNotContain(TownSounds.Door.Name, OneShots(city));
    }

    [Fact]
    public void Money_in_rings_the_till_money_out_blips_and_a_new_record_is_silent()
    {
        using var city = new CityScene();
        // This is the record the city itself is using, so changing its money in place is seen on
        // the next frame.
        Jugador record = city.Record();

        (int Change, string? Heard)[] steps = [(200, TownSounds.Cash.Name), (-50, TownSounds.Payment.Name), (0, null), (1, TownSounds.Cash.Name)];
        foreach (var (change, heard) in steps)
        {
            city.Engine.Audio.ClearOneShots();
            record.dinero += change;
            city.Frames(1);
            List<string> shots = OneShots(city);
            // Counts both money sounds together, so one ringing on top of the other fails. Other
            // one-shots in the queue do not matter.
            Assert.Equal(heard == null ? 0 : 1, shots.Count(s => s == TownSounds.Cash.Name || s == TownSounds.Payment.Name));
            if (heard != null)
            {
                Assert.Contains(heard, shots);
            }
        }

        city.Engine.Audio.ClearOneShots();
        // A new object with 5000 more than the old one: comparing money across the two records
        // would ring the till, though nothing was earned.
        city.Game.jugador = new Jugador(record.numCharacter, "Someone else", null, record.dinero + 5000, 0f, 0f, 0f, null, 100f, 100f, 100);
        city.Frames(1);
        Assert.Empty(OneShots(city));
    }

    [Fact]
    public async Task The_music_follows_the_music_volume_and_the_beds_do_not()
    {
        using var city = new CityScene();
        // The theme is made on a background task; the limit turns a hang into a timeout error.
        SoundClip theme = await ProceduralMusic.CityTheme.WaitAsync(TimeSpan.FromSeconds(30));
        // Four seconds, for the finished clip to be taken up and the music to reach its level.
        city.Frames(60 * 4);
        AudioSource music = Source(city, "Music");
        AudioSource street = Source(city, "Street Sound");
        float level = city.Object("Music").GetComponent<MusicPlayer>()!.Level;
        Assert.Same(theme, music.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(level, music.Volume, 3);
        // Remembered before any setting changes, as the value the bed must keep throughout.
        float bed = street.Volume;

        city.Engine.Audio.MusicVolume = 0.4f;
        city.Frames(1);
        // The setting multiplies the player's own level and does not replace it, so 0.4 gives 40
        // percent of Level.
        Assert.Equal(level * 0.4f, music.Volume, 3);
        Assert.Equal(bed, street.Volume, 3);

        // The master volume is the listener's: applied over every source, changing none of them.
        city.Engine.Audio.MasterVolume = 0.5f;
        city.Frames(1);
        Assert.Equal(level * 0.4f, music.Volume, 3);
        Assert.Equal(bed, street.Volume, 3);

        city.Engine.Audio.MusicVolume = 0f;
        city.Frames(1);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public async Task A_frame_with_the_music_playing_the_beds_cross_fading_and_steps_allocates_nothing()
    {
        // The town's people and traffic are copies made as they come; the sound's frames are what is measured.
        using var city = new CityScene().WithoutLife();
        city.Character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        var legs = city.Character.GetComponent<ThirdPersonController>()!;
        var steps = city.Object("Town Sound").GetComponent<Footsteps>()!;
        // Awaited before measuring, so that the clip is not taken up in the middle of the counted
        // frames.
        await ProceduralMusic.CityTheme.WaitAsync(TimeSpan.FromSeconds(30));
        // Past the first autosave, which writes the file, and before the next.
        city.Frames((int)(Player.AutosavePeriod * 60f) + 30);
        // Confirms the starting state: with no music, or the street not at full volume, the
        // measured frames would not hold the work the test is about.
        Assert.True(Source(city, "Music").IsPlaying);
        Assert.Equal(Ambient(city).StreetVolume, Source(city, "Street Sound").Volume, 3);
        // Without a town round it the player stands on open land: the beds cross-fade where it stands,
        // with none of the one-off work a move to a new place brings.
        Ambient(city).Town = default;

        int stepsBefore = steps.Steps;

        // The counter belongs to the current thread, so no await may stand between this reading
        // and the second one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            legs.SetMoveInput(Vector3.UnitX, run: false);
            city.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The street has gone from full volume to 0, which shows that the whole fade fell within
        // the 120 measured frames.
        Assert.Equal(0f, Source(city, "Street Sound").Volume);
        // Without new steps the zero allocation would say nothing about the footsteps.
        Assert.True(steps.Steps > stepsBefore);
        Assert.Equal(0, city.Engine.FailureCount);
    }
}
