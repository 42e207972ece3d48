namespace RoadPainters.Platform.Engine;

/// <summary>
/// The world's clocks. Game time is real time times the time scale; real time goes on whatever
/// the scale. Nothing in the game reads the wall clock: the host passes each frame's delta in.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the world will simulate; a stall never teleports a vehicle.</summary>
    public const float MaxFrameDelta = 0.333f;

    /// <summary>Most physics steps in one frame; past that the leftover time is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    private float timeScale = 1f;

    /// <summary>Scaled game time in seconds since the world started.</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds of this frame, or the fixed step while physics hooks run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>Real seconds of this frame (capped like the scaled delta).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds since the world started (never scaled, never capped).</summary>
    public double RealTime { get; internal set; }

    /// <summary>Real seconds of this frame as capped, summed: the clock real-time waits use.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Physics time step the game scales its movement by.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled time at the last physics step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>0 stops physics, tweens and scaled waits; real-time waits go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            timeScale = value;
        }
    }

    internal float PhysicsAccumulator { get; set; }
}
