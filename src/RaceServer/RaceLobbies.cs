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
    public const int CODE_LENGTH = 8;
    public const int CLUSTER_CODE_LENGTH = 2;

    private readonly RaceServer mServer;
    private readonly Dictionary<long, RaceLobby> mByID = new();
    private readonly Dictionary<string, RaceLobby> mByCode = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RaceLobby> mByMember = new(StringComparer.Ordinal);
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

    /// <summary>Handles a lobby message of a logged-in player.</summary>
    public void Handle(PlayerSession inSession, NetworkPacket inPacket, MessageType inType)
    {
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
        }
    }

    /// <summary>A player whose session ended leaves the lobby it was in.</summary>
    public void OnPlayerGone(string inBackendID)
    {
        if (mByMember.TryGetValue(inBackendID, out RaceLobby? lobby))
            Leave(lobby, inBackendID);
    }

    private void Create(PlayerSession inSession)
    {
        RaceLobby? current = FindByMember(inSession.backendID);
        // The same session asking again (its answer was lost) gets the lobby it made, not a second one.
        if (current != null && current.creatorSessionID == inSession.sessionID && current.hostBackendID == inSession.backendID)
        {
            SendCreated(inSession, current);
            return;
        }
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

    private void Ping(PlayerSession inSession, PINGGroup inPing)
    {
        RaceLobby? lobby = FindByMember(inSession.backendID);
        if (lobby == null || lobby.id != inPing.groupID)
        {
            mServer.refusals.Refuse("lobby command for a lobby the player is not in", "from player " + inSession.backendID, nameof(MessageType.GROUP_PING));
            return;
        }
        Send(inSession, MessageType.GROUP_response_GroupData, GroupData(lobby));
    }

    private void Leave(RaceLobby inLobby, string inBackendID)
    {
        inLobby.Remove(inBackendID);
        mByMember.Remove(inBackendID);
        if (inLobby.memberCount > 0)
            return;
        mByID.Remove(inLobby.id);
        mByCode.Remove(inLobby.code);
        mServer.log.Log(AREA, "Lobby " + inLobby.code + " has no members left and is closed");
    }

    private RSPGroupData GroupData(RaceLobby inLobby) => inLobby.ToGroupData(IsConnected, (long)mServer.serverTimeMilliseconds);

    private bool IsConnected(string inBackendID) =>
        mServer.FindSession(inBackendID) is { } session && mServer.now - session.lastHeardTime <= mServer.settings.playerTimeoutSeconds;

    /// <summary>Six random characters and the cluster code, unlike every lobby code held now.</summary>
    private string NewCode()
    {
        string code;
        do
        {
            code = new string(RandomNumberGenerator.GetItems<char>(CODE_ALPHABET, CODE_LENGTH - CLUSTER_CODE_LENGTH)) + mServer.settings.clusterCode;
        }
        while (mByCode.ContainsKey(code));
        return code;
    }

    private void Send(PlayerSession inSession, MessageType inType, NetworkPacketMessage inRecord) =>
        mServer.SendToPlayer(inSession, inType, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inRecord))));
}
