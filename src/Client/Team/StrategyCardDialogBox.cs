using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The strategy card dialog: the card itself (name, tip, short description and photo) under the trait's name;
/// an owned card can be upgraded when an upgrade is offered. A card from the design data shows whether the
/// player's series is still below the one it unlocks in, or that the player does not own it.
/// </summary>
public sealed class StrategyCardDialogBox : CardDialogBox
{
    public const string OBJECT_NAME = "StrategyCardDialogBox";
    public const string LOCKED_FOR_RANK = "ZQK_Frontend_10043124";
    public const string NOT_OWNED = "ZQK_Frontend_10043125";

    public UIStrategy? cardHolder;
    public SceneObject? rankObject;
    public SceneObject? notOwnedObject;

    public static StrategyCardDialogBox Build(SceneObject inCanvas)
    {
        StrategyCardDialogBox dialog = Build<StrategyCardDialogBox>(inCanvas, OBJECT_NAME);
        SceneObject panel = dialog.title.SceneObject.Parent!;
        dialog.cardHolder = UIStrategy.Build<UIStrategy>(panel, "Card", new Vector2(120f, -70f));
        dialog.rankObject = UIBuild.Localise(CarUILayout.Label(panel, "Rank", new Vector2(120f, -228f), new Vector2(320f, 26f), TextRole.Small), LOCKED_FOR_RANK).SceneObject;
        dialog.notOwnedObject = UIBuild.Localise(CarUILayout.Label(panel, "NotOwned", new Vector2(120f, -228f), new Vector2(320f, 26f), TextRole.Small), NOT_OWNED).SceneObject;
        dialog.rankObject.SetActive(false);
        dialog.notOwnedObject.SetActive(false);
        // The card widget shows the texts; the dialog's own text line stays empty.
        dialog.text.SceneObject.SetActive(false);
        return dialog;
    }

    protected override BalanceData? DataOf(InventoryItem inCard) =>
        inCard is StrategyInventoryItem strategy ? strategy.data : throw WrongCard("A strategy card", inCard);

    protected override void CheckData(BalanceData inCard)
    {
        if (inCard is not StrategyBalanceData)
            throw WrongCard("A strategy card", inCard);
    }

    protected override bool CanUpgrade(InventoryItem inCard) => true;

    /// <summary>Fills the card widget and, for a design record, the rank or not-owned line; the card widget carries the details.</summary>
    protected override string DetailsOf(InventoryItem? inCard, BalanceData? inData)
    {
        if (inData is StrategyBalanceData record)
            cardHolder?.Setup(record);
        bool designOnly = inCard == null && inData != null;
        bool lockedForRank = designOnly && (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < inData!.UnlockSeries;
        GameUtility.SetActive(rankObject, lockedForRank);
        GameUtility.SetActive(notOwnedObject, designOnly && !lockedForRank);
        return "";
    }
}
