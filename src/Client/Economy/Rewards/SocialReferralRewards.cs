namespace ZarnClient;

/// <summary>The referral reward shown where friends are invited; unset until the title data gives it.</summary>
public sealed class SocialReferralRewards
{
    private RewardDefinition? mReward;

    public bool isReady => mReward != null;

    public void ParseRewards(RewardDefinition? inReward) => mReward = inReward;

    /// <summary>The reward, or an empty one while it is unset.</summary>
    public RewardDefinition GetReward() => mReward ?? new RewardDefinition();
}
