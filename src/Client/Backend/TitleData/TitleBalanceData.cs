using System.Globalization;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The title-wide tuning kept in the backend's title data: balance values and arrays, the feature flags, the
/// records handed to other managers, and the daily index behind the daily stores. One instance belongs to the
/// game registry; <see cref="Start"/> reads everything at log-in and <see cref="isReady"/> turns true once the
/// reply is parsed. A value that cannot be read goes to the error path naming its key, and the object stays not ready.
/// </summary>
public sealed partial class TitleBalanceData
{
    public const string AREA = "Title Balance Data";
    public const int DAILY_TICK_HOUR = 2;
    public const int DAILY_TICK_HOUR_DEVELOPMENT = 14;
    public const int DEFAULT_ONLINE_PLAYER_COUNT = 2048;

    /// <summary>The players-online labels show only above this many players.</summary>
    public const int PLAYERS_ONLINE_SHOWN_ABOVE = 200;
    public const int DEFAULT_LOWEST_PWF_POSITION = 20;
    public const string PAYERS_SEGMENT = "Payers";
    public const string WORN_PART_MULTIPLIER = "WornPartMultiplier";

    private readonly LoginDataManagers mManagers;

    private Dictionary<string, float[]>? mFloatArrays;
    private Dictionary<string, bool>? mFeatureToggles;
    private List<StatsTraitBalanceData>? mStatsTraits;
    private TutorialManager.VersionedTutorialData? mTutorialData;
    private TutorialTeamPrincipals? mTutorialPrincipals;
    private int mTutorialPrincipalIndex;
    private List<TutorialSimTeamData>? mTutorialSimTeams;
    private DevItemsStore? mDevItemsStore;
    private Dictionary<string, List<DriverInventoryItem.RealWorldTemporaryTrait>>? mRealWorldTraits;
    private GameEnums.PointsDistribution mPwfPointsDistribution;
    private PointsDistribution? mPwfPoints;
    private bool mPwfPointsLooked;
    private int mDailyIndex;
    private DateTime mDailyIndexReadTime;

    public TitleBalanceData(LoginDataManagers? inManagers = null)
    {
        mManagers = inManagers ?? new LoginDataManagers();
    }

    /// <summary>True once the log-in reply was parsed whole.</summary>
    public bool isReady { get; private set; }

    /// <summary>Players online at the last count read; 0 before the first.</summary>
    public int numberOfOnlinePlayers { get; private set; }

    /// <summary>Whether the player is in the backend segment "Payers"; never cleared by a later segment read.</summary>
    public bool isPayer { get; set; }

    public VIPData? vipData { get; private set; }
    public PerformanceBalanceData[]? performanceBalanceData { get; private set; }
    public LiveryStoreData? liveryStore { get; private set; }
    public List<DriverRemovalGroup>? removedDrivers { get; private set; }
    public Dictionary<string, List<List<UpsellManager.ItemType>>>? UpsellPriorities { get; private set; }
    public List<TutorialManager.TutorialData>? tutorialData => mTutorialData?.Data;

    /// <summary>Sends the log-in read of <see cref="keysToFetch"/> and loads the content asset of the driver and championship tables.</summary>
    public void Start()
    {
        isReady = false;
        TitleDataBackend.GetTitleData(keysToFetch, OnTitleDataLoaded);
        LoadAsset();
    }

    /// <summary>The log-in reply: this object's parse, then the experience and the retention rewards read the same reply.</summary>
    public void OnTitleDataLoaded(IReadOnlyDictionary<string, string>? inReply)
    {
        try
        {
            ParseTitleData(inReply);
            mManagers.playerExperience?.ParseTitleData(inReply);
            mManagers.retentionRewardsManager?.ParseRewardTitleData(inReply);
        }
        catch (TitleDataFormatException fault)
        {
            // A manager that could not take its part leaves the log-in data incomplete as much as a bad value here.
            isReady = false;
            TitleDataBackend.ReportDataFault(TitleDataBackend.TITLE_DATA_ENDPOINT, fault);
        }
    }

    /// <summary>Reads each present key in turn; a value that does not read stops here with a fault naming its key.</summary>
    public void ParseTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply == null)
            return;
        if (TryGet(inReply, BALANCE_DATA_TABLE, out string? text))
            ReadBalanceData(Read<Dictionary<string, int>>(BALANCE_DATA_TABLE, text));
        if (TryGet(inReply, BALANCE_DATA_ARRAY_TABLE, out text))
            ReadBalanceDataArray(Read<Dictionary<string, int[]>>(BALANCE_DATA_ARRAY_TABLE, text));
        if (TryGet(inReply, BALANCE_DATA_FLOAT_ARRAY_TABLE, out text))
            mFloatArrays = Read<Dictionary<string, float[]>>(BALANCE_DATA_FLOAT_ARRAY_TABLE, text);
        if (TryGet(inReply, STATS_TRAIT_TABLE, out text))
            mStatsTraits = Read<List<StatsTraitBalanceData>>(STATS_TRAIT_TABLE, text);
        if (inReply.ContainsKey(LEADERBOARD_REWARDS_TABLE))
            Leaderboards.LoadRewardsData(inReply);
        if (TryGet(inReply, HEADQUARTERS_BALANCE_DATA, out text))
            HeadquartersBalanceData.instance = Read<HeadquartersBalanceData>(HEADQUARTERS_BALANCE_DATA, text);
        if (TryGet(inReply, TUTORIAL_DATA, out text))
            mTutorialData = Read<TutorialManager.VersionedTutorialData>(TUTORIAL_DATA, text);
        if (TryGet(inReply, VOVUDAV_E_TUTORIAL, out text))
            mTutorialPrincipals = Read<TutorialTeamPrincipals>(VOVUDAV_E_TUTORIAL, text);
        removedDrivers?.Clear();
        if (TryGet(inReply, REMOVED_DRIVERS, out text))
            removedDrivers = Read<List<DriverRemovalGroup>>(REMOVED_DRIVERS, text);
        if (TryGet(inReply, VOVUDAV_E_TUTORIAL_INDEX, out text))
            mTutorialPrincipalIndex = ReadInteger(VOVUDAV_E_TUTORIAL_INDEX, text);
        if (TryGet(inReply, VIP_BALANCE_DATA, out text))
            vipData = Read<VIPData>(VIP_BALANCE_DATA, text);
        if (TryGet(inReply, PERFORMANCE_BALANCE_DATA, out text))
            performanceBalanceData = Read<PerformanceBalanceData[]>(PERFORMANCE_BALANCE_DATA, text);
        if (TryGet(inReply, LIVERY_STORE_DATA, out text))
        {
            var store = new LiveryStoreData { selections = Read<LiveryStoreEntry[]>(LIVERY_STORE_DATA, text) };
            if (TryGet(inReply, LIVERY_STORE_SETTINGS, out string? settings))
                store.settings = Read<LiveryStoreSettings>(LIVERY_STORE_SETTINGS, settings);
            liveryStore = store;
        }
        if (TryGet(inReply, DAILY_REWARD_INDEX, out text))
        {
            DateTime readTime = TitleDataBackend.serverNow();
            mDailyIndex = ReadInteger(DAILY_REWARD_INDEX, text);
            mDailyIndexReadTime = readTime;
        }
        if (TryGet(inReply, FEATURE_TOGGLE, out text))
            mFeatureToggles = Read<Dictionary<string, bool>>(FEATURE_TOGGLE, text);
        if (TryGet(inReply, EVENT_CALENDAR, out text))
        {
            EventCalendarData[] calendar = Read<EventCalendarData[]>(EVENT_CALENDAR, text);
            mManagers.eventChampionshipManager?.SetCalendar(calendar);
        }
        if (TryGet(inReply, DEV_ITEMS_STORE, out text))
            mDevItemsStore = Read<DevItemsStore>(DEV_ITEMS_STORE, text);
        if (TryGet(inReply, UPSALE_PRIORITIES, out text))
            UpsellPriorities = Read<Dictionary<string, List<List<UpsellManager.ItemType>>>>(UPSALE_PRIORITIES, text);
        if (TryGet(inReply, REAL_WORLD_TRAITS, out text))
            mRealWorldTraits = Read<Dictionary<string, List<DriverInventoryItem.RealWorldTemporaryTrait>>>(REAL_WORLD_TRAITS, text);
        if (TryGet(inReply, TUTORIAL_SIM_TEAMS, out text))
            mTutorialSimTeams = Read<List<TutorialSimTeamData>>(TUTORIAL_SIM_TEAMS, text);
        // Without a series manager there are no championships to take the race lists, as with any missing manager.
        if (mManagers.seriesManager != null && TryGet(inReply, T7_RACES, out text))
            ReadChampionshipRaces(Read<Dictionary<string, List<ChampionshipData.CircuitAndLayout>>>(T7_RACES, text));
        mManagers.customEngineManager?.ProcessTitleData(inReply);
        if (mManagers.tournamentManager is TournamentManager tournaments)
            ReadTournamentData(inReply, tournaments);
        isReady = true;
    }

    private void ReadChampionshipRaces(Dictionary<string, List<ChampionshipData.CircuitAndLayout>> inRaces)
    {
        foreach (var (idText, races) in inRaces)
        {
            if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                throw new TitleDataFormatException(AREA, T7_RACES, $"the championship id '{idText}' is not a decimal number");
            ChampionshipData? championship = mManagers.seriesManager!.GetChampionship(id)
                ?? throw new TitleDataFormatException(AREA, T7_RACES, $"no championship of the series data has the id {id}");
            championship.Races.Clear();
            championship.Races = races;
        }
    }

    private static void ReadTournamentData(IReadOnlyDictionary<string, string> inReply, TournamentManager inTournaments)
    {
        if (TryGet(inReply, TOURNAMENT_ROSTER, out string? text))
            inTournaments.roster = Read<List<TournamentRosterData>>(TOURNAMENT_ROSTER, text);
        if (TryGet(inReply, TOURNAMENT_DATA, out text))
            inTournaments.SetupTournamentData(Read<TournamentManager.TournamentData>(TOURNAMENT_DATA, text));
        if (TryGet(inReply, TOURNAMENT_SHORT_STORE, out text))
            inTournaments.shortStores = Read<List<TournamentStoreEntry>>(TOURNAMENT_SHORT_STORE, text);
        if (TryGet(inReply, TOURNAMENT_LONG_STORE, out text))
            inTournaments.longStores = Read<List<TournamentStoreEntry>>(TOURNAMENT_LONG_STORE, text);
        if (TryGet(inReply, COSMETIC_COSTS, out text))
            inTournaments.storeCosts = Read<List<TournamentStoreEntryCosts>>(COSMETIC_COSTS, text);
        if (TryGet(inReply, TOURNAMENT_STORE_DATA, out text))
            inTournaments.storeData = Read<TournamentStoreData>(TOURNAMENT_STORE_DATA, text);
    }

    // Feature flags

    /// <summary>The flag's value; false for a flag that is absent or when the flags were never read.</summary>
    public bool IsFeatureActive(string inFeature) =>
        mFeatureToggles != null && mFeatureToggles.TryGetValue(inFeature, out bool active) && active;

    // Online count and segments

    /// <summary>Reads "OnlinePlayerCount" alone; a reply without it counts 2048 players.</summary>
    public void UpdateNumberOfOnlinePlayers() =>
        TitleDataBackend.GetTitleData(sOnlineCountRequest, OnOnlinePlayerCount);

    /// <summary>Whether a players-online label shows: only above 200 players, so a near-empty game does not say so.</summary>
    public static bool ShowsPlayersOnline(int inCount) => inCount > PLAYERS_ONLINE_SHOWN_ABOVE;

    public void OnOnlinePlayerCount(IReadOnlyDictionary<string, string> inReply)
    {
        numberOfOnlinePlayers = DEFAULT_ONLINE_PLAYER_COUNT;
        if (TryGet(inReply, ONLINE_PLAYER_COUNT, out string? text))
        {
            try
            {
                numberOfOnlinePlayers = Read<int>(ONLINE_PLAYER_COUNT, text);
            }
            catch (TitleDataFormatException fault)
            {
                // Only a label shows the count; a bad one is not worth stopping the frontend for.
                EngineLog.Warning(fault.Message);
            }
        }
    }

    public void GetPlayerSegments() => TitleDataBackend.GetPlayerSegments(OnPlayerSegments);

    public void OnPlayerSegments(IReadOnlyList<string>? inSegments)
    {
        if (inSegments == null)
            return;
        foreach (string segment in inSegments)
        {
            if (segment == PAYERS_SEGMENT)
            {
                isPayer = true;
                return;
            }
        }
    }

    // Daily tick and daily index

    /// <summary>The hour (UTC, server time) of the daily tick: 14 in the Development build, 2 otherwise.</summary>
    public static int GetDailyTickHour() =>
        TitleDataBackend.buildVersion == TitleDataBackend.BuildVersion.Development ? DAILY_TICK_HOUR_DEVELOPMENT : DAILY_TICK_HOUR;

    /// <summary>The first daily tick after a server time, as a server-time UTC date-time.</summary>
    public static DateTime GetNextDailyTickTime(DateTime inFromServerTime)
    {
        int hour = GetDailyTickHour();
        DateTime day = inFromServerTime.Hour >= hour ? inFromServerTime.AddDays(1) : inFromServerTime;
        return new DateTime(day.Year, day.Month, day.Day, hour, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The next daily tick after the server's now, moved to the device clock.</summary>
    public static DateTime GetNextDailyTickTime()
    {
        return ServerTime.GetCorrectedLocalTimeOffset(GetNextDailyTickTime(TitleDataBackend.serverNow()));
    }

    /// <summary>The daily index, advanced by one for every daily tick passed since it was read.</summary>
    public int GetDailyIndex()
    {
        DateTime now = TitleDataBackend.serverNow();
        DateTime next = GetNextDailyTickTime(mDailyIndexReadTime);
        int passed = 0;
        while (now >= next)
        {
            next = next.AddDays(1);
            passed++;
        }
        if (passed > 0)
        {
            mDailyIndex += passed;
            mDailyIndexReadTime = now;
        }
        return mDailyIndex;
    }

    // Reading values

    private static bool TryGet(IReadOnlyDictionary<string, string> inReply, string inKey, out string? outText) =>
        inReply.TryGetValue(inKey, out outText);

    /// <summary>Reads a value as its record; a text that does not read whole raises a fault naming the key.</summary>
    public static T Read<T>(string inKey, string? inText, string inArea = AREA)
    {
        try
        {
            T? value = JsonHelper.FromJson<T>(inText!);
            return value ?? throw new TitleDataFormatException(inArea, inKey, "the value is null");
        }
        catch (JsonException exception)
        {
            throw new TitleDataFormatException(inArea, inKey, exception.Message, exception);
        }
    }

    private static int ReadInteger(string inKey, string? inText)
    {
        if (inText == null || !int.TryParse(inText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new TitleDataFormatException(AREA, inKey, $"'{inText}' is not a decimal integer");
        return value;
    }
}
