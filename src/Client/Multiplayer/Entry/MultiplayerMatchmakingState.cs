using System.Text.Json;
using ZarnBackendContract;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>The matchmaking failure whose name the matchmaking error dialog shows.</summary>
public enum MatchMakingError
{
    None = 0,
    AuthResponse_InvalidSessionID = 1,
    AuthResponse_InternalServerError = 2,
    AuthResponse_InvalidServerVerificationCode = 3,
    AuthResponse_ServerMaintenanceMode = 4,
    QueueResponse_ServerMaintenanceMode = 5,
    QueueResponse_InternalServerError = 6,
    QueueResponse_InvalidGameMode = 7,
    QueueResponse_InvalidGameModeSettings = 8,
    CancelQueue_InQueueError = 9,
    CancelQueue_InvalidAuthCode = 10,
    QueueReauth_LoginQueueError = 11,
    Auth_TimeOut = 12,
    JoinQueue_TimeOut = 13,
    InQueue_TimeOut = 14,
    CancelQueue_TimeOut = 15,
    QueueReauth_TimeOut = 16,
    ServerResolver_Timeout = 17,
}

/// <summary>
/// The game state between the frontend and the race: it submits the player's team, resolves the race server's
/// address, logs in to the race server, joins the race queue and waits for the match details, then hands over to
/// the resources stage. Any failure ends in the matchmaking error dialog or back in the frontend.
/// </summary>
public sealed class MultiplayerMatchmakingState : GameState
{
    public const string AREA = "[Matchmaking state]";
    public const string ChampionshipRaceDataKey = "ChampionshipRaceData";
    public const string ChampionshipRaceDataChampionshipField = "Championship";
    public const string ChampionshipRaceDataRaceIndexField = "RaceIndex";
    public const string ChampionshipRaceDataGameModeField = "GameMode";
    public const string MATCHMAKING_SCREEN = "MatchmakingScreen";
    public const float ERROR_WAIT_SECONDS = 3f;

    public enum MatchmakingStatus
    {
        None = 0,
        ResolveServer = 1,
        ServerLogin = 2,
        Finished_Failed_Frontend = 3,
        Finished_Success_JoinQueue = 4,
        Finished_CancelQueue = 5,
    }

    private MatchmakingStatus mMatchmakingStatus = MatchmakingStatus.None;
    private float mErrorTimer;
    private bool mIsEntered;

    public override EGameState type => EGameState.MultiplayerMatchmaking;

    public override EGameStateGroup group => EGameStateGroup.Frontend;

    public MatchmakingStatus matchmakingStatus => mMatchmakingStatus;

    /// <summary>The last error shown since the state was entered; <see cref="MatchMakingError.None"/> when none.</summary>
    public MatchMakingError lastError { get; private set; }

    /// <summary>Whether the state checks the connection once a second (it does while the player waits in the queue).</summary>
    public bool isCheckingConnection => mCheckConnection;

    /// <summary>
    /// Starts loading the race once the match details are in; by default the race session's loading, which takes the
    /// game through the loading state (circuit and race screens) into the resources stage. Tests replace it.
    /// </summary>
    public static Action? loadMultiplayerRace { get; set; }

    /// <summary>
    /// Shows a matchmaking error in place of the matchmaking screen (tests set it). Without it the matchmaking screen
    /// shows the error in the maintenance dialog's unable-to-find-a-match form, whose button returns to the frontend.
    /// </summary>
    public static Action<MatchMakingError>? showMatchMakingError { get; set; }

    /// <summary>In place of the race queue's refund check on a failed matchmaking, for tests.</summary>
    public static Action? refundCheck { get; set; }

    private static MultiplayerClient? client => MultiplayerClient.instance;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mIsEntered = true;
        lastError = MatchMakingError.None;
        if (App.IsActive && App.instance.serverMaintenanceManager is { isGeneralMaintenanceActive: true } && !App.instance.skipMaintenance)
        {
            ShowMaintenance();
            return;
        }
        MultiplayerClient? mp = client;
        if (mp == null)
        {
            EngineLog.Error(AREA + " There is no multiplayer client to race with");
            EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
            return;
        }
        mp.StartData();
        if (mp.playWithFriends.IsPlayerInLobby())
        {
            mp.managers.queueManager.SetState(MPManagerQueueState.SkipQueue);
            return;
        }
        MultiplayerSubmission.State first = mp.data.isReconnectingToRace ? MultiplayerSubmission.State.PlayerLiveryQuery : MultiplayerSubmission.State.DeckSubmission;
        mp.submission.Run(first, () =>
        {
            if (IsCurrent())
                EnterStatus(MatchmakingStatus.ResolveServer);
        });
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        mIsEntered = false;
        EnterStatus(MatchmakingStatus.None);
        client?.submission.Stop();
        client?.managers.queueManager.SetState(MPManagerQueueState.Iddle);
    }

    public override void Update()
    {
        base.Update();
        if (mMatchmakingStatus != MatchmakingStatus.Finished_Failed_Frontend)
            return;
        mErrorTimer += GameTimer.deltaTime;
        if (mErrorTimer >= ERROR_WAIT_SECONDS)
        {
            RefundAndGoToFrontend();
            EnterStatus(MatchmakingStatus.None);
        }
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        MultiplayerClient? mp = client;
        if (mp != null && (mp.data.isReconnectingToRace || mp.playWithFriends.IsPlayerInLobby()))
        {
            base.GetFirstScreenForState(out screenName, out screenTransition, out transitionDuration, fromSave);
            return;
        }
        screenName = MATCHMAKING_SCREEN;
        screenTransition = UIManager.ScreenTransition.Fade;
        transitionDuration = 1f;
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (inMessage is not MultiplayerStageMSG_Queue_OnStatusChange queue)
            return;
        switch (queue.status)
        {
            case MPManagerQueueStatus.Iddle:
                StopConnectionCheck();
                break;
            case MPManagerQueueStatus.inQueue:
            case MPManagerQueueStatus.MatchInProgress:
                StartConnectionCheck();
                break;
            case MPManagerQueueStatus.inMatch:
                StopConnectionCheck();
                // A lobby's race-start dialog goes with the match found, off the loading screen and its lobby slots.
                if (PlayWithFriends.instance?.IsPlayerInLobby() == true)
                    UIManager.instance?.dialogBoxManager?.GetDialog<RaceStartDialogBox>()?.Hide();
                OnMatchFound();
                break;
            case MPManagerQueueStatus.CancelQueue:
                EnterStatus(MatchmakingStatus.Finished_CancelQueue);
                break;
            default:
                ShowMatchMakingErrorWidget(ErrorForQueueStatus(queue.status));
                StopConnectionCheck();
                break;
        }
    }

    /// <summary>The error a failed queue status shows.</summary>
    public static MatchMakingError ErrorForQueueStatus(MPManagerQueueStatus inStatus) => inStatus switch
    {
        MPManagerQueueStatus.InternalServer_Error => MatchMakingError.QueueResponse_InternalServerError,
        MPManagerQueueStatus.ServiceUnavailable_Error => MatchMakingError.QueueResponse_ServerMaintenanceMode,
        MPManagerQueueStatus.InvalidGameMode_Error => MatchMakingError.QueueResponse_InvalidGameMode,
        MPManagerQueueStatus.InvalidGameModeSettings_Error => MatchMakingError.QueueResponse_InvalidGameModeSettings,
        MPManagerQueueStatus.CancelQueue_InQueueError => MatchMakingError.CancelQueue_InQueueError,
        MPManagerQueueStatus.CancelQueue_InvalidAuthCode => MatchMakingError.CancelQueue_InvalidAuthCode,
        MPManagerQueueStatus.QueueReauth_LoginQueueError => MatchMakingError.QueueReauth_LoginQueueError,
        MPManagerQueueStatus.InQueue_TimeOut => MatchMakingError.InQueue_TimeOut,
        MPManagerQueueStatus.JoinQueue_TimeOut => MatchMakingError.JoinQueue_TimeOut,
        MPManagerQueueStatus.CancelQueue_TimeOut => MatchMakingError.CancelQueue_TimeOut,
        MPManagerQueueStatus.QueueReauth_TimeOut => MatchMakingError.QueueReauth_TimeOut,
        _ => MatchMakingError.None,
    };

    /// <summary>The error a failed log-in shows; none for a log-in already running.</summary>
    public static MatchMakingError ErrorForLoginStatus(ServerLoginErrorStatus inStatus) => inStatus switch
    {
        ServerLoginErrorStatus.InvalidSessionID => MatchMakingError.AuthResponse_InvalidSessionID,
        ServerLoginErrorStatus.InternalServerError => MatchMakingError.AuthResponse_InternalServerError,
        ServerLoginErrorStatus.ServiceUnavailable => MatchMakingError.AuthResponse_ServerMaintenanceMode,
        ServerLoginErrorStatus.InvalidServerVerificationCode => MatchMakingError.AuthResponse_InvalidServerVerificationCode,
        ServerLoginErrorStatus.TimedOut => MatchMakingError.Auth_TimeOut,
        _ => MatchMakingError.None,
    };

    /// <summary>Starts loading the race: the hook when one is set, else the race session's own loading.</summary>
    public void GoToLoadResources()
    {
        if (loadMultiplayerRace != null)
            loadMultiplayerRace();
        else
            client?.game.LoadMultiplayerRace();
    }

    private void EnterStatus(MatchmakingStatus inStatus)
    {
        if (mMatchmakingStatus == inStatus)
            return;
        mMatchmakingStatus = inStatus;
        MultiplayerClient? mp = client;
        switch (inStatus)
        {
            case MatchmakingStatus.ResolveServer:
                mp?.managers.resolver.Run(_ => OnServerResolveSuccess(), OnServerResolveTimeout);
                break;
            case MatchmakingStatus.ServerLogin:
                mp?.managers.serverLoginManager.Login(OnLoginSuccess, OnLoginError, OnLoginQueue, mp.data.isReconnectingToRace);
                break;
            case MatchmakingStatus.Finished_Failed_Frontend:
                mErrorTimer = 0f;
                break;
            case MatchmakingStatus.Finished_Success_JoinQueue:
                mp?.managers.queueManager.SetState(MPManagerQueueState.JoinQueue);
                ReportRaceStart(mp);
                break;
            case MatchmakingStatus.Finished_CancelQueue:
                // The fee paid for the race the player left is offered back at home.
                Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
                GoToFrontend();
                break;
        }
    }

    private void OnServerResolveSuccess()
    {
        if (!IsCurrent() || mMatchmakingStatus == MatchmakingStatus.Finished_CancelQueue)
            return;
        bool loggedIn = client?.managers.serverLoginManager.hasPlayerLoggedToServers == true;
        EnterStatus(loggedIn ? MatchmakingStatus.Finished_Success_JoinQueue : MatchmakingStatus.ServerLogin);
    }

    private void OnServerResolveTimeout()
    {
        if (IsCurrent())
            ShowMatchMakingErrorWidget(MatchMakingError.ServerResolver_Timeout);
    }

    private void OnLoginSuccess(RSPAuthSuccessStatus inStatus)
    {
        if (!IsCurrent())
            return;
        if (inStatus == RSPAuthSuccessStatus.Successfull)
        {
            // Rejoining, the server knows of no race for the player any more.
            if (client?.data.isReconnectingToRace == true)
                GiveUpRejoin();
            else
                EnterStatus(MatchmakingStatus.Finished_Success_JoinQueue);
            return;
        }
        TitleDataBackend.GetPlayerReadOnlyData(new[] { ChampionshipRaceDataKey }, OnChampionshipRaceDataResult);
    }

    /// <summary>The race the player is already in, so that the join names it.</summary>
    internal void OnChampionshipRaceDataResult(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!IsCurrent())
            return;
        if (!inReply.TryGetValue(ChampionshipRaceDataKey, out PlayerDataRecord? record))
        {
            EngineLog.Error(AREA + " OnChampionshipRaceDataResult - Failed to Get value from UserDataRecord with Key - " + ChampionshipRaceDataKey);
            EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
            return;
        }
        short championship, raceIndex, gameMode;
        try
        {
            using JsonDocument document = JsonDocument.Parse(record.Value ?? string.Empty);
            JsonElement root = document.RootElement;
            championship = root.GetProperty(ChampionshipRaceDataChampionshipField).GetInt16();
            raceIndex = root.GetProperty(ChampionshipRaceDataRaceIndexField).GetInt16();
            gameMode = root.GetProperty(ChampionshipRaceDataGameModeField).GetInt16();
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Error(AREA + " OnChampionshipRaceDataResult - " + ChampionshipRaceDataKey + " does not read: " + exception.Message);
            EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
            return;
        }
        if (Game.instance?.player?.playerChampionshipData is { } playerChampionship)
        {
            playerChampionship.currentChampionshipID = championship;
            playerChampionship.raceIndex = raceIndex;
        }
        if (client is { } mp)
        {
            mp.data.SetGameMode((GameModes)gameMode);
            mp.managers.queueManager.raceEntry.championshipID = championship;
            mp.managers.queueManager.raceEntry.championshipRaceIndex = raceIndex;
        }
        EnterStatus(MatchmakingStatus.Finished_Success_JoinQueue);
    }

    private void OnLoginError(ServerLoginErrorStatus inStatus)
    {
        if (!IsCurrent())
            return;
        StopConnectionCheck();
        if (client?.data.isReconnectingToRace == true)
        {
            GiveUpRejoin();
            return;
        }
        MatchMakingError error = ErrorForLoginStatus(inStatus);
        if (error != MatchMakingError.None)
            ShowMatchMakingErrorWidget(error);
    }

    /// <summary>
    /// The race the player left cannot be rejoined (it is over, or its seat was given up): the backend's in-race
    /// record is cleared, so that the next start does not try again, the frontend will tell the player, and the
    /// state goes back to the frontend.
    /// </summary>
    private void GiveUpRejoin()
    {
        EngineLog.Info(AREA + " The race the player left can no longer be rejoined");
        MultiplayerClient? mp = client;
        if (mp == null || !BackendUtils.isConnected)
        {
            EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
            return;
        }
        mp.reconnect.missedRaceNotice = true;
        mp.reconnect.ResetNormalReconnectPlayerFlag(() =>
        {
            if (IsCurrent())
                EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
        });
    }

    private void OnLoginQueue(bool inQueue, int inQueuePosition)
    {
        if (!IsCurrent() || client?.data.isReconnectingToRace == true)
            return;
        if (UIManager.instance?.currentScreen is MatchmakingScreen screen)
        {
            screen.OnQueueUpdate(inQueue, inQueuePosition);
            return;
        }
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog == null)
            return;
        if (inQueue)
            dialog.ShowQueue(inQueuePosition);
        else if (dialog.IsActive() && dialog.textType == ServerMaintenanceDialogBox.DialogTextType.LoginQueueText)
            dialog.Hide();
    }

    private void OnMatchFound()
    {
        if (client?.game.circuit == null && Game.instance?.circuitManager != null)
        {
            // The details name a circuit this client does not hold: it cannot race there.
            EngineLog.Error(AREA + " The match is on a circuit this client does not hold");
            EnterStatus(MatchmakingStatus.Finished_Failed_Frontend);
            return;
        }
        if (!App.IsActive || App.instance.stateManager.currentStateType != AppState.StateType.LoadingAssets)
        {
            GoToLoadResources();
            return;
        }
        if (App.instance.stateManager.GetState<LoadingAssetsState>() is { } loading)
        {
            loading.SetWaitForMatchMakingState(false);
            loading.SetWaitForCircuitDetailsFromServer(false);
        }
    }

    /// <summary>Shows the error once per visit of the state; a second error while the first shows is dropped.</summary>
    private void ShowMatchMakingErrorWidget(MatchMakingError inError)
    {
        if (inError == MatchMakingError.None || lastError != MatchMakingError.None)
            return;
        lastError = inError;
        EngineLog.Info(AREA + " Matchmaking error -> " + inError);
        if (showMatchMakingError != null && UIManager.instance?.currentScreenName == MATCHMAKING_SCREEN)
        {
            showMatchMakingError(inError);
            return;
        }
        if (UIManager.instance?.currentScreen is MatchmakingScreen screen)
        {
            screen.OnMatchMakingError(inError, RefundAndGoToFrontend);
            return;
        }
        // Off the matchmaking screen nothing is shown here: the fee comes back with its word at home.
        RefundAndGoToFrontend();
    }

    private void ShowMaintenance()
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog == null)
        {
            RefundAndGoToFrontend();
            return;
        }
        dialog.SetAction(RefundAndGoToFrontend);
        dialog.Show(ServerMaintenanceDialogBox.ButtonMode.OK_TriggerAction, ServerMaintenanceDialogBox.DialogTextType.MaintenanceText);
    }

    private static void ReportRaceStart(MultiplayerClient? inClient)
    {
        if (!App.IsActive)
            return;
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        App.instance.Engine.Analytics.CustomEvent("Race", new Dictionary<string, object>
        {
            ["Tier"] = championship?.currentSeriesID ?? -1,
            ["Championship"] = championship?.currentChampionshipID ?? -1,
            ["Race Index"] = championship?.raceIndex ?? -1,
            ["Game Mode"] = (inClient?.data.gameMode ?? GameModes.NotSet).ToString(),
        });
    }

    /// <summary>
    /// Every road out of a failed matchmaking: the backend is asked whether a fee paid for this race waits to come
    /// back (its answer queues the refund notice the home screen shows), and the game goes back to the frontend.
    /// </summary>
    private static void RefundAndGoToFrontend()
    {
        if (refundCheck != null)
            refundCheck();
        else
            Game.instance?.raceQueueManager?.CheckForRaceRefund(RaceQueueManager.NOT_JOINED_REFUND_TEXT_KEY);
        GoToFrontend();
    }

    private static void GoToFrontend()
    {
        if (MultiplayerManager.instance is { } manager)
            manager.GoToFrontend();
        else
            client?.ResetData();
    }

    /// <summary>Callbacks of a visit that has ended (late resolves, log-ins, backend answers) change nothing.</summary>
    private bool IsCurrent() => mIsEntered;
}
