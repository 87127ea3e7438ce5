/*
 * Drives the repeated attempts to rejoin a lobby after its connection is lost. Reconnect makes the
 * first attempt at once; the login manager answers through the OnJoinGroup callbacks, and a
 * failure sets a flag that lets OnUpdate count down to the next attempt. OnStart must supply the
 * lobby manager first, and OnUpdate must be called regularly for retries to happen. Stop ends the
 * cycle, whether from outside or after a successful rejoin.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Rejoins a lost lobby by its code: at once, then 5 s after each failed attempt, until it succeeds or the player
/// gives up. Each attempt's outcome is told to the handler, one error for each failed attempt.
/// </summary>
public sealed class PlayWithFriends_ReconnectManager : IPWFJoinGroupHandler
{
    public const float reconnectIntervalSec = 5f;

    private PlayWithFriends_LobbyManager? mManager;
    private IPWFReconnectGroupHandler? mHandler;
    private bool mIsReconnecting;
    private bool mReconnectFailed;
    private float mReconnectTimer;
    /// <summary>
    /// Counts failures over the object's whole life and is not reset by Reconnect; only a change
    /// during JoinGroup matters, which Attempt detects by comparing before and after.
    /// </summary>
    private int mFailures;

    public bool isReconnecting => mIsReconnecting;

    /// <summary>Attempts made since the reconnect began.</summary>
    public int attempts { get; private set; }

    public void OnStart(PlayWithFriends_LobbyManager inManager) => mManager = inManager;

    public void Reconnect(IPWFReconnectGroupHandler? inHandler)
    {
        // A second request during a running cycle is dropped, so the first handler stays and the
        // attempt count goes on.
        if (inHandler == null || mIsReconnecting)
            return;
        mHandler = inHandler;
        mReconnectTimer = 0f;
        mReconnectFailed = false;
        mIsReconnecting = true;
        attempts = 0;
        EngineLog.Info("[Play With Friends] The lobby was lost; rejoining it by its code");
        Attempt();
    }

    private void Attempt()
    {
        attempts++;
        mHandler?.OnClientReconnectAttemptStart();
        PlayWithFriends? facade = mManager?.facade;
        bool started = false;
        bool endedAtOnce = false;
        if (facade != null)
        {
            int failuresBefore = mFailures;
            started = facade.loginManager.JoinGroup(this, facade.dataManager.GetUniqueCode(), true);
            // A code the look-up refuses ends the join through this handler before it returns: one error only.
            endedAtOnce = mFailures != failuresBefore;
        }
        // The handler may have called Stop during this attempt, so the flag is read again before a
        // failure is recorded.
        if (!started && !endedAtOnce && mIsReconnecting)
            Fail(PlayWithFriendsError.Join_Failed_Client_ResolveTimeout);
    }

    public void Stop(bool inCancelled)
    {
        mManager?.facade?.loginManager.Stop();
        // Taken before the fields are cleared and called last, so a handler that starts a new
        // reconnect from the callback does not have its state wiped.
        IPWFReconnectGroupHandler? handler = mHandler;
        mHandler = null;
        mReconnectTimer = 0f;
        mIsReconnecting = false;
        mReconnectFailed = false;
        if (inCancelled)
            handler?.OnClientLobbyReconnectCancelled();
    }

    public void OnUpdate(float inUnscaledFrameTime)
    {
        // Time counts only after a failure; while a join is still awaiting its answer the timer
        // stands still.
        if (!mIsReconnecting || !mReconnectFailed)
            return;
        mReconnectTimer += inUnscaledFrameTime;
        if (mReconnectTimer < reconnectIntervalSec)
            return;
        mReconnectTimer = 0f;
        // Cleared before Attempt, which can fail at once and set it again; clearing it afterwards
        // would end the retries.
        mReconnectFailed = false;
        Attempt();
    }

    private void Fail(PlayWithFriendsError inError)
    {
        mFailures++;
        EngineLog.Info("[Play With Friends] Rejoining the lobby failed (" + inError + "); trying again in " + reconnectIntervalSec + " s");
        // Set before the handler is told, so a Stop called from inside the callback still has the
        // last word. The timer is already 0 here.
        mReconnectFailed = true;
        mHandler?.OnClientLobbyReconnectError(inError);
    }

    public void OnJoinGroup_Complete(RSPJoinGroup inResponse)
    {
        // An answer that arrives after Stop is ignored.
        if (!mIsReconnecting)
            return;
        JoinGroupReply.Route(inResponse.response, Rejoined, Rejoined, Fail);

        void Rejoined()
        {
            // Stop clears mHandler, so it is kept here to be told of the success once the cycle
            // has ended.
            IPWFReconnectGroupHandler? handler = mHandler;
            Stop(false);
            handler?.OnClientLobbyReconnectSuccess(inResponse.response);
        }
    }

    public void OnJoinGroup_AuthError(ServerLoginErrorStatus inError)
    {
        if (mIsReconnecting)
            Fail(PlayWithFriendsErrors.FromLoginError(inError));
    }

    public void OnJoinGroup_AuthFailed(RSPAuthSuccessStatus inStatus)
    {
    }

    public void OnJoinGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions)
    {
    }
}
