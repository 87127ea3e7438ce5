using ZarnShared;

namespace ZarnClient;

/// <summary>What happens in the lobby, told to the one listener the lobby screen sets.</summary>
public interface IPWFLobbyEvents
{
    void OnUIUpdateRequest();
    void OnNewChatMessage(PWFChatEntry inEntry);
    void OnRaceDetailsUpdate(PWFRaceDetails inDetails);
    void OnLobbyOptionsUpdate(PWFLobbyOptions inOptions);
    void OnPlayerJoin(bool inIsClient, PWFGroupSlot? inSlot);
    void OnPlayerLeft(bool inIsClient, PWFGroupSlot? inSlot);
    void OnClientReady();
    void OnClientUnready();

    /// <summary>The server did not confirm the ready choice; it was taken back on this device.</summary>
    void OnClientReadyTimeOut(bool inChoice);
    void OnRaceStart();
    void OnRaceStartTimeOut();
    void RaceStarted();
}
