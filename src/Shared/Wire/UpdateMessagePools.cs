/*
 * Keeps two separate pools of update messages so that senders need not build the car states anew
 * each time. Get takes the oldest returned message or builds one when the queue is empty, and
 * Return puts it back. The concurrent queues let several threads do this at once.
 */
using System.Collections.Concurrent;

namespace ZarnShared;

/// <summary>Frequent update messages, reused; a new one comes with 20 car states and a safety-car state.</summary>
public static class FrequentUpdateMessagePool
{
    private static readonly ConcurrentQueue<MSG_Update_FrequentState> sPool = new();

    public static MSG_Update_FrequentState Get()
    {
        if (sPool.TryDequeue(out MSG_Update_FrequentState? pooled))
            return pooled;
        var message = new MSG_Update_FrequentState { safetyCarState = new SafetyCarFrequentNetworkState() };
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
            message.carStates![i] = new FrequentNetworkState();
        return message;
    }

    /// <summary>
    /// The caller gives up the message here: the next Get may hand it to someone else, so it must
    /// not be used or returned again.
    /// </summary>
    public static void Return(MSG_Update_FrequentState? inMessage, bool inReset)
    {
        if (inMessage == null)
            return;
        // Without the reset, the next Get receives the old contents.
        if (inReset)
            inMessage.Reset();
        sPool.Enqueue(inMessage);
    }
}

/// <summary>Regular update messages, reused; a new one comes with 20 car states.</summary>
public static class RegularUpdateMessagePool
{
    private static readonly ConcurrentQueue<MSG_Update_RegularState> sPool = new();

    public static MSG_Update_RegularState Get()
    {
        if (sPool.TryDequeue(out MSG_Update_RegularState? pooled))
            return pooled;
        var message = new MSG_Update_RegularState();
        for (int i = 0; i < MSG_Update_RegularState.CAR_COUNT; i++)
            message.carStates![i] = new RegularNetworkState();
        return message;
    }

    /// <summary>
    /// Takes null as nothing to return, so callers need no check of their own.
    /// </summary>
    public static void Return(MSG_Update_RegularState? inMessage, bool inReset)
    {
        if (inMessage == null)
            return;
        if (inReset)
            inMessage.Reset();
        sPool.Enqueue(inMessage);
    }
}
