using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The limited-time event championships: the event design data, the calendar (title data replaces the asset's
/// at log-in), the cached event board and the event cloud scripts.
/// </summary>
public sealed partial class EventChampionshipManager
{
    public const long EVENT_END_TIME_ERROR_MARGIN = 900000;
    /// <summary>How much earlier than its calendar end an event stops taking races, in milliseconds.</summary>
    public const long END_ADJUSTMENT_MS = EVENT_END_TIME_ERROR_MARGIN;
    public const string EVENT_STAT_NAME = "EventPoints";

    private EventDesignData? mBalanceData;

    /// <summary>A manager without design data; events are added by hand.</summary>
    public EventChampionshipManager()
    {
    }

    public EventChampionshipManager(EventDesignData? inBalanceData)
    {
        mBalanceData = inBalanceData;
        isEventAssetLoaded = inBalanceData != null;
        calendar = inBalanceData?.Calendar;
    }

    /// <summary>The manager of the game registry: the design asset "EventData" and the skin of the event bundle, and a first board fetch.</summary>
    public static EventChampionshipManager CreateFromContent()
    {
        TextAsset? text = AssetBundleManager.instance.state == AssetBundleManager.State.Finished
            ? BalanceDataManager.LoadBalanceData<TextAsset>(EventDesignData.ASSET_NAME, AssetBundleNames.EVENT_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME)
            : null;
        var manager = new EventChampionshipManager(text == null ? null : TitleBalanceData.Read<EventDesignData>(EventDesignData.ASSET_NAME, text.text));
        manager.LoadSkinFromContent();
        if (BackendUtils.isConnected)
            manager.FetchLeaderboards(null);
        return manager;
    }

    /// <summary>Whether the event design asset is loaded; a calendar given without it is dropped.</summary>
    public bool isEventAssetLoaded { get; set; }

    /// <summary>True from creation: the race queue works out event race slots while it is true.</summary>
    public bool isEventRunning { get; } = true;

    /// <summary>The special type of the current event's ruleset (None while no event runs).</summary>
    public ChampionshipRulesetData.SpecialTypes GetCurrentEventFlags() =>
        GetCurrentEvent() is EventChampionshipData running && Game.instance?.titleBalanceData?.GetRules(running.ruleset) is ChampionshipRulesetData rules
            ? rules.specialType
            : currentEventFlags;

    /// <summary>A special type that stands in while no ruleset says otherwise.</summary>
    public ChampionshipRulesetData.SpecialTypes currentEventFlags { get; set; }

    /// <summary>The race index of the event race the player enters from the event calendar.</summary>
    public int selectedRaceIndex { get; set; }

    /// <summary>The calendar, or null before any.</summary>
    public EventCalendarData[]? calendar { get; private set; }

    public void SetCalendar(EventCalendarData[] inCalendar)
    {
        if (!isEventAssetLoaded)
            return;
        calendar = inCalendar;
        if (mBalanceData != null)
            mBalanceData.Calendar = inCalendar;
    }
}

/// <summary>One window of the calendar: which event runs, from when to when (milliseconds of server time).</summary>
public sealed class EventCalendarData
{
    public int EventID;
    /// <summary>The event's title; none when the calendar gives none.</summary>
    public string? Name;
    public long StartTime;
    public long EndTime;
    public long announcement;

    /// <summary>The end brought 15 minutes forward, as countdowns to the event's end show it.</summary>
    public long GetAdjustedEndTime() => EndTime - EventChampionshipManager.EVENT_END_TIME_ERROR_MARGIN;
}
