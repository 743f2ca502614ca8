namespace Spillway.Engine.Timing;

/// <summary>
/// The scene's clock. Frame time is clamped (a dragged window must not produce a 3-second frame),
/// scaled by the time scale, and physics runs in fixed steps from an accumulator with a cap.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;
    private float deltaTime;
    private double fixedAccumulator;
    private bool inFixedStep;

    /// <summary>Longest frame the game sees, in real seconds.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frame rate the host should aim for; -1 leaves it to the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of this frame; the fixed step's length while physics steps.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame as the host measured them, not clamped: what a frame-rate readout wants.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game time in seconds: the sum of scaled frame times.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real time in seconds, unaffected by the time scale.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public int FrameCount { get; private set; }

    internal void BeginFrame(float rawSeconds)
    {
        var real = float.IsFinite(rawSeconds) ? Math.Clamp(rawSeconds, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = real;
        RealDeltaTime = float.IsFinite(rawSeconds) ? Math.Max(rawSeconds, 0f) : 0f;
        deltaTime = real * timeScale;
        TimeAsDouble += deltaTime;
        UnscaledTimeAsDouble += real;
        fixedAccumulator += deltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame owes; a backlog beyond the cap is dropped.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)Math.Floor(fixedAccumulator / FixedDeltaTime + 1e-9);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedAccumulator = 0;
            return steps;
        }

        fixedAccumulator = Math.Max(0, fixedAccumulator - steps * (double)FixedDeltaTime);
        return steps;
    }

    internal void EnterFixedStep(bool entering) => inFixedStep = entering;
}
