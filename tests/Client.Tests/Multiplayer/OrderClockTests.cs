using Client.Tests.Util;
using ZarnClient;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The orders' stamps and their resend test read one clock, the network clock, so a device clock that is set wrong
/// neither stops the resending nor turns it into a flood.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class OrderClockTests : IDisposable
{
    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    private readonly MultiplayerClient mClient;
    private readonly RacingVehicle[] mCars = { new(0, null, null) };

    public OrderClockTests()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath));
        mClient.StartData();
        mClient.network.orders.playerVehicles = () => mCars;
    }

    public void Dispose()
    {
        mClient.Quit();
        mKeys.Dispose();
    }

    private void Frame(float inSeconds)
    {
        mClock.SetFrame(inSeconds);
        mClient.time.OnUpdate();
        mClient.network.orders.OnUpdate();
    }

    [Theory]
    [InlineData(3600.0)]
    [InlineData(-3600.0)]
    public void AnUnacknowledgedOrderIsResentEveryTwoSecondsOfNetworkTimeWhateverTheDeviceClockSays(double inDeviceOffset)
    {
        MultiplayerOrdersManager orders = mClient.network.orders;
        mClock.utcNowSeconds = mClient.time.time + inDeviceOffset;
        var order = new ORDSetERSMode { ERSMode = 1 };
        order.SetTargetVehicleID(0);
        orders.AddOrder(order);
        Frame(0.1f);
        MultiplayerOrderEntry entry = Assert.Single(orders.entries);
        Assert.Equal(MultiplayerOrderEntry.State.WaitingAcknowledgement, entry.state);
        double firstSending = entry.lastTimeOrderSent;
        Assert.Equal(mClient.time.time, firstSending, 3);

        // Not again within the two seconds, however far the device clock is off; once they are over, again.
        for (int frame = 0; frame < 18; frame++)
            Frame(0.1f);
        Assert.Equal(firstSending, entry.lastTimeOrderSent);
        Frame(0.15f);
        Frame(0.1f);
        Assert.Equal(firstSending + 2.0, entry.lastTimeOrderSent, 1);
    }
}
