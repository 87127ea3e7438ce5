namespace ZarnClient;

/// <summary>The retention rewards: advert, social sign-in, timed and referral rewards from title data.</summary>
public sealed class RetentionRewardsManager
{
    public const string REWARDS_KEY = "RetentionRewards";

    /// <summary>The title-data record "RetentionRewards".</summary>
    public sealed class RewardsJSONHelper
    {
        public List<RewardDefinition> advertRewards = new();
        public RewardDefinition? socialReward;
        public RewardDefinition? timedReward;
        public RewardDefinition? socialReferralReward;
    }

    public RewardsJSONHelper? rewards { get; private set; }

    /// <summary>Reads the versioned key "RetentionRewards" of a title-data reply; a reply without data does nothing.</summary>
    public void ParseRewardTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply == null)
            return;
        string key = TitleDataBackend.SanitizeTitleDataKey(REWARDS_KEY);
        if (inReply.TryGetValue(key, out string? text))
            rewards = TitleBalanceData.Read<RewardsJSONHelper>(key, text);
    }
}
