namespace ZarnClient;

/// <summary>
/// Stat points being placed on a driver card before an upgrade or a respec is sent: how many there are to
/// place, how many are placed, and the points given to each of the six stats (card stat order).
/// </summary>
public sealed class StatPointAllocation
{
    private readonly int[] mDeltas = new int[DriverInventoryItem.STAT_COUNT];

    public int pointsToSpend { get; private set; }
    public int spentPoints { get; private set; }
    public int pointsLeft => pointsToSpend - spentPoints;

    /// <summary>Every point placed; only then may the upgrade be bought.</summary>
    public bool allSpent => spentPoints >= pointsToSpend;

    /// <summary>The points per stat; the array is kept and rewritten, as the requests take it.</summary>
    public int[] deltas => mDeltas;

    public int DeltaOf(DriverBalanceData.DriverStats inStat) => (int)inStat is >= 0 and < DriverInventoryItem.STAT_COUNT ? mDeltas[(int)inStat] : 0;

    /// <summary>Takes every point back, with a new number to place (never below 0).</summary>
    public void Reset(int inPointsToSpend)
    {
        pointsToSpend = Math.Max(0, inPointsToSpend);
        Reset();
    }

    public void Reset()
    {
        Array.Clear(mDeltas);
        spentPoints = 0;
    }

    /// <summary>Places one point on a stat; false, and nothing changes, once every point is placed.</summary>
    public bool Spend(DriverBalanceData.DriverStats inStat)
    {
        if (allSpent)
            return false;
        spentPoints++;
        if ((int)inStat is >= 0 and < DriverInventoryItem.STAT_COUNT)
            mDeltas[(int)inStat]++;
        return true;
    }

    /// <summary>Whether one more point may go on a stat now at <paramref name="inValue"/>: points are left and it stays below the top.</summary>
    public bool CanAddTo(DriverBalanceData.DriverStats inStat, int inValue) =>
        pointsLeft > 0 && inValue + DeltaOf(inStat) < DriverBalanceData.MAX_DRIVER_STAT_VALUE;
}
