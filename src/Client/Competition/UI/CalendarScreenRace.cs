using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One row of the race calendar: the circuit, its entry fee, prize and most points, and by its state the lock,
/// the time to its slot, or (for the next race) the enter button with the time left to enter, or the countdown
/// once entered. The next race's row says it is the next race, and a locked row still tells when its slot starts,
/// so the top row reads as the race that starts first even while the player may not enter it. The same row
/// serves the event calendar in event mode.
/// </summary>
public sealed class CalendarScreenRace : Component
{
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string PASS_ICON = "<sprite name=\"PassIcon\">";
    public const float WIDTH = 860f;
    public const float HEIGHT = 100f;

    public UIText trackName = null!;
    public UIText raceNumber = null!;
    /// <summary>"Next race" in the row's heading, on the next race's row only.</summary>
    public UIText nextRaceTag = null!;
    public Flag? flag;
    public Button? detailsButton;
    public SceneObject lockedObjects = null!;
    /// <summary>The time to a locked race's slot.</summary>
    public UIText lockedTimer = null!;
    /// <summary>What the locked race waits for: "After race N".</summary>
    public UIText lockedWhy = null!;
    public SceneObject openObjects = null!;
    public SceneObject? completedObjects;
    public UIPurchaseButton enterRaceButton = null!;
    public UIPurchaseButton? reenterRaceButton;
    public UIText entryFeeLabel = null!;
    public UIText prizeMoneyLabel = null!;
    public SceneObject tokenFeeObject = null!;
    public UIText tokenFeeLabel = null!;
    public UIText[] maxPoints = Array.Empty<UIText>();
    public SceneObject enterRaceObjects = null!;
    public UIText enterRaceTimer = null!;
    public SceneObject raceCountdownObjects = null!;
    public UIText raceCountdown = null!;
    public SceneObject upcomingRaceObjects = null!;
    public UIText upcomingTimer = null!;
    public UIImage? openTrackImage;

    private Circuit? mCircuit;
    private ChampionshipData.CircuitAndLayout? mRace;
    private int mRaceIndex;
    private int mLastSecond = int.MinValue;
    private TimeSpan mAdditionalSeconds;
    private int mDisableSeconds;
    private bool mIsNextRace;
    private bool mIsInQueue;
    private GameModes mMode;

    public Circuit? circuit => mCircuit;
    public ChampionshipData.CircuitAndLayout? race => mRace;
    public int raceIndex => mRaceIndex;
    public bool isNextRace => mIsNextRace;
    public GameModes mode => mMode;
    public bool isLocked => lockedObjects.ActiveSelf;

    /// <summary>The screen told when a row's race is entered (the calendar shows its entered panel).</summary>
    public Action<CalendarScreenRace>? onEnteredRace { get; set; }

    public static CalendarScreenRace Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(rect, ColourRole.Panel);
        SceneObject root = rect.SceneObject;
        var row = root.AddComponent<CalendarScreenRace>();

        row.raceNumber = UIBuild.Text(root, "RaceNumber", new Vector2(16f, -10f), new Vector2(120f, 28f), TextRole.Small, ColourRole.TextMuted);
        row.nextRaceTag = UIBuild.Text(root, "NextRace", new Vector2(140f, -10f), new Vector2(170f, 28f), TextRole.Small, ColourRole.GoodText, null, TextAlignment.Right);
        UIBuild.Localise(row.nextRaceTag, UIRaceScreenRosterEntry.NEXT_RACE);
        row.trackName = UIBuild.Text(root, "TrackName", new Vector2(16f, -36f), new Vector2(300f, 28f), TextRole.Lead, ColourRole.Text);
        RectTransform flag = UIBuild.Element(root, "Flag", UIBuild.TOP_LEFT, new Vector2(16f, -68f), new Vector2(30f, 20f));
        UIBuild.Image(flag, Color.white);
        row.flag = flag.SceneObject.AddComponent<Flag>();
        row.detailsButton = CareerLayout.Button(root, "DetailsButton", CareerTexts.DETAILS, 200f, -66f, 110f, 26f, ColourRole.Button, TextRole.Caption);
        row.detailsButton.onClick.AddListener(row.OnDetailsButton);

        // Fee, token fee, prize and most points, in the middle of the row.
        UIBuild.Localise(UIBuild.Text(root, "FeeTitle", new Vector2(330f, -10f), new Vector2(150f, 28f), TextRole.Caption, ColourRole.TextMuted), CalendarTexts.ENTRY_FEE);
        row.entryFeeLabel = UIBuild.Text(root, "EntryFee", new Vector2(330f, -34f), new Vector2(150f, 28f), TextRole.Body, ColourRole.Text);
        RectTransform tokens = UIBuild.Element(root, "TokenFee", UIBuild.TOP_LEFT, new Vector2(330f, -62f), new Vector2(150f, 28f));
        row.tokenFeeObject = tokens.SceneObject;
        row.tokenFeeLabel = UIBuild.Label(tokens, "", TextRole.Label, ColourRole.Text);
        UIBuild.Localise(UIBuild.Text(root, "PrizeTitle", new Vector2(480f, -10f), new Vector2(140f, 28f), TextRole.Caption, ColourRole.TextMuted), CalendarTexts.PRIZE);
        row.prizeMoneyLabel = UIBuild.Text(root, "PrizeMoney", new Vector2(480f, -34f), new Vector2(140f, 28f), TextRole.Body, ColourRole.GoodText);
        UIBuild.Localise(UIBuild.Text(root, "PointsTitle", new Vector2(480f, -62f), new Vector2(90f, 28f), TextRole.Caption, ColourRole.TextMuted), CalendarTexts.MAX_POINTS);
        row.maxPoints = [UIBuild.Text(root, "MaxPoints", new Vector2(570f, -62f), new Vector2(50f, 28f), TextRole.Small, ColourRole.Text)];

        // The right-hand side by state.
        RectTransform state = UIBuild.Element(root, "State", UIBuild.TOP_LEFT, new Vector2(630f, 0f), new Vector2(230f, HEIGHT));
        RectTransform locked = UIBuild.Stretch(state.SceneObject, "Locked");
        row.lockedObjects = locked.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.lockedObjects, "Title", UIBuild.TOP_LEFT, new Vector2(0f, -6f), new Vector2(220f, 26f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), CalendarTexts.STARTS_IN);
        row.lockedTimer = UIBuild.Label(UIBuild.Element(row.lockedObjects, "Timer", UIBuild.TOP_LEFT, new Vector2(0f, -32f), new Vector2(220f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        row.lockedWhy = UIBuild.Label(UIBuild.Element(row.lockedObjects, "Text", UIBuild.TOP_LEFT, new Vector2(0f, -68f), new Vector2(220f, 26f)), "", TextRole.Small, ColourRole.AccentText, TextAlignment.Center);
        row.openObjects = UIBuild.Stretch(state.SceneObject, "Open").SceneObject;

        row.upcomingRaceObjects = UIBuild.Stretch(row.openObjects, "Upcoming").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.upcomingRaceObjects, "Title", UIBuild.TOP_LEFT, new Vector2(0f, -14f), new Vector2(220f, 26f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), CalendarTexts.STARTS_IN);
        row.upcomingTimer = UIBuild.Label(UIBuild.Element(row.upcomingRaceObjects, "Timer", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(220f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);

        row.enterRaceObjects = UIBuild.Stretch(row.openObjects, "Enter").SceneObject;
        RectTransform timer = UIBuild.Element(row.enterRaceObjects, "EnterTimer", UIBuild.TOP_LEFT, new Vector2(0f, -4f), new Vector2(220f, 26f));
        row.enterRaceTimer = UIBuild.Label(timer, "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        row.enterRaceButton = RaceEntryScreen.BuildEnterButton(row.enterRaceObjects, "EnterRaceButton", new Vector2(10f, -32f), new Vector2(200f, 60f));

        row.raceCountdownObjects = UIBuild.Stretch(row.openObjects, "Countdown").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.raceCountdownObjects, "Title", UIBuild.TOP_LEFT, new Vector2(0f, -14f), new Vector2(220f, 26f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), CalendarTexts.ENTERED);
        row.raceCountdown = UIBuild.Label(UIBuild.Element(row.raceCountdownObjects, "Timer", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(220f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        return row;
    }

    /// <summary>Sets the row up for one race of the calendar (the race points are not shown).</summary>
    public void Setup(ChampionshipData.CircuitAndLayout inRace, GameModes inMode, int inEntryFee, int inTokenEntryFee, int inRaceIndex, int inRacePoints, int inMostPoints, bool inIsNextRace, int inOffset)
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        GameUtility.SetActive(upcomingRaceObjects, !inIsNextRace);
        GameUtility.SetActive(nextRaceTag.SceneObject, inIsNextRace);
        mRace = inRace;
        mMode = inMode;
        mIsNextRace = inIsNextRace;
        mIsInQueue = queue?.isInQueue ?? false;
        GameUtility.SetActive(enterRaceObjects, inIsNextRace && !mIsInQueue);
        GameUtility.SetActive(raceCountdownObjects, inIsNextRace && mIsInQueue);
        if (inMode == GameModes.Event)
            SetupEvent(inRaceIndex, inOffset);
        else if (inMode == GameModes.Championship)
            SetupChampionship(inRaceIndex, inOffset);
        // The next slot's race, locked, is not the player's next race: its row says why instead.
        GameUtility.SetActive(nextRaceTag.SceneObject, inIsNextRace && !isLocked);
        mDisableSeconds = Game.instance?.titleBalanceData?.enterRaceButtonDisableSeconds ?? 0;
        mRaceIndex = inRaceIndex;
        mLastSecond = int.MinValue;

        mCircuit = FindCircuit(inRace);
        raceNumber.SetText(CalendarTexts.RaceNumber(inRaceIndex));
        trackName.SetText(CircuitName(inRace, mCircuit));
        bool tutorial = IsTutorialChampionship();
        GameUtility.SetActive(enterRaceTimer.SceneObject, !tutorial);
        GameUtility.SetActive(upcomingTimer.SceneObject, !tutorial);
        GameUtility.SetActive(lockedTimer.SceneObject, !tutorial);
        ShowFlag(flag, mCircuit);

        entryFeeLabel.SetText(MoneyText(inEntryFee, false));
        tokenFeeObject.SetActive(inTokenEntryFee >= 1);
        if (inTokenEntryFee >= 1)
            tokenFeeLabel.SetText(PASS_ICON + " " + inTokenEntryFee.ToString(CultureInfo.InvariantCulture));
        foreach (UIText label in maxPoints)
            label.SetText(inMostPoints.ToString(CultureInfo.InvariantCulture));
        if (openTrackImage != null && mCircuit?.trackImage is { Length: > 0 } image
            && AtlasManager.current?.GetSprite(AtlasManager.Atlas.Frontend, RaceStartDialogBox.TRACK_IMAGES_PATH + image) is Sprite sprite)
            openTrackImage.sprite = sprite;

        var fee = new Transaction { money = inEntryFee, tokens = inTokenEntryFee, transactionType = Transaction.Type.Debit };
        enterRaceButton.Setup(fee, OnEnterRace, false);
        enterRaceButton.OverrideShowFinanceDialogBox(false);
        UpdateTimers();
    }

    public void SetupChampionship(int inRaceIndex, int inOffset)
    {
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        ChampionshipData? current = championship?.currentChampionship;
        mAdditionalSeconds = TimeSpan.FromSeconds((double)inOffset * (current?.WaitTime ?? 0));
        prizeMoneyLabel.SetText(MoneyText(FirstPayment(championship), true));
        ChampionshipRaceLock? locks = ChampionshipRaceLock.For(inRaceIndex);
        bool locked = locks != null || championship != null && championship.IsRaceLockedInCurrentChampionship(inRaceIndex) && current?.ID != ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID;
        lockedWhy.SetText(locks?.WhyText() ?? UIDialogLayout.Text(CalendarTexts.LOCKED));
        lockedObjects.SetActive(locked);
        openObjects.SetActive(!locked);
        GameUtility.SetActive(completedObjects, false);
    }

    public void SetupEvent(int inRaceIndex, int inOffset)
    {
        int wait = Game.instance?.eventChampionshipManager?.GetCurrentEvent(new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds(), false)?.waitTime ?? 0;
        mAdditionalSeconds = TimeSpan.FromSeconds((double)inOffset * wait);
        prizeMoneyLabel.SetText(EventPrizeText(Game.instance?.eventChampionshipManager?.GetCurrentEvent(false)));
        lockedObjects.SetActive(false);
        openObjects.SetActive(true);
        GameUtility.SetActive(completedObjects, false);
    }

    protected override void OnFrame() => UpdateTimers();

    protected override void OnDeactivated() => mCircuit = null;

    /// <summary>The timers of the row, rewritten when their whole second changes.</summary>
    public void UpdateTimers()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (queue == null || mRace == null)
            return;
        TimeSpan countdown = RaceEntryScreen.Countdown(mMode);
        int second = (int)countdown.TotalSeconds;
        if (second == mLastSecond)
            return;
        mLastSecond = second;
        if (isLocked)
        {
            // Locked, the next race too: the slot still comes, and the player sees when.
            lockedTimer.SetText(GameUtility.FormatTimeSpan(countdown + mAdditionalSeconds));
        }
        else if (!mIsNextRace)
        {
            upcomingTimer.SetText(GameUtility.FormatTimeSpan(countdown + mAdditionalSeconds));
        }
        else if (mIsInQueue)
        {
            raceCountdown.SetText(MinutesAndSeconds(countdown));
        }
        else
        {
            enterRaceTimer.SetText(GameUtility.FormatTimeSpan(countdown));
            bool open = IsTutorialChampionship() || second > mDisableSeconds;
            enterRaceButton.SetInteractable(open);
            reenterRaceButton?.SetInteractable(open);
        }
    }

    /// <summary>The circuit's details in their dialog.</summary>
    public void OnDetailsButton() => UIManager.instance?.dialogBoxManager?.GetDialog<TrackInfoDialogBox>()?.Show(mCircuit);

    /// <summary>The cost button's action once the player can afford the fee: the race is paid for and entered.</summary>
    public void OnEnterRace()
    {
        // A locked race is never paid for; the backend refuses its fee too.
        if (isLocked)
            return;
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        if (mMode == GameModes.Event)
        {
            if (game?.eventChampionshipManager != null)
                game.eventChampionshipManager.selectedRaceIndex = mRaceIndex;
        }
        else if (championship != null)
        {
            championship.raceIndex = mRaceIndex;
        }
        if (IsTutorialChampionship())
        {
            // The tutorial's race is the tutorial's own; it is not paid for here.
            EngineLog.Info("[Calendar] The tutorial championship's race is started by the tutorial");
            return;
        }
        game?.raceQueueManager?.PayForRace(mMode, OnPaidForRace);
    }

    /// <summary>The fee is paid: the backend is told, the race teams go, the player joins the queue and the calendar shows the entry.</summary>
    public void OnPaidForRace()
    {
        if (!RaceEntryScreen.JoinQueueAfterPaying(mMode))
            return;
        mIsInQueue = true;
        GameUtility.SetActive(raceCountdownObjects, true);
        GameUtility.SetActive(enterRaceObjects, false);
        mLastSecond = int.MinValue;
        onEnteredRace?.Invoke(this);
    }

    /// <summary>A countdown as its minutes and seconds, two digits each (whole hours are not shown).</summary>
    public static string MinutesAndSeconds(TimeSpan inSpan) =>
        inSpan.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + inSpan.Seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>An amount of money (held in thousands) with the cash icon; a prize carries its sign, "+" also for 0.</summary>
    public static string MoneyText(int inAmount, bool inSigned)
    {
        var text = new System.Text.StringBuilder();
        if (inSigned)
            GameUtility.GetCurrencyStringWithSign(text, inAmount);
        else
            GameUtility.GetCurrencyString(text, inAmount);
        return text.ToString();
    }

    /// <summary>
    /// What an event race pays whatever the place: the event's own payment per race, in event currency when the
    /// event pays in it, else as money (the championship's prize table does not pay event races).
    /// </summary>
    public static string EventPrizeText(EventChampionshipData? inEvent)
    {
        int pay = inEvent?.perRacePayment ?? 0;
        if (inEvent?.isEventCurrencyPayment != true)
            return MoneyText(pay, true);
        return UIConstants.EVENT_CURRENCY_ICON + " +" + pay.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first place's payment of the current championship, 0 without a table.</summary>
    public static int FirstPayment(PlayerChampionship? inChampionship) =>
        inChampionship?.currentPerRacePayment is { Count: > 0 } payments ? payments[0] : 0;

    /// <summary>Shows the flag of the circuit's country; a circuit without one (or none) hides the flag.</summary>
    public static void ShowFlag(Flag? inFlag, Circuit? inCircuit)
    {
        if (inFlag == null)
            return;
        bool shown = inCircuit != null && inCircuit.Country != Circuit.NO_COUNTRY;
        inFlag.SceneObject.SetActive(shown);
        if (shown)
            inFlag.SetNationality((int)inCircuit!.Country);
    }

    public static Circuit? FindCircuit(ChampionshipData.CircuitAndLayout? inRace)
    {
        if (inRace == null || !Enum.TryParse(inRace.Circuit, out ECircuit venue))
            return null;
        return Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(venue, (TrackLayout)inRace.Layout);
    }

    /// <summary>The circuit's localised name; the race's location name where the circuit is not known.</summary>
    public static string CircuitName(ChampionshipData.CircuitAndLayout? inRace, Circuit? inCircuit) =>
        inCircuit?.Name is { Length: > 0 } name ? Localisation.Localise(name) : inRace?.Circuit ?? "";

    private static bool IsTutorialChampionship() =>
        Game.instance?.player?.playerChampionshipData?.currentChampionship?.ID == ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID;
}
