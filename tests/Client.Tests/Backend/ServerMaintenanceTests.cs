/*
 * Drives the maintenance poller by hand: a test starts it, answers its title-data read through the
 * fake client, moves a manual clock and calls OnUpdate. Counting the reads shows when it polls,
 * and mCompleted shows whether the log-in was let on. The dialog's formatting is tested apart from
 * this, as a static function with the time and zone passed in.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Backend;

/// <summary>The maintenance poller against a fake backend, and the dialog's hours and start time.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ServerMaintenanceTests : IDisposable
{
    private readonly BackendRoad mRoad = new("2021.1.0");
    private readonly ZarnEngine.ManualWallClock mClock = new();
    private readonly ServerMaintenanceManager mManager;
    private int mCompleted;

    public ServerMaintenanceTests() => mManager = new ServerMaintenanceManager(mClock);

    public void Dispose() => mRoad.Dispose();

    /// <summary>
    /// Completes the latest title-data read, so a read must have been sent first. Null leaves the
    /// key out altogether, which is different from an empty document.
    /// </summary>
    private void Answer(string? inDocument)
    {
        var answer = new Dictionary<string, string>();
        if (inDocument != null)
            answer[ServerMaintenanceManager.titleDataKey] = inDocument;
        mRoad.client.Last("TitleData").succeed(answer);
    }

    /// <summary>
    /// 4.5 goes down to 4 and 5.5 up to 6, as both go to the even neighbour. 1.4 rounds to 1 and is
    /// then raised to 3, as is 0.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 3)]
    [InlineData(4.5f, 4)]
    [InlineData(5.5f, 6)]
    [InlineData(0f, 3)]
    public void TheShownHoursRoundHalfToEvenButAreAtLeastThree(float inDuration, int inHours)
    {
        var now = new DateTimeOffset(2021, 6, 1, 12, 0, 0, TimeSpan.Zero);
        var (_, hours) = ServerMaintenanceDialogBox.FormatMaintenance(now.UtcDateTime, inDuration, now, TimeZoneInfo.Utc);
        Assert.Equal(inHours, hours);
    }

    [Fact]
    public void AStartFurtherBackThanTheHoursShowsNowLessHalfAnHourOnTheWholeHourInLocalTime()
    {
        var now = new DateTimeOffset(2021, 6, 1, 12, 10, 0, TimeSpan.Zero);
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        // This start is 2 hours 10 minutes back, within the 3 hours, and its hour is shown as
        // given.
        var (recent, _) = ServerMaintenanceDialogBox.FormatMaintenance(new DateTime(2021, 6, 1, 10, 0, 0, DateTimeKind.Utc), 3, now, zone);
        Assert.Equal("06/01/2021 10:00 AM", recent);
        // 4 hours 10 minutes back exceeds the 3 hours, so now is used: 12:10 less 30 minutes is
        // 11:40, cut to 11:00, which is 13:00 at two hours ahead.
        var (old, _) = ServerMaintenanceDialogBox.FormatMaintenance(new DateTime(2021, 6, 1, 8, 0, 0, DateTimeKind.Utc), 3, now, zone);
        Assert.Equal("06/01/2021 01:00 PM", old);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{"GeneralMaintenance":false,"ServerMaintenance":false,"StartTimeUtc":"","EstimatedDurationInHours":0}""")]
    public void NoMaintenanceLetsTheLogInOnAndPollsEveryFiveMinutes(string? inDocument)
    {
        // Starting sends the first read at once, without waiting for a poll, so there is a call
        // for Answer to complete.
        mManager.OnStart(() => mCompleted++);
        Assert.Equal(ServerMaintenanceManager.State.WaitingForResponse, mManager.state);
        Answer(inDocument);
        Assert.Equal(1, mCompleted);
        Assert.Equal(ServerMaintenanceManager.State.None, mManager.state);
        int reads = mRoad.client.calls.Count(c => c.operation == "TitleData");
        mClock.Advance(TimeSpan.FromMinutes(4));
        mManager.OnUpdate();
        Assert.Equal(reads, mRoad.client.calls.Count(c => c.operation == "TitleData"));
        // Brings the total to 5.1 minutes, just past the interval, where 4 minutes caused no read.
        mClock.Advance(TimeSpan.FromMinutes(1.1));
        mManager.OnUpdate();
        Assert.Equal(reads + 1, mRoad.client.calls.Count(c => c.operation == "TitleData"));
        Answer(inDocument);
        // A later answer without maintenance must not complete the log-in a second time.
        Assert.Equal(1, mCompleted);
    }

    [Fact]
    public void GeneralMaintenanceWinsOverServerMaintenanceAndHoldsTheLogIn()
    {
        mManager.OnStart(() => mCompleted++);
        Answer("""{"GeneralMaintenance":true,"ServerMaintenance":true,"StartTimeUtc":"2021-06-01T10:00:00Z","EstimatedDurationInHours":2}""");
        Assert.True(mManager.isGeneralMaintenanceActive);
        Assert.Equal(0, mCompleted);
        Assert.Equal(new DateTime(2021, 6, 1, 10, 0, 0, DateTimeKind.Utc), mManager.maintenanceStartTime);
        // DateTime equality ignores the kind, so the line above would pass for a local or
        // unspecified time; the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, mManager.maintenanceStartTime.Kind);
    }

    [Fact]
    public void RaceServerMaintenanceAloneLetsTheLogInOnAndStopsPolling()
    {
        mManager.OnStart(() => mCompleted++);
        Answer("""{"GeneralMaintenance":false,"ServerMaintenance":true,"StartTimeUtc":"2021-06-01T10:00:00Z","EstimatedDurationInHours":2}""");
        Assert.Equal(1, mCompleted);
        Assert.False(mManager.isGeneralMaintenanceActive);
        int reads = mRoad.client.calls.Count(c => c.operation == "TitleData");
        // An hour is many times the polling interval, so an unchanged count shows that polling has
        // stopped and is not merely waiting.
        mClock.Advance(TimeSpan.FromHours(1));
        mManager.OnUpdate();
        Assert.Equal(reads, mRoad.client.calls.Count(c => c.operation == "TitleData"));
    }

    /// <summary>
    /// The first case is valid JSON with an unreadable date, the second is no JSON at all. Both
    /// must reach the error callback once and leave the log-in uncompleted.
    /// </summary>
    [Theory]
    [InlineData("""{"GeneralMaintenance":true,"StartTimeUtc":"soon"}""")]
    [InlineData("not json")]
    public void AFailedOrMalformedReadGoesToTheLogInsErrorRoad(string inDocument)
    {
        var errors = new List<ZarnBackendContract.BackendError>();
        mManager.OnStart(() => mCompleted++, errors.Add);
        Answer(inDocument);
        Assert.Single(errors);
        Assert.Equal(0, mCompleted);
        // The poller does not stay stuck waiting: it reads again at its next poll.
        Assert.Equal(ServerMaintenanceManager.State.None, mManager.state);
    }
}
