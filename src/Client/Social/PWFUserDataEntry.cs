namespace ZarnClient;

/// <summary>A member's account data in the member cache, with the unscaled running time it was stored at.</summary>
public sealed class PWFUserDataEntry
{
    public const float maxAliveTimeSec = 3600.0f;

    public string mBackendID = string.Empty;
    public TeamManager.UserBackendData? mPlayerData;
    public float mLastUpdateTimeSec = -1f;

    /// <summary>True from <see cref="maxAliveTimeSec"/> after the entry was stored.</summary>
    public bool HasExpired(float inNow) => inNow - mLastUpdateTimeSec >= maxAliveTimeSec;
}
