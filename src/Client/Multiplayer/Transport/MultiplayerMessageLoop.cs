using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A request loop: resends one client message at a fixed interval until the owner stops it, watches received packets
/// for the reply types it waits for, counts resends that went unanswered and calls the time-out handler when too
/// many went unanswered or the loop ran too long. It sends nothing itself: the owner's handlers do. Timed with the
/// unscaled frame time; main thread only.
/// </summary>
public sealed class MultiplayerMessageLoop
{
    private readonly MultiplayerMessageLoopSettings mSettings;
    private readonly IMultiplayerClock mClock;
    private bool mIsRunning;
    private int mLoopSentCounter;
    private int mLoopTimeoutCounter;
    private float mCurrentTime;
    private float mLastSentTime;
    private float mLastReceivedTime;

    public MultiplayerMessageLoop(MultiplayerMessageLoopSettings inSettings, IMultiplayerClock inClock)
    {
        mSettings = inSettings ?? throw new ArgumentNullException(nameof(inSettings));
        mClock = inClock ?? throw new ArgumentNullException(nameof(inClock));
    }

    public MultiplayerMessageLoopSettings settings => mSettings;
    public bool isRunning => mIsRunning;
    public bool isTimingOut => mLoopTimeoutCounter >= mSettings.timeoutMessageMaxCounter;
    public int loopSentCounter => mLoopSentCounter;
    public int loopTimeoutCounter => mLoopTimeoutCounter;

    /// <summary>Seconds since the loop was started.</summary>
    public float timeSinceStart => mCurrentTime - mSettings.sendMessageIntervalSeconds;

    /// <summary>(Re)starts the loop; its first send goes out on the next update.</summary>
    public void Start()
    {
        mLastSentTime = 0f;
        mLastReceivedTime = 0f;
        mLoopSentCounter = 0;
        mLoopTimeoutCounter = 0;
        mCurrentTime = mSettings.sendMessageIntervalSeconds;
        mIsRunning = true;
    }

    public void Stop() => mIsRunning = false;

    public void OnUpdate()
    {
        if (!mIsRunning)
            return;
        mCurrentTime += mClock.unscaledFrameTime;
        if (mSettings.timeoutMaxTimeSec > 0f && timeSinceStart >= mSettings.timeoutMaxTimeSec && mSettings.timeoutHandler != null)
            mSettings.timeoutHandler();
        if (mIsRunning && mCurrentTime >= mLastSentTime + mSettings.sendMessageIntervalSeconds)
            SendPacket();
    }

    /// <summary>One send attempt; a handler that answers false is asked again on the next update.</summary>
    public void SendPacket()
    {
        if (mSettings.sendMessageHandler == null || !mSettings.sendMessageHandler(mSettings.clientMessageType))
            return;
        mLoopSentCounter++;
        mLastSentTime = mCurrentTime;
        if (mSettings.timeoutMessageMaxCounter > 0 && mCurrentTime >= mLastReceivedTime + 2f * mSettings.sendMessageIntervalSeconds)
        {
            mLoopTimeoutCounter++;
            if (mLoopTimeoutCounter >= mSettings.timeoutMessageMaxCounter && mSettings.timeoutHandler != null)
                mSettings.timeoutHandler();
        }
        else
        {
            mLoopTimeoutCounter = 0;
        }
    }

    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        if (!mIsRunning)
            return;
        if (inNetworkPacket == null)
            throw new ArgumentNullException(nameof(inNetworkPacket), "Network Packet is null");
        List<NetworkPacketMessage.MessageType> types = mSettings.serverMessageTypes
            ?? throw new InvalidOperationException("Loop has Server Messages Returned as Null");
        NetworkPacketMessage.MessageType type = inNetworkPacket.GetNetworkMessageType();
        if (!types.Contains(type))
            return;
        if (mSettings.receivedMessageHandler != null && mSettings.receivedMessageHandler(inNetworkPacket, type) && mSettings.mode == MultiplayerLoopMode.UntilReceived)
            Stop();
        mLastReceivedTime = mCurrentTime;
    }
}
