using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnShared;

/// <summary>
/// Sends one message at a fixed interval of its own clock, advanced by the frame time, until a matching reply
/// stops it (or forever, in Infinite mode), and tells its owner when replies stay away too long: too many
/// unanswered sends in a row, or a run longer than its limit. It sends nothing itself: the owner's handlers do.
/// </summary>
public class MultiplayerMessageLoop
{
    private readonly MultiplayerMessageLoopSettings mSettings;
    private bool mIsRunning;
    private int mLoopSentCounter;
    private int mLoopTimeoutCounter;
    private float mCurrentTime;
    private float mLastSentTime;
    private float mLastReceivedTime;

    public MultiplayerMessageLoop(MultiplayerMessageLoopSettings inSettings)
    {
        mSettings = inSettings ?? throw new ArgumentNullException(nameof(inSettings));
    }

    public MultiplayerMessageLoopSettings settings => mSettings;
    public bool isRunning => mIsRunning;
    public bool isTimingOut => mLoopTimeoutCounter >= mSettings.timeoutMessageMaxCounter;
    public int loopSentCounter => mLoopSentCounter;
    public int loopTimeoutCounter => mLoopTimeoutCounter;

    /// <summary>Seconds since the loop was started.</summary>
    public float timeSinceStart => mCurrentTime - mSettings.sendMessageIntervalSeconds;

    /// <summary>Starts (or restarts) the loop; its clock begins one interval in, so the next advance sends at once.</summary>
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

    public void OnUpdate(float inTimeDelta)
    {
        if (!mIsRunning)
            return;
        mCurrentTime += inTimeDelta;
        if (mSettings.timeoutMaxTimeSec > 0f && timeSinceStart >= mSettings.timeoutMaxTimeSec && mSettings.timeoutHandler != null)
            mSettings.timeoutHandler();
        if (mIsRunning && mCurrentTime >= mLastSentTime + mSettings.sendMessageIntervalSeconds)
            SendPacket();
    }

    /// <summary>One send attempt; a handler that answers false is asked again on the next advance.</summary>
    public void SendPacket()
    {
        if (mSettings.sendMessageHandler == null || !mSettings.sendMessageHandler(mSettings.clientMessageType))
            return;
        mLoopSentCounter++;
        mLastSentTime = mCurrentTime;
        if (mSettings.timeoutMessageMaxCounter > 0 && mCurrentTime >= mLastReceivedTime + 2f * mSettings.sendMessageIntervalSeconds)
        {
            mLoopTimeoutCounter++;
            if (mLoopTimeoutCounter >= mSettings.timeoutMessageMaxCounter)
                mSettings.timeoutHandler?.Invoke();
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
        MessageType type = inNetworkPacket.GetNetworkMessageType();
        if (!isMessageMatched(type))
            return;
        if (mSettings.receivedMessageHandler != null && mSettings.receivedMessageHandler(inNetworkPacket, type) && mSettings.mode == MultiplayerLoopMode.UntilReceived)
            Stop();
        mLastReceivedTime = mCurrentTime;
    }

    public bool isMessageMatched(MessageType inMessageType)
    {
        IReadOnlyList<MessageType> types = mSettings.serverMessageTypes
            ?? throw new InvalidOperationException("Loop has Server Messages Returned as Null");
        for (int i = 0; i < types.Count; i++)
        {
            if (types[i] == inMessageType)
                return true;
        }
        return false;
    }
}
