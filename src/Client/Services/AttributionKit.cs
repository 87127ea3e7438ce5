using ZarnEngine;

namespace ZarnClient;

/// <summary>The attribution kit's start configuration: app token, environment and whether its log level may be suppressed.</summary>
public sealed record AttributionConfig(string appToken, string environment, bool allowSuppressLogLevel)
{
    public const string SANDBOX = "sandbox";
    public const string PRODUCTION = "production";
}

/// <summary>One attribution event: its token, the revenue and currency, and the transaction id with its receipt.</summary>
public sealed class AttributionEvent(string inToken)
{
    public string token { get; } = inToken;
    public double? revenue { get; private set; }
    public string? currency { get; private set; }
    public string? transactionId { get; private set; }
    public string? receipt { get; private set; }

    public void SetRevenue(double inAmount, string inCurrency)
    {
        revenue = inAmount;
        currency = inCurrency;
    }

    public void SetTransactionId(string inTransactionId) => transactionId = inTransactionId;

    /// <summary>The purchase receipt, paired with the transaction it belongs to.</summary>
    public void SetReceipt(string inReceipt, string inTransactionId)
    {
        receipt = inReceipt;
        transactionId = inTransactionId;
    }
}

/// <summary>The attribution kit: started once with its configuration, then told of events.</summary>
public interface IAttributionKit
{
    void Start(AttributionConfig inConfig);
    void TrackEvent(AttributionEvent inEvent);
}

/// <summary>The desktop's attribution kit: it keeps what it was told and logs it; nothing leaves the machine.</summary>
public sealed class AttributionRecorder : IAttributionKit
{
    private readonly List<AttributionEvent> mEvents = new();

    public AttributionConfig? config { get; private set; }

    public IReadOnlyList<AttributionEvent> events
    {
        get
        {
            lock (mEvents)
                return mEvents.ToArray();
        }
    }

    public void Start(AttributionConfig inConfig)
    {
        config = inConfig;
        EngineLog.Info($"[Attribution] Started in the {inConfig.environment} environment");
    }

    public void TrackEvent(AttributionEvent inEvent)
    {
        lock (mEvents)
            mEvents.Add(inEvent);
        EngineLog.Info(FormattableString.Invariant($"[Attribution] Event {inEvent.token}, revenue {inEvent.revenue} {inEvent.currency}, transaction {(inEvent.transactionId == null ? "none" : "given")}"));
    }
}
