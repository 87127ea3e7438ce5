using System.Text;

namespace ZarnShared;

/// <summary>
/// First-in first-out pool of text builders shared by every thread (the log facade builds its lines here).
/// The queue is unbounded: it keeps as many builders as were ever out at once.
/// </summary>
public static class StringBuilderPool
{
    private static readonly Queue<StringBuilder> sPool = new();
    private static readonly object sLock = new();

    public static StringBuilder Get()
    {
        StringBuilder? builder = null;
        lock (sLock)
        {
            if (sPool.Count > 0)
                builder = sPool.Dequeue();
        }
        return builder ?? new StringBuilder();
    }

    public static void Return(StringBuilder inBuilder)
    {
        inBuilder.Length = 0;
        lock (sLock)
            sPool.Enqueue(inBuilder);
    }
}
