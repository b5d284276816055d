namespace Velmora.Engine.Timing;

/// <summary>
/// The game clock. The host advances it once a frame; everything that moves reads it, so a run
/// stepped by hand replays exactly.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Length of one fixed (physics) step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double fixedAccumulator;

    /// <summary>Scaled seconds since the previous frame; zero while paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/> and pause.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float Time => (float)time;
    public double TimeAsDouble => time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeAsDouble => unscaledTime;
    public float FixedTime => (float)fixedTime;
    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed-step callbacks run; <see cref="DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; private set; }

    public float TimeScale
    {
        get;
        set => field = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative");
    } = 1f;

    /// <summary>Stops game time (unscaled time runs on), as when the window loses focus.</summary>
    public bool Paused { get; set; }

    /// <summary>The longest frame the game clock takes in one go, so a stall cannot flood the fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    private float frameDelta;

    internal void BeginFrame(float elapsedSeconds)
    {
        if (elapsedSeconds < 0f || float.IsNaN(elapsedSeconds)) elapsedSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = elapsedSeconds;
        unscaledTime += elapsedSeconds;
        frameDelta = Paused ? 0f : MathF.Min(elapsedSeconds, MaximumDeltaTime) * TimeScale;
        DeltaTime = frameDelta;
        time += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>Takes one fixed step if enough time has gathered; call until it returns false.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from losing a step to rounding.
        if (fixedAccumulator + 1e-7 < FixedStep) return false;
        fixedAccumulator -= FixedStep;
        fixedTime += FixedStep;
        InFixedStep = true;
        DeltaTime = FixedStep;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
