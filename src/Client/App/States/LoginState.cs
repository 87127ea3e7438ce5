using System.Diagnostics;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The log-in flow's application state: it takes the client from not logged in to a set-up game registry, in
/// numbered steps (account choice, backend log-in, version and maintenance checks, content update, two
/// title-data validations, registry creation, privacy notice, the managers' data, card validation, the check
/// for a running race) and ends in the frontend, a reconnect into the race, or the tutorial.
/// </summary>
/// <remarks>
/// Each step is started by <see cref="SetState"/>, which logs the time the previous step took and the new
/// step's name and reports a "Login Flow" analytics event. A step is left from a callback or when its test in
/// <see cref="Update"/> passes. Readiness tests ask only the managers the registry has; one it lacks (a
/// hand-made registry's) counts as ready.
/// A request that fails, and a step that waits longer than <see cref="STEP_TIMEOUT"/> with no dialog open,
/// end on the backend error dialog, whose dismissal restarts the game and so tries the log-in again.
/// </remarks>
public sealed class LoginState : AppState
{
    public enum State
    {
        INVALID = -1,
        LoginPlayerChoice = 0,
        ConnectToBackend = 1,
        VerifyClientVersion = 2,
        UpdateAssetBundles = 3,
        ValidateTitleDataPt1 = 4,
        ValidateTitleDataPt2 = 5,
        TitleDataSync = 6,
        ShowPrivacyPolicy = 7,
        InventorySync = 8,
        ManagerSetups = 9,
        ValidatePlayerCards = 10,
        CheckPlayerInMatch = 11,
        Finished_Frontend = 12,
        Finished_InRace = 13,
        Finished_PreTutorial = 14,
        SwitchUser = 15,
        VerifyServerMaintenance = 16,
    }

    public const string Validate_TitleDataPart1 = CloudScripts.Validate_TitleDataPart1;
    public const string Validate_TitleDataPart2 = CloudScripts.Validate_TitleDataPart2;
    public const string PushNotifications_SendLoginNotificationToFriends = CloudScripts.PushNotifications_SendLoginNotificationToFriends;
    public static readonly string SHOW_LOGIN_BUTTONS_KEY = BackendAccountManager.SHOW_LOGIN_BUTTONS_KEY;
    public static readonly string FAILED_BOOT = "FAILED_BOOT";
    public const string LOGIN_FLOW_EVENT = "Login Flow";
    public const string SESSION_START_EVENT = "Session Start";

    /// <summary>Seconds a step may wait for an answer or a readiness test, with no dialog open, before it fails.</summary>
    public const float STEP_TIMEOUT = 60f;

    /// <summary>Seconds a step waits for the server before the log-in screen offers to stop waiting.</summary>
    public const float OFFER_CANCEL_AFTER = 3f;

    private readonly Stopwatch mStateTimer = new();
    private State mLoginState = State.INVALID;
    private bool mHasTriggeredAssetBundles;
    private bool mShowBackendID;
    private float mLoginStartTime;
    private bool mDoLogin = true;
    private float mStepWaitTime;
    private bool mStepFailed;
    private int mPass;

    public override StateType stateType => StateType.LoginState;

    /// <summary>The current step; INVALID until the first step.</summary>
    public State loginState => mLoginState;

    /// <summary>False when the account was just recovered: its log-in is recorded, so the flow starts at the version check.</summary>
    public bool doLogin => mDoLogin;

    /// <summary>Engine time in seconds at entry.</summary>
    public float loginStartTime => mLoginStartTime;

    /// <summary>Whether the previous launch never finished the flow (the log-in screen then shows the backend id).</summary>
    public bool showBackendID => mShowBackendID;

    /// <summary>Whether the current step failed and waits on the error dialog.</summary>
    public bool stepFailed => mStepFailed;

    /// <summary>
    /// Whether the step has waited for the server long enough, with no dialog open, for the player to be offered
    /// a way out (a server that takes the call and never answers would otherwise hold the screen).
    /// </summary>
    public bool canCancelWaiting => !mStepFailed && IsWaitingStep(mLoginState) && mStepWaitTime > OFFER_CANCEL_AFTER;

    /// <summary>
    /// The player stopped waiting for the server: the waiting step's answers are dropped and the flow goes back
    /// to the account choice (through a restart when the registry was already made, which drops it).
    /// </summary>
    public void CancelWaiting()
    {
        if (!canCancelWaiting)
            return;
        EngineLog.Info($"[Login] The player stopped waiting for the server in {mLoginState}");
        mPass++;
        app.backendAccountManager?.AbandonInitialLogin();
        BackendUtils.ClearQueuedRequests();
        var prefs = app.Engine.Preferences;
        if (prefs.HasKey(SHOW_LOGIN_BUTTONS_KEY))
        {
            prefs.SetInt(SHOW_LOGIN_BUTTONS_KEY, 1);
            prefs.Save();
        }
        if (Game.instance != null)
            app.RestartGame();
        else
            SetState(State.LoginPlayerChoice);
    }

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        mPass++;
        mLoginStartTime = (float)app.Engine.Time.Time;
        var manager = ui;
        manager.UIBackground?.SceneObject.SetActive(true);
        mHasTriggeredAssetBundles = false;
        mStepFailed = false;
        if (Game.instance != null)
        {
            // A new log-in while the tutorials run shows every step afresh.
            if (Game.instance.tutorialManager is { tutorialsActive: true } running)
                running.tutorialHolder?.ResetTutorialIsOn();
            ResetAllData();
        }
        app.ResumeProcessingBackendQueueAfterRestart();
        if (mDoLogin)
            GoToBackendLoginState();
        else
            SetState(State.VerifyClientVersion);
        mDoLogin = true;
        var prefs = app.Engine.Preferences;
        mShowBackendID = prefs.GetInt(FAILED_BOOT, 0) == 1;
        prefs.SetInt(FAILED_BOOT, 1);
        prefs.Save();
        manager.ChangeScreen(LoginScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        manager.dialogBoxManager?.HideAll();
    }

    public override void OnExit(StateType inNextState)
    {
        var engine = app.Engine;
        engine.Preferences.SetInt(FAILED_BOOT, 0);
        engine.Preferences.Save();
        engine.Analytics.CustomEvent(LOGIN_FLOW_EVENT, new Dictionary<string, object> { ["Duration"] = (float)engine.Time.Time - mLoginStartTime });
        var game = Game.instance;
        var championshipData = game?.player?.playerChampionshipData;
        if (championshipData != null && game!.championship != null)
        {
            engine.Analytics.CustomEvent(SESSION_START_EVENT, new Dictionary<string, object>
            {
                ["Tier"] = championshipData.currentSeriesID,
                ["Championship"] = championshipData.currentChampionshipID,
                ["Money"] = game.financeManager?.money ?? 0,
                ["Tokens"] = game.financeManager?.tokens ?? 0,
            });
        }
        PlayerLoginData.Reset();
        JsonReadingPlans.Save(engine.StorageFolder);
        base.OnExit(inNextState);
    }

    public override void Update()
    {
        base.Update();
        switch (mLoginState)
        {
            case State.UpdateAssetBundles:
                TriggerAssetBundleDownload();
                if (AssetBundleManager.instance.state == AssetBundleManager.State.Failed)
                    FailContentUpdate();
                else if (mHasTriggeredAssetBundles && IsAssetBundleUpdateFinished())
                    GoToNextState();
                break;
            case State.TitleDataSync:
                if (IsTitleDataSynced())
                    GoToNextState();
                break;
            case State.InventorySync:
                if (IsInventorySynced())
                    GoToNextState();
                break;
            case State.ManagerSetups:
                if (CarRenderManager.instance?.isLoaded ?? true)
                    GoToNextState();
                break;
            case State.ValidatePlayerCards:
                // A returning player is not asked the account choice: a settings file set aside on the way is told
                // here, and the frontend waits until the player has read it.
                SettingsResetNotice.Tell(app.Engine.Preferences);
                if ((Game.instance?.inventoryManager?.hasBeenValidated ?? true) && !SettingsResetNotice.IsShowing)
                    GoToNextState();
                break;
        }
        WatchStep();
    }

    /// <summary>Starts the account choice, or the log-in straight away once a log-in has passed the version check.</summary>
    public void GoToBackendLoginState()
    {
        int show = app.Engine.Preferences.GetInt(SHOW_LOGIN_BUTTONS_KEY, 1);
        SetState(show == 1 ? State.LoginPlayerChoice : State.ConnectToBackend);
    }

    /// <summary>Cleared by the account-recovery dialogs so that the next entry goes straight to the version check.</summary>
    public void SetDoLogin(bool inDoLogin) => mDoLogin = inDoLogin;

    public void OnPlayerChoiceSocialLoginOrCreate(Action? inOnFail, Action? inOnCancel) =>
        app.backendAccountManager!.LoginOrCreateSocialAccount(OnLogin, inOnFail, inOnCancel);

    public void OnPlayerChoiceSocial(Action? inOnFail, Action? inOnCancel) =>
        app.backendAccountManager!.RecoverSocialAccount(OnLogin, inOnFail, inOnCancel);

    public void OnPlayerChoiceSignInWithAppleLoginOrCreate(Action? inOnFail, Action? inOnCancel) =>
        app.backendAccountManager!.LoginOrCreateSignInWithAppleAccount(OnLogin, inOnFail, inOnCancel);

    public void OnPlayerChoiceSignInWithApple(Action? inOnFail, Action? inOnCancel) =>
        app.backendAccountManager!.RecoverSignInWithAppleAccount(OnLogin, inOnFail, inOnCancel);

    /// <summary>The success handler of every log-in.</summary>
    public void OnLogin(PlayerLoginResponse inResponse)
    {
        ArgumentNullException.ThrowIfNull(inResponse);
        if (!inResponse.authSuccess)
        {
            FailStep(inResponse.error ?? BackendError.Create(0, "Login", "The log-in did not succeed"));
            return;
        }
        if (inResponse.result is { } result)
            MultiplayerClient.instance?.data.ApplyBackendLogin(result);
        if (mLoginState is State.LoginPlayerChoice or State.ConnectToBackend)
            AssetBundleManager.instance.QueueInit();
        // The desktop engine reports no touches, only the pointer.
        app.skipMaintenance = ShouldSkipMaintenance(app.Engine.Input.IsPointerHeld, 0, BackendConstants.buildVersion);
        GoToNextState();
    }

    /// <summary>
    /// The maintenance skip gesture: the primary pointer held down as the log-in completes (three touches on a
    /// touch screen). Only a development build honours it; a released build never lets players past maintenance.
    /// </summary>
    public static bool ShouldSkipMaintenance(bool inPointerHeld, int inTouchCount, int inBuildVersion) =>
        inBuildVersion == 0 && (inPointerHeld || inTouchCount == 3);

    public void GoToNextState()
    {
        switch (mLoginState)
        {
            case State.LoginPlayerChoice:
            case State.ConnectToBackend:
                SetState(State.VerifyClientVersion);
                break;
            case State.VerifyClientVersion:
                SetState(State.VerifyServerMaintenance);
                break;
            case State.VerifyServerMaintenance:
                SetState(State.UpdateAssetBundles);
                break;
            case State.UpdateAssetBundles:
                SetState(State.ValidateTitleDataPt1);
                break;
            case State.ValidateTitleDataPt1:
                SetState(State.ValidateTitleDataPt2);
                break;
            case State.ValidateTitleDataPt2:
                SetState(State.TitleDataSync);
                break;
            case State.TitleDataSync:
                SetState(State.ShowPrivacyPolicy);
                break;
            case State.ShowPrivacyPolicy:
                SetState(State.InventorySync);
                break;
            case State.InventorySync:
                SetState(State.ManagerSetups);
                break;
            case State.ManagerSetups:
                SetState(State.ValidatePlayerCards);
                break;
            case State.ValidatePlayerCards:
                SetState(State.CheckPlayerInMatch);
                break;
            case State.SwitchUser:
                SetState(State.TitleDataSync);
                break;
        }
    }

    public void SetState(State inState)
    {
        mStateTimer.Stop();
        EngineLog.Info($"Login Flow State: {mLoginState} took {mStateTimer.ElapsedMilliseconds}ms");
        mStateTimer.Restart();
        mLoginState = inState;
        mStepWaitTime = 0f;
        mStepFailed = false;
        EngineLog.Info($"Login State Entered: {inState}");
        app.Engine.Analytics.CustomEvent(LOGIN_FLOW_EVENT, new Dictionary<string, object> { ["State"] = inState.ToString() });
        EnterStep(inState);
        // The new step's test is looked at in the next frame, which need not wait out a whole frame period.
        app.Engine.RequestFrameSoon();
    }

    /// <summary>The answer of the reconnection check: a running race to go back to, or none.</summary>
    public void OnCheckPlayerIsReconnecting(MultiplayerReconnect.ReconnectStatus inStatus)
    {
        switch (inStatus)
        {
            case MultiplayerReconnect.ReconnectStatus.NormalReconnect:
            case MultiplayerReconnect.ReconnectStatus.GroupReconnect:
                SetState(State.Finished_InRace);
                break;
            default:
                if (PlayerLoginData.Data?.HasRaceFees == true)
                {
                    EngineLog.Info("[Login] The player is owed race fees");
                    Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
                }
                // The tutorial's start state is entered once it is there; until then the player goes to the frontend.
                if (Game.instance?.tutorialManager?.entersTutorialAtLogIn == true
                    && Game.instance.stateManager?.GetState(EGameState.TutorialStartState) != null)
                    SetState(State.Finished_PreTutorial);
                else
                    SetState(State.Finished_Frontend);
                break;
        }
    }

    private void EnterStep(State inState)
    {
        int pass = mPass;
        switch (inState)
        {
            case State.ConnectToBackend:
                var accounts = app.backendAccountManager!;
                // After a restart the earlier log-in may still be under way; its answer comes to this handler too.
                if (!accounts.isLoginPending)
                    accounts.DoInitialLogin(OnLogin);
                break;
            case State.VerifyClientVersion:
                app.Engine.Preferences.SetInt(SHOW_LOGIN_BUTTONS_KEY, 0);
                app.Engine.Preferences.Save();
                CheckClientVersion.CheckVersion(() => { if (pass == mPass) GoToNextState(); }, error => { if (pass == mPass) FailStep(error); });
                break;
            case State.VerifyServerMaintenance:
                app.serverMaintenanceManager.OnStart(() => { if (pass == mPass) GoToNextState(); }, error => { if (pass == mPass) FailStep(error); });
                break;
            case State.UpdateAssetBundles:
                AssetBundleManager.instance.OnBackendConnected();
                TriggerAssetBundleDownload();
                break;
            case State.ValidateTitleDataPt1:
            case State.ValidateTitleDataPt2:
                string script = inState == State.ValidateTitleDataPt1 ? Validate_TitleDataPart1 : Validate_TitleDataPart2;
                BackendUtils.ExecuteCloudScript(script, result => OnValidationResult(pass, inState, result), error => { if (pass == mPass) FailStep(error); });
                break;
            case State.TitleDataSync:
                TitleDataSync();
                break;
            case State.ShowPrivacyPolicy:
                PrivacyNotice.SetPlayerVersion(Game.instance?.playerTitleData?.privacyNoticeVersion);
                if (PrivacyNotice.ShouldShowPrivacyNotice() && PrivacyNotice.isAcceptancePending)
                    PrivacyNotice.SeenPrivacyNotice(() => { if (pass == mPass) GoToNextState(); });
                else if (PrivacyNotice.ShouldShowPrivacyNotice())
                    PrivacyNotice.ShowPrivacyNotice(() => { if (pass == mPass) GoToNextState(); });
                else
                    GoToNextState();
                break;
            case State.InventorySync:
                Game.instance?.titleBalanceData?.GetPlayerSegments();
                Game.instance?.OnTitleDataLoaded();
                break;
            case State.ManagerSetups:
                Game.instance?.OnInventoryLoaded();
                app.notifications?.Initialize();
                app.pushNotifications?.Initialize();
                if (PlayerLoginData.Data is PlayerLoginData.LoginResponse login)
                    PostRaceRewards.OnGetPostRaceResultStateCallback(login.State, login.HasImprovedParts);
                break;
            case State.ValidatePlayerCards:
                Game.instance?.inventoryManager?.ValidatePlayerCards();
                break;
            case State.CheckPlayerInMatch:
                // A new account has no race to rejoin; any other reads its reconnect records from the backend.
                if (MultiplayerClient.instance is { data.accountNewlyCreated: false } client && BackendUtils.isConnected)
                    client.reconnect.GetReconnectionStatus(OnCheckPlayerIsReconnecting);
                else
                    OnCheckPlayerIsReconnecting(MultiplayerReconnect.ReconnectStatus.None);
                break;
            case State.Finished_Frontend:
                GoToFrontend();
                break;
            case State.Finished_InRace:
                app.stateManager.SetState(StateType.ReconnectingGame);
                break;
            case State.Finished_PreTutorial:
                TutorialSessionState.DoPreLoad();
                app.stateManager.GetState<LoadingAssetsState>()!.SetPostLoadingStates(StateType.Playing, EGameState.TutorialStartState);
                app.stateManager.SetState(StateType.LoadingAssets);
                break;
        }
    }

    private void TitleDataSync()
    {
        Localisation.LoadData();
        PlayerLoginData.OnLogin();
        app.OnBackendSync();
        ServerTime.GetServerTime();
        Game.CreateGame(app.Engine.WallClock);
        DeletionRequest.CheckHasRequestedDeletion();
        // The login notification goes to friends only through a logged-in social network, which this device has not.
        if (app.backendAccountManager?.GetSecureAccountType() == GameEnums.SecureAccountType.SOCIAL)
            BackendUtils.ExecuteCloudScript(PushNotifications_SendLoginNotificationToFriends, static _ => { }, BackendUtils.OnErrorCallback);
        // The lobby clusters are fetched now, so the table is there when the player first creates or joins a lobby.
        MultiplayerClient.instance?.playWithFriends.codeResolver.Resolve(null);
    }

    private void OnValidationResult(int inPass, State inStep, CloudScriptResult inResult)
    {
        if (inPass != mPass || mLoginState != inStep)
            return;
        if (BackendUtils.CheckForError(inResult))
        {
            FailStep(null);
            return;
        }
        GoToNextState();
    }

    private static bool IsTitleDataSynced() =>
        Game.instance is { titleBalanceData.isReady: true, playerTitleData.isReady: true } && ServerTime.isReady && PlayerLoginData.isReady;

    // A registry without a headquarters (hand-made ones) does not wait for it.
    private static bool IsInventorySynced() =>
        Game.instance is { playerExperience.isReady: true, inventoryManager.isReady: true } game && game.playerRank?.isStatisticsReady != false
        && game.headquarters?.isReady != false
        && game.storeManager?.isReady != false;

    private void TriggerAssetBundleDownload()
    {
        var bundles = AssetBundleManager.instance;
        if (mHasTriggeredAssetBundles || bundles.state != AssetBundleManager.State.ReadyToDownload)
            return;
        mHasTriggeredAssetBundles = true;
        bundles.DownloadAssetBundles(new List<string>(AssetBundleNames.assetBundlesToLoad));
    }

    private static bool IsAssetBundleUpdateFinished() => AssetBundleManager.instance.state == AssetBundleManager.State.Finished;

    /// <summary>
    /// Content that could not be loaded ends on the error dialog: the game must not go on without it. The manager
    /// is dropped so that the retry after the restart starts from the version data again.
    /// </summary>
    private void FailContentUpdate()
    {
        if (mStepFailed)
            return;
        var bundles = AssetBundleManager.instance;
        string failed = bundles.failedSegments.Count > 0 ? string.Join("; ", bundles.failedSegments) : "unknown content";
        AssetBundleManager.DestroyInstance();
        FailStep(BackendError.Create(0, nameof(State.UpdateAssetBundles), "The game content could not be loaded: " + failed));
    }

    private void GoToFrontend()
    {
        if (MultiplayerManager.instance is { } multiplayer)
        {
            multiplayer.GoToFrontend();
            return;
        }
        // The same road the multiplayer manager takes, for as long as there is none.
        var loading = app.stateManager.GetState<LoadingAssetsState>()!;
        loading.SetWaitForMatchMakingState(false);
        loading.SetWaitForCircuitDetailsFromServer(false);
        loading.SetPostLoadingStates(StateType.Playing, EGameState.Frontend);
        app.stateManager.SetState(StateType.LoadingAssets);
    }

    /// <summary>
    /// The error road of a step: the common handler has logged and reported the error (null when it already has);
    /// the backend error dialog then offers to try again, which restarts the game into a fresh log-in.
    /// </summary>
    private void FailStep(BackendError? inError)
    {
        if (mStepFailed)
            return;
        mStepFailed = true;
        EngineLog.Warning($"[Login] Step {mLoginState} failed");
        if (inError != null)
            BackendUtils.OnErrorCallback(inError);
        var dialog = ui.dialogBoxManager?.GetDialog<BackendErrorDialogBox>();
        if (dialog == null)
        {
            app.RestartGame();
            return;
        }
        if (!dialog.IsActive())
            dialog.Show(BackendUtils.PlayerMessage(inError), true, app.RestartGame);
    }

    private void WatchStep()
    {
        if (mStepFailed || !IsWaitingStep(mLoginState))
            return;
        if (ui.dialogBoxManager?.IsDialogOpen() == true)
            return;
        mStepWaitTime += app.Engine.Time.UnscaledFrameTime;
        if (mStepWaitTime > STEP_TIMEOUT)
            FailStep(BackendError.Create(0, mLoginState.ToString(), $"No answer within {STEP_TIMEOUT:0} s"));
    }

    private static bool IsWaitingStep(State inState) => inState is State.ConnectToBackend or State.VerifyClientVersion
        or State.VerifyServerMaintenance or State.ValidateTitleDataPt1 or State.ValidateTitleDataPt2 or State.TitleDataSync
        or State.InventorySync or State.ManagerSetups or State.ValidatePlayerCards;

    /// <summary>Drops everything of the previous log-in.</summary>
    private static void ResetAllData()
    {
        Game.instance!.Destroy();
        AssetBundleManager.DestroyInstance();
        if (BackendUtils.isConnected && BackendUtils.client.IsLoggedIn)
            AssetBundleManager.instance.QueueInit();
        CarRenderManager.instance?.CleanupTextureCache(null);
    }
}
