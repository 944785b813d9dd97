/*
 * Checks the film a VideoPlayer plays on the renderer of its own object: it moves, loops, pauses
 * while hidden, restarts on SetUp and allocates nothing while playing. Cinema builds one screen
 * with both components, and its Play drives the engine in steps of 0.05 seconds. Pictures are
 * compared through the Frame tuple, so two moments count as equal when colours, pattern and scale
 * all match.
 */
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Video;

namespace Mirdale.Engine.Tests.Video;

[Collection(AllocationsCollection.Name)]
public sealed class VideoPlayerTests
{
    private sealed class Cinema : IDisposable
    {
        private readonly EngineFixture f = new();

        public Cinema()
        {
            Wall = Material.Plain(new Color(90, 90, 90));
            Screen = f.Scene.CreateObject("Screen");
            Renderer = Screen.AddComponent(new MeshRenderer(Mesh.Box(new System.Numerics.Vector3(8, 4, 0.1f)), Wall, isStatic: true));
            Video = Screen.AddComponent(new VideoPlayer());
        }

        public SceneObject Screen { get; }
        public MeshRenderer Renderer { get; }
        public VideoPlayer Video { get; }
        /// <summary>
        /// The material the renderer was given at first. It is kept so that a test can see that the
        /// player leaves it unchanged and draws on another one.
        /// </summary>
        public Material Wall { get; }

        /// <summary>What the screen shows now: colour, pattern colour, pattern and its scale.</summary>
        public (Color, Color, SurfacePattern, float) Frame => (Video.Picture!.Color, Video.Picture.PatternColor, Video.Picture.Pattern, Video.Picture.PatternScale);

        public void Play(float seconds)
        {
            // Rounded, because the float division can land just under a whole number and a plain
            // cast would then lose a step. One second gives 20 steps.
            for (int i = (int)MathF.Round(seconds / 0.05f); i > 0; i--)
            {
                f.Engine.Step(0.05f);
            }
        }

        public GameEngine Engine => f.Engine;

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void The_film_plays_on_the_screens_own_material_moves_and_comes_round_again()
    {
        using var cinema = new Cinema();

        Assert.True(cinema.Video.IsPlaying);
        Assert.Same(cinema.Video.Picture, cinema.Renderer.Material);
        // The renderer was made static in Cinema; adding the player has cleared that.
        Assert.False(cinema.Renderer.IsStatic);
        Assert.Equal(new Color(90, 90, 90), cinema.Wall.Color);

        cinema.Play(1f);
        var atOne = cinema.Frame;
        cinema.Play(1f);
        Assert.NotEqual(atOne, cinema.Frame);
        // Another shot: another pattern.
        cinema.Play(3.5f);
        Assert.NotEqual(atOne.Item3, cinema.Frame.Item3);

        // 5.5 seconds have been played, so this brings the total to one full length plus 1 second.
        // The position must have wrapped to 1.0 and the picture must be the one seen at 1 second.
        cinema.Play(VideoPlayer.LengthSeconds - 4.5f);
        Assert.Equal(1.0, cinema.Video.Position, 3);
        Assert.Equal(atOne, cinema.Frame);
    }

    [Fact]
    public void Hidden_it_stands_still_and_set_up_again_it_starts_from_the_beginning()
    {
        using var cinema = new Cinema();
        // Exactly one step, because the end of the test compares this picture with the one a
        // single step after SetUp.
        cinema.Play(0.05f);
        var first = cinema.Frame;
        cinema.Play(2.5f);

        cinema.Screen.SetActive(false);
        cinema.Play(3f);
        // 0.05 + 2.5 seconds: the 3 seconds played while hidden do not count. Once shown again it
        // goes on from here, to 3.05.
        Assert.Equal(2.55, cinema.Video.Position, 3);

        cinema.Screen.SetActive(true);
        cinema.Play(0.5f);
        Assert.Equal(3.05, cinema.Video.Position, 3);

        cinema.Video.SetUp();
        // The count is 2 with this call included, so hiding and showing the screen did not set the
        // player up again.
        Assert.Equal((0.0, 2), (cinema.Video.Position, cinema.Video.SetUps));
        cinema.Play(0.05f);
        Assert.Equal(first, cinema.Frame);
    }

    [Fact]
    public void Set_up_to_wait_it_shows_the_first_picture_and_does_not_move()
    {
        using var cinema = new Cinema();
        // The player is already playing from its first set-up, so the switch needs another SetUp
        // to take effect.
        cinema.Video.PlaysOnSetUp = false;
        cinema.Video.SetUp();

        cinema.Play(2f);

        Assert.False(cinema.Video.IsPlaying);
        Assert.Equal(0.0, cinema.Video.Position);
    }

    [Fact]
    public void Playing_allocates_nothing()
    {
        using var cinema = new Cinema();
        cinema.Play(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A whole length, starting 1 second in, takes in every shot and the jump from the end back
        // to the start.
        cinema.Play(VideoPlayer.LengthSeconds);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
