using ZarnShared;

namespace ZarnClient;

/// <summary>Reads the record a server reply carries inside its network-message envelope.</summary>
public static class ServerReply
{
    /// <summary>
    /// The record, filled into <paramref name="inRecord"/>; a reply whose body does not read raises, and the packet
    /// processing that called drops the packet.
    /// </summary>
    public static T Read<T>(NetworkPacket inPacket, T inRecord) where T : NetworkPacketMessage
    {
        var envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray())
            ?? throw new InvalidDataException("[Network] " + inPacket.GetNetworkMessageType() + " carries no message");
        return Serializer.Deserialize<T>(inRecord, envelope.message)
            ?? throw new InvalidDataException("[Network] " + inPacket.GetNetworkMessageType() + " carries no " + typeof(T).Name);
    }
}
