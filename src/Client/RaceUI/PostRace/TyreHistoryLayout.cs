namespace ZarnClient;

/// <summary>
/// The arithmetic of the tyre-history rows: how many places a driver gained (bots that qualified ahead left out
/// when they are hidden), how the arrow shows it, and where each stint's segment sits on the strategy bar.
/// </summary>
public static class TyreHistoryLayout
{
    public const float MIN_BAR_WIDTH = 60f;
    public const float EMPTY_SEGMENT_WIDTH = 38f;
    public const float LAP_SEGMENT_WIDTH = 10f;

    /// <summary>One drawn segment: the stint it shows, its x and width on the bar and the laps it reads.</summary>
    public readonly record struct Segment(int stintIndex, SessionStints.SessionStintData stint, float x, float width, int laps);

    /// <summary>The places gained since qualifying; <paramref name="inOffset"/> is the number of hidden bots that qualified ahead.</summary>
    public static int PositionsGained(int inQualifyingPosition, int inRacePosition, int inOffset) => inQualifyingPosition - inRacePosition - inOffset;

    /// <summary>
    /// For each human result (finishing order, qualifying positions), the hidden bots that qualified ahead of it:
    /// its qualifying position less one and less the humans that qualified ahead.
    /// </summary>
    public static int HiddenBotsAhead(int inQualifyingPosition, IEnumerable<int> inHumanQualifyingPositions)
    {
        int humansAhead = inHumanQualifyingPositions.Count(p => p < inQualifyingPosition);
        return inQualifyingPosition - humansAhead - 1;
    }

    /// <summary>The arrow of a change: none for no change, up for a gain, turned down for a loss.</summary>
    public enum Arrow
    {
        None = 0,
        Up = 1,
        Down = 2,
    }

    public static Arrow ArrowFor(int inGained) => inGained == 0 ? Arrow.None : inGained >= 1 ? Arrow.Up : Arrow.Down;

    /// <summary>
    /// Lays the stints out on a bar <paramref name="inTotalWidth"/> wide for a race of <paramref name="inCircuitLaps"/>
    /// laps: a car that retired early gets a shorter bar (never under 60), a stint without a tyre change is merged
    /// into the one before, a stint is cut at the race's length, and the last segment never runs past the bar.
    /// </summary>
    public static List<Segment> Layout(IReadOnlyList<SessionStints.SessionStintData> inStints, float inTotalWidth, int inCircuitLaps)
    {
        var segments = new List<Segment>();
        if (inStints.Count == 0 || inCircuitLaps <= 0)
            return segments;
        float lapWidth = inTotalWidth / inCircuitLaps;
        SessionStints.SessionStintData last = inStints[^1];
        int vehicleLaps = last.lapCount + last.startingLap - 1;
        float position = 0f;
        float size = 0f;
        int total = 0;
        for (int k = 0; k < inStints.Count; k++)
        {
            SessionStints.SessionStintData stint = inStints[k];
            int laps = stint.lapCount;
            float width = Math.Clamp(lapWidth * vehicleLaps, MIN_BAR_WIDTH, Math.Max(MIN_BAR_WIDTH, inTotalWidth));
            if (k >= 1 && !stint.changedTyres)
                continue;
            for (int next = k + 1; next < inStints.Count && !inStints[next].changedTyres; next++)
                laps += inStints[next].lapCount;
            int end = total + laps;
            bool cut = false;
            if (total < inCircuitLaps && inCircuitLaps < end)
            {
                laps = inCircuitLaps - total;
                end = inCircuitLaps;
                cut = true;
            }
            bool drawn = inCircuitLaps > end || cut || (inCircuitLaps == end && laps >= 1);
            if (!drawn)
                continue;
            total = end;
            position += size;
            float h = laps > 0 ? Math.Max(LAP_SEGMENT_WIDTH * laps + MIN_BAR_WIDTH, vehicleLaps > 0 ? (float)laps / vehicleLaps * width : 0f) : EMPTY_SEGMENT_WIDTH;
            size = position + h > width ? width - position : h;
            segments.Add(new Segment(k, stint, position, size, laps));
        }
        return segments;
    }
}
