using System.Globalization;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>Cuts a message body too long for one datagram into numbered parts that share one split id.</summary>
public static class MessageSplitter
{
    public const int MAX_SPLIT_ID = 32766;

    private static int mSplitMessagesID;

    public static bool ShouldSplitMessage(byte[] inMessageBytes) => inMessageBytes.Length > NetworkPacket.maxUDPPacketSplitSize;

    public static SplitMessage[] SplitMessage(byte[] inMessageBytes, MessageType inMessageType)
    {
        ArgumentNullException.ThrowIfNull(inMessageBytes);
        Debug.Log("Splitting message " + inMessageType.ToString() + " of size: " + inMessageBytes.Length.ToString(CultureInfo.InvariantCulture));
        const int size = NetworkPacket.maxUDPPacketSplitSize;
        int count = (int)MathF.Ceiling(inMessageBytes.Length / (float)size);
        short id = (short)Interlocked.Increment(ref mSplitMessagesID);
        var parts = new SplitMessage[count];
        for (int i = 0; i < count; i++)
        {
            int start = i * size;
            parts[i] = new SplitMessage
            {
                ID = id,
                messageType = NetworkPacketMessage.GetMessageType(inMessageType),
                currentIndex = (short)i,
                totalPacketCount = (short)count,
                message = inMessageBytes.AsSpan(start, Math.Min(size, inMessageBytes.Length - start)).ToArray(),
            };
        }
        // Split ids run 1 to 32767 and then start again at 1; a racing thread that passed the limit too resets as well.
        int current = Volatile.Read(ref mSplitMessagesID);
        if (current > MAX_SPLIT_ID)
            Interlocked.CompareExchange(ref mSplitMessagesID, 0, current);
        return parts;
    }

    /// <summary>Sets the split counter; tests use it to reach the wrap-around.</summary>
    internal static void SetSplitMessagesID(int inValue) => Interlocked.Exchange(ref mSplitMessagesID, inValue);
}
