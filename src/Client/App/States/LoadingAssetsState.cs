/*
 * Runs a load as a chain of steps, at most one per frame: Update moves mState from Unloading
 * through WaitUnload, Resources and Loading to WaitLoad, and GoToNextStates then hands over to the
 * two state machines. Two coroutines work beside the chain, one clearing liveries and one loading
 * the circuit, and report back through fields that the waiting steps poll. Callers must use
 * SetPostLoadingStates before this state is entered, because OnEnter already picks the loading
 * screen from the target game state, and Unload picks the screen sets from it.
 */
using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Every change between frontend, race and log-in passes through here: show a loading screen, unload the
/// screen sets (and circuit) that go, load the ones that come, then enter the application and game states that
/// the caller set with <see cref="SetPostLoadingStates"/>.
/// </summary>
public sealed class LoadingAssetsState : AppState
{
    public const string TITLE_LOADING_SCREEN = TitleLoadingScreen.SCREEN_NAME;
    public const string SESSION_LOADING_SCREEN = "SessionLoadingScreen";

    public enum GState { None = 0, Unloading = 1, WaitUnload = 2, Resources = 3, Loading = 4, WaitLoad = 5 }

    public enum EState { None = 0, Loading = 1 }

    private GState mState;
    /// <summary>
    /// Raised by the LoadCircuit coroutine and lowered by WaitForLoad; None there means that no
    /// circuit holds the load back.
    /// </summary>
    private EState mCircuitLoadingState;
    private StateType mAppStateToSet = StateType.None;
    private EGameState mGameStateToSet = EGameState.None;
    /// <summary>
    /// NotSet means no set to request or wait for; Unload chooses the set and GoToNextStates puts
    /// NotSet back.
    /// </summary>
    private UIManager.ScreenSet mScreenSetToLoad = UIManager.ScreenSet.NotSet;
    private bool mLoadCircuit;
    /// <summary>
    /// This wait and the next are raised and lowered only through their setters; entering or
    /// leaving the state does not reset them.
    /// </summary>
    private bool mWaitForMatchMakingState;
    private bool mWaitForCircuitDetailsFromServer;
    private bool mWaitForUnloadLiveries;
    private bool mWaitForEventTeamReset;

    public override StateType stateType => StateType.LoadingAssets;

    public GState state => mState;

    public StateType postLoadAppState => mAppStateToSet;

    public EGameState postLoadGameState => mGameStateToSet;

    public UIManager.ScreenSet screenSetToLoad => mScreenSetToLoad;

    /// <summary>What to enter when loading ends; <see cref="StateType.None"/> and <see cref="EGameState.None"/> leave that part as it is.</summary>
    public void SetPostLoadingStates(StateType inAppState, EGameState inGameState)
    {
        mAppStateToSet = inAppState;
        mGameStateToSet = inGameState;
    }

    /// <summary>Set while the player's own team is read again on the way back from an event race.</summary>
    public bool isWaitingForEventTeamReset => mWaitForEventTeamReset;

    /// <summary>
    /// Holds the end of the load only when a circuit is being loaded, since WaitForLoad looks at it
    /// nowhere else.
    /// </summary>
    public void SetWaitForMatchMakingState(bool inWait) => mWaitForMatchMakingState = inWait;

    /// <summary>
    /// Holds the LoadCircuit coroutine before it reads the circuit's scene name, while screen sets
    /// go on loading.
    /// </summary>
    public void SetWaitForCircuitDetailsFromServer(bool inWait) => mWaitForCircuitDetailsFromServer = inWait;

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        mState = GState.Unloading;
        // Boot has just started the music itself, so only later loads move on to another track.
        if (inPreviousState != StateType.Boot)
            AudioManager.instance?.PlayNextMusicTrack();
        // Race sessions and the tutorial start with session tutorial 1 get the session screen; a
        // target such as Frontend gets the title screen, with a transition that depends on whether
        // log-in came before.
        bool sessionScreen = mGameStateToSet is EGameState.MultiplayerResources or EGameState.TutorialLocalSimResourcesState
            || (mGameStateToSet == EGameState.TutorialStartState && Game.instance?.tutorialManager?.sessionTutorialId == 1);
        if (sessionScreen)
            ui.ChangeScreen(SESSION_LOADING_SCREEN, UIManager.ScreenTransition.FadeFrom, 1.0f, null, UIManager.NavigationType.Normal);
        else if (inPreviousState == StateType.LoginState)
            ui.ChangeScreen(TITLE_LOADING_SCREEN, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
        else
            ui.ChangeScreen(TITLE_LOADING_SCREEN, UIManager.ScreenTransition.Wipe, 1.0f, null, UIManager.NavigationType.Normal);
        app.Engine.Settings.BackgroundLoadingPriority = LoadingPriority.High;
    }

    public override void OnExit(StateType inNextState)
    {
        base.OnExit(inNextState);
        app.Engine.Settings.BackgroundLoadingPriority = LoadingPriority.Low;
        // Drops the back history gathered so far, so that back navigation cannot return to the
        // loading screen or to screens whose sets were unloaded.
        ui.ClearNavigationStacks();
    }

    public override void Update()
    {
        base.Update();
        GState step = mState;
        switch (mState)
        {
            case GState.Unloading:
                Unload();
                break;
            case GState.WaitUnload:
                if (!mWaitForUnloadLiveries)
                    mState = GState.Resources;
                break;
            case GState.Resources:
                // Comes after the screen sets and liveries were let go and before anything new is
                // requested, so the old content can be freed before the new content takes up
                // memory.
                GC.Collect();
                app.Engine.UnloadUnusedAssets();
                mState = GState.Loading;
                break;
            case GState.Loading:
                StartLoading();
                break;
            case GState.WaitLoad:
                WaitForLoad();
                break;
        }
        // The next step starts in the next frame, which need not wait out a whole frame period.
        if (mState != step)
            app.Engine.RequestFrameSoon();
    }

    private void Unload()
    {
        var manager = ui;
        var client = MultiplayerClient.instance;
        // Setting the mode to NotSet makes this condition false in the next frame, so the deck is
        // requested once. The callback ignores its argument, so whatever result it brings ends the
        // wait.
        if (!mWaitForEventTeamReset && mGameStateToSet == EGameState.Frontend && client?.data.gameMode == ZarnShared.GameModes.Event)
        {
            // Back to the frontend after an event race: the player's own team is read again before anything unloads.
            client.data.SetGameMode(ZarnShared.GameModes.NotSet);
            PlayerTitleData? titleData = Game.instance?.playerTitleData;
            if (titleData != null)
            {
                mWaitForEventTeamReset = true;
                titleData.RefreshPlayerDeck(false, _ => mWaitForEventTeamReset = false);
            }
        }
        // Returning here leaves mState at Unloading, so the method runs again next frame;
        // everything below runs once, after the fade has ended and the team has been read.
        if (manager.isScreenFadeActive || mWaitForEventTeamReset)
            return;
        mLoadCircuit = false;
        mCircuitLoadingState = EState.None;
        var game = Game.instance;
        if (game != null)
        {
            manager.dialogBoxManager?.ClearReferences();
            app.sessionCameraManager?.ClearReferences();
            game.sessionManager?.UnloadCircuitScene();
        }
        if (mGameStateToSet != EGameState.None)
        {
            EGameState target = mGameStateToSet;
            EGameState current = game?.stateManager?.currentStateType ?? EGameState.None;
            if (GameStateManager.GetGroup(target) == EGameStateGroup.Frontend)
            {
                client?.data.SetGameMode(ZarnShared.GameModes.NotSet);
                app.notifications?.RetrieveStoredRaceNotifyTime();
                AudioManager.instance?.StopAll();
                // What goes depends on the state being left. MultiplayerMatchmaking counts as
                // Frontend and MultiplayerQuitGameState as None in GetGroup, so both are named
                // beside the Simulation group. Going from Frontend to Frontend matches neither
                // branch, and only the frontend set is unloaded and loaded again.
                if (current is EGameState.TutorialSessionState or EGameState.TutorialStartState)
                {
                    manager.UnloadScreenSet(UIManager.ScreenSet.Tutorial);
                }
                else if (current is EGameState.MultiplayerMatchmaking or EGameState.MultiplayerQuitGameState
                         || GameStateManager.GetGroup(current) == EGameStateGroup.Simulation)
                {
                    manager.Unload();
                    manager.UnloadScreenSet(UIManager.ScreenSet.Simulation);
                }
                mScreenSetToLoad = UIManager.ScreenSet.Frontend;
                manager.UnloadScreenSet(UIManager.ScreenSet.Frontend);
            }
            else if (target is EGameState.TutorialStartState or EGameState.TutorialSessionState)
            {
                // The tutorial unloads no screen set here; it only adds its own set and a circuit.
                mScreenSetToLoad = UIManager.ScreenSet.Tutorial;
                mLoadCircuit = true;
            }
            else
            {
                // Targets that are neither frontend nor tutorial start or session, such as
                // MultiplayerResources, swap the frontend set for the simulation set.
                manager.Unload();
                manager.UnloadScreenSet(UIManager.ScreenSet.Frontend);
                mScreenSetToLoad = UIManager.ScreenSet.Simulation;
                mLoadCircuit = true;
            }
        }
        else
        {
            // With no game state to enter, all three sets go and none is chosen; when
            // mScreenSetToLoad is still NotSet, StartLoading brings back only the screen manager
            // and its dialogs.
            manager.Unload();
            manager.UnloadScreenSet(UIManager.ScreenSet.Simulation);
            manager.UnloadScreenSet(UIManager.ScreenSet.Frontend);
            manager.UnloadScreenSet(UIManager.ScreenSet.Tutorial);
        }
        // Must be raised before the coroutine starts: without a car renderer the coroutine never
        // yields, and lowering the flag first would leave WaitUnload waiting for good.
        mWaitForUnloadLiveries = true;
        app.StartRoutine(UnloadLiveries());
        mState = GState.WaitUnload;
    }

    private void StartLoading()
    {
        var manager = ui;
        // The circuit loads alongside the screens, and WaitForLoad waits for both.
        if (mLoadCircuit)
            app.StartRoutine(LoadCircuit());
        if (!manager.isLoaded)
        {
            manager.Load();
            manager.dialogBoxManager!.Load();
        }
        if (mScreenSetToLoad != UIManager.ScreenSet.NotSet)
            manager.LoadScreens(mScreenSetToLoad);
        mState = GState.WaitLoad;
    }

    private void WaitForLoad()
    {
        var manager = ui;
        // A missing dialog manager counts as not ready, so the wait goes on.
        if (!manager.isLoaded || manager.dialogBoxManager is not { isReady: true })
            return;
        if (mScreenSetToLoad != UIManager.ScreenSet.NotSet && !manager.IsScreenSetLoaded(mScreenSetToLoad))
            return;
        // A screen set that is already in loads within the loading screen's own fade, and the screen manager
        // ignores a change asked for while that fade is half-way: the next state's first screen would be lost.
        if (!manager.canChangeScreen)
            return;
        // Without a circuit this block is skipped. With one, the load ends only when the session
        // reports it loaded and the matchmaking wait is lifted; a missing session does not hold
        // it.
        if (mCircuitLoadingState == EState.Loading)
        {
            var session = Game.instance?.sessionManager;
            if ((session != null && !session.isCircuitLoaded) || mWaitForMatchMakingState)
                return;
            mCircuitLoadingState = EState.None;
        }
        GoToNextStates();
    }

    private void GoToNextStates()
    {
        StateType appState = mAppStateToSet;
        EGameState gameState = mGameStateToSet;
        // The application state changes first, which runs this state's OnExit at once and clears
        // the navigation stacks before the game state asks for its first screen. That second
        // change may finish later, from the screen manager's callback. For example, Playing with
        // Frontend enters Playing here and then wipes to the lobby or a home screen.
        if (appState != StateType.None)
            app.stateManager.SetState(appState);
        if (gameState != EGameState.None)
            Game.instance?.stateManager?.SetState(gameState, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
        // With None, Update has no step to run until OnEnter starts the chain again, and the
        // cleared targets keep the next load from reusing this one's.
        mState = GState.None;
        mAppStateToSet = StateType.None;
        mGameStateToSet = EGameState.None;
        mScreenSetToLoad = UIManager.ScreenSet.NotSet;
    }

    private IEnumerator UnloadLiveries()
    {
        var renderer = CarRenderManager.instance;
        if (renderer != null)
        {
            // The cache is emptied before unused assets are unloaded, so that its textures no
            // longer count as used; the yield then gives the unloading a frame before WaitUnload
            // is released.
            renderer.CleanupTextureCache(null);
            app.Engine.UnloadUnusedAssets();
            yield return null;
        }
        mWaitForUnloadLiveries = false;
    }

    private IEnumerator LoadCircuit()
    {
        // Set before the first wait, so WaitForLoad also holds while the server's circuit details
        // are still missing.
        mCircuitLoadingState = EState.Loading;
        while (mWaitForCircuitDetailsFromServer)
            yield return null;
        var game = Game.instance;
        var session = game?.sessionManager;
        if (session == null)
            yield break;
        session.SetChampionship(game!.championship);
        string sceneName = session.eventCircuitScene;
        if (!app.Engine.Scenes.IsRegistered(sceneName))
        {
            EngineLog.Error($"[LoadingAssets] There is no circuit scene named '{sceneName}'");
            yield break;
        }
        // Additive loading puts the circuit beside the scenes already open, so the loading screen
        // stays up meanwhile.
        var load = app.Engine.Scenes.Load(sceneName, SceneLoadMode.Additive);
        yield return load;
        // Inactive objects are searched too. A load that gave no scene, or a scene without a
        // CircuitScene, leaves this null and skips both steps below; a circuit found proves that
        // load.Scene is not null.
        var circuit = load.Scene?.FindComponent<CircuitScene>(inIncludeInactive: true);
        if (circuit != null)
            session.SetCircuit(circuit, load.Scene!);
        // The race in 3D: the circuit dressed, the session's cars and the race camera.
        if (circuit != null)
            RaceScenePresenter.Attach(circuit, game.vehicleManager, app.sessionCameraManager);
    }
}
