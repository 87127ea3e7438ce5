using System.Globalization;
using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>What the client asks of the race queue.</summary>
public enum MPManagerQueueState
{
    Iddle = 0,
    JoinQueue = 1,
    CancelQueue = 2,
    SkipQueue = 3,
}

/// <summary>What the server said about the race queue, or what failed.</summary>
public enum MPManagerQueueStatus
{
    Iddle = 0,
    inQueue = 1,
    inMatch = 2,
    MatchInProgress = 3,
    CancelQueue = 4,
    InternalServer_Error = 5,
    ServiceUnavailable_Error = 6,
    InvalidGameMode_Error = 7,
    InvalidGameModeSettings_Error = 8,
    CancelQueue_InQueueError = 9,
    CancelQueue_InvalidAuthCode = 10,
    QueueReauth_LoginQueueError = 11,
    InQueue_TimeOut = 12,
    JoinQueue_TimeOut = 13,
    CancelQueue_TimeOut = 14,
    QueueReauth_TimeOut = 15,
}

/// <summary>A change of the race-queue status, posted to the current game state.</summary>
public sealed class MultiplayerStageMSG_Queue_OnStatusChange : MultiplayerStageMSG
{
    public MPManagerQueueStatus status;

    public override GameStateMessageType messageType => GameStateMessageType.MatchMaking_OnStatusChange;

    public override string LogContent() => "New Status - " + status;
}

/// <summary>
/// The client side of the race server's matchmaking queue: joins the queue for the current game mode once the player
/// is logged in, pings every second while waiting, cancels on request and takes the match details that end the wait.
/// Every status change is logged and posted to the game state machine. Main thread only.
/// </summary>
public sealed class MultiplayerQueueManager
{
    public const string AREA = "[Queue Manager]";

    private readonly MultiplayerClient mClient;
    private readonly IMultiplayerClock mClock;
    private MPManagerQueueState mCurrentState = MPManagerQueueState.Iddle;
    private MPManagerQueueStatus mCurrentStatus = MPManagerQueueStatus.Iddle;
    private MultiplayerMessageLoop? mJoinRequestLoop;
    private MultiplayerMessageLoop? mCancelRequestLoop;
    private MultiplayerMessageLoop? mPingLoop;
    private string? mMatchUuid;

    public MultiplayerQueueManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        mClock = inClock;
    }

    public MPManagerQueueState state => mCurrentState;

    public MPManagerQueueStatus status => mCurrentStatus;

    /// <summary>The race the join names; set by whoever enters the race (the race schedule).</summary>
    public MultiplayerRaceEntry raceEntry { get; } = new();

    /// <summary>The details of the last match the server put the player in, or none.</summary>
    public RSPMatchDetails? matchDetails { get; private set; }

    /// <summary>The last match's id, against which repeated details are told apart.</summary>
    public string? matchUuid => mMatchUuid;

    /// <summary>Told once for every new match, before the status <see cref="MPManagerQueueStatus.inMatch"/> is posted.</summary>
    public event Action<RSPMatchDetails>? matchDetailsReceived;

    /// <summary>Every posted status change, also when no game state machine exists (tests, tools).</summary>
    public event Action<MPManagerQueueStatus>? statusChanged;

    internal MultiplayerMessageLoop? pingLoop => mPingLoop;

    internal MultiplayerMessageLoop? joinLoop => mJoinRequestLoop;

    internal MultiplayerMessageLoop? cancelLoop => mCancelRequestLoop;

    public void OnStart() => CreateLoops();

    public void CreateLoops()
    {
        if (mPingLoop != null)
            return;
        mPingLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.PING_Queue,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.PONG, MessageType.HUB_response_MatchDetails, MessageType.HUB_response_RequestAuth, MessageType.HUB_response_CancelQueue,
            },
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnReceivedMessage,
            timeoutHandler = () => TimeOut(MPManagerQueueStatus.InQueue_TimeOut),
            sendMessageIntervalSeconds = 1f,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 90f,
        }, mClock);
        mJoinRequestLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = MessageType.HUB_command_JoinQueue,
            serverMessageTypes = new List<MessageType> { MessageType.HUB_response_JoinQueue, MessageType.HUB_response_RequestAuth },
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnReceivedMessage,
            timeoutHandler = () => TimeOut(MPManagerQueueStatus.JoinQueue_TimeOut),
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 90f,
        }, mClock);
        mCancelRequestLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = MessageType.HUB_command_CancelQueue,
            serverMessageTypes = new List<MessageType> { MessageType.HUB_response_CancelQueue, MessageType.HUB_response_RequestAuth },
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnCancelReceivedMessage,
            timeoutHandler = () => TimeOut(MPManagerQueueStatus.CancelQueue_TimeOut),
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = 5,
        }, mClock);
    }

    public void OnUpdate()
    {
        mPingLoop?.OnUpdate();
        mJoinRequestLoop?.OnUpdate();
        mCancelRequestLoop?.OnUpdate();
    }

    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        mPingLoop?.OnMessageReceived(inNetworkPacket);
        mJoinRequestLoop?.OnMessageReceived(inNetworkPacket);
        mCancelRequestLoop?.OnMessageReceived(inNetworkPacket);
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    /// <summary>False and nothing done when the state is unchanged.</summary>
    public bool SetState(MPManagerQueueState inState)
    {
        if (mCurrentState == inState)
            return false;
        CreateLoops();
        mCurrentState = inState;
        EngineLog.Info(AREA + " New State -> " + inState);
        switch (inState)
        {
            case MPManagerQueueState.Iddle:
                SetStatus(MPManagerQueueStatus.Iddle);
                mJoinRequestLoop!.Stop();
                mCancelRequestLoop!.Stop();
                break;
            case MPManagerQueueState.JoinQueue:
                SetStatus(MPManagerQueueStatus.Iddle);
                mJoinRequestLoop!.Start();
                mCancelRequestLoop!.Stop();
                break;
            case MPManagerQueueState.CancelQueue:
                SetStatus(MPManagerQueueStatus.Iddle);
                mJoinRequestLoop!.Stop();
                mCancelRequestLoop!.Start();
                break;
            case MPManagerQueueState.SkipQueue:
                SetStatus(MPManagerQueueStatus.inQueue);
                mJoinRequestLoop!.Stop();
                mCancelRequestLoop!.Stop();
                break;
        }
        return true;
    }

    private bool SetStatus(MPManagerQueueStatus inStatus)
    {
        if (mCurrentStatus == inStatus)
            return false;
        mCurrentStatus = inStatus;
        EngineLog.Info(AREA + " New Status -> " + inStatus);
        if (inStatus is MPManagerQueueStatus.inQueue or MPManagerQueueStatus.MatchInProgress)
            mPingLoop!.Start();
        else
            mPingLoop!.Stop();
        statusChanged?.Invoke(inStatus);
        Game.instance?.stateManager?.ProcessMessage(new MultiplayerStageMSG_Queue_OnStatusChange { status = inStatus });
        return true;
    }

    /// <summary>Stops the three loops; state and status stay.</summary>
    private void Stop()
    {
        mPingLoop?.Stop();
        mJoinRequestLoop?.Stop();
        mCancelRequestLoop?.Stop();
    }

    private void TimeOut(MPManagerQueueStatus inStatus)
    {
        if (SetStatus(inStatus))
            Stop();
    }

    /// <summary>Forgets the last match, so that the same match's details count as new (the race session is gone).</summary>
    public void ClearMatch()
    {
        mMatchUuid = null;
        matchDetails = null;
    }

    private bool OnSendMessage(MessageType inMessageType)
    {
        switch (inMessageType)
        {
            case MessageType.HUB_command_JoinQueue:
                ORDQueueJoin? join = BuildQueueJoin();
                if (join == null)
                {
                    // The race asked for cannot be named: the join fails rather than naming another race.
                    if (SetStatus(MPManagerQueueStatus.InvalidGameModeSettings_Error))
                        Stop();
                    return false;
                }
                mClient.network.SendMessage(MessageType.HUB_command_JoinQueue, new NetworkMessage(Serializer.Serialize(join)));
                break;
            case MessageType.HUB_command_CancelQueue:
                if (mClient.managers.serverLoginManager.hasPlayerLoggedToServers)
                    mClient.network.SendMessage(MessageType.HUB_command_CancelQueue, null);
                else
                    SetStatus(MPManagerQueueStatus.CancelQueue);
                break;
            case MessageType.PING_Queue:
                mClient.network.SendMessage(MessageType.PING_Queue, mClient.network.statusManager.GetNewPingMessage());
                break;
        }
        return true;
    }

    /// <summary>The join for the session's game mode and the race entry; none when the race index lies outside its race list.</summary>
    internal ORDQueueJoin? BuildQueueJoin()
    {
        MultiplayerData data = mClient.data;
        var join = new ORDQueueJoin { gameMode = data.gameMode };
        MultiplayerRaceEntry entry = raceEntry;
        switch (data.gameMode)
        {
            case GameModes.Championship:
                join.championshipID = (short)entry.championshipID;
                if (!TryGetRace(entry.championshipRaces, entry.championshipRaceIndex, "Championship", entry.championshipID, out (short Circuit, short Layout) race))
                    return null;
                if (!data.isReconnectingToRace)
                {
                    join.circuit = race.Circuit;
                    join.layout = race.Layout;
                }
                break;
            case GameModes.Event:
                if (!TryGetRace(entry.eventRaces, entry.eventRaceIndex, "Event", entry.eventID, out race))
                    return null;
                join.circuit = race.Circuit;
                join.layout = race.Layout;
                break;
            case GameModes.Tournament:
                join.circuit = entry.tournamentCircuit;
                join.layout = entry.tournamentLayout;
                break;
        }
        return join;
    }

    /// <summary>
    /// The race of that index; an unknown race list names no race (circuit and layout 0, the server chooses). An
    /// index outside a known list is logged and answers false.
    /// </summary>
    private bool TryGetRace(IReadOnlyList<(short Circuit, short Layout)>? inRaces, int inIndex, string inKind, int inID, out (short Circuit, short Layout) outRace)
    {
        outRace = (0, 0);
        if (inRaces == null)
            return true;
        if (inIndex >= 0 && inIndex < inRaces.Count)
        {
            outRace = inRaces[inIndex];
            return true;
        }
        EngineLog.Error(inKind + " Race_Index Overflow - Index: " + inIndex.ToString(CultureInfo.InvariantCulture)
            + " - Race Count: " + inRaces.Count.ToString(CultureInfo.InvariantCulture)
            + " - " + (inKind == "Event" ? "Event ID: " : "Championship ID: ") + inID.ToString(CultureInfo.InvariantCulture)
            + " - Reconnecting: " + mClient.data.isReconnectingToRace + " - Player: " + mClient.data.backendPlayerID);
        return false;
    }

    private bool OnReceivedMessage(NetworkPacket inPacket, MessageType inMessageType)
    {
        if (mCurrentState == MPManagerQueueState.Iddle)
            return false;
        switch (inMessageType)
        {
            case MessageType.HUB_response_JoinQueue:
                RSPQueueJoinStatus join = ServerReply.Read(inPacket, new RSPQueueJoin()).response;
                MPManagerQueueStatus? status = join switch
                {
                    RSPQueueJoinStatus.Successfull or RSPQueueJoinStatus.AlreadyInQueue => MPManagerQueueStatus.inQueue,
                    RSPQueueJoinStatus.MatchInProgress => MPManagerQueueStatus.MatchInProgress,
                    RSPQueueJoinStatus.InternalServerError => MPManagerQueueStatus.InternalServer_Error,
                    RSPQueueJoinStatus.ServiceUnavailable => MPManagerQueueStatus.ServiceUnavailable_Error,
                    RSPQueueJoinStatus.InvalidGameMode => MPManagerQueueStatus.InvalidGameMode_Error,
                    RSPQueueJoinStatus.InvalidGameModeSettings => MPManagerQueueStatus.InvalidGameModeSettings_Error,
                    // The server sends only these; anything else is its own fault, and the wait must not hang.
                    _ => MPManagerQueueStatus.InternalServer_Error,
                };
                SetStatus(status.Value);
                break;
            case MessageType.HUB_response_CancelQueue:
                RSPQueueCancelStatus cancel = ServerReply.Read(inPacket, new RSPQueueCancel()).response;
                if (cancel == RSPQueueCancelStatus.NotInQueue && mCurrentStatus == MPManagerQueueStatus.inQueue)
                {
                    mClient.managers.serverLoginManager.SetPlayerToReauth();
                    SetStatus(MPManagerQueueStatus.CancelQueue_InQueueError);
                }
                break;
            case MessageType.HUB_response_MatchDetails:
                RSPMatchDetails details = ServerReply.Read(inPacket, new RSPMatchDetails());
                if (!string.Equals(details.matchUuid, mMatchUuid, StringComparison.Ordinal))
                {
                    mMatchUuid = details.matchUuid;
                    matchDetails = details;
                    matchDetailsReceived?.Invoke(details);
                    SetStatus(MPManagerQueueStatus.inMatch);
                }
                break;
            case MessageType.HUB_response_RequestAuth:
                if (SetState(MPManagerQueueState.Iddle))
                {
                    mClient.managers.Relogin(
                        () => SetState(MPManagerQueueState.JoinQueue),
                        () => SetStatus(MPManagerQueueStatus.QueueReauth_TimeOut),
                        () => SetStatus(MPManagerQueueStatus.QueueReauth_LoginQueueError));
                }
                break;
        }
        return true;
    }

    private bool OnCancelReceivedMessage(NetworkPacket inPacket, MessageType inMessageType)
    {
        if (mCurrentState == MPManagerQueueState.Iddle)
            return false;
        if (inMessageType == MessageType.HUB_response_RequestAuth)
        {
            SetStatus(MPManagerQueueStatus.CancelQueue);
        }
        else if (inMessageType == MessageType.HUB_response_CancelQueue)
        {
            RSPQueueCancelStatus cancel = ServerReply.Read(inPacket, new RSPQueueCancel()).response;
            // Not in the queue is as good as cancelled: the player is out of it, and the matchmaking must not wait on.
            SetStatus(cancel == RSPQueueCancelStatus.InvalidAuthCode ? MPManagerQueueStatus.CancelQueue_InvalidAuthCode : MPManagerQueueStatus.CancelQueue);
        }
        return true;
    }
}
