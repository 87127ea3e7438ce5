using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>Reports another player's name as offensive; the report is sent and forgotten.</summary>
public static class ClientReports
{
    public const string Player_ReportName = CloudScripts.Player_ReportName;

    /// <summary>Sends the report; neither its answer nor its failure is shown to the player.</summary>
    public static void ReportPlayerName(string inBackendID) =>
        BackendUtils.ExecuteCloudScript(Player_ReportName, new RequestReportPlayerName { ReportedBackendID = inBackendID }, static _ => { }, static _ => { });
}
