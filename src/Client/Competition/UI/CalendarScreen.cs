using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race calendar: the player's championship and series, and the coming race slots of the championship, one
/// row each from the next race on. The next race is entered from its row (fee, the backend told, the race queue);
/// while the player waits the entered-race panel shows the countdown and cancels the entry.
/// </summary>
public sealed class CalendarScreen : RaceEntryScreen
{
    public const string SCREEN_NAME = "CalendarScreen";
    public const int ROW_COUNT = 5;
    /// <summary>The gap between race rows.</summary>
    public static float ROW_GAP => SpaceRole.Medium;
    public const float LEFT_WIDTH = 320f;
    public const float CHAMPIONSHIP_HEIGHT = 276f;
    public const float COMPARISONS_Y = -86f - CHAMPIONSHIP_HEIGHT - UISeries.HEIGHT;
    public const float COMPARISON_STEP = 56f;

    /// <summary>The card of the player's championship; it opens the championship overview.</summary>
    public UIChampionship championshipWidget = null!;
    public UISeries seriesWidget = null!;
    public Button? prizesButton;
    /// <summary>Opens the championship overview, and from there the series ladder or the rank table.</summary>
    public Button overviewButton = null!;
    public CalendarScreenRace[] races = Array.Empty<CalendarScreenRace>();
    public UIChampionshipStatComparision[] comparisons = Array.Empty<UIChampionshipStatComparision>();

    /// <summary>Shown while the next race is locked, with the exhibition button.</summary>
    public SceneObject lockedNotice = null!;
    public UIText lockedNoticeText = null!;
    public Button exhibitionButton = null!;
    private int mLockedNoticeSecond = int.MinValue;

    private RaceQueueManager? mQueue;
    public Button travelButton = null!;

    // The width the countdown under the top bar's right end takes, with a gap.
    private const float TRAVEL_BUTTON_CLEARANCE = 270f;

    public static CalendarScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<CalendarScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), CalendarTexts.TITLE);

        // The championship and series cards on the left; the championship card and its button open the overview.
        screen.championshipWidget = UIChampionship.Build(content, "Championship", 40f, -70f, LEFT_WIDTH, CHAMPIONSHIP_HEIGHT);
        Button card = screen.championshipWidget.SceneObject.AddComponent<Button>();
        UIImage face = screen.championshipWidget.SceneObject.GetComponent<UIImage>()!;
        face.raycastTarget = true;
        card.targetGraphic = face;
        card.onClick.AddListener(OpenOverview);
        screen.overviewButton = CareerLayout.Button(screen.championshipWidget.SceneObject, "OverviewButton", CareerTexts.VIEW, LEFT_WIDTH - 116f, -CHAMPIONSHIP_HEIGHT + 36f, 104f, 28f, ColourRole.Button, TextRole.Caption);
        screen.overviewButton.onClick.AddListener(OpenOverview);
        screen.seriesWidget = UISeries.Build(content, "Series", 40f, -78f - CHAMPIONSHIP_HEIGHT, LEFT_WIDTH);

        // How the team measures up against the championship, below the cards.
        screen.comparisons =
        [
            UIChampionshipStatComparision.Build<UIChampionshipStatComparisonCar>(content, "CarComparison", CareerTexts.CAR_PERFORMANCE, 40f, COMPARISONS_Y, LEFT_WIDTH),
            UIChampionshipStatComparision.Build<UIChampionshipStatComparisonDriver>(content, "DriverComparison", CareerTexts.DRIVER_RATING, 40f, COMPARISONS_Y - COMPARISON_STEP, LEFT_WIDTH),
            UIChampionshipStatComparision.Build<UIChampionshipStatComparisonHeadquarters>(content, "HeadquartersComparison", CareerTexts.HEADQUARTERS, 40f, COMPARISONS_Y - 2f * COMPARISON_STEP, LEFT_WIDTH),
        ];

        screen.races = screen.BuildRaceRows(content, ROW_COUNT, ROW_GAP, screen.OnRowEntered);
        // Under the rows while the next race is locked: the open race and when, and the exhibitions meanwhile.
        RectTransform notice = UIBuild.Element(content, "LockedNotice", UIBuild.TOP_LEFT, new Vector2(380f, -70f - ROW_COUNT * (CalendarScreenRace.HEIGHT + ROW_GAP)), new Vector2(CalendarScreenRace.WIDTH, 40f));
        screen.lockedNotice = notice.SceneObject;
        screen.lockedNoticeText = UIBuild.Label(UIBuild.Element(notice.SceneObject, "Text", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(CalendarScreenRace.WIDTH - 240f, 40f)), "", TextRole.Small, ColourRole.Text);
        screen.exhibitionButton = CareerLayout.Button(notice.SceneObject, "ExhibitionButton", ExhibitionTexts.TITLE, CalendarScreenRace.WIDTH - 220f, -2f, 220f, 36f, ColourRole.Good, TextRole.Small);
        screen.exhibitionButton.onClick.AddListener(UIExhibitionRace.OpenExhibition);
        screen.lockedNotice.SetActive(false);
        // Both cars, their drivers' contracts and the race's fee on one screen before entering.
        // Left of the top bar's race countdown, which stands under the bar's right end while the player waits.
        screen.travelButton = CareerLayout.Button(content, "TravelButton", TravelTexts.OPEN, 380f + CalendarScreenRace.WIDTH - 220f - TRAVEL_BUTTON_CLEARANCE, -18f, 220f, 38f, ColourRole.Button, TextRole.Small);
        screen.travelButton.onClick.AddListener(static () => TravelArrangementsScreen.Open(ZarnShared.GameModes.Championship));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        backButtonInteractable = true;
        enteredRace.SceneObject.SetActive(false);
        Setup();
        mQueue = Game.instance?.raceQueueManager;
        if (mQueue != null)
            mQueue.OnNextRaceUpdated += SetupRaces;
    }

    public override void OnExit()
    {
        if (mQueue != null)
            mQueue.OnNextRaceUpdated -= SetupRaces;
        mQueue = null;
        base.OnExit();
    }

    /// <summary>The cards of the current championship and series, then the rows, or the entered panel while the player is queued.</summary>
    public void Setup()
    {
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        ChampionshipData? current = championship?.currentChampionship;
        championshipWidget.Setup(current);
        seriesWidget.Setup(championship?.currentSeries);
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        // Queued for another mode's race (the top bar opens the calendar from anywhere): its panel and countdown.
        GameModes queued = MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;
        if (queue?.isInQueue == true && queued is not (GameModes.Championship or GameModes.NotSet))
        {
            OnEnteredRace(null, queued);
        }
        else if (queue?.isInQueue == true)
        {
            List<ChampionshipData.CircuitAndLayout>? list = current?.Races;
            ChampionshipData.CircuitAndLayout? race = list != null && queue.nextRaceIndex >= 0 && queue.nextRaceIndex < list.Count ? list[queue.nextRaceIndex] : null;
            OnEnteredRace(CalendarScreenRace.FindCircuit(race), GameModes.Championship);
        }
        else
        {
            SetupRaces();
        }
    }

    /// <summary>One row per coming slot from the next race index; rows past the last one stay hidden.</summary>
    public void SetupRaces()
    {
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        ChampionshipData? current = championship?.currentChampionship;
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        List<CalendarRows.Row> rows = current == null
            ? new List<CalendarRows.Row>()
            : CalendarRows.Plan(current.Races.Count, queue?.nextRaceIndex ?? 0, races.Length, current.ID == ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID);
        int most = Game.instance?.seriesManager?.GetMaxAvailablePointsForChampionship(current) ?? 0;
        for (int i = 0; i < races.Length; i++)
        {
            bool shown = i < rows.Count;
            races[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            CalendarRows.Row row = rows[i];
            races[i].Setup(current!.Races[row.EntryIndex], GameModes.Championship, current.RaceEntryFee, current.RaceEntryFeeTokens, row.RaceIndex,
                championship?.GetBestResultForRace(current, row.RaceIndex) ?? 0, most, row.IsNextRace, row.Offset);
        }
    }

    private static void OpenOverview() => UIManager.instance?.dialogBoxManager?.GetDialog<ChampionshipOverviewDialogBox>()?.Show(GameModes.Championship);

    public override void OnUpdate()
    {
        base.OnUpdate();
        ShowLockedNotice();
    }

    // The notice follows the next row: shown while it is locked, its countdown rewritten each whole second.
    private void ShowLockedNotice()
    {
        CalendarScreenRace? next = races.FirstOrDefault(r => r.SceneObject.ActiveSelf && r.isNextRace);
        ChampionshipRaceLock? locks = next is { isLocked: true } ? ChampionshipRaceLock.For(next.raceIndex) : null;
        lockedNotice.SetActive(locks != null);
        if (locks is not { } shown || (int)shown.OpensIn.TotalSeconds == mLockedNoticeSecond)
            return;
        mLockedNoticeSecond = (int)shown.OpensIn.TotalSeconds;
        lockedNoticeText.SetText(shown.WhenText());
    }

    public void OnEnteredRace(Circuit? inCircuit, GameModes inMode)
    {
        lockedNotice.SetActive(false);
        foreach (CalendarScreenRace row in races)
            row.SceneObject.SetActive(false);
        ShowEnteredRace(inCircuit, inMode);
    }

    private void OnRowEntered(CalendarScreenRace inRow)
    {
        if (UIManager.instance?.currentScreen == this)
            OnEnteredRace(inRow.circuit, inRow.mode);
    }

    public override void OnRemovedFromRaceQueue()
    {
        base.OnRemovedFromRaceQueue();
        Setup();
    }

    /// <summary>
    /// The home screen's career race: a driver out of contract is offered the renewal first (the race follows it);
    /// otherwise the race hub sets the championship mode and opens the calendar, where the race is entered.
    /// Nothing happens outside the frontend or while the player already waits for a race.
    /// </summary>
    public static void EnterCareerRace()
    {
        UIManager? ui = UIManager.instance;
        if (ui == null || Game.instance?.raceQueueManager?.isInQueue == true || Game.instance?.stateManager?.currentStateType != EGameState.Frontend)
            return;
        if (MyDriversPopup.AnyDriverOutOfContract(Game.instance?.player?.team))
        {
            if (ui.dialogBoxManager?.GetDialog<RenewContractDialogBox>() is { } renewal)
                renewal.Show(EnterCareerRace);
            else
                ui.dialogBoxManager?.GetDialog<MyDriversPopup>()?.ShowDriversOutOfContract();
            return;
        }
        if (ui.GetScreen(RaceScreen.SCREEN_NAME) is RaceScreen hub)
            hub.TryAndGoRacing(GameModes.Championship);
    }
}
