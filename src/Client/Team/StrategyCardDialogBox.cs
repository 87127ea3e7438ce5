using ZarnEngine;

namespace ZarnClient;

/// <summary>The strategy card dialog: the card's trait by name; an owned card can be upgraded when an upgrade is offered.</summary>
public sealed class StrategyCardDialogBox : CardDialogBox
{
    public const string OBJECT_NAME = "StrategyCardDialogBox";

    public static StrategyCardDialogBox Build(SceneObject inCanvas) => Build<StrategyCardDialogBox>(inCanvas, OBJECT_NAME);

    protected override BalanceData? DataOf(InventoryItem inCard) =>
        inCard is StrategyInventoryItem strategy ? strategy.data : throw WrongCard("A strategy card", inCard);

    protected override void CheckData(BalanceData inCard)
    {
        if (inCard is not StrategyBalanceData)
            throw WrongCard("A strategy card", inCard);
    }

    protected override bool CanUpgrade(InventoryItem inCard) => true;

    protected override string DetailsOf(InventoryItem? inCard, BalanceData? inData) => "";
}
