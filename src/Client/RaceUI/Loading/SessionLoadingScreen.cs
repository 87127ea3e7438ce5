using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race session's first screen, while its scenes load and the other players join: the game mode, the circuit
/// on the map with its details, in a championship the player's points at this race, and a waiting countdown.
/// </summary>
public sealed partial class SessionLoadingScreen : UIScreen
{
    public const string SCREEN_NAME = LoadingAssetsState.SESSION_LOADING_SCREEN;
    public const string CHAMPIONSHIP_TITLE = "ZQK_Frontend_10008304";
    public const string RACE_TITLE = "ZQK_Frontend_10007815";
    public const string WAITING_TEXT = "ZQK_Frontend_10004010";
    public const float DEFAULT_WAIT_SECONDS = 7f;

    public enum State
    {
        Loading = 0,
        WaitingForPlayers = 1,
        WaitingForPlayersLoadingIcon = 2,
    }

    /// <summary>Whether there is a loading state to follow (none outside the application, as in a test scene).</summary>
    public Func<bool> hasLoadingState = static () => App.IsActive && App.instance.stateManager.GetState<LoadingAssetsState>() != null;

    /// <summary>
    /// Whether the session's scenes are in: the loading state waits with its screen set loaded, or it has already
    /// handed over to the race (it ends before the other players are all in).
    /// </summary>
    public Func<bool> screenSetLoaded = static () =>
    {
        if (!App.IsActive || App.instance.stateManager.GetState<LoadingAssetsState>() is not { } loading)
            return false;
        if (App.instance.stateManager.currentStateType == AppState.StateType.Playing)
            return true;
        return loading.state == LoadingAssetsState.GState.WaitLoad
            && (loading.screenSetToLoad == UIManager.ScreenSet.NotSet || UIManager.instance?.IsScreenSetLoaded(loading.screenSetToLoad) == true);
    };

    public Func<bool> isReconnecting = static () => MultiplayerClient.instance?.data.isReconnectingToRace == true;

    /// <summary>The race runs on the device (the tutorial's own simulation): no wait for players.</summary>
    public Func<bool> isLocalSimulation = static () => Game.instance?.stateManager?.currentStateType is EGameState.TutorialLocalSimResourcesState;

    /// <summary>The wait for players in seconds: the first wait of the first game mode of the matchmaking design data.</summary>
    public Func<float> waitSeconds = static () =>
        Game.instance?.sessionManager?.designDataManager?.matchmakingData?.DesignData.GameModesWaitTimes is { Length: > 0 } modes
        && modes[0]?.WaitTimes is { Length: > 0 } waits ? waits[0].MaxWaitIterations : DEFAULT_WAIT_SECONDS;

    public Func<GameModes> gameMode = static () => MultiplayerClient.instance?.data.gameMode ?? GameModes.Championship;

    public readonly SessionLoadingDetails details = new();
    public string title = string.Empty;
    public string waitingForPlayersTimer = string.Empty;
    public bool loadingContainer = true;
    public bool waitingForPlayersContainer;
    public bool loadingIcon;
    public bool timerLabelShown = true;

    private bool mIsDoneLoading;
    private float mQueueTimer;
    private int mQueueTimerInt = int.MinValue;
    private State mState;

    public State state => mState;
    public float queueTimer => mQueueTimer;

    public SessionLoadingScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
        navBarSettings.showContinueButton = false;
        dontAddToBackStack = true;
    }

    /// <summary>
    /// The screen draws itself on its own canvas; in a friends' race the lobby's slots stand on that canvas, under
    /// the circuit's details.
    /// </summary>
    public static SessionLoadingScreen Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME, UIManager.SCREEN_SORT_ORDER);
        canvas.SceneObject.AddComponent<UIScreenDrawing>();
        var screen = canvas.SceneObject.AddComponent<SessionLoadingScreen>();
        screen.pwfFriendsGrid = UIPlayWithFriendsPlayerGrid.Build(canvas.SceneObject, "FriendsGrid", new System.Numerics.Vector2(60f, -292f));
        screen.pwfFriendsGrid.SceneObject.SetActive(false);
        // The friends' grid is for a play-with-friends race only: its rule decides each time the screen offers it.
        var onlyWithFriends = screen.pwfFriendsGrid.SceneObject.AddComponent<UIEnableForGameMode>();
        onlyWithFriends.checkForGameMode = true;
        onlyWithFriends.gameMode = GameModes.PlayWithFriends;
        screen.CollectCanvases();
        return screen;
    }

    /// <summary>The lobby's slots, shown in a friends' race only.</summary>
    public UIPlayWithFriendsPlayerGrid? pwfFriendsGrid;

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        GameModes mode = gameMode();
        title = ScreenDrawing.Text(mode == GameModes.Championship ? CHAMPIONSHIP_TITLE : RACE_TITLE);
        details.Setup(mode);
        if (pwfFriendsGrid != null)
        {
            pwfFriendsGrid.SceneObject.SetActive(true);
            if (pwfFriendsGrid.SceneObject.ActiveSelf)
                pwfFriendsGrid.Setup();
        }
        mIsDoneLoading = false;
        mQueueTimerInt = int.MinValue;
        UpdateStates(true, 0f);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        UpdateStates(false, (float)Engine.Time.UnscaledFrameTime);
    }

    /// <summary>The screen's own fade does nothing: the loading state fades it in.</summary>
    public override void PlayScreenTransition()
    {
    }

    /// <summary>
    /// Waits for players once the scenes are in (never while reconnecting into a running race), counting down the
    /// wait in unscaled seconds and showing the loading icon once it has run out.
    /// </summary>
    public void UpdateStates(bool inForceUpdate, float inUnscaledFrameTime)
    {
        if (!hasLoadingState())
            return;
        bool loaded = screenSetLoaded();
        if (inForceUpdate || mIsDoneLoading != loaded)
        {
            mIsDoneLoading = loaded && !isReconnecting();
            if (mIsDoneLoading)
            {
                mQueueTimer = waitSeconds();
                SetState(State.WaitingForPlayers);
            }
            else
                SetState(State.Loading);
        }
        if (!mIsDoneLoading)
            return;
        if (mQueueTimer > 0f)
            mQueueTimer -= inUnscaledFrameTime;
        if (mQueueTimer <= 0f)
            SetState(State.WaitingForPlayersLoadingIcon);
        int whole = (int)mQueueTimer;
        if (whole == mQueueTimerInt)
            return;
        mQueueTimerInt = whole;
        StringVariableParser.intValue1 = Math.Max(0, whole);
        waitingForPlayersTimer = ScreenDrawing.Text(WAITING_TEXT);
    }

    public void SetState(State inState)
    {
        if (isLocalSimulation())
        {
            loadingContainer = true;
            waitingForPlayersContainer = loadingIcon = timerLabelShown = false;
            return;
        }
        mState = inState;
        loadingContainer = inState == State.Loading;
        waitingForPlayersContainer = inState != State.Loading;
        loadingIcon = inState == State.WaitingForPlayersLoadingIcon;
        timerLabelShown = inState != State.WaitingForPlayersLoadingIcon;
    }
}
