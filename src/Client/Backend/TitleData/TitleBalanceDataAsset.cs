namespace ZarnClient;

/// <summary>
/// The content asset "TitleBalanceData" of "cardbalancedata": the driver and championship tables that ship with
/// the content rather than in title data. The driver level and contract tables have one row per overall rating
/// from <see cref="TitleBalanceData.MIN_BALANCE_LOOKUP_OVR"/>; the material table one row per material kind.
/// </summary>
public sealed class TitleBalanceDataAsset
{
    public TitleBalanceData.DriverLevelCostAndXP[]? DriverLevelCostAndXP;
    public DevelopmentItem[]? DevelopmentItemBalance;
    public ContractBalanceData[]? ContractBalanceData;
    public InventoryManager.ValidationDefaultCards? ValidationDefaultCards;
    public List<ChampionshipRulesetData>? Rulesets;
    public List<RankData>? RankData;
}
