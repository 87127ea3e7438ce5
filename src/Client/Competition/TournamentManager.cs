using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The masters tournament as the client sees it: the state the title data announces (mirrored, and advanced by
/// the client itself at the daily tick until the server's state is read again), the roster of circuits, the
/// store rotation, and the player's results of the running tournament.
/// </summary>
public sealed partial class TournamentManager
{
    public const string PLAYER_TOURNAMENT_DATA = "TournamentData";
    public const string TOURNAMENT_DATA_KEY = "TournamentData";
    public const string TOURNAMENT_STORE_DATA_KEY = "TournamentStoreData";
    public const int NUMBER_RACES_PER_DAY = 2;
    /// <summary>Seconds between two reads of the server's state in the crossover gap.</summary>
    public const float FETCH_DAILY_TICK_INTERVAL = 20f;

    /// <summary>The tournament state of the title data "TournamentData".</summary>
    public sealed class TournamentData
    {
        public int ID;
        public bool Active;
        public int RosterID;
        public int TotalDays;
        public int TournamentDays;
        public int CountdownDays;
        public int DayIndex;
        public int GlobalIndex;
    }

    /// <summary>One race of the player: finishing place from 1 and points; completed only with both.</summary>
    public sealed class TournamentRaceResult
    {
        public int? position;
        public int? points;

        public bool IsCompleted => position.HasValue && points.HasValue;
    }

    public List<TournamentRosterData> roster = new();
    public List<TournamentStoreEntry> shortStores = new();
    public List<TournamentStoreEntry> longStores = new();
    public List<TournamentStoreEntryCosts> storeCosts = new();
    public TournamentStoreData? storeData;

    private int mTournamentID;
    private int mRosterID;
    private int mDayIndex;
    private bool mTournamentActive;
    private int mTotalDays;
    private int mTournamentDays;
    private int mCountdownDays;
    private int mGlobalIndex;
    private int mGlobalIndexServer = int.MinValue;
    private int mTournamentIDServer = int.MinValue;
    private readonly Func<DateTime> mNow;
    private readonly Func<int> mCrossoverAfterSeconds;
    private readonly DateTime mBootTime;
    private DateTime mDailyTick;
    private DateTime mCrossoverGapEnds;
    private bool mLocalTick;
    private float mFetchDailyTickTimer;

    public event Action? refreshOnDailyTick;
    public event Action? storeLongRefreshOnDailyTick;
    public event Action? storeShortRefreshOnDailyTick;

    /// <summary>A manager on the device's clock and the title data's crossover time.</summary>
    public TournamentManager() : this(() => BackendUtils.deviceClock.GetUtcNow().UtcDateTime,
        () => Game.instance?.titleBalanceData?.tournamentCrossoverAfterTime ?? 0, SafeNextDailyTick)
    {
    }

    /// <summary>A manager on a given clock (device UTC), crossover time and daily tick rule; for tests.</summary>
    public TournamentManager(Func<DateTime> inNow, Func<int> inCrossoverAfterSeconds, Func<DateTime> inNextDailyTick)
    {
        mNow = inNow;
        mCrossoverAfterSeconds = inCrossoverAfterSeconds;
        mNextDailyTick = inNextDailyTick;
        mDailyTick = inNextDailyTick();
        mCrossoverGapEnds = mDailyTick.AddSeconds(inCrossoverAfterSeconds());
        mBootTime = inNow();
    }

    private readonly Func<DateTime> mNextDailyTick;

    private static DateTime SafeNextDailyTick() => TitleBalanceData.GetNextDailyTickTime();

    public int TournamentID => mTournamentID;
    public int tournamentID => mTournamentID;
    public int RosterID => mRosterID;
    public int DayIndex => mDayIndex;
    public int dayIndex => mDayIndex;
    public int GlobalDayIndex => mGlobalIndex;
    public bool TournamentActive => mTournamentActive;
    public bool isActive => mTournamentActive;
    public int CountdownDays => mCountdownDays;
    public int TotalDays => mTotalDays;
    public int TournamentDays => mTournamentDays;
    public DateTime dailyTick => mDailyTick;

    /// <summary>The player's results record, or null before one is read or made.</summary>
    public TournamentPlayerData? playerData { get; private set; }

    /// <summary>Takes the server's tournament state; results of another tournament are cleared while one runs, and a new id resets the custom engine.</summary>
    public void SetupTournamentData(TournamentData inData)
    {
        // A new tournament starts the custom engine's new cycle.
        if (mTournamentIDServer != int.MinValue && mTournamentIDServer != inData.ID)
            Game.instance?.customEngineManager?.ResetCustomEngine();
        mTournamentID = inData.ID;
        mDayIndex = inData.DayIndex;
        mRosterID = inData.RosterID;
        mTournamentActive = inData.Active;
        mTotalDays = inData.TotalDays;
        mTournamentDays = inData.TournamentDays;
        mCountdownDays = inData.CountdownDays;
        mGlobalIndex = inData.GlobalIndex;
        mGlobalIndexServer = inData.GlobalIndex;
        mTournamentIDServer = inData.ID;
        ClearStaleResults();
    }

    /// <summary>Reads the per-player key "TournamentData"; nothing changes without it.</summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!inReply.TryGetValue(PLAYER_TOURNAMENT_DATA, out PlayerDataRecord? record))
            return;
        playerData = TitleBalanceData.Read<TournamentPlayerData>(PLAYER_TOURNAMENT_DATA, record.Value, PlayerTitleData.AREA);
        ClearStaleResults();
    }

    // Results of an earlier tournament must not count in the one now running.
    private void ClearStaleResults()
    {
        if (mTournamentActive && playerData != null && playerData.LastPlayedTournamentID != mTournamentID)
            playerData.RacesResults?.Clear();
    }

    /// <summary>The frame's step: one local tick when the running client first passes a daily tick, then a read of the server's state every 20 s of the crossover gap.</summary>
    public void Update(float inUnscaledDeltaTime)
    {
        if (mDailyTick == mCrossoverGapEnds)
            mCrossoverGapEnds = mDailyTick.AddSeconds(mCrossoverAfterSeconds());
        DateTime now = mNow();
        if (now < mDailyTick || now >= mCrossoverGapEnds)
            return;
        if (mBootTime < mDailyTick && !mLocalTick)
        {
            mLocalTick = true;
            LocalDailyTick();
        }
        mFetchDailyTickTimer += inUnscaledDeltaTime;
        if (mFetchDailyTickTimer > FETCH_DAILY_TICK_INTERVAL)
        {
            mFetchDailyTickTimer = 0f;
            FetchTournamentData();
        }
    }

    /// <summary>The client's own advance of one day, so that the screens change at the tick.</summary>
    public void LocalDailyTick()
    {
        mGlobalIndex++;
        if (mCountdownDays < 1)
        {
            mDayIndex++;
            if (mDayIndex >= mTournamentDays)
            {
                mDayIndex = 0;
                mTournamentID++;
                mCountdownDays = mTotalDays - mTournamentDays;
                mGlobalIndex = 0;
                // Without a roster there is no next entry to move to; the index stays.
                mRosterID = roster.Count > 0 ? (mRosterID + 1) % roster.Count : mRosterID;
                // The finished tournament's races do not count in the next one.
                if (playerData != null && playerData.LastPlayedTournamentID != mTournamentID)
                    playerData.RacesResults?.Clear();
            }
        }
        else
        {
            mCountdownDays--;
        }
        mTournamentActive = mCountdownDays == 0;
        refreshOnDailyTick?.Invoke();
    }

    /// <summary>Reads the server's tournament state and store rotation again.</summary>
    public void FetchTournamentData() =>
        BackendUtils.client.GetTitleData([TOURNAMENT_DATA_KEY, TOURNAMENT_STORE_DATA_KEY], OnTournamentDataFetched, BackendUtils.OnErrorCallback);

    public void OnTournamentDataFetched(IReadOnlyDictionary<string, string> inReply)
    {
        if (inReply.Count == 0)
            return;
        if (inReply.TryGetValue(TOURNAMENT_DATA_KEY, out string? text))
        {
            TournamentData data = TitleBalanceData.Read<TournamentData>(TOURNAMENT_DATA_KEY, text);
            if (data.GlobalIndex != mGlobalIndexServer)
            {
                mDailyTick = mNextDailyTick();
                mCrossoverGapEnds = mDailyTick.AddSeconds(mCrossoverAfterSeconds());
                if (data.ID != mTournamentIDServer)
                    EndTournamentRewards.CheckForTournamentResults(null);
                SetupTournamentData(data);
                refreshOnDailyTick?.Invoke();
            }
        }
        if (inReply.TryGetValue(TOURNAMENT_STORE_DATA_KEY, out text))
        {
            TournamentStoreData rotation = TitleBalanceData.Read<TournamentStoreData>(TOURNAMENT_STORE_DATA_KEY, text);
            bool longChanged = storeData?.longStoreID != rotation.longStoreID;
            bool shortChanged = storeData?.shortStoreID != rotation.shortStoreID;
            if (longChanged || shortChanged)
                storeData = rotation;
            if (longChanged)
                storeLongRefreshOnDailyTick?.Invoke();
            if (shortChanged)
                storeShortRefreshOnDailyTick?.Invoke();
        }
    }
}

/// <summary>One roster entry: a circuit for each racing day, the ruleset, the engine research tree and the points table.</summary>
public sealed class TournamentRosterData
{
    public int id;
    public List<ChampionshipData.CircuitAndLayout> races = new();
    public int ruleset;
    /// <summary>The custom engine's research tree of this entry, a position in the title-data list of trees.</summary>
    public int customEngineID;
    public GameEnums.PointsDistribution pointsDistribution;
}

/// <summary>One offer of a tournament store: the price entries of its cosmetic slots and its livery.</summary>
public sealed class TournamentStoreEntry
{
    public int storeID;
    public int[] cosmeticIDs = [];
    public int liveryID;
}

/// <summary>The tournament-token price of one cosmetic; offers refer to it by <see cref="id"/>.</summary>
public sealed class TournamentStoreEntryCosts
{
    /// <summary>"PlayerLogo" for a team logo, "Colour" for a custom-engine colour, anything else a motto.</summary>
    public string type = "";
    public int cosmeticID;
    public int cosmeticCost;
    public int id;
}

/// <summary>Which store offers are on and for how many days of their length.</summary>
public sealed class TournamentStoreData
{
    public int longStoreID;
    public int longStoreDayIndex;
    public int longStoreLength;
    public int shortStoreID;
    public int shortStoreDayIndex;
    public int shortStoreLength;
}

/// <summary>The player's tournament record: the tournament played, the last one collected, and the races by day.</summary>
public sealed class TournamentPlayerData
{
    public int LastPlayedTournamentID = -1;
    public int LastCollectedTournamentID = -1;
    public Dictionary<string, List<TournamentManager.TournamentRaceResult>>? RacesResults = new();
}
