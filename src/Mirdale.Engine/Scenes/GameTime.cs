namespace Mirdale.Engine.Scenes;

/// <summary>The clocks of the game: real frame time, scaled game time and the fixed physics step.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest frame the game will simulate; a longer stall is cut so physics cannot spiral.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Multiplies game time; 0 stops physics, timers and timed waits, while per-frame work goes on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            }
            timeScale = value;
        }
    }

    /// <summary>Game seconds since the last frame (the physics step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDeltaTime;

    /// <summary>Game seconds of this frame, scaled.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => PhysicsStep;

    /// <summary>Game seconds since the engine started.</summary>
    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double PhysicsNow { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    private double physicsOwed;
    private bool stallForgotten;

    /// <summary>The next frame counts at most one physics step, whatever it took: what was done in it (a scene's load) is no time the player saw pass.</summary>
    internal void ForgetStall() => stallForgotten = true;

    internal void BeginFrame(float realSeconds)
    {
        float real = float.IsFinite(realSeconds) && realSeconds > 0f ? Math.Min(realSeconds, stallForgotten ? PhysicsStep : MaxFrameTime) : 0f;
        stallForgotten = false;
        UnscaledDeltaTime = real;
        UnscaledNow += real;
        FrameDeltaTime = real * timeScale;
        Now += FrameDeltaTime;
        physicsOwed += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>True while game time owes another physics step; takes the step from the account.</summary>
    internal bool TakePhysicsStep()
    {
        // A tiny tolerance keeps 0.02 s frames from missing steps through rounding.
        if (physicsOwed + Timers.TimeTolerance < PhysicsStep)
        {
            return false;
        }
        physicsOwed -= PhysicsStep;
        PhysicsNow += PhysicsStep;
        return true;
    }
}
