using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The player's career statistics on the backend: asked for once after the title data has loaded, kept whole
/// here for other readers, and handed to the rank's counters and the experience's readiness.
/// </summary>
public static class PlayerStatistics
{
    public const string XP = "XP";
    public const string LAST_XP = "LastXP";
    public const string RANK = "Rank";
    public const string SUB_RANK = "SubRank";
    public const string WINS = "Wins";
    public const string PODIUMS = "Podiums";
    public const string TOTAL_RACES = "Races";
    public const string RIVAL_BEATEN = "RivalBeaten";
    public const string RIVAL_LOST = "RivalLost";
    public const string WEEKLY_RACES = "WeeklyRaces";
    public const string NAME_REPORTS = "NameReports";
    public const string POINTS = "Points";
    public const string POLE_POSITIONS = "Pole Positions";
    public const string MONEY_SPENT = "Money Spent";
    public const string PITSTOPS = "Pitstops";
    public const string PARTS_BUILT = "PartsBuilt";
    public const string TOTAL_PLACEMENTS = "TotalPlacements";
    public const string EVENT_POINTS = "EventPoints";

    /// <summary>The statistics asked for, in this order.</summary>
    public static readonly IReadOnlyList<string> NAMES =
    [
        XP, LAST_XP, RANK, SUB_RANK, WINS, PODIUMS, TOTAL_RACES, RIVAL_BEATEN, RIVAL_LOST, WEEKLY_RACES, NAME_REPORTS, POINTS,
        POLE_POSITIONS, MONEY_SPENT, PITSTOPS, PARTS_BUILT, TOTAL_PLACEMENTS, EVENT_POINTS,
    ];

    /// <summary>Where no average can be taken (no race yet).</summary>
    public const string NO_AVERAGE = "-";

    /// <summary>
    /// The average finishing place shown to a player: total placements (counted from 0) over races, plus one, with
    /// one decimal; a dash without races.
    /// </summary>
    public static string AverageFinishText(int inTotalPlacements, int inRaces) =>
        inRaces <= 0 ? NO_AVERAGE : ((float)inTotalPlacements / inRaces + 1f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The last statistics reply, kept until the next read replaces it.</summary>
    public static IReadOnlyDictionary<string, int>? statistics { get; private set; }

    /// <summary>Called with each statistics reply once it has been taken in.</summary>
    public static Action<IReadOnlyDictionary<string, int>>? OnStatisticsReceived { get; set; }

    /// <summary>Reads the backend's statistics into the rank and the experience; <paramref name="inThen"/> runs once the reply is taken in.</summary>
    public static void GetPlayerStatistics(Action? inThen = null) =>
        BackendUtils.client.GetPlayerStatistics(NAMES, reply =>
        {
            OnPlayerStatisticsCallback(reply);
            inThen?.Invoke();
        }, BackendUtils.OnErrorCallback);

    public static void OnPlayerStatisticsCallback(IReadOnlyDictionary<string, int>? inReply)
    {
        statistics = inReply;
        Game? game = Game.instance;
        if (inReply != null)
            game?.playerExperience?.ParsePlayerStatistics(inReply);
        game?.playerRank?.ParsePlayerStatistics(inReply);
        if (inReply != null)
            OnStatisticsReceived?.Invoke(inReply);
    }
}
