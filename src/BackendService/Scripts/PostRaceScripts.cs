using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The post-race chain. A race's entry is the fee paid for it (spent when the race starts); the race server
/// hands the service each finished race's results, and the entry with its team's line of the results becomes
/// the player's result to process. The chain's scripts then score and pay it, level the drivers and run the
/// timed ticks, each once: a script called again answers what it answered the first time and applies nothing
/// more. Nothing of a result comes from the client, except the tutorial's race on the device, which pays nothing.
/// </summary>
public static class PostRaceScripts
{
    public const string GET_RESULT_STATE = "PostRace_GetResultState_2021.1";
    public const string PROCESS_RESULTS = "PostRace_ProcessResults_2021.1";
    public const string STATS_AND_REWARDS = "PostRace_DoPostRaceStatsAndRewards_2021.1";
    public const string PROCESS_DRIVERS = "PostRace_ProcessDrivers_2021.1";
    public const string TICKS = "PostRace_DoPostRaceTicks_2021.1";
    public const string SET_PROCESSED = "PostRace_SetResultStateToProcessed_2021.1";
    public const string SINGLE_PLAYER_RESULT = "PostRace_SinglePlayerResult_2021.1";

    /// <summary>The race the player went into: its spent fee (with the championship and race index of a championship fee).</summary>
    public const string RACE_ENTRY_KEY = "RaceEntry";
    /// <summary>The result waiting to be processed, with the chain's answers once given.</summary>
    public const string PENDING_RESULT_KEY = "PendingRaceResult";
    /// <summary>Waiting 0 (a race runs, no result yet), HasResult 1, ProcessedResult 2 (nothing to process).</summary>
    public const string RESULT_STATE_KEY = "PostRaceResultState";
    public const string STATS_TRAITS_KEY = "StatsTraits_2021.1.0";
    public const string PRIZE_MONEY_BONUS = "PRZMNY";

    public const int WAITING = 0;
    public const int HAS_RESULT = 1;
    public const int PROCESSED_RESULT = 2;

    public const int GAME_MODE_CHAMPIONSHIP = 1;
    public const int GAME_MODE_EXHIBITION = 2;
    public const int GAME_MODE_PLAY_WITH_FRIENDS = 3;
    public const int GAME_MODE_EVENT = 4;
    public const int GAME_MODE_TOURNAMENT = 6;
    public const int TUTORIAL_CHAMPIONSHIP = -1;
    /// <summary>The tutorial championship's races run on the device, whose results the device reports itself.</summary>
    public static readonly int[] TUTORIAL_DEVICE_RACES = [0, 2];
    /// <summary>The tutorial race indexes whose device result was taken, each once.</summary>
    public const string TUTORIAL_RESULTS_KEY = "TutorialSimResults";
    public const int MATERIAL_KINDS = 9;

    /// <summary>Experience of a driver: this much for racing, and this much more for each car it finished ahead of.</summary>
    public const int XP_PER_RACE = 20;
    public const int XP_PER_CAR_BEATEN = 5;
    public const int CARS_IN_RACE = 20;
    /// <summary>The most pit stops a device race's two cars are taken to have made.</summary>
    public const int MAX_DEVICE_PIT_STOPS = 99;

    public static void Register(CloudScriptRegistry inRegistry, ChampionshipBalance inChampionships, DriverBalance? inDrivers = null, EventBalance? inEvents = null)
    {
        EventBalance events = inEvents ?? EventBalance.Empty;
        ArgumentNullException.ThrowIfNull(inRegistry);
        ArgumentNullException.ThrowIfNull(inChampionships);
        inRegistry.Register(GET_RESULT_STATE, (context, _) =>
        {
            StopLostRace(context);
            return new JsonObject { ["State"] = ResultState(context), ["HasImprovedParts"] = HasImprovedParts(context) };
        });
        inRegistry.Register(STATS_AND_REWARDS, (context, _) => Step(context, "Rewards", pending => StatsAndRewards(context, pending, inChampionships, inDrivers, events)));
        inRegistry.Register(PROCESS_DRIVERS, (context, _) => Step(context, "Drivers", pending => Drivers(context, pending, inDrivers)));
        inRegistry.Register(TICKS, (context, _) => Step(context, "Ticks", pending => Ticks(context, pending, inDrivers)));
        inRegistry.Register(SET_PROCESSED, (context, _) => SetProcessed(context));
        inRegistry.Register(PROCESS_RESULTS, (context, _) => ProcessResults(context, inChampionships, inDrivers, events));
        inRegistry.Register(SINGLE_PLAYER_RESULT, (context, body) => SinglePlayerResult(context, body, inChampionships));
    }

    /// <summary>The player's result state; a player who never raced has nothing to process.</summary>
    public static int ResultState(CloudScriptContext inContext) =>
        inContext.GetPlayerData(RESULT_STATE_KEY)?.Value is string text && int.TryParse(text, out int state) ? state : PROCESSED_RESULT;

    /// <summary>Whether no race has worn the player's parts: true for a player who never raced, so no worn-parts pop-up follows.</summary>
    public static bool HasImprovedParts(CloudScriptContext inContext) => inContext.GetPlayerData(RESULT_STATE_KEY) is null;

    // ---- The race side ----

    /// <summary>The race started with the player in it: the spent fee becomes the race's entry, and its result is awaited.</summary>
    public static void OnRaceStarted(CloudScriptContext inContext, RaceFeeScripts.PendingFee inFee)
    {
        inContext.SetPlayerData(RACE_ENTRY_KEY, JsonSerializer.Serialize(inFee with { StartedMs = NowMs(inContext) }));
        inContext.SetPlayerData(RESULT_STATE_KEY, WAITING.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The player data that says the player's last race was cut short and its fee waits to be refunded.</summary>
    public const string STOPPED_RACE_KEY = "StoppedRace";

    /// <summary>
    /// How long after its lights a race's result may still come: no race runs this long, so a race without a
    /// result by then was lost with its race server.
    /// </summary>
    public static readonly TimeSpan RACE_RESULT_DEADLINE = TimeSpan.FromHours(3);

    /// <summary>
    /// The race is over without a result for the player (the race server stopped, its race process was killed or
    /// failed after the lights, or the race server was lost): it is not scored, its fee waits to be refunded and
    /// "StoppedRace" says so. Answers whether there was an entry to stop; a forfeited or recorded race has none.
    /// </summary>
    public static bool OnRaceStopped(CloudScriptContext inContext, string? inMatch)
    {
        if (inContext.GetPlayerData(RACE_ENTRY_KEY)?.Value is not string entryText)
            return false;
        RaceFeeScripts.PendingFee entry = JsonSerializer.Deserialize<RaceFeeScripts.PendingFee>(entryText)
            ?? throw new InvalidDataException("[Post Race] The race entry cannot be read");
        var record = new JsonObject
        {
            ["Match"] = inMatch ?? "",
            ["GameMode"] = entry.GameMode,
            ["Championship"] = entry.Championship,
            ["Series"] = entry.Series,
            ["RaceIndex"] = entry.RaceIndex,
            ["Currency"] = entry.Currency,
            ["Amount"] = entry.Amount,
            ["TimeMs"] = NowMs(inContext),
            ["Reason"] = "stopped",
        };
        inContext.SetPlayerData(STOPPED_RACE_KEY, record.ToJsonString());
        RaceFeeScripts.ReturnFee(inContext, entry);
        OnRaceOver(inContext);
        return true;
    }

    /// <summary>
    /// A race whose result has not come within <see cref="RACE_RESULT_DEADLINE"/> of its lights, on the service's
    /// clock, is taken as stopped (its race server was lost without a word), and the player is no longer in it.
    /// </summary>
    public static void StopLostRace(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(RACE_ENTRY_KEY)?.Value is not string entryText
            || JsonSerializer.Deserialize<RaceFeeScripts.PendingFee>(entryText) is not { StartedMs: long started }
            || NowMs(inContext) - started < (long)RACE_RESULT_DEADLINE.TotalMilliseconds)
            return;
        OnRaceStopped(inContext, null);
        inContext.SetPlayerData(ReconnectScripts.PLAYER_IN_RACE, ReconnectScripts.InRaceRecord(false, 0, string.Empty));
    }

    private static long NowMs(CloudScriptContext inContext) => new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>The race is over: an entry whose result never came is dropped, so the chain stops waiting for it.</summary>
    public static void OnRaceOver(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(RACE_ENTRY_KEY) is null)
            return;
        inContext.RemovePlayerData(RACE_ENTRY_KEY);
        if (ResultState(inContext) == WAITING)
            SetState(inContext, PROCESSED_RESULT);
    }

    /// <summary>
    /// A finished race's results as the race server reports them: the player's team line joined with the race's
    /// entry becomes the result to process. Without an entry (no fee was spent on this race) nothing is recorded;
    /// the same match reported again changes nothing. Answers whether a result was recorded.
    /// </summary>
    public static bool RecordResult(CloudScriptContext inContext, string inMatch, JsonObject inResults, ChampionshipBalance inChampionships)
    {
        if (inContext.GetPlayerData(RACE_ENTRY_KEY)?.Value is not string entryText)
            return false;
        if (Pending(inContext)?["Match"]?.GetValue<string>() == inMatch)
            return false;
        RaceFeeScripts.PendingFee entry = JsonSerializer.Deserialize<RaceFeeScripts.PendingFee>(entryText)
            ?? throw new InvalidDataException("[Post Race] The race entry cannot be read");
        JsonArray teams = inResults["Results"] as JsonArray ?? throw new ArgumentException("[Post Race] The results name no teams");
        JsonObject mine = teams.OfType<JsonObject>().FirstOrDefault(t => t["ID"]?.GetValue<string>() == inContext.PlayerId)
            ?? throw new ArgumentException($"[Post Race] The results of {inMatch} have no line for player {inContext.PlayerId}");
        string table = PointsTable(inContext, entry, inChampionships);
        List<string> standings = TeamStandings(teams.OfType<JsonObject>().Select(t => (t["ID"]?.GetValue<string>() ?? "", Int(t, "D1Pos"), Int(t, "D2Pos"))), table, inChampionships);
        int position = standings.IndexOf(inContext.PlayerId);
        string rival = mine["R"]?.GetValue<string>() ?? "";
        int rivalPosition = rival.Length == 0 ? -1 : standings.IndexOf(rival);
        var pending = new JsonObject
        {
            ["Match"] = inMatch,
            ["GameMode"] = entry.GameMode,
            ["Championship"] = entry.Championship,
            ["Series"] = entry.Series,
            ["RaceIndex"] = entry.RaceIndex ?? 0,
            ["D1Pos"] = Int(mine, "D1Pos"),
            ["D2Pos"] = Int(mine, "D2Pos"),
            ["Q1"] = Int(mine, "Q1"),
            ["Q2"] = Int(mine, "Q2"),
            ["FL"] = Int(mine, "FL"),
            ["P"] = Int(mine, "P"),
            ["SP"] = Int(mine, "SP"),
            ["Pits"] = Int(mine, "Pits"),
            ["Pos"] = position,
            ["HasRival"] = rivalPosition >= 0,
            ["RivalBeaten"] = rivalPosition >= 0 && position < rivalPosition,
        };
        inContext.SetPlayerData(PENDING_RESULT_KEY, pending.ToJsonString());
        inContext.RemovePlayerData(RACE_ENTRY_KEY);
        SetState(inContext, HAS_RESULT);
        return true;
    }

    // ---- The chain ----

    private static JsonObject? Pending(CloudScriptContext inContext) =>
        inContext.GetPlayerData(PENDING_RESULT_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject : null;

    // One step of the chain: its first answer is kept with the result and given again on a repeat.
    private static JsonNode Step(CloudScriptContext inContext, string inName, Func<JsonObject, JsonNode> inRun)
    {
        JsonObject pending = Pending(inContext) ?? throw new InvalidOperationException("[Post Race] There is no race result to process");
        if (pending[inName] is JsonNode given)
            return given.DeepClone();
        JsonNode answer = inRun(pending);
        pending[inName] = answer.DeepClone();
        inContext.SetPlayerData(PENDING_RESULT_KEY, pending.ToJsonString());
        return answer;
    }

    private static JsonNode SetProcessed(CloudScriptContext inContext)
    {
        inContext.RemovePlayerData(PENDING_RESULT_KEY);
        SetState(inContext, PROCESSED_RESULT);
        return new JsonObject();
    }

    private static JsonNode ProcessResults(CloudScriptContext inContext, ChampionshipBalance inChampionships, DriverBalance? inDrivers, EventBalance inEvents)
    {
        var answer = new JsonObject
        {
            ["RewardsResult"] = Step(inContext, "Rewards", pending => StatsAndRewards(inContext, pending, inChampionships, inDrivers, inEvents)),
            ["DriverResults"] = Step(inContext, "Drivers", pending => Drivers(inContext, pending, inDrivers)),
            ["TicksResult"] = Step(inContext, "Ticks", pending => Ticks(inContext, pending, inDrivers)),
        };
        SetProcessed(inContext);
        return answer;
    }

    /// <summary>
    /// Scores and pays the race: the team's points from both cars' table points, the championship's best per race
    /// index and its total, promotion at its promotion points with the championship's promotion bonus, the position money of both cars with the traits'
    /// prize bonus and the sponsor bonus when the sponsor's target was met (one ledger entry), the career
    /// statistics and the materials won.
    /// </summary>
    private static JsonNode StatsAndRewards(CloudScriptContext inContext, JsonObject inPending, ChampionshipBalance inChampionships, DriverBalance? inDrivers, EventBalance inEvents)
    {
        int mode = Int(inPending, "GameMode");
        int d1 = Int(inPending, "D1Pos");
        int d2 = Int(inPending, "D2Pos");
        int raceIndex = Int(inPending, "RaceIndex");
        int position = Int(inPending, "Pos");
        int pits = Int(inPending, "Pits");
        bool pole = Int(inPending, "P") > 0;
        RaceFeeScripts.PendingFee entry = EntryOf(inPending);
        string table = PointsTable(inContext, entry, inChampionships);
        int points = inChampionships.Points(table, d1) + inChampionships.Points(table, d2);

        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        int total = 0;
        bool promoted = false;
        if (mode == GAME_MODE_CHAMPIONSHIP && entry.Championship is int championshipId && inChampionships.GetChampionship(championshipId) is ChampionshipBalance.Championship championship)
        {
            total = record.StoreRace(championship.IdString, raceIndex, points);
            if (record.Championship == championshipId && !record.Promoted && championship.PointsForPromotion > 0 && total >= championship.PointsForPromotion)
            {
                promoted = true;
                record.Promoted = true;
                // The promotion bonus the championship card shows, paid with the promotion.
                inContext.ModifyCurrency("MN", championship.PromotionBonus);
                inContext.ModifyCurrency("PT", championship.PromotionBonusTokens);
                if (championship.Class == ChampionshipBalance.CLASS_A && inChampionships.GetSeries(record.Series + 1) != null)
                {
                    record.Series++;
                    record.HasJoinedSeries = false;
                }
            }
            record.RaceIndex = raceIndex;
            record.Write(inContext);
        }

        int money = PrizeMoney(inContext, inPending, entry, inChampionships, d1, d2);
        if (money > 0)
            inContext.ModifyCurrency("MN", money);
        if (entry.Championship != TUTORIAL_CHAMPIONSHIP)
            SeasonScripts.OnRaceProcessed(inContext, money, points);

        if (mode != GAME_MODE_EVENT)
        {
            var stats = PlayerStatisticsStore.Read(inContext);
            PlayerStatisticsStore.Add(stats, "Races", 1);
            PlayerStatisticsStore.Add(stats, "WeeklyRaces", 1);
            PlayerStatisticsStore.Add(stats, "TotalPlacements", position);
            PlayerStatisticsStore.Add(stats, "Points", points);
            PlayerStatisticsStore.Add(stats, "Wins", d1 == 1 || d2 == 1 ? 1 : 0);
            PlayerStatisticsStore.Add(stats, "Podiums", (IsPodium(d1) ? 1 : 0) + (IsPodium(d2) ? 1 : 0));
            PlayerStatisticsStore.Add(stats, "Pole Positions", pole ? 1 : 0);
            PlayerStatisticsStore.Add(stats, "Pitstops", pits);
            if (inPending["HasRival"]?.GetValue<bool>() == true)
                PlayerStatisticsStore.Add(stats, inPending["RivalBeaten"]?.GetValue<bool>() == true ? "RivalBeaten" : "RivalLost", 1);
            PlayerStatisticsStore.Write(inContext, stats);
        }

        JsonObject materials = AwardMaterials(inContext, d1, d2, raceIndex);
        (int eventId, int eventPoints) = mode == GAME_MODE_EVENT ? EventScripts.OnRaceProcessed(inContext, inEvents, inChampionships, d1, d2) : (-1, 0);
        var result = new JsonObject
        {
            ["EventID"] = eventId,
            ["EventPts"] = eventPoints,
            ["Rewards"] = inContext.RewardResult(),
            ["RewardsDelta"] = new JsonObject { ["MN"] = money },
            ["StoredResults"] = mode == GAME_MODE_CHAMPIONSHIP,
            ["D1P"] = d1,
            ["D2P"] = d2,
            ["GM"] = mode,
            ["Pos"] = position,
            ["FL"] = Int(inPending, "FL") > 0,
            ["P"] = pole,
            ["R"] = inPending["RivalBeaten"]?.GetValue<bool>() ?? false,
            ["DQ"] = false,
            ["RD"] = 0,
            ["Pts"] = points,
            ["RaceIndex"] = raceIndex,
            // The championship the race counted in: a player who has moved on since (the tutorial's last race) keeps
            // the new championship's record as it is.
            ["Championship"] = mode == GAME_MODE_CHAMPIONSHIP ? entry.Championship : null,
            ["TotalPoints"] = total,
            ["Promoted"] = promoted,
            ["Pits"] = pits,
            ["DC"] = materials,
        };
        if (mode == GAME_MODE_TOURNAMENT && TournamentScripts.OnRaceProcessed(inContext, inChampionships, d1, d2, position) is JsonObject masters)
        {
            foreach (var field in masters.ToList())
                result[field.Key] = field.Value?.DeepClone();
        }
        return result;
    }

    private static bool IsPodium(int inPosition) => inPosition is >= 1 and <= 3;

    /// <summary>The points table of the race's mode: the championship's, the series' exhibition table, none for other modes.</summary>
    private static string PointsTable(CloudScriptContext inContext, RaceFeeScripts.PendingFee inEntry, ChampionshipBalance inChampionships) => inEntry.GameMode switch
    {
        GAME_MODE_CHAMPIONSHIP => inEntry.Championship is int id ? inChampionships.GetChampionship(id)?.PointsDist ?? "" : "",
        GAME_MODE_EXHIBITION => inChampionships.GetSeries(inEntry.Series ?? ChampionshipRecord.Read(inContext).Series)?.ExPointsDist ?? "",
        _ => "",
    };

    private static int PrizeMoney(CloudScriptContext inContext, JsonObject inPending, RaceFeeScripts.PendingFee inEntry, ChampionshipBalance inChampionships, int inD1, int inD2)
    {
        if (inEntry.Championship == TUTORIAL_CHAMPIONSHIP)
            return 0;
        int seriesId = inEntry.Series ?? ChampionshipRecord.Read(inContext).Series;
        string table = inEntry.GameMode switch
        {
            GAME_MODE_CHAMPIONSHIP => inEntry.Championship is int id ? inChampionships.GetChampionship(id)?.PerRacePaymentId ?? "" : "",
            GAME_MODE_EXHIBITION => inChampionships.GetSeries(seriesId)?.ExPerRacePayment ?? "",
            _ => "",
        };
        int positions = inChampionships.Pay(table, inD1) + inChampionships.Pay(table, inD2);
        int traits = positions * TraitPrizeBonusPercent(inContext) / 100;
        int target = Int(inPending, "SP");
        int best = Math.Min(inD1 <= 0 ? int.MaxValue : inD1, inD2 <= 0 ? int.MaxValue : inD2);
        // No sponsor pays before sponsors open in the player's series, whatever target the race set.
        int sponsor = target > 0 && best <= target && SponsorScripts.AreOpen(inContext, seriesId) ? inChampionships.GetSeries(seriesId)?.SponsorBonus ?? 0 : 0;
        return positions + traits + sponsor;
    }

    /// <summary>The prize-money bonus (percent) of the traits the player's two cars raced with, from the stats-trait table.</summary>
    private static int TraitPrizeBonusPercent(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(TeamScripts.RACE_DECK_KEY)?.Value is not string deckText || JsonNode.Parse(deckText) is not JsonObject deck
            || inContext.GetTitleData(STATS_TRAITS_KEY) is not string traitsText || JsonNode.Parse(traitsText) is not JsonArray traits)
            return 0;
        var bonus = traits.OfType<JsonObject>().Where(t => t["B"]?[PRIZE_MONEY_BONUS] != null)
            .ToDictionary(t => t["ID"]!.GetValue<int>(), t => t["B"]![PRIZE_MONEY_BONUS]!.GetValue<int>());
        return new[] { "Car1Traits", "Car2Traits" }.SelectMany(car => deck[car] as JsonArray ?? [])
            .Sum(id => id is JsonValue value && value.TryGetValue(out int trait) ? bonus.GetValueOrDefault(trait) : 0);
    }

    /// <summary>
    /// The materials a race wins: each car that scores a top-ten finish wins one of the race's common material (the
    /// race index picks which), a podium one more; added to the player's materials.
    /// </summary>
    private static JsonObject AwardMaterials(CloudScriptContext inContext, int inD1, int inD2, int inRaceIndex)
    {
        var delta = new int[MATERIAL_KINDS];
        int kind = Math.Abs(inRaceIndex) % 3;
        foreach (int position in new[] { inD1, inD2 })
        {
            if (position is >= 1 and <= 10)
                delta[kind]++;
            if (IsPodium(position))
                delta[kind]++;
        }
        JsonObject held = inContext.GetPlayerData(PartsScripts.DEV_CURRENCY_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject ?? new JsonObject() : new JsonObject();
        var items = held["DevItems"] as JsonArray ?? (JsonArray)(held["DevItems"] = new JsonArray());
        while (items.Count < MATERIAL_KINDS)
            items.Add(0);
        held["LastStorePruchase"] ??= new JsonArray(Enumerable.Repeat(-1, MATERIAL_KINDS).Select(v => (JsonNode?)v).ToArray());
        for (int i = 0; i < MATERIAL_KINDS; i++)
            items[i] = (items[i]?.GetValue<int>() ?? 0) + delta[i];
        if (delta.Any(d => d > 0))
            inContext.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, held.ToJsonString());
        return new JsonObject
        {
            ["DevItem"] = -1,
            ["Amount"] = 0,
            ["DevCurrency"] = held.DeepClone(),
            ["Delta"] = new JsonArray(delta.Select(d => (JsonNode?)d).ToArray()),
            ["TraitDeltas"] = new JsonArray(),
        };
    }

    /// <summary>
    /// The drivers' experience: each of the race's two driver cards gains <see cref="XP_PER_RACE"/> and
    /// <see cref="XP_PER_CAR_BEATEN"/> for each car it finished ahead of. Answers each card's new experience.
    /// </summary>
    private static JsonNode Drivers(CloudScriptContext inContext, JsonObject inPending, DriverBalance? inDrivers)
    {
        var answer = new JsonArray();
        if (inDrivers == null)
            return answer;
        foreach ((DriverCard card, int position) in RaceDrivers(inContext, inPending, inDrivers))
        {
            card.XP += XP_PER_RACE + XP_PER_CAR_BEATEN * Math.Max(0, CARS_IN_RACE - position);
            card.Save(inContext);
            answer.Add(new JsonObject { ["ID"] = card.ItemId, ["XP"] = card.XP, ["WillRenew"] = card.WillRenew, ["AddedTraits"] = new JsonArray(), ["RemovedTraits"] = new JsonArray() });
        }
        return answer;
    }

    /// <summary>
    /// The timed ticks of a race: the races left on each racing driver's contract (the race was taken off them when
    /// it started, so a race counts once however it ended), and one race nearer the next dilemma.
    /// </summary>
    private static JsonNode Ticks(CloudScriptContext inContext, JsonObject inPending, DriverBalance? inDrivers)
    {
        var contracts = new JsonArray();
        if (inDrivers != null)
        {
            int defaultLength = DriverBalance.Values.Read(inContext).DefaultLength;
            foreach ((DriverCard card, _) in RaceDrivers(inContext, inPending, inDrivers))
                contracts.Add(new JsonObject { ["ID"] = card.ItemId, ["contract"] = card.ContractRaceCount(defaultLength) });
        }
        return new JsonObject { ["driverContracts"] = contracts, ["DilemmaRaces"] = DilemmaScripts.OnRaceFinished(inContext) };
    }

    // The driver cards the player's two cars raced with (the race deck's), each with its finishing position.
    internal static List<(DriverCard, int)> RaceDrivers(CloudScriptContext inContext, JsonObject inPending, DriverBalance inDrivers)
    {
        var drivers = new List<(DriverCard, int)>();
        if (inContext.GetPlayerData(TeamScripts.RACE_DECK_KEY)?.Value is not string text || JsonNode.Parse(text) is not JsonObject deck)
            return drivers;
        string?[] ids = [deck["Car1Stats"]?["DriverId"]?.GetValue<string>(), deck["Car2Stats"]?["DriverId"]?.GetValue<string>()];
        int[] positions = [Int(inPending, "D1Pos"), Int(inPending, "D2Pos")];
        for (int car = 0; car < 2; car++)
        {
            if (DriverCard.Find(inContext, inDrivers, ids[car]) is DriverCard card && (car == 0 || ids[0] != ids[1]))
                drivers.Add((card, positions[car]));
        }
        return drivers;
    }

    /// <summary>
    /// The tutorial's race run on the device: the one result the client reports, taken only while the player is in
    /// the tutorial championship; it is recorded as the result to process and pays nothing. The team's position
    /// among the teams is ranked here, as a race server's results are, from the places of the other teams'
    /// cars the device reports beside its own ("Field", a pair of places per team).
    /// </summary>
    private static JsonNode? SinglePlayerResult(CloudScriptContext inContext, JsonNode? inBody, ChampionshipBalance inChampionships)
    {
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        if (record.Championship != TUTORIAL_CHAMPIONSHIP)
            throw new InvalidOperationException("[Post Race] A race result from the device is taken only in the tutorial championship");
        if (Array.IndexOf(TUTORIAL_DEVICE_RACES, record.RaceIndex) < 0)
            throw new InvalidOperationException($"[Post Race] The player's tutorial race {record.RaceIndex} is not raced on the device");
        List<int> taken = TakenTutorialRaces(inContext);
        if (taken.Contains(record.RaceIndex))
            throw new InvalidOperationException($"[Post Race] The result of tutorial race {record.RaceIndex} was already taken");
        var pending = new JsonObject { ["Match"] = "tutorial-" + record.RaceIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), ["GameMode"] = GAME_MODE_CHAMPIONSHIP, ["Championship"] = TUTORIAL_CHAMPIONSHIP, ["RaceIndex"] = record.RaceIndex };
        foreach (string field in new[] { "D1Pos", "D2Pos", "Q1", "Q2", "FL" })
            pending[field] = inBody?[field] is JsonValue value && value.TryGetValue(out int number) ? Math.Clamp(number, 0, CARS_IN_RACE) : 0;
        // The device sends its start and pole flags as fixed values, not from its grid: no pole is counted from them.
        pending["SP"] = 0;
        pending["P"] = 0;
        pending["Pits"] = inBody?["Pits"] is JsonValue pits && pits.TryGetValue(out int stops) ? Math.Clamp(stops, 0, MAX_DEVICE_PIT_STOPS) : 0;
        var teams = new List<(string, int, int)> { (inContext.PlayerId, Int(pending, "D1Pos"), Int(pending, "D2Pos")) };
        int other = 0;
        foreach (JsonNode? team in inBody?["Field"] as JsonArray ?? [])
        {
            if (team is not JsonArray places || places.Count != 2 || places.Any(p => p is not JsonValue v || !v.TryGetValue(out int _)))
                throw new ArgumentException("[Post Race] Each team of the field is a pair of places");
            teams.Add(("field-" + other++.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Math.Clamp(places[0]!.GetValue<int>(), 0, CARS_IN_RACE), Math.Clamp(places[1]!.GetValue<int>(), 0, CARS_IN_RACE)));
        }
        pending["Pos"] = TeamStandings(teams, PointsTable(inContext, EntryOf(pending), inChampionships), inChampionships).IndexOf(inContext.PlayerId);
        pending["RivalBeaten"] = false;
        taken.Add(record.RaceIndex);
        inContext.SetPlayerData(TUTORIAL_RESULTS_KEY, JsonSerializer.Serialize(taken));
        inContext.SetPlayerData(PENDING_RESULT_KEY, pending.ToJsonString());
        SetState(inContext, HAS_RESULT);
        return null;
    }

    /// <summary>The tutorial's race indexes whose result already came from the device.</summary>
    private static List<int> TakenTutorialRaces(CloudScriptContext inContext)
    {
        string? text = inContext.GetPlayerData(TUTORIAL_RESULTS_KEY)?.Value;
        if (string.IsNullOrEmpty(text))
            return new List<int>();
        try
        {
            return JsonSerializer.Deserialize<List<int>>(text) ?? new List<int>();
        }
        catch (JsonException)
        {
            throw new InvalidDataException("[Post Race] The record of tutorial results taken cannot be read");
        }
    }

    private static RaceFeeScripts.PendingFee EntryOf(JsonObject inPending) => new(Int(inPending, "GameMode"), "MN", 0, 0,
        inPending["Championship"] is JsonValue c && c.TryGetValue(out int championship) ? championship : null,
        inPending["Series"] is JsonValue s && s.TryGetValue(out int series) ? series : null,
        Int(inPending, "RaceIndex"));

    /// <summary>
    /// The teams of a race in their order: most points from both cars' places first, then the best place; the
    /// first team is at position 0.
    /// </summary>
    private static List<string> TeamStandings(IEnumerable<(string Id, int D1Pos, int D2Pos)> inTeams, string inTable, ChampionshipBalance inChampionships) =>
        inTeams.Select(t => (t.Id, Points: inChampionships.Points(inTable, t.D1Pos) + inChampionships.Points(inTable, t.D2Pos), Best: Best(t.D1Pos, t.D2Pos)))
            .OrderByDescending(t => t.Points).ThenBy(t => t.Best).Select(t => t.Id).ToList();

    private static int Best(int inD1Pos, int inD2Pos)
    {
        int best = int.MaxValue;
        foreach (int position in new[] { inD1Pos, inD2Pos })
        {
            if (position > 0)
                best = Math.Min(best, position);
        }
        return best;
    }

    private static void SetState(CloudScriptContext inContext, int inState) =>
        inContext.SetPlayerData(RESULT_STATE_KEY, inState.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static int Int(JsonObject inJson, string inName) => inJson[inName] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
