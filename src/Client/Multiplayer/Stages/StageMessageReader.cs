using ZarnShared;

namespace ZarnClient;

/// <summary>Reads the records of received race-stage packets through the client's pooled envelopes.</summary>
public static class StageMessageReader
{
    /// <summary>The record inside a packet's plain envelope (byte-aligned), or null when it does not read.</summary>
    public static T? ReadWrapped<T>(NetworkPacket inPacket, T inRecord) where T : class
    {
        NetworkMessage wrapper = MessagePooling.GetNetworkMessage();
        try
        {
            NetworkMessage? read = Serializer.Deserialize<NetworkMessage>(wrapper, inPacket.GetInternalMessageByteArray());
            return read?.message == null ? null : Serializer.Deserialize<T>(inRecord, read.message);
        }
        finally
        {
            MessagePooling.ReturnNetworkMessage(wrapper);
        }
    }

    /// <summary>A packet's time-stamped envelope, from the pool; the caller returns it with <see cref="MessagePooling.ReturnTimestampMessage"/>.</summary>
    public static TimestampMessage? ReadStamped(NetworkPacket inPacket)
    {
        TimestampMessage stamped = MessagePooling.GetTimestampMessage();
        if (Serializer.Deserialize<TimestampMessage>(stamped, inPacket.GetInternalMessageByteArray()) != null)
            return stamped;
        MessagePooling.ReturnTimestampMessage(stamped);
        return null;
    }

    /// <summary>The byte-aligned record inside a packet's time-stamped envelope, with the stamp in seconds.</summary>
    public static T? ReadStampedRecord<T>(NetworkPacket inPacket, T inRecord, out double outServerSeconds) where T : class
    {
        outServerSeconds = 0.0;
        TimestampMessage? stamped = ReadStamped(inPacket);
        if (stamped == null)
            return null;
        try
        {
            outServerSeconds = stamped.serverTimeStamp / MultiplayerTime.millisecondsDivider;
            return stamped.message == null ? null : Serializer.Deserialize<T>(inRecord, stamped.message);
        }
        finally
        {
            MessagePooling.ReturnTimestampMessage(stamped);
        }
    }

    /// <summary>A ping loop's send: a plain ping with a reserved id, as the given type.</summary>
    public static void SendPing(MultiplayerNetwork inNetwork, NetworkPacketMessage.MessageType inType) =>
        inNetwork.SendMessage(inType, inNetwork.statusManager.GetNewPingMessage());

    /// <summary>An extended ping whose inner record is serialised byte-aligned.</summary>
    public static void SendExtendedPing(MultiplayerNetwork inNetwork, NetworkPacketMessage.MessageType inInnerType, NetworkPacketMessage inInner)
    {
        PingExtendedMessage ping = inNetwork.statusManager.GetNewExtendedPingMessage();
        ping.messageType = inInnerType;
        ping.message = Serializer.Serialize(inInner);
        inNetwork.SendMessage(NetworkPacketMessage.MessageType.PING_Extended, ping);
    }
}
