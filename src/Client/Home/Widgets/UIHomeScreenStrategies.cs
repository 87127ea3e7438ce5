using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The strategy cards on the home screen: how many valid cards the player owns of all there are, and a lock below
/// the series that opens them. Pressing it opens the card inventory on the strategy cards.
/// </summary>
public sealed class UIHomeScreenStrategies : Component
{
    public const string TITLE = "ZQK_Frontend_16970018";
    public const string LOCKED = SponsorsScreen.LOCKED_KEY;

    public UIText numCards = null!;
    public SceneObject tierLocked = null!;

    public static UIHomeScreenStrategies Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Strategies", inAnchor, inPosition, TITLE, OpenStrategies);
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenStrategies>();
        widget.numCards = HomeTile.Line(root, "NumCards", 0, Color.white);
        widget.tierLocked = HomeTile.Mark(root, "TierLocked", LOCKED, ColourRole.Button);
        return widget;
    }

    private static void OpenStrategies()
    {
        if (UIManager.instance?.GetScreen(CardInventoryScreen.SCREEN_NAME) is CardInventoryScreen inventory)
            inventory.SetTarget(InventoryItemType.Strategy);
        HomeTile.Open(CardInventoryScreen.SCREEN_NAME);
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        Game? game = Game.instance;
        if (!Game.IsActiveAndComplete() || game == null)
            return;
        int owned = game.inventoryManager?.GetAllValidStrategyCardsCount() ?? 0;
        int total = game.balanceDataManager?.GetNumberOf(InventoryItemType.Strategy) ?? 0;
        numCards.SetText(owned.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
        tierLocked.SetActive(HomeTile.Series() < (game.titleBalanceData?.strategiesUnlockTier ?? 0));
    }
}
