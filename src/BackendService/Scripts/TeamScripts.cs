using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The team scripts: a player submits the cards of their racing team, which the stand-in stores as the deck
/// "Team" with the levels, traits and mode choices of its own copies of the cards; the race-team request turns
/// the stored deck into the race deck the race server races with and answers the two cars' qualifying powers,
/// computed here from the stored deck, never taken from the client; the opponent fetch answers every id asked
/// for, a player's stored deck and account, or a bot's deck made from its id.
/// </summary>
public sealed class TeamScripts
{
    public const string SUBMIT_TEAM = "Team_SubmitTeam_2021.1";
    public const string SET_RACE_TEAM = "Team_SetRaceTeam_2021.1";
    public const string FETCH_ALL_OPPONENT_DATA = "RaceSetup_FetchAllOpponentData_2021.1";
    public const string DECK_KEY = "Team";
    public const string EVENT_DECK_KEY = "EventTeam";
    public const string RACE_DECK_KEY = "RaceDeck";
    public const string PERFORMANCE_BALANCE_KEY = "PerformanceBalanceData_2021.1.0";
    /// <summary>How many players one race holds, and so the most ids a race-deck request may name.</summary>
    public const int MAX_RACE_PLAYERS = 20;
    public const int MAX_OPPONENTS = MAX_RACE_PLAYERS - 1;

    /// <summary>The starting team's cards, which every player may race with whether their inventory holds them or not.</summary>
    /// <summary>The first-race driver and series of a team that has no deck yet.</summary>
    public const string FIRST_RACE_DRIVER = "DC25";
    public const string FIRST_RACE_SERIES = "FE";

    public static readonly IReadOnlySet<string> STARTING_CARDS = new HashSet<string>(StringComparer.Ordinal) { "DC18", "DC40", "MC20", "MC4", "EC0" };

    private readonly CardBalance mCards;

    public TeamScripts(CardBalance inCards) => mCards = inCards;

    /// <summary>Registers the scripts; the service then also answers bots' race decks from the same cards.</summary>
    public static TeamScripts Register(ZarnBackendService.BackendService inService, CardBalance inCards)
    {
        TeamScripts scripts = Register(inService.CloudScripts, inCards);
        inService.BotRaceDecks = scripts.BotRaceDeck;
        return scripts;
    }

    /// <summary>Registers the scripts alone (the service's bots then have no race decks of their own).</summary>
    public static TeamScripts Register(CloudScriptRegistry inRegistry, CardBalance inCards)
    {
        var scripts = new TeamScripts(inCards);
        inRegistry.Register(SUBMIT_TEAM, scripts.SubmitTeam);
        inRegistry.Register(SET_RACE_TEAM, scripts.SetRaceTeam);
        inRegistry.Register(FETCH_ALL_OPPONENT_DATA, scripts.FetchAllOpponentData);
        return scripts;
    }

    /// <summary>
    /// The race deck of a bot: its deck made from its id with a new player's parts, rated against the performance
    /// range of the series a new player starts in, so a bot is the same in the race as in every client's opponent fetch.
    /// </summary>
    public string BotRaceDeck(string inBotId, string? inPerformanceTable)
    {
        JsonObject deck = new BotDecks(mCards).Make(inBotId);
        return new RaceDeckBuilder(mCards).Build(deck, PlayerDataScripts.BasicPartsRecord(), ReadRange(inPerformanceTable, PlayerDataScripts.INITIAL_SERIES)).RaceDeck.ToJsonString();
    }

    // ---- Submission ----

    private JsonNode SubmitTeam(CloudScriptContext inContext, JsonNode? inBody)
    {
        string[] drivers = ReadIds(inBody, "Drivers");
        string[] strategies = ReadIds(inBody, "Strategies");
        string[] engines = ReadIds(inBody, "Engines");
        if (drivers[0] == drivers[1])
            throw new ArgumentException($"Drivers names {drivers[0]} for both cars");
        IReadOnlyList<ItemInstance> inventory = inContext.GetInventory();
        var deck = new JsonObject
        {
            ["Drivers"] = new JsonArray(drivers.Select(id => (JsonNode?)DriverEntry(Check(id, mCards.Drivers, inventory, "Drivers", IsFirstRaceDriver), inventory)).ToArray()),
            ["Strategies"] = new JsonArray(strategies.Select(id => (JsonNode?)new JsonObject { ["ItemId"] = Check(id, mCards.Strategies, inventory, "Strategies") }).ToArray()),
            ["Engines"] = new JsonArray(engines.Select((id, car) => (JsonNode?)EngineEntry(Check(id, mCards.Engines, inventory, "Engines"), car, inventory)).ToArray()),
        };
        long version = inContext.SetPlayerData(DECK_KEY, deck.ToJsonString());
        EventScripts.OnTeamSubmitted(inContext, deck);
        return new JsonObject { ["Team"] = deck, ["DataVersion"] = version };
    }

    private static string[] ReadIds(JsonNode? inBody, string inName)
    {
        string[] ids = (inBody?[inName] as JsonArray ?? throw new ArgumentException($"{inName} is missing"))
            .Select(n => n?.GetValue<string>() ?? string.Empty).ToArray();
        if (ids.Length != 2 || ids.Any(string.IsNullOrWhiteSpace))
            throw new ArgumentException($"{inName} must name two cards, one per car");
        return ids;
    }

    /// <summary>
    /// A driver a team without a deck of its own races its first races with: the first-race driver, or any driver of
    /// the first-race series still in the game.
    /// </summary>
    private bool IsFirstRaceDriver(string inId) =>
        inId == FIRST_RACE_DRIVER || (mCards.Drivers.TryGetValue(inId, out CardBalance.Driver? driver) && driver.Series == FIRST_RACE_SERIES && !driver.Removed);

    /// <summary>A card the design data knows, which the player owns or which belongs to the starting team.</summary>
    private static string Check<T>(string inId, IReadOnlyDictionary<string, T> inCards, IReadOnlyList<ItemInstance> inInventory, string inList,
        Func<string, bool>? inIsStartingCard = null)
    {
        if (!inCards.ContainsKey(inId))
            throw new ArgumentException($"{inList} names {inId}, which is no such card");
        if (!STARTING_CARDS.Contains(inId) && inIsStartingCard?.Invoke(inId) != true && !inInventory.Any(item => item.ItemId == inId))
            throw new ArgumentException($"{inList} names {inId}, which the player does not own");
        return inId;
    }

    private static JsonObject DriverEntry(string inId, IReadOnlyList<ItemInstance> inInventory)
    {
        Dictionary<string, string>? custom = inInventory.FirstOrDefault(item => item.ItemId == inId)?.CustomData;
        int[] upgrades = ReadIntArray(custom, "Stats", 6);
        return new JsonObject
        {
            ["ItemId"] = inId,
            ["Level"] = ReadInt(custom, "Level"),
            ["Upgrades"] = new JsonArray(upgrades.Select(n => (JsonNode?)n).ToArray()),
        };
    }

    private JsonObject EngineEntry(string inId, int inCar, IReadOnlyList<ItemInstance> inInventory)
    {
        Dictionary<string, string>? custom = inInventory.FirstOrDefault(item => item.ItemId == inId)?.CustomData;
        int slots = mCards.Engines[inId].EngineModes.Length;
        int[] choices = ReadIntArray(custom, inCar == 0 ? "ModesCar1Choice" : "ModesCar2Choice", slots);
        return new JsonObject
        {
            ["ItemId"] = inId,
            ["Upgrades"] = new JsonArray(ReadInt(custom, "TSLevel"), ReadInt(custom, "RelLevel"), ReadInt(custom, "FELevel")),
            ["EngineTraitSlots"] = new JsonArray(ReadIntArray(custom, "UpTraitIdxs", -1).Select(n => (JsonNode?)n).ToArray()),
            ["EngineModeChoices"] = new JsonArray(choices.Select(n => (JsonNode?)n).ToArray()),
        };
    }

    private static int ReadInt(Dictionary<string, string>? inCustom, string inKey) =>
        inCustom?.GetValueOrDefault(inKey) is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>A JSON array of ints of the custom data, cut or padded with zeros to the length (any length for -1).</summary>
    private static int[] ReadIntArray(Dictionary<string, string>? inCustom, string inKey, int inLength)
    {
        if (inCustom?.GetValueOrDefault(inKey) is string text)
        {
            try
            {
                return RaceDeckBuilder.Ints(JsonNode.Parse(text), inLength);
            }
            catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"the card's {inKey} is not a list of numbers: {exception.Message}", exception);
            }
        }
        return RaceDeckBuilder.Ints(null, inLength);
    }

    // ---- Race team ----

    private JsonNode SetRaceTeam(CloudScriptContext inContext, JsonNode? inBody)
    {
        PlayerDataRecord deckRecord = inContext.GetPlayerData(DECK_KEY) ?? throw new InvalidOperationException("the player has submitted no team");
        RaceDeckBuilder.Result result = StoreRaceDeck(inContext, deckRecord);
        return new JsonObject { ["RaceStats"] = new JsonObject { ["Q1"] = result.Q1, ["Q2"] = result.Q2 } };
    }

    /// <summary>Entering an event race with an event deck: the race is raced with that deck (an event team is never submitted).</summary>
    public void SetEventRaceTeam(CloudScriptContext inContext)
    {
        if (inContext.GetPlayerData(EVENT_DECK_KEY) is PlayerDataRecord deck)
            StoreRaceDeck(inContext, deck);
    }

    // The race deck the race server races the player with, from a stored deck, the player's parts and series.
    private RaceDeckBuilder.Result StoreRaceDeck(CloudScriptContext inContext, PlayerDataRecord inDeck)
    {
        JsonNode deck = JsonNode.Parse(inDeck.Value) ?? throw new InvalidDataException("the stored team is empty");
        RaceDeckBuilder.Range range = ReadRange(inContext.GetTitleData(PERFORMANCE_BALANCE_KEY), ReadSeries(inContext.GetPlayerData("ChampionshipData")?.Value));
        RaceDeckBuilder.Result result = new RaceDeckBuilder(mCards).Build(deck, inContext.GetPlayerData("Parts")?.Value, range);
        inContext.SetPlayerData(RACE_DECK_KEY, result.RaceDeck.ToJsonString());
        return result;
    }

    internal static int ReadSeries(string? inChampionshipData)
    {
        try
        {
            if (inChampionshipData is null)
                return 0;
            JsonNode? record = JsonNode.Parse(inChampionshipData);
            return (record?[ChampionshipRecord.SERIES] ?? record?[ChampionshipRecord.OLD_SERIES])?.GetValue<int>() ?? 0;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>The performance range of the series ("PerformanceRange" [low, high] of its entry); 0..1 when there is none.</summary>
    private static RaceDeckBuilder.Range ReadRange(string? inTable, int inSeries)
    {
        if (inTable is null || JsonNode.Parse(inTable) is not JsonArray table || table.Count == 0)
            return new RaceDeckBuilder.Range(0, 1);
        JsonNode? entry = table[Math.Clamp(inSeries, 0, table.Count - 1)];
        if (entry?["PerformanceRange"] is JsonArray { Count: >= 2 } range)
            return new RaceDeckBuilder.Range(range[0]!.GetValue<float>(), range[1]!.GetValue<float>());
        return new RaceDeckBuilder.Range(0, 1);
    }

    // ---- Opponents ----

    private JsonNode FetchAllOpponentData(CloudScriptContext inContext, JsonNode? inBody)
    {
        string[] ids = (inBody?["BackendIds"] as JsonArray ?? throw new ArgumentException("BackendIds is missing"))
            .Select(n => n?.GetValue<string>() ?? string.Empty).ToArray();
        if (ids.Length > MAX_OPPONENTS)
            throw new ArgumentException($"BackendIds names {ids.Length} players, more than a race holds");
        bool isEvent = inBody!["isEvent"]?.GetValue<bool>() ?? false;
        var answer = new JsonArray();
        foreach (string id in ids)
        {
            if (string.IsNullOrWhiteSpace(id))
                throw new ArgumentException("BackendIds holds an empty id");
            answer.Add(inContext.PlayerExists(id) ? PlayerEntry(inContext, id, isEvent) : BotEntry(id));
        }
        return answer;
    }

    private JsonObject PlayerEntry(CloudScriptContext inContext, string inId, bool inIsEvent)
    {
        IReadOnlyDictionary<string, PlayerDataRecord> data = inContext.GetPlayerDataOf(inId, [DECK_KEY, EVENT_DECK_KEY, "CosmeticSelection", "HideTeamInfo", RACE_DECK_KEY]);
        string? eventDeck = inIsEvent ? data.GetValueOrDefault(EVENT_DECK_KEY)?.Value : null;
        string? deckText = eventDeck ?? data.GetValueOrDefault(DECK_KEY)?.Value;
        JsonNode? deck = deckText is null ? null : JsonNode.Parse(deckText);
        (int car1, int car2) = ReadPerformances(data.GetValueOrDefault(RACE_DECK_KEY)?.Value);
        var selection = data.GetValueOrDefault("CosmeticSelection")?.Value is string cosmetics ? JsonNode.Parse(cosmetics) as JsonObject : null;
        // A team-select event is raced in the chosen team's livery, not the player's own.
        int livery = (eventDeck is null ? null : EventScripts.LiveryOf(deck))
            ?? (selection?["livery"] is JsonNode node && int.TryParse(node.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0);
        return Entry(inId, inContext.GetDisplayName(inId) ?? string.Empty, deck, car1, car2, selection ?? new JsonObject(), livery,
            data.GetValueOrDefault("HideTeamInfo")?.Value is string hidden && hidden.Contains("true", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A bot's entry: its deck made from its id, the same on every call; no account, no cosmetics of its own.</summary>
    private JsonObject BotEntry(string inId)
    {
        JsonObject deck = new BotDecks(mCards).Make(inId);
        RaceDeckBuilder.Result stats = new RaceDeckBuilder(mCards).Build(deck, PlayerDataScripts.BasicPartsRecord(), new RaceDeckBuilder.Range(0, 1));
        return Entry(inId, string.Empty, deck, ReadPerformance(stats.RaceDeck, "Car1Stats"), ReadPerformance(stats.RaceDeck, "Car2Stats"), new JsonObject(), 0, false);
    }

    private static JsonObject Entry(string inId, string inName, JsonNode? inDeck, int inCar1, int inCar2, JsonObject inSelection, int inLivery, bool inHidden) => new()
    {
        ["BackendId"] = inId,
        ["UserData"] = new JsonObject { ["BackendId"] = inId, ["DisplayName"] = inName, ["SocialId"] = string.Empty, ["AvatarUrl"] = string.Empty, ["VIP"] = false },
        ["TeamData"] = new JsonObject { ["Team"] = inDeck?.DeepClone(), ["Car1Perf"] = inCar1, ["Car2Perf"] = inCar2 },
        ["ProfileInfo"] = new JsonObject { ["BackendId"] = inId, ["ProfileSelectionData"] = inSelection.DeepClone(), ["LiveryID"] = inLivery },
        ["Reported"] = false,
        ["Hidden"] = inHidden,
    };

    private static (int, int) ReadPerformances(string? inRaceDeck)
    {
        if (inRaceDeck is null || JsonNode.Parse(inRaceDeck) is not JsonObject deck)
            return (0, 0);
        return (ReadPerformance(deck, "Car1Stats"), ReadPerformance(deck, "Car2Stats"));
    }

    private static int ReadPerformance(JsonNode inRaceDeck, string inCar) => (int)(inRaceDeck[inCar]?["PERF"]?.GetValue<float>() ?? 0f);
}
