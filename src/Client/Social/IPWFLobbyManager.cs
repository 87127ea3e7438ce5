using ZarnShared;

namespace ZarnClient;

/// <summary>What the lobby screens may do in a lobby; each action answers whether it was taken and, if not, why.</summary>
public interface IPWFLobbyManager
{
    PWFActionStatus SetRaceDetails(PWFRaceDetails? inDetails);
    PWFActionStatus SetLobbyOptions(PWFLobbyOptions? inOptions);
    PWFActionStatus KickGroupMember(string? inBackendID);
    PWFActionStatus BanGroupMember(string? inBackendID);
    PWFActionStatus LeaveGroup();
    PWFActionStatus LeaveGroup(IGroupLeaveActionHandler? inHandler);
    PWFActionStatus StartRace();
    PWFActionStatus SetReady(bool inReady);
    PWFGroupSlot[] GetGroupData();
    PWFRaceDetails GetRaceDetails();
    PWFLobbyOptions GetLobbyOptions();
    float GetRaceStartTimeRemainingSec();
    bool CanStartRace();
    bool CanTryStartRace();
    void CheckLobbyStatus();
    void Stop();
}

/// <summary>Told how the automatic rejoin of a lost lobby goes.</summary>
public interface IPWFReconnectGroupHandler
{
    void OnClientLobbyReconnectSuccess(RSPJoinGroupStatus inStatus);
    void OnClientReconnectAttemptStart();
    void OnClientLobbyReconnectError(PlayWithFriendsError inError);
    void OnClientLobbyReconnectCancelled();
}

/// <summary>Told when leaving the lobby is done.</summary>
public interface IGroupLeaveActionHandler
{
    void OnGroupLeaveComplete();
}
