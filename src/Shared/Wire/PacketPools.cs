/*
 * Five static pools lend packet objects and take them back, so that a new one is built only when
 * the pool is empty. Each pool guards its own collection with its own lock, held just for the pop
 * or push. A caller must return a packet once and then let go of it, since a second return would
 * hand the same object to two users. No pool has a size limit.
 */
namespace ZarnShared;

/// <summary>Client datagrams, reused; each one returns itself here when disposed.</summary>
public static class ClientPacketPool
{
    private static readonly Stack<ClientPacket> sPool = new();
    private static readonly object sLock = new();

    public static ClientPacket GetPacket()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Pop();
        }
        // The packet receives ReturnPacket as a delegate, which is its way back into this pool.
        return new ClientPacket(ReturnPacket);
    }

    public static void ReturnPacket(ClientPacket? inPacket)
    {
        if (inPacket == null)
            return;
        // Reset comes before the push and outside the lock: once pushed, another thread may
        // already own the packet.
        inPacket.Reset();
        lock (sLock)
            sPool.Push(inPacket);
    }
}

/// <summary>Server datagrams, reused; the consumer disposes each one back here.</summary>
public static class ServerPacketPool
{
    private static readonly Stack<ServerPacket> sPool = new();
    private static readonly object sLock = new();

    public static ServerPacket GetPacket()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Pop();
        }
        // Built outside the lock, so other threads are not held up by the constructor.
        return new ServerPacket(ReturnPacket);
    }

    public static void ReturnPacket(ServerPacket? inPacket)
    {
        if (inPacket == null)
            return;
        inPacket.Reset();
        lock (sLock)
            sPool.Push(inPacket);
    }
}

/// <summary>Network packets, reused by the client and the host from several threads.</summary>
public static class NetworkPacketPool
{
    private static readonly Queue<NetworkPacket> sPool = new();
    private static readonly object sLock = new();

    public static NetworkPacket GetPacket()
    {
        lock (sLock)
        {
            // First in, first out: the packet that has been idle longest is reused first.
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new NetworkPacket();
    }

    public static void ReturnPacket(NetworkPacket? inPacket)
    {
        if (inPacket == null)
            return;
        inPacket.Reset();
        lock (sLock)
            sPool.Enqueue(inPacket);
    }
}

/// <summary>Log-in-queue packets, reused.</summary>
public static class SessionPacketPool
{
    private static readonly Queue<SessionPacket> sPool = new();
    private static readonly object sLock = new();

    public static SessionPacket GetPacket()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new SessionPacket();
    }

    public static void ReturnPacket(SessionPacket? inPacket)
    {
        if (inPacket == null)
            return;
        // Clears the packet while this thread is still its sole holder.
        inPacket.Reset();
        lock (sLock)
            sPool.Enqueue(inPacket);
    }
}

/// <summary>Tool packets, reused.</summary>
public static class DevPacketPool
{
    private static readonly Queue<DevPacket> sPool = new();
    private static readonly object sLock = new();

    public static DevPacket GetPacket()
    {
        lock (sLock)
        {
            if (sPool.Count > 0)
                return sPool.Dequeue();
        }
        return new DevPacket();
    }

    public static void ReturnPacket(DevPacket? inPacket)
    {
        if (inPacket == null)
            return;
        // The packet is queued with its present contents, which the next GetPacket caller
        // receives.
        lock (sLock)
            sPool.Enqueue(inPacket);
    }
}
