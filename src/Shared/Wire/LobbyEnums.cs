namespace ZarnShared;

/// <summary>Who sits in a lobby slot; every status but Bot is a member.</summary>
public enum GroupSlotStatus : short
{
    Bot = 0,
    Player = 1,
    PlayerDisconnected = 2,
    PlayerReserved = 3,
}

/// <summary>Where a lobby is: gathering, starting its race, racing, or gone.</summary>
public enum GroupState : short
{
    Lobby = 0,
    Queue = 1,
    InQueue = 2,
    Race = 3,
    Disbanded = 4,
}

/// <summary>The answer to a lobby creation; 4 and 5 the client makes itself.</summary>
public enum RSPCreateGroupStatus : short
{
    Success = 0,
    Failed_ServiceFull = 1,
    Failed_Backend = 2,
    Failed_ServerInternalError = 3,
    Failed_Client_LoginTimeout = 4,
    Failed_Client_ResolveTimeout = 5,
}

/// <summary>The answer to a join by code; 0 to 2 put the player in the lobby, 9 to 11 the client makes itself.</summary>
public enum RSPJoinGroupStatus : short
{
    Success = 0,
    InGroup_InLobby = 1,
    InGroup_InRace = 2,
    Failed_GroupNotFound = 3,
    Failed_BackendError = 4,
    Failed_GroupFull = 5,
    Failed_GroupInRace = 6,
    Failed_Banned = 7,
    Failed_ServerInternalError = 8,
    Failed_Client_InvalidCode = 9,
    Failed_Client_JoinTimeout = 10,
    Failed_Client_ResolveTimeout = 11,
}
