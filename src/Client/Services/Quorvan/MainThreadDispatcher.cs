namespace ZarnClient.Quorvan;

/// <summary>
/// Runs actions on the main thread: at once when asked from it, else at the next drain, in the order they were
/// handed over. The main thread drains the queue once a frame.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly Queue<Action> sQueue = new();
    private static int sMainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Records the calling thread as the main thread; the host calls it as it starts.</summary>
    public static void SetMainThread() => sMainThreadId = Environment.CurrentManagedThreadId;

    public static bool isMainThread => Environment.CurrentManagedThreadId == sMainThreadId;

    /// <summary>Runs the action now when asked to and on the main thread; otherwise queues it for the next drain.</summary>
    public static void Invoke(Action inAction, bool inRunImmediately)
    {
        ArgumentNullException.ThrowIfNull(inAction);
        if (inRunImmediately && isMainThread)
        {
            inAction();
            return;
        }
        lock (sQueue)
            sQueue.Enqueue(inAction);
    }

    /// <summary>Runs every queued action, one at a time outside the lock, until the queue is empty.</summary>
    public static void Drain()
    {
        while (true)
        {
            Action action;
            lock (sQueue)
            {
                if (!sQueue.TryDequeue(out action!))
                    return;
            }
            action();
        }
    }
}
