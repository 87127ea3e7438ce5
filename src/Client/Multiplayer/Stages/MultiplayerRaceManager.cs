using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The stage of the running race, from the pre-race state until the race state is left: a slow ping, and the one
/// place where the race traffic enters the client. State updates go to the race session, order acknowledgements
/// to the orders (a pit acknowledgement's figures onto the player's car first); no match found ends the race.
/// A running race streams its states several times a second, so a race whose states stop for
/// <see cref="SERVER_LOST_SECONDS"/> after its lights (its server stopped or gone, even while the server still answers
/// pings) ends for this client as a stopped one, instead of leaving the player on the connection notice, or on cars
/// the client moves on its own, for as long as nothing comes.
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

    /// <summary>How long a race past its lights may go without a state before the client takes it as lost.</summary>
    public const double SERVER_LOST_SECONDS = 7.0;

    // Network time of the last state received, or of the start of the running stage; -1 while idle.
    private double mLastStateTime = -1;
    private bool mWasRacing;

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
        bool racing = Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerRaceState;
        // The wait counts from the lights at the earliest: the grid may go without states.
        if (racing && !mWasRacing)
            mLastStateTime = Math.Max(mLastStateTime, mClient.time.time);
        mWasRacing = racing;
        if (racing && IsRaceSilent(mLastStateTime, mClient.time.time))
            OnServerLost();
    }

    /// <summary>Whether no state came for longer than a race past its lights is ever without one.</summary>
    public static bool IsRaceSilent(double inLastStateTime, double inNow) => inLastStateTime >= 0 && inNow - inLastStateTime > SERVER_LOST_SECONDS;

    private void OnServerLost()
    {
        ZarnEngine.EngineLog.Warning($"[Race Manager] No race state came from the race server for {SERVER_LOST_SECONDS:0} s; the race is taken as stopped");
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
        mLastStateTime = inState == State.Running ? mClient.time.time : -1;
        mWasRacing = false;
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
                    mLastStateTime = mClient.time.time;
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
