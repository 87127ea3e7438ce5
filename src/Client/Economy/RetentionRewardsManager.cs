using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// The game registry's holder of the rewards that bring a player back or tie the account to the social network:
/// the rewarded-advert ladder, the one-time social-link reward and the referral reward, from the title-data table
/// "RetentionRewards".
/// </summary>
public sealed class RetentionRewardsManager
{
    public const string REWARDS_KEY = "RetentionRewards";

    /// <summary>The title-data record "RetentionRewards".</summary>
    public sealed class RewardsJSONHelper
    {
        [JsonPropertyName("AD")] public List<RewardDefinition>? advertRewards;
        [JsonPropertyName("FB")] public RewardDefinition? socialReward;
        [JsonPropertyName("T")] public RewardDefinition? timedReward;
        [JsonPropertyName("Social_Referral")] public RewardDefinition? socialReferralReward;
    }

    public RetentionRewardsManager()
    {
        adRewards = new AdvertRewards();
        socialReferralRewards = new SocialReferralRewards();
    }

    public AdvertRewards adRewards { get; }

    public SocialReferralRewards socialReferralRewards { get; }

    public RewardsJSONHelper? rewards { get; private set; }

    /// <summary>
    /// Reads the versioned key "RetentionRewards" of a title-data reply; a reply without data or without the key
    /// changes nothing, and a reward the table lacks stays unset.
    /// </summary>
    public void ParseRewardTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply == null)
            return;
        string key = TitleDataBackend.SanitizeTitleDataKey(REWARDS_KEY);
        if (!inReply.TryGetValue(key, out string? text))
            return;
        rewards = TitleBalanceData.Read<RewardsJSONHelper>(key, text);
        SocialSigninRewards.ParseRewards(rewards?.socialReward);
        socialReferralRewards.ParseRewards(rewards?.socialReferralReward);
    }

    /// <summary>Once the title data has loaded: the advert ladder, then the first-link check.</summary>
    public void Start()
    {
        adRewards.Start();
        SocialSigninRewards.Start();
    }

    public void OnUpdate() => adRewards.OnUpdate();
}
