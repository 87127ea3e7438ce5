using ZarnShared;

namespace ZarnRaceServer;

/// <summary>Reads the record a player's message carries inside its network-message envelope.</summary>
public static class ServerMessage
{
    /// <summary>The record; an empty body gives the record's defaults, a body that does not read raises a serializer error.</summary>
    public static T Read<T>(NetworkPacket inPacket, T inRecord) where T : NetworkPacketMessage
    {
        NetworkMessage? envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
        if (envelope?.message == null || envelope.message.Length <= 1)
            return inRecord;
        return Serializer.Deserialize<T>(inRecord, envelope.message) ?? inRecord;
    }
}
