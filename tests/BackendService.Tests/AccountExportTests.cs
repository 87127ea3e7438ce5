/*
 * Runs the account export through a real backend service on a temporary folder, calling the cloud
 * script as a client would and then checking the files on disk. The service reads its time from a
 * manual clock, so the tests step over the export interval without waiting. xUnit makes a new
 * instance of the class for each test, so each one has its own folder, clock and service.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>Account exports as a client keeps asking for them: one file a player, one new one an hour, the folder bounded.</summary>
public sealed class AccountExportTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-exports-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;

    public AccountExportTests()
    {
        // The scripts are registered after the service opens, since they go into its own script
        // table; Export relies on them.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder, Clock = mClock });
        AccountScripts.Register(mService.CloudScripts);
    }

    public void Dispose()
    {
        // The service is closed before its data folder is deleted, as files it holds open could
        // block the deletion. An IOException while deleting is ignored, so leftovers do not fail a
        // test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private string ExportsFolder => Path.Combine(mFolder, AccountExport.FOLDER);

    /// <summary>
    /// Asserts that the script reported no error, then returns its result as JSON, from which the
    /// tests read File and Written.
    /// </summary>
    private JsonObject Export(string inTicket)
    {
        CloudScriptResult result = mService.ExecuteCloudScript(inTicket, AccountScripts.GDPR_ExportAccount, null).Value!;
        Assert.Null(result.Error);
        return JsonNode.Parse(result.FunctionResultJson!)!.AsObject();
    }

    [Fact]
    public void ExportsAskedOverAndOverKeepOneFileAPlayerAndANewOneOnlyAfterTheInterval()
    {
        string ticket = mService.LoginWithDeviceId("exporting-device", true).Value!.SessionTicket;
        string other = mService.LoginWithDeviceId("other-device", true).Value!.SessionTicket;
        string first = (string)Export(ticket)["File"]!;
        string othersFile = (string)Export(other)["File"]!;

        // A flood of calls within the interval writes nothing more and answers the same file.
        for (int i = 0; i < 300; i++)
        {
            // 300 steps of one second are five minutes, which must stay below MIN_INTERVAL for the
            // loop to hold.
            mClock.Advance(TimeSpan.FromSeconds(1));
            JsonObject again = Export(ticket);
            Assert.Equal(first, (string)again["File"]!);
            Assert.False((bool)again["Written"]!);
        }
        // Both sides are sorted because the order of Directory.GetFiles is not guaranteed.
        Assert.Equal(new[] { first, othersFile }.Order(StringComparer.Ordinal), Directory.GetFiles(ExportsFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Past the interval a new export replaces the player's old one; the other player's stays.
        mClock.Advance(AccountExport.MIN_INTERVAL);
        JsonObject later = Export(ticket);
        Assert.True((bool)later["Written"]!);
        Assert.NotEqual(first, (string)later["File"]!);
        Assert.Equal(new[] { (string)later["File"]!, othersFile }.Order(StringComparer.Ordinal), Directory.GetFiles(ExportsFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheExportsFolderIsKeptWithinItsBoundTheOldestGoingFirst()
    {
        // Other players' exports that fill the folder past its bound, the oldest first.
        Directory.CreateDirectory(ExportsFolder);
        // Each filler is a quarter of the bound, so five of them make one and a quarter times the
        // bound.
        var filler = new byte[AccountExport.MAX_FOLDER_BYTES / 4];
        for (int i = 0; i < 5; i++)
        {
            string path = Path.Combine(ExportsFolder, $"FILLER{i}-20260101000000000.json");
            File.WriteAllBytes(path, filler);
            // The write times are set by hand, a minute apart, so FILLER0 is clearly the oldest;
            // files written in quick succession could otherwise tie.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, i, 0, DateTimeKind.Utc));
        }
        string ticket = mService.LoginWithDeviceId("exporting-device", true).Value!.SessionTicket;

        // The export triggers the trimming. Four fillers alone already take up the bound, so at
        // least two must go to make room for the new file.
        string file = (string)Export(ticket)["File"]!;

        string[] kept = Directory.GetFiles(ExportsFolder).Select(f => Path.GetFileName(f)!).ToArray();
        Assert.Contains(file, kept);
        Assert.DoesNotContain("FILLER0-20260101000000000.json", kept);
        Assert.True(kept.Sum(f => new FileInfo(Path.Combine(ExportsFolder, f)).Length) <= AccountExport.MAX_FOLDER_BYTES);
    }
}
