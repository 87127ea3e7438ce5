using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The attribution wrapper: starts the kit when the application starts (sandbox for Development builds) and
/// reports real-money revenue. Its tokens come from the analytics settings; without them nothing is reported.
/// </summary>
public static class AttributionManager
{
    public const string REVENUE_EVENT = "Revenue";

    /// <summary>One reportable event's token; made from the iOS and the Android token, it keeps the Android one.</summary>
    public sealed class EventToken(string inIosToken, string inAndroidToken)
    {
        private readonly string mToken = inAndroidToken;

        public string token => mToken;

        public string iosToken { get; } = inIosToken;
    }

    private static readonly Dictionary<string, EventToken> mEventTokens = new(StringComparer.Ordinal);

    /// <summary>The kit the wrapper talks to; the desktop's records what it is told.</summary>
    public static IAttributionKit kit { get; set; } = new AttributionRecorder();

    /// <summary>Where the tokens are read from; the program's settings file unless a test gives another.</summary>
    public static string settingsPath { get; set; } = AnalyticsSettings.DefaultPath;

    public static bool isStarted { get; private set; }

    /// <summary>Starts the kit with the build's app token and environment, then registers the event tokens.</summary>
    public static void Start()
    {
        AnalyticsSettings.AttributionTokens? tokens;
        VersionUtility.Version version;
        try
        {
            tokens = AnalyticsSettings.Load(settingsPath)?.attribution;
            version = VersionUtility.GetVersionEnum();
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException)
        {
            EngineLog.Error("[Attribution] Not started: " + e.Message);
            return;
        }
        if (tokens == null)
        {
            EngineLog.Warning("[Attribution] No attribution tokens are configured; nothing is reported");
            return;
        }
        string environment = version == VersionUtility.Version.Development ? AttributionConfig.SANDBOX : AttributionConfig.PRODUCTION;
        kit.Start(new AttributionConfig(tokens.appToken, environment, true));
        isStarted = true;
        SetupTokens(tokens.revenueToken);
    }

    public static void SetupTokens(string inRevenueToken)
    {
        lock (mEventTokens)
            mEventTokens[REVENUE_EVENT] = new EventToken(inRevenueToken, inRevenueToken);
    }

    /// <summary>Forgets the started kit and the tokens (a new run).</summary>
    public static void Reset()
    {
        lock (mEventTokens)
            mEventTokens.Clear();
        isStarted = false;
    }

    /// <summary>Reports revenue in US dollars; the transaction id and receipt go with it only when both are given.</summary>
    public static void LogRevenue(double inRevenue, string? inTransactionID, string? inReceipt)
    {
        EventToken? token;
        lock (mEventTokens)
            token = mEventTokens.GetValueOrDefault(REVENUE_EVENT);
        if (token == null)
            return;
        var evt = new AttributionEvent(token.token);
        evt.SetRevenue(inRevenue, "USD");
        if (!string.IsNullOrEmpty(inTransactionID) && !string.IsNullOrEmpty(inReceipt))
        {
            evt.SetTransactionId(inTransactionID);
            evt.SetReceipt(inReceipt, inTransactionID);
        }
        kit.TrackEvent(evt);
    }

    /// <summary>Reports a registered event by its token; an unregistered name does nothing.</summary>
    public static void LogEvent(string inEventName)
    {
        EventToken? token;
        lock (mEventTokens)
            token = mEventTokens.GetValueOrDefault(inEventName);
        if (token != null)
            kit.TrackEvent(new AttributionEvent(token.token));
    }
}
