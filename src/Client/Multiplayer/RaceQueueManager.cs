using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race schedule and the local race queue, a registry member. Races start at fixed slots of the UTC day for
/// each game mode; a player who paid the race fee waits here, sees the race-start countdown 5 s before the
/// slot and is sent to matchmaking at the slot. Fees are paid and refunded through the backend, which charges
/// them; a wait that ends without a race offers the refund.
/// </summary>
public sealed partial class RaceQueueManager
{
    public const string Championship_PayForRace = CloudScripts.Championship_PayForRace;
    public const string Championship_RefundRaceFees = CloudScripts.Championship_RefundRaceFees;
    public const string Championship_HasRaceFeesToRefund = CloudScripts.Championship_HasRaceFeesToRefund;

    /// <summary>How long before the slot the race-start dialog opens.</summary>
    public static readonly TimeSpan COUNTDOWN_LEAD = TimeSpan.FromSeconds(5);

    /// <summary>The wait between two races of a mode, in seconds, and the length of its race list (0 for none).</summary>
    public sealed record RaceModeSchedule(int waitSeconds, int raceCount);

    private readonly TimeProvider mClock;

    private bool mIsShowingCountdownDialog;
    private bool mHasEventData;
    private int mNextRaceIndex;
    private int mNextEventRaceIndex;
    private DateTime mNextChampionshipTime = DateTime.MinValue;
    private DateTime mNextExhibitionTime = DateTime.MinValue;
    private DateTime mNextEventRaceTime = DateTime.MinValue;
    private DateTime mNextMastersTournamentTime = DateTime.MinValue;
    private DateTime mShowCountdownTime;
    private DateTime mRaceTime;
    private RaceModeSchedule? mChampionshipSchedule;
    private RaceModeSchedule? mExhibitionSchedule;
    private RaceModeSchedule? mEventSchedule;
    private readonly HashSet<GameModes> mRefusedSchedules = new();

    public RaceQueueManager(TimeProvider inClock) => mClock = inClock ?? throw new ArgumentNullException(nameof(inClock));

    public event Action? OnNextRaceUpdated;
    public event Action? OnNextExhibitionUpdated;
    public event Action? OnNextEventRaceUpdated;
    public event Action? OnNextMastersTournamentUpdated;
    /// <summary>Raised when the race-start dialog is due (5 s before the queued race), as the dialog opens.</summary>
    public event Action? OnShowRaceStartDialog;
    /// <summary>Raised when a queued player is sent to matchmaking at the slot.</summary>
    public event Action<GameModes>? OnGoToRace;

    /// <summary>The player waits for a race; frontend actions are locked meanwhile.</summary>
    public bool isInQueue { get; set; }


    public bool isShowingCountdownDialog => mIsShowingCountdownDialog;
    public int nextRaceIndex => mNextRaceIndex;
    public int nextEventRaceIndex => mNextEventRaceIndex;

    /// <summary>UTC start of the queued race.</summary>
    public DateTime queuedRaceTimeUtc { get => mRaceTime; set => mRaceTime = value; }

    /// <summary>UTC time at which the race-start dialog opens.</summary>
    public DateTime showCountdownTimeUtc { get => mShowCountdownTime; set => mShowCountdownTime = value; }

    public DateTime nextChampionshipTime => mNextChampionshipTime;
    public DateTime nextExhibitionTime => mNextExhibitionTime;
    public DateTime nextEventRaceTime => mNextEventRaceTime;
    public DateTime nextMastersTournamentTime => mNextMastersTournamentTime;

    /// <summary>The race notification time stored while the app was away, handed back by the notifications.</summary>
    public DateTime? storedRaceNotifyTime { get; set; }

    /// <summary>How many times a wait ended without a race and the refund was offered.</summary>
    public int refundsDue { get; private set; }

    /// <summary>The player's current championship: its wait time and race count; null while unknown.</summary>
    public RaceModeSchedule? championshipSchedule { get => mChampionshipSchedule; set => SetSchedule(ref mChampionshipSchedule, value, GameModes.Championship, ref mNextChampionshipTime); }

    /// <summary>The player's current series (exhibition races, no race list); null while unknown.</summary>
    public RaceModeSchedule? exhibitionSchedule { get => mExhibitionSchedule; set => SetSchedule(ref mExhibitionSchedule, value, GameModes.Exhibition, ref mNextExhibitionTime); }

    /// <summary>The current event; null while no event runs.</summary>
    public RaceModeSchedule? eventSchedule { get => mEventSchedule; set => SetSchedule(ref mEventSchedule, value, GameModes.Event, ref mNextEventRaceTime); }

    // Slots are the backend's: it takes an entry only for the slot of its own now, so every countdown and race
    // index here is worked out on the backend's clock (the device's clock moved by the offset read at log-in).
    private DateTime now => ServerTime.ConvertLocalTimeToServerTime(mClock.GetUtcNow().UtcDateTime);

    public void Start()
    {
        isInQueue = false;
        mIsShowingCountdownDialog = false;
        mHasEventData = true;
        mTournamentNotifyState = TournamentNotifyState.NotSet;
    }

    public void Destroy()
    {
    }

    /// <summary>Per frame, in the frontend only: the race-start dialog, then each mode's slot.</summary>
    public void Update()
    {
        var state = Game.instance?.stateManager;
        if (state == null || !state.IsInState(EGameState.Frontend))
            return;
        CheckStoppedRaceRefund();
        Tick();
    }

    /// <summary>One frame of the schedule: the countdown dialog when due, else the slot of every mode.</summary>
    public void Tick()
    {
        DateTime time = now;
        if (isInQueue && !mIsShowingCountdownDialog && time >= mShowCountdownTime)
        {
            mIsShowingCountdownDialog = true;
            UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
            dialogs?.HideDialogs();
            dialogs?.GetDialog<RaceStartDialogBox>()?.Show();
            OnShowRaceStartDialog?.Invoke();
            return;
        }
        if (time >= mNextChampionshipTime)
            SlotReached(GameModes.Championship, mNextChampionshipTime, UpdateChampionshipData, OnNextRaceUpdated);
        if (time >= mNextExhibitionTime)
            SlotReached(GameModes.Exhibition, mNextExhibitionTime, UpdateSeriesData, OnNextExhibitionUpdated);
        if (mHasEventData)
        {
            if (time >= mNextEventRaceTime)
                SlotReached(GameModes.Event, mNextEventRaceTime, UpdateEventData, OnNextEventRaceUpdated);
        }
        else if (mEventSchedule != null || RunningEventSchedule() != null)
        {
            mHasEventData = true;
        }
        if (time >= mNextMastersTournamentTime)
            SlotReached(GameModes.Tournament, mNextMastersTournamentTime, UpdateMastersTournamentData, OnNextMastersTournamentUpdated);
        UpdateTournamentNotify(time);
    }

    // Only a slot that was computed sends the player: while a mode's data is missing its slot stays unset and
    // passes every frame, which must not start a race.
    private void SlotReached(GameModes inMode, DateTime inSlot, Action inRecompute, Action? inUpdated)
    {
        if (isInQueue && currentGameMode == inMode && inSlot != DateTime.MinValue)
            GoToRace();
        inRecompute();
        inUpdated?.Invoke();
    }

    /// <summary>The session's game mode (held by the multiplayer data).</summary>
    public static GameModes currentGameMode => MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;

    // Slots

    public void UpdateChampionshipData()
    {
        RaceModeSchedule? schedule = mChampionshipSchedule;
        if (schedule == null && Game.instance?.player?.playerChampionshipData?.currentChampionship is ChampionshipData championship)
            schedule = new RaceModeSchedule(championship.WaitTime, championship.Races.Count);
        if (Slot(GameModes.Championship, schedule) is var (slot, index))
            (mNextChampionshipTime, mNextRaceIndex) = (slot, index);
    }

    public void UpdateSeriesData()
    {
        RaceModeSchedule? schedule = mExhibitionSchedule;
        if (schedule == null && Game.instance?.player?.playerChampionshipData?.currentSeries is SeriesData series)
            schedule = new RaceModeSchedule(series.WaitTime, 0);
        if (Slot(GameModes.Exhibition, schedule) is var (slot, _))
            mNextExhibitionTime = slot;
    }

    public void UpdateEventData()
    {
        RaceModeSchedule? schedule = mEventSchedule ?? RunningEventSchedule();
        mHasEventData = schedule != null;
        if (Slot(GameModes.Event, schedule) is var (slot, index))
            (mNextEventRaceTime, mNextEventRaceIndex) = (slot, index);
    }

    /// <summary>The slots of the event that runs now (server clock), from its design data; none without a player or a running event.</summary>
    private static RaceModeSchedule? RunningEventSchedule()
    {
        Game? game = Game.instance;
        if (game?.player == null || game.eventChampionshipManager is not EventChampionshipManager events)
            return null;
        long nowMs = new DateTimeOffset(DateTime.SpecifyKind(TitleDataBackend.serverNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        EventChampionshipData? running = events.GetCurrentEvent(nowMs, false);
        return running == null ? null : new RaceModeSchedule(running.waitTime, running.races.Count);
    }

    public void UpdateMastersTournamentData()
    {
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        if (balance == null)
            return;
        if (Slot(GameModes.Tournament, new RaceModeSchedule(balance.tournamentWaitTime, 0)) is null)
            return;
        mNextMastersTournamentTime = RaceSchedule.NextMastersSlot(now, balance.tournamentWaitTime, TitleBalanceData.GetNextDailyTickTime(now),
            balance.tournamentCrossoverBeforeTime, balance.tournamentCrossoverAfterTime);
    }

    // A missing schedule computes nothing, so the check fires again next frame. A wait time of 0 or less is
    // refused once with an error naming the mode; that mode then has no slot until its schedule is set again.
    private (DateTime, int)? Slot(GameModes inMode, RaceModeSchedule? inSchedule)
    {
        if (inSchedule == null)
            return null;
        if (inSchedule.waitSeconds <= 0)
        {
            if (mRefusedSchedules.Add(inMode))
                Debug.LogError($"[Race Queue] The {inMode} race wait time must be more than 0 s, it is {inSchedule.waitSeconds} s; no {inMode} race is scheduled");
            SetSlot(inMode, DateTime.MaxValue);
            return null;
        }
        return RaceSchedule.NextSlot(now, inSchedule.waitSeconds, inSchedule.raceCount);
    }

    private void Recompute(GameModes inMode)
    {
        switch (inMode)
        {
            case GameModes.Championship: UpdateChampionshipData(); break;
            case GameModes.Exhibition: UpdateSeriesData(); break;
            case GameModes.Event: UpdateEventData(); break;
            case GameModes.Tournament: UpdateMastersTournamentData(); break;
        }
    }

    private void SetSlot(GameModes inMode, DateTime inTime)
    {
        switch (inMode)
        {
            case GameModes.Championship: mNextChampionshipTime = inTime; break;
            case GameModes.Exhibition: mNextExhibitionTime = inTime; break;
            case GameModes.Event: mNextEventRaceTime = inTime; break;
            case GameModes.Tournament: mNextMastersTournamentTime = inTime; break;
        }
    }

    private void SetSchedule(ref RaceModeSchedule? outField, RaceModeSchedule? inValue, GameModes inMode, ref DateTime outSlot)
    {
        outField = inValue;
        mRefusedSchedules.Remove(inMode);
        outSlot = DateTime.MinValue;
    }

    /// <summary>The next slot of a mode: championship, event and tournament their own, every other mode the exhibition's.</summary>
    public DateTime GetNextRaceTime(GameModes inMode) => inMode switch
    {
        GameModes.Championship => mNextChampionshipTime,
        GameModes.Event => mNextEventRaceTime,
        GameModes.Tournament => mNextMastersTournamentTime,
        _ => mNextExhibitionTime,
    };

    public TimeSpan GetTimeToRace() => GetNextRaceTime(currentGameMode) - now;
    public TimeSpan GetCalendarCountdownSeconds() => mNextChampionshipTime - now;
    public TimeSpan GetExhibitionCountdownSeconds() => mNextExhibitionTime - now;
    public TimeSpan GetRaceEventCountdownSeconds() => mNextEventRaceTime - now;
    public TimeSpan GetMastersTournamentCountdownSeconds() => mNextMastersTournamentTime - now;

    // Queue

    /// <summary>
    /// Whether the mode has a race ahead: a slot not yet computed (or passed since) is computed now from the
    /// mode's schedule; a mode whose schedule is unknown or refused has none.
    /// </summary>
    public bool HasNextSlot(GameModes inMode)
    {
        if (GetNextRaceTime(inMode) <= now)
            Recompute(inMode);
        DateTime slot = GetNextRaceTime(inMode);
        return slot > now && slot != DateTime.MaxValue;
    }

    /// <summary>Joins the local queue for the session's game mode: its next slot becomes the race time.</summary>
    public void AddToQueue()
    {
        isInQueue = true;
        GameModes mode = currentGameMode;
        if (mode is GameModes.Championship or GameModes.Exhibition or GameModes.Event or GameModes.Tournament)
        {
            // Without the mode's schedule there is no race to wait for: the player stays out of the queue.
            if (!HasNextSlot(mode))
            {
                isInQueue = false;
                Debug.LogError($"[Race Queue] No {mode} race is scheduled; the player is not queued");
                return;
            }
            mRaceTime = GetNextRaceTime(mode);
            mShowCountdownTime = mRaceTime - COUNTDOWN_LEAD;
        }
        UIManager.instance?.navigationBars?.ShowRaceCountdown();
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent("Joined Race Queue", new Dictionary<string, object> { ["Mode"] = mode.ToString() });
        SetTournamentNotifyTime(DateTime.MinValue);
    }

    /// <summary>
    /// At the slot: the queued race's indices go into the race entry, and the player goes to matchmaking with
    /// the back stack cleared; the wait is over.
    /// </summary>
    private void GoToRace()
    {
        GameModes mode = currentGameMode;
        if (MultiplayerClient.instance?.managers.queueManager.raceEntry is MultiplayerRaceEntry entry)
            FillRaceEntry(entry);
        HideRaceStartDialog();
        isInQueue = false;
        mIsShowingCountdownDialog = false;
        UIManager.instance?.navigationBars?.HideRaceCountdown();
        Game.instance?.stateManager?.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
        OnGoToRace?.Invoke(mode);
    }

    private static void HideRaceStartDialog()
    {
        if (UIManager.instance?.dialogBoxManager?.GetDialog<RaceStartDialogBox>() is { } dialog && dialog.IsActive())
            dialog.Hide();
    }

    /// <summary>
    /// The race of the slot the player goes to: its indices, and the calendars they index (the player's
    /// championship and the running event), so that the join names the circuit the calendar shows.
    /// </summary>
    public void FillRaceEntry(MultiplayerRaceEntry inEntry)
    {
        inEntry.championshipRaceIndex = mNextRaceIndex;
        inEntry.eventRaceIndex = mNextEventRaceIndex;
        if (Game.instance?.player?.playerChampionshipData?.currentChampionship is { } championship)
        {
            inEntry.championshipID = championship.ID;
            inEntry.championshipRaces = ChampionshipData.CircuitAndLayout.ToJoins(championship.Races);
        }
        if (Game.instance?.eventChampionshipManager?.GetCurrentEvent() is { } running)
        {
            inEntry.eventID = running.id;
            inEntry.eventRaces = ChampionshipData.CircuitAndLayout.ToJoins(running.races);
        }
        // A masters race is raced on the day's circuit of the tournament's roster.
        if (Game.instance?.mastersTournamentManager is { } masters)
        {
            inEntry.tournamentCircuit = masters.TodaysCircuit;
            inEntry.tournamentLayout = masters.TodaysLayout;
        }
    }

    /// <summary>On resume in the frontend: a wait whose race time has passed ends, with the refund offered.</summary>
    public void CheckIfPlayerShouldBeRemovedFromQueue()
    {
        var game = Game.instance;
        if (game?.stateManager == null || !game.stateManager.IsInState(EGameState.Frontend))
            return;
        if (isInQueue && now >= mRaceTime)
            RemoveFromQueue(false);
    }

    /// <summary>
    /// Ends the wait. Unless the application quits, the refund is offered: a tournament wait, or one without a
    /// confirmation dialog, takes it at once; otherwise the dialog's button takes it.
    /// </summary>
    public void RemoveFromQueue(bool inIsQuiting)
    {
        isInQueue = false;
        mIsShowingCountdownDialog = false;
        UIManager.instance?.navigationBars?.HideRaceCountdown();
        if (inIsQuiting)
            return;
        refundsDue++;
        UIManager? ui = UIManager.instance;
        if (ui?.dialogBoxManager is not UIDialogBoxManager dialogs)
            return;
        HideRaceStartDialog();
        var confirm = dialogs.GetDialog<GenericConfirmationDialogBox>();
        if (currentGameMode == GameModes.Tournament || confirm == null)
            GetRaceRefund();
        else
            confirm.Show(null, null, GetRaceRefund, REFUND_BUTTON_KEY, TakeRefundText(), REFUND_TITLE_KEY);
    }
}
