using ZarnShared;

namespace ZarnHost;

/// <summary>A record of data values and one value; always becomes one result entry.</summary>
public abstract class AnalyticsRecord : AnalyticsEntry
{
    private short mID;
    private AnalyticsPlayerType mPlayerType;
    private object? mData1;
    private object? mData2;
    private object? mData3;
    private object? mValue;
    // A value given as a float is kept unboxed until the results are gathered, so a record made during the race
    // allocates nothing.
    private float mFloatValue;
    private bool mValueIsFloat;

    protected AnalyticsRecord(short inID, AnalyticsPlayerType inPlayerType)
    {
        mID = inID;
        mPlayerType = inPlayerType;
    }

    public short id => mID;

    /// <summary>Gives a blank record from the pool its entity.</summary>
    internal void Assign(short inID, AnalyticsPlayerType inPlayerType)
    {
        mID = inID;
        mPlayerType = inPlayerType;
    }

    public void Set(object? inValue) => SetValue(inValue);

    public void Set(object? inData1, object? inValue)
    {
        mData1 = inData1;
        SetValue(inValue);
    }

    public void Set(object? inData1, object? inData2, object? inValue)
    {
        mData1 = inData1;
        mData2 = inData2;
        SetValue(inValue);
    }

    public void Set(object? inData1, object? inData2, object? inData3, object? inValue)
    {
        mData1 = inData1;
        mData2 = inData2;
        mData3 = inData3;
        SetValue(inValue);
    }

    public void Set(object? inData1, object? inData2, object? inData3, float inValue)
    {
        mData1 = inData1;
        mData2 = inData2;
        mData3 = inData3;
        mValue = null;
        mFloatValue = inValue;
        mValueIsFloat = true;
    }

    private void SetValue(object? inValue)
    {
        mValue = inValue;
        mValueIsFloat = false;
    }

    public void SetData1(object? inValue) => mData1 = inValue;

    public void SetData2(object? inValue) => mData2 = inValue;

    public void SetData3(object? inValue) => mData3 = inValue;

    public override void GatherResults(MetricName inMetricName, AnalyticsResult inResult) =>
        inResult.result!.Add(CreateEntry(inMetricName, mID, mPlayerType, mData1, mData2, mData3, ConvertObjectToString(mValueIsFloat ? mFloatValue : mValue)));
}

/// <summary>One record per metric and entity, overwritten by each set.</summary>
public sealed class AnalyticsReport : AnalyticsRecord
{
    public AnalyticsReport(short inID, AnalyticsPlayerType inPlayerType) : base(inID, inPlayerType)
    {
    }
}

/// <summary>A new record for every occurrence.</summary>
public sealed class AnalyticsEvent : AnalyticsRecord
{
    public AnalyticsEvent(short inID, AnalyticsPlayerType inPlayerType) : base(inID, inPlayerType)
    {
    }
}
