using ZarnShared;

namespace ZarnClient;

/// <summary>Turns the race server's log-in, create and join outcomes into the error shown to the player.</summary>
public static class PlayWithFriendsErrors
{
    /// <summary>A log-in error keeps its value; an unknown one is an internal server error.</summary>
    public static PlayWithFriendsError FromLoginError(ServerLoginErrorStatus inStatus) =>
        inStatus is >= ServerLoginErrorStatus.InvalidSessionID and <= ServerLoginErrorStatus.LoginInProgress
            ? (PlayWithFriendsError)(int)inStatus
            : PlayWithFriendsError.Login_InternalServerError;

    /// <summary>A create failure 1 to 5 becomes the create error five above it; anything else an internal server error.</summary>
    public static PlayWithFriendsError FromCreateStatus(RSPCreateGroupStatus inStatus) =>
        inStatus is >= RSPCreateGroupStatus.Failed_ServiceFull and <= RSPCreateGroupStatus.Failed_Client_ResolveTimeout
            ? (PlayWithFriendsError)((int)inStatus + 5)
            : PlayWithFriendsError.Login_InternalServerError;

    /// <summary>A join failure 3 to 11 becomes the join error eight above it; anything else an internal server error.</summary>
    public static PlayWithFriendsError FromJoinStatus(RSPJoinGroupStatus inStatus) =>
        inStatus is >= RSPJoinGroupStatus.Failed_GroupNotFound and <= RSPJoinGroupStatus.Failed_Client_ResolveTimeout
            ? (PlayWithFriendsError)((int)inStatus + 8)
            : PlayWithFriendsError.Login_InternalServerError;
}
