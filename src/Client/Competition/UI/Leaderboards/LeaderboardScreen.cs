/*
 * Runs the leaderboard screen from entry to back button. OnEnter resets the state, starts a fetch
 * where one is needed and shows the league board; the fetch callbacks then set the boards up again
 * and uncover them. SetState decides which parts are visible, while SetupLeague fills the board,
 * the rewards and the tab highlight for one type. Both depend on mState, so the state has to be
 * set before a board is set up. Pressed rows and the winner card lead to the player pop-up, and
 * OnBackButton closes open pop-ups before it lets the player leave.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The season boards: tabs for the player's league, the global board, the friends board and the hall of fame;
/// the board with its last winner, the rewards it pays, and another player's statistics on a row's press. In the
/// frontend it shows the cached rows; after a race it fetches them first.
/// </summary>
public sealed class LeaderboardScreen : UIScreen
{
    public const string SCREEN_NAME = "LeaderboardScreen";
    public const string INFO = "ZQK_Frontend_16770007";

    /// <summary>
    /// Normal and Event double as indices into states, so their values must match that array's
    /// order; Calculating has no entry there.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Event = 1,
        Calculating = 2,
    }

    public LeaderboardPanel leaderboards = null!;
    public LeaderboardRewardsPanel rewards = null!;
    public LeaderboardPlayerPopup playerPopup = null!;
    public Button leagueToggle = null!;
    public Button globalToggle = null!;
    public Button friendsToggle = null!;
    public Button hallOfFameToggle = null!;
    public SceneObject hideOnLeaderboardFetching = null!;
    public SceneObject togglesObject = null!;
    public Button infoButton = null!;
    public Button prizesButton = null!;
    public SeasonPrizesDialogBox prizesDialog = null!;
    public LeaderboardRulesPopup rulesPopup = null!;
    public SeasonRewardsCalculatingPanel calculatingRewardsPanel = null!;
    public EventLeaderboardBracketWidget eventLeaderboardBrackets = null!;
    /// <summary>What shows in each state, by index: 0 Normal, 1 Event.</summary>
    public SceneObject[] states = [];

    /// <summary>
    /// The type last given to SetupLeague. The info and prizes buttons explain this board, and the
    /// friends tab returns to it.
    /// </summary>
    private LeaderboardType mPreviousLeaderboard = LeaderboardType.League;
    private State mState;
    /// <summary>
    /// True from the start of an event fetch until its callback; OnEnter uses it to keep the boards
    /// covered meanwhile.
    /// </summary>
    private bool mWaitingOnEventLeaderboards;

    public LeaderboardType shownBoard => mPreviousLeaderboard;
    public State state => mState;
    public bool waitingOnEventLeaderboards => mWaitingOnEventLeaderboards;

    public static LeaderboardScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<LeaderboardScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), LeaderboardTexts.TITLE);
        RectTransform toggles = UIBuild.Element(content, "Tabs", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(1280f, 110f));
        screen.togglesObject = toggles.SceneObject;
        Button Tab(string inName, string inKey, float inX) => LeaderboardTabs.Build(toggles.SceneObject, inName, inKey, inX);
        screen.leagueToggle = Tab("LeagueTab", LeaderboardTexts.LEAGUE, 40f);
        screen.globalToggle = Tab("GlobalTab", LeaderboardTexts.GLOBAL, 220f);
        screen.friendsToggle = Tab("FriendsTab", LeaderboardTexts.FRIENDS, 400f);
        screen.hallOfFameToggle = Tab("HallOfFameTab", LeaderboardTexts.HALL_OF_FAME, 580f);
        screen.infoButton = UIBuild.Button(UIBuild.Element(content, "InfoButton", UIBuild.TOP_LEFT, new Vector2(1160f, -60f), new Vector2(80f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.infoButton), INFO);
        screen.prizesButton = UIBuild.Button(UIBuild.Element(content, "PrizesButton", UIBuild.TOP_LEFT, new Vector2(1040f, -60f), new Vector2(110f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.prizesButton), LeaderboardRulesPopup.PRIZES_TITLE);
        // Holds everything that is hidden during a fetch or a calculation. The calculating panel
        // is built beside it, not inside, as it must show while this is hidden.
        RectTransform boards = UIBuild.Element(content, "Boards", UIBuild.TOP_LEFT, new Vector2(40f, -112f), new Vector2(1200f, 560f));
        screen.hideOnLeaderboardFetching = boards.SceneObject;
        screen.leaderboards = LeaderboardPanel.Build(boards.SceneObject, Vector2.Zero, 760f, new Vector2(790f, -356f));
        screen.rewards = LeaderboardRewardsPanel.Build(boards.SceneObject, new Vector2(790f, 0f), 410f);
        screen.eventLeaderboardBrackets = EventLeaderboardBracketWidget.Build(boards.SceneObject, new Vector2(790f, 0f), new Vector2(410f, 440f));
        // Both stand in the same place right of the board, so just one may be active. The order
        // follows State: 0 the rewards, 1 the event brackets.
        screen.states = [screen.rewards.SceneObject, screen.eventLeaderboardBrackets.SceneObject];
        screen.calculatingRewardsPanel = SeasonRewardsCalculatingPanel.Build(content, new Vector2(240f, -160f), new Vector2(800f, 180f));
        // The pop-ups go on the canvas itself after the content, so they cover the tabs and
        // boards.
        screen.playerPopup = LeaderboardPlayerPopup.Build(canvas);
        screen.rulesPopup = LeaderboardRulesPopup.Build(canvas);
        screen.prizesDialog = SeasonPrizesDialogBox.Build(canvas);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        leagueToggle.onClick.AddListener(() => SetupLeague(LeaderboardType.League));
        globalToggle.onClick.AddListener(() => SetupLeague(LeaderboardType.Global));
        friendsToggle.onClick.AddListener(OnFriendsTab);
        hallOfFameToggle.onClick.AddListener(() => SetupLeague(LeaderboardType.HallOfFame));
        infoButton.onClick.AddListener(OnInfoButton);
        prizesButton.onClick.AddListener(() => prizesDialog.Show(mPreviousLeaderboard));
        // When the season's rewards are refreshed the screen is entered anew, which leaves
        // Calculating and reads the boards' state again.
        calculatingRewardsPanel.OnSeasonRewardRefreshed = OnEnter;
        // The player's own row is kept apart from the entries, so it is appended here to react to
        // presses too.
        foreach (LeaderboardEntry row in leaderboards.entries.Append(leaderboards.player))
            row.Pressed += OnRowPressed;
        leaderboards.seasonWinner!.DetailsPressed += (winner, name) => OpenPlayerPopup(winner.BackendId, name, false);
    }

    public override void OnEnter()
    {
        // Clears what the last visit left. A remaining Event state would make SetupLeague show the
        // event board for every tab.
        SetState(State.Normal);
        // A missing game or state manager counts as the frontend, which gives home and back
        // buttons instead of continue.
        bool frontend = Game.instance?.stateManager?.currentState is FrontendState or null;
        navBarSettings.showHomeButton = frontend;
        navBarSettings.showBackButton = frontend;
        navBarSettings.showContinueButton = !frontend;
        // Only looked at after a race, so opening the screen from the frontend never gives the
        // event view.
        bool eventRace = !frontend && PostRaceResults.RaceMode() == ZarnShared.GameModes.Event;
        togglesObject.SetActive(!eventRace);
        if (eventRace)
        {
            SetState(State.Event);
            EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
            // Fills the brackets with what is known already; the callback does it again once the
            // fetched boards are in.
            if (events?.GetCurrentCalendarData(0) is { } calendar && events.GetCurrentEvent(false) is { } current)
                eventLeaderboardBrackets.Setup(calendar, current);
            // Set before the fetch, because without a manager the callback runs at once and clears
            // it; setting it later would leave the boards covered.
            mWaitingOnEventLeaderboards = true;
            BackendUtils.dialogs?.ShowBusyDialog();
            if (events != null)
                events.FetchLeaderboards(OnEventLeaderboardsFetched);
            else
                OnEventLeaderboardsFetched();
        }
        // A player who has not raced yet had no boards read on entering the frontend: read them now.
        else if (!frontend || (!Leaderboards.tables.HasValidData() && !Leaderboards.isRunning() && BackendUtils.isConnected && BackendUtils.client.IsLoggedIn))
        {
            // After a race the boards are fetched each time. In the frontend this happens only
            // without valid data, with no fetch running and with a logged-in connection.
            BackendUtils.dialogs?.ShowBusyDialog();
            Leaderboards.GetLeaderboardsAsync(OnLeaderboardsFetched);
        }
        base.OnEnter();
        playerPopup.Hide();
        rulesPopup.Hide();
        prizesDialog.Hide();
        // Shows the rows at hand even while a fetch runs. In the Event state the call still shows
        // the event board, though League becomes the remembered type.
        SetupLeague(LeaderboardType.League);
        // Comes after the fetch was started and SetState showed the boards, so a fetch still under
        // way covers them and one that has already finished does not.
        if (Leaderboards.isRunning() || mWaitingOnEventLeaderboards)
            hideOnLeaderboardFetching.SetActive(false);
        // Only a normal view gives way to the countdown; an event's result stays on screen.
        if (mState == State.Normal && EndSeasonRewards.results.RewardsToCollect == EndSeasonRewardsStatus.Calculating)
            SetState(State.Calculating);
    }

    /// <summary>Calculating covers the boards with the countdown to the season's results; Normal and Event show their own parts.</summary>
    public void SetState(State inState)
    {
        mState = inState;
        if (inState == State.Calculating)
            calculatingRewardsPanel.Show();
        else
            calculatingRewardsPanel.Hide();
        hideOnLeaderboardFetching.SetActive(inState != State.Calculating);
        // Normal shows states[0], Event states[1], and Calculating neither of them.
        for (int i = 0; i < states.Length; i++)
            states[i].SetActive(inState != State.Calculating && i == (int)inState);
    }

    private void OnLeaderboardsFetched(bool inResult)
    {
        // The state may have become Calculating while the fetch ran, and then the boards must stay
        // hidden. The result flag is not consulted: the board is set up from the tables either
        // way.
        hideOnLeaderboardFetching.SetActive(mState != State.Calculating);
        BackendUtils.dialogs?.HideBusyDialog();
        SetupLeague(LeaderboardType.League);
    }

    private void OnEventLeaderboardsFetched()
    {
        // Uncovers the board, fills it with the event rows and refreshes the brackets, then ends
        // the wait that OnEnter began.
        hideOnLeaderboardFetching.SetActive(true);
        leaderboards.Setup(LeaderboardType.Event);
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        if (events?.GetCurrentCalendarData(0) is { } calendar && events.GetCurrentEvent(false) is { } current)
            eventLeaderboardBrackets.Setup(calendar, current);
        mWaitingOnEventLeaderboards = false;
        BackendUtils.dialogs?.HideBusyDialog();
    }

    // The league board explains its prizes by league; the others show the rules alone.
    private void OnInfoButton() =>
        rulesPopup.Show(mPreviousLeaderboard == LeaderboardType.League ? LeaderboardRulesPopup.Mode.Leagues : LeaderboardRulesPopup.Mode.InfoOnly);

    /// <summary>Shows one board and the rewards it pays.</summary>
    public void SetupLeague(LeaderboardType inType)
    {
        // In the Event state the board ignores the type asked for, while the rewards, the
        // remembered type and the highlight still follow it.
        leaderboards.Setup(mState == State.Event ? LeaderboardType.Event : inType);
        rewards.Setup(inType);
        mPreviousLeaderboard = inType;
        // The two lists run in parallel: a button and its type must stand at the same position, or
        // the wrong tab lights up.
        LeaderboardTabs.Highlight([leagueToggle, globalToggle, friendsToggle, hallOfFameToggle],
            [LeaderboardType.League, LeaderboardType.Global, LeaderboardType.Friends, LeaderboardType.HallOfFame], inType);
    }

    // Without a social-network log-in the link dialog is offered; closed unlinked, the board shown before stays.
    private void OnFriendsTab()
    {
        // Copied before the tab opens, since SetupLeague overwrites the field and the way back
        // needs the board shown at the press.
        LeaderboardType previous = mPreviousLeaderboard;
        LeaderboardFriendsTab.Open(() => SetupLeague(LeaderboardType.Friends), () => SetupLeague(previous));
    }

    private void OnRowPressed(LeaderboardEntry inRow)
    {
        // Rows without player data or with an empty ID do nothing, as there would be nobody to ask
        // for. The masters boards ask for tournament points as well.
        if (inRow.playerData is LeaderboardTableEntry data && data.BackendId.Length > 0)
            OpenPlayerPopup(data.BackendId, LeaderboardEntry.NameOf(data), inRow.leaderboardType is LeaderboardType.Masters or LeaderboardType.MastersFriends);
    }

    private void OpenPlayerPopup(string inBackendID, string inName, bool inIsTournament) =>
        LeaderboardTabs.OpenPlayer(playerPopup, inBackendID, inName, inIsTournament);

    /// <summary>
    /// Closes one pop-up per press, in the order prizes, rules, player. Only with none open does
    /// the game state get the press and may leave the screen.
    /// </summary>
    public override NavigationButtonEvent OnBackButton()
    {
        if (prizesDialog.isShown)
        {
            prizesDialog.Hide();
            return NavigationButtonEvent.HandledByScreen;
        }
        if (rulesPopup.isShown)
        {
            rulesPopup.Hide();
            return NavigationButtonEvent.HandledByScreen;
        }
        if (!playerPopup.isShown)
            return NavigationButtonEvent.LetGameStateHandle;
        playerPopup.Hide();
        return NavigationButtonEvent.HandledByScreen;
    }
}
