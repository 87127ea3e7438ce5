namespace ZarnClient;

/// <summary>A reward view of the event details screen: it is set up with the calendar window and its event.</summary>
public abstract class EventBaseWidget : ZarnEngine.Component
{
    protected EventCalendarData? mCalendarEntry;
    protected EventChampionshipData? mChampionship;

    public virtual void Setup(EventCalendarData? inCalendar, EventChampionshipData inChampionship)
    {
        mCalendarEntry = inCalendar;
        mChampionship = inChampionship;
    }
}
