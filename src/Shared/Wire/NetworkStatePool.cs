namespace ZarnShared;

/// <summary>Spare car states of one class, shared by every thread.</summary>
public static class NetworkStatePool<T> where T : NetworkState, new()
{
    private static readonly Queue<T> sPool = new();
    private static readonly object sLock = new();

    public static int count
    {
        get
        {
            lock (sLock)
                return sPool.Count;
        }
    }

    public static T Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new T();
    }

    public static void Return(T? inMessage, bool inReset)
    {
        if (inMessage == null)
            return;
        if (inReset)
            inMessage.Reset();
        lock (sLock)
            sPool.Enqueue(inMessage);
    }
}
