/*
 * Build creates two text lines and two marks on one tile and stores them in the widget's fields;
 * Setup fills them from the headquarters and the title balance data. Setup runs on each activation
 * and can be called again to refresh, since nothing here follows staff changes by itself.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters' staff on the home screen: free and assigned staff, a mark when the lead engineer has no
/// contract race left, and a lock below the series that opens staff. Pressing it opens staff hiring.
/// </summary>
public sealed class UIHomeScreenStaffButton : Component
{
    public const string TITLE = "ZQK_Frontend_16970020";
    public const string AVAILABLE = "ZQK_Frontend_16970021";
    public const string BUSY = "ZQK_Frontend_16970022";
    public const string ENGINEER_OUT = "ZQK_Frontend_16970023";

    public UIText staffAvailableLabel = null!;
    public UIText staffBusyLabel = null!;
    public SceneObject engineerOutOfContract = null!;
    public SceneObject tierLocked = null!;

    public static UIHomeScreenStaffButton Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Staff", inAnchor, inPosition, TITLE, static () => HomeTile.Open(HireStaffScreen.SCREEN_NAME));
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenStaffButton>();
        widget.staffAvailableLabel = HomeTile.Line(root, "Available", 0, Color.white, 90f);
        widget.staffBusyLabel = HomeTile.Line(root, "Busy", 1, ColourRole.TextMuted, 90f);
        widget.engineerOutOfContract = HomeTile.Mark(root, "EngineerOutOfContract", ENGINEER_OUT, ColourRole.Accent);
        widget.tierLocked = HomeTile.Mark(root, "TierLocked", UIHomeScreenStrategies.LOCKED, ColourRole.Button);
        return widget;
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        Game? game = Game.instance;
        // Returning here leaves both counts and both marks as they were.
        if (!Game.IsActiveAndComplete() || game?.headquarters is not { } hq)
            return;
        staffAvailableLabel.SetText(HomeTile.Text(AVAILABLE, hq.GetAvalibleStaff()));
        staffBusyLabel.SetText(HomeTile.Text(BUSY, hq.GetAssignedStaff()));
        // With an unlock tier of 2, series 1 is locked and series 2 is open. Missing balance data
        // counts as tier 0, so no series from 0 up is locked.
        bool locked = HomeTile.Series() < (game.titleBalanceData?.staffUnlockTier ?? 0);
        tierLocked.SetActive(locked);
        // The lock takes precedence, so the two marks never show together. No engineer means no
        // mark; 0 contract races shows it, 1 hides it.
        engineerOutOfContract.SetActive(!locked && hq.engineerManager.engineer is { contractRaces: < 1 });
    }
}
