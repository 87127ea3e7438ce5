namespace ZarnClient;

/// <summary>The limited-time event championships; title data hands it the event calendar.</summary>
public sealed partial class EventChampionshipManager
{
    /// <summary>Whether the event asset of the content bundles is loaded; a calendar given before is dropped.</summary>
    public bool isEventAssetLoaded { get; set; }

    /// <summary>The special type of the current event's ruleset; None while no event runs.</summary>
    public ChampionshipRulesetData.SpecialTypes currentEventFlags { get; set; }

    /// <summary>The special type of the current event's ruleset (None while no event runs).</summary>
    public ChampionshipRulesetData.SpecialTypes GetCurrentEventFlags() => currentEventFlags;

    /// <summary>The player's points in the current event as the screens show them (the rank's plus a race's not yet applied).</summary>
    public int playerPoints { get; set; }

    /// <summary>The race index of the event race the player enters from the event calendar.</summary>
    public int selectedRaceIndex { get; set; }

    /// <summary>The calendar of the loaded event asset, or null.</summary>
    public EventCalendarData[]? calendar { get; private set; }

    public void SetCalendar(EventCalendarData[] inCalendar)
    {
        if (isEventAssetLoaded)
            calendar = inCalendar;
    }
}

/// <summary>One event of the calendar: which event runs, from when to when (milliseconds of server time).</summary>
public sealed class EventCalendarData
{
    public int EventID;
    /// <summary>The name the race hub shows; none when the calendar gives none.</summary>
    public string? Name;
    public long StartTime;
    public long EndTime;
}
