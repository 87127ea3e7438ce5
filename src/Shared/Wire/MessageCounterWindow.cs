namespace ZarnShared;

/// <summary>
/// The receiving side's record of one sender's message counters (1 to 32767, then 1 again): a counter is taken once,
/// late counters are taken while they lie less than <see cref="WINDOW"/> behind the newest, and everything else is
/// refused, so a captured datagram cannot be played again.
/// </summary>
public sealed class MessageCounterWindow
{
    public const int WINDOW = 1024;
    private const int RANGE = short.MaxValue;
    private const int HALF_RANGE = RANGE / 2;

    private readonly bool[] mSeen = new bool[RANGE + 1];
    private int mNewest;

    /// <summary>The newest counter taken, 0 before the first.</summary>
    public int newest => mNewest;

    /// <summary>Checks a counter without taking it.</summary>
    public PacketRejection Check(short inCounter)
    {
        if (inCounter < MessageCounter.FIRST)
            return PacketRejection.CounterOutOfRange;
        if (mNewest == 0)
            return PacketRejection.None;
        int ahead = Modulo(inCounter - mNewest);
        if (ahead == 0)
            return PacketRejection.CounterReplayed;
        if (ahead <= HALF_RANGE)
            return PacketRejection.None;
        int behind = RANGE - ahead;
        if (behind >= WINDOW)
            return PacketRejection.CounterTooOld;
        return mSeen[inCounter] ? PacketRejection.CounterReplayed : PacketRejection.None;
    }

    /// <summary>Checks a counter and, when it is fresh, records it.</summary>
    public PacketRejection Accept(short inCounter)
    {
        PacketRejection rejection = Check(inCounter);
        if (rejection != PacketRejection.None)
            return rejection;
        if (mNewest == 0)
        {
            mNewest = inCounter;
        }
        else
        {
            int ahead = Modulo(inCounter - mNewest);
            if (ahead <= HALF_RANGE)
            {
                // Counters passed over become fresh again: anything stored for them is from the previous lap.
                for (int step = 1; step <= ahead; step++)
                    mSeen[Modulo(mNewest + step - 1) + 1] = false;
                mNewest = inCounter;
            }
        }
        mSeen[inCounter] = true;
        return PacketRejection.None;
    }

    public void Reset()
    {
        Array.Clear(mSeen);
        mNewest = 0;
    }

    // Counters live on a ring of 32767 values; this maps a difference onto 0..32766.
    private static int Modulo(int inValue) => ((inValue % RANGE) + RANGE) % RANGE;
}
