/*
 * Shows one of three panels, locked, open or closed, for the masters tournament. Build creates the
 * widgets once; Refresh then chooses the state and fills in what changes rarely, while OnFrame
 * rewrites just the countdown of the state that Refresh last chose. Activation hooks Refresh to
 * the manager's daily tick and runs it at once, and deactivation unhooks it. Refresh and OnFrame
 * share mLastSecond, which Refresh resets to force a new countdown text. OnRaceButton reads the
 * lock and the tournament afresh instead of relying on the stored state.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The masters card of the race hub: locked below the unlock series; while the tournament runs the day, its
/// circuit, the top three of the masters board and the time to the next race (or to the next day once today's
/// two races are done); while it is closed the time to the next tournament. The race button opens the masters
/// event screen, or the masters store while no tournament runs.
/// </summary>
public sealed class UIMastersTournamentRace : Component
{
    public const string EVENT_SCREEN = MastersEventScreen.SCREEN_NAME;
    public const string STORE_SCREEN = "MastersStoreScreen";

    public Button raceButton = null!;
    public SceneObject lockedState = null!;
    public SceneObject openState = null!;
    public SceneObject closedState = null!;
    public UIText lockedText = null!;
    public UIText dayText = null!;
    public UIText trackName = null!;
    /// <summary>The flag of the day's circuit's country, left of its name.</summary>
    public Flag flag = null!;
    /// <summary>The day's circuit drawn small, right of its name.</summary>
    public UICircuitImage trackImage = null!;
    public UIText timerTitle = null!;
    public UIText timerText = null!;
    public UIText closedTimer = null!;
    public UIText[] leaders = Array.Empty<UIText>();
    /// <summary>
    /// The manager whose daily tick holds Refresh, null while unhooked. It is kept so that the
    /// handler comes off the same object it was added to, even if Game.instance has changed by
    /// then.
    /// </summary>
    private TournamentManager? mSubscribed;
    /// <summary>
    /// The whole second last written to a countdown label. OnFrame clamps its seconds to zero or
    /// more, so -1 never matches and the next countdown is written.
    /// </summary>
    private int mLastSecond = -1;

    public enum State
    {
        Locked = 0,
        Open = 1,
        Closed = 2,
    }

    /// <summary>
    /// Set by Refresh alone, so it can lag behind the live data until the next refresh. It starts
    /// as Locked, the zero value, which keeps OnFrame idle before the first refresh.
    /// </summary>
    public State state { get; private set; }

    /// <summary>
    /// Creates all three panels without hiding any, so the card looks right only after a Refresh.
    /// The button comes from the caller and gets a listener here; building twice on one button
    /// would run the handler twice per press.
    /// </summary>
    public static UIMastersTournamentRace Build(SceneObject inEntry, Button inRaceButton)
    {
        var card = inEntry.AddComponent<UIMastersTournamentRace>();
        card.raceButton = inRaceButton;
        RectTransform lockedRect = UIBuild.Stretch(inEntry, "Locked");
        // Lowers the top edge of the shade by TITLE_SPACE, so the strip above it stays uncovered.
        lockedRect.offsetMax = new Vector2(0f, -RaceScreen.TITLE_SPACE);
        UIBuild.Image(lockedRect, ColourRole.Backdrop);
        card.lockedState = lockedRect.SceneObject;
        card.lockedText = UIBuild.CentredText(card.lockedState, "Text", new Vector2(0f, -100f), new Vector2(200f, 26f), TextRole.Small, ColourRole.TextMuted);
        card.openState = UIBuild.Stretch(inEntry, "Open").SceneObject;
        UIImage picture = CareerLayout.Image(card.openState, "TrackImage", 168f, -44f, 44f, 44f, ColourRole.Panel);
        card.trackImage = picture.SceneObject.AddComponent<UICircuitImage>();
        RectTransform flag = UIBuild.Element(card.openState, "Flag", UIBuild.TOP_LEFT, new Vector2(10f, -76f), new Vector2(27f, 18f));
        UIBuild.Image(flag, Color.white).raycastTarget = false;
        card.flag = flag.SceneObject.AddComponent<Flag>();
        card.dayText = UIBuild.CentredText(card.openState, "Day", new Vector2(0f, -50f), new Vector2(200f, 26f), TextRole.Small, ColourRole.TextMuted);
        card.trackName = UIBuild.CentredText(card.openState, "Track", new Vector2(0f, -72f), new Vector2(200f, 26f), TextRole.Body, ColourRole.Text);
        card.leaders = [UIBuild.CentredText(card.openState, "Leader0", new Vector2(0f, -100f), new Vector2(200f, 26f), TextRole.Caption, ColourRole.Text), UIBuild.CentredText(card.openState, "Leader1", new Vector2(0f, -118f), new Vector2(200f, 26f), TextRole.Caption, ColourRole.Text), UIBuild.CentredText(card.openState, "Leader2", new Vector2(0f, -136f), new Vector2(200f, 26f), TextRole.Caption, ColourRole.Text)];
        card.timerTitle = UIBuild.CentredText(card.openState, "TimerTitle", new Vector2(0f, -158f), new Vector2(200f, 26f), TextRole.Caption, ColourRole.TextMuted);
        card.timerText = UIBuild.CentredText(card.openState, "Timer", new Vector2(0f, -178f), new Vector2(200f, 26f), TextRole.Body, ColourRole.GoodText);
        card.closedState = UIBuild.Stretch(inEntry, "Closed").SceneObject;
        UIBuild.Localise(UIBuild.CentredText(card.closedState, "Title", new Vector2(0f, -100f), new Vector2(200f, 26f), TextRole.Caption, ColourRole.TextMuted), MastersTexts.NEXT_TOURNAMENT);
        card.closedTimer = UIBuild.CentredText(card.closedState, "Timer", new Vector2(0f, -130f), new Vector2(200f, 26f), TextRole.Lead, ColourRole.Text);
        inRaceButton.onClick.AddListener(card.OnRaceButton);
        return card;
    }

    /// <summary>
    /// Compares zero-based series: with an unlock tier of 2, series 0 and 1 are locked and 2 is
    /// open. Missing data counts as 0 on either side, so without balance data nothing is locked,
    /// and without a player any tier above 0 locks the card.
    /// </summary>
    private static bool IsLocked() =>
        (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < (Game.instance?.titleBalanceData?.tournamentUnlockTier ?? 0);

    public void Refresh()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        // The lock wins over a running tournament. A missing manager compares as not active and
        // gives Closed.
        state = IsLocked() ? State.Locked : masters?.TournamentActive == true ? State.Open : State.Closed;
        lockedState.SetActive(state == State.Locked);
        openState.SetActive(state == State.Open);
        closedState.SetActive(state == State.Closed);
        // A locked card shows its shade and where it unlocks, not a button under the shade.
        raceButton.SceneObject.SetActive(state != State.Locked);
        // The tier counts from zero and the text from one, so tier 2 reads as 3. The number sits
        // in a static of the parser, so it must be set before the text is fetched.
        StringVariableParser.intValue1 = (Game.instance?.titleBalanceData?.tournamentUnlockTier ?? 0) + 1;
        lockedText.SetText(UIDialogLayout.Text(MastersTexts.UNLOCKS_IN));
        // Closed and open use different labels. Without this reset, a state change within the same
        // second would leave the new label unwritten.
        mLastSecond = -1;
        if (state != State.Open || masters == null)
            return;
        dayText.SetText(MastersTexts.DayOf(masters.DayIndex, masters.TournamentLength));
        ChampionshipData.CircuitAndLayout? circuit = masters.GetCircuit(masters.DayIndex);
        trackName.SetText(MastersTexts.TrackName(circuit));
        Circuit? venue = CalendarScreenRace.FindCircuit(circuit);
        CalendarScreenRace.ShowFlag(flag, venue);
        trackImage.SetCircuitIcon(venue);
        // Rows are shown in the order of the table. With no table or just two rows, the spare
        // leader lines are hidden rather than left with old text.
        List<LeaderboardTableEntry> rows = TournamentLeaderboards.tables.mastersEntries ?? [];
        for (int k = 0; k < leaders.Length; k++)
        {
            leaders[k].SceneObject.SetActive(k < rows.Count);
            if (k < rows.Count)
                leaders[k].SetText(LeaderboardEntry.PositionText(rows[k]) + "  " + LeaderboardEntry.NameOf(rows[k]) + "  " + rows[k].StatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // OnFrame picks its countdown by the same RaceAvailable flag, so a change to this choice
        // must be made there too.
        Localisation.Localise(masters.RaceAvailable ? MastersTexts.NEXT_RACE : MastersTexts.NEXT_DAY, timerTitle);
    }

    protected override void OnActivated()
    {
        // Made before its parts are built: the first refresh comes once it is set up.
        if (lockedState == null)
            return;
        mSubscribed = Game.instance?.mastersTournamentManager;
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick += Refresh;
        Refresh();
    }

    protected override void OnDeactivated()
    {
        // Null when activation returned early or found no manager, and then there is nothing to
        // unhook.
        if (mSubscribed != null)
            mSubscribed.refreshOnDailyTick -= Refresh;
        mSubscribed = null;
    }

    protected override void OnFrame()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        if (masters == null || state == State.Locked)
            return;
        // Closed counts to the next daily tick plus the full days after it: with CountdownDays 3
        // and a tick in 5 hours, 2 days and 5 hours. A count of 0 or 1 gives the next tick alone.
        // Open takes the race queue's countdown while a race is available, zero without a queue,
        // and otherwise the next tick.
        TimeSpan left = state == State.Closed
            ? TitleBalanceData.GetNextDailyTickTime().AddDays(Math.Max(1, masters.CountdownDays) - 1) - TitleDataBackend.serverNow()
            : masters.RaceAvailable ? Game.instance?.raceQueueManager?.GetMastersTournamentCountdownSeconds() ?? TimeSpan.Zero
            : TitleBalanceData.GetNextDailyTickTime() - TitleDataBackend.serverNow();
        // Drops the fraction, so 59.9 shows as 59, and holds an overdue countdown at zero.
        int second = (int)Math.Max(0, left.TotalSeconds);
        // Skips formatting and setting the text on frames where the shown second is unchanged.
        if (second == mLastSecond)
            return;
        mLastSecond = second;
        (state == State.Closed ? closedTimer : timerText).SetText(GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(second)));
    }

    /// <summary>Sets the tournament mode and opens the masters event screen while the tournament runs, the masters store otherwise.</summary>
    public void OnRaceButton()
    {
        if (IsLocked())
            return;
        if (!UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        // Read once, so that the game mode and the screen opened below follow the same answer. The
        // store path leaves the game mode as it was.
        bool active = Game.instance?.mastersTournamentManager?.TournamentActive == true;
        if (active)
            MultiplayerClient.instance?.data.SetGameMode(GameModes.Tournament);
        RaceScreen.OpenModeScreen(active ? EVENT_SCREEN : STORE_SCREEN, UIManager.ScreenTransition.None, 0f);
    }
}
