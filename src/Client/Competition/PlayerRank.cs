using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The player's career counters (races, wins, podiums, poles, points, pit stops and others) from the backend's
/// statistics, and the end-game rank: rank points against the rank table of the title balance asset. The
/// post-race chain adds each race's figures here, mirroring what the backend has stored.
/// </summary>
public sealed class PlayerRank
{
    public const string RANK_POINTS = "RankPoints";

    // The statistics this holder keeps; the others of the reply stay in the statistics service's copy.
    private static readonly string[] sKept =
    [
        PlayerStatistics.WINS, PlayerStatistics.PODIUMS, PlayerStatistics.TOTAL_RACES, PlayerStatistics.WEEKLY_RACES, PlayerStatistics.POINTS,
        PlayerStatistics.POLE_POSITIONS, PlayerStatistics.MONEY_SPENT, PlayerStatistics.PITSTOPS, PlayerStatistics.PARTS_BUILT,
        PlayerStatistics.TOTAL_PLACEMENTS, PlayerStatistics.EVENT_POINTS,
    ];

    private int mPoints;
    private long mMoneySpent;
    private readonly Func<List<RankData>?> mRankTable;

    /// <summary>A rank over the title balance asset's rank table (none in a registry without one).</summary>
    public PlayerRank() : this(() => Game.instance?.titleBalanceData?.endGameRankData)
    {
    }

    public PlayerRank(Func<List<RankData>?> inRankTable) => mRankTable = inRankTable;

    public int numWeeklyRaces { get; set; }
    public int numTotalRaces { get; set; }
    /// <summary>Races finished since the application started; never sent to the backend.</summary>
    public int numSessionRaces { get; set; }
    public int wins { get; set; }
    public int podiums { get; set; }
    public int polePositions { get; set; }
    public int pitstops { get; set; }
    public int partsBuilt { get; set; }
    public int totalPlacements { get; set; }
    public int eventPoints { get; set; }

    /// <summary>Championship points over the career; the garage's vehicle unlocks compare against them. A write keeps the old value as the previous points.</summary>
    public int points
    {
        get => mPoints;
        set
        {
            previousPoints = mPoints;
            mPoints = value;
        }
    }

    /// <summary>The points before their last change, for the vehicle-unlock test.</summary>
    public int previousPoints { get; private set; }

    /// <summary>Money spent over the career; each write reports the achievement step "Money Spent".</summary>
    public long moneySpent
    {
        get => mMoneySpent;
        set
        {
            mMoneySpent = value;
            CareerAnalytics.AchievementStep(PlayerStatistics.MONEY_SPENT, (int)Math.Min(value, int.MaxValue));
        }
    }

    public bool isStatisticsReady { get; private set; }

    /// <summary>Whether the player finished a race in this application session; set from the per-player key "RaceFinished" too.</summary>
    public bool hasFinishedRace { get; private set; }

    public bool raceFinished
    {
        get => hasFinishedRace;
        set => hasFinishedRace = value;
    }

    public void SetHasFinishedRace(bool inFinished) => hasFinishedRace = inFinished;

    public int endGameRankPoints { get; private set; }
    public int currentEndGameRankIndex { get; private set; }

    public List<RankData>? endGameRankData => mRankTable();

    /// <summary>Takes the counters of a statistics reply (exact names); unknown names are skipped.</summary>
    public void ParsePlayerStatistics(IReadOnlyDictionary<string, int>? inStatistics)
    {
        if (inStatistics != null)
        {
            foreach (var (name, value) in inStatistics)
            {
                if (Array.IndexOf(sKept, name) >= 0)
                    Set(name, value);
            }
        }
        isStatisticsReady = true;
    }

    private void Set(string inName, int inValue)
    {
        switch (inName)
        {
            case PlayerStatistics.WINS: wins = inValue; break;
            case PlayerStatistics.PODIUMS: podiums = inValue; break;
            case PlayerStatistics.TOTAL_RACES: numTotalRaces = inValue; break;
            case PlayerStatistics.WEEKLY_RACES: numWeeklyRaces = inValue; break;
            case PlayerStatistics.POINTS: points = inValue; break;
            case PlayerStatistics.POLE_POSITIONS: polePositions = inValue; break;
            case PlayerStatistics.MONEY_SPENT: mMoneySpent = inValue; break;
            case PlayerStatistics.PITSTOPS: pitstops = inValue; break;
            case PlayerStatistics.PARTS_BUILT: partsBuilt = inValue; break;
            case PlayerStatistics.TOTAL_PLACEMENTS: totalPlacements = inValue; break;
            case PlayerStatistics.EVENT_POINTS: eventPoints = inValue; break;
        }
    }

    /// <summary>Reads "RankPoints" when present; the current end-game rank is worked out again either way.</summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (inReply.TryGetValue(RANK_POINTS, out PlayerDataRecord? record))
            endGameRankPoints = TitleBalanceData.Read<int>(RANK_POINTS, record.Value, PlayerTitleData.AREA);
        CacheCurrentEndGameRank();
    }

    public void SetEndGameRankPoints(int inPoints)
    {
        endGameRankPoints = inPoints;
        CacheCurrentEndGameRank();
    }

    /// <summary>
    /// The current end-game rank: row 0 below 1 point, else the last row of the table whose threshold the points
    /// reach (at or below them). When no row does, and without a table, the rank is left as it was.
    /// </summary>
    public void CacheCurrentEndGameRank()
    {
        List<RankData>? table = endGameRankData;
        if (table == null)
            return;
        if (endGameRankPoints < 1)
        {
            currentEndGameRankIndex = 0;
            return;
        }
        for (int i = table.Count - 1; i >= 0; i--)
        {
            if (table[i].Threshold <= endGameRankPoints)
            {
                currentEndGameRankIndex = i;
                return;
            }
        }
    }

    public RankData? GetEndGameRank(int inIndex) => endGameRankData is List<RankData> table && inIndex >= 0 && inIndex < table.Count ? table[inIndex] : null;

    public RankData? GetCurrentEndGameRank() => GetEndGameRank(currentEndGameRankIndex);

    /// <summary>Whether the player's current series is an end-game series.</summary>
    public bool IsInEndGame() => Game.instance?.player?.playerChampionshipData?.currentSeries?.EndGame == true;

    /// <summary>
    /// Whether the points a vehicle needs were passed since the last acknowledgement: the points before were
    /// counted (not 0) and below <paramref name="inPoints"/>, and the current points reach them.
    /// </summary>
    public bool HasUnlockedNewVehicle(int inPoints) => previousPoints != 0 && previousPoints < inPoints && mPoints >= inPoints;

    /// <summary>Acknowledges the current points: the vehicles unlocked up to them were announced.</summary>
    public void OnVehicleUnlocked() => previousPoints = mPoints;

    /// <summary>A developer tool's unlock: the previous points become 1, so the next test reports every vehicle the points reach.</summary>
    public void DebugVehicleUnlocked() => previousPoints = 1;

    /// <summary>Sets the points and the previous points directly (a test scene).</summary>
    public void SetRankPoints(int inPoints, int inPreviousPoints)
    {
        mPoints = inPoints;
        previousPoints = inPreviousPoints;
    }
}
