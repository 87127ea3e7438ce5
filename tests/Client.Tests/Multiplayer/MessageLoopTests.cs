using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using MultiplayerMessageLoop = ZarnClient.MultiplayerMessageLoop;

namespace Client.Tests.Multiplayer;

/// <summary>The resend-until-answered request loop on a fake frame clock.</summary>
public sealed class MessageLoopTests
{
    private const float FRAME = 0.25f;

    private readonly FakeMultiplayerClock mClock = new();
    private readonly List<float> mSends = new();
    private readonly List<float> mTimeouts = new();
    private readonly MultiplayerMessageLoopSettings mSettings = new() { serverMessageTypes = new List<MessageType> { MessageType.PONG } };
    private readonly MultiplayerMessageLoop mLoop;
    private float mNow;

    public MessageLoopTests()
    {
        mClock.SetFrame(FRAME);
        mSettings.sendMessageHandler = _ =>
        {
            mSends.Add(mNow);
            return true;
        };
        mSettings.timeoutHandler = () => mTimeouts.Add(mNow);
        mLoop = new MultiplayerMessageLoop(mSettings, mClock);
    }

    /// <summary>Frames until the given time since the start; the first update is the first frame after the start.</summary>
    private void RunUntil(float inSeconds)
    {
        while (mNow < inSeconds)
        {
            mLoop.OnUpdate();
            mNow += FRAME;
        }
    }

    private static NetworkPacket Reply(MessageType inType)
    {
        var packet = new NetworkPacket();
        packet.Setup(-1, inType, Array.Empty<byte>());
        return packet;
    }

    [Fact]
    public void WithTheDefaultsAndNoReplyItSendsEveryFiveSecondsAndTimesOutAtTheSendAfterTwentyFiveSeconds()
    {
        mLoop.Start();
        RunUntil(30f);

        Assert.Equal(new[] { 0f, 5f, 10f, 15f, 20f, 25f }, mSends);
        Assert.Equal(new[] { 25f }, mTimeouts);
        Assert.True(mLoop.isTimingOut);
    }

    [Fact]
    public void ARejectedReplyStillResetsTheMissWindowButDoesNotStopAnUntilReceivedLoop()
    {
        mSettings.mode = MultiplayerLoopMode.UntilReceived;
        bool accept = false;
        mSettings.receivedMessageHandler = (_, _) => accept;
        mLoop.Start();
        RunUntil(23f);
        mLoop.OnMessageReceived(Reply(MessageType.PONG));
        Assert.True(mLoop.isRunning);

        // The reply at 23 s keeps the sends at 25 s and 30 s from counting as misses (no reply for two intervals).
        RunUntil(33f);
        Assert.Empty(mTimeouts);
        Assert.Equal(0, mLoop.loopTimeoutCounter);

        mLoop.OnMessageReceived(Reply(MessageType.PING_Race));
        Assert.True(mLoop.isRunning);
        accept = true;
        mLoop.OnMessageReceived(Reply(MessageType.PONG));
        Assert.False(mLoop.isRunning);
    }

    [Fact]
    public void ASendHandlerThatAnswersFalseIsAskedAgainOnEveryFrame()
    {
        int asked = 0;
        mSettings.sendMessageHandler = _ => ++asked > 3;
        mLoop.Start();
        RunUntil(2f);
        Assert.Equal(4, asked);
        Assert.Equal(1, mLoop.loopSentCounter);
    }

    [Fact]
    public void ATimeLimitCallsTheHandlerOnTheFirstUpdateAtLeastThatLongAfterTheStart()
    {
        mSettings.timeoutMaxTimeSec = 90f;
        mSettings.timeoutMessageMaxCounter = 0;
        mLoop.Start();
        // The first update is one frame after the start, so the update at 89.75 s here is 90 s into the loop's run.
        RunUntil(89.7f);
        Assert.Empty(mTimeouts);
        RunUntil(90.3f);
        // Called again on every update while the loop runs on.
        Assert.Equal(new[] { 89.75f, 90f, 90.25f }, mTimeouts);
    }

    [Fact]
    public void StopThenStartSendsAtOnceAndForgetsEarlierMisses()
    {
        mLoop.Start();
        RunUntil(21f);
        Assert.Equal(4, mLoop.loopTimeoutCounter);
        mLoop.Stop();
        mLoop.OnUpdate();
        Assert.Equal(5, mSends.Count);

        mLoop.Start();
        mLoop.OnUpdate();
        Assert.Equal(6, mSends.Count);
        Assert.Equal(0, mLoop.loopTimeoutCounter);
        Assert.Equal(1, mLoop.loopSentCounter);
    }

    [Fact]
    public void IsTimingOutTurnsTrueAtTheLimitAndFalseAtTheNextSendAfterAReply()
    {
        mSettings.timeoutMessageMaxCounter = 2;
        mLoop.Start();
        RunUntil(5.1f);
        Assert.False(mLoop.isTimingOut);
        RunUntil(10.1f);
        Assert.True(mLoop.isTimingOut);
        mLoop.OnMessageReceived(Reply(MessageType.PONG));
        Assert.True(mLoop.isTimingOut);
        RunUntil(15.1f);
        Assert.False(mLoop.isTimingOut);
    }

    [Fact]
    public void OfferingAPacketToARunningLoopWithoutReplyTypesIsAnError()
    {
        mSettings.serverMessageTypes = null;
        mLoop.OnMessageReceived(Reply(MessageType.PONG));
        mLoop.Start();
        var error = Assert.Throws<InvalidOperationException>(() => mLoop.OnMessageReceived(Reply(MessageType.PONG)));
        Assert.Equal("Loop has Server Messages Returned as Null", error.Message);
    }
}
