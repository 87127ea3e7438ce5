/*
 * Collects the race history once the race is over and moves the client on to the post-race phase,
 * with or without it. SetState begins and ends the stage through SetStatus, which starts or stops
 * two message loops together and posts each change to the current stage. While the state is
 * Running, OnUpdate and the public OnMessageReceived feed both loops, which call back into
 * OnSendMessage and the private OnMessageReceived. The history, the end of the match or the time
 * limit leads to InPostRace, while a login request from the server pauses the loops until the
 * relogin calls Resume.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The short stage between the end of the race and the post-race screens: asks once a second for the race history
/// (each car's laps and tyre changes), pings meanwhile, stores the history and then reports the post-race phase.
/// The wait is bounded: a server that answers neither with the history nor with the end of the match lets the
/// client go on to the post-race screens without a history after <see cref="RACE_HISTORY_WAIT_SECONDS"/>.
/// </summary>
public sealed class MultiplayerRaceEndManager
{
    public enum RaceEndState
    {
        Idle = 0,
        Running = 1,
    }

    /// <summary>
    /// The state says whether the stage is on, the status how far it has got. Idle can occur while
    /// the state is still Running, namely during a relogin.
    /// </summary>
    public enum RaceEndStatus
    {
        Idle = 0,
        WaitingLapData = 1,
        InPostRace = 2,
    }

    /// <summary>Longest wait for the race history.</summary>
    public const float RACE_HISTORY_WAIT_SECONDS = 30f;

    private readonly MultiplayerClient mClient;
    private readonly MultiplayerMessageLoop mPingLoop;
    private readonly MultiplayerMessageLoop mSyncLapDataLoop;
    private RaceEndState mCurrentState = RaceEndState.Idle;
    private RaceEndStatus mCurrentStatus = RaceEndStatus.Idle;

    public MultiplayerRaceEndManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        // The timeout handler does nothing, so unanswered pings leave the status as it is and the
        // wait is bounded by the history loop alone. This loop is also the one that listens for
        // MATCH_response_MatchEnded and the login request, which the history loop does not list.
        mPingLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.PING_Race,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.PONG, MessageType.MATCH_response_MatchEnded, MessageType.MATCH_response_NoMatchFound, MessageType.HUB_response_RequestAuth,
            },
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
            timeoutHandler = () => { },
        }, inClock);
        // At one request a second, about 30 requests fit into the time limit before the handler
        // gives up on the history.
        mSyncLapDataLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = MessageType.MATCH_command_SyncRaceData,
            serverMessageTypes = new List<MessageType> { MessageType.MATCH_response_SyncRaceData, MessageType.MATCH_response_NoMatchFound },
            sendMessageIntervalSeconds = 1f,
            timeoutMessageMaxCounter = 0,
            timeoutMaxTimeSec = RACE_HISTORY_WAIT_SECONDS,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
            timeoutHandler = () => SetStatus(RaceEndStatus.InPostRace),
        }, inClock);
    }

    public RaceEndState state => mCurrentState;

    public RaceEndStatus status => mCurrentStatus;

    public void OnStart()
    {
    }

    public void OnUpdate()
    {
        if (mCurrentState != RaceEndState.Running)
            return;
        mPingLoop.OnUpdate();
        mSyncLapDataLoop.OnUpdate();
    }

    /// <summary>
    /// Both loops are offered each packet. MATCH_response_NoMatchFound is on both lists, so it can
    /// be handled twice; the second SetStatus finds the status unchanged and returns false.
    /// </summary>
    public void OnMessageReceived(NetworkPacket inPacket)
    {
        if (mCurrentState != RaceEndState.Running)
            return;
        mPingLoop.OnMessageReceived(inPacket);
        mSyncLapDataLoop.OnMessageReceived(inPacket);
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    /// <summary>
    /// Returns false when the state is already set. Leaving Running forces Idle from whatever
    /// status was reached, which stops both loops.
    /// </summary>
    public bool SetState(RaceEndState inState)
    {
        if (inState == mCurrentState)
            return false;
        // Stored before the status changes, because Resume reads it: a relogin that finishes after
        // the stage was left starts nothing.
        mCurrentState = inState;
        ZarnEngine.EngineLog.Info("[Race End Manager] New State -> " + inState);
        SetStatus(inState == RaceEndState.Running ? RaceEndStatus.WaitingLapData : RaceEndStatus.Idle);
        return true;
    }

    /// <summary>
    /// The equality check keeps a repeated result from restarting the loops or posting a second
    /// message.
    /// </summary>
    public bool SetStatus(RaceEndStatus inStatus)
    {
        if (inStatus == mCurrentStatus)
            return false;
        mCurrentStatus = inStatus;
        ZarnEngine.EngineLog.Info("[Race End Manager] New Status -> " + inStatus);
        if (inStatus == RaceEndStatus.WaitingLapData)
        {
            mPingLoop.Start();
            mSyncLapDataLoop.Start();
        }
        else
        {
            mPingLoop.Stop();
            mSyncLapDataLoop.Stop();
        }
        // Posted last, when the status and the loops are already up to date for whoever handles
        // it.
        mClient.managers.PostStageMessage(new MultiplayerStateMSG_RaceEnd_OnStatusChange(inStatus));
        return true;
    }

    private bool OnSendMessage(MessageType inType)
    {
        if (inType == MessageType.PING_Race)
            StageMessageReader.SendPing(mClient.network, MessageType.PING_Race);
        else if (inType == MessageType.MATCH_command_SyncRaceData)
            mClient.network.SendMessage(MessageType.MATCH_command_SyncRaceData, new NetworkMessage(NetworkMessage.empty));
        return true;
    }

    private bool OnMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        switch (inType)
        {
            case MessageType.HUB_response_RequestAuth:
                // Idle stops both loops before the login starts over. Resume is passed for all
                // three callbacks, so the wait is taken up again whichever one is called, provided
                // the stage is still Running.
                SetStatus(RaceEndStatus.Idle);
                mClient.managers.Relogin(Resume, Resume, Resume);
                break;
            case MessageType.MATCH_response_SyncRaceData:
                // The outer message comes from a pool and goes back in the finally block, also
                // when reading throws. The history is read from its inner bytes before that; the
                // wrapper must not be used after its return.
                NetworkMessage wrapper = MessagePooling.GetNetworkMessage();
                try
                {
                    NetworkMessage? read = Serializer.Deserialize<NetworkMessage>(wrapper, inPacket.GetInternalMessageByteArray());
                    MSG_Update_RaceHistory? history = read?.message == null ? null : BitSerializer.Deserialize<MSG_Update_RaceHistory>(new MSG_Update_RaceHistory(), read.message);
                    if (history != null)
                        Game.instance?.raceDataManager?.OnTyreHistory(history);
                    // Counts the filled entries: three entries with one null log 2 cars, and a
                    // missing history logs 0.
                    ZarnEngine.EngineLog.Info("[Race End Manager] Race history of " + (history?.vehicleRaceHistory?.Count(h => h != null) ?? 0) + " cars");
                }
                finally
                {
                    MessagePooling.ReturnNetworkMessage(wrapper);
                }
                // An answer whose history comes out null still ends the wait, but an exception
                // while reading skips this step.
                SetStatus(RaceEndStatus.InPostRace);
                break;
            // The match has ended or is gone: either way no history comes any more.
            case MessageType.MATCH_response_NoMatchFound:
            case MessageType.MATCH_response_MatchEnded:
                ZarnEngine.EngineLog.Info("[Race End Manager] No race history: " + inType);
                SetStatus(RaceEndStatus.InPostRace);
                break;
        }
        return true;
    }

    private void Resume()
    {
        if (mCurrentState == RaceEndState.Running)
            SetStatus(RaceEndStatus.WaitingLapData);
    }
}
