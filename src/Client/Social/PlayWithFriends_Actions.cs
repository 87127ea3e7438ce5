using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>The host's race details, the copy held when each request goes out.</summary>
public sealed class PlayWithFriends_RaceDetailsAction : PlayWithFriends_LobbyAction
{
    protected override MessageType requestType => MessageType.GROUP_command_RaceDetails;
    protected override MessageType answerType => MessageType.GROUP_response_RaceDetails;
    protected override float intervalSeconds => 2f;

    public void Start() => StartLoop();

    protected override IEnumerable<NetworkPacketMessage> Requests()
    {
        if (manager?.lobbyManager is { } lobby)
            yield return new ORDRaceDetailsGroup { groupID = groupID, raceDetails = lobby.dataManager.GetRaceDetails().GetRaceDetails_Cloned() };
    }
}

/// <summary>The host's lobby options, the copy held when each request goes out.</summary>
public sealed class PlayWithFriends_LobbyOptionsAction : PlayWithFriends_LobbyAction
{
    protected override MessageType requestType => MessageType.GROUP_command_LobbyOptions;
    protected override MessageType answerType => MessageType.GROUP_response_LobbyOptions;
    protected override float intervalSeconds => 2f;

    public void Start() => StartLoop();

    protected override IEnumerable<NetworkPacketMessage> Requests()
    {
        if (manager?.lobbyManager is { } lobby)
            yield return new ORDLobbyOptionsGroup { groupID = groupID, options = lobby.dataManager.GetLobbyOptions_Cloned() };
    }
}

/// <summary>
/// Removing members (kick or ban): every member still to confirm is asked for at each send, and the loop runs until
/// the server has confirmed them all, so members listed together all go without waiting for a later action.
/// </summary>
public abstract class PlayWithFriends_RemoveMemberAction : PlayWithFriends_LobbyAction
{
    private readonly List<string> mTargets = new();

    public IReadOnlyList<string> targets => mTargets;

    protected override float intervalSeconds => 2f;

    protected abstract NetworkPacketMessage Request(string inBackendID);

    protected abstract string? ConfirmedID(NetworkPacket inPacket);

    public void Start(string inBackendID)
    {
        if (!mTargets.Contains(inBackendID))
            mTargets.Add(inBackendID);
        StartLoop();
    }

    protected override IEnumerable<NetworkPacketMessage> Requests() => mTargets.Select(Request).ToList();

    protected override bool OnAnswer(NetworkPacket inPacket, MessageType inType)
    {
        if (inType == MessageType.HUB_response_RequestAuth)
            return true;
        if (ConfirmedID(inPacket) is { } id)
            mTargets.Remove(id);
        return mTargets.Count == 0;
    }
}

public sealed class PlayWithFriends_KickAction : PlayWithFriends_RemoveMemberAction
{
    protected override MessageType requestType => MessageType.GROUP_command_KickMember;
    protected override MessageType answerType => MessageType.GROUP_response_KickMember;

    protected override NetworkPacketMessage Request(string inBackendID) => new ORDKickGroupMember { groupID = groupID, playerBackendID = inBackendID };

    protected override string? ConfirmedID(NetworkPacket inPacket) => LobbyMessageReader.Read(inPacket, new RSPKickGroupMember())?.playerBackendID;
}

public sealed class PlayWithFriends_BanAction : PlayWithFriends_RemoveMemberAction
{
    protected override MessageType requestType => MessageType.GROUP_command_BanMember;
    protected override MessageType answerType => MessageType.GROUP_response_BanMember;

    protected override NetworkPacketMessage Request(string inBackendID) => new ORDBanGroupMember { groupID = groupID, playerBackendID = inBackendID };

    protected override string? ConfirmedID(NetworkPacket inPacket) => LobbyMessageReader.Read(inPacket, new RSPBanGroupMember())?.playerBackendID;
}

/// <summary>Leaving: done on the server's answer, or on this device once two replies in a row are missed.</summary>
public sealed class PlayWithFriends_LeaveAction : PlayWithFriends_LobbyAction
{
    private IGroupLeaveActionHandler? mActionHandler;

    protected override MessageType requestType => MessageType.GROUP_command_LeaveLobby;
    protected override MessageType answerType => MessageType.GROUP_response_LeaveLobby;
    protected override float intervalSeconds => 1f;
    protected override int missesBeforeTimeout => 2;

    public void Start(IGroupLeaveActionHandler? inHandler)
    {
        mActionHandler = inHandler;
        StartLoop();
    }

    protected override IEnumerable<NetworkPacketMessage> Requests()
    {
        yield return new ORDLeaveGroupLobby { groupID = groupID };
    }

    protected override bool OnAnswer(NetworkPacket inPacket, MessageType inType)
    {
        CompleteLeaveGroup();
        return true;
    }

    protected override void OnTimeout() => CompleteLeaveGroup();

    private void CompleteLeaveGroup()
    {
        PlayWithFriends_LobbyManager? lobby = manager?.lobbyManager;
        IPWFLobbyEvents? listener = lobby?.events;
        lobby?.facade?.Reset();
        listener?.OnPlayerLeft(true, null);
        IGroupLeaveActionHandler? handler = mActionHandler;
        mActionHandler = null;
        handler?.OnGroupLeaveComplete();
    }
}

/// <summary>Runs the race-team submission, then the action's loop (the submission a running one refuses keeps its own caller).</summary>
public abstract class PlayWithFriends_SubmittingAction : PlayWithFriends_LobbyAction
{
    protected override float intervalSeconds => 2f;
    protected override int missesBeforeTimeout => 5;

    protected void SubmitThenStart()
    {
        MultiplayerClient? client = manager?.lobbyManager?.client;
        if (client == null)
            return;
        if (!client.submission.Run(MultiplayerSubmission.State.PlayerLiveryQuery, StartLoop))
            EngineLog.Info("[Play With Friends] The race team is already being submitted; its owner's request goes out after it");
    }
}

/// <summary>The host's start: the race itself begins when the server moves the lobby on.</summary>
public sealed class PlayWithFriends_StartRaceAction : PlayWithFriends_SubmittingAction
{
    protected override MessageType requestType => MessageType.GROUP_command_StartRace;
    protected override MessageType answerType => MessageType.GROUP_response_StartRace;

    public void Start() => SubmitThenStart();

    protected override IEnumerable<NetworkPacketMessage> Requests()
    {
        yield return new ORDStartRaceGroup { groupID = groupID };
    }

    protected override void OnTimeout() => manager?.lobbyManager?.events?.OnRaceStartTimeOut();
}

/// <summary>
/// A member's ready choice, shown at once and held until the server confirms it. Unanswered, the choice is taken
/// back on this device and the listener told, so the screen never shows a choice the server does not hold.
/// </summary>
public sealed class PlayWithFriends_ReadyAction : PlayWithFriends_SubmittingAction
{
    private bool mIsReady;

    protected override MessageType requestType => MessageType.GROUP_command_Ready;
    protected override MessageType answerType => MessageType.GROUP_response_Ready;

    public bool isReady => mIsReady;

    public void Start(bool inReady)
    {
        mIsReady = inReady;
        SubmitThenStart();
    }

    protected override IEnumerable<NetworkPacketMessage> Requests()
    {
        yield return new ORDReadyPlayerGroup { groupID = groupID, isPlayerReady = mIsReady };
    }

    protected override bool OnAnswer(NetworkPacket inPacket, MessageType inType)
    {
        if (inType == MessageType.HUB_response_RequestAuth)
            return true;
        PlayWithFriends_LobbyManager? lobby = manager?.lobbyManager;
        lobby?.groupManager.SetForceClientReady(false, mIsReady);
        if (mIsReady)
            lobby?.events?.OnClientReady();
        else
            lobby?.events?.OnClientUnready();
        return true;
    }

    protected override void OnTimeout()
    {
        PlayWithFriends_LobbyManager? lobby = manager?.lobbyManager;
        EngineLog.Warning("[Play With Friends] The race server did not confirm the ready choice " + mIsReady + "; it is taken back");
        lobby?.groupManager.SetForceClientReady(false, !mIsReady);
        lobby?.groupManager.GetPlayerSlot()?.SetReady(!mIsReady);
        lobby?.events?.OnClientReadyTimeOut(mIsReady);
    }
}
