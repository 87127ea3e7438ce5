namespace ZarnEngine;

/// <summary>Application settings the game sets at start-up; the window driver applies what a desktop can.</summary>
public sealed class AppSettings
{
    /// <summary>Value of <see cref="ScreenSleepTimeout"/> that keeps the screen from ever sleeping.</summary>
    public const int SCREEN_NEVER_SLEEP = -1;

    /// <summary>Value of <see cref="ScreenSleepTimeout"/> that leaves screen sleep to the device's own setting.</summary>
    public const int SCREEN_SYSTEM_SLEEP = -2;

    /// <summary>Value of <see cref="TargetFrameRate"/> that leaves the frame rate unlimited.</summary>
    public const int UNLIMITED_FRAME_RATE = -1;

    private int mTargetFrameRate = UNLIMITED_FRAME_RATE;

    /// <summary>Frames per second the driver aims at (it waits out the rest of each frame), or unlimited.</summary>
    public int TargetFrameRate
    {
        get => mTargetFrameRate;
        set => mTargetFrameRate = value > 0 || value == UNLIMITED_FRAME_RATE ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "[Engine] Target frame rate must be positive or UNLIMITED_FRAME_RATE");
    }

    /// <summary>Whether frames keep running while the application is paused (window minimised).</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Seconds without input before the screen may sleep, <see cref="SCREEN_NEVER_SLEEP"/> or <see cref="SCREEN_SYSTEM_SLEEP"/>.</summary>
    public int ScreenSleepTimeout { get; set; } = SCREEN_SYSTEM_SLEEP;

    /// <summary>
    /// GPU texture bytes above which the engine warns that memory is low (as a phone's system would); 0 for no limit.
    /// </summary>
    public long LowMemoryTextureBytes { get; set; } = 1024L * 1024 * 1024;

    /// <summary>How eagerly background loads are served; loading screens raise it.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;
}

/// <summary>Priority of background loading work.</summary>
public enum LoadingPriority
{
    Low = 0,
    Normal = 1,
    High = 2,
}
