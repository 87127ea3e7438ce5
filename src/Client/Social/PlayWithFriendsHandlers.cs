using ZarnShared;

namespace ZarnClient;

/// <summary>Told how a lobby creation ends; exactly one of the first three calls ends it.</summary>
public interface IPWFCreateGroupHandler
{
    void OnCreateGroup_Complete(RSPCreateGroup inResponse);
    void OnCreateGroup_AuthError(ServerLoginErrorStatus inError);
    void OnCreateGroup_AuthFailed(RSPAuthSuccessStatus inStatus);
    void OnCreateGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions);
}

/// <summary>Told how a join by code ends; exactly one of the first three calls ends it.</summary>
public interface IPWFJoinGroupHandler
{
    void OnJoinGroup_Complete(RSPJoinGroup inResponse);
    void OnJoinGroup_AuthError(ServerLoginErrorStatus inError);
    void OnJoinGroup_AuthFailed(RSPAuthSuccessStatus inStatus);
    void OnJoinGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions);
}

/// <summary>Cancels the running creation or join.</summary>
public interface IPWFLoginManagerActions
{
    void Stop();
}
