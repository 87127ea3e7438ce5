using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The social-link reward: paid once per account, only to an account with a social-network identity linked, in
/// the amounts of the title data's "RetentionRewards" link reward ("FB"). The claim and the "SocialLinked" mark
/// are one transaction with the ledger entries.
/// </summary>
public static class RetentionScripts
{
    public const string CLAIM_SOCIAL_LINK_REWARD = "Retention_ClaimSocialLinkReward_2021.1";
    public const string REWARDS_KEY = "RetentionRewards_2021.1.0";
    public const string LINKED_KEY = "SocialLinked";

    public static void Register(CloudScriptRegistry inRegistry) =>
        inRegistry.Register(CLAIM_SOCIAL_LINK_REWARD, (c, b) => Claim(c));

    private static JsonNode Claim(CloudScriptContext inContext)
    {
        if (!inContext.HasLinkedIdentity(BackendService.KIND_SOCIAL))
            throw new InvalidOperationException("the account has no social network linked");
        PlayerDataRecord? linked = inContext.GetPlayerData(LINKED_KEY);
        if (string.Equals(linked?.Value, "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("the social-link reward has already been claimed");
        JsonNode? reward;
        try
        {
            reward = inContext.GetTitleData(REWARDS_KEY) is string text ? JsonNode.Parse(text)?["FB"] : null;
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException("the retention rewards cannot be read: " + exception.Message, exception);
        }
        if (reward is null)
            throw new InvalidOperationException("no social-link reward is set");
        foreach (string code in CloudScriptContext.REWARD_RESULT_CURRENCIES)
        {
            int amount = reward[code]?.GetValue<int>() ?? 0;
            if (amount < 0)
                throw new InvalidDataException($"the social-link reward has a negative {code}");
            inContext.ModifyCurrency(code, amount);
        }
        inContext.SetPlayerData(LINKED_KEY, "true", linked?.Version ?? 0);
        return inContext.RewardResult([]);
    }
}
