namespace ZarnBackendContract;

/// <summary>
/// The pricing rules the client shows and the stand-in charges alike: the headquarters bonus percent rule and the
/// token price of rushing a timer.
/// </summary>
public static class CostRules
{
    /// <summary>
    /// A positive percentage is a discount, a negative one a surcharge, each at most 100; the result is rounded
    /// down, in single precision.
    /// </summary>
    public static int ModifyCostByPercentage(int inCost, int inPercentage)
    {
        if (inPercentage == 0)
            return inCost;
        float factor = inPercentage > 0 ? 1f - Math.Min(inPercentage, 100) / 100f : 1f + Math.Min(-inPercentage, 100) / 100f;
        return (int)MathF.Floor(factor * inCost);
    }

    /// <summary>floor(max(minimum, hours left × price per hour)) in single precision; an overdue timer costs the minimum.</summary>
    public static int RushPrice(TimeSpan inTimeLeft, int inPerHour, int inMinimum) =>
        (int)MathF.Floor(MathF.Max(inMinimum, (float)inTimeLeft.TotalHours * inPerHour));
}
