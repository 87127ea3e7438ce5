using ZarnBackendContract;

namespace ZarnClient;

/// <summary>A strategy (management) card of the player's inventory, with its balance data.</summary>
public class StrategyInventoryItem : InventoryItem
{
    public string name = string.Empty;

    private StrategyBalanceData? mData;

    public StrategyInventoryItem()
    {
    }

    public StrategyInventoryItem(ItemInstance inItem) => Set(inItem);

    /// <summary>A strategy card of a deck entry; it belongs to that team only.</summary>
    public StrategyInventoryItem(ItemSerialized inItem) => Set(inItem.ItemId);

    public StrategyBalanceData? data => mData;
    public int traitID => mData?.TraitID ?? 0;
    public int unlocksAtSeries => mData?.UnlockSeries ?? 0;
    public ChampionshipData.ChampionshipClass unlocksAtClass => mData?.UnlockClass ?? ChampionshipData.ChampionshipClass.Count;

    public override void Set(ItemInstance inItem)
    {
        base.Set(inItem);
        SetData();
    }

    public override void Set(string inItemId)
    {
        base.Set(inItemId);
        SetData();
    }

    private void SetData()
    {
        mType = InventoryItemType.Strategy;
        mData = Game.instance?.balanceDataManager?.GetStrategyBalanceData(mItemId);
        if (mData != null)
            name = mData.TraitName;
    }
}
