/*
 * Keeps the lobbies in three tables, by id, by code and by member, which Create, Join and Leave
 * must change together. Handle takes a player's message, finds the lobby through OwnLobby or
 * HostLobby where the command needs one, changes it and answers. Tick moves lobbies on from the
 * countdown to the race and back. Clients repeat commands whose answers were lost, so a repeat is
 * mostly answered again without taking effect twice. Nothing here locks, so calls must not
 * overlap.
 */
using System.Globalization;
using System.Security.Cryptography;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnRaceServer;

/// <summary>
/// The play-with-friends lobbies this server holds. A lobby's code is six random characters followed by the
/// server's two-character cluster code, all from <see cref="CODE_ALPHABET"/> (the characters the join screen lets a
/// player type). Requests come only from logged-in sessions; a player is a member of one lobby at most, and a
/// lobby command is taken only for the sender's own lobby.
/// </summary>
public sealed class RaceLobbies
{
    public const string AREA = "Lobbies";

    /// <summary>A to Z and 2 to 9, without the look-alikes 0, 1, I and O.</summary>
    public const string CODE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    /// <summary>
    /// The whole code, cluster part included: 8 characters, of which 8 - 2 = 6 are random.
    /// </summary>
    public const int CODE_LENGTH = 8;
    public const int CLUSTER_CODE_LENGTH = 2;

    private readonly RaceServer mServer;
    /// <summary>
    /// Holds the same lobbies as mByCode. Each has at least one member, since Create adds the first
    /// before storing it and Leave closes a lobby with its last.
    /// </summary>
    private readonly Dictionary<long, RaceLobby> mByID = new();
    private readonly Dictionary<string, RaceLobby> mByCode = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry for each member, keyed by backend id, so a player must leave the old lobby before
    /// being entered for a new one.
    /// </summary>
    private readonly Dictionary<string, RaceLobby> mByMember = new(StringComparer.Ordinal);
    /// <summary>
    /// Raised before use, so the first lobby has id 1 and an id is not used again while the server
    /// runs; answers use -1 for no lobby.
    /// </summary>
    private long mLastID;

    public RaceLobbies(RaceServer inServer)
    {
        mServer = inServer;
    }

    public int count => mByID.Count;

    /// <summary>The lobby the player is a member of, or none.</summary>
    public RaceLobby? FindByMember(string inBackendID) => mByMember.GetValueOrDefault(inBackendID);

    public RaceLobby? FindByCode(string inCode) => mByCode.GetValueOrDefault(inCode);

    /// <summary>True for a text of <paramref name="inLength"/> characters, all from <see cref="CODE_ALPHABET"/>.</summary>
    public static bool IsCodeText(string? inText, int inLength) =>
        inText != null && inText.Length == inLength && inText.All(c => CODE_ALPHABET.Contains(c, StringComparison.Ordinal));

    /// <summary>How far ahead of the start command a lobby's race starts, so every member's countdown can run.</summary>
    public const double START_DELAY_SECONDS = 15.0;

    /// <summary>The canned phrases a member may choose, by index.</summary>
    public const short CHAT_OPTIONS = 6;

    /// <summary>Handles a lobby message of a logged-in player.</summary>
    public void Handle(PlayerSession inSession, NetworkPacket inPacket, MessageType inType)
    {
        // A type without a case falls through without an answer. In the cases that ask HostLobby
        // or OwnLobby, a null means the refusal is already logged, and the command ends
        // unanswered.
        switch (inType)
        {
            case MessageType.GROUP_command_CreateGroup:
                Create(inSession);
                break;
            case MessageType.GROUP_command_JoinGroup:
                Join(inSession, ServerMessage.Read(inPacket, new ORDJoinGroup()).groupUniqueCode);
                break;
            case MessageType.GROUP_PING:
                Ping(inSession, ServerMessage.Read(inPacket, new PINGGroup()));
                break;
            case MessageType.GROUP_command_RaceDetails:
                var details = ServerMessage.Read(inPacket, new ORDRaceDetailsGroup());
                if (HostLobby(inSession, details.groupID, inType) is { } detailsLobby)
                    SetRaceDetails(inSession, detailsLobby, details.raceDetails);
                break;
            case MessageType.GROUP_command_LobbyOptions:
                var options = ServerMessage.Read(inPacket, new ORDLobbyOptionsGroup());
                if (HostLobby(inSession, options.groupID, inType) is { } optionsLobby)
                {
                    // A message without options leaves the lobby's present ones in place and is
                    // still answered.
                    if (options.options != null)
                        optionsLobby.options = options.options.Clone();
                    SendEmpty(inSession, MessageType.GROUP_response_LobbyOptions);
                }
                break;
            case MessageType.GROUP_command_KickMember:
                var kick = ServerMessage.Read(inPacket, new ORDKickGroupMember());
                if (HostLobby(inSession, kick.groupID, inType) is { } kickLobby)
                    RemoveByHost(inSession, kickLobby, kick.playerBackendID ?? string.Empty, false);
                break;
            case MessageType.GROUP_command_BanMember:
                var ban = ServerMessage.Read(inPacket, new ORDBanGroupMember());
                if (HostLobby(inSession, ban.groupID, inType) is { } banLobby)
                    RemoveByHost(inSession, banLobby, ban.playerBackendID ?? string.Empty, true);
                break;
            case MessageType.GROUP_command_StartRace:
                var start = ServerMessage.Read(inPacket, new ORDStartRaceGroup());
                if (HostLobby(inSession, start.groupID, inType) is { } startLobby)
                    StartCountdown(inSession, startLobby);
                break;
            case MessageType.GROUP_command_Ready:
                var ready = ServerMessage.Read(inPacket, new ORDReadyPlayerGroup());
                if (OwnLobby(inSession, ready.groupID, inType) is { } readyLobby)
                    SetReady(inSession, readyLobby, ready.isPlayerReady);
                break;
            case MessageType.GROUP_command_LeaveLobby:
                // A leave repeated after its answer was lost finds the player gone and is answered again.
                var leave = ServerMessage.Read(inPacket, new ORDLeaveGroupLobby());
                // The id must match too, so a late repeat cannot take the player out of a newer
                // lobby: a leave for lobby 3 from a player now in lobby 5 removes nobody, yet is
                // answered.
                if (FindByMember(inSession.backendID) is { } left && left.id == leave.groupID)
                {
                    Leave(left, inSession.backendID);
                    mServer.log.Log(AREA, "Player " + inSession.backendID + " left lobby " + left.code);
                }
                Send(inSession, MessageType.GROUP_response_LeaveLobby, new RSPLeaveGroupLobby());
                break;
            case MessageType.GROUP_command_Chat:
                var chat = ServerMessage.Read(inPacket, new ORDChatGroup());
                if (OwnLobby(inSession, chat.groupID, inType) is { } chatLobby)
                    Chat(inSession, chatLobby, chat);
                break;
        }
    }

    /// <summary>The sender's own lobby of that id, or none (refused and logged).</summary>
    private RaceLobby? OwnLobby(PlayerSession inSession, long inGroupID, MessageType inType)
    {
        // The lobby is found by its member and only then compared with the id sent, so naming
        // another lobby's id gives no access to it.
        RaceLobby? lobby = FindByMember(inSession.backendID);
        if (lobby != null && lobby.id == inGroupID)
            return lobby;
        mServer.refusals.Refuse("lobby command for a lobby the player is not in", "from player " + inSession.backendID, inType.ToString());
        return null;
    }

    /// <summary>The sender's own lobby when the sender hosts it, or none (refused and logged).</summary>
    private RaceLobby? HostLobby(PlayerSession inSession, long inGroupID, MessageType inType)
    {
        RaceLobby? lobby = OwnLobby(inSession, inGroupID, inType);
        // A null passes straight through, because OwnLobby has already logged that refusal and it
        // should not count twice.
        if (lobby == null || lobby.IsHost(inSession.backendID))
            return lobby;
        mServer.refusals.Refuse("host command from a member who is not the host", "from player " + inSession.backendID, inType.ToString());
        return null;
    }

    private void SetRaceDetails(PlayerSession inSession, RaceLobby inLobby, PWFRaceDetails? inDetails)
    {
        // Weather and length must each be 0, 1 or 2, and the content folder must hold the circuit
        // and layout; a weather of 3 is refused. The sender gets no answer then.
        if (inDetails == null || !IsRaceOffered(inDetails))
        {
            mServer.refusals.Refuse("race details naming a race this server does not hold", "from player " + inSession.backendID,
                inDetails == null ? "none" : inDetails.circuitName.ToString(CultureInfo.InvariantCulture) + "/" + inDetails.circuitLayout.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // Details are fixed once the countdown has begun. A later command is answered but changes
        // nothing, so the race starts on what was chosen before.
        if (inLobby.state == GroupState.Lobby)
            inLobby.raceDetails = inDetails;
        Send(inSession, MessageType.GROUP_response_RaceDetails, new RSPRaceDetailsGroup());
    }

    /// <summary>A circuit and layout this server has the content of, with a weather and a length of the lobby's choice.</summary>
    private bool IsRaceOffered(PWFRaceDetails inDetails) =>
        inDetails.weatherSetup is >= 0 and <= 2 && inDetails.raceLength is >= 0 and <= 2
        && LobbyRaceSetup.HasCircuit(mServer.settings.contentFolder, inDetails.circuitName, inDetails.circuitLayout);

    private void RemoveByHost(PlayerSession inSession, RaceLobby inLobby, string inTarget, bool inBan)
    {
        // With the host excluded here, the lobby keeps at least one member through the removal
        // below, so Leave neither closes it nor changes its host.
        if (inTarget == inSession.backendID)
        {
            mServer.refusals.Refuse("host removing themself from the lobby", "from player " + inSession.backendID);
            return;
        }
        // A ban is recorded even when the target is not a member, so a player who has already left
        // cannot come back with the code.
        if (inBan)
            inLobby.Ban(inTarget);
        // A target who is no member, as when the command is repeated, skips the removal but the
        // host still gets the answer. The kick mark lets Ping tell the removed player; Join does
        // not look at it, so unlike a banned player a kicked one may join again.
        if (inLobby.IsMember(inTarget))
        {
            Leave(inLobby, inTarget);
            if (!inBan)
                inLobby.Kick(inTarget);
            mServer.log.Log(AREA, "Player " + inTarget + " was " + (inBan ? "banned from" : "kicked from") + " lobby " + inLobby.code);
        }
        if (inBan)
            Send(inSession, MessageType.GROUP_response_BanMember, new RSPBanGroupMember { playerBackendID = inTarget });
        else
            Send(inSession, MessageType.GROUP_response_KickMember, new RSPKickGroupMember { playerBackendID = inTarget });
    }

    private void SetReady(PlayerSession inSession, RaceLobby inLobby, bool inReady)
    {
        // The host gives the start command instead of a ready choice, so this is refused and not
        // answered.
        if (inLobby.IsHost(inSession.backendID))
        {
            mServer.refusals.Refuse("ready choice from the lobby's host", "from player " + inSession.backendID);
            return;
        }
        // Once the countdown runs, a changed choice is answered but no longer stored.
        if (inLobby.state == GroupState.Lobby)
            inLobby.SetReady(inSession.backendID, inReady);
        Send(inSession, MessageType.GROUP_response_Ready, new RSPReadyPlayerGroup());
    }

    /// <summary>The host's start: the lobby goes to the queue and its race starts a few seconds on, on the server's clock.</summary>
    private void StartCountdown(PlayerSession inSession, RaceLobby inLobby)
    {
        // Only a gathering lobby starts a countdown. A repeated start command finds the state at
        // Queue and is just answered, so it cannot push the start time back.
        if (inLobby.state == GroupState.Lobby)
        {
            if (!inLobby.AreAllReady(IsConnected))
            {
                mServer.refusals.Refuse("race start while members are not ready", "from player " + inSession.backendID);
                return;
            }
            inLobby.state = GroupState.Queue;
            // Stored in server time, the clock Tick compares it with: a command taken when now is
            // 100.0 gives the server time of second 115.0.
            inLobby.startRaceTimeMS = mServer.ToServerTime(mServer.now + START_DELAY_SECONDS);
            mServer.log.Log(AREA, "Lobby " + inLobby.code + " starts its race in " + START_DELAY_SECONDS.ToString(CultureInfo.InvariantCulture) + " s");
        }
        Send(inSession, MessageType.GROUP_response_StartRace, new RSPStartRaceGroup());
    }

    private void Chat(PlayerSession inSession, RaceLobby inLobby, ORDChatGroup inChat)
    {
        // Valid choices are 0 to CHAT_OPTIONS - 1, so 5 is the last one taken and 6 is refused.
        if (inChat.chatOption < 0 || inChat.chatOption >= CHAT_OPTIONS)
        {
            mServer.refusals.Refuse("lobby chat that is no canned phrase", "from player " + inSession.backendID, inChat.chatOption.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The return value is not used, because a new phrase and a repeated one are answered
        // alike; only a flood withholds the answer.
        inLobby.TryAddChat(inSession.backendID, inChat.chatMessageID, inChat.chatOption, (long)mServer.serverTimeMilliseconds, out bool flood);
        if (flood)
        {
            mServer.refusals.Refuse("lobby chat flood", "from player " + inSession.backendID);
            return;
        }
        // A repeat is acknowledged again, so its sender stops resending, but shown once.
        Send(inSession, MessageType.GROUP_response_Chat, new RSPChatGroup { chatMessageID = inChat.chatMessageID });
    }

    /// <summary>
    /// Each server tick: a lobby whose start time has come goes to its race, on the lobby's circuit, layout, weather
    /// and length with bots in the empty slots; a lobby whose race has ended gathers again.
    /// </summary>
    public void Tick()
    {
        // The loop may change a lobby's state, but nothing it calls may add a lobby: adding to the
        // dictionary would make the enumeration throw.
        foreach (RaceLobby lobby in mByID.Values)
        {
            // Between the start request and its callback a lobby in the Race state may still have
            // no match, which would look like a race that is over. The raceStarting flag keeps the
            // second branch from sending it back in that time.
            if (lobby.state == GroupState.Queue && mServer.serverTimeMilliseconds >= lobby.startRaceTimeMS)
                StartLobbyRace(lobby);
            else if (lobby.state == GroupState.Race && !lobby.raceStarting && (lobby.match == null || lobby.match.stage == RaceMatch.Stage.Ended))
            {
                mServer.log.Log(AREA, "Lobby " + lobby.code + " is back from its race");
                lobby.BackToLobby();
            }
        }
    }

    private void StartLobbyRace(RaceLobby inLobby)
    {
        // IsConnected is true only when a session was found, which is why FindSession cannot give
        // null here. Members silent for too long are left out of the race but stay in the lobby.
        PlayerSession[] racers = inLobby.members.Where(IsConnected).Select(m => mServer.FindSession(m)!).ToArray();
        // The callback must come after this call has returned. It clears raceStarting, which is
        // set below; in the other order the flag would stay set and Tick would never bring the
        // lobby back.
        if (racers.Length == 0 || !mServer.StartLobbyRace(racers, inLobby.raceDetails, inLobby.options, match => OnLobbyRaceStarted(inLobby, match)))
        {
            OnLobbyRaceStarted(inLobby, null);
            return;
        }
        inLobby.state = GroupState.Race;
        inLobby.raceStarting = true;
    }

    private void OnLobbyRaceStarted(RaceLobby inLobby, RaceMatch? inMatch)
    {
        // Cleared for success and failure alike, so that Tick judges the lobby by its match again.
        // A null match comes from a start that failed, either at once or later.
        inLobby.raceStarting = false;
        if (inMatch == null)
        {
            mServer.log.Log(AREA, "Lobby " + inLobby.code + "'s race could not start; the lobby gathers again");
            inLobby.BackToLobby();
            return;
        }
        inLobby.state = GroupState.Race;
        inLobby.match = inMatch;
    }

    /// <summary>A player whose session ended leaves the lobby it was in.</summary>
    public void OnPlayerGone(string inBackendID)
    {
        if (mByMember.TryGetValue(inBackendID, out RaceLobby? lobby))
            Leave(lobby, inBackendID);
    }

    private void Create(PlayerSession inSession)
    {
        // Both the session and the host are compared. A player who logged in anew, or who is only
        // a member or no longer the host, is not repeating a request and gets a new lobby.
        RaceLobby? current = FindByMember(inSession.backendID);
        // The same session asking again (its answer was lost) gets the lobby it made, not a second one.
        if (current != null && current.creatorSessionID == inSession.sessionID && current.hostBackendID == inSession.backendID)
        {
            SendCreated(inSession, current);
            return;
        }
        // The number of lobbies is capped at the player limit. This is checked before the present
        // lobby is left, so a refused player keeps their place there.
        if (mByID.Count >= mServer.settings.maxPlayers)
        {
            mServer.log.Log(AREA, "No lobby for player " + inSession.backendID + ": the server holds its most lobbies");
            Send(inSession, MessageType.GROUP_response_CreateGroup, new RSPCreateGroup { groupID = -1, response = RSPCreateGroupStatus.Failed_ServiceFull });
            return;
        }
        if (current != null)
            Leave(current, inSession.backendID);
        var lobby = new RaceLobby(++mLastID, NewCode(), inSession.sessionID);
        lobby.Add(inSession.backendID);
        // The lobby must go into all three tables, as Leave later takes it out of all three.
        mByID.Add(lobby.id, lobby);
        mByCode.Add(lobby.code, lobby);
        mByMember[inSession.backendID] = lobby;
        mServer.log.Log(AREA, "Player " + inSession.backendID + " made lobby " + lobby.code);
        SendCreated(inSession, lobby);
    }

    private void SendCreated(PlayerSession inSession, RaceLobby inLobby) =>
        Send(inSession, MessageType.GROUP_response_CreateGroup, new RSPCreateGroup
        {
            groupID = inLobby.id, response = RSPCreateGroupStatus.Success, groupUniqueCode = inLobby.code, groupData = GroupData(inLobby),
        });

    private void Join(PlayerSession inSession, string? inCode)
    {
        // A code of a bad form gets the same answer as an unknown one but is also logged as a
        // refusal, with its length or -1 when there was none. Lower-case letters fail here, since
        // the alphabet is matched exactly.
        if (!IsCodeText(inCode, CODE_LENGTH))
        {
            mServer.refusals.Refuse("lobby join with a code of a bad form", "from player " + inSession.backendID,
                (inCode?.Length ?? -1).ToString(CultureInfo.InvariantCulture));
            SendJoin(inSession, RSPJoinGroupStatus.Failed_GroupNotFound, null);
            return;
        }
        if (!mByCode.TryGetValue(inCode!, out RaceLobby? lobby))
        {
            SendJoin(inSession, RSPJoinGroupStatus.Failed_GroupNotFound, null);
            return;
        }
        if (lobby.IsBanned(inSession.backendID))
        {
            SendJoin(inSession, RSPJoinGroupStatus.Failed_Banned, null);
            return;
        }
        // This must come before the state and size checks. A member whose answer was lost would
        // otherwise be told that the lobby is full or racing, though they are in it.
        if (lobby.IsMember(inSession.backendID))
        {
            SendJoin(inSession, lobby.state == GroupState.Lobby ? RSPJoinGroupStatus.InGroup_InLobby : RSPJoinGroupStatus.InGroup_InRace, lobby);
            return;
        }
        if (lobby.state != GroupState.Lobby)
        {
            SendJoin(inSession, RSPJoinGroupStatus.Failed_GroupInRace, null);
            return;
        }
        if (lobby.isFull)
        {
            SendJoin(inSession, RSPJoinGroupStatus.Failed_GroupFull, null);
            return;
        }
        // The old lobby is left only after every check has passed, so a failed join costs nothing.
        // It must also happen before the new entry is made, because Leave removes the player's
        // entry from mByMember.
        if (FindByMember(inSession.backendID) is { } other)
            Leave(other, inSession.backendID);
        lobby.Add(inSession.backendID);
        mByMember[inSession.backendID] = lobby;
        mServer.log.Log(AREA, "Player " + inSession.backendID + " joined lobby " + lobby.code + " (" + lobby.memberCount.ToString(CultureInfo.InvariantCulture) + " members)");
        SendJoin(inSession, RSPJoinGroupStatus.Success, lobby);
    }

    private void SendJoin(PlayerSession inSession, RSPJoinGroupStatus inStatus, RaceLobby? inLobby) =>
        Send(inSession, MessageType.GROUP_response_JoinGroup, new RSPJoinGroup
        {
            groupID = inLobby?.id ?? -1, response = inStatus, groupData = inLobby == null ? null : GroupData(inLobby),
        });

    /// <summary>A member's ping gets the lobby's data and, when the member lacks the newest phrases, the chat since; a player the host removed is told so.</summary>
    private void Ping(PlayerSession inSession, PINGGroup inPing)
    {
        // A removed player would fail OwnLobby below, so the removal is looked up first. The ban
        // is checked before the kick, so a player with both marks hears of the ban. With neither
        // mark, or with the lobby closed, the ping is refused as a foreign one.
        if (mByID.GetValueOrDefault(inPing.groupID) is { } removedFrom && !removedFrom.IsMember(inSession.backendID))
        {
            if (removedFrom.IsBanned(inSession.backendID))
            {
                SendEmpty(inSession, MessageType.GROUP_response_Banned);
                return;
            }
            if (removedFrom.WasKicked(inSession.backendID))
            {
                SendEmpty(inSession, MessageType.GROUP_response_Kicked);
                return;
            }
        }
        if (OwnLobby(inSession, inPing.groupID, MessageType.GROUP_PING) is not { } lobby)
            return;
        Send(inSession, MessageType.GROUP_response_GroupData, GroupData(lobby));
        // Null means there is no chat to send, so the ping is answered with the lobby's data
        // alone.
        if (lobby.ChatSince(inPing.lastChatUpdateTimeMS) is { } chat)
            Send(inSession, MessageType.GROUP_response_sync_Chat, chat);
    }

    private void Leave(RaceLobby inLobby, string inBackendID)
    {
        // Must be read before Remove, after which hostBackendID already names the successor that
        // the log line reports.
        bool wasHost = inLobby.IsHost(inBackendID);
        inLobby.Remove(inBackendID);
        mByMember.Remove(inBackendID);
        if (wasHost && inLobby.memberCount > 0)
            mServer.log.Log(AREA, "Player " + inLobby.hostBackendID + " now hosts lobby " + inLobby.code);
        if (inLobby.memberCount > 0)
            return;
        // Closing frees the code for NewCode and a place under the lobby limit; later joins with
        // the code get the not-found answer.
        mByID.Remove(inLobby.id);
        mByCode.Remove(inLobby.code);
        mServer.log.Log(AREA, "Lobby " + inLobby.code + " has no members left and is closed");
    }

    /// <summary>
    /// Built anew for each answer, so it carries the members' connection state and the server time
    /// of that moment.
    /// </summary>
    private RSPGroupData GroupData(RaceLobby inLobby) => inLobby.ToGroupData(IsConnected, (long)mServer.serverTimeMilliseconds);

    /// <summary>
    /// A session can outlast its player's silence, so the time counts as well. With a time-out of
    /// 10 s and a last packet at second 50, the player is connected up to and including second 60.
    /// </summary>
    private bool IsConnected(string inBackendID) =>
        mServer.FindSession(inBackendID) is { } session && mServer.now - session.lastHeardTime <= mServer.settings.playerTimeoutSeconds;

    /// <summary>Six random characters and the cluster code, unlike every lobby code held now.</summary>
    private string NewCode()
    {
        string code;
        do
        {
            // Six characters from an alphabet of 32 give 32^6, or 1,073,741,824, codes for each
            // cluster, so a second draw is rare. The cluster code must itself be two characters of
            // the alphabet, or Join would turn down every code made here.
            code = new string(RandomNumberGenerator.GetItems<char>(CODE_ALPHABET, CODE_LENGTH - CLUSTER_CODE_LENGTH)) + mServer.settings.clusterCode;
        }
        while (mByCode.ContainsKey(code));
        return code;
    }

    /// <summary>An answer whose type alone tells the client what happened.</summary>
    private void SendEmpty(PlayerSession inSession, MessageType inType) =>
        mServer.SendToPlayer(inSession, inType, Serializer.Serialize(new NetworkMessage(NetworkMessage.empty)));

    /// <summary>
    /// The record is serialized first and then wrapped in a NetworkMessage that is serialized in
    /// turn, the same envelope SendEmpty uses with an empty content.
    /// </summary>
    private void Send(PlayerSession inSession, MessageType inType, NetworkPacketMessage inRecord) =>
        mServer.SendToPlayer(inSession, inType, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inRecord))));
}
