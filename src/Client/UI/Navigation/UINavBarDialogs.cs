namespace ZarnClient;

/// <summary>How the bar's counters and buttons open their dialogs: in the frontend only, never while a tutorial holds the player.</summary>
public static class UINavBarDialogs
{
    public const string BUILD_POINTS_POPUP = "BuildPointsPopup";
    public const string PART_MATERIALS_DIALOG = "PartMaterialsDialogBox";

    public static bool CanOpen()
    {
        Game? game = Game.instance;
        return game?.stateManager != null && game.stateManager.IsInState(EGameState.Frontend) && game.tutorialManager is not { isRingFenceMode: true };
    }

    /// <summary>Shows the dialog of that object name; a dialog the game does not have yet is reported, not shown.</summary>
    public static void Show(string inDialogName)
    {
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        if (dialogs?.GetDialog(inDialogName) is { } dialog)
            dialogs.Show(dialog);
        else
            ZarnEngine.EngineLog.Warning($"[Navigation Bars] No dialog '{inDialogName}' to open");
    }
}
