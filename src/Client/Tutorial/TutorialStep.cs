using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tutorial step with its show conditions and its completion actions. When the player confirms it, its actions
/// run in list order; each either runs the next one itself or leaves the chain waiting (the checkpoint reply, a
/// team submission, the tutorial dilemma). After the last action the step tells the controller it has been seen,
/// hides, and lets the controller show the next step.
/// </summary>
public partial class TutorialStep : Tutorial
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

    public enum SandboxStateCompletionRequirement
    {
        None = 0,
        CompleteTier1 = 1,
        CompleteTier2 = 2,
    }

    public const string TWEET_DIALOG_NAME = "TweetDialogBox";

    public List<OnCompleteAction> optionalOnCompleteActions = new();
    public string screenToChangeTo = string.Empty;
    public SceneObject? sceneObjectToEnable;
    public int animationStepID;
    public int minRankIndex;
    public bool mustHaveFinishedRace;
    public bool mustWaitToCloseDialogBox;
    public TutorialManager.TutorialSessionEventTriggered sessionEvent;
    public SandboxStateCompletionRequirement sandboxStateRequirement;

    /// <summary>The option the player chose (set by the step widget); -1 when none.</summary>
    public int optionChoiceId = -1;

    private TutorialManager.TutorialData? mTutorialData;
    private bool mWaitingToGoToRace;
    private bool mIsPaused;
    private bool mCanMoveToNextShutdownState = true;

    /// <summary>The index of the action running now; -1 before the first.</summary>
    public int currentShutdownStep { get; private set; } = -1;

    public OnCompleteAction currentOnCompleteAction { get; protected set; }

    public TutorialManager.TutorialData? tutorialData => mTutorialData;

    /// <summary>Paused for the tutorial dilemma.</summary>
    public bool isPaused => mIsPaused;

    /// <summary>False while a checkpoint report is on its way: the step cannot be confirmed or move on.</summary>
    public bool canMoveToNextShutdownState => mCanMoveToNextShutdownState;

    /// <summary>The chain has run its last action.</summary>
    public bool isFinished { get; private set; }

    private static TutorialManager? controller => Game.instance?.tutorialManager;

    private static TutorialScreenHolder? holder => controller?.tutorialHolder;

    // ---- Showing ----

    public virtual bool CanShow(int inTutorialID) => MeetsConditionsToShow();

    public bool MeetsConditionsToShow()
    {
        Game? game = Game.instance;
        if (game?.stateManager?.currentStateType == EGameState.TutorialSessionState)
        {
            SessionTutorialManager? session = controller?.sessionTutorialController;
            return session != null && !session.IsPlayingAnimation() && animationStepID <= session.currentAnimationStage;
        }
        if (minRankIndex > 0)
            return false;
        if (mustHaveFinishedRace && game?.playerRank?.hasFinishedRace != true)
            return false;
        if (mustWaitToCloseDialogBox && (UIManager.instance?.dialogBoxManager?.IsDialogOpen() == true
            || game?.popupNotificationQueue?.HasUnshownNotifications() == true))
            return false;
        if (sessionEvent != TutorialManager.TutorialSessionEventTriggered.None)
            return sessionEvent == controller?.sessionEventTriggered && !RaceDisplayTaken();
        if (sandboxStateRequirement == SandboxStateCompletionRequirement.None)
            return true;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        int series = championship?.currentSeriesID ?? -1;
        int needed = sandboxStateRequirement == SandboxStateCompletionRequirement.CompleteTier1 ? 1 : 2;
        return series >= needed && championship?.shouldShowSeriesSelect != true;
    }

    // A step that waits for a race event shows on the race display, its card across the foot of both cars' columns,
    // where every driver panel reaches down: it waits while the player has one open and comes once it is closed, so
    // that the card never lies over a panel the player is using (or the panel over the card). A worn-out card of the
    // race overlay up meanwhile holds it too: two cards never stand on the race together.
    private static bool RaceDisplayTaken() =>
        UIManager.instance?.GetScreen<SessionHUD>()?.driverPanelManager.anyOn == true
        || controller?.tutorialHolder?.GetCurrentScreen()?.AnyDilemmaEnabled() == true;

    public override void Show(TutorialManager.TutorialData inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        base.Show(inData);
        if (!optionalOnCompleteActions.Contains(OnCompleteAction.AUTO_SubmitBackend)
            && !optionalOnCompleteActions.Contains(OnCompleteAction.OpenTutorialCardPackBackend)
            && !optionalOnCompleteActions.Contains(OnCompleteAction.StartTutorialCardPackBackend))
        {
            bool atFront = !optionalOnCompleteActions.Contains(OnCompleteAction.SetTeamName)
                && !optionalOnCompleteActions.Contains(OnCompleteAction.ShowTalkingToBackendDialog);
            AddOnCompleteAction(OnCompleteAction.AUTO_SubmitBackend, atFront);
        }
        mTutorialData = inData;
        optionChoiceId = -1;
        ZembrinManager.OnTutorialStepStarted(inData.stepID, DEBUG_LABEL);
    }

    /// <summary>Adds an action that the list does not hold yet, at the front or at the end.</summary>
    public void AddOnCompleteAction(OnCompleteAction inAction, bool inInsertFront)
    {
        if (optionalOnCompleteActions.Contains(inAction))
            return;
        if (inInsertFront)
            optionalOnCompleteActions.Insert(0, inAction);
        else
            optionalOnCompleteActions.Add(inAction);
    }

    // ---- Completing ----

    /// <summary>The player confirmed the step: its actions run from the first. Ignored offline or while a checkpoint report is on its way.</summary>
    public virtual void OnTutorialComplete()
    {
        if (!IsNetworkReachable() || !mCanMoveToNextShutdownState)
            return;
        currentShutdownStep = -1;
        isFinished = false;
        if (optionalOnCompleteActions.Contains(OnCompleteAction.AUTO_SubmitBackend))
            holder?.ShowLoadingScreen();
        GoToNextShutdownState();
    }

    /// <summary>Runs the next action, or finishes the step after the last.</summary>
    public void GoToNextShutdownState()
    {
        if (!mCanMoveToNextShutdownState)
            return;
        currentShutdownStep++;
        if (currentShutdownStep < optionalOnCompleteActions.Count)
        {
            SetShutdownState(optionalOnCompleteActions[currentShutdownStep]);
            return;
        }
        isFinished = true;
        if (optionalOnCompleteActions.Contains(OnCompleteAction.ShowTalkingToBackendDialog))
            UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Close();
        TutorialManager? tutorial = controller;
        if (mTutorialData == null || tutorial == null || tutorial.nextTutorialIdNullable != mTutorialData.Id)
            return;
        tutorial.SetTutorialSeen(mTutorialData.Id);
        ZembrinManager.OnTutorialStepFinished(mTutorialData.stepID);
        if (Game.instance?.stateManager?.currentStateType == EGameState.TutorialSessionState && UIManager.instance?.currentScreen is SessionHUD)
            AudioManager.instance?.PlayCarsAmbience();
        Hide();
        tutorial.TryShowTutorial();
        if (mTutorialData.stepID == tutorial.finalTutorialStepID)
        {
            if (App.IsActive)
                App.instance.Engine.Analytics.CustomEvent(TutorialManager.TUTORIAL_COMPLETE_EVENT);
            UIManager.instance?.RefreshCurrentPage();
        }
    }

    /// <summary>Runs one action; the step widget handles its own two and passes every other one here.</summary>
    public virtual void SetShutdownState(OnCompleteAction inAction)
    {
        currentOnCompleteAction = inAction;
        Game? game = Game.instance;
        TutorialManager? tutorial = controller;
        switch (inAction)
        {
            case OnCompleteAction.ChangeScreen:
                UIManager.instance?.dialogBoxManager?.HideAll();
                // A screen that is not loaded is left out with a log line; the chain goes on.
                if (UIManager.instance is { } ui && ui.IsScreenLoaded(screenToChangeTo))
                    ui.ChangeScreen(screenToChangeTo, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
                else
                    EngineLog.Warning($"[Tutorial] Step {ID} changes to the screen '{screenToChangeTo}', which is not loaded");
                GoToNextShutdownState();
                break;
            case OnCompleteAction.GoToRace1:
                if (tutorial != null)
                    tutorial.sessionTutorialId = TutorialManager.TUTORIAL_INTRO;
                if (game?.seriesManager?.GetChampionship(ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID) is { } championship)
                    game.player?.playerChampionshipData?.JoinChampionship(championship, null);
                game?.player?.team?.SetupTutorialTeam(true);
                mWaitingToGoToRace = true;
                break;
            case OnCompleteAction.GoToRace2:
            case OnCompleteAction.GoToRace3:
                bool second = inAction == OnCompleteAction.GoToRace3;
                if (tutorial != null)
                {
                    tutorial.sessionTutorialId = second ? TutorialManager.RACE_2 : TutorialManager.RACE_1;
                    tutorial.isIntroSessionEndPending = false;
                }
                if (game?.player?.playerChampionshipData is { } player)
                    player.raceIndex = second ? 2 : 0;
                LoadTutorialSimulationRace();
                GoToNextShutdownState();
                holder?.HideLoadingScreen();
                break;
            case OnCompleteAction.EndTutorialSession:
                // Also after a restart between the intro race and this step, where the stage read from progress is already 1.
                if (tutorial != null && (tutorial.sessionTutorialId == TutorialManager.TUTORIAL_INTRO || tutorial.isIntroSessionEndPending))
                {
                    tutorial.isIntroSessionEndPending = false;
                    tutorial.PostTutorialRaceChampiosnhipSetup();
                }
                ReturnToFrontend();
                GoToNextShutdownState();
                break;
            case OnCompleteAction.PlayNextAnimationClip:
                if (tutorial?.sessionTutorialController is { } session && !session.IsPlayingAnimation())
                    session.PlayNextAnimationStage();
                GoToNextShutdownState();
                break;
            case OnCompleteAction.AUTO_SubmitBackend:
                SubmitCheckpoint();
                break;
            case OnCompleteAction.SetupValidTeam:
                holder?.ShowLoadingScreen();
                game?.player?.team?.SetupTutorialTeam(true);
                GoToNextShutdownState();
                break;
            case OnCompleteAction.OpenTutorialCardPackBackend:
            case OnCompleteAction.StartTutorialCardPackBackend:
                // The chain waits here until a card-pack reply handler runs it on.
                break;
            case OnCompleteAction.SubmitTeam:
                game?.player?.team?.SubmitTeamToBackend(false);
                break;
            case OnCompleteAction.BuildHQ:
                if (tutorial != null)
                    tutorial.hasBuiltHQ = true;
                UIManager.instance?.GetScreen<HQScreen>()?.RefreshScreen();
                GoToNextShutdownState();
                break;
            case OnCompleteAction.OpenDilemma:
                OpenDilemma();
                break;
            case OnCompleteAction.PromoteFromTutorialChampionship:
                tutorial?.PromoteFromTutorialChampionship();
                GoToNextShutdownState();
                break;
            case OnCompleteAction.EnterSandboxState1:
                if (tutorial != null)
                    tutorial.sessionTutorialId = TutorialManager.SANDBOX_STATE;
                GoToNextShutdownState();
                UIManager.instance?.currentScreen?.OnEnter();
                break;
            case OnCompleteAction.ExitSandboxState1:
                if (tutorial != null)
                    tutorial.sessionTutorialId = TutorialManager.SANDBOX_STATE_END;
                GoToNextShutdownState();
                break;
            case OnCompleteAction.EnableSceneObject:
                GameUtility.SetActive(sceneObjectToEnable, true);
                GoToNextShutdownState();
                break;
            case OnCompleteAction.ShowTalkingToBackendDialog:
                UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
                GoToNextShutdownState();
                break;
            default:
                GoToNextShutdownState();
                break;
        }
    }

    // ---- Frame checks ----

    protected override void OnFrame() => OnUpdate();

    /// <summary>Each frame: moves on once a team submission that an action waits for is over.</summary>
    public virtual void OnUpdate()
    {
        bool submitting = Game.instance?.player?.team?.isSubmittingTeam == true;
        if (mWaitingToGoToRace && !submitting)
        {
            mWaitingToGoToRace = false;
            GoToNextShutdownState();
            GoToNextTutorialSession();
        }
        else if (currentOnCompleteAction == OnCompleteAction.SubmitTeam && !submitting && !isFinished
                 && currentShutdownStep >= 0 && currentShutdownStep < optionalOnCompleteActions.Count
                 && optionalOnCompleteActions[currentShutdownStep] == OnCompleteAction.SubmitTeam)
        {
            GoToNextShutdownState();
        }
    }

    // ---- The tutorial dilemma ----

    /// <summary>
    /// Shows the tutorial dilemma and pauses: the step object is deactivated and a routine on the screen manager
    /// waits until the dilemma dialog, and then the tweet that follows it, have come up and closed again.
    /// </summary>
    private void OpenDilemma()
    {
        Game.instance?.playerTitleData?.dilemmaManager?.ShowTutorialDilemma();
        mIsPaused = true;
        SetObjectActive(false);
        holder?.HideLoadingScreen();
        if (UIManager.instance is { } ui)
            ui.StartRoutine(WaitForDilemma(ui));
    }

    private IEnumerator WaitForDilemma(UIManager inUI)
    {
        UIDialogBox? dilemma = inUI.dialogBoxManager?.GetDialog(DilemmaDialogBox.OBJECT_NAME);
        while (dilemma == null || !dilemma.IsActive())
        {
            yield return null;
            dilemma ??= inUI.dialogBoxManager?.GetDialog(DilemmaDialogBox.OBJECT_NAME);
        }
        while (dilemma.IsActive())
            yield return null;
        // The tweet that answers the dilemma, where the dialog boxes hold a tweet dialog.
        if (inUI.dialogBoxManager?.GetDialog(TWEET_DIALOG_NAME) is { } tweet)
        {
            while (!tweet.IsActive())
                yield return null;
            while (tweet.IsActive())
                yield return null;
        }
        if (!mIsPaused)
            yield break;
        mIsPaused = false;
        GoToNextShutdownState();
    }

    /// <summary>Ends a pause the scene bindings end themselves, and runs the next action.</summary>
    public void UnPause()
    {
        if (!mIsPaused)
            return;
        mIsPaused = false;
        GoToNextShutdownState();
    }

    // ---- Races and the frontend ----

    /// <summary>Runs the next action, then enters the scripted session race.</summary>
    public void ShutdownAndGoToSession()
    {
        GoToNextShutdownState();
        GoToNextTutorialSession();
    }

    /// <summary>
    /// Prepares the on-device race of the tutorial championship's current race and enters its matchmaking state,
    /// once that state exists.
    /// </summary>
    private static void LoadTutorialSimulationRace()
    {
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        List<ChampionshipData.CircuitAndLayout>? races = championship?.currentChampionship?.Races;
        int index = championship?.raceIndex ?? -1;
        if (races == null || index < 0 || index >= races.Count)
        {
            EngineLog.Warning($"[Tutorial] The tutorial championship has no race {index}");
            return;
        }
        if (CalendarScreenRace.FindCircuit(races[index]) is { } circuit && MultiplayerClient.instance is { } client)
        {
            client.game.LoadDataForCircuit(circuit, ZarnShared.RaceSessionLength.Short, 0);
            client.data.SetGameMode(ZarnShared.GameModes.Championship);
        }
        championship!.GoRacing();
        game!.teamManager?.ClearTeams();
        EnterGameState(EGameState.TutorialLocalSimMatchmakingState);
    }

    public static void GoToNextTutorialSession() => EnterGameState(EGameState.TutorialSessionState);

    private static void EnterGameState(EGameState inState)
    {
        GameStateManager? states = Game.instance?.stateManager;
        if (states?.GetState(inState) == null)
        {
            EngineLog.Warning($"[Tutorial] The game state {inState} is not available");
            return;
        }
        states.SetState(inState, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
    }

    /// <summary>Reloads into the frontend: the asset-loading state enters Playing with the frontend state.</summary>
    public static void ReturnToFrontend()
    {
        if (!App.IsActive)
            return;
        AppStateManager states = App.instance.stateManager;
        states.GetState<LoadingAssetsState>()?.SetPostLoadingStates(AppState.StateType.Playing, EGameState.Frontend);
        states.SetState(AppState.StateType.LoadingAssets);
    }

    protected static bool IsNetworkReachable() => !App.IsActive || App.instance.Engine.IsNetworkReachable;
}
