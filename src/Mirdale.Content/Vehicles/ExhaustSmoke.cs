using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// A few faint puffs of smoke that leave the tailpipe, drift back and up, swell and thin out to
/// nothing, and start again: smoke, not a ball hanging behind the car. Each puff has its own
/// see-through material, so that each thins at its own age.
/// </summary>
public sealed class ExhaustSmoke : Component
{
    public const int PuffCount = 4;
    private const float Life = 0.9f;

    /// <summary>How opaque a puff is as it leaves the pipe, 0 to 255.</summary>
    public const byte FreshAlpha = 90;

    public MeshRenderer[] Puffs { get; init; } = [];

    private float age;

    protected override void OnFrame()
    {
        age = (age + Time.DeltaTime) % Life;
        for (int i = 0; i < Puffs.Length; i++)
        {
            float t = (age + i * Life / Puffs.Length) % Life / Life;
            Transform puff = Puffs[i].Transform;
            puff.LocalPosition = new Vector3(0.05f * MathF.Sin(t * 9f + i), 0.3f * t, -0.8f * t);
            puff.LocalScale = new Vector3(0.4f + 1.1f * t);
            if (Puffs[i].Material is { } smoke)
            {
                smoke.Color = smoke.Color.WithAlpha((byte)(FreshAlpha * (1f - t) * (1f - t)));
            }
        }
    }
}
