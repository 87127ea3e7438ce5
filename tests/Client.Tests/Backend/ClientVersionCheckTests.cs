/*
 * Drives CheckClientVersion.CheckVersion on a fake backend whose player-data and title-data
 * answers the tests hand over themselves, then reads the outcome from lastMode, the go-on counter,
 * the host's restart count and the scripts that were sent. Check answers the player data first and
 * the title data second; the tests of malformed, failed and late answers make the calls by hand
 * instead. The checker keeps static state, so it is reset before and after each test.
 */
using System.Text.Json;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Backend;

/// <summary>The version check's decision from the two answers, on a fake backend (no dialogs: a needed one restarts).</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ClientVersionCheckTests : IDisposable
{
    /// <summary>
    /// The road runs as 2021.3.2 while the documents are keyed 2021.3.0 and 2021.3.0 is what gets
    /// stored: versions are matched with the last number set to zero.
    /// </summary>
    private readonly BackendRoad mRoad = new("2021.3.2");
    private int mGoOn;

    /// <summary>
    /// Field initializers run before this body, so the road already exists when the state left by
    /// an earlier test is cleared.
    /// </summary>
    public ClientVersionCheckTests() => CheckClientVersion.Reset();

    public void Dispose()
    {
        CheckClientVersion.Reset();
        mRoad.Dispose();
    }

    /// <summary>
    /// Runs one whole check that must end without an error. A null inVersionData leaves the key out
    /// of the title data, which is not the same case as a document without an entry for this
    /// version.
    /// </summary>
    private void Check(string? inVersionData, Dictionary<string, string> inPlayerData)
    {
        var errors = new List<BackendError>();
        int before = mGoOn;
        CheckClientVersion.CheckVersion(() => mGoOn++, errors.Add);
        var title = new Dictionary<string, string>();
        if (inVersionData != null)
            title[CheckClientVersion.VERSION_KEY] = inVersionData;
        mRoad.client.Last("PlayerData").succeed(inPlayerData.ToDictionary(p => p.Key, p => new PlayerDataRecord { Value = p.Value }));
        // The player data alone must not let the log-in on. The count is compared with its earlier
        // value because a test may run Check twice.
        Assert.Equal(before, mGoOn);
        mRoad.client.Last("TitleData").succeed(title);
        Assert.Empty(errors);
    }

    /// <summary>
    /// With two dollar signs only the double braces are filled in, so "2021.4.0" gives
    /// {"userClientVersion":"2021.4.0"}.
    /// </summary>
    private static Dictionary<string, string> Stored(string inVersion) =>
        new() { [CheckClientVersion.USER_VERSION_DATA] = $$"""{"userClientVersion":"{{inVersion}}"}""" };

    /// <summary>
    /// Gives null when the script was not sent, or was sent with another body type, so a null
    /// result can stand for "not stored this way".
    /// </summary>
    private UserVersionData? StoredBody(string inScript) =>
        (mRoad.client.Scripts.LastOrDefault(c => c.text == inScript)?.body as RequestUserVersionDataUpdate)?.userVersionData;

    /// <summary>
    /// The running 2021.3.2 meets a MinClientVersion of 2, but not one of 3 with ForceClientVersion
    /// set. A document that lacks this version, or maps it to null, forces the update, whereas no
    /// document at all requires nothing.
    /// </summary>
    [Theory]
    // A newer live version offers the update; a newer one that is not live is ignored.
    [InlineData("""{"2021.3.0":{"IsLive":true},"2021.4.0":{"IsLive":true}}""", "SoftUpdate")]
    [InlineData("""{"2021.3.0":{"IsLive":true},"2021.4.0":{"IsLive":false}}""", "NotRequired")]
    [InlineData("""{"2021.3.0":{"IsLive":true},"2022.1.0":{"IsLive":true}}""", "SoftUpdate")]
    [InlineData("""{"2021.3.0":{"IsLive":true},"2021.2.0":{"IsLive":true}}""", "NotRequired")]
    [InlineData("""{"2021.3.0":{"IsLive":true,"MinClientVersion":2}}""", "NotRequired")]
    [InlineData("""{"2021.3.0":{"IsLive":true,"MinClientVersion":3,"ForceClientVersion":true}}""", "HardUpdate")]
    [InlineData("""{"2021.3.0":{"ForceUpdate":true,"IsLive":true},"2021.4.0":{"IsLive":true}}""", "HardUpdate")]
    [InlineData("""{"2021.3.0":null}""", "HardUpdate")]
    [InlineData("""{"2021.2.0":{"IsLive":true}}""", "HardUpdate")]
    [InlineData(null, "NotRequired")]
    public void TheTitleDocumentDecidesTheMode(string? inVersionData, string inMode)
    {
        // The stored version equals the running one, so the mode comes from the title document
        // alone.
        Check(inVersionData, Stored("2021.3.0"));
        Assert.Equal(Enum.Parse<UpdateClientDialogBox.Mode>(inMode), CheckClientVersion.lastMode);
        // Without a dialog to show, only the log-in that needs none goes on; the others restart into the check.
        Assert.Equal(inMode == "NotRequired" ? 1 : 0, mGoOn);
        Assert.Equal(inMode == "NotRequired" ? 0 : 1, mRoad.host.restarts);
    }

    [Fact]
    public void TheEntryOfThisVersionStaysForTheSessionAndSetsTheRetrySwitch()
    {
        // The entry's BackendRetries value has to reach the shared retry settings, which the cloud
        // script road reads.
        Check("""{"2021.3.0":{"IsLive":true,"ServerDns":"race.example","BackendRetries":false}}""", Stored("2021.3.0"));
        Assert.Equal("race.example", CheckClientVersion.versionData!.ServerDns);
        Assert.False(BackendUtils.retrySettings.backendRetries);
        // A later check that finds no entry keeps it.
        Check(null, Stored("2021.3.0"));
        Assert.Equal("race.example", CheckClientVersion.versionData!.ServerDns);
    }

    [Fact]
    public void APlayerWhoUsedANewerClientMustUpdate()
    {
        // The title document lists nothing newer, so the forced update can only come from the
        // 2021.4.0 stored for the player.
        Check("""{"2021.3.0":{"IsLive":true}}""", Stored("2021.4.0"));
        Assert.Equal(UpdateClientDialogBox.Mode.HardUpdate, CheckClientVersion.lastMode);
        Assert.Equal(0, mGoOn);
    }

    [Fact]
    public void AFirstLogInStoresTheRunningVersionAndGoesOn()
    {
        // Empty player data means no stored version. It is then written by the plain script, and
        // the one that also checks for a reward must stay unsent.
        Check("""{"2021.3.0":{"IsLive":true}}""", []);
        Assert.Equal(1, mGoOn);
        Assert.Equal("2021.3.0", StoredBody(CheckClientVersion.Version_UpdateUserVersionData)?.userClientVersion);
        Assert.Null(StoredBody(CheckClientVersion.Version_UpdateUserVersionDataAndCheckForReward));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void AnUpdatedPlayerStoresTheNewVersionAndSeesTheRewardWhileItsPeriodRuns(int inHoursLeft, bool inReward)
    {
        // The end of the period is counted from the fake device clock, not the machine's, so one
        // hour either way is exact whenever the test runs.
        long end = BackendRoad.DEVICE_NOW.AddHours(inHoursLeft).ToUnixTimeMilliseconds();
        var data = Stored("2021.2.0");
        data[CheckClientVersion.SOFT_UPDATE_REWARD_DATE] = end.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Check("""{"2021.3.0":{"IsLive":true}}""", data);
        // The new version is stored in both cases; only the reward dialog depends on the period.
        Assert.Equal("2021.3.0", StoredBody(CheckClientVersion.Version_UpdateUserVersionDataAndCheckForReward)?.userClientVersion);
        // The reward needs its dialog; without one the check restarts rather than skip it.
        Assert.Equal(inReward ? 0 : 1, mGoOn);
        Assert.Equal(inReward ? 1 : 0, mRoad.host.restarts);
    }

    /// <summary>
    /// The cases are an array in place of an object, a string in place of a boolean, and a bad
    /// version key beside a valid entry for this version. The last shows that one bad key spoils
    /// the whole document.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("""{"2021.3.0":{"IsLive":"yes"}}""")]
    [InlineData("""{"2021.3.0":{"IsLive":true},"not a version":{"IsLive":true}}""")]
    public void AMalformedDocumentGoesToTheErrorRoadAndDoesNotLetTheLogInOn(string inVersionData)
    {
        // Check cannot be used here, because it asserts that no error was reported.
        var errors = new List<BackendError>();
        CheckClientVersion.CheckVersion(() => mGoOn++, errors.Add);
        mRoad.client.Last("PlayerData").succeed(new Dictionary<string, PlayerDataRecord>());
        mRoad.client.Last("TitleData").succeed(new Dictionary<string, string> { [CheckClientVersion.VERSION_KEY] = inVersionData });
        Assert.Single(errors);
        Assert.Equal(0, mGoOn);
    }

    [Fact]
    public void AFailedReadGoesToTheErrorRoadAndLateAnswersOfAnOlderCheckAreIgnored()
    {
        var errors = new List<BackendError>();
        CheckClientVersion.CheckVersion(() => mGoOn++, errors.Add);
        // The first check's title request is kept so that it can be answered after a second check
        // has begun.
        var oldTitle = mRoad.client.Last("TitleData");
        mRoad.client.Last("PlayerData").Fail(BackendErrorCode.CONNECTION_FAILED);
        Assert.Single(errors);

        CheckClientVersion.CheckVersion(() => mGoOn++, errors.Add);
        // This answer belongs to the failed check. If it were counted for the new one, the player
        // data below would complete the check too early.
        oldTitle.succeed(new Dictionary<string, string>());
        Assert.Equal(0, mGoOn);
        mRoad.client.Last("PlayerData").succeed(new Dictionary<string, PlayerDataRecord>());
        mRoad.client.Last("TitleData").succeed(new Dictionary<string, string>());
        Assert.Equal(1, mGoOn);
    }
}
