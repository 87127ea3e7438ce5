namespace ZarnShared;

// The records of a play-with-friends lobby, each the inner record of a GROUP message. Fields are written in
// declaration order: keep it.

/// <summary>Asks for a new lobby with the sender as its host (type 4000).</summary>
public sealed class ORDCreateGroup : NetworkPacketMessage
{
}

/// <summary>Asks to join the lobby of an eight-character code (type 4002).</summary>
public sealed class ORDJoinGroup : NetworkPacketMessage
{
    public string? groupUniqueCode = string.Empty;
}

/// <summary>The host's choice of race (type 4100).</summary>
public sealed class ORDRaceDetailsGroup : NetworkPacketMessage
{
    public long groupID;
    public PWFRaceDetails? raceDetails = new();
}

/// <summary>The member's keep-alive, naming the newest chat state it holds, -1 for none (type 4102).</summary>
public sealed class PINGGroup : NetworkPacketMessage
{
    public long groupID;
    public long lastChatUpdateTimeMS = -1;
    public short pingID;
}

/// <summary>The host sends a member out (type 4105).</summary>
public sealed class ORDKickGroupMember : NetworkPacketMessage
{
    public long groupID;
    public string? playerBackendID = string.Empty;
}

/// <summary>The host sends a member out for good (type 4107).</summary>
public sealed class ORDBanGroupMember : NetworkPacketMessage
{
    public long groupID;
    public string? playerBackendID = string.Empty;
}

/// <summary>The member leaves (type 4109).</summary>
public sealed class ORDLeaveGroupLobby : NetworkPacketMessage
{
    public long groupID;
}

/// <summary>The host starts the race (type 4111).</summary>
public sealed class ORDStartRaceGroup : NetworkPacketMessage
{
    public long groupID;
}

/// <summary>The member's ready choice (type 4113).</summary>
public sealed class ORDReadyPlayerGroup : NetworkPacketMessage
{
    public long groupID;
    public bool isPlayerReady;
}

/// <summary>A canned phrase of the member, numbered by the sender (type 4115).</summary>
public sealed class ORDChatGroup : NetworkPacketMessage
{
    public long groupID;
    public int chatMessageID;
    public short chatOption;
}

/// <summary>The host's lobby options (type 4118).</summary>
public sealed class ORDLobbyOptionsGroup : NetworkPacketMessage
{
    public long groupID;
    public PWFLobbyOptions? options = new();
}

/// <summary>The answer to a creation (type 4001); one the client makes for a local failure has id -1 and no code.</summary>
public sealed class RSPCreateGroup : NetworkPacketMessage
{
    public long groupID;
    public RSPCreateGroupStatus response = RSPCreateGroupStatus.Failed_ServerInternalError;
    public string? groupUniqueCode = string.Empty;
    public RSPGroupData? groupData;
}

/// <summary>The answer to a join (type 4003); one the client makes for a local failure has id -1 and no group data.</summary>
public sealed class RSPJoinGroup : NetworkPacketMessage
{
    public long groupID;
    public RSPJoinGroupStatus response = RSPJoinGroupStatus.Failed_ServerInternalError;
    public RSPGroupData? groupData;
    public long lastChatUpdateTimeMS = -1;
}

/// <summary>The lobby as the server holds it (type 4103 and inside the create and join answers); slot 0 is the host's.</summary>
public sealed class RSPGroupData : NetworkPacketMessage
{
    public short id = -1;
    public RSPGroupDataSlot?[]? slots;
    public GroupState state;
    public PWFRaceDetails? raceDetails;
    public PWFLobbyOptions? lobbyOptions;
    public long serverTimeUTCMS = -1;
    public long startRaceTimeUTCMS = -1;
}

/// <summary>One of a lobby's ten slots.</summary>
public sealed class RSPGroupDataSlot : NetworkPacketMessage
{
    public string? backendID = string.Empty;
    public GroupSlotStatus status;
    public bool isReady;
}

/// <summary>A kick the server carried out (type 4106).</summary>
public sealed class RSPKickGroupMember : NetworkPacketMessage
{
    public string? playerBackendID = string.Empty;
}

/// <summary>A ban the server carried out (type 4108).</summary>
public sealed class RSPBanGroupMember : NetworkPacketMessage
{
    public string? playerBackendID = string.Empty;
}

/// <summary>The phrase of that number reached the lobby (type 4116).</summary>
public sealed class RSPChatGroup : NetworkPacketMessage
{
    public int chatMessageID;
}

/// <summary>The lobby's phrases since the state the member named, and the time of this state (type 4117).</summary>
public sealed class RSPChatSyncGroup : NetworkPacketMessage
{
    public List<PWFChatEntry?>? chatUpdates;
    public long lastChatUpdateTimeMS = -1;
}

/// <summary>The race details were taken (type 4101); the type alone is the answer.</summary>
public sealed class RSPRaceDetailsGroup : NetworkPacketMessage
{
}

/// <summary>The member has left (type 4110).</summary>
public sealed class RSPLeaveGroupLobby : NetworkPacketMessage
{
}

/// <summary>The race is being started (type 4112).</summary>
public sealed class RSPStartRaceGroup : NetworkPacketMessage
{
}

/// <summary>The ready choice was taken (type 4114).</summary>
public sealed class RSPReadyPlayerGroup : NetworkPacketMessage
{
}

/// <summary>The lobby's race: mystery or chosen circuit and layout, weather and length, each as its enumeration's value.</summary>
public sealed class PWFRaceDetails : NetworkPacketMessage
{
    public bool mysteryTrack;
    public short circuitName;
    public short circuitLayout;
    public short weatherSetup;
    public short raceLength;

    public void Setup(bool inMysteryTrack, short inCircuitName, short inCircuitLayout, short inWeatherSetup, short inRaceLength)
    {
        mysteryTrack = inMysteryTrack;
        circuitName = inCircuitName;
        circuitLayout = inCircuitLayout;
        weatherSetup = inWeatherSetup;
        raceLength = inRaceLength;
    }
}

/// <summary>A canned phrase a member chose, to be shown at a server time.</summary>
public sealed class PWFChatEntry : NetworkPacketMessage
{
    public string? authorBackendID = string.Empty;
    public short chatOption;
    public long serverTimeMS;

    public PWFChatEntry Clone() => new() { authorBackendID = authorBackendID, chatOption = chatOption, serverTimeMS = serverTimeMS };
}
