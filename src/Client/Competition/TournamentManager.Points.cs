using System.Globalization;

namespace ZarnClient;

/// <summary>The tournament's circuits, points, the player's results and the brackets of the final board.</summary>
public sealed partial class TournamentManager
{
    /// <summary>A points table that stands in for the roster entry's (set by hand).</summary>
    public PointsDistribution? currentPointsDistribution { get; set; }

    private TournamentRosterData? CurrentRoster => mRosterID >= 0 && mRosterID < roster.Count ? roster[mRosterID] : null;

    private PointsDistribution? PointsTableOf() =>
        currentPointsDistribution ?? (CurrentRoster is TournamentRosterData entry ? Game.instance?.seriesManager?.GetPointsDistribution(entry.pointsDistribution) : null);

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(PointsTableOf(), inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(PointsTableOf());

    /// <summary>The most one player's two cars can score in one race: first plus second place.</summary>
    public int GetBestResult()
    {
        List<int>? points = PointsTableOf()?.Points;
        return points switch
        {
            { Count: >= 2 } => points[0] + points[1],
            { Count: 1 } => points[0],
            _ => 0,
        };
    }

    public int GetMaxAvailablePointsToCurrentDay() => GetBestResult() * (mDayIndex + 1) * NUMBER_RACES_PER_DAY;

    public ChampionshipData.CircuitAndLayout? GetCircuit(int inDayIndex) =>
        CurrentRoster is TournamentRosterData entry && inDayIndex >= 0 && inDayIndex < entry.races.Count ? entry.races[inDayIndex] : null;

    public int TournamentLength => CurrentRoster?.races.Count ?? 0;

    /// <summary>Today's circuit as the race queue's join names it; 0 (the server chooses) without a race today or for a name no circuit has.</summary>
    public short TodaysCircuit => GetCircuit(mDayIndex)?.ToJoin().Circuit ?? 0;

    public short TodaysLayout => (short)(GetCircuit(mDayIndex)?.Layout ?? 0);
    public int TournamentRuleset => CurrentRoster?.ruleset ?? 0;

    /// <summary>The position, in the title-data list of research trees, of the custom engine tree of the current roster entry.</summary>
    public int engineTechTree => CurrentRoster?.customEngineID ?? 0;

    /// <summary>
    /// Mirrors a tournament race the backend has scored (place from 1). A result of another tournament is dropped.
    /// </summary>
    public void AddRaceResults(int inTournamentID, int inDayIndex, TournamentRaceResult inResult)
    {
        if (inTournamentID != mTournamentID)
            return;
        playerData ??= new TournamentPlayerData();
        playerData.LastPlayedTournamentID = mTournamentID;
        playerData.RacesResults ??= new();
        string key = inDayIndex.ToString(CultureInfo.InvariantCulture);
        if (!playerData.RacesResults.TryGetValue(key, out List<TournamentRaceResult>? day))
            playerData.RacesResults[key] = day = new();
        day.Add(inResult);
    }

    public void AddRaceResults(int inTournamentID, int inDayIndex, int inPosition, int inPoints) =>
        AddRaceResults(inTournamentID, inDayIndex, new TournamentRaceResult { position = inPosition, points = inPoints });

    private bool RecordIsCurrent => playerData != null && playerData.LastPlayedTournamentID == mTournamentID;

    /// <summary>The day's races; none without a record of the running tournament or a list for the day.</summary>
    public List<TournamentRaceResult>? GetResults(int inDayIndex) =>
        RecordIsCurrent ? playerData!.RacesResults?.GetValueOrDefault(inDayIndex.ToString(CultureInfo.InvariantCulture)) : null;

    /// <summary>Completed races of today in the running tournament; races of an older tournament never count.</summary>
    public int RacesCompletedToday => GetResults(mDayIndex)?.Count(r => r.IsCompleted) ?? 0;

    public bool RaceAvailable => RacesCompletedToday < NUMBER_RACES_PER_DAY;

    public bool HasParticipatedInTournament => RecordIsCurrent && playerData!.RacesResults is { Count: > 0 };

    /// <summary>The player's points: the masters row's value when there is one, else the sum of the running tournament's results.</summary>
    public int PlayerPoints
    {
        get
        {
            if (TournamentLeaderboards.tables.playerMastersEntry is LeaderboardTableEntry row)
                return row.StatValue;
            if (!RecordIsCurrent)
                return 0;
            return playerData!.RacesResults?.Values.Sum(day => day.Sum(r => r.points ?? 0)) ?? 0;
        }
    }

    public void CollectedTournamentRewards()
    {
        if (playerData != null)
            playerData.LastCollectedTournamentID = playerData.LastPlayedTournamentID;
    }

    /// <summary>The bracket of a 0-based place: the first three places by name, the others by share (inclusive upper bounds).</summary>
    public static TournamentBracketPercentage GetTournamentBracket(int inPlayerPos, int inPlayerCount)
    {
        if (inPlayerPos is >= 0 and <= 2)
            return (TournamentBracketPercentage)inPlayerPos;
        float fraction = inPlayerCount > 0 ? Math.Clamp(inPlayerPos / (float)inPlayerCount, 0f, 1f) : 1f;
        return fraction switch
        {
            <= 0.05f => TournamentBracketPercentage.Top5,
            <= 0.1f => TournamentBracketPercentage.Top10,
            <= 0.2f => TournamentBracketPercentage.Top20,
            <= 0.3f => TournamentBracketPercentage.Top30,
            <= 0.4f => TournamentBracketPercentage.Top40,
            <= 0.5f => TournamentBracketPercentage.Top50,
            <= 0.75f => TournamentBracketPercentage.Top75,
            _ => TournamentBracketPercentage.Bottom25,
        };
    }

    public static TournamentLeaderboardRewardEntry? GetLeaderboardRewardTier(TournamentLeaderboardRewardData[]? inRewards, int inPlayerPos, int inPlayerCount,
        out TournamentBracketPercentage outBracket)
    {
        outBracket = GetTournamentBracket(inPlayerPos, inPlayerCount);
        return inRewards != null && (int)outBracket < inRewards.Length ? inRewards[(int)outBracket].rewards : null;
    }

    /// <summary>The design data's bracket rewards; none without the asset.</summary>
    public TournamentLeaderboardRewardData[]? designRewards { get; set; }

    /// <summary>The tournament design asset "TournamentData": the bracket rewards, eleven from First to Bottom25.</summary>
    public sealed class TournamentDesignData
    {
        public const string ASSET_NAME = "TournamentData";
        public TournamentLeaderboardRewardData[]? LeaderboardRewards;
    }

    /// <summary>The manager of the game registry, with the design asset of the tournament bundle when it is there.</summary>
    public static TournamentManager CreateFromContent()
    {
        var manager = new TournamentManager();
        if (AssetBundleManager.instance.state == AssetBundleManager.State.Finished
            && BalanceDataManager.LoadBalanceData<ZarnEngine.TextAsset>(TournamentDesignData.ASSET_NAME, AssetBundleNames.TOURNAMENT_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME) is { } text)
            manager.designRewards = TitleBalanceData.Read<TournamentDesignData>(TournamentDesignData.ASSET_NAME, text.text).LeaderboardRewards;
        return manager;
    }

    public TournamentLeaderboardRewardData[]? GetTournamentLeaderboardRewards() => designRewards;

    public bool HasLeaderboardData => TournamentLeaderboards.tables.playerMastersEntry != null;

    public TournamentBracketPercentage PlayerPosition =>
        GetTournamentBracket(TournamentLeaderboards.tables.playerMastersEntry?.Position ?? 0, TournamentLeaderboards.tables.mastersLeaguePlayerCount);

    /// <summary>Time left to the end of the last racing day.</summary>
    public TimeSpan GetTournamentEndCountdown() => mDailyTick.AddDays(mTournamentDays - mDayIndex - 1) - mNow();

    public TournamentStoreEntry? longStore => storeData != null && storeData.longStoreID >= 0 && storeData.longStoreID < longStores.Count ? longStores[storeData.longStoreID] : null;
    public TournamentStoreEntry? shortStore => storeData != null && storeData.shortStoreID >= 0 && storeData.shortStoreID < shortStores.Count ? shortStores[storeData.shortStoreID] : null;
}

/// <summary>The brackets of the masters board: the first three places, then shares of the ranked players.</summary>
public enum TournamentBracketPercentage
{
    [LocalisationID("ZQK_Frontend_1478032")]
    First = 0,
    [LocalisationID("ZQK_Frontend_1478033")]
    Second = 1,
    [LocalisationID("ZQK_Frontend_1478034")]
    Third = 2,
    [LocalisationID("ZQK_Frontend_1478021")]
    Top5 = 3,
    [LocalisationID("ZQK_Frontend_1478020")]
    Top10 = 4,
    [LocalisationID("ZQK_Frontend_1478035")]
    Top20 = 5,
    [LocalisationID("ZQK_Frontend_1478036")]
    Top30 = 6,
    [LocalisationID("ZQK_Frontend_1478037")]
    Top40 = 7,
    [LocalisationID("ZQK_Frontend_1478018")]
    Top50 = 8,
    [LocalisationID("ZQK_Frontend_1478017")]
    Top75 = 9,
    [LocalisationID("ZQK_Frontend_1478016")]
    Bottom25 = 10,
    Count = 11,
}

/// <summary>The kinds of masters prize; C1 to L3 are the nine development materials in order.</summary>
public enum TournamentRewardType
{
    Cash = 0,
    PaddockTokens = 1,
    TournamentTokens = 2,
    InstantResearchTokens = 3,
    C1 = 4,
    C2 = 5,
    C3 = 6,
    R1 = 7,
    R2 = 8,
    R3 = 9,
    L1 = 10,
    L2 = 11,
    L3 = 12,
    Count = 13,
}

/// <summary>One bracket of the masters rewards: its range and its prizes.</summary>
public sealed class TournamentLeaderboardRewardData
{
    public TournamentBracketPercentage bracket;
    public TournamentLeaderboardRewardEntry rewards = new();
    public int positionPercStart;
    public int positionPercEnd;
    public int positionAbs;
}

/// <summary>The prizes of a masters bracket: amounts by kind, and cosmetics.</summary>
public sealed class TournamentLeaderboardRewardEntry
{
    public List<TournamentRewardType> types = new();
    public List<int> values = new();
    public List<string> mottos = new();
    public List<string> logos = new();
    public List<string> logoBackgrounds = new();
    public List<string> banners = new();
    public List<int> liveries = new();
}
