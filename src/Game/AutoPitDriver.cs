using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The pit stop the game plays by itself for a look at the live display ("--auto-pit", with "--auto-race"): the
/// race is shown on the display with the driver cards, and from lap 2 car 1's pit options are opened; once the car
/// has worn enough to be repaired a new compound and the repair are chosen and confirmed. Screenshots are taken
/// of the open options and of the stop in its second step, beside the "--screenshot" file; then the game quits.
/// </summary>
public sealed class AutoPitDriver
{
    public const string OPTIONS_SHOT = "pit-options.png";
    public const string PROGRESS_SHOT = "pit-progress.png";

    /// <summary>Seconds between looks at the pit options while the car is not worn enough to repair.</summary>
    public const float RETRY_SECONDS = 4f;

    private enum Stage
    {
        WaitForPitButton,
        Confirm,
        WaitForStop,
        Quit,
        Done,
    }

    private Stage mStage = Stage.WaitForPitButton;
    private float mWait;
    private string? mPendingShot;

    /// <summary>Where the screenshots go.</summary>
    public string shotFolder = ".";

    /// <summary>Ends the game once the stop has been seen.</summary>
    public Action? quit;

    /// <summary>What the driver has done so far, one line a step (the window check prints it on failure).</summary>
    public readonly List<string> log = new();

    private void Note(string inLine)
    {
        log.Add(inLine);
        Console.WriteLine("[AutoPit] " + inLine);
    }

    /// <summary>The screenshot to take at the end of this frame, once (the window driver asks every frame).</summary>
    public string? TakePendingShot()
    {
        string? shot = mPendingShot;
        mPendingShot = null;
        return shot;
    }

    /// <summary>One frame of the race state.</summary>
    public void OnFrame(UIManager inUI, float inFrameTime)
    {
        if (inUI.currentScreen is not SessionHUD hud)
            return;
        mWait -= inFrameTime;
        if (mWait > 0f)
            return;
        UISessionDriverWidget card = hud.sessionDriverWidgets[0];
        UIDriverCardWidgets widgets = card.cardWidgets;
        switch (mStage)
        {
            case Stage.WaitForPitButton:
                if ((Game.instance?.sessionManager?.lap ?? 0) < 2 || !card.driverActions.pitButtonVisible || !card.driverActions.pitButtonInteractable)
                    return;
                card.driverActions.OnPitButton();
                ChooseStop(widgets.pitOptions);
                break;
            case Stage.Confirm:
                Note("confirmed: " + widgets.pitOptions.confirmButtonLabel.text);
                widgets.pitOptions.OnConfirmPitButton();
                mStage = Stage.WaitForStop;
                break;
            case Stage.WaitForStop:
                UIPitPanelInfoWidget panel = widgets.pitPanel;
                if (panel.isPitting && panel.RefreshActiveSteps() >= 2 && panel.currentPitStep == UIPitPanelInfoWidget.UIPitStep.Repairing
                    && panel.states[(int)UIPitPanelInfoWidget.UIPitStep.Repairing].progress > 0f)
                {
                    mPendingShot = Path.Combine(shotFolder, PROGRESS_SHOT);
                    Note("the stop runs with " + panel.RefreshActiveSteps() + " steps, at " + panel.pitTimeText.text);
                    mStage = Stage.Quit;
                }
                break;
            case Stage.Quit:
                // The progress screenshot was taken at the end of the last frame: the look is over.
                mStage = Stage.Done;
                quit?.Invoke();
                break;
        }
    }

    private void ChooseStop(UIPitOptionsWidget inOptions)
    {
        if (!inOptions.carCondition.repairContainer)
        {
            inOptions.Hide();
            mWait = RETRY_SECONDS;
            return;
        }
        TyreSet.Compound fitted = inOptions.vehicle?.vehicleData.tyreSet.GetCompound() ?? TyreSet.Compound.Count;
        foreach (UITyreEntry entry in inOptions.tyreWidget.tyreWidgets)
        {
            if (entry.visible && entry.compound != fitted && entry.compound is not (TyreSet.Compound.Intermediate or TyreSet.Compound.Wet))
            {
                inOptions.tyreWidget.Select(entry, true);
                Note("chose " + entry.compound + " (option " + entry.option + ") and the repair");
                break;
            }
        }
        inOptions.carCondition.OnRepairToggle(true);
        mPendingShot = Path.Combine(shotFolder, OPTIONS_SHOT);
        mStage = Stage.Confirm;
        mWait = 1f;
    }
}
