using ZarnEngine;

namespace ZarnClient;

/// <summary>The driver card dialog: the driver's name and overall rating, with an upgrade while the card is below its top level.</summary>
public sealed class CardInfoDialogBox : CardDialogBox
{
    public const string OBJECT_NAME = "CardInfoDialogBox";
    public const string OVERALL_KEY = "ZQK_Frontend_10010306";

    public static CardInfoDialogBox Build(SceneObject inCanvas) => Build<CardInfoDialogBox>(inCanvas, OBJECT_NAME);

    protected override BalanceData? DataOf(InventoryItem inCard) =>
        inCard is DriverInventoryItem driver ? driver.data : throw WrongCard("A driver card", inCard);

    protected override void CheckData(BalanceData inCard)
    {
        if (inCard is not DriverBalanceData)
            throw WrongCard("A driver card", inCard);
    }

    protected override bool CanUpgrade(InventoryItem inCard) => ((DriverInventoryItem)inCard).canUpgrade;

    protected override string DetailsOf(InventoryItem? inCard, BalanceData? inData)
    {
        if (inCard is not DriverInventoryItem driver)
            return "";
        StringVariableParser.intValue1 = driver.GetOverallStat(false);
        return Localisation.Localise(OVERALL_KEY);
    }
}
