/*
 * Runs the log-in scripts on an in-process service and reads the player's stored data back to see
 * what they did. The constructor opens the service in a temporary folder, registers the scripts
 * and logs in one device, whose ticket Run and Stored then use. Good calls must leave the exact
 * expected text, and bad ones an error with nothing stored.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>The log-in's cloud scripts on the stand-in: what they store for the calling player and what they refuse.</summary>
public sealed class LoginScriptTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-login-scripts-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;

    public LoginScriptTests()
    {
        // The manual clock stands still during a test, which lets the reward's end date be checked
        // to the millisecond.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder, Clock = new ManualClock() });
        LoginScripts.Register(mService.CloudScripts);
        mTicket = mService.LoginWithDeviceId("device-1", true).Value!.SessionTicket;
    }

    /// <summary>
    /// The service is closed first because its data lies in the folder being deleted.
    /// </summary>
    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A null body stands for a call sent without one, which some scripts accept and others refuse.
    /// </summary>
    private CloudScriptResult Run(string inName, string? inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    private string? Stored(string inKey) =>
        mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    [Fact]
    public void TheLogInDataAnswersEveryMemberTheClientReads()
    {
        var result = Run(LoginScripts.Player_LoggedIn, """{"version":"2021.1.0","language":"English"}""");
        Assert.Null(result.Error);
        var answer = JsonNode.Parse(result.FunctionResultJson!)!.AsObject();
        // Only the presence of a member is checked, so one that holds null passes.
        foreach (string member in new[] { "Races", "HasDilemma", "HasRaceFees", "State", "HasImprovedParts", "WeeklyStore", "Ad" })
            Assert.True(answer.ContainsKey(member), member);
    }

    [Fact]
    public void TheStoredVersionAndThePrivacyNoticeAreKeptForThePlayer()
    {
        Assert.Null(Run(LoginScripts.Version_UpdateUserVersionData, """{"userVersionData":{"userClientVersion":"2021.1.0"}}""").Error);
        Assert.Equal("""{"userClientVersion":"2021.1.0"}""", Stored(LoginScripts.USER_VERSION_DATA));
        // Writes the same key as the plain update, so the newer version replaces the older one.
        Assert.Null(Run(LoginScripts.Version_UpdateUserVersionDataAndCheckForReward, """{"userVersionData":{"userClientVersion":"2021.2.0"}}""").Error);
        Assert.Equal("""{"userClientVersion":"2021.2.0"}""", Stored(LoginScripts.USER_VERSION_DATA));
        Assert.Null(Run(LoginScripts.GDPR_SetPrivacyNoticeVersion, """{"privacyVersion":1}""").Error);
        Assert.Equal("1", Stored(LoginScripts.PRIVACY_NOTICE_VERSION));
        Assert.Null(Run(LoginScripts.Version_SetSoftUpdateRewardData, null).Error);
        long end = long.Parse(Stored(LoginScripts.SOFT_UPDATE_REWARD_DATE)!, System.Globalization.CultureInfo.InvariantCulture);
        // The end date is stored as text in Unix milliseconds: the service's time plus the reward
        // period.
        Assert.Equal(new DateTimeOffset(mService.UtcNow + LoginScripts.SOFT_UPDATE_REWARD_PERIOD, TimeSpan.Zero).ToUnixTimeMilliseconds(), end);
    }

    /// <summary>
    /// Covers a version that isn't numeric, text in place of an object, a missing body, a negative
    /// number, a number sent as text and an empty language.
    /// </summary>
    [Theory]
    [InlineData(LoginScripts.Version_UpdateUserVersionData, """{"userVersionData":{"userClientVersion":"latest"}}""")]
    [InlineData(LoginScripts.Version_UpdateUserVersionData, """{"userVersionData":"2021.1.0"}""")]
    [InlineData(LoginScripts.Version_UpdateUserVersionData, null)]
    [InlineData(LoginScripts.GDPR_SetPrivacyNoticeVersion, """{"privacyVersion":-1}""")]
    [InlineData(LoginScripts.GDPR_SetPrivacyNoticeVersion, """{"privacyVersion":"1"}""")]
    [InlineData(LoginScripts.Player_LoggedIn, """{"language":""}""")]
    public void ABadBodyFailsTheCallAndStoresNothing(string inName, string? inBody)
    {
        var result = Run(inName, inBody);
        Assert.NotNull(result.Error);
        // The player is new in each row, so null shows that the failed call stored nothing.
        Assert.Null(Stored(LoginScripts.USER_VERSION_DATA));
        Assert.Null(Stored(LoginScripts.PRIVACY_NOTICE_VERSION));
    }
}
