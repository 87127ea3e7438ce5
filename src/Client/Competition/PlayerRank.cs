using ZarnBackendService;

namespace ZarnClient;

/// <summary>The player's end-game rank: rank points and the finished-race flag from the per-player data.</summary>
public sealed class PlayerRank
{
    public const string RANK_POINTS = "RankPoints";

    public int rankPoints { get; private set; }

    /// <summary>The rank points the vehicle unlocks were last acknowledged at.</summary>
    public int previousRankPoints { get; private set; }

    /// <summary>Whether the player finished a race; set from the per-player key "RaceFinished".</summary>
    public bool raceFinished { get; set; }

    /// <summary>The money the player spent on priced actions, counted on this device.</summary>
    public long moneySpent { get; set; }

    /// <summary>
    /// Whether the points a vehicle needs were passed since the last acknowledgement: the points before were
    /// counted (not 0) and below <paramref name="inPoints"/>, and the current points reach them.
    /// </summary>
    public bool HasUnlockedNewVehicle(int inPoints) => previousRankPoints != 0 && previousRankPoints < inPoints && rankPoints >= inPoints;

    /// <summary>Acknowledges the current points: the vehicles unlocked up to them were announced.</summary>
    public void OnVehicleUnlocked() => previousRankPoints = rankPoints;

    /// <summary>Sets the points directly (a reply that carries them, or a test scene).</summary>
    public void SetRankPoints(int inPoints, int inPreviousPoints)
    {
        rankPoints = inPoints;
        previousRankPoints = inPreviousPoints;
    }

    /// <summary>
    /// Reads "RankPoints" when present; the rank stays as it was otherwise. The first points read (at log-in) count
    /// as acknowledged, so only points gained afterwards unlock vehicles.
    /// </summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!inReply.TryGetValue(RANK_POINTS, out PlayerDataRecord? record))
            return;
        rankPoints = TitleBalanceData.Read<int>(RANK_POINTS, record.Value, PlayerTitleData.AREA);
        if (!mRead)
            previousRankPoints = rankPoints;
        mRead = true;
    }

    private bool mRead;
}
