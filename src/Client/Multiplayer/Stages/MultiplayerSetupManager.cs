/*
 * Fetches the starting data of a race and delivers the player's tyre choice, then pings until the
 * race begins. SetState(SetupRace) starts the setup ping, whose stage value names the data set
 * wanted next; SetState(SetupSend) adds the loop that repeats the tyre order beside it. The three
 * loops share their handlers, which tell the messages apart by type. SetStatus starts and stops
 * the loops and posts each change to the current stage. The last data set brings the status
 * InRace, which replaces both setup loops with the pre-race ping.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

public enum MPManagerSetupState
{
    Iddle = 0,
    SetupRace = 1,
    SetupSend = 2,
    SetupComplete = 3,
}

/// <summary>
/// The numeric order matters: OnMessageReceived compares against SetupComplete, so statuses up to 3
/// accept the acknowledgement of the tyre order and those from 4 on do not. New values must keep to
/// that split.
/// </summary>
public enum MPManagerSetupStatus
{
    Iddle = 0,
    SetupRace = 1,
    WaitingOthersSetup = 2,
    SetupComplete = 3,
    InRace = 4,
    RaceEnded = 5,
    NoRaceFound = 6,
    Setup_Error = 7,
    Timeout = 8,
}

/// <summary>
/// The setup stage: the qualifying results, the initial frequent states and the initial regular states are asked
/// for one after the other; the player's two starting tyre options are sent until acknowledged; once all the data
/// is in, a slower pre-race ping keeps the connection until the race starts.
/// </summary>
public sealed class MultiplayerSetupManager
{
    private readonly MultiplayerClient mClient;
    private readonly MultiplayerMessageLoop mSetupLoop;
    private readonly MultiplayerMessageLoop mPingSetupLoop;
    private readonly MultiplayerMessageLoop mPingPreRaceLoop;
    private MPManagerSetupState mCurrentState = MPManagerSetupState.Iddle;
    private MPManagerSetupStatus mCurrentStatus = MPManagerSetupStatus.Iddle;
    /// <summary>
    /// The data set the next setup ping asks for. It advances when the previous set has arrived and
    /// returns to QualifyingResults whenever the status becomes SetupRace.
    /// </summary>
    private PingSetupStage mSetupStage = PingSetupStage.QualifyingResults;

    public MultiplayerSetupManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        // At one ping every 2 seconds, five missed replies mean about ten seconds of silence; the
        // 90 seconds bound the whole exchange even when the server answers.
        mPingSetupLoop = Loop(inClock, MultiplayerLoopMode.Infinite, MessageType.PING_Setup, 2f, 90f,
            MessageType.PONG, MessageType.MATCH_response_Setup_QualifyingResults, MessageType.MATCH_response_Setup_FrequentData,
            MessageType.MATCH_response_Setup_RegularData, MessageType.MATCH_response_MatchEnded, MessageType.MATCH_response_NoMatchFound,
            MessageType.HUB_response_RequestAuth);
        // Repeats the tyre order until MATCH_response_Setup arrives. It has no time limit of its
        // own, so missed replies are what makes it give up.
        mSetupLoop = Loop(inClock, MultiplayerLoopMode.UntilReceived, MessageType.MATCH_command_Setup, 2f, 0f, MessageType.MATCH_response_Setup);
        // Only missed replies end the pre-race wait: a time limit counted from the end of setup would cut off a
        // client whose server answers but whose race starts late.
        mPingPreRaceLoop = Loop(inClock, MultiplayerLoopMode.Infinite, MessageType.PING_PreRace, 5f, 0f,
            MessageType.PONG, MessageType.MATCH_response_MatchEnded, MessageType.MATCH_response_NoMatchFound, MessageType.HUB_response_RequestAuth);
    }

    /// <summary>
    /// Gives each loop the same handlers and the same five allowed misses; a maximum time of 0
    /// means no time limit.
    /// </summary>
    private MultiplayerMessageLoop Loop(IMultiplayerClock inClock, MultiplayerLoopMode inMode, MessageType inType, float inInterval, float inMaxTime, params MessageType[] inAwaited) =>
        new(new MultiplayerMessageLoopSettings
        {
            mode = inMode,
            clientMessageType = inType,
            serverMessageTypes = new List<MessageType>(inAwaited),
            sendMessageIntervalSeconds = inInterval,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = inMaxTime,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
            timeoutHandler = OnTimeout,
        }, inClock);

    public MPManagerSetupState state => mCurrentState;

    public MPManagerSetupStatus status => mCurrentStatus;

    public PingSetupStage setupStage => mSetupStage;

    public bool isPreRacePinging => mPingPreRaceLoop.isRunning;

    public void OnStart()
    {
    }

    /// <summary>
    /// Updates the loops whatever the state; SetStatus and Stop decide which of them are running.
    /// </summary>
    public void OnUpdate()
    {
        mSetupLoop.OnUpdate();
        mPingSetupLoop.OnUpdate();
        mPingPreRaceLoop.OnUpdate();
    }

    /// <summary>
    /// Each loop is offered the packet. Both ping loops list the end of the match, the missing
    /// match and the login request, so the handler has to cope with getting one of these twice.
    /// </summary>
    public void OnMessageReceived(NetworkPacket inPacket)
    {
        mSetupLoop.OnMessageReceived(inPacket);
        mPingSetupLoop.OnMessageReceived(inPacket);
        mPingPreRaceLoop.OnMessageReceived(inPacket);
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    /// <summary>
    /// SetupComplete has no case here: setting it records the state and leaves the status and the
    /// loops alone.
    /// </summary>
    public bool SetState(MPManagerSetupState inState)
    {
        if (inState == mCurrentState)
            return false;
        mCurrentState = inState;
        ZarnEngine.EngineLog.Info("[Setup Manager] New State -> " + inState);
        switch (inState)
        {
            case MPManagerSetupState.SetupRace:
                SetStatus(MPManagerSetupStatus.SetupRace);
                break;
            case MPManagerSetupState.SetupSend:
                SetStatus(MPManagerSetupStatus.WaitingOthersSetup);
                break;
            case MPManagerSetupState.Iddle:
                SetStatus(MPManagerSetupStatus.Iddle);
                break;
        }
        return true;
    }

    /// <summary>
    /// Setup_Error and Timeout have no case. Within this class the loops are stopped around them
    /// instead: by the Iddle status before a relogin, and by Stop in OnTimeout.
    /// </summary>
    public bool SetStatus(MPManagerSetupStatus inStatus)
    {
        if (inStatus == mCurrentStatus)
            return false;
        mCurrentStatus = inStatus;
        ZarnEngine.EngineLog.Info("[Setup Manager] New Status -> " + inStatus);
        switch (inStatus)
        {
            case MPManagerSetupStatus.Iddle:
                Stop();
                break;
            case MPManagerSetupStatus.SetupRace:
                // Starting from the first stage makes a client that had to log in again ask for
                // all three data sets once more.
                mSetupStage = PingSetupStage.QualifyingResults;
                mPingSetupLoop.Start();
                break;
            case MPManagerSetupStatus.WaitingOthersSetup:
                // The setup ping is left as it is, because sending the order and fetching the data
                // do not wait for each other.
                mSetupLoop.Start();
                break;
            case MPManagerSetupStatus.SetupComplete:
                // Ends the order loop only; the setup ping goes on until the regular states are
                // in.
                mSetupLoop.Stop();
                break;
            case MPManagerSetupStatus.InRace:
            case MPManagerSetupStatus.RaceEnded:
            case MPManagerSetupStatus.NoRaceFound:
                // Both setup loops stop before the pre-race ping starts, so the two kinds of ping
                // do not overlap. An ended or missing race takes the same path as a loaded one.
                mSetupLoop.Stop();
                mPingSetupLoop.Stop();
                mPingPreRaceLoop.Start();
                break;
        }
        mClient.managers.PostStageMessage(new MultiplayerStateMSG_Setup_OnStatusChange(inStatus));
        return true;
    }

    /// <summary>The starting tyre options chosen for the player's two cars.</summary>
    public static void SetInitialSetupOrder(MSG_ORDER_Setup inOrder)
    {
        // A missing game, session manager or results manager gives AutoPick for both cars.
        // Otherwise choice 0 fills car 1 and choice 1 fills car 2.
        EventResultsManager? results = Game.instance?.sessionManager?.eventResultsManager;
        inOrder.car1TyreOption = (short)(results?.GetTyreOptionChoice(0) ?? TyreSet.TyreOption.AutoPick);
        inOrder.car2TyreOption = (short)(results?.GetTyreOptionChoice(1) ?? TyreSet.TyreOption.AutoPick);
    }

    public void Stop()
    {
        mSetupLoop.Stop();
        mPingSetupLoop.Stop();
        mPingPreRaceLoop.Stop();
    }

    private bool OnSendMessage(MessageType inType)
    {
        switch (inType)
        {
            case MessageType.PING_PreRace:
                StageMessageReader.SendPing(mClient.network, MessageType.PING_PreRace);
                break;
            case MessageType.PING_Setup:
                SendSetupPing();
                break;
            case MessageType.MATCH_command_Setup:
                // Built anew for each send, so a repeat carries the tyre choice as it stands at
                // that moment.
                var order = new MSG_ORDER_Setup();
                SetInitialSetupOrder(order);
                mClient.network.SendMessage(MessageType.MATCH_command_Setup, new NetworkMessage(Serializer.Serialize(order)));
                break;
        }
        return true;
    }

    /// <summary>
    /// Called by the loop, and directly when a data set arrives, which asks for the next set at
    /// once instead of up to 2 seconds later.
    /// </summary>
    private void SendSetupPing() =>
        StageMessageReader.SendExtendedPing(mClient.network, MessageType.PING_Setup, new MSG_PING_Setup { stage = mSetupStage });

    private bool OnMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        // Tests the state, not the status: a relogin sets only the status to Iddle, so messages
        // are still handled afterwards.
        if (mCurrentState == MPManagerSetupState.Iddle)
            return false;
        switch (inType)
        {
            case MessageType.HUB_response_RequestAuth:
                // SetStatus returns true the first time only, so a login request reported by more
                // than one loop starts a single relogin. The first callback begins the setup
                // again; the other two end in Setup_Error with the loops still stopped.
                if (SetStatus(MPManagerSetupStatus.Iddle))
                {
                    mClient.managers.Relogin(
                        () => SetStatus(MPManagerSetupStatus.SetupRace),
                        () => SetStatus(MPManagerSetupStatus.Setup_Error),
                        () => SetStatus(MPManagerSetupStatus.Setup_Error));
                }
                break;
            case MessageType.MATCH_response_Setup:
                // At WaitingOthersSetup (2) the status moves to 3 and the order loop stops. At
                // InRace (4) a late acknowledgement is ignored, as it would take the status back.
                if (mCurrentStatus <= MPManagerSetupStatus.SetupComplete)
                    SetStatus(MPManagerSetupStatus.SetupComplete);
                break;
            case MessageType.MATCH_response_Setup_QualifyingResults:
                MSG_Response_Setup_QualifyingResults? qualifying = StageMessageReader.ReadStampedRecord(inPacket, new MSG_Response_Setup_QualifyingResults(), out _);
                // A record that reads as null leaves the stage as it is, so the next ping from the
                // loop asks for the same data again. The two data sets below follow the same rule.
                if (qualifying == null)
                    break;
                Game.instance?.teamManager?.SetupQualifyingData(qualifying.qualifyingResults);
                // Must change before SendSetupPing, which puts this value into the ping; otherwise
                // the server would be asked for the qualifying results again.
                mSetupStage = PingSetupStage.FrequentData;
                SendSetupPing();
                break;
            case MessageType.MATCH_response_Setup_FrequentData:
                MSG_Response_Setup_FrequentData? frequent = StageMessageReader.ReadStampedRecord(inPacket, new MSG_Response_Setup_FrequentData(), out _);
                if (frequent == null)
                    break;
                mClient.data.SetFrequentData(frequent.frequentUpdateData);
                mSetupStage = PingSetupStage.RegularData;
                SendSetupPing();
                break;
            case MessageType.MATCH_response_Setup_RegularData:
                MSG_Response_Setup_RegularData? regular = StageMessageReader.ReadStampedRecord(inPacket, new MSG_Response_Setup_RegularData(), out _);
                if (regular == null)
                    break;
                mClient.data.SetRegularData(regular.regularUpdateData);
                // The last set needs no further ping: InRace stops the setup loops and starts the
                // pre-race one.
                SetStatus(MPManagerSetupStatus.InRace);
                break;
            case MessageType.MATCH_response_NoMatchFound:
                SetStatus(MPManagerSetupStatus.NoRaceFound);
                break;
            case MessageType.MATCH_response_MatchEnded:
                SetStatus(MPManagerSetupStatus.RaceEnded);
                break;
        }
        return true;
    }

    /// <summary>
    /// Shared by the three loops, so one of them running out ends them all. Stop is needed because
    /// SetStatus does nothing to the loops for Timeout; the status message has already been posted
    /// by then.
    /// </summary>
    private void OnTimeout()
    {
        if (SetStatus(MPManagerSetupStatus.Timeout))
            Stop();
    }
}
