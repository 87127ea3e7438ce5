using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>Base of the three kinds of analytics record: how a record turns into result entries and texts.</summary>
public abstract class AnalyticsEntry
{
    public enum StatisticType
    {
        Total = 0,
        Average = 1,
    }

    public virtual void GatherResults(MetricName inMetricName, AnalyticsResult inResult)
    {
    }

    /// <summary>The lap, sector and pit times report their average; every other metric its total.</summary>
    public virtual StatisticType GetStatisticType(MetricName inMetricName) => inMetricName switch
    {
        MetricName.car_avg_pit_time or MetricName.car_avg_pitlane_time or MetricName.car_avg_laptime or MetricName.car_avg_sectortime => StatisticType.Average,
        _ => StatisticType.Total,
    };

    public virtual double GetAverage(double inValue, int inCounter) => inCounter < 1 ? inValue : inValue / inCounter;

    /// <summary>Nothing is the empty text; texts, numbers, booleans and enumerations their invariant text form.</summary>
    public static string ConvertObjectToString(object? inObject) => inObject switch
    {
        null => string.Empty,
        string text => text,
        bool flag => flag ? "True" : "False",
        Enum value => value.ToString(),
        IConvertible number when IsNumber(number) => number.ToString(CultureInfo.InvariantCulture),
        _ => throw new NotSupportedException("Object not Supported"),
    };

    private static bool IsNumber(IConvertible inValue) => inValue.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal;

    protected static AnalyticsResultEntry CreateEntry(MetricName inMetricName, short inID, AnalyticsPlayerType inPlayerType, object? inData1, object? inData2, object? inData3, string inValue) => new()
    {
        name = inMetricName.ToString(),
        vehicleID = inID,
        playerType = inPlayerType.ToString(),
        data1 = ConvertObjectToString(inData1),
        data2 = ConvertObjectToString(inData2),
        data3 = ConvertObjectToString(inData3),
        dataValue = inValue,
    };
}
