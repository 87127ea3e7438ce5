using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The network clock: seconds since 1970-01-01 UTC, started from the device's clock, advanced by the frame time and
/// set outright from every pong (the server's time plus half the round trip). Holds the match's stage times.
/// </summary>
public sealed class MultiplayerTime
{
    public const double millisecondsDivider = 1000.0;

    private readonly IMultiplayerClock mClock;
    private readonly MultiplayerTimeStamp mCurrentTime;
    private readonly MultiplayerTimeSync mSyncTime;

    public MultiplayerTime(IMultiplayerClock inClock)
    {
        mClock = inClock;
        mCurrentTime = new MultiplayerTimeStamp(inClock.utcNowSeconds);
        mSyncTime = new MultiplayerTimeSync(this);
    }

    public static MultiplayerTime? instance { get; private set; }

    /// <summary>The network time in seconds.</summary>
    public double time => mCurrentTime.unixTime;

    public MultiplayerTimeSync sync => mSyncTime;

    public void OnStart() => instance = this;

    /// <summary>
    /// Seconds of unscaled frame time since the clock was made: never set by a pong, so round trips measured on it
    /// are not stretched or shrunk by the clock being set while a ping is out. Read by the receive thread too.
    /// </summary>
    public double elapsed => Volatile.Read(ref mElapsed);

    private double mElapsed;

    /// <summary>Advances the clock by this frame's (scaled) time.</summary>
    public void OnUpdate()
    {
        mCurrentTime.AddUnixTime(mClock.frameTime);
        Volatile.Write(ref mElapsed, mElapsed + mClock.unscaledFrameTime);
    }

    /// <summary>Sets the clock to a server time in milliseconds.</summary>
    public void UpdateNetworkTime(double inUnix) => mCurrentTime.SetUnixTime(inUnix / millisecondsDivider);

    /// <summary>Sets the clock to a server time in seconds.</summary>
    internal void SetSeconds(double inSeconds) => mCurrentTime.SetUnixTime(inSeconds);
}
