namespace ZarnShared;

/// <summary>
/// Builds the simulation's durations: every seconds or milliseconds value becomes whole milliseconds, halves
/// rounded away from zero, so sums of durations are exact and two runs agree to the millisecond.
/// </summary>
public static class SimDuration
{
    public static TimeSpan FromSeconds(double inSeconds) => FromMilliseconds(inSeconds * 1000.0);

    /// <summary>Raises an overflow error for a value that is not a number or does not fit a duration.</summary>
    public static TimeSpan FromMilliseconds(double inMilliseconds)
    {
        double whole = System.Math.Round(inMilliseconds, MidpointRounding.AwayFromZero);
        if (double.IsNaN(whole) || whole > TimeSpan.MaxValue.TotalMilliseconds || whole < TimeSpan.MinValue.TotalMilliseconds)
            throw new OverflowException($"A duration of {inMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} ms cannot be represented");
        return TimeSpan.FromMilliseconds((long)whole);
    }
}
