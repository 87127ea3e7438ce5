namespace ZarnClient;

/// <summary>The event records of the calendar and the one that runs now.</summary>
public sealed partial class EventChampionshipManager
{
    /// <summary>How much earlier than its calendar end an event stops taking races, in milliseconds.</summary>
    public const long END_ADJUSTMENT_MS = 900000;

    private readonly Dictionary<int, EventChampionshipData> mEvents = new();

    public void AddEvent(EventChampionshipData inEvent) => mEvents[inEvent.id] = inEvent;

    public EventChampionshipData? GetEventByID(int inId) => mEvents.GetValueOrDefault(inId);

    /// <summary>
    /// The event whose calendar window holds <paramref name="inNowMs"/> (server milliseconds), its end moved
    /// 15 min earlier when <paramref name="inEndAdjustment"/>; null when none runs.
    /// </summary>
    public EventChampionshipData? GetCurrentEvent(long inNowMs, bool inEndAdjustment)
    {
        if (calendar == null)
            return null;
        foreach (EventCalendarData entry in calendar)
        {
            long end = inEndAdjustment ? entry.EndTime - END_ADJUSTMENT_MS : entry.EndTime;
            if (inNowMs >= entry.StartTime && inNowMs < end && GetEventByID(entry.EventID) is EventChampionshipData running)
                return running;
        }
        return null;
    }

    /// <summary>The store of the event that runs now (server clock), or none without a running event or an event store.</summary>
    public string? GetCurrentEventStoreID() =>
        GetCurrentEvent(new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds(), false)?.storeID;
    /// <summary>The calendar entry whose window holds the time (its end moved 15 min earlier when asked) and whose event is known; none otherwise.</summary>
    public EventCalendarData? GetCurrentCalendarEntry(long inNowMs, bool inEndAdjustment) =>
        calendar?.FirstOrDefault(entry => inNowMs >= entry.StartTime && inNowMs < (inEndAdjustment ? entry.EndTime - END_ADJUSTMENT_MS : entry.EndTime)
            && GetEventByID(entry.EventID) != null);

    /// <summary>The calendar entry that starts soonest after the time; none when none is ahead.</summary>
    public EventCalendarData? GetNextCalendarEntry(long inNowMs) =>
        calendar?.Where(entry => entry.StartTime > inNowMs).MinBy(entry => entry.StartTime);
}
