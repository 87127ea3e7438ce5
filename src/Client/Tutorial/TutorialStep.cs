using System.Collections;

namespace ZarnClient;

/// <summary>
/// A tutorial step's completion: the actions it runs in list order once the player confirms it. Each action
/// either runs the next one itself or leaves the chain waiting. The tutorial's dilemma is opened here: the step
/// shows it and pauses until the player has answered it. The other actions act with the tutorial races and the
/// guided screens; until those come, they pass straight on to the next action.
/// </summary>
public class TutorialStep
{
    public enum OnCompleteAction
    {
        None = 0,
        ChangeScreen = 3,
        GoToRace1 = 4,
        GoToRace2 = 5,
        GoToRace3 = 6,
        EndTutorialSession = 7,
        PlayNextAnimationClip = 8,
        AUTO_SubmitBackend = 9,
        SetTeamName = 10,
        SetupValidTeam = 12,
        AUTO_InvokeTutorialMaskButton = 13,
        OpenTutorialCardPackBackend = 15,
        SubmitTeam = 16,
        StartTutorialCardPackBackend = 17,
        BuildHQ = 18,
        OpenDilemma = 19,
        PromoteFromTutorialChampionship = 20,
        EnterSandboxState1 = 21,
        ExitSandboxState1 = 22,
        EnableSceneObject = 23,
        ShowTalkingToBackendDialog = 24,
    }

    public List<OnCompleteAction> optionalOnCompleteActions = new();

    /// <summary>The index of the action running now; -1 before the first.</summary>
    public int currentShutdownStep { get; private set; } = -1;

    public OnCompleteAction currentOnCompleteAction { get; private set; }

    /// <summary>Paused for the tutorial dilemma.</summary>
    public bool isPaused { get; private set; }

    /// <summary>The chain has run its last action.</summary>
    public bool isFinished { get; private set; }

    /// <summary>The player confirmed the step: its actions run from the first.</summary>
    public virtual void OnTutorialComplete()
    {
        currentShutdownStep = -1;
        isFinished = false;
        GoToNextShutdownState();
    }

    /// <summary>Runs the next action, or ends the chain after the last.</summary>
    public void GoToNextShutdownState()
    {
        currentShutdownStep++;
        if (currentShutdownStep < optionalOnCompleteActions.Count)
            SetShutdownState(optionalOnCompleteActions[currentShutdownStep]);
        else
            isFinished = true;
    }

    /// <summary>Runs one action.</summary>
    public virtual void SetShutdownState(OnCompleteAction inAction)
    {
        currentOnCompleteAction = inAction;
        switch (inAction)
        {
            case OnCompleteAction.OpenDilemma:
                OpenDilemma();
                break;
            default:
                GoToNextShutdownState();
                break;
        }
    }

    /// <summary>
    /// Shows the tutorial dilemma and pauses; a routine on the screen manager waits until the dilemma dialog has
    /// come up and closed again, then the chain goes on.
    /// </summary>
    private void OpenDilemma()
    {
        Game.instance?.playerTitleData?.dilemmaManager?.ShowTutorialDilemma();
        isPaused = true;
        if (UIManager.instance is { } ui)
            ui.StartRoutine(WaitForDilemma(ui));
    }

    private IEnumerator WaitForDilemma(UIManager inUI)
    {
        DilemmaDialogBox? dialog = inUI.dialogBoxManager?.GetDialog(DilemmaDialogBox.OBJECT_NAME) as DilemmaDialogBox;
        while (dialog == null || !dialog.IsActive())
        {
            yield return null;
            dialog ??= inUI.dialogBoxManager?.GetDialog(DilemmaDialogBox.OBJECT_NAME) as DilemmaDialogBox;
        }
        while (dialog.IsActive())
            yield return null;
        if (!isPaused)
            yield break;
        isPaused = false;
        GoToNextShutdownState();
    }
}
