using ZarnBackendService;
using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// Everything about the lobby the player is in: its data (state, race details, options, race-start clock) and its
/// members, merged from every group data the server sends; what changes goes to the one listener the lobby screen
/// sets.
/// </summary>
public sealed class PlayWithFriends_LobbyManager
{
    private IPWFLobbyEvents? mEventsListener;
    private PlayWithFriends? mFacade;

    public PlayWithFriends_LobbyDataManager dataManager { get; } = new();
    public PlayWithFriends_GroupManager groupManager { get; } = new();

    /// <summary>The listener, or none: events are then dropped.</summary>
    public IPWFLobbyEvents? events => mEventsListener;

    public string localBackendID => mFacade?.localBackendID ?? string.Empty;

    public Func<IBackendClient?> backend => mFacade?.backend ?? (static () => null);

    public Func<float> unscaledTime => mFacade?.unscaledTime ?? (static () => 0f);

    public void OnStart(PlayWithFriends inFacade)
    {
        mFacade = inFacade;
        dataManager.OnStart(this);
        groupManager.OnStart(this);
    }

    public void Reset()
    {
        dataManager.Reset();
        groupManager.Reset();
        mEventsListener = null;
    }

    public void OnUpdate(float inFrameTime)
    {
        dataManager.OnUpdate(inFrameTime);
        groupManager.OnUpdate();
    }

    /// <summary>Group data the server sends while the player is in the lobby is merged as it comes.</summary>
    public void OnMessageReceived(NetworkPacket inPacket)
    {
        if (inPacket.GetNetworkMessageType() != MessageType.GROUP_response_GroupData)
            return;
        RSPGroupData? data = LobbyMessageReader.Read(inPacket, new RSPGroupData());
        if (data != null)
            SyncGroupData(data, () => mEventsListener?.OnUIUpdateRequest());
    }

    /// <summary>Merges group data into the lobby data and the slots; the callback runs once the members' data is in.</summary>
    public void SyncGroupData(RSPGroupData inData, Action? inCallback)
    {
        dataManager.Sync(inData);
        groupManager.SyncPlayers(inData, inCallback);
    }

    public PlayWithFriends_LobbyManager SetupListener(IPWFLobbyEvents inListener)
    {
        mEventsListener = inListener;
        return this;
    }

    public void RemoveListener() => mEventsListener = null;

    public float GetRaceStartTimeRemainingSec() => dataManager.GetRaceStartTimeRemainingSec();
}

/// <summary>Reads a lobby record from a received packet; a payload that does not read is logged and gives none.</summary>
public static class LobbyMessageReader
{
    public static T? Read<T>(NetworkPacket inPacket, T inRecord) where T : class
    {
        try
        {
            NetworkMessage? envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
            return envelope?.message == null ? null : Serializer.Deserialize<T>(inRecord, envelope.message);
        }
        catch (Exception exception) when (exception is SerializerException or ArgumentException or IndexOutOfRangeException or InvalidCastException or OverflowException)
        {
            EngineLog.Warning("[Play With Friends] A " + inPacket.GetNetworkMessageType() + " message does not read: " + exception.Message);
            return null;
        }
    }
}
