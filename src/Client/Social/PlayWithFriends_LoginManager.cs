/*
 * Runs one lobby creation or one join at a time as a chain of callbacks: server look-up, log-in,
 * request loop, answer, merge of the group data, and the caller's handler last. OnStart builds the
 * two loops, and OnUpdate and OnMessageReceived must then be called for them to send and to hear
 * answers. The running flag and the two handlers are the shared state: each callback first checks
 * that its own kind of request is still running, so one that arrives after Stop does nothing. A
 * request by the server for a new log-in sends the chain back to the log-in step.
 */
using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// Creates a lobby or joins one by its code on the race server: a join first finds the code's cluster, then the
/// race client checks the server and logs in, then a request loop asks until the server answers. The answer's
/// lobby is merged into the lobby manager and the members' data fetched before the caller hears of it. Holds the
/// cluster addresses of the last joined code, which the race client's address look-up uses (the resolver thread
/// reads them; they are written before it starts).
/// </summary>
public sealed class PlayWithFriends_LoginManager : IPWFLoginManagerActions
{
    public const float REQUEST_INTERVAL_SECONDS = 5f;
    /// <summary>
    /// Together with the interval this lets an unanswered request run for roughly 5 × 5 = 25
    /// seconds before its loop times out.
    /// </summary>
    public const int MISSED_REPLIES_BEFORE_TIMEOUT = 5;

    private IPWFCreateGroupHandler? mCreateGroupHandler;
    private IPWFJoinGroupHandler? mJoinGroupHandler;
    private MultiplayerMessageLoop? mCreateGroupLoop;
    private MultiplayerMessageLoop? mJoinGroupLoop;
    private PlayWithFriends? mManager;
    private volatile string mTargetIpv4Address = string.Empty;
    private volatile string mTargetIpv6Address = string.Empty;
    /// <summary>
    /// Written by each accepted JoinGroup and read only when a join's log-in succeeds. Stop leaves
    /// it as it is, because the next join overwrites it.
    /// </summary>
    private bool mIsReconnecting;
    /// <summary>
    /// Covers both kinds of request; which one runs is told by the handler that is set. At most one
    /// handler is set at a time, because a start is refused while this is true and Stop clears
    /// both.
    /// </summary>
    private bool mIsRunning;

    /// <summary>Checks the race server (its success or time-out handler); the race client's resolver unless a test sets another.</summary>
    internal Action<Action<MultiplayerNetworkMode>, Action>? resolve;

    /// <summary>Logs in to the race server (success, error and queue handlers); the race client's log-in unless a test sets another.</summary>
    internal Action<ServerLoginManager.OnServerAuthSuccessHandler, ServerLoginManager.OnServerAuthErrorHandler, ServerLoginManager.OnServerQueueHandler>? login;

    internal MultiplayerMessageLoop? createGroupLoop => mCreateGroupLoop;
    internal MultiplayerMessageLoop? joinGroupLoop => mJoinGroupLoop;

    public bool isRunning => mIsRunning;

    /// <summary>True while a lobby cluster's IPv4 address is held.</summary>
    public bool IsResolvingActive() => !string.IsNullOrEmpty(mTargetIpv4Address);

    public string GetTargetIpv4Address() => mTargetIpv4Address;

    public string GetTargetIpv6Address() => mTargetIpv6Address;

    /// <summary>Holds (or, with empty texts, forgets) the lobby cluster's addresses.</summary>
    public void SetClusterAddress(string? inIpv4, string? inIpv6)
    {
        // IPv6 is written before IPv4 because IsResolvingActive looks at IPv4 alone: a thread that
        // sees a new IPv4 address through the volatile field then also sees the IPv6 address that
        // belongs to it.
        mTargetIpv6Address = inIpv6 ?? string.Empty;
        mTargetIpv4Address = inIpv4 ?? string.Empty;
    }

    public bool IsCreatingGroup() => mIsRunning && mCreateGroupHandler != null;

    public bool IsJoiningGroup() => mIsRunning && mJoinGroupHandler != null;

    private MultiplayerClient? client => mManager?.client;

    public void OnStart(PlayWithFriends inManager)
    {
        mManager = inManager;
        // The loops take the client's clock and are built nowhere else, so the facade needs its
        // client before this call. Without one, CreateGroup and JoinGroup refuse to start.
        if (client == null)
            return;
        mCreateGroupLoop = NewLoop(MessageType.GROUP_command_CreateGroup, MessageType.GROUP_response_CreateGroup, OnCreateGroup_LoopTimeout);
        mJoinGroupLoop = NewLoop(MessageType.GROUP_command_JoinGroup, MessageType.GROUP_response_JoinGroup, OnJoinGroup_LoopTimeout);
    }

    /// <summary>
    /// Both loops share the send and receive handlers and differ in message types and time-out. The
    /// log-in request is listed as an answer type so that it reaches OnLoopMessageReceived. The
    /// client must exist, which OnStart checks before calling.
    /// </summary>
    private MultiplayerMessageLoop NewLoop(MessageType inRequest, MessageType inAnswer, Action inTimeout) =>
        new(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = inRequest,
            serverMessageTypes = new List<MessageType> { inAnswer, MessageType.HUB_response_RequestAuth },
            sendMessageIntervalSeconds = REQUEST_INTERVAL_SECONDS,
            timeoutMessageMaxCounter = MISSED_REPLIES_BEFORE_TIMEOUT,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnLoopMessageReceived,
            timeoutHandler = inTimeout,
        }, client!.platform.clock);

    public void OnUpdate()
    {
        mCreateGroupLoop?.OnUpdate();
        mJoinGroupLoop?.OnUpdate();
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
        mCreateGroupLoop?.OnMessageReceived(inPacket);
        mJoinGroupLoop?.OnMessageReceived(inPacket);
    }

    /// <summary>Starts a creation; false (and nothing changes) while a creation or join runs.</summary>
    public bool CreateGroup(IPWFCreateGroupHandler inHandler)
    {
        if (mIsRunning || client == null)
            return false;
        // Handler and flag are set before the look-up because its callback can come within this
        // call. If the resolver is busy, for example, the handler hears
        // Failed_Client_ResolveTimeout before this method returns true.
        mCreateGroupHandler = inHandler;
        mIsRunning = true;
        RunResolver(OnCreateGroup_ResolveSuccess, OnCreateGroup_ResolveTimeout);
        return true;
    }

    /// <summary>
    /// Starts a join by code. False, with nothing changed and the handler not called, while a creation or join runs
    /// or for an empty code; otherwise true, and the handler hears how the join ends (a code that is not eight
    /// characters long at once, as <see cref="RSPJoinGroupStatus.Failed_Client_InvalidCode"/>).
    /// </summary>
    public bool JoinGroup(IPWFJoinGroupHandler inHandler, string? inCode, bool inIsReconnecting)
    {
        if (mIsRunning || string.IsNullOrEmpty(inCode) || mManager == null || client == null)
            return false;
        mIsRunning = true;
        mIsReconnecting = inIsReconnecting;
        mJoinGroupHandler = inHandler;
        // The code goes to the data manager first, since the join request is later fetched from
        // there by OnSendMessage. The handler is already set by then, because the code check may
        // also answer at once.
        mManager.dataManager.SetGroupUniqueCode(inCode);
        mManager.codeResolver.GetClusterIPAddressFromUniqueCode(inCode, OnJoinGroupCodeValidated);
        return true;
    }

    /// <summary>
    /// Ends the request silently: the handler is dropped without being called. A look-up or log-in
    /// under way is not cancelled here; its callback finds no request running and returns.
    /// </summary>
    public void Stop()
    {
        mCreateGroupLoop?.Stop();
        mJoinGroupLoop?.Stop();
        mIsRunning = false;
        mCreateGroupHandler = null;
        mJoinGroupHandler = null;
    }

    private void RunResolver(Action<MultiplayerNetworkMode> inSuccess, Action inTimeout)
    {
        if (resolve != null)
        {
            resolve(inSuccess, inTimeout);
            return;
        }
        MultiplayerNetworkResolver resolver = client!.managers.resolver;
        // A look-up started elsewhere would report to its own callbacks, so this request does not
        // wait for it and ends as a time-out at once.
        if (resolver.isRunning())
        {
            EngineLog.Warning("[Play With Friends] The race server is already being looked up; the lobby request cannot wait for it");
            inTimeout();
            return;
        }
        resolver.Run(inSuccess, inTimeout);
    }

    // ---- Creating ----

    internal void OnCreateGroup_ResolveSuccess(MultiplayerNetworkMode inMode)
    {
        if (!IsCreatingGroup())
            return;
        Login(OnCreateGroup_AuthSuccess, OnCreateGroup_AuthError, OnCreateGroup_AuthQueueUpdate);
    }

    internal void OnCreateGroup_ResolveTimeout()
    {
        if (IsCreatingGroup())
            CompleteCreate(new RSPCreateGroup { groupID = -1, response = RSPCreateGroupStatus.Failed_Client_ResolveTimeout });
    }

    internal void OnCreateGroup_AuthSuccess(RSPAuthSuccessStatus inStatus)
    {
        if (!IsCreatingGroup())
            return;
        // Any other status ends the creation, even though the log-in reported no error. The loop
        // starts only here, so no create request goes out before the log-in has succeeded.
        if (inStatus == RSPAuthSuccessStatus.Successfull)
        {
            mCreateGroupLoop?.Start();
            return;
        }
        IPWFCreateGroupHandler handler = mCreateGroupHandler!;
        Stop();
        handler.OnCreateGroup_AuthFailed(inStatus);
    }

    internal void OnCreateGroup_AuthError(ServerLoginErrorStatus inError)
    {
        if (!IsCreatingGroup())
            return;
        // Stop below ends only this class's loops and handlers, so the log-in manager has to be
        // stopped separately.
        client!.managers.serverLoginManager.Stop();
        IPWFCreateGroupHandler handler = mCreateGroupHandler!;
        Stop();
        handler.OnCreateGroup_AuthError(inError);
    }

    internal void OnCreateGroup_AuthQueueUpdate(bool inQueue, int inPosition)
    {
        // Passes this object along so that the handler can act on the request while the player
        // waits in the queue. The request stays running and the handler may be called again.
        if (IsCreatingGroup())
            mCreateGroupHandler!.OnCreateGroup_AuthLoginQueue(inQueue, inPosition, this);
    }

    internal void OnCreateGroup_LoopTimeout()
    {
        if (IsCreatingGroup())
            CompleteCreate(new RSPCreateGroup { groupID = -1, response = RSPCreateGroupStatus.Failed_Client_LoginTimeout });
    }

    private void OnCreateGroupAnswer(RSPCreateGroup inAnswer)
    {
        // Success without group data cannot be merged, so the handler gets it as
        // Failed_ServerInternalError; other failures keep the server's own status.
        if (inAnswer.response != RSPCreateGroupStatus.Success || inAnswer.groupData == null)
        {
            if (inAnswer.response == RSPCreateGroupStatus.Success)
                inAnswer.response = RSPCreateGroupStatus.Failed_ServerInternalError;
            CompleteCreate(inAnswer);
            return;
        }
        // The in-lobby mark, the ID and the code are set before the merge, because the merge can
        // raise lobby events and a listener may then read the group ID.
        mManager!.SetPlayerInLobby(true);
        mManager.dataManager.SetGroupID(inAnswer.groupID);
        mManager.dataManager.SetGroupUniqueCode(inAnswer.groupUniqueCode);
        mManager.lobbyManager.SyncGroupData(inAnswer.groupData, () =>
        {
            // Checked again because Stop may have been called while the members' data was being
            // fetched, and CompleteCreate needs a handler. Until this runs the creation counts as
            // running, so a second one is refused.
            if (IsCreatingGroup())
                CompleteCreate(inAnswer);
        });
    }

    private void CompleteCreate(RSPCreateGroup inAnswer)
    {
        // Copied first because Stop clears the field. Stop comes before the call so that the
        // handler can start a new creation or join from inside it without being refused.
        IPWFCreateGroupHandler handler = mCreateGroupHandler!;
        Stop();
        handler.OnCreateGroup_Complete(inAnswer);
    }

    // ---- Joining ----

    internal void OnJoinGroupCodeValidated(string inIpv4, string inIpv6)
    {
        if (!IsJoiningGroup())
            return;
        // Stored even when both are empty, which forgets the cluster of an earlier code. One
        // address is enough to go on; only two empty ones make the code invalid.
        SetClusterAddress(inIpv4, inIpv6);
        if (string.IsNullOrEmpty(inIpv4) && string.IsNullOrEmpty(inIpv6))
        {
            CompleteJoin(RSPJoinGroupStatus.Failed_Client_InvalidCode);
            return;
        }
        RunResolver(OnJoinGroup_ResolveSuccess, OnJoinGroup_ResolveTimeout);
    }

    internal void OnJoinGroup_ResolveSuccess(MultiplayerNetworkMode inMode)
    {
        if (!IsJoiningGroup())
            return;
        Login(OnJoinGroup_AuthSuccess, OnJoinGroup_AuthError, OnJoinGroup_AuthQueueUpdate);
    }

    internal void OnJoinGroup_ResolveTimeout()
    {
        if (IsJoiningGroup())
            CompleteJoin(RSPJoinGroupStatus.Failed_Client_ResolveTimeout);
    }

    internal void OnJoinGroup_AuthSuccess(RSPAuthSuccessStatus inStatus)
    {
        if (!IsJoiningGroup())
            return;
        // A rejoin goes on to the join request whatever status the log-in gives, while a first
        // join needs Successfull and otherwise ends through OnJoinGroup_AuthFailed.
        if (inStatus == RSPAuthSuccessStatus.Successfull || mIsReconnecting)
        {
            mJoinGroupLoop?.Start();
            return;
        }
        IPWFJoinGroupHandler handler = mJoinGroupHandler!;
        Stop();
        handler.OnJoinGroup_AuthFailed(inStatus);
    }

    internal void OnJoinGroup_AuthError(ServerLoginErrorStatus inError)
    {
        if (!IsJoiningGroup())
            return;
        IPWFJoinGroupHandler handler = mJoinGroupHandler!;
        Stop();
        handler.OnJoinGroup_AuthError(inError);
    }

    internal void OnJoinGroup_AuthQueueUpdate(bool inQueue, int inPosition)
    {
        if (IsJoiningGroup())
            mJoinGroupHandler!.OnJoinGroup_AuthLoginQueue(inQueue, inPosition, this);
    }

    internal void OnJoinGroup_LoopTimeout()
    {
        if (IsJoiningGroup())
            CompleteJoin(RSPJoinGroupStatus.Failed_Client_JoinTimeout);
    }

    private void OnJoinGroupAnswer(RSPJoinGroup inAnswer)
    {
        // Being in the group already counts as joined, whether it is in the lobby or in a race.
        // Such an answer without group data becomes Failed_ServerInternalError, while a refusal
        // goes to the handler unchanged.
        bool inLobby = inAnswer.response is RSPJoinGroupStatus.Success or RSPJoinGroupStatus.InGroup_InLobby or RSPJoinGroupStatus.InGroup_InRace;
        if (!inLobby || inAnswer.groupData == null)
        {
            if (inLobby)
                inAnswer.response = RSPJoinGroupStatus.Failed_ServerInternalError;
            CompleteJoin(inAnswer);
            return;
        }
        // Set before the merge so that lobby events find the right group. The code needs no
        // storing here, as JoinGroup has done it already.
        mManager!.dataManager.SetGroupID(inAnswer.groupID);
        mManager.SetPlayerInLobby(true);
        mManager.lobbyManager.SyncGroupData(inAnswer.groupData, () =>
        {
            if (IsJoiningGroup())
                CompleteJoin(inAnswer);
        });
    }

    /// <summary>
    /// For joins that end on the client with no server record to pass on; the group ID of -1 stands
    /// for no lobby.
    /// </summary>
    private void CompleteJoin(RSPJoinGroupStatus inStatus) => CompleteJoin(new RSPJoinGroup { groupID = -1, response = inStatus });

    private void CompleteJoin(RSPJoinGroup inAnswer)
    {
        IPWFJoinGroupHandler handler = mJoinGroupHandler!;
        Stop();
        handler.OnJoinGroup_Complete(inAnswer);
    }

    // ---- The loops ----

    private bool OnSendMessage(MessageType inType)
    {
        if (!mIsRunning || client == null)
            return false;
        // The request must match both the loop's type and the handler that is set; otherwise the
        // result is null, nothing is sent and the loop is told so with false.
        NetworkPacketMessage? request = inType switch
        {
            MessageType.GROUP_command_CreateGroup when mCreateGroupHandler != null => new ORDCreateGroup(),
            MessageType.GROUP_command_JoinGroup when mJoinGroupHandler != null => mManager!.dataManager.GetJoinGroupMessage(),
            _ => null,
        };
        if (request == null)
            return false;
        client.network.SendMessage(inType, new NetworkMessage(Serializer.Serialize(request)));
        return true;
    }

    private bool OnLoopMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        // True ends a loop that is still listening although its request has been stopped.
        if (!mIsRunning)
            return true;
        switch (inType)
        {
            case MessageType.HUB_response_RequestAuth:
                // The loop ends here, before the log-in, whose success (at once or later) starts it again.
                mCreateGroupLoop?.Stop();
                mJoinGroupLoop?.Stop();
                Relogin();
                // False, because a log-in that succeeds at once has already started the loop
                // again, and true would end it.
                return false;
            case MessageType.GROUP_response_CreateGroup when IsCreatingGroup():
                // An unreadable answer keeps the loop going, so a later reply can still complete
                // the creation; failing that, the loop's time-out ends it.
                if (LobbyMessageReader.Read(inPacket, new RSPCreateGroup()) is not { } created)
                    return false;
                OnCreateGroupAnswer(created);
                return true;
            case MessageType.GROUP_response_JoinGroup when IsJoiningGroup():
                if (LobbyMessageReader.Read(inPacket, new RSPJoinGroup()) is not { } joined)
                    return false;
                OnJoinGroupAnswer(joined);
                // Ends the loop even if the members' data is still being fetched, so that no
                // further join request goes out in the meantime.
                return true;
            default:
                return false;
        }
    }

    /// <summary>The server asked for a new log-in: it runs again, and its success starts the request loop again.</summary>
    private void Relogin()
    {
        // The handler and the running flag stay as they are, so the same callbacks carry the
        // request on and the caller does not notice the new log-in unless it fails or queues.
        if (IsCreatingGroup())
            Login(OnCreateGroup_AuthSuccess, OnCreateGroup_AuthError, OnCreateGroup_AuthQueueUpdate);
        else if (IsJoiningGroup())
            Login(OnJoinGroup_AuthSuccess, OnJoinGroup_AuthError, OnJoinGroup_AuthQueueUpdate);
    }

    /// <summary>The race-server log-in, never as a reconnect.</summary>
    private void Login(ServerLoginManager.OnServerAuthSuccessHandler inSuccess, ServerLoginManager.OnServerAuthErrorHandler inError, ServerLoginManager.OnServerQueueHandler inQueue)
    {
        // A rejoin logs in the same way as a first join; mIsReconnecting only changes how
        // OnJoinGroup_AuthSuccess treats the resulting status.
        if (login != null)
            login(inSuccess, inError, inQueue);
        else
            client!.managers.serverLoginManager.Login(inSuccess, inError, inQueue, false);
    }
}
