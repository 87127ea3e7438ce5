namespace ZarnShared;

/// <summary>The race analytics the host hands to the match server at the session end, one entry per metric record.</summary>
public sealed class AnalyticsResult
{
    public List<AnalyticsResultEntry?>? result = new();
}

/// <summary>One analytics record as texts: metric name, entity id, player type and the data values.</summary>
public sealed class AnalyticsResultEntry
{
    public string? name = string.Empty;
    public short vehicleID;
    public string? playerType = string.Empty;
    public string? data1 = string.Empty;
    public string? data2 = string.Empty;
    public string? data3 = string.Empty;
    public string? dataValue = string.Empty;
}
