namespace ZarnClient;

/// <summary>
/// One wait for the post-race chain, stepped once a frame with the frame's unscaled time: while the backend says
/// the result is not there yet it asks again a second after each answer, at most <see cref="MAX_POLLS"/> times;
/// while a call is in flight it waits, at most <see cref="CALL_TIME_LIMIT_SECONDS"/>. It ends with its completion
/// action when the chain finishes, or with its failure action (once) when the polls run out, a call is late, or
/// the chain stops on a failed or unreadable reply.
/// </summary>
public sealed class PostRaceResultsWait
{
    public const int MAX_POLLS = 30;
    public const float POLL_SECONDS = 1f;
    public const float CALL_TIME_LIMIT_SECONDS = 30f;

    private readonly Action? mOnComplete;
    private readonly Action? mOnFail;
    private readonly int mFailuresAtStart = PostRaceRewards.failureCount;
    private float mPollWait = -1f;
    private float mInFlight;

    public PostRaceResultsWait(Action? inOnComplete, Action? inOnFail)
    {
        mOnComplete = inOnComplete;
        mOnFail = inOnFail;
    }

    /// <summary>The result-state calls this wait made itself.</summary>
    public int polls { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>One frame; answers whether the wait has ended.</summary>
    public bool Step(float inDeltaSeconds)
    {
        if (isDone)
            return true;
        if (PostRaceRewards.failureCount != mFailuresAtStart)
            return Fail();
        switch (PostRaceRewards.state)
        {
            case PostRaceRewards.State.Finished:
                isDone = true;
                mOnComplete?.Invoke();
                return true;
            case PostRaceRewards.State.GettingResultState:
            case PostRaceRewards.State.ProcessingResults:
                mInFlight += inDeltaSeconds;
                if (mInFlight >= CALL_TIME_LIMIT_SECONDS)
                {
                    PostRaceRewards.StopChain("no answer within " + CALL_TIME_LIMIT_SECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
                    return Fail();
                }
                return false;
            default:
                mInFlight = 0f;
                if (polls >= MAX_POLLS)
                    return Fail();
                if (mPollWait < 0f)
                    mPollWait = POLL_SECONDS;
                mPollWait -= inDeltaSeconds;
                if (mPollWait > 0f)
                    return false;
                mPollWait = -1f;
                polls++;
                PostRaceRewards.TryAndProcessRaceResults();
                return false;
        }
    }

    private bool Fail()
    {
        isDone = true;
        mOnFail?.Invoke();
        return true;
    }
}
