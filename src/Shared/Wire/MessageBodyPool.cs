namespace ZarnShared;

/// <summary>
/// Message bodies of exact lengths, reused: a sender that writes the same kind of message again and again (the state
/// broadcasts) rents its body here and gives it to a packet with <see cref="NetworkPacket.SetupPooledBody"/>; the
/// body comes back when that packet goes back to <see cref="NetworkPacketPool"/>. A packet that is kept keeps its
/// body. Holds a few bodies of a few lengths at most, so a run of odd lengths cannot make it grow.
/// </summary>
public static class MessageBodyPool
{
    public const int MAX_LENGTHS = 8;
    public const int MAX_BODIES_PER_LENGTH = 8;

    private static readonly Dictionary<int, Stack<byte[]>> sFree = new();
    private static readonly object sLock = new();

    /// <summary>A body of exactly that many bytes, its content left as it was.</summary>
    public static byte[] Rent(int inLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inLength);
        lock (sLock)
        {
            if (sFree.TryGetValue(inLength, out Stack<byte[]>? free) && free.Count > 0)
                return free.Pop();
        }
        return new byte[inLength];
    }

    public static void Return(byte[] inBody)
    {
        lock (sLock)
        {
            if (!sFree.TryGetValue(inBody.Length, out Stack<byte[]>? free))
            {
                if (sFree.Count >= MAX_LENGTHS)
                    return;
                free = new Stack<byte[]>(MAX_BODIES_PER_LENGTH);
                sFree.Add(inBody.Length, free);
            }
            if (free.Count < MAX_BODIES_PER_LENGTH)
                free.Push(inBody);
        }
    }
}
