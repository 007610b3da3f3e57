namespace ToyComputer.Engine.Timing;

/// <summary>
/// Scaled and real clocks of the engine. Scaled time stops at time scale 0 (waits, tweens and physics freeze);
/// real time always runs. Kept in doubles so hours of play do not lose precision.
/// </summary>
public sealed class EngineTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float timeScale = 1f;
    private double time;
    private double realTime;
    private float deltaTime;
    private float unscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)time;
    public double TimeAsDouble => time;

    /// <summary>Real seconds since start.</summary>
    public float RealTime => (float)realTime;
    public double RealTimeAsDouble => realTime;

    /// <summary>Scaled seconds of this frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest real frame the engine accepts; a stall beyond it is treated as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        realTime += realDelta;
        time += deltaTime;
    }
}
