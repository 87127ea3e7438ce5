using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The cached rows of a set of boards: each board's list, the player's own row, the previous version's winner
/// and the number of ranked players. The season cache fills the league, global, friends and hall-of-fame parts;
/// the masters cache the masters and friends parts.
/// </summary>
public sealed class LeaderboardTables
{
    public int playerLeaguePlayerCount;
    public int globaLeaguePlayerCount;
    public int mastersLeaguePlayerCount;
    public int hofPlayerCount;
    public int lastFriendsLeaderboardVersion = -1;

    public List<LeaderboardTableEntry>? leagueEntries;
    public List<LeaderboardTableEntry>? globalEntries;
    public List<LeaderboardTableEntry>? friendEntries;
    public List<LeaderboardTableEntry>? mastersEntries;
    public List<LeaderboardTableEntry>? hofEntries;

    public LeaderboardTableEntry? playerLeagueEntry;
    public LeaderboardTableEntry? playerGlobalEntry;
    public LeaderboardTableEntry? playerFriendsEntry;
    public LeaderboardTableEntry? playerMastersEntry;
    public LeaderboardTableEntry? playerHofEntry;

    public LeaderboardTableEntry? previousLeagueWinner;
    public LeaderboardTableEntry? previousGlobalWinner;
    public LeaderboardTableEntry? previousFriendsWinner;
    public LeaderboardTableEntry? previousPlayerMasters;

    /// <summary>Raises each player count to at least the rows held for its board.</summary>
    public void Validate()
    {
        playerLeaguePlayerCount = ValidatePlayerCount(playerLeaguePlayerCount, leagueEntries);
        globaLeaguePlayerCount = ValidatePlayerCount(globaLeaguePlayerCount, globalEntries);
        mastersLeaguePlayerCount = ValidatePlayerCount(mastersLeaguePlayerCount, mastersEntries);
        hofPlayerCount = ValidatePlayerCount(hofPlayerCount, hofEntries);
    }

    public static int ValidatePlayerCount(int inPlayerCount, List<LeaderboardTableEntry>? inTableEntries) =>
        inTableEntries is { Count: > 0 } && inTableEntries.Count > inPlayerCount ? inTableEntries.Count : inPlayerCount;

    /// <summary>
    /// The player's place as the reward tables read it: a percentage place (1 to 100) on the league, global
    /// (and masters) and hall-of-fame boards, the 0-based place on the friends board, 100 for any other board.
    /// </summary>
    public int GetCurrentLeaderboardPosition(LeaderboardType inLeaderboardType) => inLeaderboardType switch
    {
        LeaderboardType.League => PercentagePlace(playerLeagueEntry?.Position ?? 0, playerLeaguePlayerCount),
        LeaderboardType.Global or LeaderboardType.Masters => PercentagePlace(playerGlobalEntry?.Position ?? 0, globaLeaguePlayerCount),
        LeaderboardType.HallOfFame => PercentagePlace(playerHofEntry?.Position ?? 0, hofPlayerCount),
        LeaderboardType.Friends => playerFriendsEntry?.Position ?? 0,
        _ => 100,
    };

    /// <summary>
    /// The percentage place of a 0-based position among a number of ranked players; 0 for a player not ranked
    /// (a negative position), which no reward row holds.
    /// </summary>
    public static int PercentagePlace(int inPosition, int inPlayerCount) => inPosition < 0 ? 0 : LeaderboardPlaces.Percentage(inPosition, inPlayerCount);

    public bool HasValidData() =>
        leagueEntries != null && globalEntries != null && hofEntries != null
        && playerLeagueEntry != null && playerGlobalEntry != null && playerHofEntry != null;

    public bool HasValidLastFriendsLeaderboardVersion() => lastFriendsLeaderboardVersion != -1;
}
