/*
 * Keeps the connection to the race server going during loading and takes over the stage times and
 * players it sends. The caller moves the stage with SetState, which maps each state to a status;
 * SetStatus then starts or stops the ping loop and posts the change. The loop, fed by OnUpdate and
 * the public OnMessageReceived, calls back into OnSendMessage, the private OnMessageReceived and
 * OnTimeout. Resource data passes through OnResourceData, which sets the clock, then the teams,
 * then the status WaitingTeamsLoad. The status also follows server answers, relogins and timeouts,
 * so it can move while the state stays the same.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

public enum MPManagerResourcesState
{
    Iddle = 0,
    LoadingResources = 1,
    LoadingTeams = 2,
    LoadedAllResources = 3,
}

/// <summary>
/// WaitingTeamsLoad, RaceEnded, NoRaceFound, Resources_Error and Timeout have no matching state:
/// within this class they come from server answers, a relogin or the loop's limits.
/// </summary>
public enum MPManagerResourcesStatus
{
    Iddle = 0,
    inLoadingResources = 1,
    inLoadingTeams = 2,
    WaitingTeamsLoad = 3,
    inSetup = 4,
    RaceEnded = 5,
    NoRaceFound = 6,
    Resources_Error = 7,
    Timeout = 8,
}

/// <summary>
/// The first stage after matchmaking: while the race scene and the teams load, it pings once a second with the
/// loading progress until the server sends the stage times and the players, which go to the stage clock and the
/// team manager. Every status change goes to the current game state.
/// </summary>
public sealed class MultiplayerResourcesManager
{
    private readonly MultiplayerClient mClient;
    private readonly MultiplayerMessageLoopSettings mSettings;
    private readonly MultiplayerMessageLoop mLoadingResourcesLoop;
    private MPManagerResourcesState mCurrentState = MPManagerResourcesState.Iddle;
    private MPManagerResourcesStatus mCurrentStatus = MPManagerResourcesStatus.Iddle;

    public MultiplayerResourcesManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        // Two limits lead to OnTimeout: five missed replies, about five seconds at this interval,
        // or 90 seconds in total even if the server keeps answering.
        mSettings = new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.PING_Resources,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.PONG, MessageType.MATCH_response_ResourceData, MessageType.MATCH_response_MatchEnded,
                MessageType.MATCH_response_NoMatchFound, MessageType.HUB_response_RequestAuth,
            },
            sendMessageIntervalSeconds = 1f,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 90f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
            timeoutHandler = OnTimeout,
        };
        mLoadingResourcesLoop = new MultiplayerMessageLoop(mSettings, inClock);
    }

    public MPManagerResourcesState state => mCurrentState;

    public MPManagerResourcesStatus status => mCurrentStatus;

    public MultiplayerMessageLoop loop => mLoadingResourcesLoop;

    public void OnStart()
    {
    }

    /// <summary>
    /// Not gated by the state: whether the loop runs is decided in SetStatus and Stop.
    /// </summary>
    public void OnUpdate() => mLoadingResourcesLoop.OnUpdate();

    public void OnMessageReceived(NetworkPacket inPacket) => mLoadingResourcesLoop.OnMessageReceived(inPacket);

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    /// <summary>
    /// Returns true whenever the state changes, even if the status it maps to was already set and
    /// SetStatus did nothing.
    /// </summary>
    public bool SetState(MPManagerResourcesState inState)
    {
        if (inState == mCurrentState)
            return false;
        mCurrentState = inState;
        SetStatus(inState switch
        {
            MPManagerResourcesState.LoadingResources => MPManagerResourcesStatus.inLoadingResources,
            MPManagerResourcesState.LoadingTeams => MPManagerResourcesStatus.inLoadingTeams,
            MPManagerResourcesState.LoadedAllResources => MPManagerResourcesStatus.inSetup,
            _ => MPManagerResourcesStatus.Iddle,
        });
        return true;
    }

    public bool SetStatus(MPManagerResourcesStatus inStatus)
    {
        if (inStatus == mCurrentStatus)
            return false;
        mCurrentStatus = inStatus;
        switch (inStatus)
        {
            case MPManagerResourcesStatus.inLoadingResources:
                mLoadingResourcesLoop.Start();
                break;
            // Neither status touches the loop. After WaitingTeamsLoad or the Iddle status of a
            // relogin it is already stopped; if the teams start loading before the server's data
            // is in, the pings go on.
            case MPManagerResourcesStatus.inLoadingTeams:
            case MPManagerResourcesStatus.Resources_Error:
                break;
            default:
                // Covers WaitingTeamsLoad and inSetup too: once the resource data is accepted
                // there is nothing left to ask for. A new status that needs the pings must get its
                // own case above.
                mLoadingResourcesLoop.Stop();
                break;
        }
        mClient.managers.PostStageMessage(new MultiplayerStageMSG_Resources_OnStatusChange(inStatus));
        return true;
    }

    public void Stop() => mLoadingResourcesLoop.Stop();

    private bool OnSendMessage(MessageType inType)
    {
        if (inType != MessageType.PING_Resources)
            return true;
        // Just two values are sent: 0 while the resources load, 100 from LoadingTeams on. The
        // value follows the state, not the status, so a relogin that sets the status back to
        // inLoadingResources still reports 100 if the state was already LoadingTeams.
        short progress = mCurrentState is MPManagerResourcesState.Iddle or MPManagerResourcesState.LoadingResources ? (short)0 : (short)100;
        StageMessageReader.SendExtendedPing(mClient.network, MessageType.PING_Resources, new MSG_PING_Resources { completionPercentage = progress });
        return true;
    }

    private bool OnMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        // A late packet changes nothing once the stage has been left.
        if (mCurrentState == MPManagerResourcesState.Iddle)
            return false;
        switch (inType)
        {
            case MessageType.HUB_response_RequestAuth:
                // SetStatus returns true for the first request only, so a repeated one during the
                // relogin does not start another. Iddle stops the pings meanwhile; the first
                // callback starts them again, and the other two leave them stopped.
                if (SetStatus(MPManagerResourcesStatus.Iddle))
                {
                    mClient.managers.Relogin(
                        () => SetStatus(MPManagerResourcesStatus.inLoadingResources),
                        () => SetStatus(MPManagerResourcesStatus.Resources_Error),
                        () => SetStatus(MPManagerResourcesStatus.Resources_Error));
                }
                break;
            case MessageType.MATCH_response_ResourceData:
                // Drops a duplicate answer after the data was accepted, so the teams are not set
                // up twice and the clock is not set again.
                if (mCurrentStatus != MPManagerResourcesStatus.WaitingTeamsLoad)
                    OnResourceData(inPacket);
                break;
            case MessageType.MATCH_response_NoMatchFound:
                SetStatus(MPManagerResourcesStatus.NoRaceFound);
                break;
            case MessageType.MATCH_response_MatchEnded:
                SetStatus(MPManagerResourcesStatus.RaceEnded);
                break;
        }
        return true;
    }

    private void OnResourceData(NetworkPacket inPacket)
    {
        MSG_Response_ResourceData? data = StageMessageReader.ReadWrapped(inPacket, new MSG_Response_ResourceData());
        if (data == null)
            return;
        // Comes before the teams, so the clock is set even when the team setup below is refused;
        // the next answer then sets it anew.
        mClient.time.sync.SetupSyncedTime(data);
        Game? game = Game.instance;
        // Without a game, team manager or championship the team setup is skipped and the status
        // still advances.
        if (game?.teamManager != null && game.championship != null)
        {
            try
            {
                // The race's mode picks the decks: an event race's own team for the player and the opponents alike.
                game.teamManager.SetupTeams(data.playerData, mClient.data.backendPlayerID, game.championship, game.teamManager.GetTeam(), mClient.data.gameMode);
            }
            catch (ArgumentException exception)
            {
                // The loop pings on; the server's next answer or the loop's time limit ends the stage.
                ZarnEngine.EngineLog.Warning("[Resources Manager] " + exception.Message);
                // The status must stay unchanged here: WaitingTeamsLoad would stop the loop and
                // make OnMessageReceived ignore the next answer.
                return;
            }
        }
        SetStatus(MPManagerResourcesStatus.WaitingTeamsLoad);
    }

    /// <summary>
    /// Timeout takes the default branch of SetStatus, so the loop is already stopped when the
    /// message is posted. A second expiry finds the status set and does nothing.
    /// </summary>
    private void OnTimeout()
    {
        if (SetStatus(MPManagerResourcesStatus.Timeout))
            mLoadingResourcesLoop.Stop();
    }
}
