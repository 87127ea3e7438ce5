namespace ZarnClient;

/// <summary>
/// What the season pop-up shows and pays, worked out from the season results and the reward tables: each board's
/// reward row, the totals, and the league the player moves to.
/// </summary>
public sealed class SeasonRewardSummary
{
    public LeaderboardTier league;
    public LeaderboardRewardEntry? leagueReward;
    public LeaderboardRewardEntry? globalReward;
    public LeaderboardRewardEntry? friendsReward;
    public int moneyTotal;
    public int tokensTotal;
    /// <summary>The league after a promotion or demotion; None when it stays.</summary>
    public LeaderboardTier newTier = LeaderboardTier.None;

    public static SeasonRewardSummary Build(EndSeasonResults inResults, LeaderboardRewardsTables inRewards, LeaderboardTier inLeague, bool inSocialFriends)
    {
        var summary = new SeasonRewardSummary { league = inLeague };
        summary.leagueReward = LeaderboardRewardsTables.FindReward(inRewards.GetLeagueRewards(inLeague), inResults.playerLeaguePercPosition);
        summary.globalReward = LeaderboardRewardsTables.FindReward(inRewards.GetGlobalPosRewards(), inResults.PlayerGlobalPosition)
            ?? LeaderboardRewardsTables.FindReward(inRewards.GetGlobalRewards(), inResults.playerGlobalPercPosition);
        if (inSocialFriends)
            summary.friendsReward = LeaderboardRewardsTables.FindReward(inRewards.GetFriendsRewards(), inResults.PlayerFriendsPosition);
        foreach (LeaderboardRewardEntry? reward in new[] { summary.leagueReward, summary.globalReward, summary.friendsReward })
        {
            if (reward == null)
                continue;
            summary.moneyTotal += Math.Max(0, reward.money);
            summary.tokensTotal += Math.Max(0, reward.paddockTokens);
        }
        summary.newTier = MovedTier(inLeague, summary.leagueReward?.action ?? LeaderboardRewardAction.None);
        return summary;
    }

    /// <summary>Promote from Bronze, Silver or Gold gives the next league, Demote from Silver, Gold or Platinum the one below; else None.</summary>
    public static LeaderboardTier MovedTier(LeaderboardTier inLeague, LeaderboardRewardAction inAction) => inAction switch
    {
        LeaderboardRewardAction.Promote when inLeague is LeaderboardTier.Bronze or LeaderboardTier.Silver or LeaderboardTier.Gold => inLeague + 1,
        LeaderboardRewardAction.Demote when inLeague is LeaderboardTier.Silver or LeaderboardTier.Gold or LeaderboardTier.Platinum => inLeague - 1,
        _ => LeaderboardTier.None,
    };
}
