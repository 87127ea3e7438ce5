namespace ZarnClient;

/// <summary>
/// When races start: each game mode starts a race every wait time, counted from 00:00 UTC of the current day.
/// The last slot of a day may lie after the next midnight when the wait time does not divide a day; after
/// midnight the count starts again from 0.
/// </summary>
public static class RaceSchedule
{
    public const double SECONDS_PER_DAY = 86400.0;

    /// <summary>
    /// The next slot after <paramref name="inNowUtc"/> and the race index of that slot (the slot count modulo the
    /// number of races; a mode without a race list gets the slot count itself). A wait time of 0 or less
    /// describes no schedule and is refused, naming the value.
    /// </summary>
    public static (DateTime Slot, int RaceIndex) NextSlot(DateTime inNowUtc, int inWaitSeconds, int inRaceCount)
    {
        if (inWaitSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(inWaitSeconds), inWaitSeconds, $"[Race Queue] The race wait time must be more than 0 s, it is {inWaitSeconds} s");
        DateTime midnight = inNowUtc.Date;
        double elapsed = (inNowUtc - midnight).TotalSeconds;
        int slots = (int)(elapsed / inWaitSeconds);
        DateTime next = midnight.AddSeconds((double)inWaitSeconds * (slots + 1));
        int index = inRaceCount > 0 ? slots % inRaceCount : slots;
        return (DateTime.SpecifyKind(next, DateTimeKind.Utc), index);
    }

    /// <summary>
    /// The next masters slot, moved past the window around the daily tick <paramref name="inNextTickUtc"/>: from
    /// <paramref name="inBeforeSeconds"/> before a tick to <paramref name="inAfterSeconds"/> after it no race starts.
    /// </summary>
    public static DateTime NextMastersSlot(DateTime inNowUtc, int inWaitSeconds, DateTime inNextTickUtc, int inBeforeSeconds, int inAfterSeconds)
    {
        DateTime slot = NextSlot(inNowUtc, inWaitSeconds, 0).Slot;
        DateTime previousWindowEnd = inNextTickUtc.AddDays(-1).AddSeconds(inAfterSeconds);
        if (inNowUtc <= previousWindowEnd)
        {
            while (slot <= previousWindowEnd)
                slot = slot.AddSeconds(inWaitSeconds);
        }
        else
        {
            DateTime windowStart = inNextTickUtc.AddSeconds(-inBeforeSeconds);
            DateTime windowEnd = inNextTickUtc.AddSeconds(inAfterSeconds);
            while (slot >= windowStart && slot < windowEnd)
                slot = slot.AddSeconds(inWaitSeconds);
        }
        return slot;
    }
}
