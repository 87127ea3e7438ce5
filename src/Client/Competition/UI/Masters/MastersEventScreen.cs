/*
 * Builds and drives the masters race screen. Build lays out the widgets once and stores them in
 * the screen's fields; Refresh then fills them from the TournamentManager. Refresh runs on entry,
 * on the manager's daily tick, after joining or leaving the race queue, and as the callback given
 * to the day entries. It picks the state through StateOf, and OnFrame uses that state to choose
 * which countdown to write. OnEnter and OnExit must stay paired, because the first adds the tick
 * handler that the second removes.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Today's masters race: the day's circuit and the results of today's two races, then by state the entry
/// (races done of two, the time to the next masters slot and the enter button), the time to the next day once
/// both are done, or the queued race; beside it the tournament's calendar, one entry per day (results of the days
/// past, today's entry and reminder, the days to come), and the player's points, bracket and tournament tokens.
/// </summary>
public sealed class MastersEventScreen : RaceEntryScreen
{
    public const string SCREEN_NAME = "MastersEventScreen";

    /// <summary>
    /// StateOf computes this from the queue and the day's races on every Refresh. RacesLeft and
    /// RacesCompleted each have a panel of their own, while Queued hides both and shows the
    /// entered-race panel.
    /// </summary>
    public enum State
    {
        RacesLeft = 0,
        RacesCompleted = 1,
        Queued = 2,
    }

    public UIText dayText = null!;
    public UIText trackName = null!;
    /// <summary>The flag of today's circuit's country, beside its name.</summary>
    public Flag flag = null!;
    /// <summary>The picture of today's circuit.</summary>
    public UICircuitImage circuitImage = null!;
    /// <summary>
    /// One text for each race of the day, in race order. Refresh loops over this array's length, so
    /// its size decides how many results are shown.
    /// </summary>
    public UIText[] resultRaces = Array.Empty<UIText>();
    public SceneObject racesLeftObject = null!;
    public UIText racesDoneText = null!;
    public UIText nextRaceTimer = null!;
    public UIPurchaseButton raceButton = null!;
    public SceneObject racesCompletedObject = null!;
    public UIText nextDayTimer = null!;
    public UIDayEntry[] dayEntries = Array.Empty<UIDayEntry>();
    public UIText playerPoints = null!;
    public UIText playerPosition = null!;
    public UIText tournamentTokensBalance = null!;
    public Button leaderboardButton = null!;
    public Button calendarButton = null!;
    /// <summary>The store part: the long offer's livery on its car, the sale banner once per new livery, and the way to the store.</summary>
    public CarViewImage carRender = null!;
    public SceneObject saleBanner = null!;
    public Button storeButton = null!;
    /// <summary>
    /// The key under which the last livery announced by the banner is kept, as its ID in
    /// invariant-culture digits. ShowStoreOffer compares against that text, so both sides must be
    /// formatted alike.
    /// </summary>
    public const string LAST_LIVERY_PREFERENCE = "LastLiveryId";
    public const string NEW_IN_STORE = "ZQK_Frontend_20780009";
    /// <summary>
    /// The manager whose tick event holds our handler, or null when there is none. It is kept so
    /// that OnExit unsubscribes from the same object, even if Game.instance holds another manager
    /// or none by then.
    /// </summary>
    private TournamentManager? mSubscribed;
    /// <summary>
    /// The whole second last written to a countdown. Refresh sets it to -1, which no clamped
    /// countdown can equal, so the next frame rewrites the text.
    /// </summary>
    private int mLastSecond = -1;

    /// <summary>
    /// The number of day rows made in Build. No rows are added later; Refresh only shows or hides
    /// these, so a day with an index of 10 or more has no row.
    /// </summary>
    public const int DAY_WIDGETS = 10;

    /// <summary>
    /// Written only by Refresh, before it touches the panels. OnFrame and OnRemovedFromRaceQueue
    /// read it, so between refreshes it can lag behind the queue's real condition.
    /// </summary>
    public State state { get; private set; }

    /// <summary>
    /// Creates the canvas, adds the screen component and hands it every widget the other methods
    /// use. The fields are declared with null! and nothing later checks them, so a widget left out
    /// here would fail in Refresh or OnFrame.
    /// </summary>
    public static MastersEventScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersEventScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), MastersTexts.TITLE);
        RectTransform race = UIBuild.Element(content, "Race", UIBuild.TOP_LEFT, new Vector2(40f, -70f), new Vector2(560f, 300f));
        UIBuild.Image(race, ColourRole.Panel);
        screen.dayText = UIBuild.Text(race.SceneObject, "Day", new Vector2(20f, -14f), new Vector2(300f, 30f), TextRole.Small, ColourRole.TextMuted);
        RectTransform flag = UIBuild.Element(race.SceneObject, "Flag", UIBuild.TOP_LEFT, new Vector2(20f, -48f), new Vector2(36f, 24f));
        UIBuild.Image(flag, Color.white).raycastTarget = false;
        screen.flag = flag.SceneObject.AddComponent<Flag>();
        screen.trackName = UIBuild.Text(race.SceneObject, "Track", new Vector2(66f, -44f), new Vector2(340f, 30f), TextRole.Subtitle, ColourRole.Text);
        UIImage circuitPicture = CareerLayout.Image(race.SceneObject, "CircuitImage", 430f, -14f, 110f, 110f, ColourRole.Panel);
        circuitPicture.raycastTarget = false;
        screen.circuitImage = circuitPicture.SceneObject.AddComponent<UICircuitImage>();
        screen.resultRaces = [UIBuild.Text(race.SceneObject, "Result0", new Vector2(20f, -90f), new Vector2(400f, 30f), TextRole.Label, ColourRole.Text), UIBuild.Text(race.SceneObject, "Result1", new Vector2(20f, -120f), new Vector2(400f, 30f), TextRole.Label, ColourRole.Text)];
        RectTransform left = UIBuild.Element(race.SceneObject, "RacesLeft", UIBuild.TOP_LEFT, new Vector2(0f, -160f), new Vector2(560f, 140f));
        screen.racesLeftObject = left.SceneObject;
        screen.racesDoneText = UIBuild.Text(left.SceneObject, "RacesDone", new Vector2(20f, -6f), new Vector2(240f, 30f), TextRole.Label, ColourRole.GoodText);
        UIBuild.Localise(UIBuild.Text(left.SceneObject, "TimerTitle", new Vector2(20f, -40f), new Vector2(240f, 30f), TextRole.Caption, ColourRole.TextMuted), MastersTexts.NEXT_RACE);
        screen.nextRaceTimer = UIBuild.Text(left.SceneObject, "Timer", new Vector2(20f, -66f), new Vector2(240f, 30f), TextRole.Subtitle, ColourRole.Text);
        screen.raceButton = BuildEnterButton(left.SceneObject, "RaceButton", new Vector2(320f, -20f), new Vector2(220f, 64f));
        // Has the same place and size as the RacesLeft panel, (0, -160) and 560 by 140, so the two
        // would overlap if both were active. Refresh turns on at most one of them.
        RectTransform done = UIBuild.Element(race.SceneObject, "RacesCompleted", UIBuild.TOP_LEFT, new Vector2(0f, -160f), new Vector2(560f, 140f));
        screen.racesCompletedObject = done.SceneObject;
        UIBuild.Localise(UIBuild.Text(done.SceneObject, "Title", new Vector2(20f, -6f), new Vector2(520f, 30f), TextRole.Small, ColourRole.TextMuted), MastersTexts.NEXT_DAY);
        screen.nextDayTimer = UIBuild.Text(done.SceneObject, "Timer", new Vector2(20f, -40f), new Vector2(520f, 30f), TextRole.Title, ColourRole.Text);

        RectTransform board = UIBuild.Element(content, "Standing", UIBuild.TOP_LEFT, new Vector2(620f, -70f), new Vector2(620f, 120f));
        UIBuild.Image(board, ColourRole.Panel);
        UIBuild.Localise(UIBuild.Text(board.SceneObject, "PointsTitle", new Vector2(20f, -12f), new Vector2(280f, 30f), TextRole.Caption, ColourRole.TextMuted), MastersTexts.YOUR_POINTS);
        screen.playerPoints = UIBuild.Text(board.SceneObject, "Points", new Vector2(20f, -40f), new Vector2(280f, 30f), TextRole.Subtitle, ColourRole.Text);
        UIBuild.Localise(UIBuild.Text(board.SceneObject, "PositionTitle", new Vector2(320f, -12f), new Vector2(280f, 30f), TextRole.Caption, ColourRole.TextMuted), MastersTexts.POSITION);
        screen.playerPosition = UIBuild.Text(board.SceneObject, "Position", new Vector2(320f, -40f), new Vector2(280f, 30f), TextRole.Subtitle, ColourRole.GoodText);
        UIBuild.Localise(UIBuild.Text(board.SceneObject, "TokensTitle", new Vector2(20f, -76f), new Vector2(200f, 30f), TextRole.Caption, ColourRole.TextMuted), MastersTexts.TOKENS);
        screen.tournamentTokensBalance = UIBuild.Text(board.SceneObject, "Tokens", new Vector2(220f, -76f), new Vector2(200f, 30f), TextRole.Label, ColourRole.Text);
        screen.leaderboardButton = CareerLayout.Button(board.SceneObject, "LeaderboardButton", EventTexts.LEADERBOARD, 440f, -72f, 160f, 32f, ColourRole.Button, TextRole.Small);
        screen.leaderboardButton.onClick.AddListener(static () => RaceScreen.OpenModeScreen(MastersLeaderboardScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f));

        // Below the entered-race panel, which needs more height than today's race for its countdown, drivers and cancel button.
        screen.calendarButton = CareerLayout.Button(content, "CalendarButton", MastersCalendarScreen.CALENDAR, 40f, -514f, 220f, 40f, ColourRole.Button, TextRole.Small);
        screen.calendarButton.onClick.AddListener(OnCalendarButton);

        RectTransform store = UIBuild.Element(content, "Store", UIBuild.TOP_LEFT, new Vector2(280f, -514f), new Vector2(320f, 120f));
        UIBuild.Image(store, ColourRole.Panel);
        RectTransform car = UIBuild.Element(store.SceneObject, "Car", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(150f, 60f));
        UIImage picture = UIBuild.Image(car, CarViewImage.EMPTY);
        picture.raycastTarget = false;
        screen.carRender = car.SceneObject.AddComponent<CarViewImage>();
        // The component is given its picture by hand, because the image was added to the object
        // separately. This has to happen before ShowStoreOffer calls Setup on it.
        screen.carRender.image = picture;
        screen.saleBanner = UIBuild.Text(store.SceneObject, "SaleBanner", new Vector2(10f, -80f), new Vector2(150f, 30f), TextRole.Caption, ColourRole.AccentText).SceneObject;
        UIBuild.Localise(screen.saleBanner.GetComponent<UIText>()!, NEW_IN_STORE);
        screen.storeButton = CareerLayout.Button(store.SceneObject, "StoreButton", MastersStoreScreen.TITLE_KEY, 170f, -30f, 140f, 40f, ColourRole.Button, TextRole.Caption);
        screen.storeButton.onClick.AddListener(static () => RaceScreen.OpenModeScreen(MastersStoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f));

        RectTransform days = UIBuild.Element(content, "Days", UIBuild.TOP_LEFT, new Vector2(620f, -200f), new Vector2(620f, 370f));
        UIBuild.Image(days, ColourRole.Panel);
        // The tournament's days one under another a small spacing apart, inset by a card's spacing; the days past the
        // tournament's length hidden from the end.
        UILayoutBuild.StackDown(days.SceneObject, SpaceRole.Small, false, new LayoutPadding(SpaceRole.Card, 0f, 6f, 0f));
        screen.dayEntries = new UIDayEntry[DAY_WIDGETS];
        // Each row receives screen.Refresh, so a change made through a row can redraw the whole
        // screen. The index k is also the tournament day that Refresh gives the row.
        for (int k = 0; k < DAY_WIDGETS; k++)
            screen.dayEntries[k] = UIDayEntry.Build(days.SceneObject, "Day" + k.ToString(CultureInfo.InvariantCulture), 0f, screen.Refresh);
        // Takes the top left corner and width of the race panel but is taller, 430 against 300, so
        // it covers that panel when shown. It is built last, after the content it covers.
        screen.BuildEnteredRace(content, new Vector2(40f, -70f), new Vector2(560f, 430f));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mSubscribed = Game.instance?.mastersTournamentManager;
        // With no game or no manager there is nothing to subscribe to, and the Refresh below
        // returns early as well, leaving the widgets as they were.
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick += Refresh;
        Refresh();
    }

    public override void OnExit()
    {
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick -= Refresh;
        mSubscribed = null;
        base.OnExit();
    }

    /// <summary>The screen's state: queued while in the race queue, else races left while today has a race open, else completed.</summary>
    public static State StateOf(bool inInQueue, bool inRaceAvailable) =>
        inInQueue ? State.Queued : inRaceAvailable ? State.RacesLeft : State.RacesCompleted;

    public void Refresh()
    {
        Game? game = Game.instance;
        TournamentManager? masters = game?.mastersTournamentManager;
        if (masters == null)
            return;
        // Once the tournament is no longer active, the screen leaves through the normal back
        // action. It returns before reading the day or the results, which belong to a running
        // tournament.
        if (!masters.TournamentActive)
        {
            UIManager.instance?.OnBackButton();
            return;
        }
        RaceQueueManager? queue = game?.raceQueueManager;
        // A missing queue manager counts as not queued. This must be set before the panels below
        // and before OnRemovedFromRaceQueue, which tests it.
        state = StateOf(queue?.isInQueue == true, masters.RaceAvailable);
        ChampionshipData.CircuitAndLayout? circuit = masters.GetCircuit(masters.DayIndex);
        dayText.SetText(MastersTexts.DayOf(masters.DayIndex, masters.TournamentLength));
        trackName.SetText(MastersTexts.TrackName(circuit));
        Circuit? venue = CalendarScreenRace.FindCircuit(circuit);
        CalendarScreenRace.ShowFlag(flag, venue);
        circuitImage.SetCircuitIcon(venue);
        List<TournamentManager.TournamentRaceResult> today = masters.GetResults(masters.DayIndex) ?? [];
        // A race without a completed result shows "-". With one race done, the first text shows
        // its ordinal position and points and the second shows "-". Position and points are read
        // only after IsCompleted, since both are nullable.
        for (int k = 0; k < resultRaces.Length; k++)
            resultRaces[k].SetText(k < today.Count && today[k].IsCompleted
                ? GameUtility.OrdinalString(today[k].position!.Value) + "  " + MastersTexts.Points(today[k].points!.Value) : "-");
        racesLeftObject.SetActive(state == State.RacesLeft);
        racesCompletedObject.SetActive(state == State.RacesCompleted);
        racesDoneText.SetText(MastersTexts.RacesDone(masters.RacesCompletedToday));
        // The else branch calls our own override, which calls Refresh again only while the state
        // is Queued. Here it is not, so only the base part runs and there is no endless recursion.
        if (state == State.Queued)
            ShowEnteredRace(venue, GameModes.Tournament);
        else
            OnRemovedFromRaceQueue();
        // The transaction carries no amount, only the debit type, because entry costs nothing. The
        // finance dialog is switched off for the same reason, so a press goes to OnEnterRace
        // without a cost prompt.
        raceButton.Setup(new Transaction { transactionType = Transaction.Type.Debit }, OnEnterRace, false);
        raceButton.OverrideShowFinanceDialogBox(false);

        for (int k = 0; k < dayEntries.Length; k++)
        {
            // For a tournament of 7 days, rows 0 to 6 are shown and set up, and rows 7 to 9 are
            // hidden and skipped.
            bool shown = k < masters.TournamentLength;
            dayEntries[k].SceneObject.SetActive(shown);
            if (shown)
                dayEntries[k].Setup(masters.DayIndex, k);
        }
        playerPoints.SetText(MastersTexts.Points(masters.PlayerPoints));
        // PlayerPosition is a percentage bracket, not a numbered place, so it is localised like a
        // name. It is shown only when the player has taken part and leaderboard data is held;
        // otherwise the text is "-".
        playerPosition.SetText(masters.HasParticipatedInTournament && masters.HasLeaderboardData ? Localisation.Localise(masters.PlayerPosition) : "-");
        tournamentTokensBalance.SetText(MastersTexts.TOURNAMENT_TOKEN_ICON + " " + (game?.financeManager?.tournamentTokens ?? 0).ToString(CultureInfo.InvariantCulture));
        ShowStoreOffer(masters.longStore?.liveryID);
        mLastSecond = -1;
    }

    /// <summary>
    /// The long offer's livery on its car; the sale banner shows the first time a livery is offered on this device.
    /// </summary>
    public void ShowStoreOffer(int? inLiveryId)
    {
        // Null when there is no long offer, no render manager or no livery found for the ID. In
        // each case the car and the banner are hidden and the stored preference is left alone.
        LiveryPropertiesEntry? livery = inLiveryId is int id ? CarRenderManager.instance?.GetLivery(id) : null;
        carRender.SceneObject.SetActive(livery != null);
        saleBanner.SetActive(false);
        if (livery == null)
            return;
        carRender.Setup(livery);
        Preferences? preferences = ClientEngine.current?.Preferences;
        string text = livery.ID.ToString(CultureInfo.InvariantCulture);
        // If 12 is offered with nothing stored, the banner shows and "12" is saved; the next call
        // finds "12" and leaves the banner hidden. Only the latest ID is kept, so 12, then 15,
        // then 12 again shows it each time. Without preferences it stays hidden, since nothing
        // could be remembered.
        if (preferences == null || preferences.GetString(LAST_LIVERY_PREFERENCE, "") == text)
            return;
        preferences.SetString(LAST_LIVERY_PREFERENCE, text);
        preferences.Save();
        saleBanner.SetActive(true);
    }

    protected override void OnFrame()
    {
        TimeSpan left = state switch
        {
            State.RacesLeft => Game.instance?.raceQueueManager?.GetMastersTournamentCountdownSeconds() ?? TimeSpan.Zero,
            State.RacesCompleted => TitleBalanceData.GetNextDailyTickTime() - TitleDataBackend.serverNow(),
            _ => TimeSpan.Zero,
        };
        // Fractions are cut off and negative times become 0, so 90.7 seconds gives 90 and a passed
        // deadline stays at zero.
        int second = (int)Math.Max(0, left.TotalSeconds);
        // Skips the frame unless the whole second has changed, which avoids formatting and setting
        // the text every frame. While queued, neither of these two timers is visible.
        if (second == mLastSecond || state == State.Queued)
            return;
        mLastSecond = second;
        (state == State.RacesLeft ? nextRaceTimer : nextDayTimer).SetText(GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(second)));
    }

    /// <summary>The tournament's calendar; a driver out of contract is shown the contracts first.</summary>
    public static void OnCalendarButton()
    {
        // A true result means the contracts popup has been shown, so the calendar must not open as
        // well.
        if (MyDriversPopup.ShowIfDriversOutOfContract())
            return;
        UIManager.instance?.ChangeScreen(MastersCalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The enter button's action (a masters race is free): the race is paid in, the backend told and the queue joined.</summary>
    public void OnEnterRace()
    {
        // Checked again at the press, because the button may have been set up before the day or
        // the queue changed. Comparing with true also covers a missing game or manager, which is
        // why Game.instance is used unguarded below.
        if (Game.instance?.mastersTournamentManager?.RaceAvailable != true)
            return;
        // Joining happens in the callback, so it follows the payment. Only when
        // JoinQueueAfterPaying returns true is the screen refreshed, which moves it to the Queued
        // state.
        Game.instance.raceQueueManager?.PayForRace(GameModes.Tournament, () =>
        {
            if (JoinQueueAfterPaying(GameModes.Tournament))
                Refresh();
        });
    }

    /// <summary>
    /// Reached from Refresh and also when the player leaves the queue. In the second case the state
    /// is still Queued, so Refresh works it out anew and brings back the races-left or completed
    /// panel.
    /// </summary>
    public override void OnRemovedFromRaceQueue()
    {
        base.OnRemovedFromRaceQueue();
        if (state == State.Queued)
            Refresh();
    }
}
