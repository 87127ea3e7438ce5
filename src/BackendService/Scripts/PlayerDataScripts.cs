using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's cloud scripts that set up a new player's per-player data and store the player's preferences.
/// The set-up scripts grant once: called again, they answer what the player already holds and grant nothing.
/// </summary>
public static class PlayerDataScripts
{
    public const string SETUP_DEFAULT_COSMETICS = "Cosmetics_SetupDefaultCosmetics_2021.1";
    public const string GIVE_INITIAL_DEV_CURRENCY = "DevItems_GiveInitialDevCurrency_2021.1";
    public const string ADD_BASIC_PARTS = "Parts_AddBasicParts_2021.1";
    public const int BASIC_PART_PERFORMANCE = 40;
    public const int BASIC_PART_RELIABILITY = 60;
    /// <summary>How far a new team's brakes fall short of a level-0 build: the workshop's first brakes are the better ones.</summary>
    public const int STARTING_BRAKES_PERFORMANCE_SHORTFALL = 10;
    public const int STARTING_BRAKES_RELIABILITY_SHORTFALL = 12;
    private const int BRAKES = 0;
    public const string JOIN_INITIAL_SERIES = "Championship_JoinInitialSeries_2021.1";
    public const string SELECT_MULTIPLE_COSMETIC = "Cosmetics_SelectMultipleCosmetic_2021.1";

    /// <summary>The cosmetics a new player owns, by per-player key, and the selection made of them.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> DEFAULT_COSMETICS = new Dictionary<string, string[]>
    {
        ["CosmeticLogos"] = ["1", "2"],
        ["CosmeticLogoBackgrounds"] = ["1"],
        ["CosmeticMottos"] = ["47"],
        ["CosmeticBanners"] = ["60"],
    };

    /// <summary>The development materials a new player starts with, by material type.</summary>
    public static readonly int[] INITIAL_DEV_ITEMS = [5, 5, 5, 2, 2, 2, 0, 0, 0];

    /// <summary>The championship a new player joins: series 1's class C championship (4), before its first race.</summary>
    public const int INITIAL_SERIES = 1;
    public const int INITIAL_CHAMPIONSHIP = 4;
    /// <summary>The parts data version the basic parts are written with.</summary>
    public const int PARTS_VERSION = 2;

    private static readonly (string name, string key, string member)[] sPreferences =
    [
        ("Team_SetHideTeamInfo_2021.1", "HideTeamInfo", "Display"),
        ("HomeScreen_SetHomeScreenPreference_2021.1", "NewHomeScreen", "Preference"),
        ("PushNotifications_SetNotifyFriendsOnline_2021.1", "NotifyFriendsOnline", "Notify"),
        ("NewUser_SetNewUserFlag_2021.1", "NewUserFlag", "NewUser"),
    ];

    public const string SET_OFFERED_HOME_SCREEN = "HomeScreen_SetOfferedHomeScreen_2021.1";
    public const string OFFERED_NEW_HOME_SCREEN_KEY = "OfferedNewHomeScreen";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(SET_OFFERED_HOME_SCREEN, static (context, _) =>
        {
            context.SetPlayerData(OFFERED_NEW_HOME_SCREEN_KEY, "true");
            return null;
        });
        inRegistry.Register(SETUP_DEFAULT_COSMETICS, SetupDefaultCosmetics);
        inRegistry.Register(GIVE_INITIAL_DEV_CURRENCY, GiveInitialDevCurrency);
        inRegistry.Register(ADD_BASIC_PARTS, AddBasicParts);
        inRegistry.Register(JOIN_INITIAL_SERIES, JoinInitialSeries);
        inRegistry.Register(SELECT_MULTIPLE_COSMETIC, SelectMultipleCosmetic);
        foreach (var (name, key, member) in sPreferences)
            inRegistry.Register(name, (context, body) => StoreFlag(context, body, key, member));
    }

    private static JsonNode SetupDefaultCosmetics(CloudScriptContext inContext, JsonNode? inBody)
    {
        var answer = new JsonObject();
        foreach (var (key, ids) in DEFAULT_COSMETICS)
        {
            PlayerDataRecord? held = inContext.GetPlayerData(key);
            if (held is null)
            {
                var list = new JsonArray(ids.Select(id => (JsonNode?)JsonValue.Create(id)).ToArray());
                inContext.SetPlayerData(key, list.ToJsonString(), 0);
                answer[key] = list;
            }
            else
            {
                answer[key] = JsonNode.Parse(held.Value);
            }
        }
        LiveryScripts.GrantStartingOwnership(inContext);
        if (inContext.GetPlayerData("CosmeticSelection") is null)
        {
            var selection = new JsonObject { ["banner"] = "60", ["motto"] = "47", ["logo"] = "1", ["logobackground"] = "1" };
            inContext.SetPlayerData("CosmeticSelection", selection.ToJsonString(), 0);
        }
        return answer;
    }

    private static JsonNode? GiveInitialDevCurrency(CloudScriptContext inContext, JsonNode? inBody) =>
        GrantOnce(inContext, "DevelopmentCurrency", () => new JsonObject
        {
            ["DevItems"] = new JsonArray(INITIAL_DEV_ITEMS.Select(n => (JsonNode?)n).ToArray()),
            ["LastStorePruchase"] = new JsonArray(INITIAL_DEV_ITEMS.Select(_ => (JsonNode?)(-1)).ToArray()),
        });

    private static JsonNode? AddBasicParts(CloudScriptContext inContext, JsonNode? inBody) =>
        GrantOnce(inContext, "Parts", () => new JsonObject
        {
            ["Version"] = PARTS_VERSION,
            ["CarParts"] = new JsonObject { ["Car1"] = BasicParts(), ["Car2"] = BasicParts() },
            ["PartBuilder"] = new JsonArray(Enumerable.Range(0, 3).Select(type => (JsonNode?)new JsonObject { ["PT"] = type, ["Level"] = 0 }).ToArray()),
            ["Building"] = new JsonArray(null, null, null),
        });

    /// <summary>
    /// The parts of a team that has bought none: level-0 parts on both cars, as a new player gets them. Bots race on
    /// these, so their cars' reliability and performance count parts as a player's do.
    /// </summary>
    public static string BasicPartsRecord() =>
        new JsonObject { ["CarParts"] = new JsonObject { ["Car1"] = BasicParts(), ["Car2"] = BasicParts() } }.ToJsonString();

    /// <summary>
    /// One level-0 part of each kind (brakes, gearbox, suspension), as the parts balance rates level 0, the brakes
    /// below that rating: the brakes a new team's workshop first builds (the tutorial builds them for the player)
    /// are better ones than those fitted, not the same. They came so, not worn in a race: they record no race wear
    /// for the engineer to restore.
    /// </summary>
    private static JsonArray BasicParts() =>
        new(Enumerable.Range(0, 3).Select(type =>
        {
            bool brakes = type == BRAKES;
            int performanceShort = brakes ? STARTING_BRAKES_PERFORMANCE_SHORTFALL : 0, reliabilityShort = brakes ? STARTING_BRAKES_RELIABILITY_SHORTFALL : 0;
            return (JsonNode?)new JsonObject
            {
                ["P"] = BASIC_PART_PERFORMANCE - performanceShort, ["R"] = BASIC_PART_RELIABILITY - reliabilityShort, ["MP"] = BASIC_PART_PERFORMANCE, ["PT"] = type, ["L"] = 0,
                ["SP"] = false, ["PD"] = 0, ["RD"] = 0,
            };
        }).ToArray());

    /// <summary>The initial series' record in a championship reply: a new player joins its lowest class, interviewed already.</summary>
    private static JsonNode? JoinInitialSeries(CloudScriptContext inContext, JsonNode? inBody) =>
        new JsonObject
        {
            ["Data"] = GrantOnce(inContext, ChampionshipRecord.KEY, () => InitialRecord().ToJson()),
        };

    /// <summary>The record of a player in the initial series: its lowest-class championship joined, before its first race.</summary>
    public static ChampionshipRecord InitialRecord() => new()
    {
        Series = INITIAL_SERIES,
        Championship = INITIAL_CHAMPIONSHIP,
        HasJoinedSeries = true,
        ChampInterview = INITIAL_CHAMPIONSHIP,
    };

    private static JsonNode? SelectMultipleCosmetic(CloudScriptContext inContext, JsonNode? inBody)
    {
        JsonArray types = inBody?["cosmeticType"] as JsonArray ?? throw new ArgumentException("cosmeticType is missing");
        JsonArray ids = inBody!["cosmeticID"] as JsonArray ?? throw new ArgumentException("cosmeticID is missing");
        if (types.Count != ids.Count)
            throw new ArgumentException("cosmeticType and cosmeticID differ in length");
        string[] names = ["logo", "logobackground", "livery", "cardbacking", "banner", "motto"];
        PlayerDataRecord? held = inContext.GetPlayerData("CosmeticSelection");
        JsonObject selection = held is null ? new JsonObject() : JsonNode.Parse(held.Value) as JsonObject ?? new JsonObject();
        for (int i = 0; i < types.Count; i++)
        {
            int type = types[i]!.GetValue<int>();
            if (type < 0 || type >= names.Length)
                throw new ArgumentException($"cosmetic type {type} is not known");
            string id = ids[i]!.GetValue<string>();
            // A selection may only name what the player owns; the livery and card backing are owned elsewhere.
            if (!ProfileScripts.Owns(inContext, type, id))
                throw new InvalidOperationException($"the player does not own {names[type]} {id}");
            selection[names[type]] = id;
        }
        inContext.SetPlayerData("CosmeticSelection", selection.ToJsonString(), held?.Version ?? 0);
        return null;
    }

    private static JsonNode? StoreFlag(CloudScriptContext inContext, JsonNode? inBody, string inKey, string inMember)
    {
        if (inBody?[inMember] is not JsonValue value || !value.TryGetValue(out bool flag))
            throw new ArgumentException($"{inMember} must be true or false");
        inContext.SetPlayerData(inKey, flag ? "true" : "false");
        return null;
    }

    // Grants the record when the player has none yet; a repeated call answers the held one.
    private static JsonNode? GrantOnce(CloudScriptContext inContext, string inKey, Func<JsonObject> inMake)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(inKey);
        if (held is not null)
            return JsonNode.Parse(held.Value);
        JsonObject record = inMake();
        inContext.SetPlayerData(inKey, record.ToJsonString(), 0);
        return record;
    }
}
