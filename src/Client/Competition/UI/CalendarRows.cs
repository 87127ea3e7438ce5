namespace ZarnClient;

/// <summary>
/// Which race each calendar row shows. From the next race index the rows walk the championship's races once
/// round and show the next race again one cycle later; the tutorial championship shows its two races in its own
/// order.
/// </summary>
public static class CalendarRows
{
    /// <summary>One row: the index into the championship's race list, the race index it enters, whether it is the next race, and its slot offset.</summary>
    public readonly record struct Row(int EntryIndex, int RaceIndex, bool IsNextRace, int Offset);

    /// <summary>The rows to show for <paramref name="inRaceCount"/> races from the next index; never more than <paramref name="inRowCount"/>.</summary>
    public static List<Row> Plan(int inRaceCount, int inNextRaceIndex, int inRowCount, bool inIsTutorial)
    {
        var rows = new List<Row>();
        if (inRaceCount <= 0 || inRowCount <= 0)
            return rows;
        if (inIsTutorial)
        {
            // The tutorial's second race comes first; rows past its list stay hidden.
            if (inRaceCount > 1)
            {
                rows.Add(new Row(1, 0, true, 1));
                if (inRowCount > 1)
                    rows.Add(new Row(0, 1, false, 0));
            }
            return rows;
        }
        int next = Math.Clamp(inNextRaceIndex, 0, inRaceCount - 1);
        int i = next;
        bool wrapped = false;
        for (int offset = 0; offset < inRowCount; offset++)
        {
            rows.Add(new Row(i, i, offset == 0, offset));
            int following = i + 1;
            if (wrapped && following > next)
                break;
            if (following >= inRaceCount)
            {
                wrapped = true;
                following = 0;
            }
            i = following;
        }
        return rows;
    }
}
