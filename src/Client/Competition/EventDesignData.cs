namespace ZarnClient;

/// <summary>The event design asset "EventData": the events, their calendar and their reward structures.</summary>
public sealed class EventDesignData
{
    public const string ASSET_NAME = "EventData";

    public List<EventChampionshipData> EventData = new();
    public EventCalendarData[]? Calendar;
    public List<EventLeaderboardRewardData> LeaderboardRewards = new();
    public List<EventLadderRewardData> LadderRewards = new();
    public List<EventStoreReward> StoreRewards = new();
    public List<EventSelectTeamData> LiverySelectTeam = new();
}

/// <summary>The kinds of event prize.</summary>
public enum EventRewardType
{
    Cash = 0,
    PaddockTokens = 1,
    Motto = 2,
    Banner = 3,
    Logo = 4,
    LogoBackground = 5,
    Livery = 6,
    Vehicle = 7,
}

/// <summary>The brackets of an event board, from the bottom quarter to the top one percent.</summary>
public enum EventBracketPercentage
{
    [LocalisationID("ZQK_Frontend_1478016")]
    Bottom25 = 0,
    [LocalisationID("ZQK_Frontend_1478017")]
    Top75 = 1,
    [LocalisationID("ZQK_Frontend_1478018")]
    Top50 = 2,
    [LocalisationID("ZQK_Frontend_1478019")]
    Top25 = 3,
    [LocalisationID("ZQK_Frontend_1478020")]
    Top10 = 4,
    [LocalisationID("ZQK_Frontend_1478021")]
    Top5 = 5,
    [LocalisationID("ZQK_Frontend_1478022")]
    Top1 = 6,
    Count = 7,
}

/// <summary>A points ladder: levels in ascending order of the points they need.</summary>
public sealed class EventLadderRewardData
{
    public const int MAX_LEVEL = 15;

    public int id;
    public EventLadderLevel[] levels = [];
}

public sealed class EventLadderLevel
{
    public int pointsRequired;
    public EventRewardType rewardType;
    /// <summary>The amount for Cash and PaddockTokens, else the id of the cosmetic, livery or vehicle.</summary>
    public int value;
}

/// <summary>The prizes of an event board's brackets, one per <see cref="EventBracketPercentage"/> value.</summary>
public sealed class EventLeaderboardRewardData
{
    public int id;
    public EventLeaderboardBracket[] brackets = [];
}

public sealed class EventLeaderboardBracket
{
    public EventRewardType type;
    public int value;
}

/// <summary>The store an event pays its prizes through.</summary>
public sealed class EventStoreReward
{
    public int id;
    public string storeName = "";
}

/// <summary>One prize of a collected event reward.</summary>
public sealed class EventRewardItem
{
    public EventRewardType RewardType;
    public int Value;
}

/// <summary>The player's last event result as the backend ranked it (place from 0).</summary>
public sealed class EventLastResults
{
    public int EventID;
    public int LeaderboardPosition;
    public int LeaderboardCount;
    public int LeaderboardValue;
}
