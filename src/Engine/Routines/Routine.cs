using System.Collections;

namespace ZarnEngine;

/// <summary>
/// Work that spans frames, written as an iterator and owned by a component. What it yields decides when it
/// goes on: null or <see cref="Wait.Frame"/> the next frame; <see cref="Wait.Seconds"/> once that much scaled
/// time has passed; <see cref="Wait.UnscaledSeconds"/> the same in unscaled time; <see cref="Wait.Until"/> in the
/// first frame the condition holds; another iterator runs nested, the caller going on in the same frame the
/// nested one ends; a <see cref="Routine"/> or <see cref="SceneOperation"/> once it is done. Any other value waits
/// a frame. A routine always waits at least until the next frame after a yield.
/// </summary>
public sealed class Routine
{
    // Time comparisons forgive this much, so that sums of frame times that miss a target by a rounding step
    // do not cost a whole extra frame.
    private const double TIME_TOLERANCE = 1e-6;

    private enum WaitKind { Frame, Scaled, Unscaled, Condition, Routine, SceneOperation }

    internal readonly Component mOwner;
    private readonly Engine mEngine;
    private readonly List<IEnumerator> mStack = new(2);
    private WaitKind mWaitKind;
    private double mResumeAt;
    private Func<bool>? mCondition;
    private Routine? mAwaitedRoutine;
    private SceneOperation? mAwaitedOperation;
    internal int mLastStepFrame;

    internal Routine(Engine inEngine, Component inOwner, IEnumerator inBody)
    {
        mEngine = inEngine;
        mOwner = inOwner;
        mStack.Add(inBody);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        mStack.Clear();
        mCondition = null;
        mAwaitedRoutine = null;
        mAwaitedOperation = null;
        mOwner.mRoutines.Remove(this);
        mEngine.mRoutinesChanged = true;
    }

    internal bool IsReady()
    {
        if (IsDone || mLastStepFrame >= mEngine.Time.FrameCount)
            return false;
        switch (mWaitKind)
        {
            case WaitKind.Scaled:
                return mEngine.Time.Time + TIME_TOLERANCE >= mResumeAt;
            case WaitKind.Unscaled:
                return mEngine.Time.UnscaledTime + TIME_TOLERANCE >= mResumeAt;
            case WaitKind.Condition:
                return mCondition!();
            case WaitKind.Routine:
                return mAwaitedRoutine!.IsDone;
            case WaitKind.SceneOperation:
                return mAwaitedOperation!.IsDone;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine on to its next wait.</summary>
    internal void Advance()
    {
        while (!IsDone && mStack.Count > 0)
        {
            var top = mStack[^1];
            if (!top.MoveNext())
            {
                // The body may have stopped its own routine (deactivating its object, say) as its last act.
                if (mStack.Count > 0 && mStack[^1] == top)
                    mStack.RemoveAt(mStack.Count - 1);
                continue;
            }
            if (IsDone)
                return;
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                mStack.Add(nested);
                continue;
            }
            SetWait(yielded);
            mLastStepFrame = mEngine.Time.FrameCount;
            return;
        }
        Stop();
    }

    private void SetWait(object? inYielded)
    {
        mCondition = null;
        mAwaitedRoutine = null;
        mAwaitedOperation = null;
        switch (inYielded)
        {
            case Wait.SecondsWait seconds:
                mWaitKind = seconds.Unscaled ? WaitKind.Unscaled : WaitKind.Scaled;
                mResumeAt = (seconds.Unscaled ? mEngine.Time.UnscaledTime : mEngine.Time.Time) + seconds.Duration;
                break;
            case Wait.UntilWait until:
                mWaitKind = WaitKind.Condition;
                mCondition = until.Condition;
                break;
            case Routine routine:
                mWaitKind = WaitKind.Routine;
                mAwaitedRoutine = routine;
                break;
            case SceneOperation operation:
                mWaitKind = WaitKind.SceneOperation;
                mAwaitedOperation = operation;
                break;
            default:
                mWaitKind = WaitKind.Frame;
                break;
        }
    }
}
