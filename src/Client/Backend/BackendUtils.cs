namespace ZarnClient;

/// <summary>
/// The one road to the backend's cloud scripts. The call itself, its queues, rate limit and retries come with
/// the backend client; until then nothing can be queued, so the pump, the flush and the clear have nothing to
/// send. <see cref="pumpCount"/> and <see cref="flushCount"/> show when the frame loop and the quit reached it.
/// </summary>
public static class BackendUtils
{
    /// <summary>Cloud-script calls waiting to be sent (always 0 until calls can be made).</summary>
    public static int queuedRequestCount => 0;

    public static int pumpCount { get; private set; }

    public static int flushCount { get; private set; }

    /// <summary>Sends what the rate limit allows of the queued calls.</summary>
    public static void ProcessQueuedCloudScriptRequests() => pumpCount++;

    /// <summary>Sends the whole Normal queue now and drops the Low one.</summary>
    public static void FlushQueuedRequests() => flushCount++;

    /// <summary>Empties both queues and the send-time log.</summary>
    public static void ClearQueuedRequests()
    {
    }
}
