using System.Globalization;

namespace ZarnRaceServer;

/// <summary>The values one numeric option takes: a number between two ends (both included), whole or not.</summary>
public sealed class NumericRange
{
    public NumericRange(string inName, double inMinimum, double inMaximum, bool inWhole)
    {
        name = inName;
        minimum = inMinimum;
        maximum = inMaximum;
        whole = inWhole;
    }

    public readonly string name;
    public readonly double minimum;
    public readonly double maximum;
    public readonly bool whole;

    public string rangeText => Text(minimum) + " to " + Text(maximum) + (whole ? " (a whole number)" : string.Empty);

    /// <summary>
    /// The value as the option's parser takes it (a whole number without its fraction of zeros); throws
    /// <see cref="ArgumentException"/> naming the option, the value and the range when it lies outside.
    /// </summary>
    public string Check(string inValue)
    {
        if (!double.TryParse(inValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            throw new ArgumentException("Option --" + name + " has the bad value '" + inValue + "'; it takes a number from " + rangeText);
        // NaN fails both comparisons and is refused with the rest.
        if (!(value >= minimum && value <= maximum) || (whole && value != Math.Floor(value)))
            throw new ArgumentException("Option --" + name + " has the value " + inValue + ", outside its range of " + rangeText);
        return whole ? ((long)value).ToString(CultureInfo.InvariantCulture) : inValue;
    }

    private static string Text(double inValue) => inValue.ToString(CultureInfo.InvariantCulture);
}
