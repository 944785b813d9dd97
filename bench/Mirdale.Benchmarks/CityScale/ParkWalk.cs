using System.Numerics;
using Mirdale.Content.City.Ambient;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The player's character walking round the park opposite the house, along the middle of its
/// pavements, steered frame by frame: what the benchmarks of the city's frame play.
/// </summary>
internal sealed class ParkWalk
{
    /// <summary>Seconds of the walk after which the town is lively: the first car come, the streets and pavements filled.</summary>
    public const float LivelySeconds = TrafficBuilder.FirstCarAfter + 15f;

    private static readonly Vector3[] Round = [new(-9.96f, 0, 2.2f), new(11.8f, 0, 2.2f), new(11.8f, 0, 68.8f), new(-63.2f, 0, 68.8f), new(-63.2f, 0, 2.2f)];
    private readonly ThirdPersonController legs;
    private readonly Transform body;
    private readonly bool run;
    private int leg;

    public ParkWalk(GameEngine engine, bool run)
    {
        SceneObject character = engine.Find("Player")!;
        character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        legs = character.GetComponent<ThirdPersonController>()!;
        body = character.Transform;
        this.run = run;
    }

    /// <summary>Sets the legs towards the next corner, the one after once this one is reached.</summary>
    public void Steer()
    {
        Vector3 to = Round[leg] - body.Position;
        to.Y = 0f;
        if (to.Length() < 0.5f)
        {
            leg = (leg + 1) % Round.Length;
        }
        legs.SetMoveInput(to.Length() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero, run);
    }
}
