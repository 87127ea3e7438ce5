using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The event card of the race hub: while an event runs, its name and the time left (the last 15 min are not
/// raced); otherwise locked, with the time to the next event when the calendar has one. A player whose series
/// does not open events yet sees it locked with the series that opens them, as on the home screen. The card
/// hides itself once the shown event's time is up.
/// </summary>
public sealed class UIEventRace : Component
{
    public SceneObject running = null!;
    public UIText eventTitle = null!;
    public UITextCountdown countdown = null!;
    public SceneObject locked = null!;
    public UITextCountdown countdownToStart = null!;
    public SceneObject nextEventTimer = null!;
    public SceneObject tutorialLocked = null!;

    /// <summary>Said on the locked card when the calendar holds no event to come.</summary>
    public SceneObject noEvent = null!;

    /// <summary>Said on the locked card while the player's series does not open events: locked, and from which series.</summary>
    public SceneObject seriesLocked = null!;

    private EventChampionshipData? mEvent;
    private EventCalendarData? mCalendarEntry;

    public EventChampionshipData? shownEvent => mEvent;

    public static UIEventRace Build(SceneObject inEntry)
    {
        var card = inEntry.AddComponent<UIEventRace>();
        card.running = UIBuild.Stretch(inEntry, "Running").SceneObject;
        card.eventTitle = UIBuild.Label(UIBuild.Element(card.running, "EventTitle", UIBuild.CENTRE, new Vector2(0f, 40f), new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        UIText left = UIBuild.Label(UIBuild.Element(card.running, "Countdown", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        card.countdown = left.SceneObject.AddComponent<UITextCountdown>();
        card.countdown.text = left;
        // The locked shade covers the card below its title, which stays readable.
        RectTransform lockedRect = UIBuild.Stretch(inEntry, "Locked");
        lockedRect.offsetMax = new Vector2(0f, -RaceScreen.TITLE_SPACE);
        card.locked = lockedRect.SceneObject;
        UIBuild.Image(lockedRect, ColourRole.Backdrop);
        card.nextEventTimer = UIBuild.Element(card.locked, "NextEvent", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 40f)).SceneObject;
        UIText start = UIBuild.Label(card.nextEventTimer.GetComponent<RectTransform>()!, "", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        card.countdownToStart = card.nextEventTimer.AddComponent<UITextCountdown>();
        card.countdownToStart.text = start;
        // Above the time to its start, the coming event's name and what the time counts to.
        card.nextEventName = UIBuild.Label(UIBuild.Element(card.nextEventTimer, "Name", UIBuild.CENTRE, new Vector2(0f, 62f), new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(card.nextEventTimer, "StartsIn", UIBuild.CENTRE, new Vector2(0f, 32f), new Vector2(200f, 24f)), "", TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center), CalendarTexts.STARTS_IN);
        card.tutorialLocked = UIBuild.Element(card.locked, "TutorialLocked", UIBuild.CENTRE, new Vector2(0f, -50f), new Vector2(200f, 30f)).SceneObject;
        RectTransform none = UIBuild.Element(card.locked, "NoEvent", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 40f));
        UIBuild.Localise(UIBuild.Label(none, "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), HomeScreenNew.NO_EVENT);
        card.noEvent = none.SceneObject;
        RectTransform series = UIBuild.Element(card.locked, "SeriesLocked", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 64f));
        card.seriesLocked = series.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(card.seriesLocked, "Locked", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 30f)), "", TextRole.Label, ColourRole.AccentText, TextAlignment.Center), HomeScreenNew.LOCKED);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(card.seriesLocked, "Tier", UIBuild.TOP_LEFT, new Vector2(0f, -32f), new Vector2(200f, 30f)), "", TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center), HomeScreenNew.TIER_INFO);
        card.seriesLocked.SetActive(false);
        return card;
    }

    private static long ServerNowMs => new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>The event running now with the end margin, or none.</summary>
    public static EventChampionshipData? CurrentEvent() => Game.instance?.eventChampionshipManager?.GetCurrentEvent(ServerNowMs, true);

    public UIText nextEventName = null!;

    public void Setup()
    {
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        long now = ServerNowMs;
        bool open = RaceModeLocks.OpensEventsAndFriends(Game.instance);
        seriesLocked.SetActive(!open);
        if (!open)
        {
            mCalendarEntry = null;
            mEvent = null;
            running.SetActive(false);
            locked.SetActive(true);
            nextEventTimer.SetActive(false);
            noEvent.SetActive(false);
            tutorialLocked.SetActive(false);
            return;
        }
        mCalendarEntry = events?.GetCurrentCalendarEntry(now, true);
        mEvent = mCalendarEntry == null ? null : events!.GetEventByID(mCalendarEntry.EventID);
        if (mCalendarEntry != null)
        {
            running.SetActive(true);
            locked.SetActive(false);
            eventTitle.SetText(mCalendarEntry.Name ?? mCalendarEntry.EventID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            countdown.Set(ServerTime.GetCorrectedLocalTimeOffset(mCalendarEntry.EndTime - EventChampionshipManager.END_ADJUSTMENT_MS), UITextCountdown.TextUpdateRate.Seconds);
            return;
        }
        running.SetActive(false);
        locked.SetActive(true);
        EventCalendarData? next = events?.GetNextCalendarEntry(now);
        nextEventTimer.SetActive(next != null);
        noEvent.SetActive(next == null);
        nextEventName.SetText(next?.Name ?? "");
        if (next != null)
            countdownToStart.Set(ServerTime.GetCorrectedLocalTimeOffset(next.StartTime), UITextCountdown.TextUpdateRate.Seconds);
        tutorialLocked.SetActive(Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true);
    }

    protected override void OnFrame()
    {
        if (mCalendarEntry != null && countdown.isFinished)
            SceneObject.SetActive(false);
    }
}
