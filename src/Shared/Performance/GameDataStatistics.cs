namespace ZarnShared;

/// <summary>One driver's place in the field by average stat rating.</summary>
public class GameDataStatisticsPerformanceEntry
{
    public int position;
    public int teamID;
    public int carIndex;
    public float performanceTotal;
}

/// <summary>Ranks the field's drivers by their average stat rating, lowest first.</summary>
public class GameDataStatistics
{
    private readonly List<GameDataStatisticsPerformanceEntry> mPerformanceList = new();
    private GameData? mGameData;

    public IReadOnlyList<GameDataStatisticsPerformanceEntry> performanceList => mPerformanceList;

    public void Start(GameData inGameData)
    {
        mGameData = inGameData;
        GenerateStatitics();
    }

    /// <summary>Appends both drivers of every team and renumbers the whole list; the list is never emptied.</summary>
    public void GenerateStatitics()
    {
        if (mGameData == null)
            return;
        foreach (Team team in mGameData.teams)
        {
            for (int seat = 0; seat < Team.mainDriverCount; seat++)
            {
                Driver? driver = team.GetDriver(seat);
                mPerformanceList.Add(new GameDataStatisticsPerformanceEntry
                {
                    teamID = team.teamID,
                    carIndex = seat,
                    performanceTotal = driver?.stats.GetAverageRating() ?? 0f,
                });
            }
        }
        mPerformanceList.Sort((a, b) => a.performanceTotal.CompareTo(b.performanceTotal));
        for (int i = 0; i < mPerformanceList.Count; i++)
            mPerformanceList[i].position = i + 1;
    }

    public int GetPosition(Driver driver)
    {
        Team? team = driver.GetTeam();
        if (team == null || mPerformanceList.Count == 0)
            return -1;
        int index = team.GetDriverID(driver);
        GameDataStatisticsPerformanceEntry? entry = mPerformanceList.Find(e => e.teamID == team.teamID && e.carIndex == index);
        return entry?.position ?? -1;
    }
}
