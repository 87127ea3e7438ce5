namespace ZarnClient;

/// <summary>
/// One client version's entry of the title data "VersionData": the cloud-script revision it calls, the race
/// servers' host name, whether it must or may be updated, and whether the call road retries transient errors.
/// Member names are the JSON names.
/// </summary>
public sealed class VersionData
{
    public int CloudScriptRevision;
    public bool UseLatestCloudScriptRevision;
    public string ServerDns = "";
    public bool ForceUpdate;
    public bool IsLive;
    public int MinClientVersion;
    public bool ForceClientVersion;
    public bool BackendRetries;
}
