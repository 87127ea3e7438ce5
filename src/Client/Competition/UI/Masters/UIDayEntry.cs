using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One day of the masters tournament in its calendar: a past day shows its two race results; today shows the time
/// to the next masters slot, the races left, the race button and the race-start reminder, or the time to the next
/// day once no slot is left before the day ends, and its own two results once both its races are run; a later day
/// shows its circuit. Every day's details button opens the circuit's details.
/// </summary>
public sealed class UIDayEntry : Component
{
    public const float HEIGHT = 32f;

    public SceneObject pastDayState = null!;
    public SceneObject currentDayState = null!;
    public SceneObject futureDayState = null!;
    /// <summary>The two results: a past day's, and today's once its races are run.</summary>
    public SceneObject resultsState = null!;
    /// <summary>Today's timers, race button and reminder, shown until today's races are run.</summary>
    public SceneObject raceState = null!;
    public Button raceButton = null!;
    public Button detailsButton = null!;
    public Button notifyButton = null!;
    public SceneObject tickOnImage = null!;
    public UIText nextRaceTimer = null!;
    public UIText nextDayTimer = null!;
    public SceneObject nextDayObject = null!;
    public SceneObject countdown = null!;
    public UIText trackName = null!;
    public Flag? flag;
    public UIDayResult[] resultRaces = Array.Empty<UIDayResult>();
    public UIText raceDayText = null!;
    public SceneObject racesRemaining = null!;
    public UIText racesRemainingText = null!;

    private Circuit? mCircuit;
    private int mLastSecondRaceTimer = -1;
    private int mLastSecondDayTimer = -1;
    private bool mUpdate;
    private int mDisableSeconds;
    private bool mRaceQueued;
    private int mTournamentNotificationsTimeOffset;
    private DateTime mNextRaceTime;
    private DateTime mNextTournamentTickTime;
    private Action? mOnQueued;

    public bool isCurrentDay => mUpdate;
    public bool isRaceQueued => mRaceQueued;
    public Circuit? circuit => mCircuit;

    public static UIDayEntry Build(SceneObject inParent, string inName, float inY, Action? inOnQueued)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(10f, inY), new Vector2(600f, HEIGHT));
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIDayEntry>();
        entry.mOnQueued = inOnQueued;
        float y = -3f;
        entry.raceDayText = CareerLayout.Label(root, "Day", 0f, y, 72f, 26f, TextRole.Caption, ColourRole.TextMuted);
        RectTransform flagRect = UIBuild.Element(root, "Flag", UIBuild.TOP_LEFT, new Vector2(74f, -8f), new Vector2(24f, 16f));
        UIBuild.Image(flagRect, Color.white).raycastTarget = false;
        entry.flag = flagRect.SceneObject.AddComponent<Flag>();
        entry.trackName = CareerLayout.Label(root, "Track", 102f, y, 114f, 26f, TextRole.Caption, ColourRole.Text);

        entry.pastDayState = CareerLayout.Group(root, "Past");
        entry.resultsState = CareerLayout.Group(root, "Results");
        entry.resultRaces = [UIDayResult.Build(entry.resultsState, "Result0", 220f, y, 150f), UIDayResult.Build(entry.resultsState, "Result1", 375f, y, 150f)];

        entry.currentDayState = CareerLayout.Group(root, "Current");
        SceneObject race = entry.raceState = CareerLayout.Group(entry.currentDayState, "Race");
        entry.countdown = CareerLayout.Group(race, "Countdown");
        entry.nextRaceTimer = CareerLayout.Label(entry.countdown, "Timer", 220f, y, 72f, 26f, TextRole.Caption, ColourRole.GoodText);
        entry.racesRemaining = CareerLayout.Group(race, "RacesRemaining");
        entry.racesRemainingText = CareerLayout.Label(entry.racesRemaining, "Text", 294f, y, 110f, 26f, TextRole.Tiny, ColourRole.TextMuted);
        SceneObject nextDay = entry.nextDayObject = CareerLayout.Group(race, "NextDay");
        CareerLayout.Key(nextDay, "Title", MastersTexts.NEXT_DAY, 220f, y, 90f, 26f, TextRole.Tiny, ColourRole.TextMuted);
        entry.nextDayTimer = CareerLayout.Label(nextDay, "Timer", 310f, y, 95f, 26f, TextRole.Caption, ColourRole.Text);
        entry.raceButton = CareerLayout.Button(race, "RaceButton", MastersTexts.RACE, 406f, y, 66f, 26f, ColourRole.Good, TextRole.Caption);
        entry.raceButton.onClick.AddListener(entry.OnRace);
        entry.notifyButton = CareerLayout.Button(race, "NotifyButton", MastersTexts.REMIND, 476f, y, 70f, 26f, ColourRole.Button, TextRole.Tiny);
        entry.notifyButton.onClick.AddListener(entry.OnNotifyButton);
        entry.tickOnImage = CareerLayout.Image(entry.notifyButton.SceneObject, "TickOn", 60f, 2f, 10f, 10f, ColourRole.GoodText).SceneObject;

        entry.futureDayState = CareerLayout.Group(root, "Future");
        entry.detailsButton = CareerLayout.Button(root, "DetailsButton", CareerTexts.DETAILS, 550f, y, 50f, 26f, ColourRole.Button, TextRole.Tiny);
        entry.detailsButton.onClick.AddListener(entry.OnDetailsButton);
        return entry;
    }

    /// <summary>Sets the entry up for a tournament day (numbered from 0) as seen on the current day.</summary>
    public void Setup(int inCurrentDay, int inEntryDay)
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        bool current = inEntryDay == inCurrentDay;
        pastDayState.SetActive(inEntryDay < inCurrentDay);
        currentDayState.SetActive(current);
        futureDayState.SetActive(inEntryDay > inCurrentDay);
        StringVariableParser.intValue1 = inEntryDay + 1;
        raceDayText.SetText(UIDialogLayout.Text(MastersTexts.DAY));
        raceDayText.color = current ? ColourRole.GoodText : ColourRole.TextMuted;
        mUpdate = current;
        mRaceQueued = Game.instance?.raceQueueManager?.isInQueue == true;
        mLastSecondRaceTimer = -1;
        mLastSecondDayTimer = -1;
        if (current)
        {
            countdown.SetActive(masters?.RaceAvailable == true);
            UpdateRacesRemainingLabel();
            mDisableSeconds = Game.instance?.titleBalanceData?.enterRaceButtonDisableSeconds ?? 0;
            mTournamentNotificationsTimeOffset = Game.instance?.titleBalanceData?.tournamentNotificationTimeOffset ?? 0;
            KeepTimes();
        }
        ChampionshipData.CircuitAndLayout? race = masters?.GetCircuit(inEntryDay);
        mCircuit = CalendarScreenRace.FindCircuit(race);
        trackName.SetText(MastersTexts.TrackName(race));
        CalendarScreenRace.ShowFlag(flag, mCircuit);
        SetResults(masters?.GetResults(inEntryDay));
        ShowResultsOrRace(inEntryDay < inCurrentDay, current && masters?.RaceAvailable == true);
        if (current)
            UpdateTimers();
    }

    /// <summary>Result slot i shows race i of the day, or its empty state when the list is missing or shorter.</summary>
    public void SetResults(IReadOnlyList<TournamentManager.TournamentRaceResult>? inResults)
    {
        for (int i = 0; i < resultRaces.Length; i++)
            resultRaces[i].SetResult(inResults != null && i < inResults.Count ? inResults[i] : null);
    }

    /// <summary>
    /// A past day and a today whose races are run show their results where today's timers, race button and
    /// reminder stand while a race is left.
    /// </summary>
    private void ShowResultsOrRace(bool inPast, bool inRaceLeftToday)
    {
        bool racing = mUpdate && inRaceLeftToday;
        resultsState.SetActive(inPast || (mUpdate && !racing));
        raceState.SetActive(racing);
    }

    /// <summary>The races left today: shown while a race is available, one text for one, none and more.</summary>
    public void UpdateRacesRemainingLabel()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        racesRemaining.SetActive(masters?.RaceAvailable == true);
        if (masters == null)
            return;
        int left = TournamentManager.NUMBER_RACES_PER_DAY - masters.RacesCompletedToday;
        if (RacesRemainingKey(left) is not { } key)
            return;
        StringVariableParser.intValue1 = left;
        racesRemainingText.SetText(UIDialogLayout.Text(key));
    }

    /// <summary>The text of n races left today; none for a negative count, which leaves the label as it was.</summary>
    public static string? RacesRemainingKey(int inLeft) => inLeft switch
    {
        < 0 => null,
        0 => MastersTexts.NO_RACES_LEFT,
        1 => MastersTexts.ONE_RACE_LEFT,
        _ => MastersTexts.RACES_LEFT,
    };

    protected override void OnFrame()
    {
        if (mUpdate)
            UpdateTimers();
    }

    protected override void OnDeactivated()
    {
        mCircuit = null;
    }

    private void KeepTimes()
    {
        mNextRaceTime = Game.instance?.raceQueueManager?.nextMastersTournamentTime ?? DateTime.MinValue;
        mNextTournamentTickTime = TitleBalanceData.GetNextDailyTickTime();
    }

    private void UpdateTimers()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        bool available = Game.instance?.mastersTournamentManager?.RaceAvailable == true;
        DateTime now = TitleDataBackend.serverNow();
        TimeSpan toNextDay = mNextTournamentTickTime - now;
        TimeSpan toNextRace = queue?.GetMastersTournamentCountdownSeconds() ?? TimeSpan.Zero;
        int daySecond = Seconds(toNextDay);
        if (daySecond != mLastSecondDayTimer)
        {
            mLastSecondDayTimer = daySecond;
            nextDayTimer.SetText(GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(daySecond)));
        }
        int raceSecond = Seconds(toNextRace);
        if (raceSecond != mLastSecondRaceTimer)
        {
            mLastSecondRaceTimer = raceSecond;
            nextRaceTimer.SetText(GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(raceSecond)));
        }
        mRaceQueued = queue?.isInQueue == true;
        if (raceState.ActiveSelf != available)
        {
            SetResults(Game.instance?.mastersTournamentManager?.GetResults(Game.instance.mastersTournamentManager.DayIndex));
            ShowResultsOrRace(false, available);
        }
        // No race left before the day ends (or none left today): the day's countdown stands in for the race's.
        bool dayOver = !available || toNextRace >= toNextDay;
        countdown.SetActive(!dayOver);
        racesRemaining.SetActive(available && !dayOver);
        nextDayObject.SetActive(dayOver);
        notifyButton.SceneObject.SetActive(!dayOver && raceSecond > mTournamentNotificationsTimeOffset);
        tickOnImage.SetActive(queue?.isNotifyTimeUpcoming == true);
        raceButton.SceneObject.SetActive(true);
        CareerLayout.SetInteractable(raceButton, !dayOver && raceSecond > mDisableSeconds && !mRaceQueued);
        if (now > mNextRaceTime || now > mNextTournamentTickTime)
        {
            UpdateRacesRemainingLabel();
            KeepTimes();
        }
    }

    private static int Seconds(TimeSpan inSpan) => (int)Math.Max(0, inSpan.TotalSeconds);

    /// <summary>Today's race: a team not ready to race is told so; otherwise the masters fee is paid and the player queued.</summary>
    public void OnRace()
    {
        if (!UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        if (Game.instance?.mastersTournamentManager?.RaceAvailable != true)
            return;
        Game.instance.raceQueueManager?.PayForRace(GameModes.Tournament, OnPaidForRace);
    }

    public void OnPaidForRace()
    {
        mRaceQueued = RaceEntryScreen.JoinQueueAfterPaying(GameModes.Tournament);
        mOnQueued?.Invoke();
    }

    public void OnDetailsButton() => UIManager.instance?.dialogBoxManager?.GetDialog<TrackInfoDialogBox>()?.Show(mCircuit);

    /// <summary>Asks to be entered for the next masters race when it starts, or takes a reminder already set back.</summary>
    public void OnNotifyButton()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (mCircuit == null || queue == null)
            return;
        if (queue.isNotifyTimeUpcoming)
        {
            queue.SetTournamentNotifyTime(DateTime.MinValue);
            UIManager.instance?.navigationBars?.HideRaceCountdown();
            return;
        }
        UIManager.instance?.dialogBoxManager?.GetDialog<MastersNotificationDialog>()?.Show(null, OnSetRaceStartNotify);
    }

    /// <summary>The reminder falls the notification offset before the next masters race.</summary>
    public void OnSetRaceStartNotify()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (queue == null)
            return;
        queue.SetTournamentNotifyTime(queue.nextMastersTournamentTime.AddSeconds(-mTournamentNotificationsTimeOffset));
    }
}
