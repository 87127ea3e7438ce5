using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The frontend's hub: the career, event and friends race buttons with their locks, queue states and countdowns,
/// the player's profile card, the to-do assistant's badge and the buttons to the car, the team and the news. The
/// pop-up queue shows its pop-ups on this screen. Every element is worked out again from the managers on entry and
/// on refresh.
/// </summary>
public class HomeScreenNew : UIScreen
{
    public const string SCREEN_NAME = FrontendState.NEW_HOME_SCREEN;
    public const string RACE = "ZQK_Shared_10000501";
    public const string CAREER = "ZQK_Frontend_11097000";
    public const string EVENTS = "ZQK_Frontend_11097001";
    public const string FRIENDS_RACE = "ZQK_Frontend_11097002";
    public const string TIER_INFO = "ZQK_Frontend_11097003";
    public const string LOCKED = "ZQK_Frontend_11097004";
    public const string TOURNAMENT = "ZQK_Frontend_11097005";
    public const string EVENT_RUNNING = "ZQK_Frontend_11097006";
    public const string NO_EVENT = "ZQK_Frontend_11097007";
    public const string IN_LOBBY = "ZQK_Frontend_11097008";
    public const string FRIENDS = "ZQK_Frontend_11097009";
    public const string RACE_HUB = "ZQK_Frontend_11097010";
    public const string NEWS = "ZQK_Frontend_11097011";
    public const string QUEUED = "ZQK_Frontend_11097030";

    /// <summary>The tutorial step that ends the first sandbox part: while it is next, open dialogs switch the tutorial arrows off.</summary>
    public const int tutorialStepFirstSandboxFinished = -1773540879;

    /// <summary>
    /// Seconds between two exhibition races while the player's series names no wait of its own: the series data
    /// is not shipped yet, and a quick race should not keep the player waiting long.
    /// </summary>
    public const int QUICK_RACE_WAIT_SECONDS = 10;

    public const int TOURNAMENT_MARKS = 5;

    private const float CARD_HEIGHT = 250f;
    private const float CAREER_WIDTH = 440f;
    private const float RACE_WIDTH = 400f;

    public UIPlayerProfileWidget playerDetails = null!;
    public Button MyCarButton = null!;
    public Button MyTeamButton = null!;
    public Button NewsButton = null!;
    public Button LeaderboardsButton = null!;
    public UIAssistant assistant = null!;
    /// <summary>The player's car in front of the headquarters, between the profile card and the assistant.</summary>
    public FrontendCarDisplay carDisplay = null!;

    /// <summary>The badge of profile achievements ready to collect, on the profile card.</summary>
    public UIHomeScreenCosmeticNotification? cosmeticNotifcation;
    public UIHomeScreenCarButton carButton = null!;
    public UIHomeScreenDrivers drivers = null!;
    public UIHomeScreenStrategies strategies = null!;
    public UIHomeScreenStaffButton staff = null!;
    public UIHomeScreenHQWidget headquarters = null!;
    public UIHomeScreenSponsors sponsors = null!;
    public UIHomeScreenStore store = null!;
    public UIHomeScreenLeaderboardController leaderboards = null!;
    /// <summary>The championship and the weekly races, in the career card while no race is queued.</summary>
    public SceneObject careerWidgets = null!;
    public UIHomeScreenChampionshipWidget championship = null!;
    public UIHomeScreenSeasonReward seasonReward = null!;
    /// <summary>Where the live car circles, in the stage's place.</summary>
    public CarRenderWidget? carRender;

    public Button CareerRaceButton => homeRaceButton.raceButton;
    /// <summary>The career race entry: the race button, or the countdown to the queued race with its cancel.</summary>
    public UIHomeScreenRaceButton homeRaceButton = null!;
    public SceneObject CareerRaceCountdown = null!;
    public Button NextRaceButton = null!;
    public UIText RaceTrackText = null!;

    public Button EventRaceButton = null!;
    /// <summary>While events are locked, the card's way to a race meanwhile: the exhibitions, with their wait.</summary>
    public Button EventExhibitionButton = null!;
    public UIText EventExhibitionNote = null!;
    public SceneObject EventButtonCanvas = null!;
    public SceneObject TournamentEvent = null!;
    public SceneObject FEEvent = null!;
    public SceneObject NormalEvent = null!;
    public SceneObject EventTierInfo = null!;
    public SceneObject EventDevLock = null!;
    public SceneObject EventRaceCountdown = null!;
    public UIText EventCountdownText = null!;
    public SceneObject GotoEventHub = null!;
    public SceneObject[] TournamentRacesResults = Array.Empty<SceneObject>();

    public Button RaceWithFriendsButton = null!;
    public SceneObject DevLock = null!;
    public SceneObject RWFTierInfo = null!;
    public UIText FriendsCounter = null!;
    public SceneObject LobbyActive = null!;

    /// <summary>The rules the buttons show now.</summary>
    public HomeScreenButtonRules buttonRules { get; private set; }

    public Button raceButton => homeRaceButton.raceButton;

    /// <summary>Builds the new home screen's scene.</summary>
    public const string VIP_KEY = "ZQK_Frontend_10035016";

    /// <summary>Shows the member's mark on the profile card to VIP members only.</summary>
    public UIVIPObject? vipObject;

    public static HomeScreenNew Build(Scene inScene) => Build<HomeScreenNew>(inScene, SCREEN_NAME);

    /// <summary>Builds the hub's scene under a screen name, with the screen component of the given kind.</summary>
    public static T Build<T>(Scene inScene, string inName) where T : HomeScreenNew, new()
    {
        SceneObject root = UIBuild.Canvas(inScene, inName).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<T>();
        // The home screen's bar: counters, calendar, store, menu and the players online; no back, continue or home button, however the
        // player came here (from the preferences the bar kept their back button).
        screen.navBarSettings.showBackButton = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showStaff = true;
        screen.navBarSettings.showPlayersOnline = true;
        screen.BuildProfileCard(content);
        screen.assistant = UIAssistant.Build(content);
        screen.carDisplay = FrontendCarDisplay.Build(content, new Vector2(0f, -20f), new Vector2(380f, 270f));
        screen.BuildWidgets(content);
        screen.carRender = CarRenderWidget.Build(content, new Vector2(0f, -20f), new Vector2(380f, 270f));
        // The three race cards side by side along the bottom, centred: the career's, the events' and the friends'.
        SceneObject races = UILayoutBuild.Row(content, "RaceCards", new Vector2(0.5f, 0f), new Vector2(0f, 100f),
            new Vector2(CAREER_WIDTH + 2f * (RACE_WIDTH + SpaceRole.Gap), CARD_HEIGHT), SpaceRole.Gap).SceneObject;
        screen.BuildCareerCard(races);
        screen.BuildEventCard(races);
        screen.BuildFriendsCard(races);
        screen.BuildButtonRow(content);
        return screen;
    }

    private void BuildProfileCard(SceneObject inContent)
    {
        RectTransform card = UIBuild.Element(inContent, "PlayerDetails", UIBuild.TOP_LEFT, new Vector2(20f, -20f), new Vector2(420f, 110f));
        UIBuild.Image(card, ColourRole.Panel);
        UIBuild.Image(UIBuild.Element(card.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, 110f)), ColourRole.Accent);
        playerDetails = UIPlayerProfileWidget.Build(card.SceneObject, "Profile", new Vector2(6f, 0f), new Vector2(414f, 110f));
        cosmeticNotifcation = UIHomeScreenCosmeticNotification.Build(card.SceneObject, new Vector2(-12f, -58f));
        // A member's mark in the card's corner, decided each time the screen shows.
        RectTransform badge = UIBuild.Element(card.SceneObject, "VIP", new Vector2(1f, 1f), new Vector2(-12f, -8f), new Vector2(150f, 24f));
        UIBuild.Image(badge, ColourRole.Gold);
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Label"), "", TextRole.Small, ColourRole.TextDark, TextAlignment.Center), VIP_KEY);
        vipObject = card.SceneObject.AddComponent<UIVIPObject>();
        vipObject.showWithVIP = [badge.SceneObject];
        badge.SceneObject.SetActive(false);
    }

    // The widgets stand in two grids of small cards, two by two: the team's under the profile card, the
    // headquarters', the sponsors' and the store's under the assistant.
    private void BuildWidgets(SceneObject inContent)
    {
        const float top = -140f;
        var tile = new Vector2(HomeTile.WIDTH, HomeTile.HEIGHT);
        SceneObject team = UILayoutBuild.Grid(inContent, "TeamWidgets", UIBuild.TOP_LEFT, new Vector2(20f, top), tile, 2, 2, SpaceRole.Gap).SceneObject;
        carButton = UIHomeScreenCarButton.Build(team, UIBuild.TOP_LEFT, Vector2.Zero);
        drivers = UIHomeScreenDrivers.Build(team, UIBuild.TOP_LEFT, Vector2.Zero);
        strategies = UIHomeScreenStrategies.Build(team, UIBuild.TOP_LEFT, Vector2.Zero);
        staff = UIHomeScreenStaffButton.Build(team, UIBuild.TOP_LEFT, Vector2.Zero);
        SceneObject business = UILayoutBuild.Grid(inContent, "BusinessWidgets", new Vector2(1f, 1f), new Vector2(-20f, top), tile, 2, 2, SpaceRole.Gap).SceneObject;
        headquarters = UIHomeScreenHQWidget.Build(business, UIBuild.TOP_LEFT, Vector2.Zero);
        sponsors = UIHomeScreenSponsors.BuildTile(business, UIBuild.TOP_LEFT, Vector2.Zero);
        store = UIHomeScreenStore.Build(business, UIBuild.TOP_LEFT, Vector2.Zero);
        leaderboards = UIHomeScreenLeaderboardController.Build(business, UIBuild.TOP_LEFT, Vector2.Zero);
    }

    /// <summary>Each widget fills itself from the managers again.</summary>
    public void SetupWidgets()
    {
        carButton?.Setup();
        drivers?.Setup();
        strategies?.Setup();
        staff?.Setup();
        headquarters?.Setup();
        sponsors?.Setup();
        store?.Setup();
        leaderboards?.OnEnter();
        championship?.Setup();
        seasonReward?.Setup();
    }

    private static RectTransform Card(SceneObject inRow, string inName, float inWidth, string inTitleKey)
    {
        RectTransform card = UILayoutBuild.Cell(inRow, inName, new Vector2(inWidth, CARD_HEIGHT));
        UIBuild.Image(card, ColourRole.Panel);
        UIBuild.Image(UIBuild.Element(card.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 6f)), ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(card.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(20f, -18f), new Vector2(inWidth - 40f, 40f)), "", TextRole.Title, ColourRole.Text), inTitleKey);
        return card;
    }

    private static UIText Note(SceneObject inParent, string inName, float inY, float inWidth, string inKey, Color inColour)
    {
        UIText label = UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(20f, inY), new Vector2(inWidth - 40f, 28f)), "", TextRole.Label, inColour);
        return inKey.Length == 0 ? label : UIBuild.Localise(label, inKey);
    }

    private void BuildCareerCard(SceneObject inContent)
    {
        const float width = CAREER_WIDTH;
        RectTransform card = Card(inContent, "CareerRace", width, CAREER);
        CareerRaceCountdown = Note(card.SceneObject, "CareerRaceCountdown", -70f, width, QUEUED, ColourRole.GoodText).SceneObject;
        RaceTrackText = Note(card.SceneObject, "RaceTrackText", -102f, width, "", ColourRole.TextMuted);
        RectTransform holder = UIBuild.Element(card.SceneObject, "RaceButtonHolder", new Vector2(0.5f, 0f), new Vector2(-110f, 30f), new Vector2(200f, 56f));
        homeRaceButton = UIHomeScreenRaceButton.Build(holder.SceneObject, RACE);
        homeRaceButton.goRacing = CalendarScreen.EnterCareerRace;
        NextRaceButton = UIBuild.Button(UIBuild.Element(card.SceneObject, "NextRaceButton", new Vector2(1f, 1f), new Vector2(-20f, -18f), new Vector2(170f, 40f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(NextRaceButton), NextRaceScreen.TITLE);
        NextRaceButton.onClick.AddListener(OnNextRaceButton);
        careerWidgets = UIBuild.Stretch(card.SceneObject, "CareerWidgets").SceneObject;
        championship = UIHomeScreenChampionshipWidget.Build(careerWidgets, UIBuild.TOP_LEFT, new Vector2(12f, -66f));
        seasonReward = UIHomeScreenSeasonReward.Build(careerWidgets, UIBuild.TOP_LEFT, new Vector2(width - 12f - HomeTile.WIDTH, -66f));
    }

    /// <summary>The next race of the championship on its own screen, with the venue on the map.</summary>
    public void OnNextRaceButton()
    {
        int next = Game.instance?.raceQueueManager?.nextRaceIndex ?? 0;
        NextRaceScreen.Open(NextChampionshipRace(Game.instance?.player?.playerChampionshipData, next), next);
    }

    /// <summary>
    /// The circuit of the championship's next race, the one the calendar marks "Next race": the race of the next slot
    /// (<paramref name="inNextRaceIndex"/>), placed in the championship's races as the calendar places it.
    /// </summary>
    public static Circuit? NextChampionshipRace(PlayerChampionship? inChampionship, int inNextRaceIndex)
    {
        ChampionshipData? current = inChampionship?.currentChampionship;
        List<ChampionshipData.CircuitAndLayout>? races = current?.Races;
        if (races == null || races.Count == 0)
            return null;
        int index = CalendarRows.Plan(races.Count, inNextRaceIndex, 1, current!.ID == ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID)[0].EntryIndex;
        return Enum.TryParse(races[index].Circuit, out ECircuit venue)
            ? Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(venue, (TrackLayout)races[index].Layout)
            : null;
    }

    private void BuildEventCard(SceneObject inContent)
    {
        const float width = RACE_WIDTH;
        RectTransform card = Card(inContent, "EventRace", width, EVENTS);
        EventButtonCanvas = UIBuild.Stretch(card.SceneObject, "EventButtonCanvas").SceneObject;
        TournamentEvent = Note(EventButtonCanvas, "TournamentEvent", -70f, width, TOURNAMENT, Color.white).SceneObject;
        FEEvent = Note(EventButtonCanvas, "FEEvent", -70f, width, EVENT_RUNNING, Color.white).SceneObject;
        NormalEvent = Note(EventButtonCanvas, "NormalEvent", -70f, width, NO_EVENT, ColourRole.TextMuted).SceneObject;
        EventDevLock = Note(EventButtonCanvas, "EventDevLock", -102f, width, LOCKED, ColourRole.AccentText).SceneObject;
        EventTierInfo = Note(EventButtonCanvas, "EventTierInfo", -130f, width, TIER_INFO, ColourRole.TextMuted).SceneObject;
        EventRaceCountdown = UIBuild.Element(EventButtonCanvas, "EventRaceCountdown", UIBuild.TOP_LEFT, new Vector2(20f, -102f), new Vector2(width - 40f, 28f)).SceneObject;
        EventCountdownText = UIBuild.Label(UIBuild.Element(EventRaceCountdown, "Time", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(width - 40f, 28f)), "", TextRole.Label, ColourRole.GoodText);
        GotoEventHub = Note(EventButtonCanvas, "GotoEventHub", -130f, width, RACE_HUB, ColourRole.TextMuted).SceneObject;
        TournamentRacesResults = new SceneObject[TOURNAMENT_MARKS];
        var markSize = new Vector2(18f, 18f);
        SceneObject marks = UILayoutBuild.Row(EventButtonCanvas, "TournamentRaces", UIBuild.TOP_LEFT, new Vector2(20f, -160f),
            new Vector2(UILayoutBuild.Span(markSize.X, TOURNAMENT_MARKS, SpaceRole.Medium), markSize.Y), SpaceRole.Medium).SceneObject;
        for (int i = 0; i < TOURNAMENT_MARKS; i++)
        {
            RectTransform mark = UILayoutBuild.Cell(marks, "TournamentRace" + i, markSize);
            UIBuild.Image(mark, ColourRole.Good);
            TournamentRacesResults[i] = mark.SceneObject;
        }
        EventRaceButton = UIBuild.Button(UIBuild.Element(EventButtonCanvas, "EventRaceButton", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(200f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(EventRaceButton), RACE);
        EventRaceButton.onClick.AddListener(OnEventRaceButton);
        // Beside the lock's word, above the button that takes its place.
        EventExhibitionNote = UIBuild.Label(UIBuild.Element(EventButtonCanvas, "EventExhibitionNote", UIBuild.TOP_LEFT, new Vector2(120f, -102f), new Vector2(width - 140f, 28f)),
            "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
        EventExhibitionButton = UIBuild.Button(UIBuild.Element(EventButtonCanvas, "EventExhibitionButton", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(200f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(EventExhibitionButton), ExhibitionTexts.TITLE);
        EventExhibitionButton.onClick.AddListener(UIExhibitionRace.OpenExhibition);
    }

    private void BuildFriendsCard(SceneObject inContent)
    {
        const float width = RACE_WIDTH;
        RectTransform card = Card(inContent, "FriendsRace", width, FRIENDS_RACE);
        Note(card.SceneObject, "FriendsLabel", -70f, width, FRIENDS, ColourRole.TextMuted);
        FriendsCounter = UIBuild.Label(UIBuild.Element(card.SceneObject, "FriendsCounter", UIBuild.TOP_LEFT, new Vector2(width - 100f, -70f), new Vector2(80f, 28f)), "0", TextRole.Label, ColourRole.Text, TextAlignment.Right);
        DevLock = Note(card.SceneObject, "DevLock", -102f, width, LOCKED, ColourRole.AccentText).SceneObject;
        RWFTierInfo = Note(card.SceneObject, "RWFTierInfo", -130f, width, TIER_INFO, ColourRole.TextMuted).SceneObject;
        LobbyActive = Note(card.SceneObject, "LobbyActive", -102f, width, IN_LOBBY, ColourRole.GoodText).SceneObject;
        RaceWithFriendsButton = UIBuild.Button(UIBuild.Element(card.SceneObject, "RaceWithFriendsButton", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(200f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(RaceWithFriendsButton), RACE);
        RaceWithFriendsButton.onClick.AddListener(OnRaceWithFriendsButton);
    }

    private void BuildButtonRow(SceneObject inContent)
    {
        var button = new Vector2(210f, 46f);
        SceneObject row = UILayoutBuild.Row(inContent, "Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 30f),
            new Vector2(UILayoutBuild.Span(button.X, 4, SpaceRole.Buttons), 50f), SpaceRole.Buttons, false).SceneObject;
        MyCarButton = UIBuild.Button(UILayoutBuild.Cell(row, "MyCarButton", button), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(MyCarButton), CarScreen.TITLE);
        MyTeamButton = UIBuild.Button(UILayoutBuild.Cell(row, "MyTeamButton", button), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(MyTeamButton), UIDriverCardTexts.MY_TEAM);
        NewsButton = UIBuild.Button(UILayoutBuild.Cell(row, "NewsButton", button), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(NewsButton), NEWS);
        LeaderboardsButton = UIBuild.Button(UILayoutBuild.Cell(row, "LeaderboardsButton", button), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(LeaderboardsButton), LeaderboardTexts.TITLE);
    }

    public override void OnStart()
    {
        base.OnStart();
        MyCarButton?.onClick.AddListener(OnMyCarButton);
        MyTeamButton?.onClick.AddListener(OnMyTeamButton);
        NewsButton?.onClick.AddListener(OnNewsButton);
        LeaderboardsButton?.onClick.AddListener(OnLeaderboardsButton);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        if (!Game.IsActiveAndComplete() || game?.player?.playerChampionshipData is not { } championship)
            return;
        // A tutorial step waiting on another screen takes the player there.
        if (game.tutorialManager?.TryResumeTutorial() == true)
            return;
        // A new team picks its car before anything else.
        if (TutorialChooseCarScreen.TryOpenForNewPlayer())
            return;
        SetupButtons(championship);
        SetupWidgets();
        ShowCar(championship);
        SetupProfileCard();
        assistant?.Assess();
        CalculateCarUnlockedNotification();
        CalculateEventEndNotification();
        if (game.raceQueueManager is { } queue)
            queue.OnMastersTournamentAutoJoined += RefreshButtons;
        game.player.team.RefreshTraits();
        if (championship.currentSeriesID > 0 && ZarnClient.App.IsActive && ZarnClient.App.instance.backendAccountManager?.isSocialNetworkReady == true)
            ZarnClient.App.instance.notifications?.AskForPermission();
        OnEntered();
        cosmeticNotifcation?.Setup();
        // A race the player could not rejoin is told of before any queued pop-up.
        if (UIManager.instance?.dialogBoxManager is { isReady: true } dialogs && !dialogs.IsDialogOpen()
            && MultiplayerClient.instance?.reconnect.ShowMissedRaceNotice(dialogs) == true)
            return;
        game.popupNotificationQueue?.ShowNextNotification();
    }

    /// <summary>What a home screen adds to the entry before the pop-ups show.</summary>
    protected virtual void OnEntered()
    {
    }

    /// <summary>The player's car shown live in its livery, in front of the headquarters on a dry day, the signs carrying the championship's logo.</summary>
    private void ShowCar(PlayerChampionship inChampionship)
    {
        CarRenderManager? renderer = CarRenderManager.instance;
        LiveryPropertiesEntry? livery = renderer?.GetPlayerLiveryWithTextures();
        renderer?.Enable();
        if (livery != null && carRender != null)
            carRender.Show(livery, carDisplay);
        else
            carDisplay.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, livery, null, false);
        // A championship whose logo is not in the atlas takes the signs down.
        string logo = inChampionship.currentChampionship?.GetLogoSprite() ?? string.Empty;
        Sprite[] logos = AtlasManager.current?.spriteList[(int)AtlasManager.Atlas.Logos]?.sprites ?? Array.Empty<Sprite>();
        foreach (FrontendCarDisplay? display in new[] { carDisplay, renderer?.carDisplay })
        {
            if (display == null)
                continue;
            display.SetBackdrop(FrontendCarDisplay.BackdropType.HQ);
            display.SetWeather(0f);
            display.ApplySignUITextures(Array.Find(logos, s => s.Name == logo));
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        carRender?.OnExit();
        CarRenderManager.instance?.Disable();
        carDisplay?.HideRealtime();
        if (Game.instance?.raceQueueManager is { } queue)
            queue.OnMastersTournamentAutoJoined -= RefreshButtons;
    }

    public override NavigationButtonEvent OnBackButton() => NavigationButtonEvent.HandledByScreen;

    protected override void OnFrame()
    {
        if (UIManager.instance?.dialogBoxManager is { isReady: true } dialogs && !dialogs.IsDialogOpen())
            MultiplayerClient.instance?.reconnect.ShowMissedRaceNotice(dialogs);
        if (homeRaceButton != null && Game.instance?.stateManager?.currentStateType != EGameState.Frontend)
            raceButton.interactable = false;
        if (EventRaceCountdown?.ActiveSelf == true && Game.instance?.raceQueueManager is { isInQueue: true } queue)
        {
            TimeSpan left = queue.GetTimeToRace();
            EventCountdownText.SetText((left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(@"mm\:ss", CultureInfo.InvariantCulture));
        }
        else if (buttonRules.eventCountdownShown || buttonRules.careerCountdownShown)
        {
            // The wait ended (the race started or the player left the queue): the buttons come back.
            RefreshButtons();
        }
    }

    /// <summary>The race button widget first, then the buttons' rules, then the navigation bars.</summary>
    public void RefreshButtons()
    {
        homeRaceButton?.Refresh();
        if (Game.instance?.player?.playerChampionshipData is { } championship)
            SetupButtons(championship);
        UIManager.instance?.navigationBars?.SetupNavigationBars(navBarSettings);
    }

    /// <summary>Shows the locks, queue states, faces and counters for the championship.</summary>
    public void SetupButtons(PlayerChampionship inChampionship)
    {
        Game? game = Game.instance;
        RaceQueueManager? queue = game?.raceQueueManager;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? inChampionship.currentSeriesID;
        bool inQueue = queue?.isInQueue == true;
        bool inLobby = MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() ?? false;
        // Masters tournaments are not run yet: none is ever on.
        bool tournament = false;
        bool eventRunning = IsEventRunning(game?.eventChampionshipManager, new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds());
        buttonRules = HomeScreenButtonRules.For(inChampionship.currentSeriesID, series, inQueue, inLobby, RaceQueueManager.currentGameMode,
            tournament, eventRunning, queue?.notifyState ?? RaceQueueManager.TournamentNotifyState.NotSet, 0);
        Apply(buttonRules);
        if (buttonRules.raceTrackShown)
            RaceTrackText.SetText(NextChampionshipCircuit(inChampionship, queue));
        FriendsCounter.SetText((Game.instance?.socialFriendsManager?.GetFriendsCount() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether an event runs for the event button: one whose calendar entry ends within 15 minutes no longer counts.</summary>
    public static bool IsEventRunning(EventChampionshipManager? inEvents, long inServerNowMs) => inEvents?.GetCurrentEvent(inServerNowMs, true) != null;

    /// <summary>Shows the rules on the screen's elements.</summary>
    public void Apply(HomeScreenButtonRules inRules)
    {
        DevLock.SetActive(inRules.locksShown);
        EventDevLock.SetActive(inRules.locksShown);
        EventTierInfo.SetActive(inRules.locksShown);
        RWFTierInfo.SetActive(inRules.locksShown);
        raceButton.interactable = inRules.careerInteractable && Game.instance?.stateManager?.currentStateType is EGameState.Frontend or null;
        RaceWithFriendsButton.interactable = inRules.friendsInteractable;
        RaceWithFriendsButton.SceneObject.SetActive(inRules.friendsShown);
        EventRaceButton.interactable = inRules.eventInteractable;
        EventRaceButton.SceneObject.SetActive(!inRules.locksShown);
        EventExhibitionButton.SceneObject.SetActive(inRules.locksShown);
        EventExhibitionButton.interactable = inRules.careerInteractable;
        EventExhibitionNote.SceneObject.SetActive(inRules.locksShown);
        if (inRules.locksShown)
        {
            StringVariableParser.intValue1 = Game.instance?.player?.playerChampionshipData?.currentSeries?.WaitTime ?? 0;
            EventExhibitionNote.SetText(UIDialogLayout.Text(CalendarTexts.EXHIBITIONS_MEANWHILE));
        }
        EventButtonCanvas.SetActive(inRules.eventCanvasActive);
        LobbyActive.SetActive(inRules.lobbyActiveShown);
        EventRaceCountdown.SetActive(inRules.eventCountdownShown);
        CareerRaceCountdown.SetActive(inRules.careerCountdownShown);
        careerWidgets?.SetActive(!inRules.careerCountdownShown);
        RaceTrackText.SceneObject.SetActive(inRules.raceTrackShown);
        GotoEventHub.SetActive(inRules.gotoEventHubShown && !inRules.locksShown);
        TournamentEvent.SetActive(inRules.tournamentFaceShown);
        FEEvent.SetActive(inRules.runningEventFaceShown);
        NormalEvent.SetActive(inRules.normalFaceShown);
        for (int i = 0; i < TournamentRacesResults.Length; i++)
            TournamentRacesResults[i].SetActive(i < inRules.tournamentMarksShown);
    }

    // The circuit of the championship race the queue waits for, by the queue's next race index, found by location and layout.
    private static string NextChampionshipCircuit(PlayerChampionship inChampionship, RaceQueueManager? inQueue)
    {
        List<ChampionshipData.CircuitAndLayout>? races = inChampionship.currentChampionship?.Races;
        if (inQueue == null || races == null || inQueue.nextRaceIndex < 0 || inQueue.nextRaceIndex >= races.Count)
            return string.Empty;
        ChampionshipData.CircuitAndLayout race = races[inQueue.nextRaceIndex];
        if (!Enum.TryParse(race.Circuit, out ECircuit venue)
            || Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(venue, (TrackLayout)race.Layout) is not { Name: { } name })
            return race.Circuit;
        return Localisation.Localise(name);
    }

    private void SetupProfileCard()
    {
        // The card names the player's team; an account not named yet goes by the default name rivals see.
        string name = RichText.Escape(MultiplayerData.PlayersOwnName());
        playerDetails.Setup(name, BackendUtils.clientBackendID, null);
    }

    /// <summary>Queues the car-unlocked pop-up for the first vehicle the player's rank has just reached.</summary>
    public static void CalculateCarUnlockedNotification()
    {
        Game? game = Game.instance;
        if (game?.popupNotificationQueue is not { } popups || popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OnVehicleUnlocked))
            return;
        if (CarRenderManager.instance is not { } renderer || game.playerRank is not { } rank)
            return;
        foreach (VehicleData vehicle in renderer.vehicleData)
        {
            if (game.inventoryManager?.IsVehicleOwned(vehicle.id) != true && rank.HasUnlockedNewVehicle(vehicle.racePoints))
            {
                popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnVehicleUnlocked);
                return;
            }
        }
    }

    /// <summary>Queues the event reward when no event runs and the reward of the last one is awaited.</summary>
    public static void CalculateEventEndNotification()
    {
        Game? game = Game.instance;
        if (game?.popupNotificationQueue is not { } popups || popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.EventReward))
            return;
        if (game.eventChampionshipManager is not { } events || game.playerTitleData is not { } player)
            return;
        long now = new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        // An event board that moved on since the player raced has its old results cleared instead.
        if (events.GetCurrentEvent(now, false) == null && player.IsWaitingOnEventReward() && events.IsLastEventValid())
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.EventReward);
    }

    public void OnMyCarButton() => MyTeamScreen.OpenAsCarScreen();

    public void OnMyTeamButton() => MyTeamScreen.OpenAsTeamScreen();

    public void OnNewsButton() => Game.instance?.newsManager?.ShowNews(true);

    /// <summary>The season boards, with the rows the frontend fetched.</summary>
    public void OnLeaderboardsButton()
    {
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(LeaderboardScreen.SCREEN_NAME))
            ui.ChangeScreen(LeaderboardScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The race button, as the player presses it.</summary>
    public void OnRaceButton() => homeRaceButton.OnRaceButton();

    /// <summary>The events' entry: the race hub, where the running event and exhibitions are entered.</summary>
    public void OnEventRaceButton()
    {
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(RaceScreen.SCREEN_NAME))
            ui.ChangeScreen(RaceScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The friends' entry: the lobby the player waits in, else the screen that creates or joins one.</summary>
    public void OnRaceWithFriendsButton()
    {
        if (UIManager.instance is not { } ui)
            return;
        bool inLobby = MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() == true;
        string screen = inLobby && ui.IsScreenLoaded(FrontendState.LOBBY_SCREEN) ? FrontendState.LOBBY_SCREEN : CreateLobbyScreen.SCREEN_NAME;
        if (ui.IsScreenLoaded(screen))
            ui.ChangeScreen(screen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>
    /// A quick race: an exhibition whose circuit the server chooses. The backend charges the fee, the player joins
    /// the race queue and goes to matchmaking at the next exhibition slot. Nothing happens outside the frontend,
    /// without a multiplayer client or while the player already waits; with a driver out of contract the renewal
    /// dialog opens instead, and the race follows once the contracts are renewed.
    /// </summary>
    public void EnterQuickRace()
    {
        MultiplayerClient? multiplayer = MultiplayerClient.instance;
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (multiplayer == null || queue == null || queue.isInQueue || Game.instance?.stateManager?.currentStateType != EGameState.Frontend)
            return;
        // A driver out of contract cannot race: the renewal dialog offers to renew (and then races), else the drivers' pop-up shows why.
        if (MyDriversPopup.AnyDriverOutOfContract(Game.instance?.player?.team))
        {
            if (UIManager.instance?.dialogBoxManager?.GetDialog<RenewContractDialogBox>() is { } renewal)
                renewal.Show(EnterQuickRace);
            else
                UIManager.instance?.dialogBoxManager?.GetDialog<MyDriversPopup>()?.ShowDriversOutOfContract();
            return;
        }
        multiplayer.managers.queueManager.raceEntry.SetQuickRace();
        if (queue.exhibitionSchedule == null && Game.instance?.player?.playerChampionshipData?.currentSeries == null)
            queue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(QUICK_RACE_WAIT_SECONDS, 0);
        queue.EnterRace(GameModes.Exhibition, RefreshButtons);
    }
}
