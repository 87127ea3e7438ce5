namespace ZarnEngine;

/// <summary>
/// The engine's time for the current frame: frame times and totals, scaled and unscaled, the time scale, the
/// fixed step and the frame count. Values change only at the start of a frame, read from the injected clock.
/// </summary>
public sealed class EngineTime
{
    private readonly IClock mClock;
    private readonly double mStartSeconds;
    private double mLastSeconds;
    private float mTimeScale = 1f;
    private float mFixedStep = 0.02f;

    internal EngineTime(IClock inClock)
    {
        mClock = inClock;
        mStartSeconds = inClock.NowSeconds;
        mLastSeconds = mStartSeconds;
    }

    /// <summary>Scaled seconds the current frame advanced by (unscaled frame time × time scale).</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real seconds between the start of the previous frame and the start of this one.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started, at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the engine started, read from the clock now (not frozen within a frame).</summary>
    public double RealTime => mClock.NowSeconds - mStartSeconds;

    /// <summary>The number of the current frame: 1 during the first frame, 0 before it.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier from unscaled to scaled time; takes effect from the next frame. 0 freezes scaled time.</summary>
    public float TimeScale
    {
        get => mTimeScale;
        set => mTimeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "[Engine] Time scale must be finite and not negative");
    }

    /// <summary>The fixed simulation step in seconds.</summary>
    public float FixedStep
    {
        get => mFixedStep;
        set => mFixedStep = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "[Engine] Fixed step must be a positive number of seconds");
    }

    internal void BeginFrame()
    {
        double now = mClock.NowSeconds;
        double delta = Math.Max(0, now - mLastSeconds);
        mLastSeconds = now;
        double scaled = delta * mTimeScale;
        UnscaledFrameTime = (float)delta;
        FrameTime = (float)scaled;
        UnscaledTime += delta;
        Time += scaled;
        FrameCount++;
    }
}
