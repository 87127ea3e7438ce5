using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The event's coming race slots from the next one on, in race order and wrapping after the last race, up to the
/// slot where the next race comes round again. The next slot is entered from its row (fee, the backend told,
/// the race queue); while the player waits the entered-race panel shows the countdown and cancels the entry.
/// </summary>
public sealed class EventCalendarScreen : RaceEntryScreen
{
    public const string SCREEN_NAME = "EventCalendarScreen";
    public const int ROW_COUNT = 5;
    /// <summary>The gap between race rows.</summary>
    public static float ROW_GAP => SpaceRole.Medium;

    public UIText titleText = null!;
    public CalendarScreenRace[] races = Array.Empty<CalendarScreenRace>();
    private RaceQueueManager? mQueue;
    private EventChampionshipData? mCurrentEvent;

    public static EventCalendarScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EventCalendarScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Heading", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), EventTexts.CALENDAR);
        screen.titleText = UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -70f), new Vector2(320f, 40f)), "", TextRole.Subtitle, ColourRole.GoodText);
        screen.races = screen.BuildRaceRows(content, ROW_COUNT, ROW_GAP, screen.OnRowEntered);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        backButtonInteractable = true;
        homeButtonInteractable = false;
        enteredRace.SceneObject.SetActive(false);
        mCurrentEvent = Game.instance?.eventChampionshipManager?.GetCurrentEvent(false);
        titleText.SetText(mCurrentEvent?.name ?? "");
        mQueue = Game.instance?.raceQueueManager;
        if (mQueue?.isInQueue == true)
            ShowQueued();
        else
            SetupRaces();
        if (mQueue != null)
            mQueue.OnNextEventRaceUpdated += SetupRaces;
    }

    public override void OnExit()
    {
        if (mQueue != null)
            mQueue.OnNextEventRaceUpdated -= SetupRaces;
        mQueue = null;
        base.OnExit();
    }

    /// <summary>
    /// The race of each slot from the next race: race order from the next race index, wrapping after the last
    /// race, ending at the slot where the next race comes up again (races + 1 slots when there are rows enough).
    /// </summary>
    public static List<int> SlotRaces(int inRaceCount, int inNextRace, int inRows)
    {
        var slots = new List<int>();
        if (inRaceCount <= 0)
            return slots;
        int race = Math.Clamp(inNextRace, 0, inRaceCount - 1);
        bool wrapped = false;
        for (int k = 0; k < inRows; k++)
        {
            slots.Add(race);
            if (race + 1 > inNextRace && wrapped)
                break;
            if (race + 1 >= inRaceCount)
            {
                wrapped = true;
                race = 0;
            }
            else
            {
                race++;
            }
        }
        return slots;
    }

    /// <summary>One row per coming slot; rows past the last slot hide.</summary>
    public void SetupRaces()
    {
        if (mQueue?.isInQueue == true)
            return;
        mCurrentEvent = Game.instance?.eventChampionshipManager?.GetCurrentEvent(false);
        List<int> slots = mCurrentEvent == null ? new List<int>() : SlotRaces(mCurrentEvent.races.Count, Game.instance?.raceQueueManager?.nextEventRaceIndex ?? 0, races.Length);
        int most = mCurrentEvent == null ? 0 : mCurrentEvent.GetPointsForPosition(1) + mCurrentEvent.GetPointsForPosition(2);
        for (int k = 0; k < races.Length; k++)
        {
            bool shown = k < slots.Count;
            races[k].SceneObject.SetActive(shown);
            if (shown)
                races[k].Setup(mCurrentEvent!.races[slots[k]], GameModes.Event, mCurrentEvent.feeMoney, mCurrentEvent.feeTokens, slots[k], 0, most, k == 0, k);
        }
    }

    private void ShowQueued()
    {
        List<ChampionshipData.CircuitAndLayout>? list = mCurrentEvent?.races;
        int index = Game.instance?.eventChampionshipManager?.selectedRaceIndex ?? 0;
        ChampionshipData.CircuitAndLayout? race = list != null && index >= 0 && index < list.Count ? list[index] : null;
        foreach (CalendarScreenRace row in races)
            row.SceneObject.SetActive(false);
        ShowEnteredRace(CalendarScreenRace.FindCircuit(race), GameModes.Event);
    }

    private void OnRowEntered(CalendarScreenRace inRow)
    {
        if (UIManager.instance?.currentScreen != this)
            return;
        OnEnteredRace();
    }

    /// <summary>The player paid and joined the queue: the calendar waits, and home is the way out.</summary>
    public void OnEnteredRace()
    {
        ShowQueued();
        backButtonInteractable = false;
        homeButtonActive = true;
        homeButtonInteractable = true;
    }

    public override void OnRemovedFromRaceQueue()
    {
        base.OnRemovedFromRaceQueue();
        homeButtonInteractable = false;
        SetupRaces();
    }
}
