/*
 * Checks the network clock and what is built on it, with a fake device clock that moves only when
 * a test says so. A test puts a frame length into the fake clock, MultiplayerTime takes it in
 * through OnUpdate, and the status manager or the stage times are then read. The status manager
 * reaches the same MultiplayerTime through a delegate and sets it when a pong comes in, so ping
 * tests move the clock that later asserts read. Callbacks record status changes and dialog
 * visibility in two lists, whose order and length the tests compare.
 */
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Multiplayer;

/// <summary>The network clock, the match's stage times, ping statistics and the connection status.</summary>
public sealed class NetworkClockAndStatusTests
{
    private readonly FakeMultiplayerClock mClock = new();
    private readonly MultiplayerTime mTime;
    /// <summary>
    /// Grows only when the status changes, while mDialog grows with each check, changed or not.
    /// </summary>
    private readonly List<NetworkClientStatusType> mChanges = new();
    private readonly List<bool> mDialog = new();
    private readonly NetworkStatusManager mStatus;

    public NetworkClockAndStatusTests()
    {
        mTime = new MultiplayerTime(mClock);
        mStatus = new NetworkStatusManager(() => mTime, mChanges.Add, mDialog.Add);
    }

    /// <summary>
    /// Runs whole frames until the time is reached, so 20.5 s at 0.05 s makes 410 updates. The 1e-9
    /// keeps a sum that rounding left just short of the target from adding one more frame.
    /// </summary>
    private void Advance(double inSeconds, float inFrame = 0.05f)
    {
        mClock.SetFrame(inFrame);
        for (double t = 0; t < inSeconds - 1e-9; t += inFrame)
            mTime.OnUpdate();
    }

    /// <summary>One ping answered after the given round trip (the pong carries the clock as it stands).</summary>
    private void PingWithRoundTrip(double inSeconds)
    {
        // The id has to be reserved before the frame runs, since the trip is measured from that
        // moment. The whole trip passes in a single frame.
        short id = mStatus.ReservePing();
        mClock.SetFrame((float)inSeconds);
        mTime.OnUpdate();
        mStatus.ReceivePongByID(id, mTime.time * 1000.0);
    }

    [Fact]
    public void APongSetsTheClockToTheServerTimePlusHalfTheRoundTrip()
    {
        Assert.Equal(mClock.utcNowSeconds, mTime.time);
        PingMessage ping = mStatus.GetNewPingMessage();
        Advance(0.2, 0.1f);
        // The server time is in milliseconds: 1,000,000 is 1000 s, and half of the 0.2 s trip
        // brings the clock to 1000.1.
        mStatus.ReceivePong(new PongMessage { id = ping.id, serverTime = 1_000_000 });
        Assert.Equal(1000.1, mTime.time, 6);

        // A pong for an id never handed out changes nothing.
        mStatus.ReceivePong(new PongMessage { id = 999, serverTime = 5 });
        Assert.Equal(1000.1, mTime.time, 6);
    }

    /// <summary>
    /// The server's clock runs 2 s ahead of the device's. Ping A's pong takes a slow way back while ping B's pong
    /// sets the clock; then A's pong is processed 3 s after it arrived, behind a queue of race states. The clock
    /// stays within the trip's asymmetry of the server's: neither the clock set in between nor the wait in the
    /// queue counts as travel.
    /// </summary>
    [Fact]
    public void APongSetsTheClockToTheServersTimeWhateverWasSetMeanwhileOrHowLongItQueued()
    {
        // As long as this is NaN, a pong counts as arriving when it is processed, which B's pong
        // relies on.
        double arrival = double.NaN;
        var status = new NetworkStatusManager(() => mTime, _ => { }, _ => { }, () => arrival);
        double start = mTime.time;
        double Server(double inElapsed) => start + 2.0 + inElapsed;
        // Jumps to a moment counted from the start in one frame. It uses elapsed because B's pong
        // shifts time by about 2 s, which would spoil the frame length.
        void Until(double inElapsed)
        {
            mClock.SetFrame((float)(inElapsed - mTime.elapsed));
            mTime.OnUpdate();
        }

        short a = status.ReservePing();
        Until(0.05);
        short b = status.ReservePing();
        // B's pong: answered at once, back 0.05 s later.
        Until(0.15);
        status.ReceivePongByID(b, Server(0.1) * 1000.0);
        // B left at 0.05 and came back at 0.15, so half of 0.1 s is added to Server(0.1).
        Assert.Equal(Server(0.15), mTime.time, 2);

        // A's pong, answered at 0.05, arrived at 0.3 and processed at 3.3.
        Until(3.3);
        // A's trip is 0.3 s, so the clock reads Server(0.2) on arrival and Server(3.2) after 3 s
        // in the queue, 0.1 s short. Counting the wait as travel would give Server(1.7).
        arrival = 0.3;
        status.ReceivePongByID(a, Server(0.05) * 1000.0);
        Assert.InRange(mTime.time - Server(3.3), -0.15, 0.15);
    }

    [Fact]
    public void PingsOf100100100And400MsGiveTheAverageDeviationAndFilteredAverage()
    {
        foreach (double trip in new[] { 0.1, 0.1, 0.1, 0.4 })
        {
            PingWithRoundTrip(trip);
            Advance(1);
        }
        // The mean is 700 / 4 = 175. The squared deviations add up to 67,500, and the root of a
        // quarter of that is 129.9, rounded to 130. The filtered average leaves out 400, which
        // lies more than 130 from the mean.
        Assert.Equal(175, mStatus.GetAveragePingMS(30));
        Assert.Equal(130, mStatus.GetStdDevPingMS(30));
        Assert.Equal(100, mStatus.GetStandardDeviationAverageMS(30));
        Assert.Equal(NetworkConnectionStatusType.Great, mStatus.GetConnectionStatus());
    }

    [Fact]
    public void ASinglePongGivesNoStatisticsAndTheDialogStaysHidden()
    {
        mStatus.Start();
        PingWithRoundTrip(0.5);
        Assert.Equal(0, mStatus.GetAveragePingMS(30));
        Assert.Equal(0, mStatus.GetStdDevPingMS(30));
        mStatus.UpdateLastPacketReceivedTime();
        mStatus.CheckConnectionStatus();
        Assert.Equal(new[] { false }, mDialog);
    }

    [Fact]
    public void SilenceOfMoreThanTwentySecondsReportsDisconnectedOnceAndTheNextPacketReconnects()
    {
        mStatus.Start();
        Advance(20.5);
        mStatus.CheckConnectionStatus();
        // The second check finds the same silence: it shows the dialog again but reports no second
        // status change.
        mStatus.CheckConnectionStatus();
        Assert.Equal(new[] { NetworkClientStatusType.Disconnected }, mChanges);
        Assert.Equal(new[] { true, true }, mDialog);

        mStatus.UpdateLastPacketReceivedTime();
        mStatus.CheckConnectionStatus();
        Assert.Equal(new[] { NetworkClientStatusType.Disconnected, NetworkClientStatusType.Connected }, mChanges);
        Assert.False(mDialog[^1]);

        // A reset while disconnected returns to Connected without telling anybody.
        Advance(21);
        mStatus.CheckConnectionStatus();
        mChanges.Clear();
        mStatus.Stop(true);
        Assert.Equal(NetworkClientStatusType.Connected, mStatus.clientStatus);
        Assert.Empty(mChanges);
        // The 21 s of silence before the reset must not be reported by a later check.
        mStatus.CheckConnectionStatus();
        Assert.Empty(mChanges);
    }

    [Fact]
    public void PingIdsStartAtZeroWrapThroughNegativeValuesAndAResetForgetsThem()
    {
        Assert.Equal(0, mStatus.ReservePing());
        // Hands out ids 1 to 32767, so the next one overflows a short to -32768.
        for (int i = 1; i < 32768; i++)
            mStatus.ReservePing();
        Assert.Equal(short.MinValue, mStatus.ReservePing());

        mStatus.Stop(true);
        // Id 5 was handed out before the reset. No frame has run, so its trip would be zero and a
        // remembered id would set the clock to exactly 1000 s.
        mStatus.ReceivePongByID(5, 1_000_000);
        Assert.NotEqual(1000.0, mTime.time, 3);
        Assert.Equal(0, mStatus.ReservePing());
    }

    [Theory]
    [InlineData(3.5, 4)]
    [InlineData(2.5, 2)]
    [InlineData(-1.0, 0)]
    public void SecondsLeftToTheSetupEndRoundHalvesToEven(double inAhead, int inExpected)
    {
        // The clock stands at 100 s. An end 3.5 s ahead gives 4, 2.5 s gives 2, and one already
        // past gives 0 rather than a negative count.
        mTime.UpdateNetworkTime(100_000);
        mTime.sync.SetupSyncedTime(new MSG_Response_ResourceData { setupStartTimeSynced = 90_000, setupEndTimeSynced = (long)(100_000 + inAhead * 1000) });
        Assert.Equal(inExpected, mTime.sync.GetSecondsLeftToSetupEnd());
    }

    [Fact]
    public void StageTestsFollowTheServerTimes()
    {
        MultiplayerTimeSync sync = mTime.sync;
        sync.SetupSyncedTime(new MSG_Response_ResourceData
        {
            setupStartTimeSynced = 10_000, setupEndTimeSynced = 10_000, qualifyingEndTimeSynced = 40_000,
            gridLightsStartTimeSynced = 50_000, raceStartTimeSynced = 60_000,
        });
        // Setup starts and ends at the same moment here, yet its duration is 1 s, not 0.
        Assert.Equal(1.0, sync.setupDuration);

        // Skipping begins exactly 5 s before the stage's time of 10 s; one millisecond earlier it
        // is still off.
        mTime.UpdateNetworkTime(5_000);
        Assert.True(sync.ShouldSkipStage(MultiplayerTimeSyncStage.SetupStart));
        Assert.False(sync.IsStageComplete(MultiplayerTimeSyncStage.SetupStart));
        mTime.UpdateNetworkTime(4_999);
        Assert.False(sync.ShouldSkipStage(MultiplayerTimeSyncStage.SetupStart));

        mTime.UpdateNetworkTime(50_000);
        Assert.True(sync.HasStageStarted(MultiplayerTimeSyncStage.GridLightsStart));
        Assert.False(sync.IsStageComplete(MultiplayerTimeSyncStage.GridLightsStart));
        Assert.Equal(0f, sync.GetGridLightsPositionNormalized());
        mTime.UpdateNetworkTime(55_000);
        // Halfway between the lights at 50 s and the race start at 60 s: 5 / 10.
        Assert.Equal(0.5f, sync.GetGridLightsPositionNormalized(), 4);
        mTime.UpdateNetworkTime(60_000);
        Assert.True(sync.IsStageComplete(MultiplayerTimeSyncStage.GridLightsStart));
        Assert.True(sync.HasStageStarted(MultiplayerTimeSyncStage.RaceStart));
        Assert.False(sync.IsStageComplete(MultiplayerTimeSyncStage.RaceStart));

        // The clock still stands at 60 s, but with the stage times gone both ratios read 0.
        sync.Reset();
        Assert.True(sync.HasStageStarted(MultiplayerTimeSyncStage.QualifyingEnd));
        Assert.Equal(0f, sync.GetGridLightsPositionNormalized());
        Assert.Equal(0f, sync.GetSecondsLeftToSetupEndAsPercentage());
    }
}
