using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The bookkeeping of a leaderboard cache's fetch: one fetch at a time, the reads it still waits for, and its
/// number, so that a late reply of a failed or replaced fetch never completes a later one. The result handler
/// hears true once every read has arrived, false on the first error.
/// </summary>
public sealed class LeaderboardFetch
{
    private readonly bool[] mWaiting;
    private Action<bool>? mResultHandler;
    private Action? mOnAllArrived;

    public LeaderboardFetch(int inReadCount) => mWaiting = new bool[inReadCount];

    public bool isRunning { get; private set; }
    public int number { get; private set; }

    /// <summary>Starts a fetch waiting on every read, and answers its number; while one runs the handler hears false at once and the answer is null.</summary>
    public int? Start(Action<bool>? inResultHandler, Action? inOnAllArrived = null)
    {
        if (isRunning)
        {
            inResultHandler?.Invoke(false);
            return null;
        }
        isRunning = true;
        mResultHandler = inResultHandler;
        mOnAllArrived = inOnAllArrived;
        Array.Fill(mWaiting, true);
        return ++number;
    }

    /// <summary>Reads the fetch will not ask for (such as the friends boards without a social log-in).</summary>
    public void Skip(params int[] inReads)
    {
        foreach (int read in inReads)
            mWaiting[read] = false;
    }

    /// <summary>A read of the fetch arrived; the last one completes it.</summary>
    public void Arrived(int inFetch, int inRead)
    {
        if (inFetch != number || !isRunning)
            return;
        mWaiting[inRead] = false;
        if (Array.IndexOf(mWaiting, true) >= 0)
            return;
        mOnAllArrived?.Invoke();
        Complete(true);
    }

    public void Failed(int inFetch, BackendError inError)
    {
        BackendUtils.LogBackendError(inError);
        if (inFetch == number && isRunning)
            Complete(false);
    }

    /// <summary>Forgets a running fetch: its late replies change nothing.</summary>
    public void Reset()
    {
        Array.Clear(mWaiting);
        mResultHandler = null;
        mOnAllArrived = null;
        isRunning = false;
        number++;
    }

    private void Complete(bool inResult)
    {
        Action<bool>? handler = mResultHandler;
        mResultHandler = null;
        mOnAllArrived = null;
        isRunning = false;
        handler?.Invoke(inResult);
    }
}
