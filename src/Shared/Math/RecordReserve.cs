namespace ZarnShared;

/// <summary>
/// Records made ahead of time and handed out once each, so taking one during a race allocates nothing; past the
/// reserve a new one is made. A record handed out is never taken back: the list it goes into keeps it.
/// </summary>
public sealed class RecordReserve<T> where T : class, new()
{
    private T[] mRecords = Array.Empty<T>();
    private int mCount;

    public int count => mCount;

    /// <summary>Tops the reserve up to the given number of fresh records.</summary>
    public void Fill(int inCount)
    {
        if (mRecords.Length < inCount)
        {
            Array.Resize(ref mRecords, inCount);
        }
        for (int i = mCount; i < inCount; i++)
        {
            mRecords[i] = new T();
        }
        mCount = System.Math.Max(mCount, inCount);
    }

    public T Take() => mCount > 0 ? mRecords[--mCount] : new T();
}
