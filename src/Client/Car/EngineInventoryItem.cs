using ZarnBackendService;

namespace ZarnClient;

/// <summary>
/// An engine card of the player's inventory: the engine's balance data and the copy's levels and upgraded
/// traits from the backend item's custom data. Levels start at -1 until the custom data is read.
/// </summary>
public class EngineInventoryItem : InventoryItem
{
    public const string PERF_LEVEL_KEY = "TSLevel";
    public const string REL_LEVEL_KEY = "RelLevel";
    public const string FE_LEVEL_KEY = "FELevel";
    public const string TRAITS_UPGRADED_KEY = "UpTraitIdxs";

    public string name = string.Empty;

    private EngineBalanceData? mBalanceData;
    private int mTopSpeedLevel = -1;
    private int mReliabilityLevel = -1;
    private int mFuelEfficiencyLevel = -1;
    private int[] mUpgradedTraits = [];
    private bool mHasDefaultModes;

    public EngineInventoryItem()
    {
    }

    public EngineInventoryItem(ItemInstance inItem) => Set(inItem);

    /// <summary>A card made from an engine's balance data alone (a default card); the caller then sets up its default modes.</summary>
    public EngineInventoryItem(EngineBalanceData inBalanceData)
    {
        mBalanceData = inBalanceData;
        mItemId = inBalanceData.ID;
        mType = InventoryItemType.Engine;
        name = inBalanceData.Name;
    }

    public EngineBalanceData? balanceData => mBalanceData;
    public int unlocksAtSeries => mBalanceData?.UnlockSeries ?? 0;
    public int topSpeedLevel => mTopSpeedLevel;
    public int reliabilityLevel => mReliabilityLevel;
    public int fuelEfficiencyLevel => mFuelEfficiencyLevel;
    public IReadOnlyList<int> upgradedTraits => mUpgradedTraits;

    /// <summary>Whether the card runs the default mode of every slot for both cars.</summary>
    public bool hasDefaultModes => mHasDefaultModes;

    public override void Set(ItemInstance inItem)
    {
        base.Set(inItem);
        SetData();
        var custom = new ItemCustomData(inItem);
        mTopSpeedLevel = custom.ReadInt(PERF_LEVEL_KEY, 0);
        mReliabilityLevel = custom.ReadInt(REL_LEVEL_KEY, 0);
        mFuelEfficiencyLevel = custom.ReadInt(FE_LEVEL_KEY, 0);
        mUpgradedTraits = custom.ReadJson<int[]>(TRAITS_UPGRADED_KEY, null) ?? [];
        // pending: the engine-mode slots and choices of the custom data (car and engines).
    }

    public override void Set(string inItemId)
    {
        base.Set(inItemId);
        SetData();
    }

    /// <summary>In every mode slot only the first mode is unlocked, and it is chosen for both cars.</summary>
    public void SetupDefaultEngineModes() => mHasDefaultModes = true;

    private void SetData()
    {
        mType = InventoryItemType.Engine;
        mBalanceData = Game.instance?.balanceDataManager?.GetEngineBalanceData(mItemId);
        if (mBalanceData != null)
            name = mBalanceData.Name;
    }
}
