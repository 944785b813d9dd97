using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>A new player walks the real city on the character's own legs: from the start to the job finder, about a minute's walk.</summary>
[Collection("ProcessState")]
public sealed class CityWalkTests : IDisposable
{
    private readonly CityScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>Remembers the tags of the volumes the character walked into.</summary>
    private sealed class Entered : Component
    {
        public readonly List<string> Tags = [];

        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.Object.Tag);
    }

    [Fact]
    public void From_the_start_across_the_street_and_along_the_pavement_to_the_job_finder_in_about_a_minute()
    {
        SceneObject character = city.Character;
        var legs = character.GetComponent<ThirdPersonController>()!;
        character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        Entered entered = character.AddComponent(new Entered());
        Vector3 door = city.Places.Doors[Tags.JobFinder].Transform.Position;
        Vector3 start = city.Places.Start;
        // Over the road in front of the house, along the far pavement, up to the door.
        Vector3[] route = [start with { Z = 2.2f }, door with { Z = 2.2f }, door + new Vector3(0, 0, 1f)];

        int frames = 0, leg = 0;
        while (!entered.Tags.Contains(Tags.JobFinder) && frames < 60 * 90)
        {
            Vector3 at = character.Transform.Position;
            Vector3 to = route[leg] - at;
            to.Y = 0f;
            if (to.Length() < 0.4f && leg < route.Length - 1)
            {
                leg++;
                continue;
            }
            legs.SetMoveInput(to.Length() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero, run: false);
            city.Frames(1);
            frames++;
        }

        float seconds = frames / 60f;
        Assert.True(entered.Tags.Contains(Tags.JobFinder), $"the walk stopped at {character.Transform.Position} after {seconds:F0} s, on leg {leg}");
        Assert.InRange(seconds, 30f, 75f);
        Assert.InRange(character.Transform.Position.Y, 0.1f, 0.3f);
    }
}
