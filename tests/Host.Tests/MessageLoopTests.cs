/*
 * Drives message loops by hand: a test passes elapsed seconds to OnUpdate and replies to
 * OnMessageReceived, so no real time goes by. CreateLoop connects the loop's handlers to a
 * Recorder, which counts sends and time-outs and decides whether a matching reply is accepted. A
 * loop sends nothing until Start is called, then once at the next update and again after every 5
 * seconds. No host is started here, so the class does not join the host collection.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>The general message loop: its send rhythm, the reply that stops it and its two time-outs.</summary>
public sealed class MessageLoopTests
{
    /// <summary>
    /// Captured by the loop's handlers, so a test can change accept after the loop is created and
    /// the next reply sees the new value.
    /// </summary>
    private sealed class Recorder
    {
        public int sends;
        public int timeouts;
        public bool accept = true;
    }

    /// <summary>
    /// Every loop sends at a 5-second interval; the two limits stay at 0 in tests that look at the
    /// sends alone.
    /// </summary>
    private static (MultiplayerMessageLoop Loop, Recorder Recorder) CreateLoop(MultiplayerLoopMode inMode, int inMaxUnanswered = 0, float inMaxTime = 0f)
    {
        var recorder = new Recorder();
        var loop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = inMode,
            clientMessageType = MessageType.WRAPPER_event_OnShutdown,
            serverMessageTypes = new[] { MessageType.WRAPPER_ack_OnShutdown },
            sendMessageHandler = _ => { recorder.sends++; return true; },
            receivedMessageHandler = (_, _) => recorder.accept,
            timeoutHandler = () => recorder.timeouts++,
            timeoutMessageMaxCounter = inMaxUnanswered,
            timeoutMaxTimeSec = inMaxTime,
            sendMessageIntervalSeconds = 5f,
        });
        return (loop, recorder);
    }

    private static NetworkPacket Packet(MessageType inType)
    {
        var packet = new NetworkPacket();
        packet.Setup(MultiplayerServer.serverTeamID, inType, NetworkMessage.empty);
        return packet;
    }

    [Fact]
    public void SendsAtOnceThenEveryIntervalUntilTheReply()
    {
        (MultiplayerMessageLoop loop, Recorder recorder) = CreateLoop(MultiplayerLoopMode.UntilReceived);
        loop.OnUpdate(1f / 30f);
        Assert.Equal(0, recorder.sends);

        loop.Start();
        // No time has to pass for the first send: an update of zero seconds is enough.
        loop.OnUpdate(0f);
        Assert.Equal(1, recorder.sends);
        int updates = 0;
        // The cap of 1000 updates ends the wait if the second send never comes, and the range
        // check below then fails.
        while (recorder.sends < 2 && updates < 1000)
        {
            loop.OnUpdate(1f / 30f);
            updates++;
        }
        // 5 seconds at 1/30 s per update are 150 updates; one either way allows for float
        // rounding.
        Assert.InRange(updates, 149, 151);

        // An acknowledgement of another type is not in the loop's reply list and must leave it
        // running.
        loop.OnMessageReceived(Packet(MessageType.WRAPPER_ack_OnError));
        Assert.True(loop.isRunning);
        loop.OnMessageReceived(Packet(MessageType.WRAPPER_ack_OnShutdown));
        Assert.False(loop.isRunning);
        // 400 updates are about 13 seconds, more than two intervals, so a loop that was still
        // running would have sent again.
        for (int i = 0; i < 400; i++)
            loop.OnUpdate(1f / 30f);
        Assert.Equal(2, recorder.sends);
    }

    [Fact]
    public void AReplyBeforeTheFirstSendStopsItWithoutSending()
    {
        (MultiplayerMessageLoop loop, Recorder recorder) = CreateLoop(MultiplayerLoopMode.UntilReceived);
        loop.Start();
        loop.OnMessageReceived(Packet(MessageType.WRAPPER_ack_OnShutdown));
        loop.OnUpdate(1f);
        Assert.Equal(0, recorder.sends);
    }

    [Fact]
    public void InfiniteModeAndRefusedRepliesKeepSending()
    {
        (MultiplayerMessageLoop infinite, Recorder first) = CreateLoop(MultiplayerLoopMode.Infinite);
        (MultiplayerMessageLoop refusing, Recorder second) = CreateLoop(MultiplayerLoopMode.UntilReceived);
        second.accept = false;
        // Each loop is kept going by a different cause: the first accepts the reply but its mode
        // ignores it, the second would stop but its handler refuses. Both send at 0 and at 5
        // seconds, hence two sends.
        foreach (MultiplayerMessageLoop loop in new[] { infinite, refusing })
        {
            loop.Start();
            loop.OnUpdate(0f);
            loop.OnMessageReceived(Packet(MessageType.WRAPPER_ack_OnShutdown));
            loop.OnUpdate(5f);
        }
        Assert.Equal(2, first.sends);
        Assert.Equal(2, second.sends);
    }

    [Fact]
    public void UnansweredSendsAndTheTimeLimitCallTheTimeout()
    {
        (MultiplayerMessageLoop counted, Recorder sends) = CreateLoop(MultiplayerLoopMode.UntilReceived, inMaxUnanswered: 3);
        counted.Start();
        // The first advance after the start is one interval in, so with no reply ever, every send is late.
        for (int i = 0; i < 2; i++)
            counted.OnUpdate(5f);
        Assert.Equal(0, sends.timeouts);
        // The third unanswered send reaches the limit of 3.
        counted.OnUpdate(5f);
        Assert.Equal(1, sends.timeouts);
        Assert.True(counted.isTimingOut);
        // Reaching the limit does not stop the loop: the fourth send calls the handler again.
        counted.OnUpdate(5f);
        Assert.Equal(2, sends.timeouts);

        // The awaited reply stops it.
        counted.OnMessageReceived(Packet(MessageType.WRAPPER_ack_OnShutdown));
        Assert.False(counted.isRunning);

        (MultiplayerMessageLoop timed, Recorder clock) = CreateLoop(MultiplayerLoopMode.UntilReceived, inMaxTime: 12f);
        timed.Start();
        timed.OnUpdate(10f);
        Assert.Equal(0, clock.timeouts);
        // 10 + 2 reaches the limit of 12 exactly, which already counts as a time-out; the further
        // 0.1 s calls the handler a second time.
        timed.OnUpdate(2f);
        timed.OnUpdate(0.1f);
        Assert.Equal(2, clock.timeouts);
    }

    [Fact]
    public void MissingPacketOrReplyListThrows()
    {
        (MultiplayerMessageLoop loop, _) = CreateLoop(MultiplayerLoopMode.UntilReceived);
        loop.Start();
        Assert.Throws<ArgumentNullException>(() => loop.OnMessageReceived(null!));
        // Default settings hold no list of reply types, so matching any type, here PONG, must
        // throw with a clear message.
        var bare = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings());
        Assert.Equal("Loop has Server Messages Returned as Null", Assert.Throws<InvalidOperationException>(() => bare.isMessageMatched(MessageType.PONG)).Message);
    }
}
