using System.Collections.Concurrent;

namespace ZarnShared;

/// <summary>
/// A thread-safe pool of payload envelopes. Returned envelopes are not reset: deserializing into one overwrites every
/// field.
/// </summary>
public sealed class MessagePool<T> where T : NetworkPacketMessage, new()
{
    private ConcurrentBag<T> mPool = new();

    public int count => mPool.Count;

    public T Get() => mPool.TryTake(out T? message) ? message : new T();

    public void Return(T? inMessage)
    {
        if (inMessage != null)
            mPool.Add(inMessage);
    }

    /// <summary>Drops every pooled envelope.</summary>
    public void Reset() => mPool = new ConcurrentBag<T>();
}
