/*
 * Keeps one session's state in private fields that callers read through properties; type and date
 * are set by separate calls, and Setup prepares only the weather.
 */
namespace ZarnShared;

/// <summary>One session of a race event: its type, date, whether it has ended, and its weather.</summary>
public partial class SessionDetails
{
    public enum SessionType
    {
        Qualifying = 0,
        Race = 1,
    }

    private DateTime mSessionDateTime;
    /// <summary>
    /// Starts as Qualifying, the enum's zero value, so a race has to be set explicitly through
    /// SetSessionType.
    /// </summary>
    private SessionType mSessionType;
    private bool mHasEnded;
    private bool mIsSessionSimulated = false;
    private int mTVAudience = 0;
    private int mAttendence = 0;
    private readonly SessionWeatherDetails mSessionWeather = new();

    public DateTime sessionDateTime => mSessionDateTime;

    public SessionType sessionType => mSessionType;

    public bool hasEnded => mHasEnded;

    public bool isSessionSimulated => mIsSessionSimulated;

    public int tvAudience => mTVAudience;

    public int attendence => mAttendence;

    public SessionWeatherDetails sessionWeather => mSessionWeather;

    public void Setup() => mSessionWeather.Setup();

    public void SetSessionType(SessionType inSessionType) => mSessionType = inSessionType;

    public void SetSessionDateTime(DateTime inDateTime) => mSessionDateTime = inDateTime;

    /// <summary>
    /// Only records that the session is over; the weather, date and type stay readable.
    /// </summary>
    public void OnSessionEnd() => mHasEnded = true;
}
