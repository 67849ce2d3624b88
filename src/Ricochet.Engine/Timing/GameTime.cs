namespace Ricochet.Engine.Timing;

/// <summary>
/// The scene's clock. Only the host advances it; game code reads it. Nothing here looks at the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame the scaled clock accepts; a longer stall is clipped so play does not jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float fixedDeltaTime = 0.005f;

    /// <summary>Scaled seconds since launch.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled seconds since launch, kept in double precision so long runs do not drift.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since launch.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    public double RealTimeAsDouble { get; private set; }

    /// <summary>Scaled length of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies the passing of scaled time; 0 freezes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of frames begun since launch; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Scaled time at the start of the current or last physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>The step clock in double precision: summing steps in float drifts by seconds within minutes.</summary>
    public double FixedTimeAsDouble { get; internal set; }

    /// <summary>Most physics steps run in one frame; what the cap leaves over is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 12;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDeltaTime)
    {
        if (realDeltaTime < 0f || float.IsNaN(realDeltaTime))
        {
            realDeltaTime = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDeltaTime;
        RealTimeAsDouble += realDeltaTime;
        FrameDeltaTime = MathF.Min(realDeltaTime, MaximumDeltaTime) * MathF.Max(TimeScale, 0f);
        TimeAsDouble += FrameDeltaTime;
    }
}
