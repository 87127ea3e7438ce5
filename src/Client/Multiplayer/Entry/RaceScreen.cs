using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race hub: one entry per game mode (championship with the time to its next race, exhibition card, event
/// card, masters card, friends, world championship) and the number of players online. An entry checks that the player can
/// race, sets the session's game mode and opens the mode's own screen, where the race is paid for and queued.
/// </summary>
public class RaceScreen : UIScreen
{
    public const string SCREEN_NAME = "RaceScreen";
    public const float FADE_IN_DURATION = 0.5f;
    private const float ENTRY_SPACING = 240f;
    private const float MAX_ROW_WIDTH = 1270f;
    public const string INVALID_DECK_TITLE = UIHomeScreenRaceButton.INVALID_DECK_TITLE;
    public const string INVALID_DECK_TEXT = UIHomeScreenRaceButton.INVALID_DECK_TEXT;
    public const string INVALID_DECK_BUTTON = UIHomeScreenRaceButton.INVALID_DECK_BUTTON;

    public Button championshipRaceButton = null!;
    public UIText enterRaceTimer = null!;
    public SceneObject exhibitionObject = null!;
    public UIExhibitionRace exhibitionRace = null!;
    public SceneObject friendsObject = null!;
    public Button friendsRaceButton = null!;
    public SceneObject friendsCounterObject = null!;
    public UIText friendsPlaying = null!;
    public SceneObject wmcObject = null!;
    public Button wmcRaceButton = null!;
    public SceneObject eventObject = null!;
    public UIEventRace eventRace = null!;
    public Button eventRaceButton = null!;
    public SceneObject mastersObject = null!;
    public UIMastersTournamentRace mastersRace = null!;
    public SceneObject playersOnlineObject = null!;
    public UIText numPlayersOnline = null!;
    /// <summary>The player's championship's races under the entries, the next one bright.</summary>
    public SceneObject rosterObject = null!;
    public UIRaceScreenRosterEntry[] roster = Array.Empty<UIRaceScreenRosterEntry>();
    public const string ROSTER_TITLE = "ZQK_Frontend_18118032";
    public const int ROSTER_SIZE = 4;

    /// <summary>The entries in their order; the shown ones stand side by side, centred, with no gap for a hidden one.</summary>
    private readonly List<RectTransform> mEntries = new();

    /// <summary>The title of the world championship's entry.</summary>
    public const string WMC_TITLE = "ZQK_Frontend_13000002";
    /// <summary>The cover's text while the world championship is switched off.</summary>
    public const string WMC_CLOSED = "ZQK_Frontend_16000001";

    /// <summary>The mode screen the last race entry opened (or would have, when that screen is not loaded).</summary>
    public string? requestedScreen { get; private set; }

    /// <summary>The height of an entry's title at its top, which a locked entry's shade leaves clear.</summary>
    public const float TITLE_SPACE = 50f;

    public static RaceScreen Build(Scene inScene) => Build<RaceScreen>(inScene, SCREEN_NAME);

    protected static T Build<T>(Scene inScene, string inName) where T : RaceScreen, new()
    {
        SceneObject root = UIBuild.Canvas(inScene, inName).SceneObject;
        var screen = root.AddComponent<T>();
        // Each entry has its own button; the hub has nothing to continue to.
        screen.navBarSettings.showContinueButton = false;
        SceneObject Entry(string inEntryName, int inColumn, string inTitleKey)
        {
            RectTransform rect = UIBuild.Element(root, inEntryName, UIBuild.CENTRE, new Vector2((inColumn - 2) * ENTRY_SPACING, 20f), new Vector2(220f, 300f));
            UIBuild.Image(rect, ColourRole.Panel);
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center), inTitleKey);
            screen.mEntries.Add(rect);
            return rect.SceneObject;
        }
        Button RaceButton(SceneObject inEntry, string inName)
        {
            Button button = UIBuild.Button(UIBuild.Element(inEntry, inName, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 44f)), "", ColourRole.Good);
            UIBuild.Localise(UIDialogLayout.LabelOf(button), HomeScreenNew.RACE);
            return button;
        }

        SceneObject championship = Entry("Championship", 0, "ZQK_Frontend_10010400");
        screen.championshipRaceButton = RaceButton(championship, "RaceButton");
        screen.enterRaceTimer = UIBuild.Label(UIBuild.Element(championship, "Timer", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);

        screen.exhibitionObject = Entry("Exhibition", 1, "ZQK_Frontend_10010401");
        screen.exhibitionRace = UIExhibitionRace.Build(screen.exhibitionObject, RaceButton(screen.exhibitionObject, "RaceButton"));

        screen.eventObject = Entry("Event", 2, "ZQK_Frontend_10010402");
        screen.eventRace = UIEventRace.Build(screen.eventObject);
        screen.eventRaceButton = RaceButton(screen.eventRace.running, "RaceButton");

        screen.friendsObject = Entry("Friends", 3, "ZQK_Frontend_10010403");
        screen.friendsRaceButton = RaceButton(screen.friendsObject, "RaceButton");
        RectTransform counter = UIBuild.Element(screen.friendsObject, "Counter", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 40f));
        screen.friendsCounterObject = counter.SceneObject;
        screen.friendsPlaying = UIBuild.Label(counter, "", TextRole.Lead, ColourRole.Text, TextAlignment.Center);

        screen.mastersObject = Entry("Masters", 4, MastersTexts.TITLE);
        screen.mastersRace = UIMastersTournamentRace.Build(screen.mastersObject, RaceButton(screen.mastersObject, "RaceButton"));

        SceneObject wmc = Entry("WMC", 5, WMC_TITLE);
        screen.wmcRaceButton = RaceButton(wmc, "RaceButton");
        RectTransform locked = UIBuild.Stretch(wmc, "Locked");
        locked.offsetMax = new Vector2(0f, -TITLE_SPACE);
        UIBuild.Image(locked, ColourRole.Backdrop);
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(locked.SceneObject, "Text"), "", TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center), WMC_CLOSED);
        screen.wmcObject = locked.SceneObject;

        RectTransform rosterRect = UIBuild.Element(root, "Roster", UIBuild.CENTRE, new Vector2(0f, -235f), new Vector2(1220f, 200f));
        screen.rosterObject = rosterRect.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(screen.rosterObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(600f, 30f)), "", TextRole.Label, UIDialogLayout.DIM_TEXT), ROSTER_TITLE);
        screen.roster = new UIRaceScreenRosterEntry[ROSTER_SIZE];
        for (int i = 0; i < ROSTER_SIZE; i++)
            screen.roster[i] = UIRaceScreenRosterEntry.Build(screen.rosterObject, "Race" + i,
                new Vector2((i - (ROSTER_SIZE - 1) * 0.5f) * (UIRaceScreenRosterEntry.WIDTH + 20f), -20f));

        RectTransform online = UIBuild.Element(root, "PlayersOnline", UIBuild.CENTRE, new Vector2(0f, 205f), new Vector2(400f, 30f));
        screen.playersOnlineObject = online.SceneObject;
        // The figure fades in when it first shows, rather than popping up over the entries.
        var fade = online.SceneObject.AddComponent<FadeIn>();
        fade.canvasGroup = online.SceneObject.AddComponent<CanvasGroup>();
        fade.time = 0.6f;
        screen.numPlayersOnline = UIBuild.Label(online, "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        championshipRaceButton.onClick.AddListener(OnChampionshipButton);
        eventRaceButton.onClick.AddListener(OnEventRaceButton);
        wmcRaceButton.onClick.AddListener(OnWMCRaceButton);
        friendsRaceButton.onClick.AddListener(OnPlayWithFriendsButton);
        exhibitionRace.raceButton.onClick.AddListener(OnExhibitionRaceButton);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        TitleBalanceData? title = game?.titleBalanceData;
        bool Feature(string inName) => title?.IsFeatureActive(inName) == true;
        bool newHome = game?.playerTitleData?.UseNewHomeScreen ?? false;
        exhibitionObject.SetActive(Feature("Exhibition"));
        bool friends = Feature("PlayWithFriends") && RaceModeLocks.OpensEventsAndFriends(game) && !newHome;
        friendsObject.SetActive(friends);
        if (friends)
        {
            int count = game?.socialFriendsManager?.GetFriendsCount() ?? 0;
            friendsPlaying.SetText(count.ToString(CultureInfo.InvariantCulture));
            friendsCounterObject.SetActive(count > 0);
        }
        bool wmc = Feature("WMC");
        wmcObject.SetActive(!wmc);
        wmcRaceButton.interactable = wmc;
        // A locked entry shows its shade, not a button under it.
        wmcRaceButton.SceneObject.SetActive(wmc);
        eventObject.SetActive(Feature("ShowEvent"));
        mastersObject.SetActive(game?.mastersTournamentManager != null);
        if (mastersObject.ActiveSelf)
            mastersRace.Refresh();
        if (eventObject.ActiveSelf)
            eventRace.Setup();
        championshipRaceButton.SceneObject.SetActive(!newHome);
        ArrangeEntries();
        SetupRoster(game?.player?.playerChampionshipData, game?.raceQueueManager?.nextRaceIndex ?? 0);
        int online = title?.numberOfOnlinePlayers ?? 0;
        bool showOnline = TitleBalanceData.ShowsPlayersOnline(online);
        playersOnlineObject.SetActive(showOnline);
        if (showOnline)
            numPlayersOnline.SetText(Localisation.Localise(NavigationMenuBuilder.PLAYERS_ONLINE_KEY) + "  " + online.ToString("N0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The races of the player's championship in order, the race of the next slot as the next race, each with the
    /// best points the player scored there; hidden without a championship (or in the tutorial's).
    /// </summary>
    public void SetupRoster(PlayerChampionship? inChampionship, int inNextRace)
    {
        ChampionshipData? championship = inChampionship?.currentChampionship;
        List<ChampionshipData.CircuitAndLayout>? races = championship?.Races;
        bool shown = races is { Count: > 0 } && !championship!.IsTutorialChampionship();
        rosterObject.SetActive(shown);
        if (!shown)
            return;
        List<int>? results = inChampionship!.GetChampionshipResultsList(championship);
        for (int i = 0; i < roster.Length; i++)
        {
            roster[i].SceneObject.SetActive(i < races!.Count);
            if (i >= races.Count)
                continue;
            roster[i].Setup(CalendarScreenRace.FindCircuit(races[i]), i == inNextRace, i);
            if (results != null && i < results.Count)
            {
                StringVariableParser.intValue1 = results[i];
                roster[i].ShowResult(Localisation.Localise(UIRaceRewardsChampionship.POINTS), false);
            }
        }
    }

    private void ArrangeEntries()
    {
        List<RectTransform> shown = mEntries.Where(e => e.SceneObject.ActiveSelf).ToList();
        // Six entries close up to stay on the screen.
        float spacing = shown.Count > 0 ? Math.Min(ENTRY_SPACING, MAX_ROW_WIDTH / shown.Count) : ENTRY_SPACING;
        for (int i = 0; i < shown.Count; i++)
            shown[i].anchoredPosition = new Vector2((i - (shown.Count - 1) * 0.5f) * spacing, shown[i].anchoredPosition.Y);
    }

    protected override void OnFrame()
    {
        if (Game.instance?.raceQueueManager is RaceQueueManager queue && enterRaceTimer != null)
            enterRaceTimer.SetText(GameUtility.FormatTimeSpan(queue.GetCalendarCountdownSeconds()));
    }

    public void OnChampionshipButton()
    {
        if (MyDriversPopup.ShowIfDriversOutOfContract())
            return;
        TryAndGoRacing(GameModes.Championship);
    }

    /// <summary>The exhibition card's button: as the card's own check, a driver out of contract is shown first.</summary>
    public void OnExhibitionRaceButton()
    {
        if (MyDriversPopup.ShowIfDriversOutOfContract())
            return;
        TryAndGoRacing(GameModes.Exhibition);
    }

    public void OnWMCRaceButton() => TryAndGoRacing(GameModes.WMC);

    public void OnEventRaceButton()
    {
        if (RaceModeLocks.OpensEventsAndFriends(Game.instance) && UIEventRace.CurrentEvent() != null)
            TryAndGoRacing(GameModes.Event);
    }

    public void OnPlayWithFriendsButton() => TryAndGoRacing(GameModes.PlayWithFriends);

    /// <summary>A player without a team ready to race is told so; otherwise the mode is set and its screen opens.</summary>
    public void TryAndGoRacing(GameModes inGameMode)
    {
        if (!UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        MultiplayerClient.instance?.data.SetGameMode(inGameMode);
        GoRacing(inGameMode);
    }

    public void GoRacing(GameModes inGameMode)
    {
        Game.instance?.teamManager?.ClearTeams();
        MultiplayerClient.instance?.data.SetGameMode(inGameMode);
        ChangeScreen();
    }

    /// <summary>
    /// Opens the screen of the session's game mode; entered from the hub itself, through the mode's intro when the
    /// game has it (the home screen's race buttons, which enter through the hub's code, go straight on). The world
    /// championship and the masters open none from here.
    /// </summary>
    public void ChangeScreen()
    {
        GameModes mode = MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;
        string? screen = EventIntroScreen.ScreenAfter(mode);
        if (screen == null)
            return;
        UIManager? ui = UIManager.instance;
        bool intro = ui?.currentScreen == this && ui.GetScreen(EventIntroScreen.SCREEN_NAME) != null && ui.GetScreen(screen) != null;
        OpenModeScreen(intro ? EventIntroScreen.SCREEN_NAME : screen, UIManager.ScreenTransition.Fade, FADE_IN_DURATION);
        requestedScreen = screen;
    }

    /// <summary>Opens a mode's screen; one this build does not hold is logged and nothing changes.</summary>
    public static void OpenModeScreen(string inScreen, UIManager.ScreenTransition inTransition, float inDuration)
    {
        UIManager? ui = UIManager.instance;
        if (ui?.GetScreen(inScreen) == null)
        {
            EngineLog.Warning("[Race Screen] The screen " + inScreen + " is not loaded; the race entry stays here");
            return;
        }
        ui.ChangeScreen(inScreen, inTransition, inDuration, null);
    }
}
