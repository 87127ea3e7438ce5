using ZarnBackendService;

namespace ZarnClient;

/// <summary>The player's end-game rank: rank points and the finished-race flag from the per-player data.</summary>
public sealed class PlayerRank
{
    public const string RANK_POINTS = "RankPoints";

    public int rankPoints { get; private set; }

    /// <summary>Whether the player finished a race; set from the per-player key "RaceFinished".</summary>
    public bool raceFinished { get; set; }

    /// <summary>The money the player spent on priced actions, counted on this device.</summary>
    public long moneySpent { get; set; }

    /// <summary>Reads "RankPoints" when present; the rank stays as it was otherwise.</summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (inReply.TryGetValue(RANK_POINTS, out PlayerDataRecord? record))
            rankPoints = TitleBalanceData.Read<int>(RANK_POINTS, record.Value, PlayerTitleData.AREA);
    }
}
