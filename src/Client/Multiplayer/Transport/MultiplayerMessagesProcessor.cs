using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// Turns one received server packet into a network packet with its final type and body and hands it to the stage
/// managers: decrypted by its mode, checked, read, and dispatched by the header kind of its type. Pongs feed the
/// network status and clock; an extended pong is unwrapped into the message it carries. Main thread only, while the
/// transport holds the queue's lock.
/// </summary>
/// <remarks>
/// Once the player is logged in (a race-server session exists) only encrypted packets are taken: a packet in the
/// clear could come from anyone who can send to the client's port, so it is dropped unless it is the health reply,
/// which the server always sends in the clear and which carries nothing but the service status, or the server's
/// signed word that it holds no session of the client's id (it was started again since the log-in), which sends the
/// stage managers to log in again as the server's own request for a new log-in does. Packets in RSA mode
/// cannot be opened without the server's private key and are dropped.
/// </remarks>
public sealed class MultiplayerMessagesProcessor
{
    private readonly MultiplayerClient mClient;
    private readonly MultiplayerNetwork mNetwork;

    public MultiplayerMessagesProcessor(MultiplayerClient inClient, MultiplayerNetwork inNetwork)
    {
        mClient = inClient;
        mNetwork = inNetwork;
    }

    /// <summary>Decrypts, checks, reads and dispatches one received packet; a packet that fails any step is dropped silently.</summary>
    public void ProcessPacket(ServerPacket inPacket)
    {
        byte[]? data = Decrypt(inPacket);
        if (data == null || PacketValidator.CheckPacketData(data) != PacketRejection.None)
            return;
        if (inPacket.encryptionMode == ServerPacketEncryptionMode.None && !IsAcceptedInTheClear(data))
            return;
        // A packet of its own for each message: a receiver may keep what it was handed.
        var packet = new NetworkPacket();
        packet.ReadMessageByteArray(data, NetworkPacket.Mode.Client);
        ProcessPacket(packet, false);
    }

    /// <summary>Dispatches a packet already read; <paramref name="inSkipSimulator"/> has no effect.</summary>
    public void ProcessPacket(NetworkPacket inPacket, bool inSkipSimulator)
    {
        mNetwork.statusManager.UpdateLastPacketReceivedTime();
        TrafficLoggerManager.LogMessageReceived(inPacket);
        switch (MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inPacket.GetNetworkMessageType()))
        {
            case MessageTypeHeader.Ping:
                ProcessPongMessage(inPacket);
                break;
            case MessageTypeHeader.TimestampMessage:
                ProcessTimestampMessage(inPacket);
                break;
            case MessageTypeHeader.DebugMessage:
                ProcessDebugMessage(inPacket);
                break;
            case MessageTypeHeader.PingExtended:
                ProcessPongExtendedMessage(inPacket);
                break;
            default:
                ProcessNetworkMessage(inPacket);
                break;
        }
    }

    public void ProcessPongMessage(NetworkPacket inPacket)
    {
        try
        {
            var pong = Serializer.Deserialize<PongMessage>(new PongMessage(), inPacket.GetInternalMessageByteArray())!;
            mNetwork.statusManager.ReceivePong(pong);
            mClient.managers.OnMessageReceived(inPacket);
        }
        catch (Exception)
        {
            // A body that does not decode, or a receiver that fails, loses the packet; the frame goes on.
        }
    }

    public void ProcessNetworkMessage(NetworkPacket inPacket)
    {
        try
        {
            MessageType type = inPacket.GetNetworkMessageType();
            if (type is not (MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate or MessageType.DEBUG_event_LOG))
                Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
            mClient.managers.OnMessageReceived(inPacket);
        }
        catch (Exception)
        {
            // As above.
        }
    }

    public void ProcessTimestampMessage(NetworkPacket inPacket)
    {
        try
        {
            if (NetworkPacketMessage.DisplayMessageInLogs(inPacket.GetNetworkMessageType()))
            {
                TimestampMessage message = mNetwork.messagePooling.timestampMessagePool.Get();
                try
                {
                    Serializer.Deserialize<TimestampMessage>(message, inPacket.GetInternalMessageByteArray());
                }
                finally
                {
                    mNetwork.messagePooling.timestampMessagePool.Return(message);
                }
            }
            mClient.managers.OnMessageReceived(inPacket);
        }
        catch (Exception)
        {
            // As above.
        }
    }

    /// <summary>A debug message is decoded and goes no further.</summary>
    public void ProcessDebugMessage(NetworkPacket inPacket)
    {
        try
        {
            Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray());
        }
        catch (Exception)
        {
            // As above.
        }
    }

    /// <summary>
    /// Marks the ping answered, then rewrites the packet into the message the pong carries. Errors are not caught
    /// here: they end this frame's pump.
    /// </summary>
    public void ProcessPongExtendedMessage(NetworkPacket inPacket)
    {
        var pong = Serializer.Deserialize<PongExtendedMessage>(new PongExtendedMessage(), inPacket.GetInternalMessageByteArray())!;
        mNetwork.statusManager.ReceivePong(pong);
        inPacket.Setup(inPacket.GetPlayerID(), pong.messageType, pong.message ?? Array.Empty<byte>());
        mClient.managers.OnMessageReceived(inPacket);
    }

    private byte[]? Decrypt(ServerPacket inPacket)
    {
        byte[]? message = inPacket.message;
        if (message == null)
            return null;
        return inPacket.encryptionMode switch
        {
            ServerPacketEncryptionMode.None => message,
            ServerPacketEncryptionMode.AES => mNetwork.security.DecryptAES(message),
            ServerPacketEncryptionMode.RSA => mNetwork.security.DecryptRSA(message),
            _ => null,
        };
    }

    /// <summary>Before log-in anything may come in the clear; after it only the health reply and the signed word that the session is unknown.</summary>
    private bool IsAcceptedInTheClear(byte[] inData)
    {
        if (!mClient.data.isSessionValid())
            return true;
        var type = (MessageType)System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(inData);
        return type == MessageType.SERVICE_response_status || (type == MessageType.HUB_response_RequestAuth && IsSignedUnknownSession(inData));
    }

    private bool IsSignedUnknownSession(byte[] inData)
    {
        try
        {
            var packet = new NetworkPacket();
            packet.ReadMessageByteArray(inData, NetworkPacket.Mode.Client);
            RSPUnknownSession word = ServerReply.Read(packet, new RSPUnknownSession());
            long session = mClient.data.sessionID;
            if (word.sessionID != session || !mNetwork.security.VerifyUnknownSession(session, word.verificationCode))
                return false;
            EngineLog.Info("[Network] The race server holds no session of ours (it was started again); logging in again");
            return true;
        }
        catch (Exception)
        {
            // A body that does not read is no word of the server's.
            return false;
        }
    }
}
