namespace ZarnEngine;

/// <summary>
/// The engine's analytics events: named custom events with a few values. The stand-in has no collection
/// service behind it; each event is written to the log and handed to the listeners of <see cref="EventSent"/>.
/// </summary>
public sealed class AnalyticsService
{
    public const string FIRST_INTERACTION_EVENT = "first_interaction";
    public const string ITEM_ACQUIRED_EVENT = "item_acquired";
    public const string ITEM_SPENT_EVENT = "item_spent";

    /// <summary>Raised for every custom event, on the thread that reported it.</summary>
    public event Action<AnalyticsEvent>? EventSent;

    /// <summary>
    /// Whether events are collected. The stand-in collects nowhere either way: an event reported while off is
    /// still logged (marked so) and handed to the listeners, which observe what the game reports.
    /// </summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The user id events are reported for; none until the game sets one.</summary>
    public string? UserId { get; set; }

    /// <summary>The address of the analytics service's data-privacy page; none when the service offers none.</summary>
    public string? DataPrivacyPage { get; set; } = "https://analytics.zarnracing.com/privacy";

    /// <summary>
    /// Asks for the player's own data-privacy page (where the collected data can be read and removed). It needs a
    /// user id; without one, or without a page, the failure callback runs with the reason.
    /// </summary>
    public void RequestDataPrivacyUrl(Action<string> inOnSuccess, Action<string>? inOnFailure)
    {
        ArgumentNullException.ThrowIfNull(inOnSuccess);
        if (string.IsNullOrEmpty(DataPrivacyPage) || string.IsNullOrEmpty(UserId))
        {
            inOnFailure?.Invoke(string.IsNullOrEmpty(UserId) ? "no user id" : "no data-privacy page");
            return;
        }
        inOnSuccess(DataPrivacyPage + "?user=" + Uri.EscapeDataString(UserId));
    }

    /// <summary>The standard first-interaction event with its action name.</summary>
    public void FirstInteraction(string inActionName) =>
        CustomEvent(FIRST_INTERACTION_EVENT, new Dictionary<string, object> { ["action_name"] = inActionName });

    /// <summary>The standard item-acquired or item-spent event of a soft currency: its context, amount and item id.</summary>
    public void ItemEvent(bool inAcquired, string inTransactionContext, float inAmount, string inItemId) =>
        CustomEvent(inAcquired ? ITEM_ACQUIRED_EVENT : ITEM_SPENT_EVENT, new Dictionary<string, object>
        {
            ["currency_type"] = "soft",
            ["transaction_context"] = inTransactionContext,
            ["amount"] = inAmount,
            ["item_id"] = inItemId,
        });

    /// <summary>Reports a custom event; the values may be null or empty.</summary>
    public void CustomEvent(string inName, IReadOnlyDictionary<string, object>? inValues = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        var sent = new AnalyticsEvent(inName, inValues ?? EMPTY);
        EngineLog.Info(Enabled ? $"[Analytics] {sent}" : $"[Analytics] (off, not collected) {sent}");
        EventSent?.Invoke(sent);
    }

    private static readonly IReadOnlyDictionary<string, object> EMPTY = new Dictionary<string, object>();
}

/// <summary>One reported custom event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Values)
{
    public override string ToString() =>
        Values.Count == 0 ? Name : $"{Name} {{{string.Join(", ", Values.Select(p => FormattableString.Invariant($"{p.Key}={p.Value}")))}}}";
}
