namespace ZarnClient;

/// <summary>The events of the design data and the calendar windows that hold them.</summary>
public sealed partial class EventChampionshipManager
{
    private readonly List<EventChampionshipData> mAddedEvents = new();

    private List<EventChampionshipData> Events => mBalanceData?.EventData ?? mAddedEvents;

    public void AddEvent(EventChampionshipData inEvent)
    {
        Events.RemoveAll(e => e.id == inEvent.id);
        Events.Add(inEvent);
    }

    public EventChampionshipData? GetEventByID(int inId) => Events.Find(e => e.id == inId);

    /// <summary>The server clock now, in milliseconds.</summary>
    public static long ServerNowMs() => new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>The first calendar entry, in calendar order, whose window holds the time with its end moved earlier by the margin; none otherwise.</summary>
    public EventCalendarData? GetCurrentCalendarData(long inNowMs, long inEndMargin) =>
        calendar?.FirstOrDefault(entry => inNowMs >= entry.StartTime && inNowMs < entry.EndTime - inEndMargin);

    public EventCalendarData? GetCurrentCalendarData(long inEndMargin) => GetCurrentCalendarData(ServerNowMs(), inEndMargin);

    /// <summary>
    /// The event of the current calendar window (its end 15 min earlier when <paramref name="inEndAdjustment"/>);
    /// null when no window holds the time or its event is unknown.
    /// </summary>
    public EventChampionshipData? GetCurrentEvent(long inNowMs, bool inEndAdjustment) =>
        GetCurrentCalendarData(inNowMs, inEndAdjustment ? EVENT_END_TIME_ERROR_MARGIN : 0) is EventCalendarData entry ? GetEventByID(entry.EventID) : null;

    public EventChampionshipData? GetCurrentEvent(bool inEndAdjustment) => GetCurrentEvent(ServerNowMs(), inEndAdjustment);

    /// <summary>The calendar entry whose window holds the time and whose event is known; none otherwise.</summary>
    public EventCalendarData? GetCurrentCalendarEntry(long inNowMs, bool inEndAdjustment) =>
        GetCurrentCalendarData(inNowMs, inEndAdjustment ? EVENT_END_TIME_ERROR_MARGIN : 0) is EventCalendarData entry && GetEventByID(entry.EventID) != null ? entry : null;

    /// <summary>The calendar entry that starts soonest after the time (the first of equal starts); none when none is ahead.</summary>
    public EventCalendarData? GetNextCalendarEntry(long inNowMs) =>
        calendar?.Where(entry => entry.StartTime > inNowMs).MinBy(entry => entry.StartTime);

    public EventCalendarData? GetNextCalendarData() => GetNextCalendarEntry(ServerNowMs());

    /// <summary>The store of the current event's store reward, or none.</summary>
    public string? GetCurrentEventStoreID()
    {
        if (GetCurrentEvent(false) is not EventChampionshipData running)
            return null;
        if (mBalanceData?.StoreRewards.Find(s => s.id == running.rewardID) is EventStoreReward store && running.rewardStructure == EventChampionshipData.RewardStructureType.Store)
            return store.storeName;
        return running.storeID;
    }

    public EventLadderRewardData? GetLadderReward(int inId) => mBalanceData?.LadderRewards.Find(r => r.id == inId);

    public EventLeaderboardRewardData? GetLeaderboardReward(int inId) => mBalanceData?.LeaderboardRewards.Find(r => r.id == inId);
}
