/*
 * Checks how ServerTime turns a server reply into a clock offset and applies it in both
 * directions. Read starts a request and answers it by hand through the fake client, so a test
 * chooses how far the server runs ahead of the fixed device time. The offset is static state, so
 * the class joins the global state collection and disposes its road after each test.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Backend;

[Collection(GlobalStateCollection.NAME)]
public sealed class ServerTimeTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private DateTime DeviceNow => BackendRoad.DEVICE_NOW.UtcDateTime;

    public void Dispose() => mRoad.Dispose();

    private void Read(TimeSpan inServerAhead)
    {
        ServerTime.GetServerTime();
        // Sending the request must not make the time ready; that waits for the reply delivered
        // below.
        Assert.False(ServerTime.isReady);
        mRoad.client.Last("ServerTime").succeed(DeviceNow + inServerAhead);
    }

    [Fact]
    public void ADeviceClockBehindTheServerShowsEndTimesAsTheServerMeansThem()
    {
        Read(TimeSpan.FromSeconds(90));
        Assert.True(ServerTime.isReady);
        Assert.Equal(TimeSpan.FromSeconds(90), ServerTime.GetServerTimeOffset());

        DateTime serverNow = ServerTime.ConvertLocalTimeToServerTime(DeviceNow);
        // The end lies at device time + 90 s + 10 min; taking the offset off leaves 10 min. The
        // exact match needs a device time in whole seconds, since the conversion drops
        // milliseconds.
        long endMs = new DateTimeOffset(serverNow.AddMinutes(10)).ToUnixTimeMilliseconds();
        Assert.Equal(TimeSpan.FromMinutes(10), ServerTime.GetCorrectedLocalTimeOffset(endMs) - DeviceNow);
        Assert.Equal(DeviceNow, ServerTime.GetCorrectedLocalTimeOffset(serverNow));
        Assert.Equal(DateTimeKind.Utc, ServerTime.GetCorrectedLocalTimeOffset(endMs).Kind);
    }

    [Fact]
    public void EndTimesInMillisecondsDropThePartBelowASecond()
    {
        Assert.Equal(ServerTime.GetCorrectedLocalTimeOffset(1000), ServerTime.GetCorrectedLocalTimeOffset(1999));
        // 1999 ms holds one whole second, and no offset applies because no reply has come.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1), ServerTime.GetCorrectedLocalTimeOffset(1999));
    }

    [Fact]
    public void BeforeTheFirstReplyConversionsChangeNothing()
    {
        Assert.Equal(TimeSpan.Zero, ServerTime.GetServerTimeOffset());
        Assert.Equal(DeviceNow, ServerTime.ConvertLocalTimeToServerTime(DeviceNow));
        Assert.Equal(DeviceNow, ServerTime.GetCorrectedLocalTimeOffset(DeviceNow));
    }

    [Fact]
    public void ASecondReadKeepsTheOldOffsetUntilItsReplyAndAFailedReadKeepsItForGood()
    {
        Read(TimeSpan.FromSeconds(30));
        // With the device an hour on, an offset worked out again too early would no longer be 30
        // s.
        mRoad.deviceClock.Set(BackendRoad.DEVICE_NOW.AddHours(1));
        ServerTime.GetServerTime();
        Assert.False(ServerTime.isReady);
        Assert.Equal(TimeSpan.FromSeconds(30), ServerTime.GetServerTimeOffset());

        mRoad.client.Last("ServerTime").Fail(BackendErrorCode.CONNECTION_FAILED);
        Assert.False(ServerTime.isReady);
        Assert.Equal(TimeSpan.FromSeconds(30), ServerTime.GetServerTimeOffset());
        Assert.Single(mRoad.analytics);
    }
}
