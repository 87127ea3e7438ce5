namespace ZarnClient;

/// <summary>The title-data maintenance document of one client version; member names are the JSON names.</summary>
public sealed class ServerMaintenanceData
{
    public bool GeneralMaintenance;
    public bool ServerMaintenance;
    /// <summary>The announced start, a round-trip date and time text (a trailing Z marks UTC).</summary>
    public string StartTimeUtc = "";
    public float EstimatedDurationInHours;
}
