/*
 * Spare states wait in a thread-safe queue, one per closed type T, and Get creates a state only
 * when that queue is empty.
 */
using System.Collections.Concurrent;

namespace ZarnShared;

/// <summary>Spare car states of one class, shared by every thread.</summary>
public static class NetworkStatePool<T> where T : NetworkState, new()
{
    private static readonly ConcurrentQueue<T> sPool = new();

    public static int count => sPool.Count;

    public static T Get() => sPool.TryDequeue(out T? pooled) ? pooled : new T();

    public static void Return(T? inMessage, bool inReset)
    {
        if (inMessage == null)
            return;
        // Without this reset, the next Get hands out the old values.
        if (inReset)
            inMessage.Reset();
        sPool.Enqueue(inMessage);
    }
}
