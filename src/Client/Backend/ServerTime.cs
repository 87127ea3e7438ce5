namespace ZarnClient;

/// <summary>
/// The offset between the backend's clock and the device's UTC clock, and the conversions of end times that
/// use it. Every timed item carries its end time on the backend's clock, and the device clock may be wrong.
/// The offset is read once per log-in and kept for the process; it includes the request's travel time.
/// </summary>
public static class ServerTime
{
    private static readonly DateTime DAWN_OF_TIME = DateTime.UnixEpoch;

    private static TimeSpan mServerTimeOffset = TimeSpan.Zero;
    private static DateTime mTime;

    /// <summary>False while a read is outstanding; true once a reply arrived.</summary>
    public static bool isReady { get; private set; }

    /// <summary>Asks the backend for its clock; the old offset stays in use until the reply.</summary>
    public static void GetServerTime()
    {
        isReady = false;
        // Taken before the call so that no answer, however early, can see the time of an older read.
        mTime = BackendUtils.deviceClock.GetUtcNow().UtcDateTime;
        BackendUtils.client.GetServerTime(OnGetTimeCallback, BackendUtils.OnErrorCallback);
    }

    /// <summary>Takes the backend's clock: the offset is its time minus the device time the read was sent at.</summary>
    public static void OnGetTimeCallback(DateTime inServerTime)
    {
        DateTime serverTime = inServerTime.Kind == DateTimeKind.Local ? inServerTime.ToUniversalTime() : DateTime.SpecifyKind(inServerTime, DateTimeKind.Utc);
        isReady = true;
        mServerTimeOffset = serverTime - mTime;
        mTime = serverTime;
    }

    /// <summary>Server time minus device UTC time; zero until the first reply.</summary>
    public static TimeSpan GetServerTimeOffset() => mServerTimeOffset;

    /// <summary>A device UTC time on the backend's clock; of the device's now, the server's now.</summary>
    public static DateTime ConvertLocalTimeToServerTime(DateTime inTime) => DateTime.SpecifyKind(inTime + mServerTimeOffset, DateTimeKind.Utc);

    /// <summary>The device UTC time at which the backend's clock shows that many seconds since 1970.</summary>
    public static DateTime GetCorrectedLocalTimeOffsetSeconds(long inSecondsSinceDawnOfTime) =>
        DAWN_OF_TIME.AddSeconds(inSecondsSinceDawnOfTime) - mServerTimeOffset;

    /// <summary>The same for an end time in milliseconds since 1970; the part below a whole second is dropped.</summary>
    public static DateTime GetCorrectedLocalTimeOffset(long inMillisecondsSinceDawnOfTime) =>
        GetCorrectedLocalTimeOffsetSeconds(inMillisecondsSinceDawnOfTime / 1000);

    /// <summary>A time on the backend's clock moved to the device clock.</summary>
    public static DateTime GetCorrectedLocalTimeOffset(DateTime inTime) => DateTime.SpecifyKind(inTime - mServerTimeOffset, DateTimeKind.Utc);

    /// <summary>Forgets the offset and the read, as in a fresh process.</summary>
    public static void Reset()
    {
        mServerTimeOffset = TimeSpan.Zero;
        mTime = default;
        isReady = false;
    }
}
