using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// What the backend answers once it has granted something: the items and cosmetics added and the player's
/// balances afterwards (balances, never the amounts added; an absent key is kept apart from 0). Many cloud-script
/// answers are one of these with a few members of their own.
/// </summary>
public class PlayerRewardResult
{
    public List<ItemInstance>? Items;
    public List<PlayerProfileManager.CosmeticItem>? CosmeticItems;
    public int? MN;
    public int? PT;
    public int? EC;
    public int? TT;
    public int? IR;

    /// <summary>
    /// Applies a result the way every receiver does: the balances to the wallet, the items to the inventory and
    /// the cosmetics to the per-player data. An absent result, or a registry without a member, skips that step.
    /// </summary>
    public static void Apply(PlayerRewardResult? inResult)
    {
        if (inResult == null)
            return;
        Game? game = Game.instance;
        game?.financeManager?.ParsePlayerRewardResult(inResult);
        List<ItemInstance>? items = inResult.Items;
        game?.inventoryManager?.AddInventoryItems(ref items);
        game?.playerTitleData?.ParseNewCosmeticItems(inResult.CosmeticItems, true);
    }
}
