using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Multiplayer;

/// <summary>The multiplayer manager as a scene object: it starts its client before the first frame and stops it when destroyed.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MultiplayerManagerTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose()
    {
        ZarnShared.Debug.ClearDebugLogHandler();
        mFixture.Dispose();
    }

    [Fact]
    public void TheManagerStartsItsClientBeforeTheFirstFrameAndForgetsItWhenDestroyed()
    {
        SceneObject holder = mFixture.Driver.Engine.CreateObject(MultiplayerManager.OBJECT_NAME);
        var manager = holder.AddComponent<MultiplayerManager>();
        Assert.Same(manager, MultiplayerManager.instance);
        Assert.False(manager.hasStarted);
        // A restart before the start is ignored.
        manager.OnRestartGame();

        mFixture.Driver.Step(2);
        Assert.True(manager.hasStarted);
        Assert.Same(manager.client, MultiplayerClient.instance);
        Assert.Same(manager.client.time, MultiplayerTime.instance);
        Assert.True(ZarnShared.Debug.isHandlerRegistered);
        Assert.False(manager.client.network.isProcessingPackets);

        holder.Destroy();
        mFixture.Driver.Step();
        Assert.Null(MultiplayerManager.instance);
        Assert.Null(MultiplayerClient.instance);
        Assert.False(manager.client.network.isListening);
    }
}
