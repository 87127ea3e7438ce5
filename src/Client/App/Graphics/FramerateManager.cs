using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Watches the frame rate so that costly views can degrade: it sums the time spent in frames below 28 frames per
/// second and answers whether the rate has been low for long enough at a given sensibility.
/// </summary>
public sealed class FramerateManager
{
    public enum Sensibility { Instant = 0, High = 1, Medium = 2, Low = 3 }

    private readonly float mTargetFramerate = 28f;
    private readonly float mTimeHighSensibility = 0.1f;
    private readonly float mTimeMediumSensibility = 0.3f;
    private readonly float mTimeLowSensibility = 0.75f;
    private float mElapsedTimeBelowTargetFPS;
    private float mInstantFramerate = float.PositiveInfinity;

    /// <summary>Seconds of frame time spent below the target rate since the last frame at or above it.</summary>
    public float elapsedTimeBelowTarget => mElapsedTimeBelowTargetFPS;

    /// <summary>Once per frame, from the application object.</summary>
    public void Update(EngineTime inTime)
    {
        float unscaled = inTime.UnscaledFrameTime;
        mInstantFramerate = unscaled > 0f ? 1f / unscaled : float.PositiveInfinity;
        if (mInstantFramerate < mTargetFramerate)
            mElapsedTimeBelowTargetFPS += inTime.FrameTime;
        else
            mElapsedTimeBelowTargetFPS = 0f;
    }

    public bool IsFramerateLow(Sensibility inSensibility) => inSensibility switch
    {
        Sensibility.Instant => mInstantFramerate < mTargetFramerate,
        Sensibility.High => mElapsedTimeBelowTargetFPS >= mTimeHighSensibility,
        Sensibility.Low => mElapsedTimeBelowTargetFPS >= mTimeLowSensibility,
        _ => mElapsedTimeBelowTargetFPS >= mTimeMediumSensibility,
    };
}
