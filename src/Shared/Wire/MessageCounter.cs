namespace ZarnShared;

/// <summary>A per-connection 16-bit message counter: starts at 1 and after 32767 goes back to 1, never 0 or below.</summary>
public sealed class MessageCounter
{
    public const short FIRST = 1;

    private short mNext = FIRST;
    private readonly object mLock = new();

    /// <summary>The counter for the next packet (not advanced).</summary>
    public short current
    {
        get
        {
            lock (mLock)
                return mNext;
        }
    }

    /// <summary>Moves on after a packet was built with the current value.</summary>
    public void Advance()
    {
        lock (mLock)
            mNext = mNext >= short.MaxValue ? FIRST : (short)(mNext + 1);
    }

    /// <summary>Takes the current value and advances, in one step.</summary>
    public short Next()
    {
        lock (mLock)
        {
            short value = mNext;
            mNext = mNext >= short.MaxValue ? FIRST : (short)(mNext + 1);
            return value;
        }
    }

    public void Reset()
    {
        lock (mLock)
            mNext = FIRST;
    }
}
