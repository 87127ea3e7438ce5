using System.Collections.Concurrent;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// Puts the parts of split messages back together. An unfinished message whose parts stop coming is dropped once it
/// has been idle for a minute, so a lost part never blocks its split id when the id comes round again.
/// </summary>
public sealed class MessageMerger
{
    public const short MaxSplitMessageEntries = 100;

    /// <summary>Parts a message may have: a body as long as the serializer's largest array.</summary>
    public const int MAX_PARTS = 1024;

    public readonly ConcurrentDictionary<short, MessageMergerEntry> allSplitMessages = new();

    private readonly Func<DateTime> mClock;

    public MessageMerger() : this(() => DateTime.UtcNow)
    {
    }

    public MessageMerger(Func<DateTime> inClock)
    {
        mClock = inClock;
    }

    /// <summary>Takes one part; when its message is complete, hands the merged packet to the given handlers.</summary>
    public void ReceivePacket(NetworkPacket inNetworkPacket, Action<NetworkPacket>? onMessageMergedHandler,
        Action<NetworkPacket, bool>? onMessageMergedCloneHandler)
    {
        if (inNetworkPacket == null)
            throw new ArgumentNullException(null, "[MessageMerger] -> NetworkPacket is null");
        SplitMessage part = Serializer.Deserialize<SplitMessage>(new SplitMessage(), inNetworkPacket.GetInternalMessageByteArray())
            ?? throw new InvalidDataException("[MessageMerger] -> SplitMessage has no payload");
        if (part.totalPacketCount < 1 || part.totalPacketCount > MAX_PARTS || part.currentIndex < 0 ||
            part.currentIndex >= part.totalPacketCount || part.message == null)
        {
            Debug.Log("[MessageMerger] Dropped SplitMessage - ID - " + part.ID + " - Index - " + part.currentIndex + " of " + part.totalPacketCount);
            return;
        }

        DateTime now = mClock();
        long sender = inNetworkPacket.GetPlayerID();
        if (allSplitMessages.TryGetValue(part.ID, out MessageMergerEntry? entry) && !entry.Matches(part, sender))
        {
            // The id came round again while an older message under it was left unfinished: that one is lost.
            Debug.Log("[MessageMerger] Replaced unfinished SplitMessages - ID - " + part.ID + " - Message Type - " + ((MessageType)entry.GetMessageType()).ToString());
            allSplitMessages.TryRemove(part.ID, out _);
            entry = null;
        }
        if (entry != null)
            entry.AddSplitMessage(part, now);
        else
        {
            entry = new MessageMergerEntry(part, sender, now);
            allSplitMessages[part.ID] = entry;
            Debug.LogFormat("[MessageMerger] Start Receiving new SplitMessages - ID - {0} - Message Type - {1}", part.ID, ((MessageType)part.messageType).ToString());
        }

        if (!entry.IsReady())
            return;
        NetworkPacket? merged = BuildNetworkPacketFromSplitMessages(part.ID);
        if (merged == null)
            return;
        onMessageMergedHandler?.Invoke(merged);
        onMessageMergedCloneHandler?.Invoke(merged, false);
    }

    public NetworkPacket? BuildNetworkPacketFromSplitMessages(short inMessageID)
    {
        if (!allSplitMessages.TryRemove(inMessageID, out MessageMergerEntry? entry))
            return null;
        SplitMessage?[] parts = entry.GetAllSplitMessages();
        int length = 0;
        foreach (SplitMessage? part in parts)
            length += part!.message!.Length;
        var bytes = new byte[length];
        int offset = 0;
        foreach (SplitMessage? part in parts)
        {
            part!.message!.CopyTo(bytes, offset);
            offset += part.message.Length;
        }
        NetworkPacket packet = NetworkPacketPool.GetPacket();
        packet.Setup(entry.GetPlayerID(), (MessageType)entry.GetMessageType(), new NetworkMessage(bytes));
        Debug.LogFormat("[MessageMerger] All SplitMessages received - ID - {0} - Message Type - {1} - Size - {2}",
            inMessageID, ((MessageType)entry.GetMessageType()).ToString(), length);
        return packet;
    }

    /// <summary>Drops every unfinished message idle for longer than a minute, however few are waiting.</summary>
    public void RemoveOldMessages()
    {
        DateTime now = mClock();
        foreach (KeyValuePair<short, MessageMergerEntry> pair in allSplitMessages)
        {
            if (!pair.Value.CanBeRemoved(now) || !allSplitMessages.TryRemove(pair.Key, out MessageMergerEntry? entry))
                continue;
            Debug.LogFormat("[MessageMerger] RemoveOldMessages - Removed SplitMessages - ID - {0} - Message Type - {1}",
                entry.GetSplitMessagesID(), ((MessageType)entry.GetMessageType()).ToString());
        }
    }
}
