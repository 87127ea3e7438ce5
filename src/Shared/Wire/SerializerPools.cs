/*
 * Keeps used header builders, writer states and reader states for reuse, each kind in its own
 * queue behind its own lock. Get creates a new object when the queue is empty, so it does not wait
 * for a return.
 */
namespace ZarnShared;

/// <summary>Pool of header builders, shared by every thread.</summary>
public static class SerializerHeaderBuilderPool
{
    private static readonly Queue<SerializerHeaderBuilder> sPool = new();
    private static readonly object sLock = new();

    public static SerializerHeaderBuilder Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new SerializerHeaderBuilder();
    }

    public static void Return(SerializerHeaderBuilder inBuilder)
    {
        // Cleared before it is queued, so the next Get receives an empty builder and the lock
        // stays short.
        inBuilder.Clear();
        lock (sLock)
            sPool.Enqueue(inBuilder);
    }
}

/// <summary>Pool of byte-serializer writer states, shared by every thread.</summary>
public static class SerializationPool
{
    private static readonly Queue<Serialization> sPool = new();
    private static readonly object sLock = new();

    public static Serialization Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new Serialization();
    }

    /// <summary>
    /// Queues the writer as it is; SerializerParser.Parse calls Start on it after Get.
    /// </summary>
    public static void Return(Serialization inSerialization)
    {
        lock (sLock)
            sPool.Enqueue(inSerialization);
    }
}

/// <summary>Pool of byte-serializer reader states, shared by every thread.</summary>
public static class DeserializationPool
{
    private static readonly Queue<Deserialization> sPool = new();
    private static readonly object sLock = new();

    public static Deserialization Get()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new Deserialization();
    }

    public static void Return(Deserialization inDeserialization)
    {
        // Release must precede queuing: once queued, another thread may take this reader at once.
        inDeserialization.Release();
        lock (sLock)
            sPool.Enqueue(inDeserialization);
    }
}
