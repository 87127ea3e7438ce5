namespace ZarnShared;

/// <summary>
/// The fixed-step frame every race loop runs: time is accumulated, whole steps are taken from it, at most
/// <see cref="maxSteps"/> in one frame (what is owed beyond that is dropped rather than run in one burst), and the
/// part of a step left over gives the interpolation towards the next one. A frame may also be owed a whole number
/// of steps outright, for a loop that splits each frame into equal sub-steps rather than accumulating time.
/// </summary>
/// <example>
/// <code>
/// loop.BeginFrame();
/// loop.Accumulate(MathF.Min(frameTime, loop.step) * timeScale);
/// while (loop.NextStep())
///     Step();
/// Draw(loop.interpolation);
/// </code>
/// </example>
public sealed class FixedStepLoop
{
    private float mStep;
    private int mMaxSteps;
    private float mAccumulator;
    private int mOwedSteps;
    private int mStepsThisFrame;

    /// <param name="inStep">The length of one step, in the loop's time unit (positive).</param>
    /// <param name="inMaxSteps">The most steps one frame takes (at least 1).</param>
    public FixedStepLoop(float inStep, int inMaxSteps = int.MaxValue)
    {
        step = inStep;
        maxSteps = inMaxSteps;
    }

    /// <summary>The length of one step; a loop of equal sub-steps sets it each frame.</summary>
    public float step
    {
        get => mStep;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(step), value, "a step must be a positive, finite length");
            mStep = value;
        }
    }

    /// <summary>The most steps one frame takes.</summary>
    public int maxSteps
    {
        get => mMaxSteps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1, nameof(maxSteps));
            mMaxSteps = value;
        }
    }

    /// <summary>Time accumulated and not yet stepped.</summary>
    public float accumulator => mAccumulator;

    /// <summary>Steps taken since <see cref="BeginFrame"/>.</summary>
    public int stepsThisFrame => mStepsThisFrame;

    /// <summary>How far the time left over is towards the next step, 0 to 1.</summary>
    public float interpolation => SimMathf.Clamp01(mAccumulator / mStep);

    /// <summary>Starts a frame: its step count starts again from 0.</summary>
    public void BeginFrame() => mStepsThisFrame = 0;

    /// <summary>Adds time owed to the loop.</summary>
    public void Accumulate(float inTime) => mAccumulator += inTime;

    /// <summary>Owes the frame this many whole steps besides the accumulated time.</summary>
    public void OweSteps(int inSteps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inSteps);
        mOwedSteps += inSteps;
    }

    /// <summary>
    /// Whether one more step is to be taken now; takes it from what is owed. Once the frame has taken its
    /// <see cref="maxSteps"/>, the whole steps still owed are dropped and false is returned.
    /// </summary>
    public bool NextStep()
    {
        if (mOwedSteps == 0 && mAccumulator < mStep)
            return false;
        if (mStepsThisFrame == mMaxSteps)
        {
            mOwedSteps = 0;
            mAccumulator %= mStep;
            return false;
        }
        if (mOwedSteps > 0)
            mOwedSteps--;
        else
            mAccumulator -= mStep;
        mStepsThisFrame++;
        return true;
    }

    /// <summary>Forgets everything owed, as for a new race.</summary>
    public void Reset()
    {
        mAccumulator = 0f;
        mOwedSteps = 0;
        mStepsThisFrame = 0;
    }
}
