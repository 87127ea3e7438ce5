namespace ZarnClient;

/// <summary>The result of a lobby operation.</summary>
public enum PWFActionStatus
{
    Failed = 0,
    HostOnlyAction = 1,
    MemberOnlyAction = 2,
    InvalidParameters = 3,
    Success = 4,
}

/// <summary>A play-with-friends failure as the player is told of it; the dialogs show the member's name.</summary>
public enum PlayWithFriendsError
{
    Login_InvalidSessionID = 0,
    Login_InternalServerError = 1,
    Login_ServiceUnavailable = 2,
    Login_InvalidServerVerificationCode = 3,
    Login_TimedOut = 4,
    Login_LoginInProgress = 5,
    Create_Failed_ServiceFull = 6,
    Create_Failed_Backend = 7,
    Create_Failed_ServerInternalError = 8,
    Create_Failed_Client_LoginTimeout = 9,
    Create_Failed_Client_ResolveTimeout = 10,
    Join_Failed_GroupNotFound = 11,
    Join_Failed_BackendError = 12,
    Join_Failed_GroupFull = 13,
    Join_Failed_GroupInRace = 14,
    Join_Failed_Banned = 15,
    Join_Failed_ServerInternalError = 16,
    Join_Failed_Client_InvalidCode = 17,
    Join_Failed_Client_JoinTimeout = 18,
    Join_Failed_Client_ResolveTimeout = 19,
}
