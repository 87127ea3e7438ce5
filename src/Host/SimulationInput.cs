using System.Collections.Concurrent;
using ZarnShared;

namespace ZarnHost;

/// <summary>The host's inbox of received packets: the only part of the host that another thread may touch.</summary>
public sealed class SimulationInput
{
    public readonly ConcurrentQueue<NetworkPacket> inputMessages = new();

    /// <summary>
    /// Queues a received packet. With <paramref name="inClonePacket"/> the host keeps a pooled copy of the packet
    /// (sender, type and a reference to the payload), so the caller may reuse its packet object but not its bytes.
    /// </summary>
    public void ReceiveMessage(NetworkPacket inNetworkPacket, bool inClonePacket)
    {
        ArgumentNullException.ThrowIfNull(inNetworkPacket);
        NetworkPacket packet = inNetworkPacket;
        if (inClonePacket)
        {
            packet = NetworkPacketPool.GetPacket();
            packet.Clone(inNetworkPacket);
        }
        inputMessages.Enqueue(packet);
    }
}
