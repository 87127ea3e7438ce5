using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>The player's leaderboard values, changed in the call's transaction.</summary>
public sealed partial class CloudScriptContext
{
    /// <summary>The version a statistic is on now by the service clock.</summary>
    public int LeaderboardVersion(string inStatistic) => LeaderboardClock.VersionOf(inStatistic, UtcNow, GetTitleData);

    /// <summary>Adds to the player's value of a statistic's current version; answers the new value. The points tables bound the masters rivals.</summary>
    public long AddLeaderboardValue(string inStatistic, long inDelta, ChampionshipBalance? inChampionships = null)
    {
        int version = LeaderboardVersion(inStatistic);
        LeaderboardRivals.Ensure(Session, inStatistic, version, NowMs, inChampionships);
        return Session.AddLeaderboardValue(inStatistic, version, PlayerId, inDelta, NowMs);
    }

    public (string PlayerId, long Value, int Position)? GetLeaderboardRow(string inStatistic, int inVersion) =>
        Session.GetLeaderboardRow(inStatistic, inVersion, PlayerId);

    public int CountLeaderboard(string inStatistic, int inVersion) => Session.CountLeaderboard(inStatistic, inVersion);

    public bool OtherPlayerExists(string inPlayerId) => Session.PlayerExists(inPlayerId);

    /// <summary>The rival team of the boards with that id, or null.</summary>
    public LeaderboardRivals.Rival? FindRival(string inPlayerId) => LeaderboardRivals.Find(Session, inPlayerId);

    /// <summary>A rival's livery and cosmetic selection, as the rival's public data holds them.</summary>
    public Dictionary<string, string> RivalPublicData(LeaderboardRivals.Rival inRival) => LeaderboardRivals.PublicData(Session, inRival);

    public (string First, string Second) RivalDrivers(LeaderboardRivals.Rival inRival) => LeaderboardRivals.Drivers(Session, inRival);

    /// <summary>Another player's read-only data of one key, for what other players may see of them.</summary>
    public string? GetOtherPlayerData(string inPlayerId, string inKey) => Session.GetPlayerData(inPlayerId, [inKey]).GetValueOrDefault(inKey)?.Value;
}
