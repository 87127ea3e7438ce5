using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>Why a race-server log-in failed, as its callers are told.</summary>
public enum ServerLoginErrorStatus
{
    InvalidSessionID = 0,
    InternalServerError = 1,
    ServiceUnavailable = 2,
    InvalidServerVerificationCode = 3,
    TimedOut = 4,
    LoginInProgress = 5,
}

/// <summary>
/// The log-in to the race server before any queue or race traffic. It proves the player with the backend session
/// ticket and id, sent with the auth code under the server's public key; it accepts an answer only when the server's
/// signature over that auth code verifies; it keeps the race-server session id later packets carry; and it waits in
/// the server's log-in queue when the server is full. A log-in that is not stopped from outside ends with exactly
/// one success or error callback; queue callbacks may come before it. Main thread only, but for
/// <see cref="SetPlayerToReauth"/>, which the address resolver's thread may call.
/// </summary>
public sealed class ServerLoginManager
{
    public delegate void OnServerAuthSuccessHandler(RSPAuthSuccessStatus inStatus);

    public delegate void OnServerAuthErrorHandler(ServerLoginErrorStatus inStatus);

    public delegate void OnServerQueueHandler(bool inQueue, int inQueuePosition);

    public const string AREA = "[Server Login]";

    public int maxRetriesReconnecting = 2;
    public int maxRetriesLogin = 10;

    private readonly MultiplayerClient mClient;
    private readonly IMultiplayerClock mClock;
    private OnServerAuthSuccessHandler? mServerAuthSuccessHandler;
    private OnServerAuthErrorHandler? mServerAuthErrorHandler;
    private OnServerQueueHandler? mServerQueueHandler;
    private MultiplayerMessageLoop? mLoginLoop;
    private MultiplayerMessageLoop? mLoginQueueLoop;
    private bool mIsPlayerInLoginQueue;
    private volatile bool mHasPlayerAuthedToServers;
    private bool mIsLoggingIn;

    public ServerLoginManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        mClock = inClock;
    }

    /// <summary>The last log-in succeeded with a verified server answer.</summary>
    public bool hasPlayerLoggedToServers => mHasPlayerAuthedToServers;

    public bool isLoggingIn => mIsLoggingIn;

    public bool isPlayerInLoginQueue => mIsPlayerInLoginQueue;

    internal MultiplayerMessageLoop? loginLoop => mLoginLoop;

    /// <summary>Marks a finished log-in by hand (tests of the callers that read the flag).</summary>
    internal void SetLoggedIn(bool inLoggedIn) => mHasPlayerAuthedToServers = inLoggedIn;

    internal MultiplayerMessageLoop? loginQueueLoop => mLoginQueueLoop;

    /// <summary>
    /// Starts a log-in. While one runs, the new caller's error callback gets <see cref="ServerLoginErrorStatus.LoginInProgress"/>
    /// at once and the running log-in keeps its own callbacks. A reconnecting log-in takes a fresh auth code first
    /// and gives up after fewer missed replies.
    /// </summary>
    public void Login(OnServerAuthSuccessHandler? inSuccessHandler, OnServerAuthErrorHandler? inErrorHandler, OnServerQueueHandler? inQueueHandler, bool isReconnecting)
    {
        if (mIsLoggingIn)
        {
            inErrorHandler?.Invoke(ServerLoginErrorStatus.LoginInProgress);
            return;
        }
        if (mLoginLoop == null)
            OnStart();
        mServerAuthSuccessHandler = inSuccessHandler;
        mServerAuthErrorHandler = inErrorHandler;
        mServerQueueHandler = inQueueHandler;
        mIsLoggingIn = true;
        if (isReconnecting)
            mClient.network.security.RegenerateAuthCredentials();
        mIsPlayerInLoginQueue = false;
        mHasPlayerAuthedToServers = false;
        mLoginLoop!.settings.timeoutMessageMaxCounter = isReconnecting ? maxRetriesReconnecting : maxRetriesLogin;
        mLoginQueueLoop!.Stop();
        mLoginLoop.Start();
    }

    /// <summary>Stops both loops and drops the callbacks; whether the player is logged in stays as it was.</summary>
    public void Stop()
    {
        mLoginLoop?.Stop();
        mLoginQueueLoop?.Stop();
        mIsPlayerInLoginQueue = false;
        mIsLoggingIn = false;
        mServerAuthSuccessHandler = null;
        mServerAuthErrorHandler = null;
        mServerQueueHandler = null;
    }

    /// <summary>The next matchmaking logs in again; a running log-in goes on. Safe from any thread.</summary>
    public void SetPlayerToReauth() => mHasPlayerAuthedToServers = false;

    public void OnRestartGame()
    {
        mIsPlayerInLoginQueue = false;
        mHasPlayerAuthedToServers = false;
        mIsLoggingIn = false;
    }

    public void OnStart() => CreateLoop();

    public void OnUpdate()
    {
        mLoginLoop?.OnUpdate();
        mLoginQueueLoop?.OnUpdate();
    }

    /// <summary>
    /// The log-in loop sees the packet first, then the log-in-queue loop if it was already waiting: the reply that
    /// puts the player in the log-in queue starts that loop and must not reach it a second time.
    /// </summary>
    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        bool queueWaiting = mLoginQueueLoop?.isRunning == true;
        mLoginLoop?.OnMessageReceived(inNetworkPacket);
        if (queueWaiting)
            mLoginQueueLoop!.OnMessageReceived(inNetworkPacket);
    }

    private void CreateLoop()
    {
        if (mLoginLoop != null)
            return;
        mLoginLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = MessageType.AUTH_request,
            serverMessageTypes = new List<MessageType> { MessageType.AUTH_response_Success, MessageType.AUTH_response_Error, MessageType.AUTH_response_LoginQueue },
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnReceivedMessage,
            timeoutHandler = () => TriggerAuthError(ServerLoginErrorStatus.TimedOut),
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = maxRetriesLogin,
        }, mClock);
        mLoginQueueLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.PING_LoginQueue,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.AUTH_response_Success, MessageType.AUTH_response_Error, MessageType.AUTH_response_LoginQueue, MessageType.HUB_response_LoginQueue,
            },
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnReceivedMessage,
            timeoutHandler = () => TriggerAuthError(ServerLoginErrorStatus.TimedOut),
            sendMessageIntervalSeconds = 5f,
            timeoutMessageMaxCounter = 5,
        }, mClock);
    }

    private bool OnSendMessage(MessageType inMessageType)
    {
        if (!mIsLoggingIn)
            return true;
        if (inMessageType == MessageType.PING_LoginQueue)
            mClient.network.SendMessage(MessageType.PING_LoginQueue, mClient.network.statusManager.GetNewPingMessage());
        else if (inMessageType == MessageType.AUTH_request)
        {
            // Without the server's key the request cannot be sealed: the log-in ends at once, saying why.
            if (!mClient.network.security.hasServerKey)
            {
                EngineLog.Error("[Server Login] No race server key was loaded (see the certificate warning at start-up): the log-in is not sent");
                TriggerAuthError(ServerLoginErrorStatus.InternalServerError);
                return true;
            }
            mClient.network.SendAuthRequest(GenerateOrder());
        }
        return true;
    }

    /// <summary>The request from the current auth code and the backend identity of the session data.</summary>
    private ORDAuthRequest GenerateOrder() => new()
    {
        authCode = mClient.network.security.GetAuthCode(),
        backendSessionID = string.IsNullOrEmpty(mClient.data.backendSessionID) ? null : mClient.data.backendSessionID,
        backendID = mClient.data.backendPlayerID,
    };

    private bool OnReceivedMessage(NetworkPacket inPacket, MessageType inMessageType)
    {
        if (!mIsLoggingIn)
            return true;
        switch (inMessageType)
        {
            case MessageType.HUB_response_LoginQueue:
                if (mIsPlayerInLoginQueue)
                {
                    RSPLoginQueue queue = ServerReply.Read(inPacket, new RSPLoginQueue());
                    TriggerQueueUpdate(true, queue.queuePosition);
                }
                break;
            case MessageType.AUTH_response_Success:
                OnAuthSuccess(ServerReply.Read(inPacket, new RSPAuthRequestSuccess()));
                break;
            case MessageType.AUTH_response_Error:
                OnAuthError(ServerReply.Read(inPacket, new RSPAuthRequestError()));
                break;
            case MessageType.AUTH_response_LoginQueue:
                OnAuthQueue(ServerReply.Read(inPacket, new RSPAuthRequestQueue()));
                break;
        }
        return true;
    }

    private void OnAuthSuccess(RSPAuthRequestSuccess inReply)
    {
        bool verified = mClient.network.security.VerifyAuthCode(inReply.verificationCode);
        mHasPlayerAuthedToServers = verified;
        LeaveLoginQueue();
        if (!verified)
        {
            TriggerAuthError(ServerLoginErrorStatus.InvalidServerVerificationCode);
            return;
        }
        if (inReply.playerSessionID == -1)
        {
            // Every later packet must carry a session id: a log-in without one cannot be used.
            EngineLog.Error(AREA + " The server accepted the log-in without a session id");
            mHasPlayerAuthedToServers = false;
            TriggerAuthError(ServerLoginErrorStatus.InternalServerError);
            return;
        }
        mClient.data.SetSessionID(inReply.playerSessionID);
        TriggerAuthSuccess(inReply.response);
    }

    private void OnAuthError(RSPAuthRequestError inReply)
    {
        mHasPlayerAuthedToServers = false;
        LeaveLoginQueue();
        ServerLoginErrorStatus status = inReply.response switch
        {
            RSPAuthErrorStatus.InvalidSessionID => ServerLoginErrorStatus.InvalidSessionID,
            RSPAuthErrorStatus.ServiceUnavailable => ServerLoginErrorStatus.ServiceUnavailable,
            // The server sends only the three values; anything else is its own fault.
            _ => ServerLoginErrorStatus.InternalServerError,
        };
        TriggerAuthError(status);
    }

    private void OnAuthQueue(RSPAuthRequestQueue inReply)
    {
        if (!mClient.network.security.VerifyAuthCode(inReply.verificationCode))
        {
            TriggerAuthError(ServerLoginErrorStatus.InvalidServerVerificationCode);
            return;
        }
        if (mClient.data.isReconnectingToRace)
        {
            TriggerAuthError(ServerLoginErrorStatus.ServiceUnavailable);
            return;
        }
        mClient.data.SetLoginQueueSessionTicket(inReply.sessionTicket);
        mIsPlayerInLoginQueue = true;
        TriggerQueueUpdate(true, inReply.queuePosition);
        mLoginLoop!.Stop();
        mLoginQueueLoop!.Start();
    }

    private void LeaveLoginQueue()
    {
        if (!mIsPlayerInLoginQueue)
            return;
        mIsPlayerInLoginQueue = false;
        TriggerQueueUpdate(false, 0);
    }

    private void TriggerAuthSuccess(RSPAuthSuccessStatus inStatus)
    {
        OnServerAuthSuccessHandler? handler = mServerAuthSuccessHandler;
        Stop();
        handler?.Invoke(inStatus);
    }

    private void TriggerAuthError(ServerLoginErrorStatus inStatus)
    {
        OnServerAuthErrorHandler? handler = mServerAuthErrorHandler;
        Stop();
        handler?.Invoke(inStatus);
    }

    private void TriggerQueueUpdate(bool inQueue, int inQueuePosition) => mServerQueueHandler?.Invoke(inQueue, inQueuePosition);
}
