using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// The achievement levels of the player's statistics: for each statistic the value every level needs and the
/// cosmetic it grants, and the profile's cosmetic unlocks. Loaded as the data asset "CosmeticRewards" of the
/// card balance content, as JSON.
/// </summary>
public sealed class StatAchievementsRewardsScriptableObject
{
    public const string ASSET_NAME = "CosmeticRewards";

    [JsonPropertyName("StatAchievementsRewards")]
    public List<StatAchievementsRewards> StatAchievementsRewards { get; set; } = new();

    /// <summary>The profile's cosmetic unlock records, as its own data gives them.</summary>
    [JsonPropertyName("CosmeticUnlocks")]
    public List<System.Text.Json.Nodes.JsonObject> CosmeticUnlocks { get; set; } = new();

    /// <summary>The record of a statistic; none when the data has none.</summary>
    public StatAchievementsRewards? GetRewards(PlayerScreen.Stat inStat) => StatAchievementsRewards.Find(r => r.statType == inStat);

    /// <summary>The asset from the card balance content; none before it is loaded or when it lacks the asset.</summary>
    public static StatAchievementsRewardsScriptableObject? Load() => BalanceDataManager.ReadAnyJSONFile<StatAchievementsRewardsScriptableObject>(ASSET_NAME);

    public static StatAchievementsRewardsScriptableObject FromJson(string inText) =>
        JsonHelper.FromJson<StatAchievementsRewardsScriptableObject>(inText) ?? new StatAchievementsRewardsScriptableObject();
}

/// <summary>The achievement levels of one statistic, in level order.</summary>
public sealed class StatAchievementsRewards
{
    /// <summary>One level: the statistic value that completes it and the cosmetic it grants.</summary>
    public sealed class StatReward
    {
        public int cosmeticID { get; set; }
        public int amount { get; set; }
        public PlayerTitleData.CosmeticType rewardType { get; set; }
    }

    public PlayerScreen.Stat statType { get; set; }
    public StatReward[] levelRewards { get; set; } = Array.Empty<StatReward>();

    /// <summary>The level the player works on at an achievement level; none once every level is done.</summary>
    public StatReward? GetLevel(int inAchievementLevel) =>
        inAchievementLevel >= 0 && inAchievementLevel < levelRewards.Length ? levelRewards[inAchievementLevel] : null;

    public bool IsComplete(int inAchievementLevel) => inAchievementLevel >= levelRewards.Length;
}
