using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// The host's outbox, drained by the driver on the thread that updates the host. Packets come from the shared pool
/// and are the driver's once queued.
/// </summary>
public sealed class SimulationOutput
{
    public readonly Queue<NetworkPacket> outputMessages = new();

    /// <summary>Queues one message for an addressee (100, 101 or a team index), split into parts when its body is too long.</summary>
    public void SendMessage(long inPlayerID, MessageType inMessageType, NetworkMessage inNetworkMessage)
    {
        ArgumentNullException.ThrowIfNull(inNetworkMessage);
        if (inMessageType != MessageType.MATCH_update_FrequentUpdate && inMessageType != MessageType.MATCH_update_RegularUpdate)
            Debug.Log("Sending message - " + inMessageType.ToString());

        byte[]? body = inNetworkMessage.message;
        if (body != null && MessageSplitter.ShouldSplitMessage(body))
        {
            foreach (SplitMessage part in MessageSplitter.SplitMessage(body, inMessageType))
            {
                NetworkPacket splitPacket = NetworkPacketPool.GetPacket();
                splitPacket.Setup(inPlayerID, MessageType.SPLIT, part);
                outputMessages.Enqueue(splitPacket);
            }
            return;
        }

        NetworkPacket packet = NetworkPacketPool.GetPacket();
        packet.Setup(inPlayerID, inMessageType, inNetworkMessage);
        outputMessages.Enqueue(packet);
    }

    /// <summary>
    /// Queues a message whose envelope is already written, in a body rented from <see cref="MessageBodyPool"/> and
    /// short enough for one datagram; the packet gives the body back when the driver returns it to the pool.
    /// </summary>
    public void SendPooledBody(long inPlayerID, MessageType inMessageType, byte[] inPooledBody)
    {
        NetworkPacket packet = NetworkPacketPool.GetPacket();
        packet.SetupPooledBody(inPlayerID, inMessageType, inPooledBody);
        outputMessages.Enqueue(packet);
    }
}
