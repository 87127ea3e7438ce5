namespace ZarnClient;

/// <summary>
/// Why a championship race is locked and when the player can race the championship again: the race the stored
/// results open next (every race before it has a result) and the time to that race's next slot, the slots taking
/// the championship's races in turn every wait time.
/// </summary>
public readonly record struct ChampionshipRaceLock(int OpenRaceIndex, TimeSpan OpensIn)
{
    /// <summary>
    /// The lock of the race index in the player's championship, or null when that race is open (or the
    /// championship is the tutorial's, whose races the tutorial runs). <paramref name="inToNextSlot"/> is the time to
    /// the next slot, whose race is <paramref name="inNextRaceIndex"/>.
    /// </summary>
    public static ChampionshipRaceLock? For(PlayerChampionship? inChampionship, int inRaceIndex, int inNextRaceIndex, TimeSpan inToNextSlot)
    {
        ChampionshipData? current = inChampionship?.currentChampionship;
        if (current == null || current.ID == ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID || current.Races.Count == 0
            || !inChampionship!.IsRaceLockedInCurrentChampionship(inRaceIndex))
            return null;
        int races = current.Races.Count;
        int open = Math.Min(inChampionship.GetChampionshipResultsList(current)?.Count ?? 0, races - 1);
        // A slot already past that the race queue has not yet recomputed: the slots after it come every wait time.
        TimeSpan wait = TimeSpan.FromSeconds(Math.Max(1, current.WaitTime));
        int next = inNextRaceIndex;
        TimeSpan toSlot = inToNextSlot;
        if (toSlot < TimeSpan.Zero)
        {
            long passed = (long)Math.Ceiling(-toSlot.TotalSeconds / wait.TotalSeconds);
            toSlot += passed * wait;
            next = (int)((next + passed) % races);
        }
        int slotsAhead = ((open - next) % races + races) % races;
        return new ChampionshipRaceLock(open, toSlot + slotsAhead * wait);
    }

    /// <summary>The lock of the race index in the player's championship, on the race queue's slots of now.</summary>
    public static ChampionshipRaceLock? For(int inRaceIndex)
    {
        Game? game = Game.instance;
        RaceQueueManager? queue = game?.raceQueueManager;
        return queue == null ? null : For(game?.player?.playerChampionshipData, inRaceIndex, queue.nextRaceIndex, queue.GetCalendarCountdownSeconds());
    }

    /// <summary>"After race N": what the locked race waits for.</summary>
    public string WhyText()
    {
        StringVariableParser.intValue1 = OpenRaceIndex + 1;
        return UIDialogLayout.Text(CalendarTexts.LOCKED_WHY);
    }

    /// <summary>The open race, when it starts, and that exhibitions race meanwhile.</summary>
    public string WhenText()
    {
        // The time's own text fills the parser's numbers too: it goes first.
        string time = GameUtility.FormatTimeSpan(OpensIn);
        StringVariableParser.stringValue1 = time;
        StringVariableParser.intValue1 = OpenRaceIndex + 1;
        string text = UIDialogLayout.Text(CalendarTexts.NEXT_OPEN_RACE);
        // A time that ends on an abbreviation's full stop ("2 Sek.") ends the sentence with it: no second stop.
        return time.EndsWith('.') ? text.Replace(time + ".", time, StringComparison.Ordinal) : text;
    }
}
