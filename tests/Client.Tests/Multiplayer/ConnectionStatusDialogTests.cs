/*
 * Runs the network status manager on a fake clock, with the dialog's own SetShown as its callback,
 * and checks the dialog after the engine has stepped.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Multiplayer;

/// <summary>The connection-status dialog as the status manager shows and hides it, on a headless engine.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ConnectionStatusDialogTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void ASilentServerShowsTheDialogOnceAndThePacketAfterItHidesIt()
    {
        ConnectionStatusDialogBox dialog = mFixture.LoadDialog<ConnectionStatusDialogBox>();
        var clock = new FakeMultiplayerClock();
        var time = new MultiplayerTime(clock);
        var status = new NetworkStatusManager(() => time, _ => { }, ConnectionStatusDialogBox.SetShown);
        status.Start();

        // A single 20.5 second frame passes without a packet; OnUpdate has to take it in before
        // the check can see the silence.
        clock.SetFrame(20.5f);
        time.OnUpdate();
        status.CheckConnectionStatus();
        // A repeated check in the same silence must leave the dialog up.
        status.CheckConnectionStatus();
        mFixture.Driver.Step();
        Assert.True(dialog.IsActive());
        Assert.True(dialog.onScreen);

        // The clock stands still here, so only the fresh packet time ends the silence.
        status.UpdateLastPacketReceivedTime();
        status.CheckConnectionStatus();
        mFixture.Driver.Step();
        Assert.False(dialog.IsActive());
        Assert.False(dialog.onScreen);
    }
}
