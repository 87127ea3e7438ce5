using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tutorial controller, a registry member. It loads the chain of steps from the title data, finds the next
/// step from the player's progress on the backend (the stored checkpoint, or the finished flag), numbers the
/// active steps, works out the tutorial stage, shows the next step when its screen is current and answers the
/// mode questions of the rest of the client. Only the backend writes the player's progress.
/// </summary>
public sealed partial class TutorialManager : ReferenceCounter
{
    public const string TUTORIAL_COMPLETE_EVENT = "tutorial_complete";
    /// <summary>The home screen redirects to the step's screen only when it was entered from a screen of these names.</summary>
    public const string LOADING_SCREEN_PART = "Loading";
    public const string PART_DESIGN_SELECTION_SCREEN = "PartDesignSelectionScreen";

    private readonly Dictionary<int, TutorialData> mTutorials = new();
    private readonly List<int> mChain = new();
    private int? mNextTutorial;
    private TutorialScreenHolder? mTutorialHolder;
    private TutorialScreen? mDialogBoxHolder;
    private int mFirstTutorialID = -1;
    private int mFinalTutorialStepID;
    private Tutorial? mCurrentTutorial;
    private bool mWasTutorialActiveThisSession;
    private bool mSubscribed;

    public event TutorialStepCompleted? OnTutorialStepCompleted;

    public readonly SessionTutorialManager sessionTutorialController = new();

    /// <summary>The tutorial stage: 0 intro, 1 and 2 the on-device races, 3 the sandbox, 4 after it; <see cref="NO_TUTORIAL"/> when none runs.</summary>
    public int sessionTutorialId;

    /// <summary>The headquarters condition of the tutorial's locks; only the step action that builds it sets it.</summary>
    public bool hasBuiltHQ = true;

    /// <summary>
    /// The intro race's step is done but not the step that ends its session: set up between them, the stage is
    /// already 1, and the end of the session still owes the set-up that follows the intro race.
    /// </summary>
    public bool isIntroSessionEndPending;

    /// <summary>A race event a step may wait for.</summary>
    public TutorialSessionEventTriggered sessionEventTriggered;

    /// <summary>The race of the on-device tutorial: the wrapper's weather curve starts unset.</summary>
    public int weatherCurve = -1;

    public TutorialManager()
    {
        UIManager.OnScreenChange += TryShowTutorialAction;
        mSubscribed = true;
    }

    // ---- Life cycle ----

    /// <summary>The registry's first inventory-loaded hook: the chain from the title data and the player's progress.</summary>
    public void Setup()
    {
        Game? game = Game.instance;
        PlayerTitleData? player = game?.playerTitleData;
        Setup(game?.titleBalanceData?.tutorialData, player?.tutorialCheckpoint, player?.tutorialsFinished ?? false);
    }

    /// <summary>Loads the steps and places the chain after the checkpoint (or at its start), then computes the stage.</summary>
    public void Setup(IReadOnlyList<TutorialData>? inSteps, int? inCheckpoint, bool inFinished)
    {
        mTutorialHolder?.CacheTutorialScreens();
        mDialogBoxHolder = mTutorialHolder?.GetScreen(TutorialScreen.DIALOG_BOXES_NAME);
        mNextTutorial = null;
        LoadTutorials(inSteps);
        if (mTutorials.Count > 0)
            mTutorialHolder?.ReportStepsNotInList(mTutorials.ContainsKey);
        mWasTutorialActiveThisSession = !inFinished;
        sessionEventTriggered = TutorialSessionEventTriggered.None;
        if (inFinished)
            mNextTutorial = null;
        else if (inCheckpoint is int checkpoint)
            mNextTutorial = mTutorials.TryGetValue(checkpoint, out TutorialData? stored) ? stored.nextTutorialId : null;
        VerifyValidTutorial();
        SetupTutorialRaceData();
        if (tutorialsActive && sessionTutorialId <= RACE_2)
            MultiplayerClient.instance?.data.SetPlayerName(null);
    }

    public void Destroy()
    {
        if (mSubscribed)
        {
            UIManager.OnScreenChange -= TryShowTutorialAction;
            mSubscribed = false;
        }
        mTutorials.Clear();
        mChain.Clear();
    }

    private void LoadTutorials(IReadOnlyList<TutorialData>? inSteps)
    {
        mTutorials.Clear();
        mChain.Clear();
        mFinalTutorialStepID = 0;
        mFirstTutorialID = -1;
        if (inSteps == null || inSteps.Count == 0)
            return;
        int number = 1;
        for (int i = 0; i < inSteps.Count; i++)
        {
            TutorialData entry = inSteps[i];
            entry.nextTutorialId = i + 1 < inSteps.Count ? inSteps[i + 1].Id : null;
            if (entry.isActive)
            {
                entry.stepID = number;
                mFinalTutorialStepID = number;
                number++;
            }
            mTutorials[entry.Id] = entry;
            mChain.Add(entry.Id);
        }
        mFirstTutorialID = inSteps[0].Id;
        mNextTutorial = mFirstTutorialID;
    }

    /// <summary>An unknown next step ends the tutorial; an inactive one is passed over, and so is any run of them.</summary>
    private void VerifyValidTutorial()
    {
        if (mNextTutorial is not int next)
            return;
        if (!mTutorials.TryGetValue(next, out TutorialData? entry))
            mNextTutorial = null;
        else if (!entry.isActive)
            SetTutorialSeen(next);
    }

    /// <summary>Moves the chain past the step when it is the next one.</summary>
    public void SetTutorialSeen(int inId)
    {
        if (mNextTutorial != inId)
            return;
        OnTutorialStepCompleted?.Invoke(inId);
        mNextTutorial = mTutorials.TryGetValue(inId, out TutorialData? entry) ? entry.nextTutorialId : null;
        VerifyValidTutorial();
    }

    /// <summary>
    /// The stage from the steps completed before the next one: the race actions of their step objects, the last
    /// match winning. The stage counts a race as reached once the step that starts it is done, so a player
    /// between the first race's step and the second's gets stage 1 here, where the running chain keeps 0 until
    /// the second race starts.
    /// </summary>
    private void SetupTutorialRaceData()
    {
        if (!tutorialsActive)
        {
            sessionTutorialId = NO_TUTORIAL;
            return;
        }
        sessionTutorialId = TUTORIAL_INTRO;
        isIntroSessionEndPending = false;
        int? id = mFirstTutorialID;
        TutorialStep? last = null;
        while (id is int current)
        {
            if (!mTutorials.TryGetValue(current, out TutorialData? entry))
                return;
            TutorialStep? step = GetTutorialByID(current);
            last = step;
            if (step != null)
            {
                List<TutorialStep.OnCompleteAction> actions = step.optionalOnCompleteActions;
                if (actions.Contains(TutorialStep.OnCompleteAction.GoToRace1))
                    isIntroSessionEndPending = true;
                else if (actions.Contains(TutorialStep.OnCompleteAction.EndTutorialSession) || actions.Contains(TutorialStep.OnCompleteAction.GoToRace2))
                    isIntroSessionEndPending = false;
                if (actions.Contains(TutorialStep.OnCompleteAction.GoToRace1))
                    sessionTutorialId = RACE_1;
                else if (actions.Contains(TutorialStep.OnCompleteAction.GoToRace2))
                    sessionTutorialId = RACE_2;
                else if (actions.Contains(TutorialStep.OnCompleteAction.EnterSandboxState1))
                    sessionTutorialId = SANDBOX_STATE;
                else if (actions.Contains(TutorialStep.OnCompleteAction.ExitSandboxState1))
                    sessionTutorialId = SANDBOX_STATE_END;
            }
            if (current == mNextTutorial || entry.nextTutorialId == mNextTutorial)
                break;
            if (entry.nextTutorialId == null)
                return;
            id = entry.nextTutorialId;
        }
        if (last == null)
            return;
        // A restart after a race's last step fetches that race's rewards; the scripted intro race is played on the
        // device alone and leaves no result with the backend, so after its step there is nothing to fetch (asking
        // would only fail and show the player an error).
        if (last.ID is POST_RACE_REWARDS_STEP_A or POST_RACE_REWARDS_STEP_B && !last.optionalOnCompleteActions.Contains(TutorialStep.OnCompleteAction.EndTutorialSession))
            PostRaceRewards.GetPostRaceStatsAndRewards();
        if (last.ID == NEW_USER_FLAG_STEP)
            Game.instance?.playerTitleData?.SetNewUserFlag();
    }

    /// <summary>
    /// Moves the chain past its next step when that step waits for the race event and is not showing: the player
    /// has done what it would ask, or the race it waits in is over.
    /// </summary>
    public void SkipStepWaitingFor(TutorialSessionEventTriggered inEvent)
    {
        if (mNextTutorial is int next && GetTutorialByID(next) is { isOn: false } step && step.sessionEvent == inEvent)
            SetTutorialSeen(next);
    }

    // ---- Registration ----

    public void RegisterTutorialHolder(TutorialScreenHolder inHolder)
    {
        mTutorialHolder = inHolder;
        mDialogBoxHolder = inHolder?.GetScreen(TutorialScreen.DIALOG_BOXES_NAME);
    }

    public TutorialScreenHolder? tutorialHolder => mTutorialHolder;

    // ---- Chain and showing ----

    public void TryShowTutorialAction()
    {
        if (!sessionTutorialController.IsPlayingAnimation())
            TryShowTutorial();
    }

    /// <summary>Shows the next step when the current screen's overlay (or the dialog-box overlay) holds it and it may show.</summary>
    public bool TryShowTutorial()
    {
        if (!Game.IsActive() || mTutorialHolder == null)
            return false;
        if (mNextTutorial is not int next)
        {
            TryShowFullScreenTooltip();
            return false;
        }
        if (mCurrentTutorial is TutorialStep { isPaused: true })
            return false;
        TutorialStep? step = GetTutorialByID(next);
        TutorialScreen? screen = mTutorialHolder.GetCurrentScreen();
        if (mDialogBoxHolder != null && !mDialogBoxHolder.ContainsTutorial(next))
        {
            mDialogBoxHolder.TurnOff();
            screen?.TurnOn();
        }
        if (step == null || step.isOn)
            return false;
        if (screen != null && screen.ContainsTutorial(next))
            return ShowStep(step, next);
        if (mDialogBoxHolder != null && mDialogBoxHolder.ContainsTutorial(next))
        {
            // Not over a loading screen, where the player could not see it and a press meant for the next screen would complete it.
            if ((UIManager.instance?.currentScreenName ?? string.Empty).Contains(LOADING_SCREEN_PART, StringComparison.Ordinal))
                return false;
            if (!ShowStep(step, next))
                return false;
            mDialogBoxHolder.TurnOn();
            screen?.TurnOff();
            return true;
        }
        TryShowFullScreenTooltip();
        return false;
    }

    /// <summary>Shows the current screen's full-screen introduction when it may show (once, and never over a step).</summary>
    public void TryShowFullScreenTooltip()
    {
        if (mTutorialHolder?.GetCurrentScreen() is not { fullScreenTooltip: { } tooltip } screen)
            return;
        if (!CanShowTooltip(tooltip.ID))
            return;
        // One left open on the screen before comes back with its overlay.
        screen.SceneObject.SetActive(true);
        if (tooltip.SceneObject.ActiveSelf)
            return;
        tooltip.Show();
        HideAllTooltips();
    }

    /// <summary>Whether the current screen's full-screen introduction is up.</summary>
    public bool IsFullscreenTooltipOpen() =>
        mTutorialHolder?.GetCurrentScreen()?.fullScreenTooltip?.SceneObject.ActiveSelf == true;

    private bool ShowStep(TutorialStep inStep, int inId)
    {
        if (!inStep.CanShow(inId))
            return false;
        inStep.Show(mTutorials[inId]);
        mCurrentTutorial = inStep;
        return true;
    }

    /// <summary>
    /// Entering a home screen from a loading screen (or the part design screen) goes on to the screen that holds
    /// the next step, when that step may show; true when it changed screens.
    /// </summary>
    public bool TryResumeTutorial()
    {
        UIManager? ui = UIManager.instance;
        if (!Game.IsActive() || mTutorialHolder == null || ui == null || mNextTutorial is not int next)
            return false;
        TutorialStep? step = GetTutorialByID(next);
        if (step == null || step.isOn || mTutorialHolder.GetCurrentScreen()?.ContainsTutorial(next) == true)
            return false;
        if (ui.currentScreen is not HomeScreenNew)
            return false;
        string previous = ui.previousScreenName ?? string.Empty;
        if (!previous.Contains(LOADING_SCREEN_PART, StringComparison.Ordinal) && previous != PART_DESIGN_SELECTION_SCREEN)
            return false;
        if (!step.MeetsConditionsToShow() || mTutorialHolder.GetScreenNameOfTutorial(next) is not { Length: > 0 } name)
            return false;
        // A step over the dialogs shows over whatever screen is up; there is no screen of that name to go to.
        if (name == TutorialScreen.DIALOG_BOXES_NAME)
            return false;
        // Nor is a race's screen among the frontend's: the step waits for its race, and the home screen stays.
        if (!ui.IsScreenLoaded(name))
            return false;
        ui.ChangeScreen(name, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        return true;
    }

    public void OnTutorialHidden(int inTutorialID)
    {
        if (mCurrentTutorial?.ID == inTutorialID)
            mCurrentTutorial = null;
    }

    /// <summary>Forwards a command to every overlay screen.</summary>
    /// <summary>
    /// Passes a command to the overlays; a refresh (a dialog or a step went) also brings up the current screen's
    /// tooltips, which a screen change under an open dialog left waiting.
    /// </summary>
    public void ProcessCommand(TutorialScreen.TutorialCommand inCommand)
    {
        mTutorialHolder?.ProcessCommand(inCommand);
        if (inCommand == TutorialScreen.TutorialCommand.RefreshScreen)
            mTooltipHolder?.ProcessCommand(TutorialTooltipScreen.TutorialCommand.RefreshScreen);
    }

    /// <summary>Switches off the arrows of the current screen's overlay.</summary>
    public void DisableTutorialArrows() => GameUtility.SetActive(mTutorialHolder?.GetCurrentScreen()?.tutorialArrows, false);

    // ---- Queries ----

    public bool tutorialsActive => mNextTutorial != null;

    public int nextTutorialId => mNextTutorial ?? 0;

    public int? nextTutorialIdNullable => mNextTutorial;

    public TutorialData? GetTutorialData(int inId) => mTutorials.GetValueOrDefault(inId);

    public TutorialData? GetTutorialData(int? inId) => inId is int id ? GetTutorialData(id) : null;

    public TutorialData? GetNextTutorialData() => GetTutorialData(nextTutorialId);

    public TutorialStep? GetTutorialByID(int inId) => mTutorialHolder?.GetTutorial(inId);

    /// <summary>
    /// The driver the player chose at the step before this one, and the choice it came with, read back from the
    /// team: a launch after the choice's checkpoint holds the card, seated, but no longer the choice. A chosen
    /// driver in a seat wins over one that is only held.
    /// </summary>
    public (TutorialOptionData option, DriverInventoryItem driver)? FindChosenDriver(int inStepId)
    {
        Game? game = Game.instance;
        (TutorialOptionData, DriverInventoryItem)? held = null;
        foreach (TutorialData step in mTutorials.Values)
        {
            if (step.nextTutorialId != inStepId)
                continue;
            foreach (TutorialOptionData option in step.optionData)
            {
                foreach (string item in option.itemIds)
                {
                    if (game?.inventoryManager?.GetDriverCard(item) is not { } driver)
                        continue;
                    if (game.player?.team is { } team && (team.driver1 == driver || team.driver2 == driver))
                        return (option, driver);
                    held ??= (option, driver);
                }
            }
        }
        return held;
    }

    public int GetIndexOfTutorial(int inId) => mChain.IndexOf(inId);

    /// <summary>Whether the step is among the next <paramref name="inDepth"/> steps of the chain, the next step counting first.</summary>
    public bool IsInTutorialQueue(int inTutorialID, int inDepth)
    {
        int? id = mNextTutorial;
        for (int i = 0; i < inDepth && id is int current; i++)
        {
            if (current == inTutorialID)
                return true;
            id = mTutorials.TryGetValue(current, out TutorialData? entry) ? entry.nextTutorialId : null;
        }
        return false;
    }

    /// <summary>Whether the current screen's overlay holds the next step (the one after it while a step shows).</summary>
    public bool IsNextTutorialOnCurrentScreen()
    {
        if (!Game.IsActive() || mTutorialHolder == null)
            return false;
        if (mNextTutorial is not int next)
        {
            TryShowFullScreenTooltip();
            return false;
        }
        int? id = mCurrentTutorial != null ? GetTutorialData(next)?.nextTutorialId : next;
        return id is int look && mTutorialHolder.GetCurrentScreen()?.ContainsTutorial(look) == true;
    }

    public bool IsAnyTutorialShowing() => mCurrentTutorial != null;

    public Tutorial? currentTutorial
    {
        get => mCurrentTutorial;
        internal set => mCurrentTutorial = value;
    }

    /// <summary>
    /// Whether the log-in ends in the tutorial's start state rather than the frontend: only while the intro runs.
    /// A player past the intro race's step is already at stage 1 here and goes to the frontend.
    /// </summary>
    public bool entersTutorialAtLogIn => tutorialsActive && sessionTutorialId == TUTORIAL_INTRO;

    public bool tutorialFirstCoreLoop => tutorialsActive && sessionTutorialId <= RACE_2;

    public bool isInFirstSandboxState => IsInSandboxSeries(0);

    public bool isInSecondSandboxState => IsInSandboxSeries(1);

    private bool IsInSandboxSeries(int inSeries) =>
        tutorialsActive && sessionTutorialId == SANDBOX_STATE && Game.instance?.player?.playerChampionshipData?.currentSeriesID == inSeries;

    public bool tutorialSandboxActive => (mCurrentTutorial as TutorialStep)?.sandboxStateRequirement switch
    {
        TutorialStep.SandboxStateCompletionRequirement.CompleteTier1 => isInFirstSandboxState,
        TutorialStep.SandboxStateCompletionRequirement.CompleteTier2 => isInSecondSandboxState,
        _ => tutorialsActive && sessionTutorialId == SANDBOX_STATE,
    };

    public bool isRingFenceMode => tutorialsActive && !tutorialSandboxActive;

    public bool isRunningSessionTutorial => Game.instance?.stateManager?.currentStateType == EGameState.TutorialSessionState;

    public bool isPassedFirstTutorialStep => mFirstTutorialID != nextTutorialId;

    public bool wasTutorialActiveThisSession => mWasTutorialActiveThisSession;

    public int finalTutorialStepID => mFinalTutorialStepID;

    // ---- Championship hooks ----

    /// <summary>After the intro race: the tutorial team without the first race's drivers, and the new home screen.</summary>
    public void PostTutorialRaceChampiosnhipSetup()
    {
        Game? game = Game.instance;
        game?.player?.team?.SetupTutorialTeam(false);
        game?.playerTitleData?.SetHomeScreenPreference(true);
    }

    /// <summary>Takes the player out of the tutorial championship into the championship that follows it.</summary>
    public void PromoteFromTutorialChampionship() => Game.instance?.player?.playerChampionshipData?.LeaveTutorialChampionship(null);
}
