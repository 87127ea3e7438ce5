using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The stage of the running race, from the pre-race state until the race state is left: a slow ping, and the one
/// place where the race traffic enters the client. State updates go to the race session, order acknowledgements
/// to the orders (a pit acknowledgement's figures onto the player's car first); no match found ends the race.
/// A running race streams its states several times a second, so a server silent for
/// <see cref="SERVER_LOST_SECONDS"/> (stopped, or its machine gone) ends the race for this client as a stopped one,
/// instead of leaving the player on the connection notice for as long as nothing comes.
/// </summary>
public sealed class MultiplayerRaceManager
{
    public enum State
    {
        Idle = 0,
        Running = 1,
    }

    private readonly MultiplayerClient mClient;
    private readonly MultiplayerMessageLoop mPingLoop;
    private State mCurrentState = State.Idle;

    /// <summary>How long a running race may stay silent before the client takes its server as lost.</summary>
    public const double SERVER_LOST_SECONDS = 7.0;

    /// <summary>What a lost server leads to: the race state's end of a stopped race, unless a caller sets another.</summary>
    public Action? onServerLost;

    public MultiplayerRaceManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        mPingLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.PING_Race,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.PONG, MessageType.MATCH_update_FrequentUpdate, MessageType.MATCH_update_RegularUpdate,
                MessageType.MATCH_order_Acknowledgement, MessageType.MATCH_order_PitVehicle_Acknowledgement,
                MessageType.MATCH_response_NoMatchFound, MessageType.MATCH_response_MatchEnded, MessageType.HUB_response_RequestAuth,
            },
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
            timeoutHandler = OnTimeout,
        }, inClock);
    }

    public State state => mCurrentState;

    /// <summary>How many state updates were applied (read by the race view's test scene and the tests).</summary>
    public int stateUpdateCount { get; private set; }

    public void OnStart()
    {
    }

    public void OnUpdate()
    {
        if (mCurrentState != State.Running)
            return;
        mPingLoop.OnUpdate();
        if (IsServerSilent(mClient.network.statusManager, mClient.time.time))
            OnServerLost();
    }

    /// <summary>Whether nothing came from the server for longer than a running race ever is silent.</summary>
    public static bool IsServerSilent(NetworkStatusManager inStatus, double inNow) =>
        inStatus.isActive && inStatus.lastPacketReceivedTime >= 0 && inNow - inStatus.lastPacketReceivedTime > SERVER_LOST_SECONDS;

    private void OnServerLost()
    {
        ZarnEngine.EngineLog.Warning($"[Race Manager] Nothing came from the race server for {SERVER_LOST_SECONDS:0} s; the race is taken as stopped");
        SetState(State.Idle);
        if (onServerLost != null)
            onServerLost();
        else if (Game.instance?.stateManager?.GetState<MultiplayerRaceState>() is { } race)
            race.OnMatchGone();
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
        if (mCurrentState == State.Running)
            mPingLoop.OnMessageReceived(inPacket);
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    public bool SetState(State inState)
    {
        if (inState == mCurrentState)
            return false;
        mCurrentState = inState;
        ZarnEngine.EngineLog.Info("[Race Manager] New State -> " + inState);
        if (inState == State.Running)
            mPingLoop.Start();
        else
            mPingLoop.Stop();
        return true;
    }

    private bool OnSendMessage(MessageType inType)
    {
        StageMessageReader.SendPing(mClient.network, MessageType.PING_Race);
        return true;
    }

    private bool OnMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        if (mCurrentState == State.Idle)
            return false;
        TimestampMessage? stamped = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inType) == MessageTypeHeader.TimestampMessage
            ? StageMessageReader.ReadStamped(inPacket)
            : null;
        try
        {
            switch (inType)
            {
                case MessageType.HUB_response_RequestAuth:
                    SetState(State.Idle);
                    mClient.managers.Relogin(() => SetState(State.Running), () => SetState(State.Running), () => SetState(State.Running));
                    break;
                case MessageType.MATCH_update_FrequentUpdate:
                case MessageType.MATCH_update_RegularUpdate:
                    if (stamped?.message == null)
                        break;
                    NetworkState.NetworkStateType type = inType == MessageType.MATCH_update_FrequentUpdate
                        ? NetworkState.NetworkStateType.FrequentData
                        : NetworkState.NetworkStateType.RegularData;
                    if (mClient.game.ProcessNetworkStates(stamped.message, type, stamped.serverTimeStamp / MultiplayerTime.millisecondsDivider))
                        stateUpdateCount++;
                    break;
                case MessageType.MATCH_order_Acknowledgement:
                    if (stamped?.message != null && Serializer.Deserialize<MSG_ORDER_Acknowledgement>(new MSG_ORDER_Acknowledgement(), stamped.message) is { } ack)
                        mClient.network.orders.ProcessAcknowledgement(stamped.serverTimeStamp / MultiplayerTime.millisecondsDivider, ack);
                    break;
                case MessageType.MATCH_order_PitVehicle_Acknowledgement:
                    if (stamped?.message != null && Serializer.Deserialize<MSG_ORDER_PitData_Acknowledgement>(new MSG_ORDER_PitData_Acknowledgement(), stamped.message) is { } pit)
                    {
                        ApplyPitData(pit);
                        mClient.network.orders.ProcessAcknowledgement(stamped.serverTimeStamp / MultiplayerTime.millisecondsDivider, pit);
                    }
                    break;
                case MessageType.MATCH_response_NoMatchFound:
                    if (Game.instance?.stateManager?.GetState<MultiplayerRaceState>() is { } race)
                        race.OnMatchGone();
                    break;
            }
        }
        finally
        {
            if (stamped != null)
                MessagePooling.ReturnTimestampMessage(stamped);
        }
        return true;
    }

    /// <summary>The planned stop's figures onto the player's car it names.</summary>
    private static void ApplyPitData(MSG_ORDER_PitData_Acknowledgement inAck)
    {
        RacingVehicle?[]? vehicles = Game.instance?.vehicleManager?.GetPlayerVehicles();
        if (vehicles == null)
            return;
        foreach (RacingVehicle? vehicle in vehicles)
        {
            if (vehicle == null || vehicle.id != inAck.vehicleID)
                continue;
            MultiplayerVehicleData data = vehicle.vehicleData;
            data.totalPitTime = inAck.totalPitTime;
            data.tyrePitTime = inAck.tyrePitTime;
            data.fuelPitTime = inAck.fuelPitTime;
            data.repairTimeImpact = inAck.repairTimeImpact;
            data.targetCompound = (TyreSet.Compound)inAck.tyreCompound;
            data.targetFuelNormalized = inAck.targetFuelLevel;
        }
    }

    private static void OnTimeout()
    {
    }
}
