/*
 * Holds the names under which title data is requested from the backend, and the two request lists
 * built from them. Each name is a static field, set when the type initialises, either by passing a
 * literal through TitleDataBackend.SanitizeTitleDataKey or by using the literal as it stands. The
 * log-in list and the online-count list copy those values during the same initialisation, which
 * runs in textual order. A key therefore has to be declared above any list that uses it, in this
 * same file, or the list would hold null in its place.
 */
namespace ZarnClient;

public sealed partial class TitleBalanceData
{
    // The stored names: most keys carry the client version, computed once for the process.
    public static readonly string PLAYWITHFRIENDS_DATA = TitleDataBackend.SanitizeTitleDataKey("GroupsServerData");
    /// <summary>
    /// Left out of keysToFetch, as is PLAYWITHFRIENDS_DATA, so the log-in read does not ask for it.
    /// </summary>
    public static readonly string SERVER_MAINTENANCE_DATA = TitleDataBackend.SanitizeTitleDataKey("ServerMaintenanceData");
    public static readonly string RETENTION_REWARDS_TABLE = TitleDataBackend.SanitizeTitleDataKey("RetentionRewards");
    public static readonly string BALANCE_DATA_TABLE = TitleDataBackend.SanitizeTitleDataKey("BalanceData");
    /// <summary>
    /// The lookups over these integer arrays differ when a member is absent: contract lengths,
    /// trait chances and roster times throw through Required, while part tiers and the first store
    /// segment answer 0.
    /// </summary>
    public static readonly string BALANCE_DATA_ARRAY_TABLE = TitleDataBackend.SanitizeTitleDataKey("BalanceDataArray");
    /// <summary>
    /// Source of the wear multipliers: an entry of 0.5 with a bonus of 20 gives 0.7, and 0.9 with
    /// the same bonus stops at 1.
    /// </summary>
    public static readonly string BALANCE_DATA_FLOAT_ARRAY_TABLE = TitleDataBackend.SanitizeTitleDataKey("BalanceDataFloatArray");
    public static readonly string TUTORIAL_DATA = TitleDataBackend.SanitizeTitleDataKey("TutorialData");
    public static readonly string STATS_TRAIT_TABLE = TitleDataBackend.SanitizeTitleDataKey("StatsTraits");
    public static readonly string LEADERBOARD_REWARDS_TABLE = TitleDataBackend.SanitizeTitleDataKey("LeaderboardRewards");
    public static readonly string HEADQUARTERS_BALANCE_DATA = TitleDataBackend.SanitizeTitleDataKey("HeadquartersBalanceData");
    public static readonly string VIP_BALANCE_DATA = TitleDataBackend.SanitizeTitleDataKey("VIP");
    public static readonly string PERFORMANCE_BALANCE_DATA = TitleDataBackend.SanitizeTitleDataKey("PerformanceBalanceData");
    public static readonly string LIVERY_STORE_DATA = TitleDataBackend.SanitizeTitleDataKey("LiveryStore");
    public static readonly string LIVERY_STORE_SETTINGS = TitleDataBackend.SanitizeTitleDataKey("LiveryStoreSettings");
    /// <summary>
    /// Used without SanitizeTitleDataKey, so the request carries exactly this text; wrapping it
    /// would ask for a different entry.
    /// </summary>
    public static readonly string DAILY_REWARD_INDEX = "DailyRewardIndex";
    public static readonly string FEATURE_TOGGLE = TitleDataBackend.SanitizeTitleDataKey("FeatureToggle");
    public static readonly string EVENT_CALENDAR = TitleDataBackend.SanitizeTitleDataKey("EventCalendar");
    /// <summary>
    /// GetDevItemStore picks the offers by the championship id written as invariant text; until a
    /// store is set it answers null and the refresh id is -1.
    /// </summary>
    public static readonly string DEV_ITEMS_STORE = TitleDataBackend.SanitizeTitleDataKey("DevelopmentItemsStore");
    public static readonly string VOVUDAV_E_TUTORIAL = TitleDataBackend.SanitizeTitleDataKey("VovudavETutorial");
    public static readonly string VOVUDAV_E_TUTORIAL_INDEX = "VovudavETutorialIndex";
    public static readonly string REMOVED_DRIVERS = TitleDataBackend.SanitizeTitleDataKey("RemovedDrivers");
    public static readonly string UPSALE_PRIORITIES = TitleDataBackend.SanitizeTitleDataKey("UpsalePriority");
    public static readonly string REAL_WORLD_TRAITS = TitleDataBackend.SanitizeTitleDataKey("RealWorldTraits");
    /// <summary>
    /// Entries are consumed in blocks of nine by race, so order matters: race 2 reads indexes 9 to
    /// 17 and needs at least 18 entries.
    /// </summary>
    public static readonly string TUTORIAL_SIM_TEAMS = TitleDataBackend.SanitizeTitleDataKey("TutorialSimTeams");
    public static readonly string T7_RACES = TitleDataBackend.SanitizeTitleDataKey("ChampionshipsT7Races");
    public static readonly string CUSTOM_ENGINE_BONUSES = TitleDataBackend.SanitizeTitleDataKey("CustomEngineBonuses");
    public static readonly string CUSTOM_ENGINE_TECH_TREE = TitleDataBackend.SanitizeTitleDataKey("CustomEngineTechTree");
    public static readonly string TOURNAMENT_ROSTER = TitleDataBackend.SanitizeTitleDataKey("TournamentRoster");
    public static readonly string TOURNAMENT_DATA = "TournamentData";
    public static readonly string TOURNAMENT_SHORT_STORE = TitleDataBackend.SanitizeTitleDataKey("TournamentShortStore");
    public static readonly string TOURNAMENT_LONG_STORE = TitleDataBackend.SanitizeTitleDataKey("TournamentLongStore");
    public static readonly string COSMETIC_COSTS = TitleDataBackend.SanitizeTitleDataKey("CosmeticCosts");
    public static readonly string TOURNAMENT_STORE_DATA = "TournamentStoreData";
    /// <summary>
    /// Requested through its own list, not with the log-in keys.
    /// </summary>
    public static readonly string ONLINE_PLAYER_COUNT = "OnlinePlayerCount";

    /// <summary>The keys of the log-in read, in the order they are asked for.</summary>
    public static readonly IReadOnlyList<string> keysToFetch =
    [
        BALANCE_DATA_TABLE,
        LEADERBOARD_REWARDS_TABLE,
        STATS_TRAIT_TABLE,
        RETENTION_REWARDS_TABLE,
        TUTORIAL_DATA,
        BALANCE_DATA_ARRAY_TABLE,
        HEADQUARTERS_BALANCE_DATA,
        BALANCE_DATA_FLOAT_ARRAY_TABLE,
        VIP_BALANCE_DATA,
        PERFORMANCE_BALANCE_DATA,
        LIVERY_STORE_DATA,
        DAILY_REWARD_INDEX,
        LIVERY_STORE_SETTINGS,
        FEATURE_TOGGLE,
        EVENT_CALENDAR,
        DEV_ITEMS_STORE,
        VOVUDAV_E_TUTORIAL,
        VOVUDAV_E_TUTORIAL_INDEX,
        REMOVED_DRIVERS,
        UPSALE_PRIORITIES,
        REAL_WORLD_TRAITS,
        TUTORIAL_SIM_TEAMS,
        T7_RACES,
        CUSTOM_ENGINE_BONUSES,
        CUSTOM_ENGINE_TECH_TREE,
        TOURNAMENT_ROSTER,
        TOURNAMENT_DATA,
        TOURNAMENT_SHORT_STORE,
        TOURNAMENT_LONG_STORE,
        COSMETIC_COSTS,
        TOURNAMENT_STORE_DATA,
    ];

    /// <summary>
    /// One shared single-key list, so the count can be asked for without repeating the log-in read
    /// or building a list per request.
    /// </summary>
    private static readonly IReadOnlyList<string> sOnlineCountRequest = [ONLINE_PLAYER_COUNT];
}
