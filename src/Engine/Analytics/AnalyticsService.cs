namespace ZarnEngine;

/// <summary>
/// The engine's analytics events: named custom events with a few values. The stand-in has no collection
/// service behind it; each event is written to the log and handed to the listeners of <see cref="EventSent"/>.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>Raised for every custom event, on the thread that reported it.</summary>
    public event Action<AnalyticsEvent>? EventSent;

    /// <summary>Reports a custom event; the values may be null or empty.</summary>
    public void CustomEvent(string inName, IReadOnlyDictionary<string, object>? inValues = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        var sent = new AnalyticsEvent(inName, inValues ?? EMPTY);
        EngineLog.Info($"[Analytics] {sent}");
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
