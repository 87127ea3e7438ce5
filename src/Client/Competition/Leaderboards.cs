namespace ZarnClient;

/// <summary>The leaderboards' reward tables, read from title data at log-in.</summary>
public sealed class Leaderboards
{
    public const string REWARDS_KEY = "LeaderboardRewards";

    /// <summary>Reward rows by leaderboard name; empty until the title data is read.</summary>
    public Dictionary<string, List<LeaderboardRewardEntry>> rewards { get; private set; } = new();

    /// <summary>Reads the versioned key "LeaderboardRewards" of a title-data reply.</summary>
    public void LoadRewardsData(IReadOnlyDictionary<string, string> inReply)
    {
        string key = TitleDataBackend.SanitizeTitleDataKey(REWARDS_KEY);
        if (inReply.TryGetValue(key, out string? text))
            rewards = TitleBalanceData.Read<Dictionary<string, List<LeaderboardRewardEntry>>>(key, text);
    }
}

/// <summary>The reward for the ranks from <see cref="MinRank"/> to <see cref="MaxRank"/>.</summary>
public sealed class LeaderboardRewardEntry
{
    public int MinRank;
    public int MaxRank;
    public RewardDefinition? Reward;
}
