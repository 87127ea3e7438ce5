using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// "TravelArrangementsScreen": the last look at both cars before a championship or exhibition race, opened from
/// the calendar's and the exhibition's "Before the race". For a championship it names the race's circuit, the
/// most points one race gives and the player's best result here. Its race button carries the race's entry fee and
/// enters the race as the calendar does: the race of the championship's next slot, the calendar's top row. It stays
/// off while a driver's contract has run out, and while that race is still locked for the player, which it says.
/// </summary>
public sealed class TravelArrangementsScreen : UIScreen
{
    public const string SCREEN_NAME = "TravelArrangementsScreen";

    public SceneObject circuitDetails = null!;
    public UIText circuitName = null!;
    public Flag circuitFlag = null!;
    public SceneObject exhibitionMode = null!;
    public UITravelArrangementsDriverWidget[] travelArrangementsWidget = [];
    public UIPurchaseButton raceButton = null!;
    public SceneObject NotRacedObject = null!;
    public SceneObject RacedObject = null!;
    public UIText points = null!;
    public UIText maxPoints = null!;
    public Slider pointsSlider = null!;
    public UIText lockedText = null!;

    private GameModes mGameMode;
    private bool mRaceLocked;
    private int mLockedSecond = int.MinValue;
    /// <summary>Shown while the race is locked: where the player races meanwhile.</summary>
    public Button exhibitionButton = null!;

    public GameModes gameMode => mGameMode;

    /// <summary>Opens the screen for a race of the mode (championship or exhibition).</summary>
    public static void Open(GameModes inMode)
    {
        if (UIManager.instance is not { } ui || ui.GetScreen<TravelArrangementsScreen>() is not { } screen)
            return;
        screen.SetMode(inMode);
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The race the screen is for: championship or exhibition.</summary>
    public void SetMode(GameModes inMode) => mGameMode = inMode;

    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        bool isChampionship = mGameMode == GameModes.Championship;
        circuitDetails.SetActive(isChampionship);
        exhibitionMode.SetActive(mGameMode == GameModes.Exhibition);
        RacedObject.SetActive(false);
        NotRacedObject.SetActive(false);
        mRaceLocked = false;
        if (isChampionship && championship?.currentChampionship is { } current)
        {
            TakeNextRace(championship, current);
            ChampionshipData.CircuitAndLayout? race = championship.raceIndex >= 0 && championship.raceIndex < current.Races.Count ? current.Races[championship.raceIndex] : null;
            Circuit? circuit = CalendarScreenRace.FindCircuit(race);
            circuitName.SetText(CalendarScreenRace.CircuitName(race, circuit));
            CalendarScreenRace.ShowFlag(circuitFlag, circuit);
            circuitFlag.SceneObject.SetActive(circuit != null);
            int most = game?.seriesManager?.GetMaxAvailablePointsForChampionship(current) ?? 0;
            int best = championship.GetBestResultForCurrentRace();
            maxPoints.SetText(most.ToString(CultureInfo.InvariantCulture));
            points.SetText(best.ToString(CultureInfo.InvariantCulture));
            NotRacedObject.SetActive(best == 0);
            RacedObject.SetActive(best != 0);
            CareerLayout.SetBar(pointsSlider, 0f, Math.Max(1, most), best);
        }
        bool fromCalendar = UIManager.instance?.previousScreenName == CalendarScreen.SCREEN_NAME;
        for (int i = 0; i < travelArrangementsWidget.Length; i++)
        {
            travelArrangementsWidget[i].Setup(i);
            travelArrangementsWidget[i].ShowDriverName();
            if (fromCalendar)
                travelArrangementsWidget[i].ShowStrategyTab();
        }
        SetupRaceButton();
    }

    /// <summary>The fee of the mode's race; interactable only while no car's driver is out of contract.</summary>
    public void SetupRaceButton()
    {
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        Transaction fee = mGameMode == GameModes.Exhibition
            ? new Transaction { money = championship?.currentSeries?.ExCost ?? 0, tokens = championship?.currentSeries?.ExCostTokens ?? 0 }
            : new Transaction { money = championship?.currentChampionship?.RaceEntryFee ?? 0, tokens = championship?.currentChampionship?.RaceEntryFeeTokens ?? 0 };
        fee.transactionType = Transaction.Type.Debit;
        raceButton.Setup(fee, OnContinue, false);
        raceButton.OverrideShowFinanceDialogBox(false);
        raceButton.SetInteractable(!AnyContractExpired() && !mRaceLocked && Game.instance?.raceQueueManager?.isInQueue != true);
        lockedText.SceneObject.SetActive(mRaceLocked);
        exhibitionButton.SceneObject.SetActive(mRaceLocked);
        mLockedSecond = int.MinValue;
        ShowLock();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        ShowLock();
    }

    // Why the race is locked, and when the open race starts, rewritten each whole second.
    private void ShowLock()
    {
        if (!mRaceLocked || Game.instance?.player?.playerChampionshipData is not { } championship
            || ChampionshipRaceLock.For(championship.raceIndex) is not { } locks || (int)locks.OpensIn.TotalSeconds == mLockedSecond)
            return;
        mLockedSecond = (int)locks.OpensIn.TotalSeconds;
        lockedText.SetText(UIDialogLayout.Text(TravelTexts.RACE_LOCKED) + " " + locks.WhenText());
    }

    /// <summary>
    /// The championship race this screen is for is the one of the next slot, as on the calendar's top row (the
    /// tutorial championship keeps its own order); the player's race index follows it, and a race not yet opened
    /// by the races before it is locked.
    /// </summary>
    private void TakeNextRace(PlayerChampionship inChampionship, ChampionshipData inCurrent)
    {
        if (inCurrent.ID == ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID || inCurrent.Races.Count == 0)
            return;
        int next = Game.instance?.raceQueueManager?.nextRaceIndex ?? inChampionship.raceIndex;
        inChampionship.raceIndex = Math.Clamp(next, 0, inCurrent.Races.Count - 1);
        mRaceLocked = inChampionship.IsRaceLockedInCurrentChampionship(inChampionship.raceIndex);
    }

    public bool AnyContractExpired() => travelArrangementsWidget.Any(w => w.hasContractExpired);

    /// <summary>The race is entered as from its calendar: the fee paid, the backend told, the queue joined; then back to where the player came from.</summary>
    public void OnContinue()
    {
        if (AnyContractExpired() || mRaceLocked || Game.instance?.raceQueueManager?.isInQueue == true || !UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        GameModes mode = mGameMode;
        raceButton.SetInteractable(false);
        Game.instance?.raceQueueManager?.PayForRace(mode, () =>
        {
            RaceEntryScreen.JoinQueueAfterPaying(mode);
            UIManager.instance?.OnBackButton();
        });
    }

    public static TravelArrangementsScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<TravelArrangementsScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), TravelTexts.TITLE);

        RectTransform details = UIBuild.Element(content, "CircuitDetails", UIBuild.TOP_LEFT, new Vector2(40f, -60f), new Vector2(1200f, 44f));
        screen.circuitDetails = details.SceneObject;
        RectTransform flag = UIBuild.Element(details.SceneObject, "Flag", UIBuild.TOP_LEFT, new Vector2(0f, -8f), new Vector2(40f, 27f));
        UIBuild.Image(flag, Color.white);
        screen.circuitFlag = flag.SceneObject.AddComponent<Flag>();
        screen.circuitName = UIBuild.Label(UIBuild.Element(details.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(52f, -4f), new Vector2(320f, 36f)), "", TextRole.Subtitle, ColourRole.Text);
        RectTransform raced = UIBuild.Element(details.SceneObject, "Raced", UIBuild.TOP_LEFT, new Vector2(400f, 0f), new Vector2(420f, 44f));
        screen.RacedObject = raced.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(raced.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(220f, 20f)), "", TextRole.Caption, ColourRole.TextMuted), TravelTexts.BEST_RESULT);
        screen.points = UIBuild.Label(UIBuild.Element(raced.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(0f, -20f), new Vector2(80f, 24f)), "", TextRole.Label, ColourRole.GoodText);
        RectTransform notRaced = UIBuild.Element(details.SceneObject, "NotRaced", UIBuild.TOP_LEFT, new Vector2(400f, 0f), new Vector2(420f, 44f));
        screen.NotRacedObject = notRaced.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(notRaced.SceneObject, "Text"), "", TextRole.Small, ColourRole.TextMuted), TravelTexts.NOT_RACED);
        screen.pointsSlider = CareerLayout.Bar(details.SceneObject, "PointsSlider", 840f, -14f, 240f, 14f, ColourRole.Good);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(details.SceneObject, "MaxTitle", UIBuild.TOP_LEFT, new Vector2(1090f, 0f), new Vector2(110f, 20f)), "", TextRole.Caption, ColourRole.TextMuted), TravelTexts.MAX_POINTS);
        screen.maxPoints = UIBuild.Label(UIBuild.Element(details.SceneObject, "MaxPoints", UIBuild.TOP_LEFT, new Vector2(1090f, -20f), new Vector2(110f, 24f)), "", TextRole.Label, ColourRole.Text);
        RectTransform exhibition = UIBuild.Element(content, "ExhibitionMode", UIBuild.TOP_LEFT, new Vector2(40f, -60f), new Vector2(600f, 44f));
        UIBuild.Localise(UIBuild.Label(exhibition, "", TextRole.Subtitle, ColourRole.Text), TravelTexts.EXHIBITION);
        screen.exhibitionMode = exhibition.SceneObject;

        screen.travelArrangementsWidget =
        [
            UITravelArrangementsDriverWidget.Build(content, "Car0", new Vector2(40f, -116f)),
            UITravelArrangementsDriverWidget.Build(content, "Car1", new Vector2(660f, -116f)),
        ];
        foreach (UITravelArrangementsDriverWidget widget in screen.travelArrangementsWidget)
            widget.onContractChanged = () =>
            {
                if (UIManager.instance?.currentScreen == screen)
                    screen.SetupRaceButton();
            };
        screen.raceButton = RaceEntryScreen.BuildEnterButton(content, "RaceButton", new Vector2(530f, -546f), new Vector2(220f, 60f));
        screen.lockedText = UIBuild.Label(UIBuild.Element(content, "RaceLocked", UIBuild.TOP_LEFT, new Vector2(770f, -552f), new Vector2(470f, 48f)), "", TextRole.Small, ColourRole.TextMuted);
        screen.lockedText.SceneObject.SetActive(false);
        screen.exhibitionButton = CareerLayout.Button(content, "ExhibitionButton", ExhibitionTexts.TITLE, 770f, -604f, 220f, 36f, ColourRole.Good, TextRole.Small);
        screen.exhibitionButton.onClick.AddListener(UIExhibitionRace.OpenExhibition);
        screen.exhibitionButton.SceneObject.SetActive(false);
        return screen;
    }
}
