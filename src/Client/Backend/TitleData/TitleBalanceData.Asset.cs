using ZarnEngine;

namespace ZarnClient;

public sealed partial class TitleBalanceData
{
    public const string TITLE_BALANCE_DATA_ASSET = "TitleBalanceData";
    /// <summary>The overall rating of the first row of the driver tables.</summary>
    public const int MIN_BALANCE_LOOKUP_OVR = 40;
    public const int NOT_FOUND = -1;

    private TitleBalanceDataAsset? mAsset;
    private int mMaxDriverLevel;

    /// <summary>The content asset, or null before it is loaded or when the bundle has none.</summary>
    public TitleBalanceDataAsset? asset => mAsset;

    public InventoryManager.ValidationDefaultCards? validationDefaultCards => mAsset?.ValidationDefaultCards;

    public List<ChampionshipRulesetData>? rulesets => mAsset?.Rulesets;

    public List<RankData>? endGameRankData => mAsset?.RankData;

    /// <summary>Reads the content asset; without content loaded (or without the asset) every table lookup answers its default.</summary>
    public void LoadAsset()
    {
        TitleBalanceDataAsset? loaded = null;
        try
        {
            loaded = BalanceDataManager.LoadBalanceData<TitleBalanceDataAsset>(TITLE_BALANCE_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);
        }
        catch (ContentException fault)
        {
            // A shipped asset that does not read is a data error of the build; the tables then answer their defaults.
            EngineLog.Error(fault.Message);
        }
        SetAsset(loaded);
    }

    /// <summary>Uses an asset read elsewhere (tools and tests).</summary>
    public void SetAsset(TitleBalanceDataAsset? inAsset)
    {
        mAsset = inAsset;
        mMaxDriverLevel = inAsset?.DriverLevelCostAndXP is { Length: > 0 } rows ? rows[0].XP.Length : 0;
    }

    public int GetMaxLevelForDriver() => mMaxDriverLevel;

    /// <summary>Experience to reach the next level from a level; -1 when the table, the row or the level is missing.</summary>
    public int GetXPRequiredToLevelUp(int inLevel, int inOvr) => Entry(DriverRow(inOvr)?.XP, inLevel);

    /// <summary>The level-up price after the headquarters' driver-upgrade discount; -1 when missing.</summary>
    public int GetLevelUpCost(int inLevel, int inOvr)
    {
        int price = Entry(DriverRow(inOvr)?.Price, inLevel);
        if (price == NOT_FOUND)
            return NOT_FOUND;
        return mManagers.frontendBonuses?.ModifyDriverUpgradeCost(price) ?? price;
    }

    public int GetRespecCost(int inOvr) => DriverRow(inOvr)?.Respec ?? NOT_FOUND;

    public int GetSkipWontSignCost(int inOvr) => DriverRow(inOvr)?.SkipWontSign ?? NOT_FOUND;

    public int GetXPBoost(int inOvr) => DriverRow(inOvr)?.XPBoost ?? NOT_FOUND;

    public ContractBalanceData? GetContractBalanceData(int inOvr) => Row(mAsset?.ContractBalanceData, inOvr - MIN_BALANCE_LOOKUP_OVR);

    public DevelopmentItem? GetDevelopmentItem(DevelopmentItem.Type inType) => Row(mAsset?.DevelopmentItemBalance, (int)inType);

    /// <summary>Localisation id of a material's name, or null.</summary>
    public string? GetDevelopmentItemName(DevelopmentItem.Type inType) => GetDevelopmentItem(inType)?.name;

    /// <summary>Tokens per unit of a material; 1 when the asset or the kind's row is missing.</summary>
    public float GetDevelopmentItemTokenCost(DevelopmentItem.Type inType) => GetDevelopmentItem(inType)?.tokenCost ?? 1f;

    /// <summary>The ruleset with that id, or null.</summary>
    public ChampionshipRulesetData? GetRules(int inRuleID) => mAsset?.Rulesets?.Find(rules => rules.id == inRuleID);

    private DriverLevelCostAndXP? DriverRow(int inOvr) => Row(mAsset?.DriverLevelCostAndXP, inOvr - MIN_BALANCE_LOOKUP_OVR);

    private static T? Row<T>(T[]? inRows, int inIndex) where T : class =>
        inRows != null && inIndex >= 0 && inIndex < inRows.Length ? inRows[inIndex] : null;

    private static int Entry(int[]? inValues, int inIndex) =>
        inValues != null && inIndex >= 0 && inIndex < inValues.Length ? inValues[inIndex] : NOT_FOUND;
}
