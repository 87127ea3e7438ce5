using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Going racing: once a player has paid the race fee, the client says which race it goes to (championship, series,
/// race index and game mode). The stand-in keeps the race the player is in ("ChampionshipRaceData"), which a client
/// started again reads to rejoin it; the race side clears it once the player's race is over. (The race's results
/// are read against the fee paid for it, which the race side turns into the race's entry as the race starts.)
/// </summary>
public static class GoRacingScripts
{
    public const string Championship_GoRacing = "Championship_GoRacing_2021.1";

    /// <summary>Read-only player data of the race the player is in: {"Championship", "RaceIndex", "GameMode"}, 16-bit integers.</summary>
    public const string CHAMPIONSHIP_RACE_DATA = "ChampionshipRaceData";

    /// <summary>The game modes a player goes racing in (championship, exhibition, play with friends, event, tournament).</summary>
    public static readonly IReadOnlySet<int> ENTRY_GAME_MODES = new HashSet<int> { 1, 2, 3, 4, 6 };

    public const int CHAMPIONSHIP_MODE = 1;
    public const int EVENT_MODE = 4;

    /// <summary>Registers the script; <paramref name="inOnEventRaceTeam"/> makes the race deck of an event race's team.</summary>
    public static void Register(CloudScriptRegistry inRegistry, ChampionshipBalance? inChampionships = null, EventBalance? inEvents = null,
        Action<CloudScriptContext>? inOnEventRaceTeam = null)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        ChampionshipBalance championships = inChampionships ?? ChampionshipBalance.Empty;
        EventBalance events = inEvents ?? EventBalance.Empty;
        inRegistry.Register(Championship_GoRacing, (context, body) => GoRacing(context, body, championships, events, inOnEventRaceTeam));
    }

    /// <summary>
    /// Records the entry of the body's race. A mode with a race fee needs a fee of that mode paid and waiting, so an
    /// entry always follows its payment; a race of the tutorial championship, the player's own, is free, and the race
    /// index it names becomes the player's race of that championship. Any other championship race must be the player's own championship and series, the
    /// race of the slot running now on the service's clock, and not past the races the player has results for.
    /// Answers nothing; the client does not read the reply.
    /// </summary>
    private static JsonNode GoRacing(CloudScriptContext inContext, JsonNode? inBody, ChampionshipBalance inChampionships, EventBalance inEvents,
        Action<CloudScriptContext>? inOnEventRaceTeam)
    {
        int gameMode = Read(inBody, "GameMode", 0, short.MaxValue);
        if (!ENTRY_GAME_MODES.Contains(gameMode))
            throw new ArgumentException($"[Go Racing] Game mode {gameMode} has no races to enter");
        int championship = Read(inBody, "ChampionshipID", short.MinValue, short.MaxValue);
        int series = Read(inBody, "TierID", -1, short.MaxValue);
        int raceIndex = Read(inBody, "RaceIndex", -1, short.MaxValue);
        // The tutorial championship's races are the tutorial's, run on the device: they cost no fee.
        bool tutorialRace = gameMode == CHAMPIONSHIP_MODE && championship == PostRaceScripts.TUTORIAL_CHAMPIONSHIP
            && ChampionshipRecord.Read(inContext).Championship == PostRaceScripts.TUTORIAL_CHAMPIONSHIP;
        if (RaceFeeScripts.PAID_GAME_MODES.Contains(gameMode) && !tutorialRace && !RaceFeeScripts.HasPendingFee(inContext, gameMode))
            throw new InvalidOperationException($"[Go Racing] No race fee of game mode {gameMode} is paid for this race");
        if (tutorialRace)
            EnterTutorialRace(inContext, inChampionships, raceIndex);
        else if (gameMode == CHAMPIONSHIP_MODE)
            CheckChampionshipRace(inContext, inChampionships, championship, series, raceIndex);
        if (gameMode == EVENT_MODE)
        {
            EventScripts.OnEventRaceEntered(inContext, inEvents);
            inOnEventRaceTeam?.Invoke(inContext);
        }
        inContext.SetPlayerData(CHAMPIONSHIP_RACE_DATA, RaceData(championship, raceIndex, gameMode));
        return new JsonObject();
    }

    // A championship race the player may enter: their own championship and series, the slot of now, not locked.
    private static void CheckChampionshipRace(CloudScriptContext inContext, ChampionshipBalance inChampionships, int inChampionship, int inSeries, int inRaceIndex)
    {
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        if (inChampionship != record.Championship || inSeries != record.Series)
            throw new InvalidOperationException($"[Go Racing] Championship {inChampionship} of series {inSeries} is not the player's (championship {record.Championship} of series {record.Series})");
        if (inChampionships.GetChampionship(inChampionship) is not ChampionshipBalance.Championship data)
            return;
        int slot = ChampionshipBalance.SlotRaceIndex(data, inContext.UtcNow);
        if (inRaceIndex != slot)
            throw new InvalidOperationException($"[Go Racing] Race {inRaceIndex} of championship {inChampionship} is not the race of the current slot ({slot})");
        int results = record.Results.TryGetValue(data.IdString, out List<int>? list) ? list.Count : 0;
        if (inRaceIndex > results)
            throw new InvalidOperationException($"[Go Racing] Race {inRaceIndex} of championship {inChampionship} is locked: the player has results of {results} races");
    }

    // The tutorial's races follow its steps, not the slots of the day: the race it goes to is its progress, which
    // the device's result is then taken for.
    private static void EnterTutorialRace(CloudScriptContext inContext, ChampionshipBalance inChampionships, int inRaceIndex)
    {
        int races = inChampionships.GetChampionship(PostRaceScripts.TUTORIAL_CHAMPIONSHIP)?.RaceCount ?? 0;
        if (inRaceIndex < 0 || (races > 0 && inRaceIndex >= races))
            throw new ArgumentException($"[Go Racing] Race {inRaceIndex} is not a race of the tutorial championship ({races} races)");
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        record.RaceIndex = inRaceIndex;
        record.Write(inContext);
    }

    /// <summary>The race record a rejoining client reads.</summary>
    public static string RaceData(int inChampionship, int inRaceIndex, int inGameMode) =>
        new JsonObject { ["Championship"] = inChampionship, ["RaceIndex"] = inRaceIndex, ["GameMode"] = inGameMode }.ToJsonString();

    /// <summary>The player's race is over (or will not take place): there is no race left to rejoin.</summary>
    public static void ClearRaceData(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(CHAMPIONSHIP_RACE_DATA) is not null)
            inContext.RemovePlayerData(CHAMPIONSHIP_RACE_DATA);
    }

    private static int Read(JsonNode? inBody, string inName, int inMin, int inMax)
    {
        if (inBody?[inName] is not JsonValue value || !value.TryGetValue(out int number))
            throw new ArgumentException($"[Go Racing] '{inName}' must be a whole number");
        if (number < inMin || number > inMax)
            throw new ArgumentException($"[Go Racing] '{inName}' is {number}, outside {inMin} to {inMax}");
        return number;
    }
}
