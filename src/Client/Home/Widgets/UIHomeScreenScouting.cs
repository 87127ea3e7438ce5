/*
 * Build assembles the tile and hands the count label to the widget, which Setup then fills on each
 * activation. The number is a snapshot: nothing here refreshes it while the card stays shown, so a
 * caller must run Setup again after the drivers change.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The scouting card on the home screen: how many drivers the player could hire now. Pressing it opens the
/// card inventory on the drivers.
/// </summary>
public sealed class UIHomeScreenScouting : Component
{
    public const string TITLE = "ZQK_Frontend_10010760";
    public const string INTERESTED = "ZQK_Frontend_17960006";

    public UIText interestedDriversCountLabel = null!;

    public static UIHomeScreenScouting Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Scouting", inAnchor, inPosition, TITLE, OpenDrivers);
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenScouting>();
        HomeTile.Note(root, "Interested", 0, INTERESTED, ColourRole.TextMuted);
        widget.interestedDriversCountLabel = HomeTile.Line(root, "Count", 1, Color.white);
        return widget;
    }

    private static void OpenDrivers()
    {
        // The target is set before the screen opens. If the screen is not found, this step is
        // skipped and the open request still goes out.
        if (UIManager.instance?.GetScreen(CardInventoryScreen.SCREEN_NAME) is CardInventoryScreen inventory)
            inventory.SetTarget(InventoryItemType.Driver);
        HomeTile.Open(CardInventoryScreen.SCREEN_NAME);
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        // Without a complete game or an inventory the label keeps its previous text.
        if (!Game.IsActiveAndComplete() || Game.instance?.inventoryManager is not { } inventory)
            return;
        interestedDriversCountLabel.SetText(inventory.GetAllValidUnhiredDriversCount().ToString(CultureInfo.InvariantCulture));
    }
}
