namespace ZarnClient;

/// <summary>
/// The scouting list's column comparisons, for the player's cards and for design records. A negative answer
/// puts the first driver before the second. Patience sorts nothing; the other columns follow their own rules
/// for ties and for the descending direction.
/// </summary>
public static class ScoutingSorts
{
    public enum Sorts { Name = 0, Overall = 1, Quality = 2, Patience = 3, UnlocksAt = 4, XP = 5, Count = 6 }

    /// <summary>The direction a column sorts in when first chosen: true is ascending.</summary>
    public static readonly bool[] DefaultAscendingSortOrder = [true, true, false, true, true, false];

    /// <summary>The comparison of a column for cards; null for a column that sorts nothing.</summary>
    public static Comparison<DriverInventoryItem>? ForCards(Sorts inSort, bool inAscending) => inSort switch
    {
        Sorts.Name => (x, y) => Names(x.lastName, y.lastName, inAscending),
        Sorts.Overall => (x, y) => Overall(x.GetOverallStat(false), y.GetOverallStat(false), x.lastName, y.lastName, inAscending),
        Sorts.Quality => (x, y) => Directed(x.GetQuality(true).CompareTo(y.GetQuality(true)), inAscending),
        Sorts.UnlocksAt => (x, y) => UnlocksAt(x.unlocksAtSeries, x.unlocksAtClass, y.unlocksAtSeries, y.unlocksAtClass, inAscending),
        Sorts.XP => (x, y) => Experience(x, y, inAscending),
        _ => null,
    };

    /// <summary>The comparison of a column for design records; the experience column looks each record's card up.</summary>
    public static Comparison<DriverBalanceData>? ForRecords(Sorts inSort, bool inAscending, Func<string, DriverInventoryItem?> inCardOf) => inSort switch
    {
        Sorts.Name => (x, y) => Names(x.LastName, y.LastName, inAscending),
        Sorts.Overall => (x, y) => Overall(x.GetOverallStat(), y.GetOverallStat(), x.LastName, y.LastName, inAscending),
        Sorts.Quality => (x, y) => Directed(x.GetQuality().CompareTo(y.GetQuality()), inAscending),
        Sorts.UnlocksAt => (x, y) => UnlocksAt(x.UnlockSeries, x.UnlockClass, y.UnlockSeries, y.UnlockClass, inAscending),
        Sorts.XP => (x, y) => RecordExperience(inCardOf(x.ID), inCardOf(y.ID), inAscending),
        _ => null,
    };

    private static int Directed(int inComparison, bool inAscending) => inAscending ? inComparison : -inComparison;

    private static int Names(string inX, string inY, bool inAscending) =>
        inAscending ? string.Compare(inX, inY, StringComparison.CurrentCulture) : string.Compare(inY, inX, StringComparison.CurrentCulture);

    // Equal ratings fall back on the last name, ascending in both directions.
    private static int Overall(int inX, int inY, string inXName, string inYName, bool inAscending)
    {
        int byOverall = Directed(inX.CompareTo(inY), inAscending);
        return byOverall != 0 ? byOverall : string.Compare(inXName, inYName, StringComparison.CurrentCulture);
    }

    // The earliest unlock first: a lower series, and within a series the lower class letter (a higher number).
    private static int UnlocksAt(int inXSeries, ChampionshipData.ChampionshipClass inXClass, int inYSeries, ChampionshipData.ChampionshipClass inYClass, bool inAscending)
    {
        int bySeries = Directed(inXSeries.CompareTo(inYSeries), inAscending);
        return bySeries != 0 ? bySeries : Directed(((int)inYClass).CompareTo((int)inXClass), inAscending);
    }

    private static int Experience(DriverInventoryItem inX, DriverInventoryItem inY, bool inAscending)
    {
        int byLevel = inX.level.CompareTo(inY.level);
        return Directed(byLevel != 0 ? byLevel : inX.XP.CompareTo(inY.XP), inAscending);
    }

    // A record without a card counts as level 0, against the other card's level only.
    private static int RecordExperience(DriverInventoryItem? inX, DriverInventoryItem? inY, bool inAscending)
    {
        if (inX != null && inY != null)
            return Experience(inX, inY, inAscending);
        if (inX == null && inY == null)
            return 0;
        return Directed((inX?.level ?? 0).CompareTo(inY?.level ?? 0), inAscending);
    }
}
