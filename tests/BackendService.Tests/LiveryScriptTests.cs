using System.Text.Json.Nodes;
using ZarnBackendService;

namespace BackendService.Tests;

/// <summary>The livery scripts and the read of another player's profile data on the stand-in, with the repository's livery table.</summary>
public sealed class LiveryScriptTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-livery-scripts-").FullName;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;

    public LiveryScriptTests()
    {
        string title = EconomyTests.RepositoryFolder("data", "title");
        File.Copy(Path.Combine(title, LiveryScripts.LIVERY_TABLE_KEY + ".json"), Path.Combine(mFolder, LiveryScripts.LIVERY_TABLE_KEY + ".json"));
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Log = mLog.Enqueue,
        });
        PlayerDataScripts.Register(mService.CloudScripts);
        LiveryScripts.Register(mService.CloudScripts);
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        Assert.Null(Run(PlayerDataScripts.SETUP_DEFAULT_COSMETICS, "{}").Error);
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Run(string inName, string inBody, string? inTicket = null) => mService.ExecuteCloudScript(inTicket ?? mTicket, inName, inBody).Value!;

    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    [Fact]
    public void ANewPlayerOwnsTheFirstVehicleInTheDefaultLiveryAndEquipsAndSelectsIt()
    {
        Assert.Equal("""{"vehicles":[0],"liveries":[41]}""", Stored(LiveryScripts.OWNED_KEY));
        Assert.Null(Run(LiveryScripts.EQUIP_LIVERY, """{"liveryID":41}""").Error);
        Assert.Equal("41", Stored(LiveryScripts.LIVERY_KEY));
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        Assert.Equal("""{"selections":[{"vehicleID":0,"liveryID":41}]}""", Stored(LiveryScripts.SELECTED_KEY));
        // Setting up again leaves what the player owns as it is.
        Assert.Null(Run(PlayerDataScripts.SETUP_DEFAULT_COSMETICS, "{}").Error);
        Assert.Equal("""{"vehicles":[0],"liveries":[41]}""", Stored(LiveryScripts.OWNED_KEY));
    }

    [Theory]
    [InlineData(LiveryScripts.EQUIP_LIVERY, """{"liveryID":14}""", "does not own livery 14")]
    [InlineData(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":14}""", "does not own livery 14")]
    [InlineData(LiveryScripts.EQUIP_LIVERY, """{"liveryID":"41"}""", "liveryID is missing")]
    [InlineData(LiveryScripts.SET_LIVERY_SELECTION, "{}", "livID is missing")]
    public void AForgedOrUnownedLiveryIsRefusedAndNothingIsWritten(string inScript, string inBody, string inWhy)
    {
        Assert.NotNull(Run(inScript, inBody).Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Null(Stored(LiveryScripts.LIVERY_KEY));
        Assert.Null(Stored(LiveryScripts.SELECTED_KEY));
    }

    [Fact]
    public void AnotherPlayerReadsOnlyTheProfilesLiveryAndCosmetics()
    {
        Assert.Null(Run(LiveryScripts.EQUIP_LIVERY, """{"liveryID":41}""").Error);
        string other = mService.LoginWithDeviceId("device-2", true).Value!.SessionTicket;
        var read = mService.GetOtherPlayerReadOnlyData(other, mPlayer, ["LiveryID", "CosmeticSelection"]);
        Assert.Equal("41", read.Value!["LiveryID"].Value);
        Assert.Equal("60", JsonNode.Parse(read.Value["CosmeticSelection"].Value)!["banner"]!.GetValue<string>());

        Assert.NotNull(mService.GetOtherPlayerReadOnlyData(other, mPlayer, ["LiveriesOwned"]).Error);
        Assert.NotNull(mService.GetOtherPlayerReadOnlyData(other, "nobody", ["LiveryID"]).Error);
        Assert.Empty(mService.GetOtherPlayerReadOnlyData(other, mPlayer, []).Value!);
        Assert.NotNull(mService.GetOtherPlayerReadOnlyData("no-ticket", mPlayer, ["LiveryID"]).Error);
    }
}
