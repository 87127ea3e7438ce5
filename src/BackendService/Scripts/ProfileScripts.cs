using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's profile scripts: the achievement rewards worked out from the title's own ladders and the
/// player's statistics, the masters-store cosmetics and engine colours priced from the tournament store's own
/// rows, and the paid team name change. Every price comes from title data, never from the request; a charge and
/// what it buys are written in the same call, so a refused charge changes nothing.
/// </summary>
public static class ProfileScripts
{
    public const string COLLECT_ALL_ACHIEVEMENTS = "CosmeticRewards_CollectAllAchievements_2021.1";
    public const string PURCHASE_COSMETIC = "Cosmetics_PurchaseCosmetic_2021.1";
    public const string PURCHASE_COLOUR = "CustomEngine_PurchaseColour_2021.1";
    public const string NAME_CHANGE = "Player_CompleteNameChangePurchase_2021.1";

    /// <summary>The achievement ladders and unlocks: the client's own balance file, read beside the title seed.</summary>
    public const string REWARDS_FILE = "CosmeticRewards.json";
    public const string LEVELS_KEY = "PlayerAchievementLevels";
    public const string SELECTION_KEY = "CosmeticSelection";
    public const string COSTS_KEY = "CosmeticCosts_2021.1.0";
    public const string SHORT_STORE_KEY = "TournamentShortStore_2021.1.0";
    public const string LONG_STORE_KEY = "TournamentLongStore_2021.1.0";
    public const string STORE_DATA_KEY = "TournamentStoreData";
    public const string BALANCE_KEY = "BalanceData_2021.1.0";
    public const string TOURNAMENT_TOKENS = "TT";
    public const string TOKENS = "PT";
    public const int MIN_NAME_LENGTH = 3;
    public const int MAX_NAME_LENGTH = 16;

    /// <summary>The cosmetic type names by type number; the selection and the owned lists are keyed by them.</summary>
    public static readonly string[] TYPE_NAMES = ["logo", "logobackground", "livery", "cardbacking", "banner", "motto"];

    /// <summary>The per-player owned list of each type number; none for the types kept elsewhere (livery, card backing).</summary>
    public static readonly string?[] OWNED_KEYS = ["CosmeticLogos", "CosmeticLogoBackgrounds", null, null, "CosmeticBanners", "CosmeticMottos"];

    /// <summary>The statistic names of the achievement statistics, by statistic number.</summary>
    public static readonly string[] STATISTIC_NAMES = ["Wins", "Podiums", "Pole Positions", "Points", "Money Spent", "Pitstops", "PartsBuilt", "Races"];

    /// <summary>Registers the scripts; the achievement collection works from the given ladders (none refuses it).</summary>
    public static void Register(CloudScriptRegistry inRegistry, string? inRewardsJson)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        Rewards? ladders = inRewardsJson is null ? null : JsonSerializer.Deserialize<Rewards>(inRewardsJson)
            ?? throw new InvalidDataException($"[Profile Scripts] {REWARDS_FILE} is null");
        inRegistry.Register(COLLECT_ALL_ACHIEVEMENTS, (c, _) => CollectAll(c, ladders ?? throw new InvalidDataException($"no {REWARDS_FILE} was found")));
        inRegistry.Register(PURCHASE_COSMETIC, PurchaseCosmetic);
        inRegistry.Register(PURCHASE_COLOUR, PurchaseColour);
        inRegistry.Register(NAME_CHANGE, ChangeName);
    }

    // ---- Achievements ----

    private sealed class Ladder
    {
        public int statType { get; set; }
        public List<Step> levelRewards { get; set; } = [];
    }

    private sealed class Step
    {
        public int cosmeticID { get; set; }
        public int amount { get; set; }
        public int rewardType { get; set; }
    }

    private sealed class Rewards
    {
        public List<Ladder> StatAchievementsRewards { get; set; } = [];
    }

    /// <summary>
    /// Every reward the player's statistics have reached and not yet collected, level by level up each ladder;
    /// answers {levels, rewards}. Called again with nothing new it grants nothing.
    /// </summary>
    /// <summary>The ladders beside the title seed (data/balance of the same data folder), or beside the program; none when there are none.</summary>
    public static string? FindRewards(string? inTitleSeedFolder)
    {
        var candidates = new List<string>();
        if (inTitleSeedFolder is not null)
            candidates.Add(Path.Combine(inTitleSeedFolder, "..", "balance", REWARDS_FILE));
        candidates.Add(Path.Combine(AppContext.BaseDirectory, "balance", REWARDS_FILE));
        string? file = candidates.FirstOrDefault(File.Exists);
        return file is null ? null : File.ReadAllText(file);
    }

    private static JsonNode CollectAll(CloudScriptContext inContext, Rewards inLadders)
    {
        Rewards ladders = inLadders;
        Dictionary<string, int> statistics = PlayerStatisticsStore.Read(inContext);
        int[] levels = ReadLevels(inContext);
        var granted = new JsonArray();
        var owned = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        for (int stat = 0; stat < STATISTIC_NAMES.Length; stat++)
        {
            if (ladders.StatAchievementsRewards.Find(l => l.statType == stat) is not { } ladder)
                continue;
            int value = statistics.GetValueOrDefault(STATISTIC_NAMES[stat]);
            while (levels[stat] < ladder.levelRewards.Count && value >= ladder.levelRewards[levels[stat]].amount)
            {
                Step step = ladder.levelRewards[levels[stat]];
                string key = OwnedKey(step.rewardType);
                if (!owned.TryGetValue(key, out List<string>? list))
                    owned[key] = list = ReadOwned(inContext, key);
                string id = step.cosmeticID.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!list.Contains(id))
                    list.Add(id);
                granted.Add(new JsonObject { ["cosmeticID"] = step.cosmeticID, ["amount"] = step.amount, ["rewardType"] = step.rewardType });
                levels[stat]++;
            }
        }
        foreach (var (key, list) in owned)
            inContext.SetPlayerData(key, JsonSerializer.Serialize(list));
        var achievements = new JsonArray(levels.Select((level, stat) => (JsonNode?)new JsonObject { ["stat"] = stat, ["level"] = level }).ToArray());
        var record = new JsonObject { ["achievements"] = achievements };
        if (granted.Count > 0)
            inContext.SetPlayerData(LEVELS_KEY, record.ToJsonString());
        return new JsonObject { ["levels"] = record.DeepClone(), ["rewards"] = granted };
    }

    private static int[] ReadLevels(CloudScriptContext inContext)
    {
        var levels = new int[STATISTIC_NAMES.Length];
        if (inContext.GetPlayerData(LEVELS_KEY)?.Value is not { Length: > 0 } text)
            return levels;
        if (JsonNode.Parse(text)?["achievements"] is not JsonArray held)
            throw new InvalidDataException($"the player's '{LEVELS_KEY}' has no achievements");
        foreach (JsonNode? entry in held)
        {
            int stat = entry?["stat"]?.GetValue<int>() ?? -1;
            if (stat >= 0 && stat < levels.Length)
                levels[stat] = Math.Max(0, entry!["level"]?.GetValue<int>() ?? 0);
        }
        return levels;
    }

    // ---- Ownership ----

    private static string OwnedKey(int inType) =>
        inType >= 0 && inType < OWNED_KEYS.Length && OWNED_KEYS[inType] is { } key ? key
            : throw new ArgumentException($"cosmetic type {inType} has no owned list");

    private static List<string> ReadOwned(CloudScriptContext inContext, string inKey) =>
        inContext.GetPlayerData(inKey)?.Value is { Length: > 0 } text ? JsonSerializer.Deserialize<List<string>>(text) ?? [] : [];

    /// <summary>Whether the player owns the id of a type with an owned list; types kept elsewhere are not checked here.</summary>
    public static bool Owns(CloudScriptContext inContext, int inType, string inId) =>
        inType < 0 || inType >= OWNED_KEYS.Length || OWNED_KEYS[inType] is not { } key || ReadOwned(inContext, key).Contains(inId);

    // ---- Masters store ----

    private sealed class CostRow
    {
        public string type { get; set; } = "";
        public int cosmeticID { get; set; }
        public int cosmeticCost { get; set; }
        public int id { get; set; }
    }

    private sealed class StoreEntry
    {
        public int storeID { get; set; }
        public int[] cosmeticIDs { get; set; } = [];
    }

    private sealed class StoreData
    {
        public int longStoreID { get; set; } = -1;
        public int shortStoreID { get; set; } = -1;
    }

    /// <summary>The price rows the tournament stores offer now: those the running long and short stores list.</summary>
    private static List<CostRow> OfferedRows(CloudScriptContext inContext)
    {
        List<CostRow> costs = Read<List<CostRow>>(inContext, COSTS_KEY);
        StoreData on = Read<StoreData>(inContext, STORE_DATA_KEY);
        var offered = new HashSet<int>();
        foreach (var (key, storeId) in new[] { (LONG_STORE_KEY, on.longStoreID), (SHORT_STORE_KEY, on.shortStoreID) })
        {
            if (inContext.GetTitleData(key) is null)
                continue;
            if (Read<List<StoreEntry>>(inContext, key).Find(s => s.storeID == storeId) is { } store)
                offered.UnionWith(store.cosmeticIDs);
        }
        return costs.Where(c => offered.Contains(c.id)).ToList();
    }

    private static T Read<T>(CloudScriptContext inContext, string inKey) where T : class
    {
        string text = inContext.GetTitleData(inKey) ?? throw new InvalidDataException($"no '{inKey}' is set");
        return JsonSerializer.Deserialize<T>(text) ?? throw new InvalidDataException($"'{inKey}' is null");
    }

    private static int TypeOfRow(CostRow inRow) => inRow.type switch
    {
        "PlayerLogo" => 0,
        "Colour" => -1,
        _ => 5,
    };

    /// <summary>
    /// A logo or motto of the running store, at its row's price in tournament tokens; the request's cost is not
    /// read. Answers {TT, ID, CT}.
    /// </summary>
    private static JsonNode PurchaseCosmetic(CloudScriptContext inContext, JsonNode? inBody)
    {
        int type = HeadquartersScripts.Int(inBody, "cosmeticType");
        string id = inBody?["cosmeticID"] is JsonValue value && value.TryGetValue(out string? text) ? text : throw new ArgumentException("cosmeticID must be a text");
        CostRow row = OfferedRows(inContext).Find(r => TypeOfRow(r) == type && r.cosmeticID.ToString(System.Globalization.CultureInfo.InvariantCulture) == id)
            ?? throw new InvalidOperationException($"cosmetic {id} of type {type} is not in the store");
        string key = OwnedKey(type);
        List<string> owned = ReadOwned(inContext, key);
        if (owned.Contains(id))
            throw new InvalidOperationException($"the player already owns cosmetic {id}");
        int balance = inContext.ModifyCurrency(TOURNAMENT_TOKENS, -row.cosmeticCost);
        owned.Add(id);
        inContext.SetPlayerData(key, JsonSerializer.Serialize(owned));
        return new JsonObject { ["TT"] = balance, ["ID"] = id, ["CT"] = type };
    }

    /// <summary>A custom-engine colour of the running store by its row id, at the row's price. Answers {TT, ID, CID}.</summary>
    private static JsonNode PurchaseColour(CloudScriptContext inContext, JsonNode? inBody)
    {
        int rowId = HeadquartersScripts.Int(inBody, "CosmeticID");
        CostRow row = OfferedRows(inContext).Find(r => r.id == rowId && r.type == "Colour")
            ?? throw new InvalidOperationException($"colour offer {rowId} is not in the store");
        PlayerDataRecord held = inContext.GetPlayerData(CustomEngineScripts.KEY) ?? throw new InvalidOperationException("the player has no custom engine");
        JsonObject engine = JsonNode.Parse(held.Value) as JsonObject ?? throw new InvalidDataException("the custom engine record is not an object");
        JsonArray colours = engine["Colours"] as JsonArray ?? (JsonArray)(engine["Colours"] = new JsonArray());
        List<int> owned = colours.Select(n => n!.GetValue<int>()).ToList();
        if (owned.Contains(row.cosmeticID))
            throw new InvalidOperationException($"the player already owns colour {row.cosmeticID}");
        int balance = inContext.ModifyCurrency(TOURNAMENT_TOKENS, -row.cosmeticCost);
        owned.Add(row.cosmeticID);
        owned.Sort();
        engine["Colours"] = new JsonArray(owned.Select(c => (JsonNode?)c).ToArray());
        inContext.SetPlayerData(CustomEngineScripts.KEY, engine.ToJsonString(), held.Version);
        return new JsonObject { ["TT"] = balance, ["ID"] = row.id, ["CID"] = row.cosmeticID };
    }

    // ---- Team name ----

    /// <summary>
    /// Renames the player for "NameChangeCost" tokens: the name is checked (3 to 16 characters, no control
    /// characters, not the current name in any case), the charge is made, and only then is the name set, in the
    /// same call. Answers {Name, PT}.
    /// </summary>
    /// <summary>The body's name when it passes the name check (3 to 16 characters, no control characters).</summary>
    public static string CheckedName(JsonNode? inBody, string inField)
    {
        string name = inBody?[inField] is JsonValue value && value.TryGetValue(out string? text) ? text : throw new ArgumentException($"{inField} must be a text");
        if (name.Length is < MIN_NAME_LENGTH or > MAX_NAME_LENGTH)
            throw new ArgumentException($"the name must be {MIN_NAME_LENGTH} to {MAX_NAME_LENGTH} characters, not {name.Length}");
        if (name.Any(char.IsControl))
            throw new ArgumentException("the name must not hold control characters");
        return name;
    }

    private static JsonNode ChangeName(CloudScriptContext inContext, JsonNode? inBody)
    {
        string name = CheckedName(inBody, "Name");
        if (string.Equals(name, inContext.GetDisplayName(inContext.PlayerId), StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("the name is the current one");
        JsonNode balance = JsonNode.Parse(inContext.GetTitleData(BALANCE_KEY) ?? throw new InvalidDataException($"no '{BALANCE_KEY}' is set"))!;
        int cost = balance["NameChangeCost"]?.GetValue<int>() ?? throw new InvalidDataException($"'{BALANCE_KEY}' has no NameChangeCost");
        if (cost < 0)
            throw new InvalidDataException("NameChangeCost is negative");
        int tokens = inContext.ModifyCurrency(TOKENS, -cost);
        inContext.SetDisplayName(name);
        return new JsonObject { ["Name"] = name, ["PT"] = tokens };
    }
}
