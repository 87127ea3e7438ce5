using ZarnBackendContract;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// An engine card: the engine's balance data and the copy's levels, upgraded traits, unlocked engine modes and
/// the mode chosen in each mode slot for each of the two cars. An owned card reads them from the backend item's
/// custom data, an opponent's from its serialised deck entry; a default card runs level 0 and the default mode
/// of every slot.
/// </summary>
public class EngineInventoryItem : InventoryItem
{
    public const string PERF_LEVEL_KEY = "TSLevel";
    public const string REL_LEVEL_KEY = "RelLevel";
    public const string FE_LEVEL_KEY = "FELevel";
    public const string TRAITS_UPGRADED_KEY = "UpTraitIdxs";
    public const string MODES_UNLOCKED_KEY = "ModesUnlocked";
    public const string MODE_CAR1_CHOICE_KEY = "ModesCar1Choice";
    public const string MODE_CAR2_CHOICE_KEY = "ModesCar2Choice";

    public string name = string.Empty;

    private EngineBalanceData? mBalanceData;
    private int mTopSpeedLevel = -1;
    private int mReliabilityLevel = -1;
    private int mFuelEfficiencyLevel = -1;
    private readonly List<int> mUpgradedTraits = new();
    private bool[][] mUnlockedModes = [];
    private int[] mSelectedModesCar1 = [];
    private int[] mSelectedModesCar2 = [];
    private bool mHasDefaultModes;

    public EngineInventoryItem()
    {
    }

    public EngineInventoryItem(ItemInstance inItem) => Set(inItem);

    /// <summary>An opponent's engine from its deck entry, with the entry's mode choices for the given car.</summary>
    public EngineInventoryItem(EngineSerialized inEngine, int inCarIndex)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        Set(inEngine.ItemId);
        SetStats(inEngine.Upgrades);
        SetUnlockedTraits(inEngine.EngineTraitSlots);
        if (isCustomEngine)
            SetEngineModesCustom(inEngine.EngineModeChoices, inCarIndex);
        else
            SetEngineModes(inEngine.EngineModeChoices, inCarIndex);
    }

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
    public bool isCustomEngine => mBalanceData?.IsCustom ?? false;
    public int engineID => mBalanceData?.EngineID ?? -1;
    public IReadOnlyList<int> allTraitIds => mBalanceData?.Traits ?? (IReadOnlyList<int>)[];

    public int topSpeedLevel => mTopSpeedLevel;
    public int reliabilityLevel => mReliabilityLevel;
    public int fuelEfficiencyLevel => mFuelEfficiencyLevel;
    public int perfLevel { get => mTopSpeedLevel; set => mTopSpeedLevel = value; }
    public int relLevel { get => mReliabilityLevel; set => mReliabilityLevel = value; }
    public int feLevel { get => mFuelEfficiencyLevel; set => mFuelEfficiencyLevel = value; }

    /// <summary>The trait ids (not slot indices) of the upgraded traits.</summary>
    public IReadOnlyList<int> upgradedTraits => mUpgradedTraits;

    private static CustomEngineManager? customEngineManager => Game.instance?.customEngineManager;

    /// <summary>
    /// Top speed: the base plus the per-level gain times the top-speed level (0 without a record); the custom
    /// engine's own record for the custom engine.
    /// </summary>
    public int performance => isCustomEngine ? customEngineManager?.customEngine?.GetTopSpeed() ?? 0
        : mBalanceData == null ? 0 : mBalanceData.TopSpeedBase + mBalanceData.TopSpeedPerLevel * Math.Max(0, mTopSpeedLevel);
    public int reliability => isCustomEngine ? customEngineManager?.customEngine?.GetReliability() ?? 0
        : mBalanceData == null ? 0 : mBalanceData.ReliabilityBase + mBalanceData.ReliabilityPerLevel * Math.Max(0, mReliabilityLevel);
    public int fuelEfficiency => isCustomEngine ? customEngineManager?.customEngine?.GetFuelEfficiency() ?? 0
        : mBalanceData == null ? 0 : mBalanceData.FuelEfficiencyBase + mBalanceData.FuelEfficiencyPerLevel * Math.Max(0, mFuelEfficiencyLevel);

    /// <summary>The stats at the highest levels; for the custom engine the maxima of its current research tree.</summary>
    public int maxPerformance => isCustomEngine ? customEngineManager?.GetMaxTopSpeed() ?? 0 : mBalanceData?.TopSpeedMax ?? 0;
    public int maxRelaibility => isCustomEngine ? customEngineManager?.GetMaxReliability() ?? 0 : mBalanceData?.ReliabilityMax ?? 0;
    public int maxFuelEfficiency => isCustomEngine ? customEngineManager?.GetMaxFuelEfficiency() ?? 0 : mBalanceData?.FuelEfficiencyMax ?? 0;

    public int maxPerformanceLevel => mBalanceData?.MaxTSLevel ?? 0;
    public int maxRelaibilityLevel => mBalanceData?.MaxRelLevel ?? 0;
    public int maxFuelEfficiencyLevel => mBalanceData?.MaxFuelEfficiencyLevel ?? 0;
    public int performancePerLevel => mBalanceData?.TopSpeedPerLevel ?? 0;
    public int reliabilityPerLevel => mBalanceData?.ReliabilityPerLevel ?? 0;
    public int fuelEfficiencyPerLevel => mBalanceData?.FuelEfficiencyPerLevel ?? 0;

    public bool isAtMaxPerformanceLevel => mTopSpeedLevel == maxPerformanceLevel;
    public bool isAtMaxReliability => mReliabilityLevel == maxRelaibilityLevel;
    public bool isAtMaxFuelEfficiency => mFuelEfficiencyLevel == maxFuelEfficiencyLevel;
    public bool isAtMaxLevel => isAtMaxPerformanceLevel && isAtMaxReliability && isAtMaxFuelEfficiency;

    /// <summary>Every stat at its highest level and every trait upgraded.</summary>
    public bool IsFullyUpgraded() => isAtMaxLevel && mUpgradedTraits.Count == allTraitIds.Count;

    /// <summary>The development items of the next level of a stat; none at or past the last priced level.</summary>
    public int[]? CalculatePerformanceUpgradeCost() => LevelCost(mBalanceData?.TSCost, mTopSpeedLevel);
    public int[]? CalculateReliabilityUpgradeCost() => LevelCost(mBalanceData?.RelCost, mReliabilityLevel);
    public int[]? CalculateFuelEfficiencyUpgradeCost() => LevelCost(mBalanceData?.FECost, mFuelEfficiencyLevel);

    private static int[]? LevelCost(List<DevItemCost>? inCosts, int inLevel) =>
        inCosts != null && inLevel >= 0 && inLevel < inCosts.Count ? inCosts[inLevel]?.DI : null;

    public bool IsTraitUpgraded(int inTraitID) => mUpgradedTraits.Contains(inTraitID);

    public void OnTraitUpgraded(int inTraitID) => mUpgradedTraits.Add(inTraitID);

    /// <summary>
    /// Appends the engine's active traits in slot order: a positive trait works once upgraded, a negative one
    /// (a defect) until it is upgraded. A trait the database lacks is skipped.
    /// </summary>
    public void CalculateActiveTraitIDs(List<int> inList)
    {
        if (isCustomEngine)
        {
            if (customEngineManager?.customEngine is { Data.TraitsActive: not null } custom)
                custom.GetActiveTraitsIDs(inList);
            return;
        }
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int id in allTraitIds)
        {
            if (traits?.GetTrait(id) is BaseTrait trait && trait.isPositiveTrait == IsTraitUpgraded(id))
                inList.Add(id);
        }
    }

    public void CalculateActiveTraitIDs(List<BaseTrait> inList)
    {
        if (isCustomEngine)
        {
            if (customEngineManager?.customEngine is { Data.TraitsActive: not null } custom)
                custom.GetActiveTraits(inList);
            return;
        }
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int id in allTraitIds)
        {
            if (traits?.GetTrait(id) is BaseTrait trait && trait.isPositiveTrait == IsTraitUpgraded(id))
                inList.Add(trait);
        }
    }

    /// <summary>Whether the card was set up as a default card, running the default mode of every slot for both cars.</summary>
    public bool hasDefaultModes => mHasDefaultModes;

    // ---- Engine modes ----

    public int engineModeSlotCount => mBalanceData?.engineModeSlotCount ?? 0;
    public IReadOnlyList<EngineModeArray> allEngineModes => mBalanceData?.EngineModes ?? (IReadOnlyList<EngineModeArray>)[];

    public bool IsEngineModeSlotUnlocked(int inSlot, int inModeIndex) =>
        inSlot >= 0 && inSlot < mUnlockedModes.Length && inModeIndex >= 0 && inModeIndex < mUnlockedModes[inSlot].Length && mUnlockedModes[inSlot][inModeIndex];

    public void OnEngineModeUnlocked(int inSlot, int inModeIndex)
    {
        if (inSlot >= 0 && inSlot < mUnlockedModes.Length && inModeIndex >= 0 && inModeIndex < mUnlockedModes[inSlot].Length)
            mUnlockedModes[inSlot][inModeIndex] = true;
    }

    /// <summary>The custom engine: whether it owns more modes than slots; else whether some slot has a second mode unlocked.</summary>
    public bool CanSwapModes() => isCustomEngine
        ? customEngineManager?.customEngine?.HasModesToSwap() ?? false
        : Array.Exists(mUnlockedModes, slot => Array.IndexOf(slot, true, 1) >= 1);

    public bool AllModesUnlocked() => Array.TrueForAll(mUnlockedModes, slot => Array.TrueForAll(slot, unlocked => unlocked));

    /// <summary>The choice array of car index 0 or 1 (mode indices within the slots); none for any other index.</summary>
    public int[]? GetEngineModeSelectionArray(int inCarIndex) => inCarIndex switch
    {
        0 => mSelectedModesCar1,
        1 => mSelectedModesCar2,
        _ => null,
    };

    /// <summary>
    /// The mode in force in a slot for a car: the chosen mode, or the slot's default when the choice is outside
    /// the slot's list; 0 for a car index other than 0 and 1 or a slot the engine lacks.
    /// </summary>
    public EngineMode GetEngineModeForSlot(int inSlot, int inCarIndex)
    {
        int[]? choices = GetEngineModeSelectionArray(inCarIndex);
        if (choices == null || inSlot < 0 || inSlot >= choices.Length || mBalanceData?.EngineModes is not { } slots || inSlot >= slots.Count)
            return 0;
        List<EngineMode> modes = slots[inSlot]?.Ids ?? [];
        int choice = choices[inSlot];
        return choice >= 0 && choice < modes.Count ? modes[choice] : mBalanceData.GetDefaultModeForSlot(inSlot);
    }

    /// <summary>
    /// The engine modes a car's driver may select in a race, one flag per mode: the mode in force in every slot
    /// for that car; for the custom engine the first of its mode list for the car, up to its number of slots.
    /// </summary>
    public bool[] GetEnabledEngineModes(int inCarIndex)
    {
        var flags = new bool[(int)EngineMode.Count];
        if (isCustomEngine)
        {
            if (customEngineManager?.customEngine is CustomEngine custom)
            {
                List<int> modes = custom.GetEngineModes(inCarIndex);
                for (int i = 0; i < Math.Min(custom.GetMaxModes(), modes.Count); i++)
                {
                    if (modes[i] >= 0 && modes[i] < flags.Length)
                        flags[modes[i]] = true;
                }
            }
            return flags;
        }
        for (int slot = 0; slot < engineModeSlotCount; slot++)
        {
            EngineMode mode = GetEngineModeForSlot(slot, inCarIndex);
            if (mode >= 0 && mode < EngineMode.Count)
                flags[(int)mode] = true;
        }
        return flags;
    }

    public void OnEngineModeSet(int inSlot, int inModeIndex, int inCarIndex)
    {
        int[]? choices = GetEngineModeSelectionArray(inCarIndex);
        if (choices != null && inSlot >= 0 && inSlot < choices.Length)
            choices[inSlot] = inModeIndex;
    }

    public void SetEngineModeSelection(int inCarIndex, int inSlot, int inModeIndex) => OnEngineModeSet(inSlot, inModeIndex, inCarIndex);

    public void SetAllModes(IReadOnlyList<int> inModeIndices, int inCarIndex)
    {
        for (int slot = 0; slot < inModeIndices.Count; slot++)
            OnEngineModeSet(slot, inModeIndices[slot], inCarIndex);
    }

    /// <summary>The development items that unlock one more mode of the slot; none when the engine has no such price.</summary>
    public int[]? GetEngineModeCost(int inSlot) =>
        mBalanceData?.EMCost is { } costs && inSlot >= 0 && inSlot < costs.Count ? costs[inSlot]?.DI : null;

    /// <summary>In every mode slot only the first mode is unlocked, and it is chosen for both cars; the levels read 0.</summary>
    public void SetupDefaultEngineModes()
    {
        mHasDefaultModes = true;
        // A card made from balance data alone has no levels of its own: it runs the engine's base stats.
        mTopSpeedLevel = Math.Max(0, mTopSpeedLevel);
        mReliabilityLevel = Math.Max(0, mReliabilityLevel);
        mFuelEfficiencyLevel = Math.Max(0, mFuelEfficiencyLevel);
        ResetModes(engineModeSlotCount, false);
    }

    // ---- Reading ----

    public override void Set(ItemInstance inItem)
    {
        base.Set(inItem);
        SetData();
        var custom = new ItemCustomData(inItem);
        mUpgradedTraits.Clear();
        // The custom data names trait slots; the card keeps the trait ids of those slots.
        AddTraitsOfSlots(custom.ReadJson<int[]>(TRAITS_UPGRADED_KEY, null));
        int slots = engineModeSlotCount;
        ResetModes(slots, false);
        int[]?[] unlocked = custom.ReadJson<int[]?[]>(MODES_UNLOCKED_KEY, null) ?? [];
        for (int slot = 0; slot < unlocked.Length && slot < slots; slot++)
        {
            foreach (int mode in unlocked[slot] ?? [])
                OnEngineModeUnlocked(slot, mode);
        }
        CopyChoices(custom.ReadJson<int[]>(MODE_CAR1_CHOICE_KEY, null), mSelectedModesCar1);
        CopyChoices(custom.ReadJson<int[]>(MODE_CAR2_CHOICE_KEY, null), mSelectedModesCar2);
        mTopSpeedLevel = custom.ReadInt(PERF_LEVEL_KEY, 0);
        mReliabilityLevel = custom.ReadInt(REL_LEVEL_KEY, 0);
        mFuelEfficiencyLevel = custom.ReadInt(FE_LEVEL_KEY, 0);
    }

    public override void Set(string inItemId)
    {
        base.Set(inItemId);
        SetData();
    }

    /// <summary>The top-speed, reliability and fuel-efficiency levels from the first three entries given.</summary>
    public void SetStats(IReadOnlyList<int>? inUpgrades)
    {
        if (inUpgrades == null)
            return;
        if (inUpgrades.Count > 0)
            mTopSpeedLevel = inUpgrades[0];
        if (inUpgrades.Count > 1)
            mReliabilityLevel = inUpgrades[1];
        if (inUpgrades.Count > 2)
            mFuelEfficiencyLevel = inUpgrades[2];
    }

    public void SetUnlockedTraits(IReadOnlyList<int>? inSlots) => AddTraitsOfSlots(inSlots);

    /// <summary>An opponent's ordinary engine: every mode unlocked, the listed choices for the given car.</summary>
    public void SetEngineModes(IReadOnlyList<int>? inChoices, int inCarIndex)
    {
        if (inChoices == null)
            return;
        int slots = engineModeSlotCount;
        ResetModes(slots, true);
        List<EngineModeArray> modes = mBalanceData?.EngineModes ?? [];
        for (int slot = 0; slot < slots && slot < inChoices.Count; slot++)
        {
            if (inChoices[slot] >= 0 && inChoices[slot] < (modes[slot]?.Ids.Count ?? 0))
                OnEngineModeSet(slot, inChoices[slot], inCarIndex);
        }
    }

    /// <summary>
    /// An opponent's custom engine: one slot per listed entry, the entries being the car's chosen modes. Either car
    /// index takes its entries (car index 1 keeps its own choices rather than dropping them).
    /// </summary>
    public void SetEngineModesCustom(IReadOnlyList<int>? inChoices, int inCarIndex)
    {
        if (inChoices == null)
            return;
        mUnlockedModes = new bool[inChoices.Count][];
        for (int i = 0; i < mUnlockedModes.Length; i++)
            mUnlockedModes[i] = [true];
        mSelectedModesCar1 = new int[inChoices.Count];
        mSelectedModesCar2 = new int[inChoices.Count];
        if (GetEngineModeSelectionArray(inCarIndex) is int[] choices)
        {
            for (int i = 0; i < inChoices.Count; i++)
                choices[i] = inChoices[i];
        }
    }

    private void AddTraitsOfSlots(IReadOnlyList<int>? inSlots)
    {
        IReadOnlyList<int> traits = allTraitIds;
        foreach (int slot in inSlots ?? [])
        {
            if (slot >= 0 && slot < traits.Count)
                mUpgradedTraits.Add(traits[slot]);
        }
    }

    private void ResetModes(int inSlots, bool inAllUnlocked)
    {
        List<EngineModeArray> modes = mBalanceData?.EngineModes ?? [];
        mUnlockedModes = new bool[inSlots][];
        for (int slot = 0; slot < inSlots; slot++)
        {
            var flags = new bool[Math.Max(1, modes[slot]?.Ids.Count ?? 0)];
            for (int i = 0; i < flags.Length; i++)
                flags[i] = inAllUnlocked || i == 0;
            mUnlockedModes[slot] = flags;
        }
        mSelectedModesCar1 = new int[inSlots];
        mSelectedModesCar2 = new int[inSlots];
    }

    private static void CopyChoices(int[]? inFrom, int[] inTo)
    {
        if (inFrom != null)
            Array.Copy(inFrom, inTo, Math.Min(inFrom.Length, inTo.Length));
    }

    private void SetData()
    {
        mType = InventoryItemType.Engine;
        mBalanceData = Game.instance?.balanceDataManager?.GetEngineBalanceData(mItemId);
        if (mBalanceData != null)
            name = mBalanceData.Name;
    }
}
