using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The event championships on the service: the fixed team a team-select event is raced with, the event points
/// of each processed event race on the "EventPoints" board, the player's last result, and once the event has
/// closed its reward, collected once: the ladder levels reached, the bracket of the player's place, or for a
/// store event the event currency left exchanged for money at half value. Every currency change is a ledger entry.
/// </summary>
public static class EventScripts
{
    public const string SELECT_TEAM = "Event_SelectEventTeam_2021.1";
    public const string GET_LAST_RESULTS = "Event_GetPlayerLastEventResults_2021.1";
    public const string COLLECT_REWARD = "Event_CollectEventReward_2021.1";
    public const string CLEAR_OLD_RESULTS = "Event_ClearOldEventResults_2021.1";
    public const string PLAYER_KEY = "EventData";
    public const string TEAM_KEY = "EventTeam";
    public const string EVENT_LIVERY_KEY = "EventLiveryID";
    public const string EVENT_CURRENCY = "EC";
    public const double EVENT_CURRENCY_TO_CASH = 0.5;

    private static readonly string[] COSMETIC_KINDS = ["", "", "motto", "banner", "logo", "logobackground", "livery"];

    public static void Register(CloudScriptRegistry inRegistry, EventBalance inEvents)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(SELECT_TEAM, (c, body) => SelectTeam(c, body, inEvents));
        inRegistry.Register(GET_LAST_RESULTS, (c, _) => LastResults(c));
        inRegistry.Register(COLLECT_REWARD, (c, _) => Collect(c, inEvents));
        inRegistry.Register(CLEAR_OLD_RESULTS, (c, _) => ClearOld(c));
    }

    /// <summary>The player's event record as the client reads it.</summary>
    public sealed class Record
    {
        public int lastPlayedEventID { get; set; } = -1;
        public int lastPlayedLeaderboardVersion { get; set; } = -1;
        public int collectedLeaderboardVersion { get; set; } = -1;

        public static Record Read(CloudScriptContext inContext) =>
            inContext.GetPlayerData(PLAYER_KEY)?.Value is string text ? JsonSerializer.Deserialize<Record>(text) ?? new Record() : new Record();

        public void Write(CloudScriptContext inContext) => inContext.SetPlayerData(PLAYER_KEY, JsonSerializer.Serialize(this));
    }

    private static long NowMs(CloudScriptContext inContext) => new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>The event whose window holds the service clock now; null when none runs or the design data lacks it.</summary>
    public static EventBalance.Event? CurrentEvent(CloudScriptContext inContext, EventBalance inEvents) =>
        EventBalance.Current(EventBalance.Calendar(inContext.GetTitleData), NowMs(inContext)) is { } entry ? inEvents.GetEvent(entry.EventId) : null;

    // The chosen team of the running team-select event; the answer is the livery the player races it in.
    private static JsonNode SelectTeam(CloudScriptContext inContext, JsonNode? inBody, EventBalance inEvents)
    {
        if (inBody?["teamIndex"] is not JsonValue value || !value.TryGetValue(out int index))
            throw new ArgumentException("[Events] 'teamIndex' must be a whole number");
        EventBalance.Event running = CurrentEvent(inContext, inEvents) ?? throw new InvalidOperationException("[Events] No event is running");
        if (!running.HasTeamSelect)
            throw new InvalidOperationException($"[Events] Event {running.Id} has no fixed teams to choose from");
        if (index < 0 || index >= running.TeamLiveries.Count)
            throw new ArgumentException($"[Events] Event {running.Id} has no team {index}");
        int livery = running.TeamLiveries[index];
        JsonObject? own = inContext.GetPlayerData(TeamScripts.DECK_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject : null;
        inContext.SetPlayerData(TEAM_KEY, EventDeck(own, running.Id, livery, inEvents.TeamOf(livery)).ToJsonString());
        // The livery the player races the event in, read with the player's data at the next log-in.
        inContext.SetPlayerData(EVENT_LIVERY_KEY, livery.ToString(CultureInfo.InvariantCulture));
        return JsonValue.Create(livery);
    }

    /// <summary>
    /// The deck a team-select event is raced with: the player's own strategies and engines (the starting team's
    /// without a deck of their own), and the fixed team's two drivers at level 0 with nothing upgraded, with the
    /// event and the livery it belongs to.
    /// </summary>
    public static JsonObject EventDeck(JsonObject? inOwnDeck, int inEventId, int inLivery, EventBalance.FixedTeam? inTeam)
    {
        JsonObject deck = inOwnDeck?.DeepClone() as JsonObject ?? StartingDeck();
        if (inTeam != null)
            deck["Drivers"] = new JsonArray(FixedDriver(inTeam.Driver1), FixedDriver(inTeam.Driver2));
        deck["EventID"] = inEventId;
        deck["LiveryID"] = inLivery;
        return deck;
    }

    private static JsonObject FixedDriver(string inId) => new() { ["ItemId"] = inId, ["Level"] = 0, ["Upgrades"] = new JsonArray(0, 0, 0, 0, 0, 0) };

    private static JsonObject StartingDeck()
    {
        JsonObject Engine() => new() { ["ItemId"] = "EC0", ["Upgrades"] = new JsonArray(0, 0, 0), ["EngineTraitSlots"] = new JsonArray(), ["EngineModeChoices"] = new JsonArray() };
        return new JsonObject
        {
            ["Drivers"] = new JsonArray(FixedDriver("DC18"), FixedDriver("DC40")),
            ["Strategies"] = new JsonArray(new JsonObject { ["ItemId"] = "MC20" }, new JsonObject { ["ItemId"] = "MC4" }),
            ["Engines"] = new JsonArray(Engine(), Engine()),
        };
    }

    /// <summary>The player submitted a new team: a stored event deck races its strategies and engines, keeping its fixed drivers.</summary>
    public static void OnTeamSubmitted(CloudScriptContext inContext, JsonObject inDeck)
    {
        if (inContext.GetPlayerData(TEAM_KEY)?.Value is not string text || JsonNode.Parse(text) is not JsonObject deck)
            return;
        deck["Strategies"] = inDeck["Strategies"]?.DeepClone();
        deck["Engines"] = inDeck["Engines"]?.DeepClone();
        inContext.SetPlayerData(TEAM_KEY, deck.ToJsonString());
    }

    /// <summary>
    /// Entering an event race: an event deck chosen for another event, or kept from a team-select event when the
    /// running one has no fixed teams, is dropped, so the race is raced with the player's own team.
    /// </summary>
    public static void OnEventRaceEntered(CloudScriptContext inContext, EventBalance inEvents)
    {
        if (inContext.GetPlayerData(TEAM_KEY)?.Value is not string text)
            return;
        int deckEvent = JsonNode.Parse(text)?["EventID"] is JsonValue id && id.TryGetValue(out int number) ? number : -1;
        if (CurrentEvent(inContext, inEvents) is { HasTeamSelect: true } running && running.Id == deckEvent)
            return;
        inContext.RemovePlayerData(TEAM_KEY);
    }

    /// <summary>The livery an event deck is raced in; null for a deck without one.</summary>
    public static int? LiveryOf(JsonNode? inEventDeck) => inEventDeck?["LiveryID"] is JsonValue value && value.TryGetValue(out int livery) ? livery : null;

    /// <summary>
    /// Scores a processed event race: both cars' points of the running event's table go onto the event board,
    /// and the record notes the event and the board's version. Answers the event and the points; -1 and 0 when
    /// no event runs.
    /// </summary>
    public static (int EventId, int Points) OnRaceProcessed(CloudScriptContext inContext, EventBalance inEvents, ChampionshipBalance inChampionships, int inD1, int inD2)
    {
        if (CurrentEvent(inContext, inEvents) is not EventBalance.Event running)
            return (-1, 0);
        string table = EventBalance.PointsTable(running);
        int points = inChampionships.Points(table, inD1) + inChampionships.Points(table, inD2);
        inContext.AddLeaderboardValue(LeaderboardClock.EVENT_POINTS, points);
        // A store event pays its races in the currency its store takes; another event's races may pay money.
        if (running.PerRacePayment > 0)
            inContext.ModifyCurrency(running.IsEventCurrencyPayment ? EVENT_CURRENCY : "MN", running.PerRacePayment);
        Record record = Record.Read(inContext);
        record.lastPlayedEventID = running.Id;
        record.lastPlayedLeaderboardVersion = inContext.LeaderboardVersion(LeaderboardClock.EVENT_POINTS);
        record.Write(inContext);
        return (running.Id, points);
    }

    private static JsonNode LastResults(CloudScriptContext inContext)
    {
        Record record = Record.Read(inContext);
        if (record.lastPlayedEventID < 0)
            throw new InvalidOperationException("[Events] The player has raced no event");
        var row = inContext.GetLeaderboardRow(LeaderboardClock.EVENT_POINTS, record.lastPlayedLeaderboardVersion);
        return new JsonObject
        {
            ["EventID"] = record.lastPlayedEventID,
            ["LeaderboardPosition"] = row?.Position ?? 0,
            ["LeaderboardCount"] = inContext.CountLeaderboard(LeaderboardClock.EVENT_POINTS, record.lastPlayedLeaderboardVersion),
            ["LeaderboardValue"] = row?.Value ?? 0,
        };
    }

    /// <summary>The prizes of the closed event the player raced last, paid once; refused while it runs or once collected.</summary>
    private static JsonNode Collect(CloudScriptContext inContext, EventBalance inEvents)
    {
        Record record = Record.Read(inContext);
        if (record.lastPlayedEventID < 0 || record.collectedLeaderboardVersion >= record.lastPlayedLeaderboardVersion)
            throw new InvalidOperationException("[Events] No event reward waits to be collected");
        if (CurrentEvent(inContext, inEvents)?.Id == record.lastPlayedEventID)
            throw new InvalidOperationException($"[Events] Event {record.lastPlayedEventID} is still running");
        EventBalance.Event played = inEvents.GetEvent(record.lastPlayedEventID)
            ?? throw new InvalidDataException($"[Events] Event {record.lastPlayedEventID} is not in the design data");
        var row = inContext.GetLeaderboardRow(LeaderboardClock.EVENT_POINTS, record.lastPlayedLeaderboardVersion);
        var prizes = new List<EventBalance.Prize>();
        switch (played.RewardStructure)
        {
            case EventBalance.LADDER:
                IReadOnlyList<EventBalance.LadderLevel> levels = inEvents.Ladder(played.RewardId);
                int reached = EventBalance.LadderLevelOf(levels, row?.Value ?? 0);
                prizes.AddRange(levels.Take(reached + 1).Select(l => l.Prize));
                break;
            case EventBalance.LEADERBOARD:
                IReadOnlyList<EventBalance.Prize> brackets = inEvents.Brackets(played.RewardId);
                int bracket = EventBalance.Bracket(row?.Position ?? 0, inContext.CountLeaderboard(LeaderboardClock.EVENT_POINTS, record.lastPlayedLeaderboardVersion));
                if (row != null && bracket < brackets.Count)
                    prizes.Add(brackets[bracket]);
                break;
            case EventBalance.STORE:
                int left = inContext.GetBalance(EVENT_CURRENCY);
                if (left > 0)
                {
                    inContext.ModifyCurrency(EVENT_CURRENCY, -left);
                    prizes.Add(new EventBalance.Prize(0, ExchangeToCash(left)));
                }
                break;
        }
        foreach (EventBalance.Prize prize in prizes)
            Grant(inContext, prize);
        record.collectedLeaderboardVersion = record.lastPlayedLeaderboardVersion;
        record.Write(inContext);
        return Answer(prizes);
    }

    /// <summary>Event currency left at an event's end in money: half, rounded up.</summary>
    public static int ExchangeToCash(int inEventCurrency) => (int)Math.Ceiling(inEventCurrency * EVENT_CURRENCY_TO_CASH);

    private static JsonArray Answer(IEnumerable<EventBalance.Prize> inPrizes) =>
        new(inPrizes.Select(p => (JsonNode?)new JsonObject { ["RewardType"] = p.Type, ["Value"] = p.Value }).ToArray());

    private static void Grant(CloudScriptContext inContext, EventBalance.Prize inPrize)
    {
        switch (inPrize.Type)
        {
            case 0 when inPrize.Value > 0: inContext.ModifyCurrency("MN", inPrize.Value); break;
            case 1 when inPrize.Value > 0: inContext.ModifyCurrency("PT", inPrize.Value); break;
            case >= 2 and <= 6:
                TutorialScripts.GrantCosmetics(inContext, [COSMETIC_KINDS[inPrize.Type] + ":" + inPrize.Value.ToString(CultureInfo.InvariantCulture)]);
                break;
            case 7:
                JsonObject ownership = inContext.GetPlayerData(TutorialScripts.LIVERIES_OWNED_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject ?? new JsonObject() : new JsonObject();
                var vehicles = ownership["vehicles"] as JsonArray ?? (JsonArray)(ownership["vehicles"] = new JsonArray());
                if (!vehicles.Any(v => v?.GetValue<int>() == inPrize.Value))
                    vehicles.Add(inPrize.Value);
                inContext.SetPlayerData(TutorialScripts.LIVERIES_OWNED_KEY, ownership.ToJsonString());
                break;
        }
    }

    // The event board moved on since the player raced: the old results are marked collected.
    private static JsonNode ClearOld(CloudScriptContext inContext)
    {
        Record record = Record.Read(inContext);
        record.collectedLeaderboardVersion = record.lastPlayedLeaderboardVersion;
        record.Write(inContext);
        return JsonValue.Create(true);
    }
}
