namespace ZarnClient;

/// <summary>
/// The registry's clock. So far it counts the real time played, leaving out time spent in the background; the
/// race speed, pauses and calendar come with the game clock.
/// </summary>
public sealed class GameTimer : ReferenceCounter
{
    private readonly TimeProvider mClock;
    private DateTime mCachedRealWorldTime = DateTime.MaxValue;

    public GameTimer(TimeProvider inClock) => mClock = inClock ?? throw new ArgumentNullException(nameof(inClock));

    /// <summary>Real time played.</summary>
    public TimeSpan timePlayed { get; private set; }

    /// <summary>Whether counting is suspended until the next <see cref="UpdateTimePlayed"/>.</summary>
    public bool isSuspended => mCachedRealWorldTime == DateTime.MaxValue;

    public void Start() => UpdateTimePlayed();

    /// <summary>Adds the time since the last count and counts on from now.</summary>
    public void UpdateTimePlayed()
    {
        DateTime now = mClock.GetUtcNow().UtcDateTime;
        if (mCachedRealWorldTime < now)
            timePlayed += now - mCachedRealWorldTime;
        mCachedRealWorldTime = now;
    }

    /// <summary>Stops counting, so the next <see cref="UpdateTimePlayed"/> adds nothing and only restarts it.</summary>
    public void OnSuspended() => mCachedRealWorldTime = DateTime.MaxValue;

    public void Destroy()
    {
    }
}
