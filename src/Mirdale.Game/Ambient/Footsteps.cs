using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ambient;

/// <summary>Footsteps under the walking character, at the cadence of its speed; none in the air or riding.</summary>
public sealed class Footsteps : Component
{
    private StepCadence cadence;
    private int variant;

    public ThirdPersonController? Controller { get; set; }

    /// <summary>The steps' sounds, taking turns so that a walk does not drone.</summary>
    public SoundClip[] Clips { get; set; } = [];

    public float WalkVolume { get; set; } = 0.6f;

    public float RunVolume { get; set; } = 0.85f;

    /// <summary>Steps sounded since the scene started.</summary>
    public int Steps { get; private set; }

    protected override void OnLateFrame()
    {
        float speed = 0f;
        ThirdPersonController? c = Controller;
        if (c != null && c.IsActiveAndEnabled && c.IsGrounded && c.Capsule is { Enabled: true })
        {
            Vector3 v = c.Body.Velocity;
            speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
        if (cadence.Advance(speed, Time.FrameDeltaTime))
        {
            float running = Math.Clamp((speed - c!.WalkSpeed) / MathF.Max(0.1f, c.RunSpeed - c.WalkSpeed), 0f, 1f);
            if (Clips.Length > 0)
            {
                Engine.Audio.PlayOneShot(Clips[variant], WalkVolume + (RunVolume - WalkVolume) * running);
                variant = (variant + 1) % Clips.Length;
            }
            Steps++;
        }
    }
}
