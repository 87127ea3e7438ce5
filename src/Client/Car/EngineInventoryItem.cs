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
    /// <summary>The trait ids (not slot indices) of the upgraded traits.</summary>
    public IReadOnlyList<int> upgradedTraits => mUpgradedTraits;
    public int engineID => mBalanceData?.EngineID ?? -1;
    public IReadOnlyList<int> allTraitIds => mBalanceData?.Traits ?? (IReadOnlyList<int>)[];

    /// <summary>Top speed: the base plus the per-level gain times the top-speed level (0 without a record).</summary>
    public int performance => mBalanceData == null ? 0 : mBalanceData.TopSpeedBase + mBalanceData.TopSpeedPerLevel * Math.Max(0, mTopSpeedLevel);
    public int reliability => mBalanceData == null ? 0 : mBalanceData.ReliabilityBase + mBalanceData.ReliabilityPerLevel * Math.Max(0, mReliabilityLevel);
    public int fuelEfficiency => mBalanceData == null ? 0 : mBalanceData.FuelEfficiencyBase + mBalanceData.FuelEfficiencyPerLevel * Math.Max(0, mFuelEfficiencyLevel);

    public bool IsTraitUpgraded(int inTraitID) => Array.IndexOf(mUpgradedTraits, inTraitID) >= 0;

    /// <summary>
    /// Appends the engine's active traits in slot order: a positive trait works once upgraded, a negative one
    /// (a defect) until it is upgraded. A trait the database lacks is skipped.
    /// </summary>
    public void CalculateActiveTraitIDs(List<int> inList)
    {
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int id in allTraitIds)
        {
            if (traits?.GetTrait(id) is BaseTrait trait && trait.isPositiveTrait == IsTraitUpgraded(id))
                inList.Add(id);
        }
    }

    public void CalculateActiveTraitIDs(List<BaseTrait> inList)
    {
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int id in allTraitIds)
        {
            if (traits?.GetTrait(id) is BaseTrait trait && trait.isPositiveTrait == IsTraitUpgraded(id))
                inList.Add(trait);
        }
    }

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
        // The custom data names trait slots; the card keeps the trait ids of those slots.
        int[] slots = custom.ReadJson<int[]>(TRAITS_UPGRADED_KEY, null) ?? [];
        IReadOnlyList<int> traits = allTraitIds;
        mUpgradedTraits = slots.Where(slot => slot >= 0 && slot < traits.Count).Select(slot => traits[slot]).ToArray();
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
