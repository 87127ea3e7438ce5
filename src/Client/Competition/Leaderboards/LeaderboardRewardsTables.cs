namespace ZarnClient;

/// <summary>What each place on the season boards earns, by table name, from the title data.</summary>
public sealed class LeaderboardRewardsTables
{
    public const string REWARDS_KEY = "LeaderboardRewards";
    public const string GLOBAL = "Global";
    public const string GLOBAL_POS = "GlobalPos";
    public const string FRIENDS = "Friends";

    private Dictionary<string, List<LeaderboardRewardEntry>> mAllRewards = new();

    public IReadOnlyDictionary<string, List<LeaderboardRewardEntry>> allRewards => mAllRewards;

    /// <summary>Reads the versioned key "LeaderboardRewards" of a title-data reply; the tables are replaced whole.</summary>
    public void LoadRewardsData(IReadOnlyDictionary<string, string> inReply)
    {
        string key = TitleDataBackend.SanitizeTitleDataKey(REWARDS_KEY);
        if (inReply.TryGetValue(key, out string? text))
            mAllRewards = TitleBalanceData.Read<Dictionary<string, List<LeaderboardRewardEntry>>>(key, text);
    }

    public List<LeaderboardRewardEntry>? GetLeagueRewards(LeaderboardTier inTier) =>
        inTier == LeaderboardTier.None ? null : mAllRewards.GetValueOrDefault(inTier.ToString());

    public List<LeaderboardRewardEntry>? GetCurrentLeagueRewards() =>
        GetLeagueRewards(Game.instance?.playerTitleData?.leaderboardLeague ?? LeaderboardTier.Bronze);

    public List<LeaderboardRewardEntry>? GetGlobalRewards() => mAllRewards.GetValueOrDefault(GLOBAL);
    public List<LeaderboardRewardEntry>? GetGlobalPosRewards() => mAllRewards.GetValueOrDefault(GLOBAL_POS);
    public List<LeaderboardRewardEntry>? GetFriendsRewards() => mAllRewards.GetValueOrDefault(FRIENDS);

    /// <summary>The first row of a table whose range holds the place; none without one.</summary>
    public static LeaderboardRewardEntry? FindReward(List<LeaderboardRewardEntry>? inTable, int inPlace) =>
        inTable?.FirstOrDefault(r => r.CheckPositionInRange(inPlace));
}
