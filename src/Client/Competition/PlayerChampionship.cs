using ZarnBackendService;

namespace ZarnClient;

/// <summary>
/// The player's championship progress, read from the per-player key "ChampionshipData". A new player has
/// none: the championship then joins the initial series on the backend, whose answer makes it ready.
/// </summary>
public sealed partial class PlayerChampionship
{
    public const string CHAMPIONSHIP_DATA = "ChampionshipData";
    public const string JOIN_INITIAL_SERIES = "Championship_JoinInitialSeries_2021.1";
    public const string GET_JOIN_CHAMPIONSHIP_INTERVIEW = "Championship_GetJoinChampionshipInterview_2021.1";

    /// <summary>The race index; -1 until a championship is joined.</summary>
    public int raceIndex { get; set; } = -1;

    public bool isReady { get; set; }

    public int currentSeriesID { get; set; }

    public int currentChampionshipID { get; set; }

    /// <summary>
    /// The best class the player has reached in the current series (lower numbers are better classes); cards of
    /// the current series unlock by it. pending: the current championship's class, one better after a promotion,
    /// once the series data carries classes (competition); until then no class, so only cards of earlier series
    /// count as unlocked by series.
    /// </summary>
    public ChampionshipData.ChampionshipClass highestClass { get; set; } = ChampionshipData.ChampionshipClass.Count;

    /// <summary>The record last read or received, or null.</summary>
    public PlayerChampionshipData? data { get; private set; }

    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!inReply.TryGetValue(CHAMPIONSHIP_DATA, out PlayerDataRecord? record))
        {
            JoinInitialSeries();
            return;
        }
        Apply(TitleBalanceData.Read<PlayerChampionshipData>(CHAMPIONSHIP_DATA, record.Value, PlayerTitleData.AREA));
        if (data!.ChampionshipID != data.InterviewChampionshipID)
            TitleDataBackend.ExecuteCloudScript(GET_JOIN_CHAMPIONSHIP_INTERVIEW, null);
        isReady = true;
    }

    public void JoinInitialSeries() =>
        TitleDataBackend.ExecuteCloudScript(JOIN_INITIAL_SERIES, result =>
        {
            try
            {
                Apply(TitleBalanceData.Read<PlayerChampionshipData>(JOIN_INITIAL_SERIES, result, PlayerTitleData.AREA));
                isReady = true;
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(JOIN_INITIAL_SERIES, fault);
            }
        });

    private void Apply(PlayerChampionshipData inData)
    {
        data = inData;
        currentSeriesID = inData.SeriesID;
        currentChampionshipID = inData.ChampionshipID;
        raceIndex = inData.RaceIndex;
    }
}

/// <summary>The per-player championship record: series, championship, race index and the championship last interviewed for.</summary>
public sealed class PlayerChampionshipData
{
    public int SeriesID;
    public int ChampionshipID;
    public int RaceIndex;
    public int InterviewChampionshipID = -1;
}
