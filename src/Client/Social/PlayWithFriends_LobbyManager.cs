/*
 * Holds the client's view of one lobby: helper managers keep its parts, and this class passes them
 * frame time, packets and group data and turns the lobby screen's calls into server requests.
 * OnStart has to come first, because the client, the group ID and the backend are read through the
 * facade it stores. A typical operation checks its arguments and the player's role, changes the
 * local data, then starts the matching action, so Success means that the request was accepted
 * here, not that the server agreed. Outcomes reach the screen later through the listener.
 * LobbyMessageReader unpacks server answers into records for the code that waits for them.
 */
using ZarnBackendContract;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Everything about the lobby the player is in: its data (state, race details, options, race-start clock), its
/// members, the status ping, the chat, the seven actions and the rejoin after a loss. The lobby screens act
/// through <see cref="IPWFLobbyManager"/>, whose checks say who may do what; what happens goes to the one listener
/// the lobby screen sets.
/// </summary>
public sealed class PlayWithFriends_LobbyManager : IPWFLobbyManager, IPWFReconnectGroupHandler
{
    public const string KICKED_TITLE = "ZQK_Frontend_10009773";
    public const string KICKED_TEXT = "ZQK_Frontend_10009774";
    public const string BANNED_TITLE = "ZQK_Frontend_10009775";
    public const string BANNED_TEXT = "ZQK_Frontend_10009776";
    public const string CONFIRM_LABEL = "ZQK_Frontend_10009419";

    private IPWFLobbyEvents? mEventsListener;
    private PlayWithFriends? mManager;

    public PlayWithFriends_LobbyDataManager dataManager { get; } = new();
    public PlayWithFriends_GroupManager groupManager { get; } = new();
    public PlayWithFriends_StatusManager statusManager { get; } = new();
    public PlayWithFriends_ChatManager chatManager { get; } = new();
    public PlayWithFriends_ActionManager actionManager { get; } = new();
    public PlayWithFriends_ReconnectManager reconnectManager { get; } = new();

    /// <summary>The listener, or none: events are then dropped.</summary>
    public IPWFLobbyEvents? events => mEventsListener;

    public PlayWithFriends? facade => mManager;

    public MultiplayerClient? client => mManager?.client;

    /// <summary>
    /// Gives 0 until a facade is stored; the lobby actions read their group ID through this
    /// property, so they fall back to the same 0.
    /// </summary>
    public long groupID => mManager?.dataManager.GetGroupID() ?? 0;

    public string localBackendID => mManager?.localBackendID ?? string.Empty;

    public Func<IBackendClient?> backend => mManager?.backend ?? (static () => null);

    public Func<float> unscaledTime => mManager?.unscaledTime ?? (static () => 0f);

    /// <summary>Shows the kicked (or banned) notice; the game's dialog unless a test sets another.</summary>
    public Action<bool>? showRemovedDialog;

    /// <summary>Whether the player holds a VIP token, which lets a host race alone; the inventory's unless a test sets another.</summary>
    public Func<bool> hasVIPToken = static () => Game.instance?.inventoryManager?.HasVIPToken() == true;

    public void OnStart(PlayWithFriends inFacade)
    {
        // Stored before the helpers start, because they reach the client through this object:
        // PlayWithFriends_LobbyAction.OnStart builds its loop only when client is not null, and
        // without a loop its StartLoop and Stop do nothing.
        mManager = inFacade;
        dataManager.OnStart(this);
        chatManager.OnStart(this);
        groupManager.OnStart(this);
        statusManager.OnStart(this);
        actionManager.OnStart(this);
        reconnectManager.OnStart(this);
    }

    /// <summary>Back to no lobby; the rejoin, the member cache and the options stay.</summary>
    public void Reset()
    {
        dataManager.Reset();
        groupManager.Reset();
        chatManager.Reset();
        statusManager.Stop();
        actionManager.Stop();
        mEventsListener = null;
    }

    public void OnUpdate(float inFrameTime, float inUnscaledFrameTime)
    {
        // Runs the race countdown on the ordinary frame time, while the rejoin below takes the
        // unscaled one, so the two arguments must not be swapped.
        dataManager.OnUpdate(inFrameTime);
        groupManager.OnUpdate();
        statusManager.OnUpdate();
        chatManager.OnUpdate(inFrameTime);
        actionManager.OnUpdate();
        reconnectManager.OnUpdate(inUnscaledFrameTime);
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
        statusManager.OnMessageReceived(inPacket);
        chatManager.OnMessageReceived(inPacket);
        actionManager.OnMessageReceived(inPacket);
    }

    /// <summary>Starts the status ping (the lobby screen's entry; a successful rejoin).</summary>
    public void Start() => statusManager.Start();

    /// <summary>Merges group data into the lobby data and the slots; the callback runs once the members' data is in.</summary>
    public void SyncGroupData(RSPGroupData inData, Action? inCallback)
    {
        // The lobby data goes before the slots, so a race-start, race-details or options event
        // raised by Sync reaches the listener while this call has not yet merged the members. Code
        // that needs the new members has to wait for the callback instead.
        dataManager.Sync(inData);
        groupManager.SyncPlayers(inData, inCallback);
    }

    public IPWFLobbyManager SetupListener(IPWFLobbyEvents inListener)
    {
        // Replaces any listener held before, so one screen at a time hears the events; returning
        // this object hands that screen its operations in the same call.
        mEventsListener = inListener;
        return this;
    }

    public void RemoveListener() => mEventsListener = null;

    // ---- The lobby operations ----

    public PWFActionStatus SetRaceDetails(PWFRaceDetails? inDetails)
    {
        if (inDetails == null)
            return PWFActionStatus.InvalidParameters;
        if (!groupManager.IsPlayerHost())
            return PWFActionStatus.HostOnlyAction;
        // A record equal to the held one gives false, so nothing is announced or sent, yet the
        // caller still gets Success. A different one is merged and announced to the listener
        // before the request starts.
        if (dataManager.SyncRaceDetails(inDetails))
            actionManager.raceDetailsAction.Start();
        return PWFActionStatus.Success;
    }

    public PWFActionStatus SetLobbyOptions(PWFLobbyOptions? inOptions)
    {
        if (inOptions == null)
            return PWFActionStatus.InvalidParameters;
        if (!groupManager.IsPlayerHost())
            return PWFActionStatus.HostOnlyAction;
        // Cloned because SyncLobbyOptions keeps the very record it is given. If the caller's own
        // object were kept, a later edit of it would change the held options too, the comparison
        // would find them equal and no request would start.
        if (dataManager.SyncLobbyOptions(inOptions.Clone()))
            actionManager.lobbyOptionsAction.Start();
        return PWFActionStatus.Success;
    }

    public PWFActionStatus KickGroupMember(string? inBackendID) => RemoveMember(inBackendID, actionManager.kickAction);

    public PWFActionStatus BanGroupMember(string? inBackendID) => RemoveMember(inBackendID, actionManager.banAction);

    private PWFActionStatus RemoveMember(string? inBackendID, PlayWithFriends_RemoveMemberAction inAction)
    {
        // The ID is tested before the role, so a player who is not the host and names someone
        // outside the group gets InvalidParameters, not HostOnlyAction.
        if (string.IsNullOrEmpty(inBackendID) || !groupManager.IsPlayerInGroup(inBackendID))
            return PWFActionStatus.InvalidParameters;
        if (!groupManager.IsPlayerHost())
            return PWFActionStatus.HostOnlyAction;
        // The local group is updated without waiting for the server, and the listener is asked to
        // redraw only after that, so the screen does not draw the state from before the removal.
        groupManager.KickPlayer(inBackendID);
        inAction.Start(inBackendID);
        mEventsListener?.OnUIUpdateRequest();
        return PWFActionStatus.Success;
    }

    public PWFActionStatus LeaveGroup() => LeaveGroup(null);

    public PWFActionStatus LeaveGroup(IGroupLeaveActionHandler? inHandler)
    {
        // The status ping ends before the leave request starts. The lobby data is not cleared
        // here, so a caller must not take Success to mean that the lobby is already gone.
        statusManager.Stop();
        actionManager.leaveAction.Start(inHandler);
        return PWFActionStatus.Success;
    }

    public PWFActionStatus StartRace()
    {
        if (!groupManager.IsPlayerHost())
            return PWFActionStatus.HostOnlyAction;
        if (!groupManager.AreAllPlayersReady())
            return PWFActionStatus.Failed;
        actionManager.startRaceAction.Start();
        return PWFActionStatus.Success;
    }

    public PWFActionStatus SetReady(bool inReady)
    {
        if (groupManager.IsPlayerHost())
            return PWFActionStatus.MemberOnlyAction;
        // The choice is noted locally before the request starts, so the redraw asked for below
        // need not wait for the server's answer. A host never gets this far, as readiness is set
        // by members only.
        groupManager.SetForceClientReady(true, inReady);
        actionManager.readyAction.Start(inReady);
        mEventsListener?.OnUIUpdateRequest();
        return PWFActionStatus.Success;
    }

    public PWFGroupSlot[] GetGroupData() => groupManager.GetSlots_Cloned();

    public PWFRaceDetails GetRaceDetails() => dataManager.GetRaceDetails().GetRaceDetails_Cloned();

    public PWFLobbyOptions GetLobbyOptions() => dataManager.GetLobbyOptions_Cloned();

    /// <summary>
    /// Works from the two times taken at the race start: a start at 10000 ms with the clock at 7500
    /// ms gives 2.5 seconds. With no countdown running both are -1 and the result is 0, so 0 alone
    /// does not prove that a race has started.
    /// </summary>
    public float GetRaceStartTimeRemainingSec() => dataManager.GetRaceStartTimeRemainingSec();

    /// <summary>
    /// Adds the player count to CanTryStartRace, and a VIP token stands in for that count. The
    /// token is looked up only once the host and ready checks have passed. StartRace itself tests
    /// the same two conditions as CanTryStartRace.
    /// </summary>
    public bool CanStartRace() => CanTryStartRace() && (hasVIPToken() || groupManager.HasEnoughPlayersToStartRace());

    public bool CanTryStartRace() => groupManager.IsPlayerHost() && groupManager.AreAllPlayersReady();

    /// <summary>
    /// Repeats the event for the current state, so a listener set after the state changed can catch
    /// up: Queue and InQueue raise OnRaceStart, Race raises RaceStarted, and other states raise
    /// nothing.
    /// </summary>
    public void CheckLobbyStatus() => dataManager.CheckLobbyStatus();

    public void Stop() => statusManager.Stop();

    // ---- Rejoining ----

    public void OnClientReconnectAttemptStart() => EngineLog.Info("[Play With Friends] Rejoining the lobby");

    public void OnClientLobbyReconnectError(PlayWithFriendsError inError) => EngineLog.Info("[Play With Friends] Rejoining the lobby failed: " + inError);

    public void OnClientLobbyReconnectSuccess(RSPJoinGroupStatus inStatus)
    {
        EngineLog.Info("[Play With Friends] Back in the lobby (" + inStatus + ")");
        Start();
        RefreshHomeScreen();
    }

    public void OnClientLobbyReconnectCancelled()
    {
        // Taken before the facade is reset, because Reset in this class clears the field and the
        // screen must still hear that the player left.
        IPWFLobbyEvents? listener = mEventsListener;
        mManager?.Reset();
        RefreshHomeScreen();
        listener?.OnPlayerLeft(true, null);
    }

    // ---- Kicked and banned ----

    /// <summary>The player was kicked (or banned): the lobby is already gone here; the notice's button goes home.</summary>
    public void ShowRemovedDialog(bool inBanned)
    {
        EngineLog.Info("[Play With Friends] The player was " + (inBanned ? "banned from" : "kicked from") + " the lobby");
        // A handler set here replaces the whole dialog step, including hiding the waiting box.
        // Without one and without a UIManager nothing is shown.
        if (showRemovedDialog != null)
        {
            showRemovedDialog(inBanned);
            return;
        }
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, string.Empty, GoHomeAfterRemoval, CONFIRM_LABEL,
            inBanned ? BANNED_TEXT : KICKED_TEXT, inBanned ? BANNED_TITLE : KICKED_TITLE);
    }

    private static void GoHomeAfterRemoval()
    {
        UIManager? ui = UIManager.instance;
        // A player on neither the home screen nor the lobby screen stays where they are.
        if (ui?.currentScreen is HomeScreenNew)
            ui.RefreshCurrentPage();
        else if (ui?.currentScreenName == FrontendState.LOBBY_SCREEN)
            ui.GoToHomeScreen(UIManager.ScreenTransition.Fade, 0.5f);
    }

    private static void RefreshHomeScreen()
    {
        if (UIManager.instance is { currentScreen: HomeScreenNew } ui)
            ui.RefreshCurrentPage();
    }
}

/// <summary>Reads a lobby record from a received packet; a payload that does not read is logged and gives none.</summary>
public static class LobbyMessageReader
{
    /// <summary>
    /// Reads in two steps: the packet's bytes give an envelope, and the envelope's message bytes
    /// give the record. Null means an empty envelope or a payload that failed with one of the
    /// listed exceptions; others pass through to the caller. Callers should use the returned value,
    /// not the record they passed in.
    /// </summary>
    public static T? Read<T>(NetworkPacket inPacket, T inRecord) where T : class
    {
        try
        {
            NetworkMessage? envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
            return envelope?.message == null ? null : Serializer.Deserialize<T>(inRecord, envelope.message);
        }
        catch (Exception exception) when (exception is SerializerException or ArgumentException or IndexOutOfRangeException or InvalidCastException or OverflowException)
        {
            EngineLog.Warning("[Play With Friends] A " + inPacket.GetNetworkMessageType() + " message does not read: " + exception.Message);
            return null;
        }
    }
}
