namespace ZarnClient;

/// <summary>
/// The registry's clock of the daily reset: the next daily tick of the backend's day, on the device clock, and
/// how long remains until it. It never moves on by itself: <see cref="RestartTime"/> sets the next tick once
/// the backend has rolled the day's offers.
/// </summary>
public sealed class DailyRewardManager
{
    private DateTime mLocalRefreshTime;

    public DailyRewardManager() => CalculateRefreshTime();

    /// <summary>The next daily tick (device UTC clock).</summary>
    public DateTime localRefreshTime => mLocalRefreshTime;

    public void CalculateRefreshTime() => mLocalRefreshTime = TitleBalanceData.GetNextDailyTickTime();

    /// <summary>Time to the tick; negative once it has passed.</summary>
    public TimeSpan GetTimeLeft() => mLocalRefreshTime - TitleDataBackend.deviceUtcNow();

    public void RestartTime() => CalculateRefreshTime();
}
