/*
 * Shows the masters leaderboards and the reward brackets, drawing from cached tables and fetching
 * newer rows. OnEnter resets to the masters board, draws what is held, then starts a fetch whose
 * callback draws again. The tabs all switch boards through SetupLeague, which records the board
 * shown so that a late callback does not draw over another one. The busy dialog is opened before
 * each request and closed by that request's callback. MastersLeaderboardBracketWidget fills the
 * right side from the tournament manager and the same masters tables.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The masters boards: tabs for the masters board, the player's friends on it and the hall of fame; the board of
/// the tab on the left, and beside it the running tournament's reward brackets with the player's marked and the
/// masters rows. The most points a player can have by today, the time to the tournament's end, and the prizes
/// dialog. The masters rows are fetched on entry and the views set up again when they arrive.
/// </summary>
public sealed class MastersLeaderboardScreen : UIScreen
{
    /// <summary>
    /// Taken from PostRaceSessionScreen's constant, so the name used there and the name this canvas
    /// is built under cannot drift apart.
    /// </summary>
    public const string SCREEN_NAME = PostRaceSessionScreen.MASTERS_LEADERBOARD_SCREEN;
    public const string PRIZES = "ZQK_Frontend_18780001";
    public const string MAX_POINTS = "ZQK_Frontend_18780002";
    public const string ENDS_IN = "ZQK_Frontend_18780003";

    /// <summary>
    /// OnEnter sets Masters, and the fetch callbacks redraw boards only in that state. Before the
    /// first entry the field holds Normal, its zero value.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Masters = 1,
        Calculating = 2,
    }

    public LeaderboardPanel leaderboards = null!;
    public MastersLeaderboardBracketWidget mastersLeaderboardBrackets = null!;
    public SceneObject hideOnLeaderboardFetching = null!;
    public SceneObject togglesObject = null!;
    public Button globalToggle = null!;
    public Button friendsToggle = null!;
    public Button hallOfFameToggle = null!;
    public Button prizesButton = null!;
    public MastersPrizesDialogBox prizesDialog = null!;
    public LeaderboardPlayerPopup playerPopup = null!;
    public UIText tournamentEndTimeText = null!;
    public SceneObject maxPointsObject = null!;
    public UIText maxPoints = null!;

    /// <summary>
    /// Despite its name, this is the board shown now. SetupLeague writes it, and the callbacks
    /// compare it with the board they fetched.
    /// </summary>
    private LeaderboardType mPreviousLeaderboard = LeaderboardType.Masters;
    private State mState;
    /// <summary>
    /// The whole second last written to the end-time text. OnEnter resets it to -1, which a
    /// countdown clamped at 0 cannot equal, so the text is written on the next frame.
    /// </summary>
    private int mLastTournamentEndSecond = -1;
    /// <summary>
    /// True from the start of the entry fetch until OnMastersFetched runs. The fetches started by
    /// the tabs do not set it.
    /// </summary>
    private bool mWaitingOnMastersLeaderboards;

    public LeaderboardType shownBoard => mPreviousLeaderboard;
    public State state => mState;
    public bool waitingOnMastersLeaderboards => mWaitingOnMastersLeaderboards;

    public static MastersLeaderboardScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersLeaderboardScreen>();
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), MastersTexts.TITLE);
        RectTransform toggles = UIBuild.Element(content, "Tabs", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(700f, 110f));
        screen.togglesObject = toggles.SceneObject;
        Button Tab(string inName, string inKey, float inX) => LeaderboardTabs.Build(toggles.SceneObject, inName, inKey, inX);
        screen.globalToggle = Tab("GlobalTab", LeaderboardTexts.GLOBAL, 40f);
        screen.friendsToggle = Tab("FriendsTab", LeaderboardTexts.FRIENDS, 220f);
        screen.hallOfFameToggle = Tab("HallOfFameTab", LeaderboardTexts.HALL_OF_FAME, 400f);
        RectTransform most = UIBuild.Element(content, "MaxPoints", UIBuild.TOP_LEFT, new Vector2(600f, -60f), new Vector2(240f, 40f));
        screen.maxPointsObject = most.SceneObject;
        screen.maxPoints = UIBuild.Label(most, "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        screen.tournamentEndTimeText = UIBuild.Label(UIBuild.Element(content, "EndsIn", UIBuild.TOP_LEFT, new Vector2(850f, -60f), new Vector2(240f, 40f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        screen.prizesButton = UIBuild.Button(UIBuild.Element(content, "PrizesButton", UIBuild.TOP_LEFT, new Vector2(1110f, -60f), new Vector2(130f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.prizesButton), PRIZES);
        RectTransform boards = UIBuild.Element(content, "Boards", UIBuild.TOP_LEFT, new Vector2(40f, -112f), new Vector2(1200f, 500f));
        // This object is the parent of both the left board and the bracket widget, so switching it
        // off during a fetch hides the two together. The tabs and the title stay visible.
        screen.hideOnLeaderboardFetching = boards.SceneObject;
        screen.leaderboards = LeaderboardPanel.Build(boards.SceneObject, Vector2.Zero, 700f, null, true);
        screen.leaderboards.newSeasonStartsLabel.SceneObject.SetActive(false);
        // The left board is 700 wide and this starts at 730 with a width of 470, which fills the
        // parent's 1200 exactly with a gap of 30.
        screen.mastersLeaderboardBrackets = MastersLeaderboardBracketWidget.Build(boards.SceneObject, new Vector2(730f, 0f), new Vector2(470f, 470f));
        // The popup and the prizes dialog hang from the canvas and not from the boards object, so
        // hiding the boards does not hide them.
        screen.playerPopup = LeaderboardPlayerPopup.Build(canvas);
        screen.prizesDialog = MastersPrizesDialogBox.Build(canvas);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        globalToggle.onClick.AddListener(OnGlobalTab);
        friendsToggle.onClick.AddListener(OnFriendsTab);
        hallOfFameToggle.onClick.AddListener(OnHallOfFameTab);
        prizesButton.onClick.AddListener(prizesDialog.Show);
        // Covers the left board's rows, the player's separate row there and the bracket widget's
        // rows. The handlers are added here because OnEnter runs on each visit and would add them
        // again, making one press act several times.
        foreach (LeaderboardEntry row in leaderboards.entries.Append(leaderboards.player).Concat(mastersLeaderboardBrackets.leaderboardEntries))
            row.Pressed += OnRowPressed;
    }

    public override void OnEnter()
    {
        // The pattern also accepts null, so having no game, state manager or current state counts
        // as the frontend. There the home and back buttons show; in any other state only the
        // continue button of the three does.
        bool frontend = Game.instance?.stateManager?.currentState is FrontendState or null;
        navBarSettings.showHomeButton = frontend;
        navBarSettings.showBackButton = frontend;
        navBarSettings.showContinueButton = !frontend;
        togglesObject.SetActive(true);
        base.OnEnter();
        mState = State.Masters;
        playerPopup.Hide();
        prizesDialog.Hide();
        mastersLeaderboardBrackets.Setup();
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        maxPointsObject.SetActive(masters != null);
        if (masters != null)
        {
            // The number goes into a static value of the parser, so it must be set before the text
            // is localised on the next line.
            StringVariableParser.intValue1 = masters.GetMaxAvailablePointsToCurrentDay();
            maxPoints.SetText(Localisation.Localise(MAX_POINTS));
        }
        mLastTournamentEndSecond = -1;
        SetupLeague(LeaderboardType.Masters);
        // The flag and the dialog are set before the request because its callback can run before
        // the call returns. The other way round, the callback would clear them first and they
        // would then stay on.
        mWaitingOnMastersLeaderboards = true;
        BackendUtils.dialogs?.ShowBusyDialog();
        TournamentLeaderboards.GetLeaderboardsAsync(OnMastersFetched);
        // Asked after the call: if the request has already ended, nothing is running and the
        // boards stay visible.
        if (TournamentLeaderboards.isRunning())
            hideOnLeaderboardFetching.SetActive(false);
    }

    /// <summary>Shows one board on the main panel, and the points line unless it is the hall of fame.</summary>
    public void SetupLeague(LeaderboardType inType)
    {
        leaderboards.Setup(inType);
        mPreviousLeaderboard = inType;
        // The line is hidden on the hall of fame, and on every board when there is no tournament
        // manager to take the points from.
        maxPointsObject.SetActive(inType != LeaderboardType.HallOfFame && Game.instance?.mastersTournamentManager != null);
        // The two lists are matched by position, so a new tab needs its button and its board type
        // at the same index.
        LeaderboardTabs.Highlight([globalToggle, friendsToggle, hallOfFameToggle], [LeaderboardType.Masters, LeaderboardType.MastersFriends, LeaderboardType.HallOfFame], inType);
    }

    /// <summary>
    /// The result flag is not consulted: on failure too the boards reappear, the held rows are
    /// drawn and the dialog closes. The left board is redrawn only if the player is still on the
    /// masters tab, but the bracket widget always shows masters rows and is refreshed either way.
    /// </summary>
    private void OnMastersFetched(bool inResult)
    {
        hideOnLeaderboardFetching.SetActive(true);
        if (mState == State.Masters)
        {
            if (mPreviousLeaderboard == LeaderboardType.Masters)
                leaderboards.Setup(LeaderboardType.Masters);
            mastersLeaderboardBrackets.Setup();
        }
        mWaitingOnMastersLeaderboards = false;
        BackendUtils.dialogs?.HideBusyDialog();
    }

    // A fetch still running refuses a second one at once, so the step runs with the rows held so far.
    private void OnGlobalTab()
    {
        if (TournamentLeaderboards.isRunning())
        {
            BackendUtils.dialogs?.ShowBusyDialog();
            TournamentLeaderboards.GetLeaderboardsAsync(OnMastersFetched);
        }
        SetupLeague(LeaderboardType.Masters);
    }

    private void OnFriendsTab()
    {
        // Copied to a local because the field changes as soon as another board is set up. If the
        // player came from the hall of fame, the second callback returns there.
        LeaderboardType previous = mPreviousLeaderboard;
        LeaderboardFriendsTab.Open(ShowFriends, () => SetupLeague(previous));
    }

    private void ShowFriends()
    {
        // Null means the friends' rows have not been loaded. An empty list counts as loaded, so a
        // player without friends on the board does not cause a new fetch on each press.
        if (TournamentLeaderboards.tables.friendEntries == null)
        {
            BackendUtils.dialogs?.ShowBusyDialog();
            TournamentLeaderboards.GetLeaderboardsAsync(_ => OnBoardFetched(LeaderboardType.MastersFriends));
        }
        // Runs without waiting for the rows, so that the friends board is already recorded as
        // shown when they arrive; OnBoardFetched skips a board that is not the one shown.
        SetupLeague(LeaderboardType.MastersFriends);
    }

    // The hall of fame is a season board: read with the season's rows when they are not held yet.
    private void OnHallOfFameTab()
    {
        // A running read is joined whatever is held; otherwise a read starts only without valid
        // data and with a logged-in connection. Offline, the board is drawn from what is held with
        // no busy dialog. The client is touched only after the connection check.
        bool read = Leaderboards.isRunning()
            || (!Leaderboards.tables.HasValidData() && BackendUtils.isConnected && BackendUtils.client.IsLoggedIn);
        if (read)
        {
            BackendUtils.dialogs?.ShowBusyDialog();
            Leaderboards.GetLeaderboardsAsync(_ => OnBoardFetched(LeaderboardType.HallOfFame));
        }
        SetupLeague(LeaderboardType.HallOfFame);
    }

    // The rows of a board asked for arrived: shown again when that board is still the one shown.
    private void OnBoardFetched(LeaderboardType inType)
    {
        if (mState == State.Masters && mPreviousLeaderboard == inType)
            leaderboards.Setup(inType);
        // Outside the test above, so the dialog closes even when the player has moved to another
        // tab meanwhile.
        BackendUtils.dialogs?.HideBusyDialog();
    }

    protected override void OnFrame()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        if (masters == null)
            return;
        TimeSpan left = masters.GetTournamentEndCountdown();
        // A passed end time becomes 0 and fractions are dropped, so 59.9 seconds is shown as 59.
        // The text is then rewritten only when this number changes.
        int second = (int)Math.Max(0, left.TotalSeconds);
        if (second == mLastTournamentEndSecond)
            return;
        mLastTournamentEndSecond = second;
        tournamentEndTimeText.SetText(Localisation.Localise(ENDS_IN) + " " + GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(second)));
    }

    private void OnRowPressed(LeaderboardEntry inRow)
    {
        // A press is ignored on a row with no entry, an empty ID or the COUNT_ID marker, because
        // none of these names a player to look up. The type test comes first, since the later ones
        // read the entry.
        if (inRow.playerData is not LeaderboardTableEntry data || data.BackendId.Length == 0 || data.BackendId == Leaderboards.COUNT_ID)
            return;
        LeaderboardTabs.OpenPlayer(playerPopup, data.BackendId, LeaderboardEntry.NameOf(data), inRow.leaderboardType is LeaderboardType.Masters or LeaderboardType.MastersFriends);
    }

    /// <summary>
    /// Closes one layer per press, the prizes dialog before the player popup. With both open, the
    /// third press is the first that the game state handles.
    /// </summary>
    public override NavigationButtonEvent OnBackButton()
    {
        if (prizesDialog.isShown)
        {
            prizesDialog.Hide();
            return NavigationButtonEvent.HandledByScreen;
        }
        if (!playerPopup.isShown)
            return NavigationButtonEvent.LetGameStateHandle;
        playerPopup.Hide();
        return NavigationButtonEvent.HandledByScreen;
    }
}

/// <summary>The running tournament's reward brackets with the player's marked, and the masters rows in a growing list.</summary>
public sealed class MastersLeaderboardBracketWidget : Component
{
    /// <summary>
    /// Grows to the largest number of brackets shown so far and never shrinks; spare entries are
    /// hidden and reused.
    /// </summary>
    public List<MastersLeaderboardBracketEntry> bracketEntries = new();
    private BracketBoard mBoard = null!;
    private float mWidth;

    public IReadOnlyList<LeaderboardEntry> leaderboardEntries => mBoard.leaderboardEntries;
    public int firstShownRow => mBoard.firstShownRow;
    public ScrollRect leaderboardScroll => mBoard.leaderboardScroll;
    public LeaderboardEntry playerEntry => mBoard.playerEntry;
    public SceneObject bracketState => mBoard.bracketState;
    public SceneObject leaderboardState => mBoard.leaderboardState;

    /// <summary>
    /// Count stands here for no bracket, which is the value before the first Setup and whenever the
    /// player has no place to mark.
    /// </summary>
    public TournamentBracketPercentage playerBracket { get; private set; } = TournamentBracketPercentage.Count;

    public static MastersLeaderboardBracketWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Brackets", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<MastersLeaderboardBracketWidget>();
        widget.mWidth = inSize.X;
        widget.mBoard = BracketBoard.Build(rect.SceneObject, inSize, true);
        widget.bracketEntries.Add(MastersLeaderboardBracketEntry.Build(widget.bracketState, "Bracket0", inSize.X));
        return widget;
    }

    public void ShowBrackets(bool inBrackets) => mBoard.ShowBrackets(inBrackets);

    /// <summary>Sets the view up from the running tournament's brackets and the cached masters rows.</summary>
    public void Setup()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        LeaderboardTables tables = TournamentLeaderboards.tables;
        // A place is marked only if the player took part and leaderboard data is held. This also
        // proves that masters is not null, which the next line relies on.
        bool marking = masters?.HasParticipatedInTournament == true && masters.HasLeaderboardData;
        Show(masters?.GetTournamentLeaderboardRewards() ?? [], marking ? masters!.PlayerPosition : TournamentBracketPercentage.Count,
            tables.mastersEntries ?? [], tables.playerMastersEntry);
    }

    public void Show(TournamentLeaderboardRewardData[] inBrackets, TournamentBracketPercentage inPlayerBracket, IReadOnlyList<LeaderboardTableEntry> inRows, LeaderboardTableEntry? inPlayer)
    {
        playerBracket = inPlayerBracket;
        // Missing entries are built on demand. After showing 4 brackets, a call with 3 sets up the
        // first three again and the loop below hides the fourth, so no old bracket stays on
        // screen.
        for (int j = 0; j < inBrackets.Length; j++)
        {
            if (j >= bracketEntries.Count)
                bracketEntries.Add(MastersLeaderboardBracketEntry.Build(bracketState, "Bracket" + j.ToString(CultureInfo.InvariantCulture), mWidth));
            bracketEntries[j].SceneObject.SetActive(true);
            bracketEntries[j].Setup(inBrackets[j].bracket, inBrackets[j].rewards, inBrackets[j].bracket == inPlayerBracket);
        }
        for (int j = inBrackets.Length; j < bracketEntries.Count; j++)
            bracketEntries[j].SceneObject.SetActive(false);
        mBoard.ShowRows(inRows, inPlayer, LeaderboardType.Masters);
    }
}
