namespace ZarnHost;

/// <summary>One running total of a counter, with the data texts that go with it and the number of additions.</summary>
public sealed class AnalyticsTracker
{
    public object? data1;
    public object? data2;
    public object? data3;
    public double value;
    public int counter;
}
