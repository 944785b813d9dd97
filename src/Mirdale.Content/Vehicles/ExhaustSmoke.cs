using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Vehicles;

/// <summary>A few puffs of smoke that leave the tailpipe, drift back and up, swell and start again.</summary>
public sealed class ExhaustSmoke : Component
{
    public const int PuffCount = 4;
    private const float Life = 0.9f;

    public Transform[] Puffs { get; init; } = [];

    private float age;

    protected override void OnFrame()
    {
        age = (age + Time.DeltaTime) % Life;
        for (int i = 0; i < Puffs.Length; i++)
        {
            float t = (age + i * Life / Puffs.Length) % Life / Life;
            Puffs[i].LocalPosition = new Vector3(0.05f * MathF.Sin(t * 9f + i), 0.35f * t, -0.9f * t);
            Puffs[i].LocalScale = new Vector3(0.6f + 1.8f * t);
        }
    }
}
