using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The event championships the event scripts score and pay by, read from the same document the client's
/// "eventdata" bundle packs (data/balance/EventData.json): each event's points table, fees, reward structure and
/// fixed teams, and the ladders and bracket tables of the rewards. The calendar windows come from title data.
/// </summary>
public sealed class EventBalance
{
    public const string FILE = "EventData.json";
    public const string CALENDAR_KEY = "EventCalendar_2021.1.0";
    public const int LADDER = 0;
    public const int LEADERBOARD = 1;
    public const int STORE = 2;

    /// <summary>The points tables by their number in the design data, named as the championship document names them.</summary>
    public static readonly IReadOnlyList<string> POINTS_TABLES =
        ["FirstOnly", "Top3", "Top5", "Top6", "Top8", "Top10", "Top15", "All", "RankPoints", "RankPointsCopper", "RankPointsGold", "RankPointsPlatinum", "RankPointsMasters", "RankPointsSilver"];

    /// <summary>One event championship; each race of it pays <c>PerRacePayment</c>, in event currency when <c>IsEventCurrencyPayment</c>, else in money.</summary>
    public sealed record Event(int Id, int PointDist, int FeeMoney, int FeeTokens, int RewardStructure, int RewardId, bool HasTeamSelect, IReadOnlyList<int> TeamLiveries,
        int PerRacePayment = 0, bool IsEventCurrencyPayment = false);

    /// <summary>One prize: its kind (cash 0, tokens 1, motto 2, banner 3, logo 4, logo background 5, livery 6, vehicle 7) and amount or id.</summary>
    public sealed record Prize(int Type, int Value);

    public sealed record LadderLevel(int PointsRequired, Prize Prize);

    public sealed record CalendarEntry(int EventId, long StartMs, long EndMs);

    /// <summary>A fixed team of the team-select events: its livery and its two drivers' card ids.</summary>
    public sealed record FixedTeam(int LiveryId, string Driver1, string Driver2);

    public IReadOnlyList<Event> Events { get; }
    private readonly IReadOnlyDictionary<int, IReadOnlyList<LadderLevel>> mLadders;
    private readonly IReadOnlyDictionary<int, IReadOnlyList<Prize>> mBrackets;
    private readonly IReadOnlyList<FixedTeam> mFixedTeams;

    public static EventBalance Empty { get; } = new([], new Dictionary<int, IReadOnlyList<LadderLevel>>(), new Dictionary<int, IReadOnlyList<Prize>>());

    public EventBalance(IReadOnlyList<Event> inEvents, IReadOnlyDictionary<int, IReadOnlyList<LadderLevel>> inLadders, IReadOnlyDictionary<int, IReadOnlyList<Prize>> inBrackets,
        IReadOnlyList<FixedTeam>? inFixedTeams = null)
    {
        Events = inEvents;
        mLadders = inLadders;
        mBrackets = inBrackets;
        mFixedTeams = inFixedTeams ?? [];
    }

    public Event? GetEvent(int inId) => Events.FirstOrDefault(e => e.Id == inId);

    /// <summary>The first fixed team raced in that livery, or null.</summary>
    public FixedTeam? TeamOf(int inLiveryId) => mFixedTeams.FirstOrDefault(t => t.LiveryId == inLiveryId);

    public IReadOnlyList<LadderLevel> Ladder(int inId) => mLadders.GetValueOrDefault(inId) ?? [];

    public IReadOnlyList<Prize> Brackets(int inId) => mBrackets.GetValueOrDefault(inId) ?? [];

    public static string PointsTable(Event inEvent) =>
        inEvent.PointDist >= 0 && inEvent.PointDist < POINTS_TABLES.Count ? POINTS_TABLES[inEvent.PointDist] : "";

    /// <summary>The calendar of the title data, in its order; an empty one when it is missing.</summary>
    public static IReadOnlyList<CalendarEntry> Calendar(Func<string, string?> inTitleData)
    {
        if (inTitleData(CALENDAR_KEY) is not string text || JsonNode.Parse(text) is not JsonArray entries)
            return [];
        return entries.OfType<JsonObject>().Select(e => new CalendarEntry(Int(e, "EventID"), Long(e, "StartTime"), Long(e, "EndTime"))).ToList();
    }

    public const long WEEK_MS = 7L * 24 * 3600 * 1000;

    /// <summary>
    /// The calendar repeats: after its last window it starts again, its first window a whole number of weeks after
    /// the first window of the round before, the least number of weeks longer than the round's windows span. So the
    /// events come round again in the same order, with the same gaps between them, and one ends before the next
    /// round begins.
    /// </summary>
    public static long Period(IReadOnlyList<CalendarEntry> inCalendar)
    {
        if (inCalendar.Count == 0)
            return 0;
        long span = inCalendar.Max(e => e.EndMs) - inCalendar.Min(e => e.StartMs);
        return (Math.Max(0, span) / WEEK_MS + 1) * WEEK_MS;
    }

    /// <summary>The window of an entry's round that started last by the moment; the entry itself before it first starts.</summary>
    private static CalendarEntry LatestRound(CalendarEntry inEntry, long inPeriod, long inNowMs)
    {
        long offset = inNowMs >= inEntry.StartMs && inPeriod > 0 ? (inNowMs - inEntry.StartMs) / inPeriod * inPeriod : 0;
        return inEntry with { StartMs = inEntry.StartMs + offset, EndMs = inEntry.EndMs + offset };
    }

    /// <summary>The first calendar window, in calendar order, that holds the moment in its round; null when none does.</summary>
    public static CalendarEntry? Current(IReadOnlyList<CalendarEntry> inCalendar, long inNowMs)
    {
        long period = Period(inCalendar);
        return inCalendar.Select(e => LatestRound(e, period, inNowMs)).FirstOrDefault(e => inNowMs >= e.StartMs && inNowMs < e.EndMs);
    }

    /// <summary>
    /// The version of the event board at a moment: the number of calendar windows started by then, over every
    /// round. The board moves on when the next event starts, not when one ends, so a closed event's results stay
    /// readable.
    /// </summary>
    public static int BoardVersion(IReadOnlyList<CalendarEntry> inCalendar, long inNowMs)
    {
        long period = Period(inCalendar);
        return (int)inCalendar.Where(e => e.StartMs <= inNowMs).Sum(e => period > 0 ? (inNowMs - e.StartMs) / period + 1 : 1);
    }

    /// <summary>
    /// The calendar as the game is told it at a moment: every entry in the round that started last and in the
    /// round after, in order of their starts, so the game finds the event running and the next to come.
    /// </summary>
    public static JsonArray Served(JsonArray inSeed, long inNowMs)
    {
        var entries = inSeed.OfType<JsonObject>().ToList();
        var windows = entries.Select(e => new CalendarEntry(Int(e, "EventID"), Long(e, "StartTime"), Long(e, "EndTime"))).ToList();
        long period = Period(windows);
        var served = new List<(long Start, JsonObject Entry)>();
        for (int i = 0; i < entries.Count; i++)
        {
            CalendarEntry latest = LatestRound(windows[i], period, inNowMs);
            for (int round = 0; round < 2; round++)
            {
                long shift = latest.StartMs - windows[i].StartMs + round * period;
                var entry = (JsonObject)entries[i].DeepClone();
                foreach (string key in new[] { "StartTime", "EndTime", "announcement" })
                    if (entry[key] is JsonValue value && value.TryGetValue(out long time))
                        entry[key] = time + shift;
                served.Add((Long(entry, "StartTime"), entry));
            }
        }
        return new JsonArray(served.OrderBy(s => s.Start).Select(s => (JsonNode)s.Entry).ToArray());
    }

    /// <summary>The index of the last level the points reach, -1 before the first.</summary>
    public static int LadderLevelOf(IReadOnlyList<LadderLevel> inLevels, long inPoints)
    {
        int level = -1;
        for (int i = 0; i < inLevels.Count && inLevels[i].PointsRequired <= inPoints; i++)
            level = i;
        return level;
    }

    /// <summary>The bracket of a 0-based place (Bottom25 0 .. Top1 6), inclusive upper bounds; no players is the bottom.</summary>
    public static int Bracket(int inPosition, int inCount)
    {
        float share = inCount > 0 ? Math.Clamp(inPosition / (float)inCount, 0f, 1f) : 1f;
        float[] bounds = [0.01f, 0.05f, 0.1f, 0.25f, 0.5f, 0.75f];
        int index = Array.FindIndex(bounds, b => share <= b);
        return index < 0 ? 0 : 6 - index;
    }

    public static EventBalance Find(string? inTitleSeedFolder)
    {
        var candidates = new List<string>();
        if (inTitleSeedFolder is not null)
            candidates.Add(Path.Combine(inTitleSeedFolder, "..", "balance", FILE));
        candidates.Add(Path.Combine(AppContext.BaseDirectory, "balance", FILE));
        string? file = candidates.FirstOrDefault(File.Exists);
        return file is null ? Empty : Load(file);
    }

    public static EventBalance Load(string inFile)
    {
        try
        {
            return Parse(JsonNode.Parse(File.ReadAllText(inFile)));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Event Balance] {inFile} cannot be read: {exception.Message}", exception);
        }
    }

    public static EventBalance Parse(JsonNode? inDocument)
    {
        var events = (inDocument?["EventData"] as JsonArray ?? []).OfType<JsonObject>().Select(e => new Event(Int(e, "id"), Int(e, "pointDist"),
            Int(e, "feeMoney"), Int(e, "feeTokens"), Int(e, "rewardStructure"), Int(e, "rewardID"), e["hasTeamSelect"]?.GetValue<bool>() ?? false,
            (e["teamLiveries"] as JsonArray ?? []).Select(l => l!.GetValue<int>()).ToList(), Int(e, "perRacePayment"),
            e["isEventCurrencyPayment"]?.GetValue<bool>() ?? false)).ToList();
        var ladders = (inDocument?["LadderRewards"] as JsonArray ?? []).OfType<JsonObject>().ToDictionary(l => Int(l, "id"),
            l => (IReadOnlyList<LadderLevel>)(l["levels"] as JsonArray ?? []).OfType<JsonObject>()
                .Select(v => new LadderLevel(Int(v, "pointsRequired"), new Prize(Int(v, "rewardType"), Int(v, "value")))).ToList());
        var brackets = (inDocument?["LeaderboardRewards"] as JsonArray ?? []).OfType<JsonObject>().ToDictionary(l => Int(l, "id"),
            l => (IReadOnlyList<Prize>)(l["brackets"] as JsonArray ?? []).OfType<JsonObject>().Select(b => new Prize(Int(b, "type"), Int(b, "value"))).ToList());
        var teams = (inDocument?["LiverySelectTeam"] as JsonArray ?? []).OfType<JsonObject>()
            .Select(t => new FixedTeam(Int(t, "liveryID"), t["driver1"]?.GetValue<string>() ?? "", t["driver2"]?.GetValue<string>() ?? "")).ToList();
        return new EventBalance(events, ladders, brackets, teams);
    }

    private static int Int(JsonObject inObject, string inKey) => inObject[inKey] is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    private static long Long(JsonObject inObject, string inKey) => inObject[inKey] is JsonValue value && value.TryGetValue(out long number) ? number : 0;
}
